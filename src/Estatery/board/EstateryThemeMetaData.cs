using Estatery.Model;

namespace Estatery.Board;

/// <summary>The list of board themes, in display order.</summary>
public class EstateryThemeMetaData : GameDataAsset
{
    public List<ThemeData> m_AllThemes = new();

    /// <summary>The theme's name for a three-digit id; empty when no theme has it.</summary>
    public string GetThemeNameById(string themeId)
    {
        foreach (var theme in m_AllThemes)
        {
            if (theme.ThemeId == themeId) return theme.ThemeName;
        }
        return string.Empty;
    }

    public struct ThemeData
    {
        public string ThemeName;
        public string ThemeId;
    }
}
