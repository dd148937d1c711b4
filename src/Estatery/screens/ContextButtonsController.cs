/*
 * Decides which turn buttons work and turns input into referee requests. Construct supplies the
 * collaborators and, together with OnEnable and OnDisable, keeps the handlers attached only while
 * the component is active. UpdateContextButtons takes the latest view state, refreshes what is
 * possible, opens the tab of the screen in use and shows or hides the end-turn button. Game screen
 * presses and taps go through SendUIRequest, which settles the acting player, announces the
 * action, sends the message and sets m_IsUILocked, which UnlockUI clears.
 */
using Estatery.App;
using Estatery.Board;
using Estatery.Client;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Online;
using Estatery.Game.Rules;

namespace Estatery.Screens;

/// <summary>
/// The rules behind the context buttons and the end-turn button: which turn actions the human on this
/// device may start now, and turning presses, tile taps, HUD taps and the back key into in-game screen
/// requests to the referee. A request locks the buttons until the referee's next request arrives.
/// </summary>
public class ContextButtonsController : Component
{
    /// <summary>
    /// Staggers the first appearance of the four turn buttons by 0.1 s each. Settings and EndTurn
    /// have no entry, so looking them up here would throw.
    /// </summary>
    private static readonly Dictionary<ContextButtonType, float> s_RevealDelay = new()
    {
        [ContextButtonType.Trade] = 0f,
        [ContextButtonType.Mortgage] = 0.1f,
        [ContextButtonType.BuyHouses] = 0.2f,
        [ContextButtonType.SellHouses] = 0.3f,
    };

    /// <summary>
    /// A tile tap needs this flag and its override both set. This class only reads this one, while
    /// UpdateButtonsEnabledState rewrites the override at each call; the two player stats flags
    /// below pair up the same way.
    /// </summary>
    public bool m_IsTitleDeedViewEnabled;
    public bool m_IsTitleDeedViewEnabledOverride;
    public bool m_IsPlayerStatsEnabled = true;
    public bool m_IsPlayerStatsEnabledOverride = true;
    public ClientViewState? m_CurrentViewState;
    public bool m_IsEndTurnPressed;
    /// <summary>
    /// True while ending the turn is on offer, even if the button is hidden for the moment, which
    /// lets UpdateContextButtons bring it back.
    /// </summary>
    public bool m_IsEndTurnReady;
    public bool m_IsTradePossible;
    public bool m_IsMortgagePossible;
    public bool m_IsBuyHousesPossible;
    public bool m_IsSellHousesPossible;
    /// <summary>
    /// The turn buttons revealed so far. EnableButton reveals a button only when it first enters
    /// this set, and ShowContextButtonsForTurn shows or hides exactly these.
    /// </summary>
    public readonly HashSet<ContextButtonType> m_ButtonMemory = new();
    public bool m_IsUILocked;

    // The player the buttons were last made live for: presses act as that player.
    private int m_ButtonsPlayerId = -1;

    private ContextButtonsUI m_ContextButtonsUI = null!;
    private SettingsController m_SettingsController = null!;
    private GameSetupInformation m_GameSetupInformation = null!;
    private GameData m_GameData = null!;
    private MessageIntermediary m_MessageIntermediary = null!;
    private EstateryGameState m_GameState = null!;
    private EndTurnUI m_EndTurnUI = null!;
    private BoardController m_BoardController = null!;
    private PlayersHUD m_PlayersHUD = null!;
    private FTUESystem? m_FTUESystem;
    private EmotesViewUI? m_EmotesViewUI;
    /// <summary>
    /// Keeps the handlers from being added or removed twice, since both Construct and OnEnable can
    /// subscribe.
    /// </summary>
    private bool m_IsSubscribed;

    /// <summary>Raised just before an in-game screen request for a local player's action is sent.</summary>
    public event Action<InternalUIType>? m_UIActionRequested;

