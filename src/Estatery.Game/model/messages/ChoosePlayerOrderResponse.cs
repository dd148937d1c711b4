/*
 * Answers ChoosePlayerOrderRequest, but has no field for an order.
 */
namespace Estatery.Game.Model;

public class ChoosePlayerOrderResponse : GameMessage
{
    public ChoosePlayerOrderResponse() => m_GameMessageType = GameMessageType.Response_ChoosePlayerOrder;
}
