using System.Globalization;

namespace Estatery.Kit;

/// <summary>Money text and the game font's special glyphs.</summary>
public static class UIShared
{
    /// <summary>Code points that the game font draws as icons.</summary>
    public static class EstateryFont
    {
        public const char EstateryDollar = '\u00A7';
        public const char Mortgage = '\u00A6';
        public const char Trade = '\u00B6';
        public const char SellHouse = '\u00AF';
        public const char BuyHouse = '\u00AC';
    }

    /// <summary>The currency sign followed by the amount's digits, without grouping.</summary>
    public static string FormatAmount(int amount)
    {
        var made = AmountTexts.Made;
        return (uint)amount < (uint)made.Length ? made[amount] : Make(amount);
    }

    private static string Make(int amount) => EstateryFont.EstateryDollar + amount.ToString(CultureInfo.InvariantCulture);

    // A cash counter shows a new amount every frame it runs: every text in the usual range is made once per process,
    // with the first amount shown (as the game's panels are set up), not one by one in play. Shared by every game
    // thread: texts are immutable.
    private static class AmountTexts
    {
        public static readonly string[] Made = MakeAll(1 << 14);

        private static string[] MakeAll(int count)
        {
            var made = new string[count];
            for (int i = 0; i < count; i++) made[i] = Make(i);
            return made;
        }
    }
}
