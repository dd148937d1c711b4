using Estatery.Engine;

namespace Estatery.Online;

/// <summary>The panel of emotes a player of an online game picks from; the emotes button opens and closes it.</summary>
public class EmotesViewUI : Component
{
    private SceneObject m_Panel = null!;

    /// <summary>Whether the emote panel is showing.</summary>
    public bool IsEnabled => m_Panel != null && m_Panel.ActiveSelf;

    protected internal override void Awake()
    {
        m_Panel = new SceneObject("Panel", SceneObject.Scene ?? Host.Scenes.ActiveScene);
        m_Panel.Transform.SetParent(Transform, false);
        m_Panel.SetActive(false);
    }

    public void ShowEmotes(bool show) => m_Panel.SetActive(show);
}
