/*
 * Answers a rejoin and holds no game state of its own.
 */
namespace Estatery.Model;

public class RejoinGameResponse : GameMessage
{
}
