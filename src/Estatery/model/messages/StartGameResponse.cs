/*
 * Announces the game's start through its type, with no setup data added.
 */
namespace Estatery.Model;

public class StartGameResponse : GameMessage
{
}
