/*
 * Runs an auction as a loop of one request and one answer. SetupAuction stores the deed and asking
 * bid and must run before StartAuction, which lists the solvent players from the current player
 * onwards and asks the first. HandleAuctionMessage then takes that player's answer and either asks
 * the next bidder or ends the auction. The list shrinks with each withdrawal, and the index into
 * it marks whose answer counts.
 */
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>Pass-and-play auctions on one device: the players are asked in turn to bid or withdraw.</summary>
public class PnPAuctioneer : Auctioneer
{
    public PnPAuctioneer() => m_CurrentWinningBid = -1;

    public List<int> m_PlayerIdsInBidding = new();
    public int m_CurrentBidderIndex;

    public override void SetupAuction(int itemId, int startingBid)
    {
        m_AuctionedItem = itemId;
        m_CurrentBid = startingBid;
        m_CurrentWinningBidder = -1;
        // -1 means no bid yet, which HandleAuctionMessage tests before it lets a last remaining
        // player win.
        m_CurrentWinningBid = -1;
        m_GameState.IsAuctionInProgress = false;
    }

    public override void StartAuction()
    {
        Log.Debug("StartAuction");
        m_GameState.IsAuctionInProgress = true;
        m_PlayerIdsInBidding = new List<int>();
        int count = m_GameSetupInformation.GetNumPlayers();
        int start = m_GameState.CurrentPlayerIndex;
        for (int i = 0; i < count; i++)
        {
            // The second modulo keeps the slot within 0 to count - 1 even for a negative start:
            // with 4 players, start 3 gives 3, 0, 1, 2 and start -1 begins at 3.
            int id = m_GameState.GetPlayerIdForTurnOrder(((start + i) % count + count) % count);
            if (id != -1 && !m_GameState.IsPlayerBankrupt(id)) m_PlayerIdsInBidding.Add(id);
        }
        if (m_PlayerIdsInBidding.Count == 0)
        {
            EndAuction();
            return;
        }
        SendNextBidRequest();
    }

    private void SendNextBidRequest()
    {
        // Counting from the leader survives removals: in [2, 0, 1] with 2 leading, 0 is asked;
        // once 0 withdraws, the list is [2, 1] and 1 is asked. Without a leader the front of the
        // list is asked.
        int leaderIndex = m_PlayerIdsInBidding.IndexOf(m_CurrentWinningBidder);
        m_CurrentBidderIndex = leaderIndex < 0 ? 0 : (leaderIndex + 1) % m_PlayerIdsInBidding.Count;
        SendBidRequest();
    }

    private void SendBidRequest()
    {
        var request = (CurrentAuctionBidRequest)GameMessage.CreateGameMessage(GameMessageType.Request_CurrentAuctionBid, -1, -1, true);
        request.m_WinningPlayerId = m_CurrentWinningBidder;
        request.m_WinningBid = m_CurrentWinningBid;
        request.m_NextBidAmount = m_CurrentBid;
        request.m_AuctionedItemId = m_AuctionedItem;
        request.m_NextBidderId = m_PlayerIdsInBidding[m_CurrentBidderIndex];
        m_MessageIntermediary.SendMessage(request, false);
    }

    public override void HandleAuctionMessage(GameMessage message)
    {
        if (message.m_GameMessageType != GameMessageType.Response_CurrentAuctionBid || !m_GameState.IsAuctionInProgress) return;
        if (m_CurrentBidderIndex < 0 || m_CurrentBidderIndex >= m_PlayerIdsInBidding.Count) return;
        // A repeated answer is dropped here once the turn has moved on.
        if (message.m_SenderId != m_PlayerIdsInBidding[m_CurrentBidderIndex]) return;

        int bid = ((CurrentAuctionBidResponse)message).m_BidAmount;
        if (bid == -1)
        {
            m_PlayerIdsInBidding.Remove(message.m_SenderId);
            // A sole remaining player is still asked while nobody has bid; if that one withdraws
            // too, the auction ends with winner and bid both -1.
            if ((m_PlayerIdsInBidding.Count == 1 && m_CurrentWinningBid != -1) || m_PlayerIdsInBidding.Count == 0) EndAuction();
            else SendNextBidRequest();
            return;
        }

        if (bid < m_CurrentBid)
        {
            // Below the asking bid takes no lead: the same bidder is asked again.
            Log.Error("PnP auction bid refused: " + bid + " below " + m_CurrentBid + " from " + message.m_SenderId);
            SendBidRequest();
            return;
        }

        m_CurrentWinningBid = bid;
        m_CurrentBid = bid;
        m_CurrentWinningBidder = message.m_SenderId;
        if (m_PlayerIdsInBidding.Count == 1)
        {
            EndAuction();
            return;
        }
        m_CurrentBid = bid + AuctionHelper.GetNextBidIncrement(GetItemPrice());
        SendNextBidRequest();
    }

    private void EndAuction()
    {
        Log.Debug("Auction Finished!");
        // Cleared before sending, because the referee hands every message to the auctioneer while
        // this is set, and the answers to the end request must reach its own state.
        m_GameState.IsAuctionInProgress = false;
        var request = (EndAuctionRequest)GameMessage.CreateGameMessage(GameMessageType.Request_EndAuction, -1, -1, true);
        request.m_AuctionedItemId = m_AuctionedItem;
        request.m_WinningPlayerId = m_CurrentWinningBidder;
        request.m_FinalBidAmount = m_CurrentWinningBid;
        // The referee waits for all solvent players after this request, so records left from
        // earlier answers would complete that set too soon.
        GameStateHelper.ResetAllPlayerRespondFlags(m_GameSetupInformation, m_GameState);
        m_MessageIntermediary.SendMessage(request, false);
    }

    /// <summary>Turn by turn: nothing runs on the clock.</summary>
    public override void Tick(float deltaSeconds)
    {
    }

    public override bool IsCounting => false;
}
