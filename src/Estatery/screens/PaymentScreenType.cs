/*
 * Tells PaymentScreenController which layout to use: Rent picks a rent screen, None and Misc both
 * pick the other kind.
 */
namespace Estatery.Screens;

public enum PaymentScreenType
{
    None = 0,
    Rent = 1,
    Misc = 2,
}
