namespace Estatery.Game.Model;

public class InternalUIClientRequest : GameMessage
{
    public int m_UIType;
    public bool m_IsShow;
    public int m_ExtraId;
}
