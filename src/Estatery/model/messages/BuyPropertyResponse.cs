/*
 * Carries neither deed nor price of its own beyond GameMessage.
 */
namespace Estatery.Model;

public class BuyPropertyResponse : GameMessage
{
}
