/*
 * Holds no order of its own, just what GameMessage provides.
 */
namespace Estatery.Model;

public class ChoosePlayerOrderResponse : GameMessage
{
}
