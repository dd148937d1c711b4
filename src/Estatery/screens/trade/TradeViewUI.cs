/*
 * Runs the trade screen from opening to submission, keeping the offer itself in the trade box
 * panel and reading it back through GetTradeDetails whenever it is needed. Construct supplies the
 * collaborators, and ShowTradeViewUI then opens or closes the screen. Open attaches handlers for
 * tile taps, HUD player buttons, box changes and the cash popup, and Close detaches them. Taps
 * lead to SelectTradePartner or to a change in the boxes, and a box change leads to
 * UpdateSubmitButtonState, which asks CanSubmit. A submitted offer leaves through
 * m_OnSubmitButtonPressed, to which the view also attaches its own OnAfterSubmit while the button
 * is live.
 */
using Estatery.Board;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Screens;

/// <summary>
/// The trade screen, where the local player builds an offer: the partner is chosen by tapping a player's
/// HUD panel or one of their deeds, deeds go in and out by tapping their tiles, cash and get-out-of-jail
/// cards through the boxes. An offer may be sent once each side gives something and at least one side gives a card.
/// </summary>
public class TradeViewUI : Component
{
    /// <summary>
    /// The first two terms go to the status panel from Open. The last two go to the error panel
    /// from SelectTradePartner and are shown with the refused partner's name.
    /// </summary>
    public const string kNothingToTradeTerm = "ToolTips/Text/ToolTip_InvalidAction_08";
    public const string kChoosePartnerTerm = "InGameStatus/Trade/Instructions_Initial";
    public const string kPartnerBlockedTerm = "ToolTips/Text/ToolTip_Trade_01_Alt";
    public const string kNothingBetweenPlayersTerm = "ToolTips/Text/ToolTip_InvalidAction_09";

    public SceneObject? m_Panel;
    public TradeBoxPanelUI? m_TradeBoxPanel;
    public EstateryButton? m_SubmitButton;
    public SceneObject? m_CancelCounterOfferButtonPanel;
    public EstateryButton? m_CancelCounterOfferButton;

    public event Action? m_OnCancelCounterOfferButtonPressed;

    /// <summary>Raised with the offer when a valid offer is submitted.</summary>
    public event Action<TradeDetails>? m_OnSubmitButtonPressed;

    private GameData? m_GameData;
    private EstateryGameState? m_GameState;
    private GameSetupInformation? m_GameSetupInformation;
    private PlayersHUD? m_PlayersHUD;
    private BoardController? m_BoardController;
    private TradeStatusPanelUI? m_StatusPanelUI;
    private TradeErrorPanelUI? m_ErrorPanelUI;

    public bool m_IsOpen => m_Panel?.ActiveSelf == true;
    /// <summary>
    /// The null-forgiving marks check nothing at run time: these three getters return null, despite
    /// their types, if read before the fields are filled.
    /// </summary>
    public Button SubmitButton => m_SubmitButton!;
    public Button CancelCounterOfferButton => m_CancelCounterOfferButton!;
    public TradeBoxPanelUI TradeBoxPanel => m_TradeBoxPanel!;
    public TradeStatusPanelUI? StatusPanel => m_StatusPanelUI;
    public TradeErrorPanelUI? ErrorPanel => m_ErrorPanelUI;

    /// <summary>The offer as the boxes hold it now.</summary>
    public TradeDetails m_TradeDetails => GetTradeDetails();

    /// <summary>
    /// Until this has run, Open can show the panel but stops at its null check, and partner or tile
    /// selection returns without effect. Calling it does not start input: the tile handler is only
    /// detached here, and Open attaches it.
    /// </summary>
    public void Construct(GameData gameData, EstateryGameState gameState, PlayersHUD playersHUD, GameSetupInformation gameSetupInformation,
        BoardController boardController, TradeStatusPanelUI statusPanelUI, TradeErrorPanelUI tradeErrorUI)
    {
        m_GameData = gameData;
        m_GameState = gameState;
        m_PlayersHUD = playersHUD;
        m_GameSetupInformation = gameSetupInformation;
        m_BoardController = boardController;
        m_StatusPanelUI = statusPanelUI;
        m_ErrorPanelUI = tradeErrorUI;
        m_BoardController.m_OnTileClicked -= OnTileClicked;
    }

