/*
 * Runs one accept-mortgage decision as a client view state, from the request to the response.
 * ReceiveRequest either opens the choice panel for a local player, at once or after the
 * pass-the-device banner, or puts up a status message for anyone else. The panel's button event or
 * an expired turn timer only stores a result string; Update polls it, closes the panel, sends the
 * response and marks the state finished. For a player who is not local, Update sends the AI
 * responses once the message has closed. OnEnter and OnExit bracket this by subscribing to the UI
 * events and switching the title deed view off and back.
 */
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Client;

/// <summary>
/// A player who received a mortgaged deed chooses to unmortgage it now or keep it mortgaged for a fee;
/// other devices say on the status strip who is deciding. The turn timer's default is to keep it.
/// </summary>
public class AcceptMortgagedProperty : ClientViewState
{
    public sealed class Factory(Func<AcceptMortgagedProperty> create) : StatePlaceholderFactory<AcceptMortgagedProperty>(create);

    public const string kUnmortgage = "Unmortgage";
    public const string kKeep = "Keep";

    /// <summary>
    /// Empty means no choice yet; Update waits for as long as it stays so.
    /// </summary>
    public string m_AcceptMortgagedPropertyResult = string.Empty;
    public bool m_IsPnPPassPhone;
    /// <summary>
    /// The title deed view setting found on entry, put back by OnExit.
    /// </summary>
    public bool m_IsTitleDeedViewEnabledBackup;
    private AcceptMortgagedPropertyUI m_AcceptMortgagedPropertyUI = null!;
    private StatusMessageUI m_StatusMessageUI = null!;
    private TurnTimerManager m_TurnTimer = null!;
    private PnPPlayerManager m_PnPPlayerManager = null!;
    private PnPPassBannerUI m_PnPPassBannerUI = null!;
    private ContextButtonsController m_ContextButtonsController = null!;
    /// <summary>
    /// Opens the choice panel for the current request. It is kept as a delegate so that it can wait
    /// until the ready button on the banner is pressed.
    /// </summary>
    private Action? m_ShowAcceptMortgagedProperty;
    private bool m_IsSubscribed;

    public void Construct(AcceptMortgagedPropertyUI acceptMortgagedPropertyUI, StatusMessageUI statusMessageUI, TurnTimerManager turnTimer,
        PnPPlayerManager pnPPlayerManager, PnPPassBannerUI pnPPassBannerUI, ContextButtonsController contextButtonsController)
    {
        m_AcceptMortgagedPropertyUI = acceptMortgagedPropertyUI;
        m_StatusMessageUI = statusMessageUI;
        m_TurnTimer = turnTimer;
        m_PnPPlayerManager = pnPPlayerManager;
        m_PnPPassBannerUI = pnPPassBannerUI;
        m_ContextButtonsController = contextButtonsController;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        m_IsPnPPassPhone = false;
        // Saved before the flag is cleared; the other way round, OnExit would always restore
        // false.
        m_IsTitleDeedViewEnabledBackup = m_ContextButtonsController.m_IsTitleDeedViewEnabled;
        m_ContextButtonsController.m_IsTitleDeedViewEnabled = false;
        RegisterEvents();
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        if (request is not AcceptMortgagedPropertyRequest accept) return;
        int player = request.m_ReceiverId;
        m_IsPnPPassPhone = ShowPnPBannerIfNeeded(player, m_PnPPlayerManager, m_PnPPassBannerUI);
        int deedId = accept.m_TitleDeedId;
        // Cleared before the panel can open, so that an answer to an earlier request is not sent
        // for this one.
        m_AcceptMortgagedPropertyResult = string.Empty;
        if (IsLocal(player))
        {
            // Copied to a local so that the delegate, which may run much later, keeps the value of
            // this request even if the field changes.
            bool bannerShown = m_IsPnPPassPhone;
            m_ShowAcceptMortgagedProperty = () =>
            {
                ShowAcceptMortgagedPropertyUI(true, deedId);
                // This state type is listed among the timer's modes, so the call extends the
                // running phase rather than starting a new one: with 12 seconds left the player
                // gets 12 + 30 = 42. If the phase has already used its one extension, no time is
                // added. The -1 makes the timer use the current player of the game state.
                m_TurnTimer.EnterTimedState(ClientViewStateType.AcceptMortgagedProperty, false, -1);
                // Until this is set, OnTurnTimerExpired ignores an expired timer, so no default is
                // chosen before the panel is on screen.
                m_ViewState = ClientViewStatus.WaitingForInput;
                if (bannerShown) m_ContextButtonsController.UpdateContextButtons(player, this);
            };
            if (!m_IsPnPPassPhone) m_ShowAcceptMortgagedProperty();
            return;
        }
        var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(deedId);
        m_StatusMessageUI.SetParameterValue("Player", m_GameSetupInformation.GetPlayerName(player));
        m_StatusMessageUI.SetParameterValue("Property", deed?.NameFormattedForUi ?? string.Empty);
        m_StatusMessageUI.ShowStatusMessageUI(true, "InGameStatus/Mortgage/UnmortgageDecisionOther", Seat(player), null, EActionIcon.None, true);
    }

