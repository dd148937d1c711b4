/*
 * Asks for a move to jail, with nothing beyond the GameMessage base.
 */
namespace Estatery.Model;

public class GoToJailRequest : GameMessage
{
}
