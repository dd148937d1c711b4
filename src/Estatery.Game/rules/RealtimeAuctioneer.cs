using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>
/// Auctions where everyone bids at once in windows of a few seconds. The record is mirrored in the game
/// state so every device ticks the same auction; only the master's writes and sends take effect.
/// </summary>
public class RealtimeAuctioneer : Auctioneer
{
    public AuctionState m_AuctionState = AuctionState.WaitingToStart;
    public float m_AuctionBidTime = 3f;
    public float m_AuctionStartDelayTime = 3f;
    public float m_TimeToAuctionStart;
    public float m_TimeToAuctionEnd;

    public override void SetupAuction(int itemId, int startingBid)
    {
        m_AuctionedItem = itemId;
        m_CurrentBid = startingBid;
        m_CurrentWinningBidder = -1;
        m_CurrentWinningBid = startingBid;
        m_AuctionState = AuctionState.WaitingToStart;
        WriteState();
    }

    public override void StartAuction()
    {
        Log.Debug("StartAuction");
        ReadState();
        m_AuctionState = AuctionState.StartingDelay;
        m_TimeToAuctionStart = m_GameSetupInformation.m_GameType == GameType.SinglePlayer ? 0f : m_AuctionStartDelayTime;
        WriteState();
    }

    public override bool IsCounting
    {
        get
        {
            if (m_GameState == null || m_GameSetupInformation == null || !m_GameSetupInformation.IsGameInProgress()) return false;
            // Asked every frame: only the phase is read here; Tick reads the whole record.
            return m_GameState.GetAuctionPhase() is AuctionState.StartingDelay or AuctionState.Bidding;
        }
    }

    public override void Tick(float dt)
    {
        if (m_GameState == null || m_GameSetupInformation == null || !m_GameSetupInformation.IsGameInProgress()) return;
        ReadState();
        bool isMaster = m_MessageIntermediary.IsMaster;
        FollowWindows(isMaster);
        // Every device counts the windows down, so a device that becomes master mid-auction ends them when
        // they would have ended; only the master opens and closes them.
        switch (m_AuctionState)
        {
            case AuctionState.StartingDelay:
                m_TimeToAuctionStart -= dt;
                if (m_TimeToAuctionStart < 0f && isMaster)
                {
                    m_AuctionState = AuctionState.Bidding;
                    m_GameState.IsAuctionInProgress = true;
                    CreateNextBidMessage();
                }
                break;
            case AuctionState.Bidding:
                m_TimeToAuctionEnd -= dt;
                if (m_TimeToAuctionEnd < 0f && isMaster)
                {
                    Log.Debug("Sending EndAuctionRequest");
                    m_AuctionState = AuctionState.Over;
                    var request = (EndAuctionRequest)GameMessage.CreateGameMessage(GameMessageType.Request_EndAuction, -1, -1, true);
                    request.m_AuctionedItemId = m_AuctionedItem;
                    request.m_WinningPlayerId = m_CurrentWinningBidder;
                    request.m_FinalBidAmount = m_CurrentWinningBid;
                    m_GameState.IsAuctionInProgress = false;
                    Referee.SendMessage(request, m_GameSetupInformation, m_GameState, m_MessageIntermediary);
                    WriteState();
                }
                break;
        }
    }

    // The auction record this device last saw; a device that does not run the auction starts its count of a
    // window when the record shows the window open.
    private (int Item, int Bid, int Bidder, AuctionState State) m_SeenRecord = (-1, 0, -1, AuctionState.WaitingToStart);

    private void FollowWindows(bool isMaster)
    {
        var record = (m_AuctionedItem, m_CurrentBid, m_CurrentWinningBidder, m_AuctionState);
        if (record == m_SeenRecord) return;
        m_SeenRecord = record;
        if (isMaster) return; // the master sets its windows as it opens them
        if (m_AuctionState == AuctionState.StartingDelay)
            m_TimeToAuctionStart = m_GameSetupInformation.m_GameType == GameType.SinglePlayer ? 0f : m_AuctionStartDelayTime;
        else if (m_AuctionState == AuctionState.Bidding) m_TimeToAuctionEnd = m_AuctionBidTime;
    }

    private void CreateNextBidMessage()
    {
        m_TimeToAuctionEnd = m_AuctionBidTime;
        var request = (CurrentAuctionBidRequest)GameMessage.CreateGameMessage(GameMessageType.Request_CurrentAuctionBid, -1, -1, true);
        request.m_WinningPlayerId = m_CurrentWinningBidder;
        request.m_WinningBid = m_CurrentWinningBid;
        request.m_NextBidAmount = m_CurrentBid;
        request.m_SecondsLeftToBid = (int)m_TimeToAuctionEnd;
        request.m_AuctionedItemId = m_AuctionedItem;
        Referee.SendMessage(request, m_GameSetupInformation, m_GameState, m_MessageIntermediary);
        WriteState();
    }

    public override void HandleAuctionMessage(GameMessage message)
    {
        if (message.m_GameMessageType != GameMessageType.Response_CurrentAuctionBid)
        {
            Log.Debug($"Unexpected Auction Message: {message.m_GameMessageType}");
            return;
        }
        if (!m_GameState.IsAuctionInProgress)
        {
            Log.Debug("late Response_CurrentAuctionBid");
            return;
        }
        // Only a solvent player of this game may bid.
        if (!m_GameSetupInformation.IsPlayerViewDataAvailable(message.m_SenderId) || m_GameState.IsPlayerBankrupt(message.m_SenderId))
        {
            Log.Error("Auction bid refused from " + message.m_SenderId);
            return;
        }

        ReadState();
        int bid = ((CurrentAuctionBidResponse)message).m_BidAmount;
        if (bid >= m_CurrentBid)
        {
            m_CurrentWinningBid = bid;
            m_CurrentWinningBidder = message.m_SenderId;
            m_CurrentBid = bid + AuctionHelper.GetNextBidIncrement(GetItemPrice());
        }
        CreateNextBidMessage();
    }

    public override void GetAuctionResult(out int auctionedItemId, out int winnerId, out int winningBid)
    {
        ReadState();
        auctionedItemId = m_AuctionedItem;
        winnerId = m_CurrentWinningBidder;
        winningBid = m_CurrentWinningBid;
    }

    private void ReadState()
    {
        m_GameState.GetAuctionState(out m_AuctionedItem, out m_CurrentBid, out m_CurrentWinningBidder, out m_CurrentWinningBid, out m_AuctionState);
    }

    private void WriteState() =>
        m_GameState.SetAuctionState(m_AuctionedItem, m_CurrentBid, m_CurrentWinningBidder, m_CurrentWinningBid, m_AuctionState);
}
