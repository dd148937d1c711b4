/*
 * Asks a question and reports confirm, cancel or close after the box has dropped out of view.
 * Callers set the terms and add listeners, then call ShowUI(true). Each button handler goes
 * through Answer, which blocks further presses, plays the exit and then runs the handler's own
 * ending. That ending hides the panel, raises the matching event and uses up or discards the
 * listener lists, so listeners serve one answer while event subscribers stay. ShowUI(false) closes
 * at once and reports nothing.
 */
using Estatery.Engine;
using Estatery.App;

namespace Estatery.Kit;

/// <summary>
/// A question with a title, a body and up to three controls (confirm, cancel, exit). A control shows
/// only when it has a text (the exit button when enabled); the answer is reported after the box has left.
/// </summary>
public sealed class GenericButtonPopupUI : Component
{
    public event Action? m_OnCloseButtonPressed;
    public event Action? m_OnConfirmButtonPressed;
    public event Action? m_OnCancelButtonPressed;

    public SceneObject m_Panel = null!;
    public SceneObject m_Content = null!;
    public Label m_TitleText = null!;
    public Label m_BodyText = null!;
    public Label m_CancelButtonText = null!;
    public Label m_ConfirmButtonText = null!;
    public Button m_CancelButton = null!;
    public Button m_ConfirmButton = null!;
    public Button m_ExitButton = null!;

    /// <summary>
    /// Listeners for a single answer: the list of the chosen answer is run and emptied, the other
    /// is emptied unrun.
    /// </summary>
    private readonly List<Action> m_CancelButtonCallback = new();
    private readonly List<Action> m_ConfirmButtonCallback = new();
    public bool m_EnabledExitButton = true;

    /// <summary>The device's back key leaves the popup open (a forced update); cleared when the popup closes.</summary>
    public bool m_IsBlocking;

    public List<Action> CancelButtonCallback => m_CancelButtonCallback;
    public List<Action> ConfirmButtonCallback => m_ConfirmButtonCallback;

    /// <summary>
    /// Stays true while the box is dropping, because the panel is switched off only when the
    /// animation ends.
    /// </summary>
    public bool IsOpen => m_Panel.ActiveSelf;

    protected internal override void Awake()
    {
        m_Panel.SetActive(false);
        HelperMethods.PositionDialog(SceneObject, UILayer.SafeFullScreenOverlay);
    }

    public void SetTitleTranslationTerm(string term) => SetTerm(m_TitleText, term);
    public void SetBodyTranslationTerm(string term) => SetTerm(m_BodyText, term);
    public void SetCancelButtonTranslationTerm(string term) => SetTerm(m_CancelButtonText, term);
    public void SetConfirmButtonTranslationTerm(string term) => SetTerm(m_ConfirmButtonText, term);

    /// <summary>
    /// A null or empty id leaves that button's present sound as it is, so a caller can change just
    /// one of the three.
    /// </summary>
    public void SetCustomButtonAudioIds(string? audioIdConfirm, string? audioIdCancel, string? audioIdExit)
    {
        SetSound(m_ConfirmButton, audioIdConfirm);
        SetSound(m_CancelButton, audioIdCancel);
        SetSound(m_ExitButton, audioIdExit);
    }

    public void EnableExitButton(bool enabled) => m_EnabledExitButton = enabled;

    public void ShowUI(bool isShow, bool setAsLastSibling = false)
    {
        if (isShow)
        {
            // Toggle reads the labels to choose the visible controls, so the terms have to be set
            // before this call.
            Toggle(true);
            GenericPopupAnimation.ShowAnimation(m_Content, null, null, 0f);
            return;
        }
        // The texts are emptied before Toggle(false) below, which then switches off the labels and
        // the two buttons that depend on them.
        m_TitleText.Text = string.Empty;
        m_BodyText.Text = string.Empty;
        m_CancelButtonText.Text = string.Empty;
        m_ConfirmButtonText.Text = string.Empty;
        ClearTerm(m_TitleText);
        ClearTerm(m_BodyText);
        ClearTerm(m_CancelButtonText);
        ClearTerm(m_ConfirmButtonText);
        // Set before Toggle, which reads it to show or hide the exit button.
        m_EnabledExitButton = true;
        m_IsBlocking = false;
        Toggle(false);
    }

