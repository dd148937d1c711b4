using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>
/// An in-game popup with a title, a body with named parameters and its buttons; it reports the index of
/// the pressed button once its panel has dropped out. Only the first press is reported: presses that
/// arrive while the panel is leaving are ignored, and the panel goes back to its home position.
/// </summary>
public class GenericPopupUI : Component
{
    public SceneObject m_Panel = null!;
    public Localize m_TitleTerm = null!;
    public Localize m_BodyTerm = null!;
    public Localize[] m_ButtonTerm = [];
    public Action<int>? m_ButtonPressed;
    public LocalizeParameters? m_BodyParams;

    private bool m_IsClosing;

    public bool m_IsOpen => m_Panel.ActiveSelf;

    /// <summary>A button press is being reported (the panel is dropping out).</summary>
    public bool IsClosing => m_IsClosing;

    protected internal override void Awake() => Create(UILayer.SafeArea);

    protected void Create(UILayer layer)
    {
        m_BodyParams = m_BodyTerm.GetComponent<LocalizeParameters>();
        m_Panel.SetActive(false);
        HelperMethods.PositionDialog(SceneObject, layer);
    }

    public virtual void SetPopupText(string? titleTerm, string? bodyTerm, string[]? buttonTerms, IEnumerable<KeyValuePair<string, string>>? locParams)
    {
        m_TitleTerm.SetTerm(titleTerm);
        SetBodyAndButtons(bodyTerm, buttonTerms, locParams);
    }

    protected void SetBodyAndButtons(string? bodyTerm, string[]? buttonTerms, IEnumerable<KeyValuePair<string, string>>? locParams)
    {
        m_BodyTerm.SetTerm(bodyTerm);
        if (locParams != null)
        {
            if (m_BodyParams == null) Log.Error("[GenericPopupUI] " + SceneObject.Name + " body has no parameter holder");
            else foreach (var (name, value) in locParams) m_BodyParams.SetParameterValue(name, value);
        }
        if (buttonTerms == null) return;
        for (int i = 0; i < buttonTerms.Length && i < m_ButtonTerm.Length; i++) m_ButtonTerm[i].SetTerm(buttonTerms[i]);
    }

    public void ShowGenericPopupUI(bool isShow)
    {
        m_Panel.SetActive(isShow);
        if (isShow) GenericPopupAnimation.ShowAnimation(m_Panel, null, null, 0f);
    }

    public void RepositionToTop() => HelperMethods.PositionDialog(SceneObject, UILayer.SafeFullScreenOverlay);

    public void OnButtonPressedCB(int buttonId)
    {
        if (m_IsClosing || !m_Panel.ActiveSelf) return;
        m_IsClosing = true;
        GenericPopupAnimation.HideAnimation(m_Panel, null, () =>
        {
            m_IsClosing = false;
            m_Panel.SetActive(false);
            m_ButtonPressed?.Invoke(buttonId);
        });
    }
}

/// <summary>The notice popup without buttons; shows an icon in the title's place when there is no title.</summary>
public sealed class GenericNoButtonPopupUI : GenericPopupUI
{
    public Image? m_IconImage;

    protected internal override void Awake()
    {
        Create(UILayer.SafeFullScreenOverlay);
        if (UIResizer.ShouldApply(UIResizer.ERatio.FOUR_BY_THREE)) Transform.LocalScale *= 0.8f;
    }

    public override void SetPopupText(string? titleTerm, string? bodyTerm, string[]? buttonTerms, IEnumerable<KeyValuePair<string, string>>? locParams)
    {
        bool noTitle = string.IsNullOrEmpty(titleTerm);
        m_TitleTerm.SceneObject.SetActive(!noTitle);
        m_IconImage?.SceneObject.SetActive(noTitle);
        if (!noTitle) m_TitleTerm.SetTerm(titleTerm);
        SetBodyAndButtons(bodyTerm, buttonTerms, locParams);
    }
}

/// <summary>The one-button popup (out of the game, disconnected), above the other layers.</summary>
public sealed class GenericOneButtonPopupUI : GenericPopupUI
{
    protected internal override void Awake() => Create(UILayer.SafeFullScreenOverlay);
}

/// <summary>The two-button popup (spectate or quit).</summary>
public sealed class GenericTwoButtonPopupUI : GenericPopupUI
{
}
