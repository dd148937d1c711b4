/*
 * Presents a received trade offer and passes the player's answer on as events; it decides nothing
 * itself. SetTradeDetails fills the trade box panel from the offer and ShowIncomingTradeOfferUI
 * opens or closes the dialog, while the button callbacks raise the events that subscribers act on.
 * Opening also locks the HUD's buttons, and closing unlocks them and clears the marks left on the
 * board and the HUD. Construct supplies the HUD and the board; without them the dialog still
 * works, but those effects are skipped.
 */
using Estatery.Board;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Screens;

/// <summary>
/// An offer received: both sides of it, read only, with accept, decline, decline all and counter for the
/// player it is made to; devices that only watch show it without the choices.
/// </summary>
public class IncomingTradeOfferUI : Component
{
    public delegate void OnCloseTradeOfferButtonPressed();
    public delegate void OnAcceptButtonPressed();
    public delegate void OnDeclineButtonPressed();
    public delegate void OnDeclineAllButtonPressed();
    public delegate void OnCounterButtonPressed();

    public SceneObject? m_Panel;
    public TradeBoxPanelUI? m_TradeBoxPanel;
    public SceneObject? m_ChoiceButtons;
    public EstateryButton? m_AcceptButton;
    public EstateryButton? m_CounterButton;
    public EstateryButton? m_DeclineButton;
    public EstateryButton? m_DeclineAllButton;

    public event OnCloseTradeOfferButtonPressed? m_OnCloseTradeOfferButtonPressed;
    public event OnAcceptButtonPressed? m_OnAcceptButtonPressed;
    public event OnDeclineButtonPressed? m_OnDeclineButtonPressed;
    public event OnDeclineAllButtonPressed? m_OnDeclineAllButtonPressed;
    public event OnCounterButtonPressed? m_OnCounterButtonPressed;

    private PlayersHUD? m_PlayersHUD;
    private BoardController? m_BoardController;

    public bool m_IsOpen => m_Panel?.ActiveSelf == true;
    public bool IsChoiceButtonsShown => m_ChoiceButtons?.ActiveSelf == true;
    /// <summary>
    /// The ! only silences the compiler: these four and TradeBoxPanel return null until their
    /// fields are set.
    /// </summary>
    public Button AcceptButton => m_AcceptButton!;
    public Button CounterButton => m_CounterButton!;
    public Button DeclineButton => m_DeclineButton!;
    public Button DeclineAllButton => m_DeclineAllButton!;
    public TradeBoxPanelUI TradeBoxPanel => m_TradeBoxPanel!;

    public void Construct(PlayersHUD playersHUD, BoardController boardController)
    {
        m_PlayersHUD = playersHUD;
        m_BoardController = boardController;
    }

    protected internal override void Awake()
    {
        // The look is built in code only when no panel was assigned beforehand. This must come
        // first, since the steps below work on the panel and the buttons.
        if (m_Panel == null) TradeScreenLook.BuildIncomingOffer(this);
        HelperMethods.PositionDialog(SceneObject, UILayer.SafeArea);
        m_Panel?.SetActive(false);
        if (m_ChoiceButtons != null && UIResizer.ShouldApply(UIResizer.ERatio.FOUR_BY_THREE)) UIResizer.MultiplyScale(m_ChoiceButtons, 0.8f);
    }

    protected internal override void Start() => Transform.SetAsLastSibling();

    /// <summary>Shows or hides the offer; a watcher's offer is shown without the choice buttons, which it cannot press.</summary>
    public void ShowIncomingTradeOfferUI(bool isShow, bool withChoices = true)
    {
        m_Panel?.SetActive(isShow);
        m_TradeBoxPanel?.ShowTradeBoxPanel(true, true);
        m_ChoiceButtons?.SetActive(isShow && withChoices);
        m_PlayersHUD?.SetAllButtonsInteractable(!isShow);
        // Opening ends here. The rest undoes the marks an offer leaves behind, with -1 standing
        // for no trader on either side.
        if (isShow) return;
        if (m_BoardController != null)
        {
            m_BoardController.ShowTileSelectableHighlights(null, false);
            m_BoardController.ShowSelectableForTrade(null, false, false);
        }
        m_PlayersHUD?.ShowSelectedTradePartners(-1, -1);
    }

    public void SetTradeDetails(TradeDetails tradeDetails)
    {
        if (m_TradeBoxPanel != null)
        {
            // The boxes are emptied first so that nothing of an earlier offer stays in. The board
            // is left alone because AddTradeDetails sets the tiles again straight away.
            m_TradeBoxPanel.Reset(clearBoard: false);
            m_TradeBoxPanel.AddTradeDetails(tradeDetails, true);
            // Both locks must follow AddTradeDetails: seating a new trader runs the panel's
            // EntryStep, which applies the cash rule and switches the card toggles on again.
            m_TradeBoxPanel.SetCashButtonsInteractable(false);
            // The offer is only shown here: a card toggle left pressable would change nothing but the picture.
            m_TradeBoxPanel.SetGooJCardButtonsInteractable(false);
        }
        m_PlayersHUD?.ShowSelectedTradePartners(tradeDetails.m_OfferingTraderId, tradeDetails.m_ReceivingTraderId);
        m_PlayersHUD?.SetAllButtonsInteractable(false);
    }

    public void DisableChoiceButtons(bool isDisableChoiceButtons) => m_ChoiceButtons?.SetActive(!isDisableChoiceButtons);

    public void OnCloseButtonPressedCB() => m_OnCloseTradeOfferButtonPressed?.Invoke();

    public void OnAcceptButtonPressedCB() => m_OnAcceptButtonPressed?.Invoke();

    public void OnDeclineButtonPressedCB()
    {
        // Subscribers run while the choice buttons are still up, and the buttons go afterwards.
        // Accept and counter leave the buttons as they are.
        m_OnDeclineButtonPressed?.Invoke();
        DisableChoiceButtons(true);
    }

    public void OnDeclineAllButtonPressedCB()
    {
        m_OnDeclineAllButtonPressed?.Invoke();
        DisableChoiceButtons(true);
    }

    public void OnCounterButtonPressedCB() => m_OnCounterButtonPressed?.Invoke();
}
