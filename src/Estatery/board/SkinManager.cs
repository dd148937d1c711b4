using System.Collections;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>Loads the board theme's scene ("Theme" + id) beside the game scene and reports when it is in.</summary>
public class SkinManager : Component
{
    private string? m_LoadedSkinName;

    /// <summary>Raised when the theme scene has finished loading.</summary>
    public event Action? m_OnSkinLoaded;

    public string? LoadedSkinName => m_LoadedSkinName;

    public void LoadSkin(string skinName)
    {
        if (m_LoadedSkinName == skinName)
        {
            Log.Error("Error - trying to load already loaded skin: " + skinName);
            return;
        }
        m_LoadedSkinName = skinName;
        StartCoroutine(Load("Theme" + skinName));
    }

    private IEnumerator Load(string sceneName)
    {
        // Loading takes at least a frame, as it does through the loading manager.
        yield return null;
        if (Host.Scenes.HasScene(sceneName)) Host.Scenes.LoadScene(sceneName, additive: true);
        else Log.Warning("SkinManager - no scene " + sceneName + "; the board keeps its default look");
        m_OnSkinLoaded?.Invoke();
    }
}
