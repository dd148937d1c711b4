/*
 * Shows a one-button tip and reports the press once the box has dropped away. ShowUI fills the
 * labels, picture and click sound from an HSTPopupInfo, and only then calls Toggle, which decides
 * from the labels' text which parts are visible. OnOkButtonPressedCB plays the exit and then runs
 * the listeners in OkButtonCallback, each for one press only. Hide closes at once, without
 * animation or listeners.
 */
using Estatery.App;
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>The host character's tip: a title, a body, an OK button and the host's picture on one side.</summary>
public sealed class GenericButtonHSTTextPopupUI : Component
{
    /// <summary>One tip.</summary>
    public sealed class HSTPopupInfo
    {
        public HSTPopupInfo(string key)
        {
            m_Key = key;
        }

        public string m_Key;
        public string m_TitleLocalisationTag = string.Empty;
        public string m_BodyLocalisationTag = string.Empty;
        public string m_ButtonLocalisationTag = string.Empty;
        public string m_ButtonClickAudioId = "Button_Neutral";
        public Sprite? m_HSTSprite;
        public bool m_SpritePosLeft = true;
    }

    public SceneObject m_Panel = null!;
    public SceneObject m_Content = null!;
    public Label m_BodyText = null!;
    public Label m_TitleText = null!;
    public Image m_HSTImageLeft = null!;
    public Image m_HSTImageRight = null!;
    public Label m_OkButtonText = null!;
    public Button m_OkButton = null!;
    public PlaySFX? m_ButtonSFXPlayer;

    private readonly List<Action> m_OkButtonCallback = new();

    public List<Action> OkButtonCallback => m_OkButtonCallback;
    /// <summary>
    /// The panel stays active until the drop ends, so this can still be true after OK has been
    /// pressed.
    /// </summary>
    public bool IsOpen => m_Panel.ActiveSelf && m_Panel.ActiveInHierarchy;

    protected internal override void Awake()
    {
        m_Panel.SetActive(false);
        HelperMethods.PositionDialog(SceneObject, UILayer.FullScreenOverlay);
    }

    public void ShowUI(HSTPopupInfo popupInfo)
    {
        GenericButtonPopupUI.SetTerm(m_OkButtonText, popupInfo.m_ButtonLocalisationTag);
        GenericButtonPopupUI.SetTerm(m_TitleText, popupInfo.m_TitleLocalisationTag);
        GenericButtonPopupUI.SetTerm(m_BodyText, popupInfo.m_BodyLocalisationTag);
        SetHSTSprite(popupInfo.m_HSTSprite, popupInfo.m_SpritePosLeft);
        if (m_ButtonSFXPlayer != null) m_ButtonSFXPlayer.m_SoundEffectName = popupInfo.m_ButtonClickAudioId;
        Toggle(true);
        GenericPopupAnimation.ShowAnimation(m_Content, null, null, 0f);
    }

    public void Hide()
    {
        Toggle(false);
        m_HSTImageLeft.Enabled = false;
        m_HSTImageLeft.Sprite = null;
        m_HSTImageRight.Enabled = false;
        m_HSTImageRight.Sprite = null;
    }

    public void OnOkButtonPressedCB()
    {
        // Disabled before the animation starts, so a second press cannot begin another drop;
        // Toggle(true) enables it again.
        m_OkButton.Interactable = false;
        // The panel's first child is passed as the background to fade, so the panel must have at
        // least one child.
        GenericPopupAnimation.HideAnimation(m_Content, m_Panel.Transform.GetChild(0).SceneObject, () =>
        {
            // Hidden before the listeners run, so a listener that shows the next tip is not undone
            // by this call.
            Toggle(false);
            // Copied and cleared first: a listener may add to the list without disturbing the
            // loop, and what it adds waits for the next press.
            var copy = m_OkButtonCallback.ToArray();
            m_OkButtonCallback.Clear();
            foreach (var a in copy) a();
        });
    }

    /// <summary>
    /// Clears the sprite on the unused side, so a picture from an earlier tip on that side does not
    /// remain.
    /// </summary>
    private void SetHSTSprite(Sprite? sprite, bool iconPosLeft)
    {
        var chosen = iconPosLeft ? m_HSTImageLeft : m_HSTImageRight;
        var other = iconPosLeft ? m_HSTImageRight : m_HSTImageLeft;
        chosen.Sprite = sprite;
        chosen.Enabled = sprite != null;
        other.Sprite = null;
        other.Enabled = !chosen.Enabled;
    }

    private void Toggle(bool isShow)
    {
        m_OkButton.Interactable = isShow;
        m_Panel.SetActive(isShow);
        m_BodyText.SceneObject.SetActive(m_BodyText.HasText);
        m_TitleText.SceneObject.SetActive(m_TitleText.HasText);
        m_OkButton.SceneObject.SetActive(m_OkButtonText.HasText);
    }
}
