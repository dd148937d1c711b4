namespace Estatery.Game.Model;

/// <summary>One Dezuzi or Zarevedad Ozado card.</summary>
public class CardDefinition
{
    public int m_Id;

    /// <summary>Localisation term of the card's text.</summary>
    public string m_Name = string.Empty;

    public CardActionType m_Type;
    public int m_Amount1;
    public int m_Amount2;
    public int m_LayoutType;
    public string m_SpritePath = string.Empty;
}
