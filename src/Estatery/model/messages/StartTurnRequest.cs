/*
 * Asks for a turn to start, declaring no player id of its own.
 */
namespace Estatery.Model;

public class StartTurnRequest : GameMessage
{
}
