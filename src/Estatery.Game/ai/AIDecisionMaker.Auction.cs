using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.AI;

// Auction bidding: timed bids in realtime auctions, one bid or pass per turn in pass-and-play ones.
public sealed partial class AIDecisionMaker
{
    private bool m_InAuction;
    private readonly List<int> m_AuctionPlayerIds = new();
    private readonly List<int> m_CanBidPlayerIds = new();
    private float m_timeToBid = -1f;
    private int m_NextBidAmount;
    private int m_AuctionDeedId = -1;
    private PlayerViewData? m_NextBidderPVD;

    internal bool InAuction => m_InAuction;
    internal float TimeToBid => m_timeToBid;
    internal IReadOnlyList<int> AuctionPlayerIds => m_AuctionPlayerIds;
    internal IReadOnlyList<int> CanBidPlayerIds => m_CanBidPlayerIds;

    /// <summary>Judges one computer player (<c>m_PlayerViewData</c>) against a change of the bidding.</summary>
    public void HandleAuctionBid(CurrentAuctionBidRequest request)
    {
        var pvd = m_PlayerViewData;
        if (pvd == null || request.m_AuctionedItemId != m_AuctionDeedId) return;

        int asked = request.m_NextBidAmount;
        m_NextBidAmount = asked;
        m_CanBidPlayerIds.Clear();

        int id = pvd.m_PlayerId;
        var difficulty = DifficultyOf(pvd);
        int cash = m_GameState.GetPlayerBalance(id);
        int means = StrategyEnabled(difficulty, eStrategy.StretchBidForAuctions)
            ? GameStateHelper.GetPlayerNetWorth(m_GameState, m_GameData, m_GameSetupInformation, id, false, true)
            : cash;
        int worth = GetValueOfProperty(pvd, m_AuctionDeedId, !StrategyEnabled(difficulty, eStrategy.NormalisedValueForValuations));
        // Money that has to be raised first makes the deed worth less.
        if (cash < asked) worth /= 2;

        if (means >= asked && asked < worth) CalculateTimeToBid(asked, worth);
        else m_AuctionPlayerIds.Remove(id);

        foreach (int bidder in m_AuctionPlayerIds)
            if (bidder != request.m_WinningPlayerId) m_CanBidPlayerIds.Add(bidder);
    }

    /// <summary>Thinking time from 1 s up to 2 s, longer the closer the asked amount is to the worth.</summary>
    public void CalculateTimeToBid(int amount, int worth)
    {
        float r = worth > 0 ? Math.Clamp(amount / (float)worth, 0f, 1f) : 1f;
        m_timeToBid = Random.Range(1f, 1f + r);
    }

    /// <summary>Per-frame tick, driven by the client view.</summary>
    public void Update()
    {
        // The clock is read only while a bid is being counted down, so an idle frame reads no time.
        if (!m_InAuction || m_timeToBid < 0f) return;
        Update(EngineHost.Current.Time.DeltaTime);
    }

    internal void Update(float deltaTime)
    {
        if (m_GameSetupInformation == null) return;
        try
        {
            if (m_GameSetupInformation.IsPassNPlayGame()) UpdatePnPAuction(deltaTime);
            else UpdateStandardAuction(deltaTime);
        }
        catch (Exception e)
        {
            m_InAuction = false;
            Log.Exception(e);
            CrashReporter.RecordNonFatal("AIDecisionMaker-Update failed");
        }
    }

    private bool CountDownBid(float deltaTime)
    {
        if (!m_InAuction || m_timeToBid < 0f) return false;
        m_timeToBid -= deltaTime;
        return m_timeToBid < 0f;
    }

    private void UpdateStandardAuction(float deltaTime)
    {
        if (!CountDownBid(deltaTime)) return;
        if (m_CanBidPlayerIds.Count == 0) return;
        int bidder = m_CanBidPlayerIds[Random.Range(0, m_CanBidPlayerIds.Count)];
        SendBid(bidder, m_NextBidAmount);
    }

    /// <summary>The pass-and-play auction hands the turn to bid to computer player <paramref name="pvd"/>.</summary>
    public void DoPNPAuction(PlayerViewData pvd)
    {
        m_InAuction = true;
        m_NextBidderPVD = pvd;
        CalculateTimeToBid(m_NextBidAmount, GetValueOfProperty(pvd, m_AuctionDeedId, true));
    }

    private void UpdatePnPAuction(float deltaTime)
    {
        if (!CountDownBid(deltaTime)) return;
        var bidder = m_NextBidderPVD;
        m_InAuction = false;
        if (bidder == null) return;
        int worth = GetValueOfProperty(bidder, m_AuctionDeedId, true);
        int cash = m_GameState.GetPlayerBalance(bidder.m_PlayerId);
        int bid = cash < m_NextBidAmount || m_NextBidAmount > worth ? -1 : m_NextBidAmount;
        SendBid(bidder.m_PlayerId, bid);
    }

    private void SendBid(int playerId, int amount)
    {
        var bid = Create<CurrentAuctionBidResponse>(GameMessageType.Response_CurrentAuctionBid, playerId, -1, false);
        bid.m_BidAmount = amount;
        Send(bid);
    }
}
