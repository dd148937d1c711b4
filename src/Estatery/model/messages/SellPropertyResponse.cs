/*
 * Reports a property sale, adding neither a property id nor a price.
 */
namespace Estatery.Model;

public class SellPropertyResponse : GameMessage
{
}