    protected internal override void Awake()
    {
        // Building comes first because the scaling and hiding below skip whatever is still null.
        if (m_Panel == null) TradeScreenLook.BuildTradeView(this);
        HelperMethods.PositionDialog(SceneObject, UILayer.SafeArea);
        Resize();
        m_Panel?.SetActive(false);
        m_CancelCounterOfferButtonPanel?.SetActive(false);
    }

    protected internal override void Start() => Transform.SetAsLastSibling();

    public void ShowTradeViewUI(bool isShow, TradeDetails? tradeDetails)
    {
        if (isShow) Open(tradeDetails ?? new TradeDetails());
        else Close();
    }

    /// <summary>
    /// Without a box panel this yields a fresh TradeDetails, so callers need no null check. Code
    /// here that edits the result hands it back through AddTradeDetails, as SelectTradePartner
    /// does.
    /// </summary>
    public TradeDetails GetTradeDetails() => m_TradeBoxPanel?.TradeDetails ?? new TradeDetails();

    /// <summary>Cash buttons and get-out-of-jail toggles off, submit button hidden.</summary>
    public void DisableAllTradeInput()
    {
        // This lasts only until the next UpdateSubmitButtonState, which a box change can trigger
        // while the screen is open: that call turns the cash buttons on again and shows the submit
        // button. The card toggles are not turned back on there.
        SetCashButtonsInteractable(false);
        SetGooJCardButtonsInteractable(false);
        m_SubmitButton?.SceneObject.SetActive(false);
    }

    public void SetCashButtonsInteractable(bool interactable) => m_TradeBoxPanel?.SetCashButtonsInteractable(interactable);

    public void SetGooJCardButtonsInteractable(bool interactable) => m_TradeBoxPanel?.SetGooJCardButtonsInteractable(interactable);

    public void OnSubmitButtonPressedCB()
    {
        var offer = GetTradeDetails();
        // Both traders must be set and differ, with -1 meaning not chosen yet. Whether the
        // contents are enough is not judged here but by CanSubmit, through the button's
        // interactable state.
        if (offer.m_OfferingTraderId == offer.m_ReceivingTraderId || offer.m_OfferingTraderId == -1 || offer.m_ReceivingTraderId == -1) return;
        m_OnSubmitButtonPressed?.Invoke(GetTradeDetails());
    }

    public void OnCancelCounterOfferButtonPressedCB() => m_OnCancelCounterOfferButtonPressed?.Invoke();

    /// <summary>Whether the offer may be sent: cards both ways, or cards one way against the other side's net cash.</summary>
    public bool CanSubmit()
    {
        if (m_TradeBoxPanel == null) return false;
        var p = m_TradeBoxPanel;
        // Only the payer is needed, as a box index to compare with TradeBoxes; the first out value
        // is dropped. Cash counts only when its own side is the payer and the other side gives a
        // card. For example, a card on the left against cash on the right passes when payer is
        // kSecondRight, while cash on both sides with no card fails all three tests.
        p.IsCashToBeTraded(out _, out int payer);
        return (p.FirstBoxContainsCard && p.SecondBoxContainsCard)
            || (p.FirstBoxContainsCard && p.SecondBoxContainsCash && payer == (int)TradeBoxPanelUI.TradeBoxes.kSecondRight)
            || (p.FirstBoxContainsCash && payer == (int)TradeBoxPanelUI.TradeBoxes.kFirstLeft && p.SecondBoxContainsCard);
    }

    public void UpdateSubmitButtonState()
    {
        SetSubmitButtonInteractable(CanSubmit());
        // Cash buttons come back on whatever CanSubmit says, since adding cash may be just what
        // makes the offer valid.
        SetCashButtonsInteractable(true);
    }

