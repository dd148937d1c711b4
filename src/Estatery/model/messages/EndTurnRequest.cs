/*
 * Asks for the turn to end; the type alone carries the meaning, with no added fields.
 */
namespace Estatery.Model;

public class EndTurnRequest : GameMessage
{
}
