using Estatery.Engine;

namespace Estatery.Kit;

public static class Utils
{
    /// <summary>
    /// The term's text in the current language, with <paramref name="parameters"/> applied when
    /// <paramref name="applyParameters"/> is set; an empty text and a warning when the term is missing.
    /// </summary>
    public static string GetTranslation(Localization localization, string term, bool applyParameters, IReadOnlyDictionary<string, string>? parameters = null)
    {
        if (term == null || !localization.TryGetRaw(term, out var text))
        {
            Log.Warning("Localization Missing localization key: " + term);
            return string.Empty;
        }
        return applyParameters && parameters != null ? Localization.ApplyParameters(text, parameters) : text;
    }

    /// <summary>The enumeration value as an int; an invalid-cast error when its underlying type is not int.</summary>
    public static int ToInt<T>(T value) where T : struct, Enum => (int)(object)value;
}
