/*
 * Answers a turn's start and adds nothing to the GameMessage base.
 */
namespace Estatery.Model;

public class StartTurnResponse : GameMessage
{
}
