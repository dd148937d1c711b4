/*
 * Tells its news by its type, with no added fields.
 */
namespace Estatery.Model;

public class BankruptResponse : GameMessage
{
}
