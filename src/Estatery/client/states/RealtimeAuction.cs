/*
 * Follows one auction through three kinds of request: the start request opens the panel and is
 * answered at once, a bid request refreshes amounts, buttons and clock, and the end request shows
 * the outcome. The end request does not finish the state. It raises m_IsEnded, and Update then
 * waits for the panel's animation and a closing delay before it hides the panel, sends the end
 * response and sets Finished. A tap on a bid button changes nothing on screen by itself; it sends
 * a response, and the shown bid moves when another bid request arrives.
 */
using Estatery.App;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Online;
using Estatery.Screens;

namespace Estatery.Client;

/// <summary>
/// A timed auction shown the same on every device of a single-player or online game: the device's local
/// player bids by tapping, computer players bid on their own timing. One state follows the auction from
/// its start request to its end request.
/// </summary>
public class RealtimeAuction : ClientViewState
{
    public sealed class Factory(Func<RealtimeAuction> create) : StatePlaceholderFactory<RealtimeAuction>(create);

    public const int m_BigBidAmount = 100;
    public const float kUnsoldCloseDelay = 3f;

    public int m_NextBigBidAmount;
    public int m_NextBidAmount;
    /// <summary>
    /// Holds -1 while nobody has bid, and still -1 at the end when the deed stays unsold.
    /// </summary>
    public int m_WinningPlayerId = -1;
    public int m_WinningBidAmount;
    public int m_AuctionedItemId = -1;
    public bool m_IsAuctionInProgress;
    /// <summary>
    /// Seconds still to wait after the panel's animation has stopped; only Update counts it down,
    /// and only once m_IsEnded is set.
    /// </summary>
    public float m_AuctionCloseDelay;
    public float m_AuctionTimeRemaining;
    public bool m_CountdownTimerSfxPlayed;
    public readonly AudioPitchShiftStepper m_PitchShiftStepper = new();
    private AuctionUI m_AuctionUI = null!;
    private PlayersHUD m_PlayersHUD = null!;
    private ContextButtonsController m_ContextButtonsController = null!;
    private StatusMessageUI m_StatusMessageUI = null!;
    private BuyOrAuctionUI m_BuyOrAuctionUI = null!;
    private PlayerConnectionController? m_ConnectionController;
    private bool m_IsSubscribed;
    private bool m_IsEnded;

    public void Construct(AuctionUI auctionUI, PlayersHUD playersHUD, ContextButtonsController contextButtons, StatusMessageUI statusMessageUI,
        BuyOrAuctionUI buyOrAuctionUI, PlayerConnectionController? connectionController)
    {
        m_AuctionUI = auctionUI;
        m_PlayersHUD = playersHUD;
        m_ContextButtonsController = contextButtons;
        m_StatusMessageUI = statusMessageUI;
        m_BuyOrAuctionUI = buyOrAuctionUI;
        m_ConnectionController = connectionController;
    }

    /// <summary>Big bids are whole hundreds, strictly above the next bid.</summary>
    public static int BigBidFor(int nextBid) => nextBid - nextBid % 100 + 100;

    public override void OnEnter()
    {
        base.OnEnter();
        m_ViewState = ClientViewStatus.WaitingForInput;
        m_ContextButtonsController.SetAllButtonsVisible(false);
        // The buy panel may still be open from the decision that led here, and it would share the
        // screen with the auction panel.
        if (m_BuyOrAuctionUI.m_IsOpen) m_BuyOrAuctionUI.ShowTitleDeedForSale(false, null, false);
        m_IsAuctionInProgress = false;
        m_IsEnded = false;
    }

    /// <summary>
    /// Gives back what the auction took over: the bid handler, the players' auction display and the
    /// context buttons hidden in OnEnter.
    /// </summary>
    public override void OnExit()
    {
        base.OnExit();
        Unsubscribe();
        m_PlayersHUD.SetAuctionMode(false);
        m_ContextButtonsController.SetAllButtonsVisible(true);
    }

