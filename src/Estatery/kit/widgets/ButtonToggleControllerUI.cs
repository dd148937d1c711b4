/*
 * Turns clicks into a flipped selection state and passes that state to the callbacks given to
 * Init.
 */
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>A button that flips its sprite toggle and reports the new state.</summary>
public sealed class ButtonToggleControllerUI : SpriteToggleControllerUI
{
    public Button? m_Button;
    public Action<bool>? m_OnToggle;

    public void Init(Action<bool> onButtonPress)
    {
        // Removing before adding keeps a repeated Init with the same callback from reporting each
        // press twice.
        m_OnToggle -= onButtonPress;
        m_OnToggle += onButtonPress;
        if (m_Button == null) return;
        m_Button.OnClick.RemoveListener(OnButtonPressed);
        m_Button.OnClick.AddListener(OnButtonPressed);
    }

    public void OnButtonPressed()
    {
        Log.Warning("[ButtonToggleController] - OnButtonPressed");
        SetSelected(!m_IsSelected);
        m_OnToggle?.Invoke(m_IsSelected);
    }

    public void SetInteractable(bool interactable)
    {
        if (m_Button != null) m_Button.Interactable = interactable;
    }

    public void Reset()
    {
        SetSelected(false);
        m_OnToggle = null;
        m_Button?.OnClick.RemoveListener(OnButtonPressed);
    }

    /// <summary>
    /// Disabling drops the callbacks and the click listener, so Init must run again before presses
    /// are reported.
    /// </summary>
    protected internal override void OnDisable() => Reset();
}
