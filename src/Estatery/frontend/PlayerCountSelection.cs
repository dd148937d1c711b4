using Estatery.Engine;

namespace Estatery.FrontEnd;

/// <summary>A group of toggles that reports the name of its active one.</summary>
public class PlayerCountSelection : Component
{
    public List<Toggle> m_ToggleGroup = new();

    public string GetActiveToggleName()
    {
        foreach (var toggle in m_ToggleGroup)
            if (toggle.IsOn) return toggle.SceneObject.Name;
        return string.Empty;
    }
}
