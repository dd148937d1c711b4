using Estatery.Engine;
using Estatery.Model;

namespace Estatery.Board;

/// <summary>The theme's title-deed-type icons (street, station, utility), from the theme's sprite atlas.</summary>
public class TitleDeedIconAtlasResourceHandler : Component
{
    private int m_LoadedThemeId = -1;
    private readonly Dictionary<TitleDeedType, Sprite> m_Icons = new();

    /// <summary>The icon of the deed type for the theme; none when the type has no icon.</summary>
    public Sprite? GetSprite(int themeId, TitleDeedType titleDeedType)
    {
        if (themeId != m_LoadedThemeId)
        {
            m_Icons.Clear();
            m_LoadedThemeId = themeId;
        }
        return m_Icons.GetValueOrDefault(titleDeedType);
    }

    /// <summary>Puts an icon into the loaded atlas (the theme's resources provide them).</summary>
    public void SetSprite(TitleDeedType titleDeedType, Sprite sprite) => m_Icons[titleDeedType] = sprite;
}
