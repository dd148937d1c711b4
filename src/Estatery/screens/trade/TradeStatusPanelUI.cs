/*
 * Holds one panel with a localized line of text, built and hidden in Awake, then shown, refilled
 * or hidden through ShowTradeStatusPanel.
 */
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Screens;

/// <summary>The trade screen's instruction strip: what to do next, or why no trade is possible.</summary>
public class TradeStatusPanelUI : Component
{
    public const string m_PlayerNameWildCard = "Player";
    public const string m_OtherPlayerNameWildCard = "OtherPlayer";

    public SceneObject? m_Panel;
    public Localize? m_Localize;
    public LocalizeParameters? m_TextBodyParamsManager;

    public bool m_IsOpen => m_Panel?.ActiveSelf == true;
    public string Term => m_Localize?.Term ?? string.Empty;

    protected internal override void Awake()
    {
        // A panel assigned beforehand is kept; otherwise it must be built here, before the steps
        // below place and hide it.
        if (m_Panel == null) TradeScreenLook.BuildStatusPanel(this);
        HelperMethods.PositionDialog(SceneObject, UILayer.SafeArea);
        m_Panel?.SetActive(false);
    }

    public void ShowTradeStatusPanel(bool isShow, string? term, string? playerName, string? otherPlayerName)
    {
        m_Panel?.SetActive(isShow);
        // Hiding stops before the text is touched, so callers may pass nulls and Term keeps its
        // last value.
        if (!isShow) return;
        TradeScreenLook.SetBody(m_Localize, m_TextBodyParamsManager, term, playerName, otherPlayerName);
    }
}