    /// <summary>
    /// Tries to make a player the receiving trader. Only an eligible player changes the offer; the
    /// other outcomes alter highlights or raise an error and leave the boxes' offer as it was.
    /// Passing -1 just clears the highlights, and choosing the offering trader does nothing.
    /// </summary>
    public void SelectTradePartner(int tradePartnerPlayerId)
    {
        Log.Debug($"SelectTradePartner {tradePartnerPlayerId}");
        if (tradePartnerPlayerId == -1)
        {
            m_PlayersHUD?.ShowSelectedTradePartners(-1, -1);
            return;
        }
        if (m_TradeBoxPanel == null || m_GameState == null || m_GameData == null) return;
        var offer = GetTradeDetails();
        int offering = offer.m_OfferingTraderId;
        if (tradePartnerPlayerId == offering) return;
        switch (TradeHelpers.GetTradeState(tradePartnerPlayerId, offering, m_GameState, m_GameData))
        {
            case TradePartnerState.kEligible:
                offer.m_ReceivingTraderId = tradePartnerPlayerId;
                int balance = m_GameState.GetPlayerBalance(tradePartnerPlayerId);
                // The requested cash may have been entered against another partner, so it is cut
                // to what this one holds: a request of 300 becomes 120 with a balance of 120, and
                // 0 with a balance of zero or below.
                offer.m_ReceiveAmount = balance > 0 ? Math.Min(offer.m_ReceiveAmount, balance) : 0;
                m_TradeBoxPanel.AddTradeDetails(offer, false);
                m_PlayersHUD?.ShowSelectedTradePartners(offering, tradePartnerPlayerId);
                m_StatusPanelUI?.ShowTradeStatusPanel(false, null, null, null);
                m_TradeBoxPanel.ShowTradeBoxPanel(true, false);
                break;
            case TradePartnerState.kBankrupt:
                Log.Debug($"SelectTradePartner: player {tradePartnerPlayerId} is bankrupt");
                m_PlayersHUD?.ShowSelectedTradePartners(offering, tradePartnerPlayerId);
                break;
            case TradePartnerState.kBlockedCurrent:
                ShowPartnerError(kPartnerBlockedTerm, tradePartnerPlayerId, offering);
                break;
            case TradePartnerState.kNoTradeables:
                ShowPartnerError(kNothingBetweenPlayersTerm, tradePartnerPlayerId, offering);
                break;
            default:
                m_PlayersHUD?.ShowSelectedTradePartners(offering, tradePartnerPlayerId);
                break;
        }
    }

    public void OnTradePartnerSelected(int playerId)
    {
        Log.Debug($"OnTradePartnerSelected {playerId}");
        SelectTradePartner(playerId);
    }

    public void OnTileClicked(int tileIndex)
    {
        Log.Debug($"OnTileClicked {tileIndex}");
        if (m_GameData == null || m_GameState == null || m_TradeBoxPanel == null) return;
        if (!TradeHelpers.IsTileTradeable(tileIndex, m_GameData, m_GameState)) return;
        var offer = GetTradeDetails();
        int owner = GetTileOwner(tileIndex);
        // While either trader is missing, the deed's owner is tried as partner before the deed is
        // moved, so that the box panel knows both sides by then. For the local player's own deed
        // SelectTradePartner returns at once, and the deed is still passed on below. With both
        // traders set, a tap never changes the partner.
        if (owner != -1 && (offer.m_OfferingTraderId == -1 || offer.m_ReceivingTraderId == -1)) SelectTradePartner(owner);
        m_TradeBoxPanel.AddOrRemoveFromTradeBox(tileIndex);
        // An open status panel means the instruction is still covering for the boxes, as when the
        // first tap is on one's own deed, so the two are swapped here.
        if (m_StatusPanelUI is { m_IsOpen: true })
        {
            m_StatusPanelUI.ShowTradeStatusPanel(false, null, null, null);
            m_TradeBoxPanel.ShowTradeBoxPanel(true, false);
        }
    }

