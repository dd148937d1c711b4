/*
 * Answers the purchase display by kind, with no deed or player id.
 */
namespace Estatery.Game.Model;

public class ShowPurchaseTitleDeedResponse : GameMessage
{
    public ShowPurchaseTitleDeedResponse() => m_GameMessageType = GameMessageType.Response_ShowPurchaseTitleDeed;
}
