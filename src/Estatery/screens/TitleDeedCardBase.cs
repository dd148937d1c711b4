using Estatery.Engine;

namespace Estatery.Screens;

/// <summary>
/// What a title-deed card and its faces share: the rows a card can highlight, so callers may name them
/// through either class.
/// </summary>
public abstract class TitleDeedCardBase : Component
{
    /// <summary>The highlightable rows, stored as their integer values; 0 to 8 name the price, mortgage and rent texts in that order.</summary>
    public enum HighlightField
    {
        Price = 0,
        Mortgage = 1,
        Rent = 2,
        RentCS = 3,
        Rent1 = 4,
        Rent2 = 5,
        Rent3 = 6,
        Rent4 = 7,
        RentH = 8,
        None = 9,
    }
}