    public void Construct(ContextButtonsUI contextButtonsUI, SettingsController settingsController, GameSetupInformation gameSetupInformation,
        GameData gameData, MessageIntermediary messageIntermediary, EstateryGameState gameState, EndTurnUI endTurnUI, BoardController boardController,
        PlayersHUD playersHUD, FTUESystem ftueSystem, EmotesViewUI? emotesViewUI = null)
    {
        // Has to come before the fields are overwritten, while the old collaborators can still be
        // reached to remove the handlers.
        Unsubscribe();
        m_ContextButtonsUI = contextButtonsUI;
        m_SettingsController = settingsController;
        m_GameSetupInformation = gameSetupInformation;
        m_GameData = gameData;
        m_MessageIntermediary = messageIntermediary;
        m_GameState = gameState;
        m_EndTurnUI = endTurnUI;
        m_BoardController = boardController;
        m_PlayersHUD = playersHUD;
        m_FTUESystem = ftueSystem;
        m_EmotesViewUI = emotesViewUI;
        // On a component that is already enabled, OnEnable ran before there was anything to
        // subscribe to, so it is done here. Otherwise OnEnable does it later.
        if (IsActiveAndEnabled) Subscribe();
    }

    protected internal override void OnEnable() => Subscribe();

    protected internal override void OnDisable() => Unsubscribe();

    private void Subscribe()
    {
        // m_ContextButtonsUI stands for all the collaborators, as Construct sets them together;
        // before that call this does nothing.
        if (m_IsSubscribed || m_ContextButtonsUI == null) return;
        m_IsSubscribed = true;
        m_ContextButtonsUI.m_OnTradeButtonPressed += OnTradeButtonPressed;
        m_ContextButtonsUI.m_OnMortgageButtonPressed += OnMortgageButtonPressed;
        m_ContextButtonsUI.m_OnBuildHousesButtonPressed += OnBuildHousesButtonPressed;
        m_ContextButtonsUI.m_OnSellHousesButtonPressed += OnSellHousesButtonPressed;
        m_ContextButtonsUI.m_OnSettingsButtonPressed += OnSettingsButtonPressed;
        m_ContextButtonsUI.m_OnEscapeButtonPressed += OnEscapePressed;
        m_ContextButtonsUI.m_OnEmotesButtonPressed += OnEmotesButtonPressed;
        m_SettingsController.m_OnCloseButtonPressed += OnCloseSettingsButtonPressed;
        // Quitting shares the close handler, so it hides the settings as well.
        m_SettingsController.m_OnQuitButtonPressed += OnCloseSettingsButtonPressed;
        m_EndTurnUI.m_OnEndTurnButtonPressed += OnEndTurnButtonPressed;
        m_BoardController.m_OnTileClicked += OnBoardTileClicked;
        m_PlayersHUD.m_OnPlayerButtonPressed += OnPlayerHUDClicked;
        m_ContextButtonsUI.SetAllButtonsEnabled(true);
        m_ContextButtonsUI.Reset();
    }

    private void Unsubscribe()
    {
        if (!m_IsSubscribed) return;
        m_IsSubscribed = false;
        // Each removal mirrors an addition in Subscribe. A handler added there but missed here
        // would go on firing while disabled, and fire twice once enabled again.
        m_ContextButtonsUI.m_OnTradeButtonPressed -= OnTradeButtonPressed;
        m_ContextButtonsUI.m_OnMortgageButtonPressed -= OnMortgageButtonPressed;
        m_ContextButtonsUI.m_OnBuildHousesButtonPressed -= OnBuildHousesButtonPressed;
        m_ContextButtonsUI.m_OnSellHousesButtonPressed -= OnSellHousesButtonPressed;
        m_ContextButtonsUI.m_OnSettingsButtonPressed -= OnSettingsButtonPressed;
        m_ContextButtonsUI.m_OnEscapeButtonPressed -= OnEscapePressed;
        m_ContextButtonsUI.m_OnEmotesButtonPressed -= OnEmotesButtonPressed;
        m_SettingsController.m_OnCloseButtonPressed -= OnCloseSettingsButtonPressed;
        m_SettingsController.m_OnQuitButtonPressed -= OnCloseSettingsButtonPressed;
        m_EndTurnUI.m_OnEndTurnButtonPressed -= OnEndTurnButtonPressed;
        m_BoardController.m_OnTileClicked -= OnBoardTileClicked;
        m_PlayersHUD.m_OnPlayerButtonPressed -= OnPlayerHUDClicked;
        m_ContextButtonsUI.SetAllButtonsEnabled(false);
    }

