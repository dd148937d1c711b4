/*
 * Builds a simple start-of-turn panel in Awake, hides it, and fills and toggles it through
 * ShowStartTurnPanel. The visible state lives in the canvas object, which m_IsOpen reads. Pressing
 * Ready only raises an event, so the panel stays up until it is told to hide.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Hud;

/// <summary>A plain start-of-turn panel for pass-and-play: whose turn it is, the seat's kind and a Ready button.</summary>
public class PnPStartTurnUI : Component
{
    public SceneObject m_StartTurnCanvas = null!;
    public SceneObject m_StartTurnPanel = null!;
    public Label m_PlayerIdText = null!;
    public Label m_PlayerTypeText = null!;
    public LocalizeParameters? m_PlayerIdButtonTextParam;
    private EstateryButton m_ReadyButton = null!;

    public event Action? m_OnReadyButtonPressed;

    /// <summary>
    /// The null test makes this false, instead of failing, before Awake has created the canvas.
    /// </summary>
    public bool m_IsOpen => m_StartTurnCanvas != null && m_StartTurnCanvas.ActiveSelf;
    public Button ReadyButton => m_ReadyButton;

    protected internal override void Awake()
    {
        HudCanvas.Place(SceneObject, UILayer.FullScreen);
        m_StartTurnCanvas = KitFactory.Node(SceneObject, "StartTurnCanvas");
        m_StartTurnCanvas.Rect().Fill();
        m_StartTurnPanel = KitFactory.Card(m_StartTurnCanvas, "StartTurnPanel", new Vector2(2000f, 900f)).SceneObject;
        // Not localised, like the type text below, because ShowStartTurnPanel writes both strings
        // directly.
        m_PlayerIdText = KitFactory.Text(m_StartTurnPanel, "PlayerName", string.Empty, KitStyle.TitleSize, KitStyle.Title, TextAnchor.MiddleCenter, localised: false);
        m_PlayerIdText.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 260f), new Vector2(1800f, 200f));
        m_PlayerTypeText = KitFactory.Text(m_StartTurnPanel, "PlayerType", string.Empty, KitStyle.BodySize, KitStyle.Body, TextAnchor.MiddleCenter, localised: false);
        m_PlayerTypeText.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(1800f, 150f));
        m_ReadyButton = KitFactory.Button(m_StartTurnPanel, "ReadyButton", ButtonStyle.Accept, "PnP/Button/Ready", "Button_Accept", new Vector2(700f, 200f));
        m_ReadyButton.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -250f), new Vector2(700f, 200f));
        // Gives the button's label a parameter component, so its translated text can include the
        // player's name.
        m_PlayerIdButtonTextParam = m_ReadyButton.SceneObject.GetComponentInChildren<Label>(true)!.SceneObject.AddComponent<LocalizeParameters>();
        m_ReadyButton.OnClick.AddPersistentListener(OnReadyButtonPressedCB);
        m_StartTurnCanvas.SetActive(false);
    }

    /// <summary>Fills the panel for a player and shows it, or hides it; its two texts are fixed English.</summary>
    public void ShowStartTurnPanel(bool isShow, string? playerName, string? playerType)
    {
        // Both texts are rewritten even when hiding. "Ann" gives "Ann's Turn"; a null name joins
        // as nothing and leaves just "'s Turn", without an error.
        m_PlayerIdText.Text = playerName + "'s Turn";
        m_PlayerTypeText.Text = "Player Type: " + playerType;
        // Null is turned into an empty string here, as this value is passed on and not joined to
        // other text.
        m_PlayerIdButtonTextParam?.SetParameterValue("Player", playerName ?? string.Empty);
        m_StartTurnCanvas.SetActive(isShow);
    }

    public void OnReadyButtonPressedCB() => m_OnReadyButtonPressed?.Invoke();
}
