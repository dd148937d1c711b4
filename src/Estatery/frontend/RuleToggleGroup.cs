using Estatery.Engine;

namespace Estatery.FrontEnd;

/// <summary>Lets at most one of its toggles be on; all of them may be off.</summary>
public class RuleToggleGroup : Component
{
    private readonly List<Toggle> m_Toggles = new();

    /// <summary>
    /// Adds a toggle. Register it before any other listener of the toggle: the others of the group are
    /// switched off before the newly switched-on toggle's own listeners run.
    /// </summary>
    public void RegisterToggle(Toggle toggle)
    {
        if (m_Toggles.Contains(toggle)) return;
        m_Toggles.Add(toggle);
        toggle.OnValueChanged.AddListener(on =>
        {
            if (on) NotifyToggleOn(toggle);
        });
    }

    public void UnregisterToggle(Toggle toggle) => m_Toggles.Remove(toggle);

    public bool AnyTogglesOn() => m_Toggles.Any(t => t.IsOn);

    public bool Contains(Toggle toggle) => m_Toggles.Contains(toggle);

    private void NotifyToggleOn(Toggle on)
    {
        foreach (var toggle in m_Toggles.ToArray())
            if (toggle != on) toggle.IsOn = false;
    }

    /// <summary>Forgets every toggle (the cards were destroyed).</summary>
    public void Clear() => m_Toggles.Clear();
}
