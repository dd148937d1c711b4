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

    /// <summary>A change of cash: a plus or minus sign, then the amount as <see cref="FormatAmount"/> writes it.</summary>
    public static string FormatChange(int change)
    {
        // Rents and prices come back again and again: each text in the usual range is made the first time it is shown.
        int size = change < 0 ? -change : change;
        if ((uint)size >= (uint)s_Changes.Length / 2) return MakeChange(change);
        int at = change < 0 ? s_Changes.Length / 2 + size : size;
        return s_Changes[at] ??= MakeChange(change);
    }

    private static string MakeChange(int change) => (change > 0 ? "+" : "-") + FormatAmount(Math.Abs(change));

    // Gains (and zero) in the first half, losses in the second; shared by every game thread as the amounts are.
    private static readonly string?[] s_Changes = new string?[2 << 14];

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