    // ---- called by the client view and its states ----

    public void UpdateContextButtons(int currentPlayerId, ClientViewState? currentState)
    {
        // Kept for the comparison below, so that tabs move only when the state object changes and
        // not each time the same one is passed again.
        var previous = m_CurrentViewState;
        // Stored before UpdateButtonsEnabledState runs, because that method reads it to decide
        // whether the player may act.
        m_CurrentViewState = currentState;
        var type = currentState?.m_GameViewStateType ?? ClientViewStateType.Unknown;
        // While one of these screens is in use, the enabled states stay as they were when it
        // opened.
        if (type is not (ClientViewStateType.PlayerStats or ClientViewStateType.BuildHouses or ClientViewStateType.SellHouses
            or ClientViewStateType.MortgageProperties or ClientViewStateType.TitleDeedView))
            UpdateButtonsEnabledState(currentPlayerId);

        if (!ReferenceEquals(currentState, previous))
        {
            // Closing them all first leaves at most one tab open after the choice below.
            m_ContextButtonsUI.SetAllButtonsOpen(false);
            if (currentPlayerId != -1 && IsLocal(currentPlayerId))
            {
                // A tab opens only if its button is enabled. Mortgage also needs the state to come
                // from an internal UI request, so a mortgage screen reached through another
                // message leaves its tab closed.
                if (type == ClientViewStateType.BuildHouses && m_ContextButtonsUI.IsButtonEnabled(ContextButtonType.BuyHouses))
                    m_ContextButtonsUI.SetButtonOpen(ContextButtonType.BuyHouses, true);
                else if (type == ClientViewStateType.SellHouses && m_ContextButtonsUI.IsButtonEnabled(ContextButtonType.SellHouses))
                    m_ContextButtonsUI.SetButtonOpen(ContextButtonType.SellHouses, true);
                else if (type == ClientViewStateType.MortgageProperties && m_ContextButtonsUI.IsButtonEnabled(ContextButtonType.Mortgage)
                         && currentState?.m_RequestMessage?.m_GameMessageType == GameMessageType.Request_InternalUI)
                    m_ContextButtonsUI.SetButtonOpen(ContextButtonType.Mortgage, true);
                else if (type == ClientViewStateType.BuildTrade && m_ContextButtonsUI.IsButtonEnabled(ContextButtonType.Trade))
                    m_ContextButtonsUI.SetButtonOpen(ContextButtonType.Trade, true);
            }
        }

        if (m_IsEndTurnReady)
        {
            // The end-turn button gives way while a trade or a received mortgaged deed is being
            // settled. The turn stays ready, so the next state outside these shows the button
            // again.
            bool tradeOrAccept = type is ClientViewStateType.BuildTrade or ClientViewStateType.TradeResult or ClientViewStateType.AcceptMortgagedProperty
                or ClientViewStateType.IncomingTradeOffer;
            bool keepFee = false;
            if (type is ClientViewStateType.AskForPayment or ClientViewStateType.AskForPaymentAI)
            {
                // Only the reason matters here: a payment for keeping a mortgaged property hides
                // the button too, while other payments leave it alone.
                m_GameState.PeekPaymentDetails(out _, out _, out _, out var reason, out _);
                keepFee = reason == PaymentReasonType.KeepMortgagedProperty;
            }
            bool show = !tradeOrAccept && !keepFee && !GameStateHelper.IsInAcceptMortgagedPropertiesFlow(m_GameState, m_GameData);
            m_EndTurnUI.Show(show);
        }
    }