    /// <summary>
    /// The event comes first, then the confirm listeners; the cancel listeners are dropped unrun,
    /// so they cannot fire for a later question.
    /// </summary>
    public void OnConfirmButtonPressedCB() => Answer(() =>
    {
        Log.Info("OnConfirmButtonPressedCB");
        Toggle(false);
        m_OnConfirmButtonPressed?.Invoke();
        Run(m_ConfirmButtonCallback);
        m_CancelButtonCallback.Clear();
    });

    public void OnCancelButtonPressedCB() => Answer(() =>
    {
        Log.Info("OnCancelButtonPressedCB");
        Toggle(false);
        m_OnCancelButtonPressed?.Invoke();
        Run(m_CancelButtonCallback);
        m_ConfirmButtonCallback.Clear();
    });

    /// <summary>
    /// Closing is neither answer: only the close event is raised, and both lists are emptied
    /// without running.
    /// </summary>
    public void OnBackButtonPressedCB() => Answer(() =>
    {
        Log.Info("OnBackButtonPressedCB");
        Toggle(false);
        m_OnCloseButtonPressed?.Invoke();
        m_ConfirmButtonCallback.Clear();
        m_CancelButtonCallback.Clear();
    });

    private void Answer(Action finish)
    {
        // The buttons stop taking presses at once, so a second press cannot land during the drop.
        SetInteractable(false);
        // finish runs after the box is back at its resting place. The panel's first child is the
        // background to fade, so the panel needs at least one child.
        GenericPopupAnimation.HideAnimation(m_Content, m_Panel.Transform.GetChild(0).SceneObject, finish);
    }

    private void Toggle(bool isShow)
    {
        m_Panel.SetActive(isShow);
        SetInteractable(isShow);
        m_TitleText.SceneObject.SetActive(m_TitleText.HasText);
        m_BodyText.SceneObject.SetActive(m_BodyText.HasText);
        m_CancelButton.SceneObject.SetActive(m_CancelButtonText.HasText);
        m_ConfirmButton.SceneObject.SetActive(m_ConfirmButtonText.HasText);
        m_ExitButton.SceneObject.SetActive(m_EnabledExitButton);
    }

    private void SetInteractable(bool on)
    {
        m_CancelButton.Interactable = on;
        m_ConfirmButton.Interactable = on;
        m_ExitButton.Interactable = on;
    }

    /// <summary>
    /// Works on a copy and empties the list first, so a listener can add to it without breaking the
    /// loop; what it adds is not run in this pass. An exception is logged and the remaining
    /// listeners still run.
    /// </summary>
    private static void Run(List<Action> listeners)
    {
        var copy = listeners.ToArray();
        listeners.Clear();
        foreach (var a in copy)
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>
    /// Adds a Localize to a label that has none, so labels need no preparation; the other popups
    /// use this too.
    /// </summary>
    internal static void SetTerm(Label label, string term)
    {
        var loc = label.GetComponent<Localize>() ?? label.AddComponent<Localize>();
        loc.SetTerm(term);
    }

    /// <summary>
    /// Unlike SetTerm, adds no component: a label without Localize has no term to clear.
    /// </summary>
    private static void ClearTerm(Label label)
    {
        var loc = label.GetComponent<Localize>();
        if (loc != null) loc.SetTerm(string.Empty);
    }

    internal static void SetSound(Button button, string? id)
    {
        if (string.IsNullOrEmpty(id)) return;
        var sfx = button.GetComponent<PlaySFX>();
        if (sfx != null) sfx.m_SoundEffectName = id;
    }
}
