/*
 * Needs no arguments of its own; the type is the request.
 */
namespace Estatery.Model;

public class ChoosePlayerOrderRequest : GameMessage
{
}