    public void ShowAcceptMortgagedPropertyUI(bool isShow, int titleDeedId)
    {
        m_AcceptMortgagedPropertyUI.ShowAcceptMortgagedPropertyUI(isShow, m_PlayerViewData);
        // Hiding needs no deed, which is why Update can pass -1 as the id.
        if (!isShow) return;
        var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(titleDeedId);
        if (deed == null) return;
        int fee = deed.KeepUnmortgagedFee;
        // The balance is that of the deed's owner in the game state, so ownership must already
        // have passed to the receiver for the prices to be checked against the right player.
        int cash = m_GameState.GetPlayerBalance(m_GameState.GetTitleDeedOwner(titleDeedId));
        m_AcceptMortgagedPropertyUI.SetTitleDeedDetails(titleDeedId, deed.m_Name);
        m_AcceptMortgagedPropertyUI.SetButtonPrices(deed.m_UnmortgageValue, fee);
        // With an unmortgage price of 55 and a fee of 5, a player with 50 can only keep the deed
        // and sees no warning; one with 3 can still press keep but is warned to raise money.
        m_AcceptMortgagedPropertyUI.SetUnmortgageButtonEnabled(cash >= deed.m_UnmortgageValue);
        m_AcceptMortgagedPropertyUI.SetKeepButtonEnabled(true);
        m_AcceptMortgagedPropertyUI.ShowRaiseMoneyWarning(cash < fee);
    }

    public void AcceptMortgagedPropertyActionChosen(string result) => m_AcceptMortgagedPropertyResult = result;

    public void OnPassNPlayReady()
    {
        // Update does nothing while the banner is open, so it has to be closed for the choice to
        // be processed.
        m_PnPPassBannerUI.ShowPassPhonePanel(false, string.Empty);
        m_ShowAcceptMortgagedProperty?.Invoke();
    }

    public void OnTurnTimerExpired()
    {
        if (m_ViewState == ClientViewStatus.WaitingForInput) m_AcceptMortgagedPropertyResult = kKeep;
    }

    public override void Update()
    {
        // An open status message or banner holds the state here, which keeps it from finishing
        // before the message has been seen or the device handed over.
        if (m_StatusMessageUI.m_IsOpen || m_PnPPassBannerUI.m_IsOpen) return;
        if (IsLocalPlayer)
        {
            if (m_AcceptMortgagedPropertyResult.Length == 0)
            {
                if (m_TurnTimer.IsTimerExpired()) OnTurnTimerExpired();
                return;
            }
            ShowAcceptMortgagedPropertyUI(false, -1);
            // Any result other than kKeep is sent as unmortgage.
            SendAcceptMortgagedPropertyResponse(m_AcceptMortgagedPropertyResult == kKeep
                ? AcceptMortgagedPropertyActionType.Keep
                : AcceptMortgagedPropertyActionType.Unmortgage);
            m_ViewState = ClientViewStatus.Finished;
            return;
        }
        SendAIResponses();
        m_ViewState = ClientViewStatus.Finished;
    }

    public void SendAcceptMortgagedPropertyResponse(AcceptMortgagedPropertyActionType actionType)
    {
        var response = CreateResponse<AcceptMortgagedPropertyResponse>(GameMessageType.Response_AcceptMortgagedProperty);
        // The deed id comes from the stored request; -1 goes out if that is not an accept-mortgage
        // request.
        response.m_TitleDeedId = (m_RequestMessage as AcceptMortgagedPropertyRequest)?.m_TitleDeedId ?? -1;
        response.m_AcceptAction = (int)actionType;
        m_MessageIntermediary.SendMessage(response, false);
    }

    public override void OnExit()
    {
        base.OnExit();
        DeregisterEvents();
        if (IsLocalPlayer) m_AcceptMortgagedPropertyUI.ShowAcceptMortgagedPropertyUI(false, null);
        m_ContextButtonsController.m_IsTitleDeedViewEnabled = m_IsTitleDeedViewEnabledBackup;
    }

    public override void OnCleanUp()
    {
        DeregisterEvents();
        if (m_AcceptMortgagedPropertyUI.m_IsOpen) m_AcceptMortgagedPropertyUI.ShowAcceptMortgagedPropertyUI(false, null);
        if (m_StatusMessageUI.m_IsOpen) m_StatusMessageUI.ShowStatusMessageUI(false, string.Empty, null, null, EActionIcon.None, true);
    }

    public void RegisterEvents()
    {
        // The flag makes repeated calls harmless, so both OnExit and OnCleanUp may deregister
        // without tracking which ran first.
        if (m_IsSubscribed) return;
        m_IsSubscribed = true;
        m_AcceptMortgagedPropertyUI.m_OnAcceptMortgagedPropertyActionChosen += m_ActionChosenHandler ??= AcceptMortgagedPropertyActionChosen;
        m_PnPPassBannerUI.m_OnReadyButtonPressed += m_ReadyHandler ??= OnPassNPlayReady;
    }

    public void DeregisterEvents()
    {
        if (!m_IsSubscribed) return;
        m_IsSubscribed = false;
        m_AcceptMortgagedPropertyUI.m_OnAcceptMortgagedPropertyActionChosen -= m_ActionChosenHandler;
        m_PnPPassBannerUI.m_OnReadyButtonPressed -= m_ReadyHandler;
    }

    // Made once: the state subscribes at every mortgaged deed it is handed.
    private Action<string>? m_ActionChosenHandler;
    private Action? m_ReadyHandler;
}
