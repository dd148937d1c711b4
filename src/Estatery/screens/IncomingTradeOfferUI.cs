/*
 * Holds one trade offer and turns presses on its four choice buttons into events, leaving the
 * decision to subscribers. Construct supplies the HUD and board, which are skipped while null, and
 * Awake builds the panel that the show and hide calls need. SetTradeDetails stores the offer and
 * highlights both traders without opening the panel; closing it uses the stored offer to remove
 * those highlights.
 */
using Estatery.Board;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Model;

namespace Estatery.Screens;

/// <summary>The incoming-offer panel: the offer, read only, with accept, decline, decline-all and counter.</summary>
public class IncomingTradeOfferUI : Component
{
    private SceneObject m_Panel = null!;
    private SceneObject m_ChoiceButtons = null!;
    private Button m_AcceptButton = null!;
    private Button m_CounterButton = null!;
    private Button m_DeclineButton = null!;
    private Button m_DeclineAllButton = null!;
    private PlayersHUD? m_PlayersHUD;
    private BoardController? m_BoardController;

    public TradeDetails? m_TradeDetails;

    public event Action? m_OnAcceptButtonPressed;
    public event Action? m_OnCounterButtonPressed;
    public event Action? m_OnDeclineButtonPressed;
    public event Action? m_OnDeclineAllButtonPressed;

    /// <summary>
    /// The null check lets this be asked before Awake has built the panel; it then reads false.
    /// </summary>
    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public bool IsChoiceButtonsShown => m_ChoiceButtons.ActiveSelf;
    public Button AcceptButton => m_AcceptButton;
    public Button CounterButton => m_CounterButton;
    public Button DeclineButton => m_DeclineButton;
    public Button DeclineAllButton => m_DeclineAllButton;

    public void Construct(PlayersHUD playersHUD, BoardController boardController)
    {
        m_PlayersHUD = playersHUD;
        m_BoardController = boardController;
    }

    protected internal override void Awake()
    {
        m_Panel = ViewObjects.Child(SceneObject, "Panel", false);
        m_ChoiceButtons = ViewObjects.Child(m_Panel, "ChoiceButtons");
        // The lambda looks the event up at press time, so handlers subscribed after Awake are
        // still reached.
        m_AcceptButton = ViewObjects.AddButton(m_ChoiceButtons, "AcceptButton", () => m_OnAcceptButtonPressed?.Invoke());
        m_CounterButton = ViewObjects.AddButton(m_ChoiceButtons, "CounterButton", () => m_OnCounterButtonPressed?.Invoke());
        m_DeclineButton = ViewObjects.AddButton(m_ChoiceButtons, "DeclineButton", () => m_OnDeclineButtonPressed?.Invoke());
        m_DeclineAllButton = ViewObjects.AddButton(m_ChoiceButtons, "DeclineAllButton", () => m_OnDeclineAllButtonPressed?.Invoke());
    }

    /// <summary>
    /// Call this after opening the panel, because ShowIncomingTradeOfferUI(true) switches the
    /// choices back on.
    /// </summary>
    public void DisableChoiceButtons(bool isDisableChoiceButtons) => m_ChoiceButtons.SetActive(!isDisableChoiceButtons);

    public void SetTradeDetails(TradeDetails tradeDetails)
    {
        // Closing clears highlights only for the traders stored here, so close the panel before
        // setting an offer between other players.
        m_TradeDetails = new TradeDetails(tradeDetails);
        m_PlayersHUD?.HighlightPlayer(tradeDetails.m_OfferingTraderId, true);
        m_PlayersHUD?.HighlightPlayer(tradeDetails.m_ReceivingTraderId, true);
        m_PlayersHUD?.SetAllButtonsInteractable(false);
    }

    public void ShowIncomingTradeOfferUI(bool isShow)
    {
        m_Panel.SetActive(isShow);
        m_ChoiceButtons.SetActive(isShow);
        // HUD buttons are the inverse of the panel: blocked while it is open, released when it
        // closes.
        m_PlayersHUD?.SetAllButtonsInteractable(!isShow);
        if (isShow) return;
        // Only closing gets this far; opening leaves the board untouched.
        m_BoardController?.ShowTileSelectableHighlights(null, false);
        m_BoardController?.ShowSelectableForTrade(null, false, false);
        if (m_TradeDetails != null)
        {
            m_PlayersHUD?.HighlightPlayer(m_TradeDetails.m_OfferingTraderId, false);
            m_PlayersHUD?.HighlightPlayer(m_TradeDetails.m_ReceivingTraderId, false);
        }
    }
}