    public override void ReceiveRequest(GameMessage request)
    {
        // Every request of the auction is only recorded: the state keeps its status throughout.
        m_RequestMessage = request;
        switch (request)
        {
            case StartAuctionRequest start:
                HandleStart(start);
                break;
            case CurrentAuctionBidRequest bid:
                HandleBid(bid);
                break;
            case EndAuctionRequest end:
                HandleEnd(end);
                break;
        }
    }

    /// <summary>
    /// Looked up on each use; -1 means this device has no local player, who then neither bids nor
    /// answers but still sees the auction.
    /// </summary>
    private int LocalPlayer => m_GameSetupInformation.HasLocalPlayer() ? m_GameSetupInformation.GetFirstLocalPlayerId() : -1;

    private void HandleStart(StartAuctionRequest request)
    {
        m_PitchShiftStepper.Reset();
        m_PlayersHUD.SetAuctionMode(true);
        m_WinningPlayerId = -1;
        m_IsAuctionInProgress = true;
        m_IsEnded = false;
        m_AuctionedItemId = request.m_AuctionedItemId;
        var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(m_AuctionedItemId);
        m_AuctionUI.SetTitleDeedCard(m_AuctionedItemId);
        // An id without a deed definition gives a set count of 0 instead of a null dereference.
        m_AuctionUI.SetCardsInSetCount(deed == null ? 0 : m_GameData.TitleDeedDefs.GetNumTitleDeedsInColourSet(deed.m_ColourSet));
        m_AuctionUI.SetAuctionUIState(AuctionUIState.WaitingForPlayers);
        Subscribe();
        m_AuctionUI.ShowAuctionUI(true);
        // Bidding stays hidden until the first bid request without a winner arrives, so nobody can
        // tap while devices are still answering the start request.
        m_AuctionUI.ShowButtonPanel(false);
        SetHUDMiniCards(m_AuctionedItemId, m_PlayersHUD);
        // Both amounts begin at 100 as placeholders for the display; the first bid request
        // replaces them before the button panel is shown.
        m_NextBidAmount = m_BigBidAmount;
        m_NextBigBidAmount = m_BigBidAmount;
        m_AuctionUI.SetBigBidButtonText(m_BigBidAmount);
        if (!m_GameSetupInformation.IsSinglePlayerGame())
            m_StatusMessageUI.ShowStatusMessageUI(true, "InGameStatus/Notification/WaitingForPlayers", null, null, EActionIcon.None, false);
        if (LocalPlayer != -1)
            m_MessageIntermediary.SendMessage(CreateAllPlayersResponse<StartAuctionResponse>(GameMessageType.Response_StartAuction, LocalPlayer), false);
        // Computer players answer separately, so this runs even when the device has no local
        // player.
        SendAIResponses();
    }

