/*
 * Keeps the display state of two toggle cards in the active flags of four buttons, with no
 * separate booleans. Init shows the unselected button of each card held. The two toggle methods
 * then report the new state to the stored callback, show or hide the selected button on top, and
 * play a sound; Reset hides everything.
 */
using Estatery.App;
using Estatery.Engine;

namespace Estatery.Screens;

/// <summary>
/// The two get-out-of-jail cards of a trade box as toggles: the Dezuzi card on the left, the Zarevedad Ozado
/// card on the right. Each card has an unselected button and a selected one drawn over it.
/// </summary>
public class GooJCardButtonControlUI : Component
{
    public Button? m_LeftUnselected;
    public Button? m_LeftSelected;
    public Button? m_RightUnselected;
    public Button? m_RightSelected;
    public PlaySFX? m_ToggleOnSFX;
    public PlaySFX? m_ToggleOffSFX;
    public Action<bool>? m_OnGooJDezuziButtonPressed;
    public Action<bool>? m_OnGooJZarevedadOzadoButtonPressed;

    public void Init(bool hasDezuzi, bool hasZarevedadOzado, Action<bool> onGooJDezuziButtonPressed, Action<bool> onGooJZarevedadOzadoButtonPressed)
    {
        // A callback is stored only for a card that is held. Init itself invokes neither callback
        // and plays no sound, so a box can be filled without signalling a choice.
        if (hasDezuzi) m_OnGooJDezuziButtonPressed = onGooJDezuziButtonPressed;
        if (hasZarevedadOzado) m_OnGooJZarevedadOzadoButtonPressed = onGooJZarevedadOzadoButtonPressed;
        Show(m_LeftUnselected, hasDezuzi);
        Show(m_RightUnselected, hasZarevedadOzado);
        Show(m_LeftSelected, false);
        Show(m_RightSelected, false);
    }

    public void SetDezuziToggled(bool isOn)
    {
        // The callback runs before the selected button changes, so code inside it that reads
        // IsDezuziSelected still sees the previous state and should rely on its argument.
        m_OnGooJDezuziButtonPressed?.Invoke(isOn);
        Show(m_LeftSelected, isOn);
        PlayToggle(isOn);
    }

    public void SetZarevedadOzadoToggled(bool isOn)
    {
        m_OnGooJZarevedadOzadoButtonPressed?.Invoke(isOn);
        Show(m_RightSelected, isOn);
        PlayToggle(isOn);
    }

    public void SetInteractable(bool isInteractable)
    {
        // Both buttons of a card are set, so a selected card is locked along with an unselected
        // one; what is visible does not change.
        SetInteractable(m_LeftUnselected, isInteractable);
        SetInteractable(m_LeftSelected, isInteractable);
        SetInteractable(m_RightUnselected, isInteractable);
        SetInteractable(m_RightSelected, isInteractable);
    }

    private static void SetInteractable(Button? button, bool isInteractable)
    {
        if (button != null) button.Interactable = isInteractable;
    }

    public void Reset()
    {
        Show(m_LeftUnselected, false);
        Show(m_LeftSelected, false);
        Show(m_RightUnselected, false);
        Show(m_RightSelected, false);
    }

    /// <summary>
    /// The unselected button stays active beneath the selected one, so this remains true while the
    /// card is selected. A missing button counts as not shown.
    /// </summary>
    public bool IsDezuziShown => m_LeftUnselected?.SceneObject.ActiveSelf == true;
    public bool IsDezuziSelected => m_LeftSelected?.SceneObject.ActiveSelf == true;
    public bool IsZarevedadOzadoShown => m_RightUnselected?.SceneObject.ActiveSelf == true;
    public bool IsZarevedadOzadoSelected => m_RightSelected?.SceneObject.ActiveSelf == true;

    private void PlayToggle(bool isOn) => (isOn ? m_ToggleOnSFX : m_ToggleOffSFX)?.Play();

    private static void Show(Button? button, bool isShown) => button?.SceneObject.SetActive(isShown);
}
