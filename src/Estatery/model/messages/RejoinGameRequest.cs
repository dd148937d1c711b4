/*
 * Asks to rejoin a game, identified by its type and adding no fields.
 */
namespace Estatery.Model;

public class RejoinGameRequest : GameMessage
{
}
