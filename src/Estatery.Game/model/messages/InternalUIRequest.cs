/*
 * Carries a screen's show or hide request together with TradeMessage's inherited offer values.
 */
namespace Estatery.Game.Model;

public class InternalUIRequest : TradeMessage
{
    public int m_UIType;
    public bool m_IsShow;
    public int m_ExtraId;

    public InternalUIRequest() => m_GameMessageType = GameMessageType.Request_InternalUI;
}
