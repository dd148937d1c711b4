/*
 * Answers the end of a turn, adding no data to GameMessage.
 */
namespace Estatery.Model;

public class EndTurnResponse : GameMessage
{
}
