/*
 * Reports on a mortgage without declaring any property or amount itself.
 */
namespace Estatery.Model;

public class MortgageResponse : GameMessage
{
}
