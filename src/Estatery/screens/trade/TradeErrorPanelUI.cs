/*
 * Puts a blocking message over the trade screen. Awake builds the layout when no panel has been
 * assigned, then hides it; ShowTradeErrorPanel later fills in the text, shows it and stores the
 * callback that OnOKButtonPressed runs.
 */
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Screens;

/// <summary>Explains why the chosen partner cannot be traded with; its OK button hands back to the trade screen.</summary>
public class TradeErrorPanelUI : Component
{
    public const string m_PlayerNameWildCard = "Player";
    public const string m_OtherPlayerNameWildCard = "OtherPlayer";

    public SceneObject? m_Panel;
    public Localize? m_Localize;
    public LocalizeParameters? m_TextBodyParamsManager;
    public EstateryButton? m_OKButton;
    public Action? m_OnOKButtonPressed;

    public bool m_IsOpen => m_Panel?.ActiveSelf == true;
    public string Term => m_Localize?.Term ?? string.Empty;
    public string? OtherPlayerName => m_TextBodyParamsManager?.GetParameterValue(m_OtherPlayerNameWildCard);

    protected internal override void Awake()
    {
        if (m_Panel == null) TradeScreenLook.BuildErrorPanel(this);
        HelperMethods.PositionDialog(SceneObject, UILayer.SafeArea);
        m_Panel?.SetActive(false);
    }

    protected internal override void Start() => Transform.SetAsLastSibling();

    public void ShowTradeErrorPanel(bool isShow, Action? onOKAction, string? term, string? playerName, string? otherPlayerName)
    {
        // Hiding returns before the callback and text are touched, so both keep their last values.
        m_Panel?.SetActive(isShow);
        if (!isShow) return;
        m_OnOKButtonPressed = onOKAction;
        TradeScreenLook.SetBody(m_Localize, m_TextBodyParamsManager, term, playerName, otherPlayerName);
    }

    /// <summary>
    /// A press only runs the callback; the panel stays up until ShowTradeErrorPanel is called with
    /// false.
    /// </summary>
    public void OnOKButtonPressed() => m_OnOKButtonPressed?.Invoke();
}