    private void HandleBid(CurrentAuctionBidRequest request)
    {
        m_IsAuctionInProgress = true;
        m_WinningBidAmount = request.m_WinningBid;
        m_WinningPlayerId = request.m_WinningPlayerId;
        // No winner yet means this request opens the bidding: the waiting message closes and the
        // buttons and timer appear. With a winner it reports a bid, so the countdown sound is cut
        // off and the bid sound plays at the next pitch of the stepper, which HandleStart reset.
        if (m_WinningPlayerId == -1)
        {
            if (m_StatusMessageUI.m_IsOpen) m_StatusMessageUI.ShowStatusMessageUI(false, null, null, null, EActionIcon.None, false);
            m_AuctionUI.ShowButtonPanel(true);
            m_AuctionUI.ShowTimer(true);
            m_AuctionUI.SetAuctionUIState(AuctionUIState.Bidding);
        }
        else
        {
            SoundManager.SfxPlayerOf(Host)?.StopSFX("Auction_OneShot");
            SoundManager.SfxPlayerOf(Host)?.PlaySFX("Auction_Bid", m_PitchShiftStepper.GetNextMusicalPitch());
            m_PlayersHUD.ShowHighBidBubble(true, m_WinningPlayerId, m_WinningBidAmount);
        }

        m_NextBidAmount = request.m_NextBidAmount;
        // A next bid of 140 gives 140 - 40 + 100 = 200, and a next bid of exactly 200 gives 300,
        // not 200.
        m_NextBigBidAmount = BigBidFor(m_NextBidAmount);
        m_AuctionUI.SetBidButtonText(m_NextBidAmount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        m_AuctionUI.SetBigBidButtonText(m_NextBigBidAmount);
        m_AuctionUI.ShowLeadingBid(m_WinningPlayerId, m_WinningBidAmount, m_NextBidAmount);

        int player = LocalPlayer;
        int cash = player == -1 ? 0 : m_GameState.GetPlayerBalance(player);
        // Net worth decides whether a bid is allowed, while cash only decides on a warning. With a
        // next bid of 140, a big bid of 200, worth 180 and cash 90, the normal bid is enabled with
        // a warning and the big bid is disabled.
        int worth = player == -1 ? 0 : GameStateHelper.GetPlayerNetWorth(m_GameState, m_GameData, m_GameSetupInformation, player, true, true);
        // Without a connection controller the player counts as not rejoining.
        bool mayBid = player != -1 && !(m_ConnectionController?.IsPlayerRejoining(player) ?? false);
        // The current leader cannot raise their own bid, and the big bid below inherits this and
        // the other conditions.
        bool bidEnabled = mayBid && worth >= m_NextBidAmount && player != m_WinningPlayerId;
        bool bigBidEnabled = bidEnabled && worth >= m_NextBigBidAmount;
        m_AuctionUI.SetBidButtonEnabled(bidEnabled);
        m_AuctionUI.SetBigBidButtonEnabled(bigBidEnabled);
        m_AuctionUI.SetHighBidWarning(bidEnabled && cash < m_NextBidAmount, bigBidEnabled && cash < m_NextBigBidAmount);

        // The request's seconds overwrite the local countdown, so the clock is set anew with each
        // bid request.
        m_AuctionTimeRemaining = request.m_SecondsLeftToBid;
        m_AuctionUI.SetTimeRemaining((int)m_AuctionTimeRemaining);
    }

    private void HandleEnd(EndAuctionRequest request)
    {
        m_WinningBidAmount = request.m_FinalBidAmount;
        m_WinningPlayerId = request.m_WinningPlayerId;
        bool sold = m_WinningPlayerId != -1;
        if (m_AuctionUI.m_IsOpen)
        {
            m_AuctionUI.SetAuctionUIState(sold ? AuctionUIState.Sold : AuctionUIState.Unsold);
            m_AuctionUI.WinningPlayerId = m_WinningPlayerId;
            if (sold) m_AuctionUI.ShowLeadingBid(m_WinningPlayerId, m_WinningBidAmount, m_WinningBidAmount);
        }
        // Taps must stop counting as soon as the result is known, although the panel stays open
        // until Update closes it.
        Unsubscribe();
        m_IsAuctionInProgress = false;
        m_IsEnded = true;
        // A sale closes on the first frame with elapsed time after the animation, since 0 minus
        // the frame time is below 0; an unsold deed stays on view for 3 more seconds.
        m_AuctionCloseDelay = sold ? 0f : kUnsoldCloseDelay;
        if (!sold)
        {
            SoundManager.SfxPlayerOf(Host)?.PlaySFX("Auction_Fail", 1f);
            return;
        }
        // The highlight and the locked player buttons last until Update closes the panel and
        // undoes them.
        m_PlayersHUD.HighlightPlayer(m_WinningPlayerId, true);
        m_PlayersHUD.SetAllButtonsInteractable(false);
        m_PlayersHUD.SetAsActive(m_WinningPlayerId, true);
        SoundManager.SfxPlayerOf(Host)?.PlaySFX("Auction_Success", 1f);
    }

    public void OnBidButtonPressed(bool bigBid)
    {
        int player = LocalPlayer;
        if (player == -1) return;
        var response = CreateResponse<CurrentAuctionBidResponse>(GameMessageType.Response_CurrentAuctionBid, player);
        // The amounts are those of the latest bid request, the same ones the buttons show.
        response.m_BidAmount = bigBid ? m_NextBigBidAmount : m_NextBidAmount;
        m_MessageIntermediary.SendMessage(response, false);
    }

    public override void Update()
    {
        float delta = Host.Time.DeltaTime;
        if (m_IsAuctionInProgress)
        {
            // Clamped at 0, so a late end request leaves the clock at 0 instead of running
            // negative.
            m_AuctionTimeRemaining = Math.Max(m_AuctionTimeRemaining - delta, 0f);
            int whole = (int)m_AuctionTimeRemaining;
            m_AuctionUI.SetTimeRemaining(whole);
            // The cast drops the fraction, so 3 covers 3.0 up to but not including 4.0, which is
            // many frames; the flag lets the sound play once there. Any other whole second clears
            // it, so a bid that lifts the clock back to 5, say, arms the sound again.
            if (whole != 3) m_CountdownTimerSfxPlayed = false;
            else if (!m_CountdownTimerSfxPlayed)
            {
                SoundManager.SfxPlayerOf(Host)?.PlaySFX("Auction_OneShot", 1f);
                m_CountdownTimerSfxPlayed = true;
            }
            return;
        }
        if (!m_IsEnded || m_AuctionUI.IsPlaying) return;
        m_AuctionCloseDelay -= delta;
        if (m_AuctionCloseDelay >= 0f) return;

        // Only players still in the game get their button back, so bankrupt ones stay locked.
        foreach (int id in GameStateHelper.GetPlayersLeftInGame(m_GameState, m_GameSetupInformation)) m_PlayersHUD.SetButtonInteractable(id, true);
        if (m_WinningPlayerId != -1) m_PlayersHUD.HighlightPlayer(m_WinningPlayerId, false);
        m_AuctionUI.ShowAuctionUI(false);
        int player = LocalPlayer;
        if (player != -1)
        {
            m_MessageIntermediary.SendMessage(CreateAllPlayersResponse<EndAuctionResponse>(GameMessageType.Response_EndAuction, player), false);
            if (player == m_WinningPlayerId) SoundManager.SfxPlayerOf(Host)?.PlaySFX("Property_Purchased", 1f);
        }
        SendAIResponses();
        // Without this, further Update calls would send the end response again.
        m_IsEnded = false;
        m_ViewState = ClientViewStatus.Finished;
    }

    public override void OnCleanUp()
    {
        Unsubscribe();
        if (m_AuctionUI.m_IsOpen) m_AuctionUI.ShowAuctionUI(false);
        if (m_StatusMessageUI.m_IsOpen) m_StatusMessageUI.ShowStatusMessageUI(false, null, null, null, EActionIcon.None, false);
    }

    /// <summary>
    /// The type must create a message of class T, or the cast throws.
    /// </summary>
    private T CreateAllPlayersResponse<T>(GameMessageType type, int senderId) where T : GameMessage =>
        (T)GameMessage.CreateGameMessage(type, senderId, -1, true);

    private void Subscribe()
    {
        // A second subscription would send two bids for one tap; the flag also lets OnExit and
        // OnCleanUp both unsubscribe in any order.
        if (m_IsSubscribed) return;
        m_IsSubscribed = true;
        m_AuctionUI.m_OnBidButtonPressed += m_BidHandler ??= OnBidButtonPressed;
    }

    private void Unsubscribe()
    {
        if (!m_IsSubscribed) return;
        m_IsSubscribed = false;
        m_AuctionUI.m_OnBidButtonPressed -= m_BidHandler;
    }

    // Made once: every auction subscribes and unsubscribes it.
    private Action<bool>? m_BidHandler;
}