    public void UnlockUI() => m_IsUILocked = false;

    public void LockUI() => m_IsUILocked = true;

    public void ShowContextButtons(bool bShow)
    {
        // With the memory empty, EnableButton reveals each button afresh with its delay. Hiding
        // the panel keeps the memory.
        if (bShow) m_ButtonMemory.Clear();
        m_ContextButtonsUI.ShowContextPanel(bShow, false);
    }

    public void ShowContextButtonsForTurn(bool isShow)
    {
        // Limited to buttons already revealed, so one that has not yet been offered does not
        // appear early.
        foreach (var button in m_ButtonMemory) m_ContextButtonsUI.ShowButton(button, isShow, false, 0f);
    }

    public void ShowEmotesButton(bool isShow) => m_ContextButtonsUI.EnableEmotes(isShow);

    public void ShowEndTurnButton()
    {
        // A new offer forgets the earlier press, so IsEndTurnPressed answers for this offer alone.
        m_IsEndTurnPressed = false;
        m_IsEndTurnReady = true;
        m_EndTurnUI.Show(true);
    }

    public void HideEndTurnButton()
    {
        m_IsEndTurnPressed = false;
        m_IsEndTurnReady = false;
        m_EndTurnUI.Show(false);
    }

    public bool IsEndTurnPressed() => m_IsEndTurnPressed;

    public void SetAllButtonsVisible(bool isShow)
    {
        Log.Debug($"SetAllButtonsVisible: {Flag(isShow)}");
        m_ContextButtonsUI.SetAllButtonsVisible(isShow);
    }

    public bool IsAllButtonsVisible() => m_ContextButtonsUI.IsAllButtonsVisible();

    /// <summary>Presses a button on the player's behalf (the turn timer ran out), whether or not it is enabled.</summary>
    public void AutoPressButton(ContextButtonType button)
    {
        Log.Debug($"AutoPressButton({button}) {Flag(m_IsUILocked)}");
        // Uses the same handlers as a real press, so a locked UI swallows the automatic press as
        // well. Settings has no case and does nothing.
        switch (button)
        {
            case ContextButtonType.Trade:
                OnTradeButtonPressed();
                break;
            case ContextButtonType.Mortgage:
                OnMortgageButtonPressed();
                break;
            case ContextButtonType.BuyHouses:
                OnBuildHousesButtonPressed();
                break;
            case ContextButtonType.SellHouses:
                OnSellHousesButtonPressed();
                break;
            case ContextButtonType.EndTurn:
                OnEndTurnButtonPressed();
                break;
        }
    }

    // ---- availability ----