    public void OnErrorPanelOKPressed()
    {
        m_ErrorPanelUI?.ShowTradeErrorPanel(false, null, null, null, null);
        // Reopening with the current offer restores what ShowPartnerError hid: the boxes if a
        // partner was already set, or the instruction to choose one if not. This runs Open again
        // with no Close between, which is why Open detaches each handler before attaching it.
        ShowTradeViewUI(true, GetTradeDetails());
    }

    /// <summary>Puts a deed in or takes it out as a tap on its tile would; a get-out-of-jail card switches its toggle.</summary>
    public void ToggleCard(int cardId)
    {
        if (m_GameData == null || m_GameState == null || m_TradeBoxPanel == null) return;
        if (!m_GameData.IsGooJCard(cardId))
        {
            // Going through the tile handler gives deeds the same tradeable check and partner
            // selection as a real tap.
            OnTileClicked(m_GameData.BoardTileDefs.GetBoardTileIdByPropertyCardId(cardId));
            return;
        }
        int owner = m_GameState.GetCardOwner(cardId);
        // The -1 test matters because a box with no trader also has OwnerId -1, so an unowned card
        // would otherwise match an empty box.
        var box = m_TradeBoxPanel.m_TradeSelectionBoxes.FirstOrDefault(b => b.OwnerId == owner && owner != -1);
        var toggles = box?.m_GooJCardButtonControl;
        if (box == null || toggles == null) return;
        // The new toggle state is the opposite of whether the box holds the card now. The box's
        // card list is not written here; only the toggle is set.
        bool isOn = !box.TradeCards.Contains(cardId);
        if (m_GameData.DezuziCardDefs.IsActionCard(cardId)) toggles.SetDezuziToggled(isOn);
        else toggles.SetZarevedadOzadoToggled(isOn);
    }

    /// <summary>Enters cash on each side as the cash popups would, limited to what each trader holds.</summary>
    public void SetCash(int offerAmount, int receiveAmount)
    {
        if (m_TradeBoxPanel == null || m_GameState == null) return;
        for (int i = 0; i < m_TradeBoxPanel.m_TradeSelectionBoxes.Count; i++)
        {
            var box = m_TradeBoxPanel.m_TradeSelectionBoxes[i];
            if (box.OwnerId == -1 || !box.IsCashSelectionInteractable) continue;
            // Box 0 is the offering side and takes offerAmount; the other box takes receiveAmount.
            int wanted = i == 0 ? offerAmount : receiveAmount;
            // With a balance of 320, a wanted 500 becomes 320 and a wanted -20 becomes 0. The
            // inner Max keeps the upper limit from going below zero, because Math.Clamp throws
            // when its maximum is less than its minimum.
            box.AddedCashValue = Math.Clamp(wanted, 0, Math.Max(0, m_GameState.GetPlayerBalance(box.OwnerId)));
            m_TradeBoxPanel.UpdateCashSelectionButtonWithBoxIndex(i);
        }
        UpdateSubmitButtonState();
    }

