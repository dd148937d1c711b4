namespace Estatery.Game.Model;

/// <summary>One tile of the board.</summary>
public class BoardTileDefinition
{
    public string m_Name = string.Empty;
    public string m_NameFormattedForUi = string.Empty;
    public int m_Id;
    public BoardTileType m_Type;

    /// <summary>The deed of a property tile; -1 on every other tile.</summary>
    public int m_PropertyCardId = -1;

    public bool m_IsBridgeable;
}