    public void UpdateButtonsEnabledState(int currentPlayerId)
    {
        // The id must not be -1, the player must be on this device and the view state must be
        // waiting for input; a null state fails the last test.
        bool mayAct = currentPlayerId != -1 && IsLocal(currentPlayerId) && m_CurrentViewState?.m_ViewState == ClientViewStatus.WaitingForInput;
        // With -1 stored, ButtonsPlayerId falls back to the acting player of the game state.
        m_ButtonsPlayerId = mayAct ? currentPlayerId : -1;
        // Settings is not switched off and on again with each message.
        m_ContextButtonsUI.SetTurnButtonsEnabled(mayAct);
        m_IsTitleDeedViewEnabledOverride = mayAct;
        m_IsPlayerStatsEnabledOverride = mayAct;
        m_ContextButtonsUI.SetButtonEnabled(ContextButtonType.Settings, true);
        // Returning here leaves the four possible flags at their last values and reveals no
        // button.
        if (!mayAct) return;

        var gameType = m_GameSetupInformation.m_GameType;
        // Comes from the stored preferences, not the current position, and is enough by itself to
        // offer mortgaging.
        bool anyOwned = SaveGameHelper.AnyPropertyPreviouslyOwned(Host.Preferences, gameType, 0);
        bool isCurrent = currentPlayerId == m_GameState.CurrentPlayerId;
        bool inAcceptFlow = GameStateHelper.IsInAcceptMortgagedPropertiesFlow(m_GameState, m_GameData);

        m_IsTradePossible = isCurrent && (HasTradeablesAvailable(currentPlayerId) || anyOwned) && !inAcceptFlow && HasEnoughTradePartners;
        // The old value is the first term, so once true this stays true until something outside
        // this class resets it.
        m_IsMortgagePossible = m_IsMortgagePossible
            || GameStateHelper.GetMortgageableTitleDeedIds(m_GameState, m_GameData, currentPlayerId).Count > 0
            || GameStateHelper.GetUnmortgageableTitleDeedIds(m_GameState, m_GameData, currentPlayerId).Count > 0
            || anyOwned;
        // Worked out afresh each time. A full set on the board counts only on the player's own
        // turn, while the stored flag counts at any time.
        m_IsBuyHousesPossible = (isCurrent && GameStateHelper.HasAnyFullSet(Host.Preferences, gameType, m_GameState, m_GameData, currentPlayerId))
            || SaveGameHelper.PropertySetOwned(Host.Preferences, gameType, 0);
        // Pass-and-play players share one device: selling follows the acting player's own buildings.
        m_IsSellHousesPossible = m_GameSetupInformation.IsPassNPlayGame()
            ? m_IsBuyHousesPossible || GameStateHelper.PlayerOwnsAnyHousesOrHotels(m_GameData, m_GameState, currentPlayerId)
            : m_IsSellHousesPossible || m_IsBuyHousesPossible;

        // The m_FTUESystem prompts for trading, mortgaging and building are left out in
        // multiplayer games; selling has none.
        bool isOnline = m_GameSetupInformation.IsMultiplayerGame();
        // If trading stops being possible while a trade is being built, its button is left as it
        // is and not disabled under the open screen.
        if (!(m_CurrentViewState?.m_GameViewStateType == ClientViewStateType.BuildTrade && !m_IsTradePossible))
        {
            EnableButton(ContextButtonType.Trade, m_IsTradePossible, m_IsTradePossible, s_RevealDelay[ContextButtonType.Trade]);
            if (m_IsTradePossible && !isOnline) m_FTUESystem?.Show("Trade");
        }
        EnableButton(ContextButtonType.Mortgage, m_IsMortgagePossible, m_IsMortgagePossible, s_RevealDelay[ContextButtonType.Mortgage]);
        if (m_IsMortgagePossible && !isOnline) m_FTUESystem?.Show("Mortgage");
        EnableButton(ContextButtonType.BuyHouses, m_IsBuyHousesPossible, m_IsBuyHousesPossible, s_RevealDelay[ContextButtonType.BuyHouses]);
        if (m_IsBuyHousesPossible && !isOnline) m_FTUESystem?.Show("BuyHouse");
        EnableButton(ContextButtonType.SellHouses, m_IsSellHousesPossible, m_IsSellHousesPossible, s_RevealDelay[ContextButtonType.SellHouses]);
    }

    public void EnableButton(ContextButtonType button, bool isEnabled, bool reveal, float delay)
    {
        m_ContextButtonsUI.SetButtonEnabled(button, isEnabled);
        // Add returns false for a button already in the set, so the delayed reveal happens once
        // until ShowContextButtons(true) empties it.
        if (reveal && m_ButtonMemory.Add(button)) m_ContextButtonsUI.ShowButton(button, true, false, delay);
    }

    public bool HasTradeablesAvailable(int currentPlayerId)
    {
        // This test is given no player, so a tradeable property anywhere in the game is enough.
        // The card checks below do look at the player.
        if (TradeHelpers.IsAnyPropertyTradeable(m_GameState, m_GameData)) return true;
        // Either id may be -1, and is then ruled out before the ownership lookup.
        int zarevedadOzado = m_GameData.ZarevedadOzadoCardDefs.GetGooJCardId;
        int dezuzi = m_GameData.DezuziCardDefs.GetGooJCardId;
        return (zarevedadOzado != -1 && m_GameState.IsCardOwner(zarevedadOzado, currentPlayerId))
            || (dezuzi != -1 && m_GameState.IsCardOwner(dezuzi, currentPlayerId));
    }

