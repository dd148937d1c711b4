/*
 * Shows a status text with an icon, which may spin, and a cancel button that appears only when it
 * has a text. Callers set the terms and icon and then call ShowUI(true), since Toggle reads the
 * labels to decide what is visible. Cancelling plays the exit, hides the panel, raises the event
 * and then runs the one-time listeners. ShowUI(false) and Suspend close at once without reporting
 * a cancel; only the former empties the terms.
 */
using System.Numerics;
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>A status message with an icon (no connection, locked or a spinner) and an optional cancel button.</summary>
public sealed class GenericIconTextPopupUI : Component
{
    public enum StatusIcons
    {
        NoConnection = 0,
        Locked = 1,
        Spin = 2,
    }

    // Part of the popup's interface for its callers; never raised, as the popup has no confirm button.
#pragma warning disable CS0067
    public event Action? m_OnConfirmButtonPressed;
#pragma warning restore CS0067
    public event Action? m_OnCancelButtonPressed;

    public Sprite? m_NoConnectionIcon;
    public Sprite? m_LockedIcon;
    public Sprite? m_SpinningIcon;
    public SceneObject m_Panel = null!;
    public SceneObject m_Content = null!;
    public Label m_BodyText = null!;
    public Image m_BodyImage = null!;
    public Label m_CancelButtonText = null!;
    public Button m_CancelButton = null!;

    private readonly List<Action> m_CancelButtonCallback = new();
    /// <summary>
    /// Null when the object has no canvas at Awake; SetSortOrder then finds or adds one.
    /// </summary>
    private UICanvas? m_Canvas;

    public List<Action> CancelButtonCallback => m_CancelButtonCallback;
    public bool IsOpen => m_Panel.ActiveSelf;

    protected internal override void Awake()
    {
        m_Canvas = GetComponent<UICanvas>();
        m_Panel.SetActive(false);
        HelperMethods.PositionDialog(SceneObject, UILayer.FullScreenOverlay);
    }

    public void SetBodyTranslationTerm(string term) => GenericButtonPopupUI.SetTerm(m_BodyText, term);
    public void SetCancelButtonTranslationTerm(string term) => GenericButtonPopupUI.SetTerm(m_CancelButtonText, term);

    /// <summary>
    /// Override sorting is switched on together with the order, so the popup is sorted by its own
    /// number.
    /// </summary>
    public void SetSortOrder(int sortOrder)
    {
        m_Canvas ??= GetComponent<UICanvas>() ?? AddComponent<UICanvas>();
        m_Canvas.OverrideSorting = true;
        m_Canvas.SortOrder = sortOrder;
    }

    public void SetBodyIcon(StatusIcons iconState)
    {
        var icon = m_BodyImage.SceneObject;
        // Stops a spin left from an earlier state and turns the icon upright; otherwise a lock
        // could go on rotating or stand tilted.
        Tweens.Stop(icon);
        icon.Transform.Rotation = Quaternion.Identity;
        switch (iconState)
        {
            case StatusIcons.NoConnection:
                m_BodyImage.Sprite = m_NoConnectionIcon;
                m_BodyImage.Color = new Color(0.17f, 0.17f, 0.17f, 1f);
                break;
            case StatusIcons.Locked:
                m_BodyImage.Sprite = m_LockedIcon;
                m_BodyImage.Color = new Color(0.17f, 0.17f, 0.17f, 1f);
                break;
            case StatusIcons.Spin:
                m_BodyImage.Color = Color.Black;
                m_BodyImage.Sprite = m_SpinningIcon;
                // A full turn every 2 seconds. Each lap ends at the angle where it began and the
                // speed is constant, so the loop shows no jump or pause.
                Tweens.RotateBy(icon, new Vector3(0f, 0f, 360f), 2f).SetEase(Ease.Linear).SetLoop(LoopType.Loop).Play();
                break;
        }
    }

    public void ShowUI(bool isShow)
    {
        if (isShow)
        {
            Toggle(true);
            GenericPopupAnimation.ShowAnimation(m_Content, null, null, 0f);
            return;
        }
        GenericButtonPopupUI.SetTerm(m_BodyText, string.Empty);
        GenericButtonPopupUI.SetTerm(m_CancelButtonText, string.Empty);
        // ShowAnimation takes the current scale as its goal when no show is playing, so the box is
        // left at full size for the next one.
        m_Content.Transform.LocalScale = Vector3.One;
        Toggle(false);
    }

    public void OnCancelButtonPressedCB()
    {
        // Blocks a second press during the drop, which would start another animation; Toggle(true)
        // enables the button again.
        m_CancelButton.Interactable = false;
        GenericPopupAnimation.HideAnimation(m_Content, m_Panel.Transform.GetChild(0).SceneObject, () =>
        {
            Toggle(false);
            m_OnCancelButtonPressed?.Invoke();
            // The list is copied and emptied before the loop, so each listener serves one cancel
            // and may add new ones for the next.
            var copy = m_CancelButtonCallback.ToArray();
            m_CancelButtonCallback.Clear();
            foreach (var a in copy) a();
        });
    }

    /// <summary>Hides the popup while a screen above it is shown, keeping its text for when it comes back.</summary>
    public void Suspend() => Toggle(false);

    /// <summary>
    /// Visibility follows the text at the moment of the call, so a term set later does not by
    /// itself bring the cancel button into view.
    /// </summary>
    private void Toggle(bool isShow)
    {
        m_Panel.SetActive(isShow);
        m_CancelButton.Interactable = isShow;
        m_BodyText.SceneObject.SetActive(m_BodyText.HasText);
        m_CancelButton.SceneObject.SetActive(m_CancelButtonText.HasText);
    }
}
