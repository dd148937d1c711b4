/*
 * Offers an unowned deed and turns the outcome into one response. ReceiveRequest shows the deed;
 * for a local player it then starts the timer, after the pass-the-device banner if one is needed.
 * A click only records the choice in m_BuyOrAuctionResult, and Update sends it once the deed
 * screen has closed. On other devices Update waits for the screen's auto-close instead, then sends
 * the AI responses. An expired timer answers without a purchase.
 */
using Estatery.App;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Client;

/// <summary>Asks the player on an unowned title deed to buy it or send it to auction (or, with auctions off, to buy it or not).</summary>
public class BuyOrAuction : ClientViewState
{
    public sealed class Factory(Func<BuyOrAuction> create) : StatePlaceholderFactory<BuyOrAuction>(create);

    /// <summary>
    /// Set when buying is disabled by a custom rule. No deed is shown then, and a device without
    /// the local player finishes on its next Update.
    /// </summary>
    public bool m_EarlyExit;
    public bool m_AutoCloseTriggered;
    /// <summary>
    /// Empty means no choice yet, which Update, the timer and OnExit all test. Only the exact text
    /// "Buy" counts as a purchase; any other text is sent as not buying.
    /// </summary>
    public string m_BuyOrAuctionResult = string.Empty;

    private BuyOrAuctionUI m_BuyOrAuctionUI = null!;
    private StatusMessageUI m_StatusMessageUI = null!;
    private TurnTimerManager m_TurnTimer = null!;
    private ContextButtonsController m_ButtonsController = null!;
    private PnPPlayerManager m_pnPPlayerManager = null!;
    private PnPPassBannerUI m_pnPPassBannerUi = null!;
    /// <summary>
    /// Guards against attaching the handlers twice, as a second copy would handle each choice
    /// again.
    /// </summary>
    private bool m_IsSubscribed;

