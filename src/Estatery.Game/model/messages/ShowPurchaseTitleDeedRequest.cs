/*
 * Shows the purchase of a title deed, naming the deed and the acting player.
 */
namespace Estatery.Game.Model;

public class ShowPurchaseTitleDeedRequest : GameMessage
{
    public int m_TitleDeedId;
    public int m_ActingPlayerId;

    public ShowPurchaseTitleDeedRequest() => m_GameMessageType = GameMessageType.Request_ShowPurchaseTitleDeed;
}
