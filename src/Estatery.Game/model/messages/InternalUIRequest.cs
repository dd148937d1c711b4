namespace Estatery.Game.Model;

public class InternalUIRequest : TradeMessage
{
    public int m_UIType;
    public bool m_IsShow;
    public int m_ExtraId;
}
