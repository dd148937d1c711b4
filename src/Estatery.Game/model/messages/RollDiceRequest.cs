/*
 * Asks for a dice roll; the numbers come back in RollDiceResponse.
 */
namespace Estatery.Game.Model;

public class RollDiceRequest : GameMessage
{
    public RollDiceRequest() => m_GameMessageType = GameMessageType.Request_RollDice;
}
