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
        // A cash counter shows a new amount every frame it runs: each text in the usual range is made once per process.
        if ((uint)amount >= (uint)s_Amounts.Length) return Make(amount);
        return s_Amounts[amount] ??= Make(amount);

        static string Make(int amount) => EstateryFont.EstateryDollar + amount.ToString(CultureInfo.InvariantCulture);
    }

    // Shared by every game thread: a text is immutable, so two threads making the same one at once is harmless.
    private static readonly string?[] s_Amounts = new string?[1 << 14];
}