    private void Open(TradeDetails details)
    {
        Log.Debug($"ShowTradeViewUI(True) {details}");
        m_Panel?.SetActive(true);
        m_ErrorPanelUI?.ShowTradeErrorPanel(false, null, null, null, null);
        m_CancelCounterOfferButtonPanel?.SetActive(details.m_IsCounter);
        TradeScreenLook.PlaceSubmitButton(this, details.m_IsCounter);
        if (m_GameState == null || m_GameData == null || m_TradeBoxPanel == null) return;

        // When nothing can be traded the panel stays up with the reason, the HUD buttons go off,
        // and the method returns before attaching handlers or loading the offer. Close turns the
        // HUD buttons on again.
        if (!TradeHelpers.IsTradePossible(m_GameState, m_GameData, details.m_OfferingTraderId))
        {
            m_StatusPanelUI?.ShowTradeStatusPanel(true, kNothingToTradeTerm, null, null);
            m_PlayersHUD?.SetAllButtonsInteractable(false);
            m_PlayersHUD?.ShowSelectedTradePartners(-1, -1);
            return;
        }

        if (m_BoardController != null)
        {
            // Detaching first keeps one subscription however often Open runs. With two, a single
            // tap would put a deed in and take it straight out again. The same pattern guards the
            // other three handlers.
            m_BoardController.m_OnTileClicked -= OnTileClicked;
            m_BoardController.m_OnTileClicked += OnTileClicked;
        }
        m_TradeBoxPanel.m_TradeBoxContentsChanged -= UpdateSubmitButtonState;
        m_TradeBoxPanel.m_TradeBoxContentsChanged += UpdateSubmitButtonState;
        if (m_PlayersHUD != null)
        {
            m_PlayersHUD.ShowPlayersHUDPanel(true);
            EnableSolventPlayersButtons();
            m_PlayersHUD.m_OnPlayerButtonPressed -= OnTradePartnerSelected;
            m_PlayersHUD.m_OnPlayerButtonPressed += OnTradePartnerSelected;
        }
        m_TradeBoxPanel.m_TradeBoxPanelCashOpened -= OnCashSelectionOpened;
        m_TradeBoxPanel.m_TradeBoxPanelCashOpened += OnCashSelectionOpened;

        // The button starts off while the offer is loaded and the panels are chosen; the last call
        // in this method sets its real state.
        SetSubmitButtonInteractable(false);
        m_TradeBoxPanel.AddTradeDetails(details, false);
        if (details.m_ReceivingTraderId == -1)
        {
            m_StatusPanelUI?.ShowTradeStatusPanel(true, kChoosePartnerTerm, null, null);
            m_TradeBoxPanel.ShowTradeBoxPanel(false, false);
        }
        else
        {
            // A counter-offer keeps its partner, so the HUD buttons go off. This has to follow
            // EnableSolventPlayersButtons above, which would turn them on again.
            if (details.m_IsCounter) m_PlayersHUD?.SetAllButtonsInteractable(false);
            m_PlayersHUD?.ShowSelectedTradePartners(details.m_OfferingTraderId, details.m_ReceivingTraderId);
            m_StatusPanelUI?.ShowTradeStatusPanel(false, null, null, null);
            m_TradeBoxPanel.ShowTradeBoxPanel(true, false);
        }
        UpdateSubmitButtonState();
    }

    private void Close()
    {
        Log.Debug("ShowTradeViewUI(False)");
        m_Panel?.SetActive(false);
        m_ErrorPanelUI?.ShowTradeErrorPanel(false, null, null, null, null);
        m_CancelCounterOfferButtonPanel?.SetActive(false);
        // The box handler is detached before Reset below, so emptying the boxes does not call back
        // into the view; the submit state is worked out once, at the end.
        if (m_TradeBoxPanel != null) m_TradeBoxPanel.m_TradeBoxContentsChanged -= UpdateSubmitButtonState;
        if (m_BoardController != null) m_BoardController.m_OnTileClicked -= OnTileClicked;
        if (m_PlayersHUD != null)
        {
            m_PlayersHUD.m_OnPlayerButtonPressed -= OnTradePartnerSelected;
            m_PlayersHUD.ShowPlayersHUDPanel(true);
            // Undoes the disabling that Open does for a counter-offer or when no trade is
            // possible. The HUD itself stays visible after the screen closes.
            EnableSolventPlayersButtons();
        }
        SetSubmitButtonInteractable(false);
        m_PlayersHUD?.ShowSelectedTradePartners(-1, -1);
        if (m_TradeBoxPanel != null) m_TradeBoxPanel.m_TradeBoxPanelCashOpened -= OnCashSelectionOpened;
        m_StatusPanelUI?.ShowTradeStatusPanel(false, null, null, null);
        if (m_BoardController != null)
        {
            m_BoardController.ShowTileSelectableHighlights(null, false);
            m_BoardController.ShowSelectableForTrade(null, false, false);
        }
        m_TradeBoxPanel?.Reset();
        UpdateSubmitButtonState();
    }

