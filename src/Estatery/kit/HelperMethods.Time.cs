/*
 * Splits whole milliseconds by integer division; minutes keep counting past 59.
 */
using System.Globalization;

namespace Estatery.Kit;

public static partial class HelperMethods
{
    /// <summary>Minutes, seconds and milliseconds of <paramref name="milliSecs"/> as "m:ss:ms" (1:01:500, 0:00:05).</summary>
    public static string FormatTime(float milliSecs)
    {
        int m = (int)milliSecs;
        int minutes = m / 60000;
        int seconds = m / 1000 - minutes * 60;
        // For 61500: 61500 % 60000 = 1500, less 1 * 1000, leaves 500.
        int rest = m % 60000 - seconds * 1000;
        return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}:{2:00}", minutes, seconds, rest);
    }
}
