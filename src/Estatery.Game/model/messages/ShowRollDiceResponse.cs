/*
 * Answers the dice display by kind; the numbers are not sent back.
 */
namespace Estatery.Game.Model;

public class ShowRollDiceResponse : GameMessage
{
    public ShowRollDiceResponse() => m_GameMessageType = GameMessageType.Response_ShowRollDice;
}
