using Estatery.Engine;

namespace Estatery.Board;

/// <summary>Sprites taken by key from the current theme's sprite atlas; the atlas is loaded once per theme change.</summary>
public abstract class ThemedTextureAtlasResourceHandler<T> : Component where T : struct, Enum
{
    public struct ResourceKeyValuePair
    {
        public string m_SpriteFileName;
        public T m_TitledeedType;
    }

    public List<ResourceKeyValuePair> m_SpriteFileNames = new();
    public SpriteAtlas? m_CurrentAtlas;
    public int m_CurrentThemeId = -1;

    /// <summary>How many times an atlas was loaded (the debug tools read it).</summary>
    public int AtlasLoads { get; private set; }

    public void AddEntry(string fileName, T enumType) => m_SpriteFileNames.Add(new ResourceKeyValuePair { m_SpriteFileName = fileName, m_TitledeedType = enumType });

    public Sprite? GetSprite(int themeId, T enumTypeKey)
    {
        if (m_CurrentAtlas == null || themeId != m_CurrentThemeId)
        {
            m_CurrentThemeId = themeId;
            LoadAtlas(themeId);
        }
        foreach (var pair in m_SpriteFileNames)
        {
            if (!EqualityComparer<T>.Default.Equals(pair.m_TitledeedType, enumTypeKey)) continue;
            return m_CurrentAtlas?.GetSprite(pair.m_SpriteFileName);
        }
        return null;
    }

    /// <summary>Loads the theme's atlas; a theme whose atlas does not load keeps the previous one.</summary>
    public void LoadAtlas(int themeId)
    {
        var atlas = Load(themeId);
        if (atlas == null) return;
        AtlasLoads++;
        m_CurrentAtlas = atlas;
    }

    protected virtual SpriteAtlas? Load(int themeId) => SpriteAtlas.TitleDeedIcons(themeId);
}
