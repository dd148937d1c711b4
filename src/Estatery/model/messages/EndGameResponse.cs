/*
 * Extends GameMessage without fields, so it declares no result itself.
 */
namespace Estatery.Model;

public class EndGameResponse : GameMessage
{
}
