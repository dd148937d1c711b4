
namespace Estatery.Game.Model;

/// <summary>The list of board themes, in display order, with the terms of their titles and descriptions.</summary>
public class EstateryThemeMetaData : GameDataAsset
{
    public List<ThemeData> m_AllThemes = new();

    public List<ThemeData> GetAllThemeData() => m_AllThemes;

    public string[] GetAllThemeIds() => m_AllThemes.Select(t => t.ThemeId).ToArray();

    /// <summary>The theme's name for a three-digit id; empty when no theme has it.</summary>
    public string GetThemeNameById(string themeId)
    {
        foreach (var theme in m_AllThemes)
        {
            if (string.Equals(theme.ThemeId, themeId, StringComparison.Ordinal)) return theme.ThemeName;
        }
        return string.Empty;
    }

    public string GetThemeTitleLocPath(string id) => id == "000" ? "BoardSelect/Text/DefaultBoard_Name" : "Shop/Text/" + GetThemeNameById(id) + "_Name";

    public string GetThemeDescriptionLocPath(string id) => id == "000" ? "BoardSelect/Text/DefaultBoard_Desc" : "Shop/Text/" + GetThemeNameById(id) + "Board_Desc";

    public struct ThemeData
    {
        public string ThemeName;
        public string ThemeId;
    }
}
