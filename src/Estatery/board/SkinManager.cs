using Estatery.App;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>Loads the board theme's scene ("Theme" + id) beside the game scene and announces when it is in.</summary>
public class SkinManager : Component
{
    /// <summary>Raised once the theme's scene has loaded.</summary>
    public event Action? m_OnSkinLoaded;

    public string m_CurrentSkinName = string.Empty;
    public readonly string m_ThemeScenePrefix = "Theme";
    private LoadingManager? m_LoadingManager;

    public void Construct(LoadingManager loadingManager) => m_LoadingManager = loadingManager;

    public string? LoadedSkinName => m_CurrentSkinName.Length == 0 ? null : m_CurrentSkinName;

    public void LoadSkin(string skinName)
    {
        if (skinName == m_CurrentSkinName)
        {
            Log.Error("Error - trying to load already loaded skin: " + skinName);
            return;
        }
        var loader = m_LoadingManager ??= Host.Scenes.FindObjectOfType<LoadingManager>(true) ?? AddComponent<LoadingManager>();
        loader.LoadSceneAdditive(m_ThemeScenePrefix + skinName, m_OnSkinLoaded, loader.HideLoading);
        m_CurrentSkinName = skinName;
    }
}
