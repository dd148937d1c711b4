/*
 * Declares no card data; receivers can tell it by its type.
 */
namespace Estatery.Model;

public class DrawActionCardResponse : GameMessage
{
}
