/*
 * Starts the player-order exchange; the kind says everything, without extra fields.
 */
namespace Estatery.Game.Model;

public class ChoosePlayerOrderRequest : GameMessage
{
    public ChoosePlayerOrderRequest() => m_GameMessageType = GameMessageType.Request_ChoosePlayerOrder;
}
