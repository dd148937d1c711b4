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
    public static string FormatAmount(int amount) => EstateryFont.EstateryDollar + amount.ToString(CultureInfo.InvariantCulture);
}