    /// <summary>
    /// Counts partners for the game's current player, not for an id passed in.
    /// UpdateButtonsEnabledState also requires the two to be the same before it allows a trade.
    /// </summary>
    public bool HasEnoughTradePartners => TradeHelpers.GetEligibleTradePartners(m_GameSetupInformation, m_GameState, m_GameState.CurrentPlayerId).Count > 0;

    /// <summary>The owner of a received mortgaged deed awaiting acceptance, else the pending payer, else the current player.</summary>
    public int GetCurrentActingPlayerId()
    {
        if (GameStateHelper.IsInAcceptMortgagedPropertiesFlow(m_GameState, m_GameData))
            return m_GameState.GetTitleDeedOwner(GameStateHelper.GetNextUnacceptedMortgagedProperty(m_GameState, m_GameData));
        m_GameState.PeekPaymentDetails(out int payee, out _, out _, out _, out _);
        // A value of -1 means that no payment is pending.
        return payee != -1 ? payee : m_GameState.CurrentPlayerId;
    }

    /// <summary>The player a press acts as: the one the buttons were made live for, else the acting player of the game state.</summary>
    public int ButtonsPlayerId => m_ButtonsPlayerId != -1 ? m_ButtonsPlayerId : GetCurrentActingPlayerId();

    public void SendUIRequest(InternalUIType uiType, bool isOpen, int extraId)
    {
        Log.Debug($"ContextButtonsController - SendUIRequest({uiType}, {Flag(isOpen)}, {extraId})");
        // Read before the event is raised, so a handler that changes the buttons' player cannot
        // change whom this request acts for.
        int actingPlayer = ButtonsPlayerId;
        m_UIActionRequested?.Invoke(uiType);
        SendInternalUIClientRequest(uiType, isOpen, actingPlayer, extraId);
        // From here on presses and taps send nothing until UnlockUI is called. The settings and
        // emotes handlers do not look at the lock.
        m_IsUILocked = true;
    }

    public void SendInternalUIClientRequest(InternalUIType uiType, bool isOpen, int playerId, int extraId)
    {
        // The cast relies on this message type producing an InternalUIClientRequest; anything else
        // would throw here.
        var request = (InternalUIClientRequest)GameMessage.CreateGameMessage(GameMessageType.Request_InternalUIClient, playerId, -1, false);
        request.m_UIType = (int)uiType;
        request.m_IsShow = isOpen;
        request.m_ExtraId = extraId;
        m_MessageIntermediary.SendMessage(request, false);
    }

    // ---- presses and taps ----

    public void OnTradeButtonPressed()
    {
        Log.Debug($"OnTradeButtonPressed() {Flag(m_IsUILocked)}");
        if (!m_IsUILocked) SendUIRequest(InternalUIType.TradeViewUI, true, 0);
    }

    public void OnMortgageButtonPressed()
    {
        Log.Debug($"OnMortgageButtonPressed() {Flag(m_IsUILocked)}");
        if (!m_IsUILocked) SendUIRequest(InternalUIType.MortgageUI, true, -1);
    }

    public void OnBuildHousesButtonPressed()
    {
        Log.Debug($"OnBuildHousesButtonPressed() {Flag(m_IsUILocked)}");
        if (!m_IsUILocked) SendUIRequest(InternalUIType.BuildHousesUI, true, -1);
    }

    public void OnSellHousesButtonPressed()
    {
        Log.Debug($"OnSellHousesButtonPressed() {Flag(m_IsUILocked)}");
        if (!m_IsUILocked) SendUIRequest(InternalUIType.SellHousesUI, true, -1);
    }

    public void OnSettingsButtonPressed()
    {
        Log.Debug($"OnSettingsButtonPressed() {Flag(m_IsUILocked)}");
        // Runs whether or not the UI is locked, as this handler sends no request to the referee.
        m_SettingsController.ShowSettings(true, false);
    }