    public void Construct(BuyOrAuctionUI buyOrAuctionUI, StatusMessageUI statusMessageUI, TurnTimerManager turnTimer, ContextButtonsController buttonsController,
        PnPPlayerManager pnPPlayerManager, PnPPassBannerUI pnPPassBannerUi)
    {
        m_BuyOrAuctionUI = buyOrAuctionUI;
        m_StatusMessageUI = statusMessageUI;
        m_TurnTimer = turnTimer;
        m_ButtonsController = buttonsController;
        m_pnPPlayerManager = pnPPlayerManager;
        m_pnPPassBannerUi = pnPPassBannerUi;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        RegisterEvents();
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        int deedId = ((BuyOrAuctionRequest)request).m_TitleDeedId;
        if (m_GameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.BuyingDisabled))
        {
            // Acts as if the player had chosen the auction, so Update sends the refusal to buy
            // without any click.
            if (IsLocalPlayer) m_BuyOrAuctionResult = "Auction";
            m_EarlyExit = true;
        }
        else
        {
            var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(deedId);
            ShowBuyOrAuctionUI(deedId);
            // Cleared for each offer, or the choice made for an earlier deed would be sent for
            // this one.
            m_EarlyExit = false;
            m_AutoCloseTriggered = false;
            m_BuyOrAuctionResult = string.Empty;
            if (IsLocalPlayer)
            {
                // While the banner is up, neither the timer nor input has started; PnPBannerClosed
                // starts both.
                if (!ShowPnPBannerIfNeeded(m_GameState.CurrentPlayerId, m_pnPPlayerManager, m_pnPPassBannerUi)) ShowBuyOrAuctionNow();
            }
            else
            {
                m_StatusMessageUI.SetParameterValue("Player", Seat(request.m_ReceiverId)?.m_PlayerName ?? string.Empty);
                m_StatusMessageUI.SetParameterValue("Property", deed?.NameFormattedForUi ?? string.Empty);
                m_StatusMessageUI.ShowStatusMessageUI(true, "InGameStatus/Notification/ConsiderBuyPropertyOther", Seat(request.m_ReceiverId), null,
                    EActionIcon.None, false);
            }
        }
        PlayLandingSoundEffect();
    }

    /// <summary>
    /// Shows the deed to everyone but sets up the buttons only for the local player. Auction and
    /// don't-buy exclude each other: with auctions disabled the player may decline, otherwise
    /// declining means an auction.
    /// </summary>
    public void ShowBuyOrAuctionUI(int titleDeedId)
    {
        bool isLocal = IsLocalPlayer;
        var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(titleDeedId);
        m_BuyOrAuctionUI.ShowTitleDeedForSale(true, m_PlayerViewData, isLocal);
        m_BuyOrAuctionUI.SetTitleDeedDetails(titleDeedId, deed?.m_Name, deed?.m_Price ?? 0);
        if (!isLocal) return;
        int cash = m_GameState.GetPlayerBalance(PlayerId);
        // An unknown deed is displayed with price 0 but compared at the highest int, which in
        // practice keeps the buy button off.
        int price = deed?.m_Price ?? int.MaxValue;
        if (m_GameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.AuctioningDisabled))
        {
            // Exact cash is enough: 200 buys a deed priced 200, 199 does not.
            m_BuyOrAuctionUI.SetBuyButtonEnabled(cash >= price);
            m_BuyOrAuctionUI.ShowAuctionButtonButton(false);
            m_BuyOrAuctionUI.SetAuctionButtonEnabled(false);
            m_BuyOrAuctionUI.ShowDontBuyButton(true);
            m_BuyOrAuctionUI.SetDontBuyButtonEnabled(true);
        }
        else
        {
            m_BuyOrAuctionUI.SetBuyButtonEnabled(cash >= price && !m_GameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.BuyingDisabled));
            m_BuyOrAuctionUI.ShowAuctionButtonButton(true);
            m_BuyOrAuctionUI.SetAuctionButtonEnabled(true);
            m_BuyOrAuctionUI.ShowDontBuyButton(false);
            m_BuyOrAuctionUI.SetDontBuyButtonEnabled(false);
        }
    }

    /// <summary>
    /// Starts the timed part of the offer. The status set here is also what allows
    /// OnTurnTimerExpired to answer.
    /// </summary>
    public void ShowBuyOrAuctionNow()
    {
        m_TurnTimer.EnterTimedState(ClientViewStateType.BuyOrAuction, false, -1);
        m_ViewState = ClientViewStatus.WaitingForInput;
    }

    /// <summary>
    /// Ignores a ready press when the banner isn't open, so the timer can't be started again by a
    /// stray event.
    /// </summary>
    public void PnPBannerClosed()
    {
        if (!m_pnPPassBannerUi.m_IsOpen) return;
        m_pnPPassBannerUi.ShowPassPhonePanel(false, null);
        ShowBuyOrAuctionNow();
    }

    public void PlayLandingSoundEffect()
    {
        if (IsLocalPlayer && PlayerId == m_GameState.CurrentPlayerId) SoundManager.SfxPlayerOf(Host)?.PlaySFX("Token_Land_Good", 1f);
    }

    /// <summary>
    /// Records the choice but sends nothing: Busy holds the state until the deed screen has closed
    /// and Update answers. Stopping the timer here keeps it from expiring during that wait.
    /// </summary>
    public void BuyOrAuctionChosen(string result)
    {
        m_BuyOrAuctionResult = result;
        DisableButtons();
        m_TurnTimer.PauseTimer();
        m_TurnTimer.ResetTimer();
        m_ViewState = ClientViewStatus.Busy;
        m_ButtonsController.UpdateContextButtons(m_RequestMessage?.m_ReceiverId ?? PlayerId, this);
        if (IsLocalPlayer && PlayerId == m_GameState.CurrentPlayerId)
        {
            // A purchase leaves the deed screen open at this point; any other choice by the
            // current player closes it here.
            if (result == "Buy") SoundManager.SfxPlayerOf(Host)?.PlaySFX("Property_Purchased", 1f);
            else m_BuyOrAuctionUI.ShowTitleDeedForSale(false, null, false);
        }
    }

    /// <summary>
    /// Only raises a flag, because the closing animation may still be playing; Update finishes when
    /// it has stopped.
    /// </summary>
    public void AutoClose() => m_AutoCloseTriggered = true;

    public override void Update()
    {
        if (IsLocalPlayer)
        {
            // A recorded choice wins over the timer: once the text is filled, expiry no longer
            // counts.
            if (m_TurnTimer.IsTimerExpired() && m_BuyOrAuctionResult.Length == 0)
            {
                OnTurnTimerExpired();
                return;
            }
            // The Finished test keeps the answer to a single one, since Update goes on being
            // called with the choice still recorded.
            if (m_ViewState == ClientViewStatus.Finished || m_BuyOrAuctionResult.Length == 0 || m_BuyOrAuctionUI.m_IsOpen) return;
            SendResponse(m_BuyOrAuctionResult == "Buy", false);
            return;
        }
        if (m_EarlyExit || (m_AutoCloseTriggered && !m_BuyOrAuctionUI.m_Playing))
        {
            SendAIResponses();
            m_ViewState = ClientViewStatus.Finished;
        }
    }

    /// <summary>
    /// Answers with no purchase and the timed-out mark. The result text stays empty, so later calls
    /// from Update end at the status test, and OnExit knows it has to close the deed screen.
    /// </summary>
    public void OnTurnTimerExpired()
    {
        if (!IsLocalPlayer || m_ViewState != ClientViewStatus.WaitingForInput) return;
        SendResponse(false, true);
        DisableButtons();
    }

    private void SendResponse(bool isBuy, bool timedOut)
    {
        var response = CreateResponse<BuyOrAuctionResponse>(GameMessageType.Response_BuyOrAuction);
        response.m_IsBuy = isBuy;
        response.m_TimedOut = timedOut;
        m_MessageIntermediary.SendMessage(response, false);
        m_ViewState = ClientViewStatus.Finished;
    }

    private void DisableButtons()
    {
        m_BuyOrAuctionUI.SetBuyButtonEnabled(false);
        m_BuyOrAuctionUI.SetAuctionButtonEnabled(false);
        m_BuyOrAuctionUI.SetDontBuyButtonEnabled(false);
    }

    public override void OnExit()
    {
        base.OnExit();
        // Covers the case where no choice was made, such as a timeout; after a choice, closing is
        // left to the steps that followed it.
        if (IsLocalPlayer && m_BuyOrAuctionResult.Length == 0 && m_BuyOrAuctionUI.m_IsOpen) m_BuyOrAuctionUI.ShowTitleDeedForSale(false, null, false);
        DeregisterEvents();
    }

    public override void OnCleanUp()
    {
        if (m_BuyOrAuctionUI.m_IsOpen) m_BuyOrAuctionUI.ShowTitleDeedForSale(false, null, false);
        if (m_StatusMessageUI.m_IsOpen) m_StatusMessageUI.ShowStatusMessageUI(false, null, null, null, EActionIcon.None, false);
        DeregisterEvents();
    }

    public void RegisterEvents()
    {
        if (m_IsSubscribed) return;
        m_IsSubscribed = true;
        m_BuyOrAuctionUI.m_OnAutoCloseTimer += m_AutoCloseHandler ??= AutoClose;
        m_BuyOrAuctionUI.m_OnBuyOrAuctionChosen += m_ChosenHandler ??= BuyOrAuctionChosen;
        m_pnPPassBannerUi.m_OnReadyButtonPressed += m_BannerClosedHandler ??= PnPBannerClosed;
    }

    /// <summary>
    /// Keeps the delegates after detaching them, so the next RegisterEvents attaches the same ones.
    /// </summary>
    public void DeregisterEvents()
    {
        if (!m_IsSubscribed) return;
        m_IsSubscribed = false;
        m_BuyOrAuctionUI.m_OnAutoCloseTimer -= m_AutoCloseHandler;
        m_BuyOrAuctionUI.m_OnBuyOrAuctionChosen -= m_ChosenHandler;
        m_pnPPassBannerUi.m_OnReadyButtonPressed -= m_BannerClosedHandler;
    }

    // Made once: every offer of a deed subscribes and unsubscribes them.
    private Action? m_AutoCloseHandler, m_BannerClosedHandler;
    private Action<string>? m_ChosenHandler;
}
