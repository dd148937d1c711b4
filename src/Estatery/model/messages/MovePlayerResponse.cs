/*
 * Reports a player's move; it declares no position or distance of its own.
 */
namespace Estatery.Model;

public class MovePlayerResponse : GameMessage
{
}