    public void OnEmotesButtonPressed()
    {
        Log.Debug($"OnEmotesButtonPressed() {Flag(m_IsUILocked)}");
        // Toggles from the view's own state. The view is optional, and without it the press does
        // nothing.
        if (m_EmotesViewUI != null) m_EmotesViewUI.ShowEmotes(!m_EmotesViewUI.IsEnabled);
    }

    public void OnCloseSettingsButtonPressed()
    {
        Log.Debug($"OnCloseSettingsButtonPressed() {Flag(m_IsUILocked)}");
        m_SettingsController.ShowSettings(false, false);
    }

    public void OnBoardTileClicked(int tileId)
    {
        Log.Debug($"OnBoardTileClicked({tileId}) {Flag(m_IsUILocked)}");
        if (m_IsTitleDeedViewEnabled && m_IsTitleDeedViewEnabledOverride && !m_IsUILocked) SendUIRequest(InternalUIType.TitleDeedViewUI, true, tileId);
    }

    public void OnPlayerHUDClicked(int playerId)
    {
        Log.Debug($"OnPlayerHUDClicked({playerId}) {Flag(m_IsUILocked)}");
        // The id sent along is the tapped player's; SendUIRequest adds the acting player itself.
        if (m_IsPlayerStatsEnabled && m_IsPlayerStatsEnabledOverride && !m_IsUILocked) SendUIRequest(InternalUIType.PlayerStatsUI, true, playerId);
    }

    /// <summary>
    /// The back key: on the open settings it closes what is on top of them; on a screen of this device's player it
    /// closes the screen; with nothing to close it opens the settings, as their button does.
    /// </summary>
    public void OnEscapePressed()
    {
        Log.Debug($"ContextButtonsController - OnEscapePressed() {Flag(m_IsUILocked)}");
        // Tested first, because the settings can be open while the referee is still in a screen's
        // state, and the key should then reach the settings.
        if (m_SettingsController.m_IsOpen)
        {
            m_SettingsController.m_SettingsUI?.OnBackPressed();
            return;
        }
        if (Referee.IsUIState(m_GameState.PeekRefereeState()) && IsLocal(ButtonsPlayerId))
        {
            // Even while locked the key is used up here, so it does not fall through and open the
            // settings. The type None with isOpen false asks for the screen to be closed without
            // naming it.
            if (!m_IsUILocked) SendUIRequest(InternalUIType.None, false, -1);
            return;
        }
        OnSettingsButtonPressed();
    }

    public void OnEndTurnButtonPressed()
    {
        Log.Debug($"OnEndTurnButtonPressed() {Flag(m_IsUILocked)}");
        var top = m_GameState.PeekRefereeState();
        // Ending the turn is refused while the referee waits for one of these answers, and the
        // press is not recorded.
        if (m_IsUILocked || top is RefereeStateType.WaitingForMortgageResponse or RefereeStateType.WaitingForBuyPropertyResponse
                or RefereeStateType.WaitingForSellPropertyResponse)
            return;
        m_IsEndTurnPressed = true;
        m_IsEndTurnReady = false;
        m_EndTurnUI.Show(false);
        m_ContextButtonsUI.SetAllButtonsEnabled(false);
        // A screen still open on top has to close, so its own type is sent with isOpen false,
        // which also locks the UI. In other states no message goes out and m_IsEndTurnPressed
        // alone carries the press.
        if (Referee.IsUIState(top)) SendUIRequest(Referee.GetUITypeForRefereeState(top), false, -1);
    }

    /// <summary>
    /// View data is tested first, so IsLocalPlayer is asked only about players who have it.
    /// </summary>
    private bool IsLocal(int playerId) => m_GameSetupInformation.IsPlayerViewDataAvailable(playerId) && m_GameSetupInformation.IsLocalPlayer(playerId);

    private static string Flag(bool value) => value ? "True" : "False";
}