    /// <summary>
    /// Replaces the boxes with the error panel and drops the partner highlight, but leaves the
    /// offer in the boxes, so OnErrorPanelOKPressed can reopen with it. The name is empty when the
    /// partner has no view data.
    /// </summary>
    private void ShowPartnerError(string term, int partnerId, int offeringId)
    {
        string name = m_GameSetupInformation?.IsPlayerViewDataAvailable(partnerId) == true ? m_GameSetupInformation.GetPlayerName(partnerId) : string.Empty;
        m_ErrorPanelUI?.ShowTradeErrorPanel(true, OnErrorPanelOKPressed, term, null, name);
        m_TradeBoxPanel?.ShowTradeBoxPanel(false, false);
        m_PlayersHUD?.ShowSelectedTradePartners(offeringId, -1);
    }

    private void SetSubmitButtonInteractable(bool interactable)
    {
        if (m_SubmitButton == null)
        {
            Log.Error("TradeViewUI: there is no submit button");
            return;
        }
        m_SubmitButton.SceneObject.SetActive(true);
        // OnAfterSubmit is attached only while the button is interactable, and at most once.
        // Attaching it afresh puts it at the end of the event's list, so handlers added earlier
        // see the offer before it runs.
        m_OnSubmitButtonPressed -= OnAfterSubmit;
        if (interactable) m_OnSubmitButtonPressed += OnAfterSubmit;
        m_SubmitButton.Interactable = interactable;
    }

    private void OnAfterSubmit(TradeDetails offer)
    {
        EnableSolventPlayersButtons();
        // Stops a second press from sending the offer again. The button is set directly, so this
        // handler stays attached until the next SetSubmitButtonInteractable call removes it.
        if (m_SubmitButton != null) m_SubmitButton.Interactable = false;
    }

    /// <summary>
    /// Keeps the offer from being sent while an amount is being entered; the next
    /// UpdateSubmitButtonState decides the button's state again.
    /// </summary>
    private void OnCashSelectionOpened() => SetSubmitButtonInteractable(false);

    /// <summary>
    /// Only switches buttons on: a bankrupt player's button is left as it is, not switched off.
    /// </summary>
    private void EnableSolventPlayersButtons()
    {
        if (m_PlayersHUD == null || m_GameSetupInformation == null || m_GameState == null) return;
        foreach (int id in m_GameSetupInformation.GetAllPlayerIds())
            if (!m_GameState.IsPlayerBankrupt(id)) m_PlayersHUD.SetButtonInteractable(id, true);
    }

    /// <summary>The owner of the tile's deed when it is a street, station or utility deed that is mortgaged or unbuilt; else -1.</summary>
    private int GetTileOwner(int tileId)
    {
        var tile = m_GameData?.BoardTileDefs.GetBoardTileDefinitionById(tileId);
        // A result of -1 makes OnTileClicked skip partner selection. It covers tiles that are not
        // property, tiles without a deed card, and deeds in a state other than Mortgaged or Empty.
        if (tile == null || tile.m_Type != BoardTileType.Property || tile.m_PropertyCardId == -1 || m_GameState == null) return -1;
        var state = m_GameState.GetTitleDeedState(tile.m_PropertyCardId);
        return state == TitleDeedState.Mortgaged || state == TitleDeedState.Empty ? m_GameState.GetTitleDeedOwner(tile.m_PropertyCardId) : -1;
    }

    private void Resize()
    {
        if (!UIResizer.ShouldApply(UIResizer.ERatio.FOUR_BY_THREE)) return;
        if (m_SubmitButton != null) UIResizer.MultiplyScale(m_SubmitButton.SceneObject, 0.875f);
        if (m_CancelCounterOfferButtonPanel != null) UIResizer.MultiplyScale(m_CancelCounterOfferButtonPanel, 0.8f);
    }
}
