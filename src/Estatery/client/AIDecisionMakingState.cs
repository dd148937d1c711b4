/*
 * Steps a computer player through its choices: houses first if its strategy says so, then
 * unmortgaging, a trade, houses again, and the end. Update runs Step until a waiting state is
 * reached. A check that finds something worth doing sends one order, sets m_ViewState to
 * WaitingForMessage and parks the machine; OnEnter later starts the pass from the top.
 * CheckBuyHouses fills the lists of owned sets that CanBuyHouse reads, so it has to run first.
 * When nothing is left to order, EndDecisionMaking schedules EndNow, which sends the responses and
 * marks the state finished.
 */
using Estatery.Game.Model;
using Estatery.Game.AI;
using Estatery.Game.Rules;
using Estatery.Board;
using Estatery.Client;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Online;

namespace Estatery.Client;

/// <summary>
/// A computer player's own-turn decisions after its move: build houses, unmortgage, propose trades. Each
/// order goes to the referee, which carries it out and sends the own-turn request again, and the state
/// starts over with fresh data. Only the master decides.
/// </summary>
public partial class AIDecisionMakingState : ClientViewState
{
    /// <summary>
    /// The number of the current value is also what Progress reports. States named in IsWaiting
    /// hold the machine still; Step moves on from the deciding ones in the same frame.
    /// </summary>
    public enum AIState
    {
        None = 0,
        WhatToDo = 1,
        CheckForHouses = 2,
        BuyingHouses = 3,
        CheckForUnmortgage = 4,
        Unmortgaging = 5,
        Mortgaging = 6,
        StartTrade = 7,
        CheckForTrade = 8,
        WaitForTradeResponse = 9,
        CheckForHouses2 = 10,
        BuyingHouses2 = 11,
        AcceptMortgagedProperties = 12,
        Finished = 13,
    }

    public sealed class Factory(Func<AIDecisionMakingState> create) : StatePlaceholderFactory<AIDecisionMakingState>(create);

    private ClientSidePropertiesControllerInGame m_ClientSidePropertiesControllerInGame = null!;
    private AIDecisionMaker m_AIDecisionMaker = null!;
    private RoomNetworkManager m_RoomNetworkManager = null!;

    /// <summary>
    /// Ids of the deeds in the current player's full sets, refilled in place by CheckBuyHouses.
    /// CanBuyHouse looks here for the other deeds of a colour, so a stale list would spoil its
    /// even-building test; null is read as empty.
    /// </summary>
    public List<int>? m_FullSetOwnedPropertyList;
    /// <summary>
    /// The colours found in m_FullSetOwnedPropertyList, sorted and without duplicates. ColoursOf
    /// clears and refills this same list, so a reference kept from an earlier look changes with it.
    /// </summary>
    public List<TitleDeedSetType>? m_ColourSetOwned;
    public AIState m_AIState;

    public override int Progress => (int)m_AIState;

    public void Construct(ClientSidePropertiesControllerInGame clientSidePropertiesControllerInGame, AIDecisionMaker aiDecisionMaker,
        RoomNetworkManager roomNetworkManager)
    {
        m_ClientSidePropertiesControllerInGame = clientSidePropertiesControllerInGame;
        m_AIDecisionMaker = aiDecisionMaker;
        m_RoomNetworkManager = roomNetworkManager;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        // Each entry starts from the top, because the order sent in the last pass may have changed
        // cash, deeds and stock.
        m_AIState = AIState.WhatToDo;
        m_AIDecisionMaker.GenerateHeatMap(m_GameState.CurrentPlayerId);
    }

    public override void ReceiveRequest(GameMessage request)
    {
        Log.Debug($"AIDecisionMakingState ReceiveRequest {request.m_GameMessageType}");
        base.ReceiveRequest(request);
    }

    private PlayerViewData? CurrentSeat => m_GameSetupInformation.FindPlayerViewData(m_GameState.CurrentPlayerId);

    /// <summary>
    /// Runs the steps that only decide one after another in the same frame, until one waits: for the referee's
    /// answer to an order, or for the end routine. No step between two orders waits for time.
    /// </summary>
    public override void Update()
    {
        // A turn with nothing to order takes seven steps in one frame: WhatToDo, CheckForHouses,
        // CheckForUnmortgage, StartTrade, CheckForTrade, CheckForHouses2 and Finished, which
        // leaves None.
        for (int steps = 0; steps < kMaxStepsPerFrame; steps++)
        {
            var was = m_AIState;
            Step();
            // An unchanged state also ends the frame: with no current player Step returns at once,
            // and going round again would give the same result.
            if (m_AIState == was || IsWaiting(m_AIState)) return;
        }
    }

    // More than every deciding step once: a frame can never loop for ever.
    private const int kMaxStepsPerFrame = 16;

    /// <summary>
    /// None belongs here because Step has no case for it: once the end is scheduled the machine
    /// idles until OnEnter.
    /// </summary>
    private static bool IsWaiting(AIState state) =>
        state is AIState.None or AIState.BuyingHouses or AIState.Unmortgaging or AIState.WaitForTradeResponse or AIState.BuyingHouses2;

    private void Step()
    {
        if (m_GameState.CurrentPlayerId == -1) return;
        // A client that is not the master skips the decisions but still goes through the end. None
        // is spared, since turning it back into Finished would schedule another end every frame.
        if (!m_RoomNetworkManager.IsMaster && m_AIState != AIState.None) m_AIState = AIState.Finished;
        var seat = CurrentSeat;
        // A seat with this difficulty gives no orders: whatever state it is in, it goes directly
        // to the end. The test for None makes that happen once per entry.
        if (seat?.m_AIDifficulty == AIDifficulty.AIDisconnectedPlayer)
        {
            if (m_AIState == AIState.None) return;
            EndDecisionMaking();
            m_AIState = AIState.None;
            return;
        }
        switch (m_AIState)
        {
            case AIState.WhatToDo:
                // Without this strategy the first look at houses is skipped, and building waits
                // for CheckForHouses2, after unmortgaging and trading have had their turn at the
                // cash.
                m_AIState = AIDecisionMaker.StrategyEnabled(seat, AIDecisionMaker.eStrategy.BuyHousesBeforeMortgage)
                    ? AIState.CheckForHouses
                    : AIState.CheckForUnmortgage;
                break;
            case AIState.CheckForHouses:
                m_AIState = CheckBuyHouses(true) ? AIState.BuyingHouses : AIState.CheckForUnmortgage;
                break;
            case AIState.CheckForUnmortgage:
                m_AIState = CheckForUnmortgage() ? AIState.Unmortgaging : AIState.StartTrade;
                break;
            case AIState.StartTrade:
                m_AIState = AIState.CheckForTrade;
                break;
            case AIState.CheckForTrade:
                // True means a trade is under way and its answer must be awaited; on false the
                // trade is closed with EndTrade before the second look at houses.
                if (m_AIDecisionMaker.CheckForTrade())
                {
                    m_ViewState = ClientViewStatus.WaitingForMessage;
                    m_AIState = AIState.WaitForTradeResponse;
                }
                else
                {
                    m_AIDecisionMaker.EndTrade();
                    m_AIState = AIState.CheckForHouses2;
                }
                break;
            case AIState.CheckForHouses2:
                // The order of the two calls matters: a house is sold for a hotel target only when
                // no house could be bought, so this step sends one order at most.
                m_AIState = CheckBuyHouses(true) || SellHouseForHotelTarget() ? AIState.BuyingHouses2 : AIState.Finished;
                break;
            case AIState.Finished:
                EndDecisionMaking();
                // The end is only scheduled at this point, so the state must leave Finished at
                // once or the next frame would schedule it again.
                m_AIState = AIState.None;
                break;
        }
    }

    /// <summary>
    /// Sends at most one build order and returns whether it did. Sets are tried with the hotel
    /// target first and then from the least to the most landed-on, and the deeds of a set from last
    /// to first. Passing false reuses the lists of the last look if both exist.
    /// </summary>
    public bool CheckBuyHouses(bool bRetrieve)
    {
        int player = m_GameState.CurrentPlayerId;
        if (bRetrieve || m_FullSetOwnedPropertyList == null || m_ColourSetOwned == null)
        {
            // Filled again in place: the state looks its sets over at every step of every turn's end.
            var owned = m_FullSetOwnedPropertyList ??= new List<int>();
            owned.Clear();
            GameStateHelper.AddFullSetsOwned(m_GameState, m_GameData, player, false, owned);
            m_ColourSetOwned = ColoursOf(owned);
        }
        if (m_ColourSetOwned.Count == 0) return false;
        int cash = m_GameState.GetPlayerBalance(player);
        var difficulty = CurrentSeat?.m_AIDifficulty ?? AIDifficulty.Invalid;
        // While houses are being gathered on one set for its hotels, that set is served first.
        var target = HotelTarget(player);
        // The colour index is checked once for the whole look over the sets.
        var byColour = m_GameData.TitleDeedDefs.IdsByColour();
        int count = m_ColourSetOwned.Count;
        // Up to 16 sets are sorted on the stack; a longer list falls back to an array, so the
        // stack use stays bounded.
        Span<(TitleDeedSetType Set, float Q)> bySafety = count <= 16 ? stackalloc (TitleDeedSetType, float)[count] : new (TitleDeedSetType, float)[count];
        for (int n = 0; n < count; n++)
        {
            var entry = (Set: m_ColourSetOwned[n], Q: CombinedLandingProbability(byColour.Of(m_ColourSetOwned[n])));
            // The target set first, then the safest; equals keep their order.
            int at = n;
            // Insertion sort: larger entries move up one place until the new one fits. With
            // probabilities 0.30, 0.20 and 0.25, the last being the target, the result is 0.25,
            // 0.20, 0.30.
            while (at > 0 && ComesAfter(bySafety[at - 1], entry, target)) { bySafety[at] = bySafety[at - 1]; at--; }
            bySafety[at] = entry;
        }
        // Minus one means not counted yet; the count is put off until some deed passes the cash
        // test.
        int housesOnBoard = -1, hotelsOnBoard = -1;
        foreach (var (set, q) in bySafety)
        {
            // The cash to keep back depends on the set: above a 0.3 chance of a landing the push
            // minimum applies, otherwise the basic one.
            int reserve = q > 0.3f ? AIDecisionMaker.MinMoneyPush(difficulty) : AIDecisionMaker.MinMoneyBasic(difficulty);
            var deeds = byColour.Of(set);
            for (int i = deeds.Length - 1; i >= 0; i--)
            {
                var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(deeds[i]);
                // The comparison is strict, so more than the reserve must remain: with 500 in cash
                // and 200 in reserve a house at 300 is passed over and one at 299 is not.
                if (deed == null || deed.m_HouseCost >= cash - reserve) continue;
                // Nothing changes hands while the sets are looked over: the bank's stock is counted once.
                if (housesOnBoard < 0) GameStateHelper.GetNumberOfBuildingsOwned(m_GameState, m_GameData, out housesOnBoard, out hotelsOnBoard);
                if (!CanBuyHouse(deed, housesOnBoard, hotelsOnBoard)) continue;
                BuyHouse(deed.m_Id);
                // Stops after one order, since cash, deed states and stock were all read before it
                // and would be out of date for a second.
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Strictly after, so equal entries do not swap. With no target both ranks are 1 and the
    /// probability alone decides.
    /// </summary>
    private static bool ComesAfter((TitleDeedSetType Set, float Q) a, (TitleDeedSetType Set, float Q) b, TitleDeedSetType? target)
    {
        int rankA = a.Set == target ? 0 : 1, rankB = b.Set == target ? 0 : 1;
        return rankA != rankB ? rankA > rankB : a.Q.CompareTo(b.Q) > 0;
    }

    private float CombinedLandingProbability(TitleDeedSetType set) => CombinedLandingProbability(m_GameData.TitleDeedDefs.TitleDeedIdsOfColour(set));

    /// <summary>
    /// Chance that at least one deed of the set is landed on, taking the tiles as independent: one
    /// minus the product of the chances of missing each. Three deeds at 0.1 give 1 - 0.729 = 0.271,
    /// which stays under the 0.3 limit where a plain sum would reach it. No deeds give 0.
    /// </summary>
    private float CombinedLandingProbability(ReadOnlySpan<int> setDeeds)
    {
        float none = 1f;
        foreach (int deed in setDeeds)
            none *= 1f - m_AIDecisionMaker.GetProbabilityOfTokenLandingOnTile(m_GameData.BoardTileDefs.GetBoardTileIdByPropertyCardId(deed));
        return 1f - none;
    }

    // The colours of the deeds, each once, in the order of the colours; into the list kept for it.
    private List<TitleDeedSetType> ColoursOf(List<int> deedIds)
    {
        var colours = m_ColourSetOwned ?? new List<TitleDeedSetType>();
        colours.Clear();
        // One bit per colour numbered 0 to 63 spares the search for a colour already met. A value
        // outside that range, including a negative one, which the cast makes huge, relies on the
        // binary search to drop duplicates.
        ulong seen = 0;
        var defs = m_GameData.TitleDeedDefs;
        foreach (int id in deedIds)
        {
            var deed = defs.GetTitleDeedById(id);
            if (deed == null) continue;
            uint colour = (uint)deed.m_ColourSet;
            if (colour < 64)
            {
                if ((seen & (1UL << (int)colour)) != 0) continue;
                seen |= 1UL << (int)colour;
            }
            int at = colours.BinarySearch(deed.m_ColourSet);
            // For a missing value BinarySearch returns the complement of the place where it
            // belongs, so the list stays sorted: adding 3 to 2 and 5 returns ~1 and inserts at
            // index 1.
            if (at < 0) colours.Insert(~at, deed.m_ColourSet);
        }
        return colours;
    }

    /// <summary>
    /// Counts the buildings on the board afresh, but takes the other deeds of the colour from
    /// m_FullSetOwnedPropertyList as last filled.
    /// </summary>
    public bool CanBuyHouse(TitleDeed titleDeed)
    {
        GameStateHelper.GetNumberOfBuildingsOwned(m_GameState, m_GameData, out int housesOnBoard, out int hotelsOnBoard);
        return CanBuyHouse(titleDeed, housesOnBoard, hotelsOnBoard);
    }

    private bool CanBuyHouse(TitleDeed titleDeed, int housesOnBoard, int hotelsOnBoard)
    {
        // Starting at the maximum lets a deed with no other of its colour in the list pass the
        // even-building test.
        int lowest = int.MaxValue;
        bool otherMortgaged = false;
        foreach (int other in m_FullSetOwnedPropertyList ?? [])
        {
            if (other == titleDeed.m_Id) continue;
            var otherDeed = m_GameData.TitleDeedDefs.GetTitleDeedById(other);
            if (otherDeed == null || otherDeed.m_ColourSet != titleDeed.m_ColourSet) continue;
            var otherState = m_GameState.GetTitleDeedState(other);
            if (otherState == TitleDeedState.Mortgaged) otherMortgaged = true;
            lowest = Math.Min(lowest, Level(otherState));
        }
        var state = m_GameState.GetTitleDeedState(titleDeed.m_Id);
        int houses = TitleDeedDefinitions.ExtractNumHousesFromTitleDeedState(state);
        var rules = m_GameData.RulesDataDefs;
        // The stock to check is that of the next building: a hotel after four houses, or after
        // three under QuickHotel, and a house otherwise. Unlimited buildings skip both limits.
        bool stock = m_GameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.UnlimitedBuildings) || (houses == 4 || (houses == 3 && m_GameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.QuickHotel))
            ? hotelsOnBoard < rules.m_NumHotels
            : housesOnBoard < rules.m_NumHouses);
        // Even building: a deed may not already stand above the lowest other deed of its colour.
        // With levels 2, 2 and 1 only the deed at 1 can be built on. One mortgaged deed among the
        // others blocks the colour.
        return stock && state != TitleDeedState.Hotel && houses <= lowest && !otherMortgaged;
    }

    /// <summary>
    /// A hotel counts as 5 so that it ranks above four houses, both in the even-building test and
    /// in the level handed to the board.
    /// </summary>
    private static int Level(TitleDeedState state) => state == TitleDeedState.Hotel ? 5 : TitleDeedDefinitions.ExtractNumHousesFromTitleDeedState(state);

    /// <summary>
    /// Orders the next building on the deed. The game state is not written here; only the board
    /// view moves ahead, to the level that follows the deed's present state.
    /// </summary>
    public void BuyHouse(int titleDeedId)
    {
        Log.Debug($"AIDecisionMakingState buying a house {titleDeedId}");
        var request = (DevelopPropertyClientRequest)GameMessage.CreateGameMessage(GameMessageType.Request_DevelopPropertyClient, PlayerId, -1, false);
        request.m_TitleDeedId = titleDeedId;
        request.m_IsUpgrading = true;
        m_MessageIntermediary.SendMessage(request, false);
        m_ViewState = ClientViewStatus.WaitingForMessage;
        UpdateBoard(titleDeedId, GameStateHelper.GetNextTitleDeedState(m_GameSetupInformation, m_GameState.GetTitleDeedState(titleDeedId), true));
    }

    public void UpdateBoard(int titleDeedId, TitleDeedState titleDeedState)
    {
        int tile = m_GameData.BoardTileDefs.GetBoardTileIdByPropertyCardId(titleDeedId);
        // A deed without a tile has nothing to show on the board.
        if (tile == -1) return;
        m_ClientSidePropertiesControllerInGame.ModifyProperties(tile, Level(titleDeedState), true);
    }

    private readonly List<int> m_UnmortgageCandidates = new();

    /// <summary>
    /// Asks to lift the mortgage of the first deed in the full sets that the cash covers, one per
    /// pass. Unlike house buying it keeps no reserve: a value equal to the whole cash is accepted.
    /// </summary>
    public bool CheckForUnmortgage()
    {
        int player = m_GameState.CurrentPlayerId;
        // The kept list is read only until a request goes, and nothing reads it after.
        var list = m_UnmortgageCandidates;
        list.Clear();
        GameStateHelper.AddFullSetsOwned(m_GameState, m_GameData, player, true, list);
        int cash = m_GameState.GetPlayerBalance(player);
        if (AIDecisionMaker.StrategyEnabled(CurrentSeat, AIDecisionMaker.eStrategy.SortForMortgage))
            list = m_AIDecisionMaker.SortPropertiesInProbabilityOrder(list, false);
        foreach (int deedId in list)
        {
            var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(deedId);
            if (deed == null || m_GameState.GetTitleDeedState(deedId) != TitleDeedState.Mortgaged || deed.m_UnmortgageValue > cash) continue;
            var request = (MortgageClientRequest)GameMessage.CreateGameMessage(GameMessageType.Request_MortgageClient, PlayerId, -1, false);
            request.m_TitleDeedId = deedId;
            request.m_IsMortgaging = false;
            m_MessageIntermediary.SendMessage(request, false);
            m_ViewState = ClientViewStatus.WaitingForMessage;
            return true;
        }
        return false;
    }

    // The end waits a second on the persistent runner as a pooled delayed call, on an action made once.
    private Action? m_EndNow;

    /// <summary>
    /// Only schedules the finish; m_ViewState stays as it is until EndNow runs.
    /// </summary>
    public void EndDecisionMaking()
    {
        var runner = RoutineExecutor.Of(Host);
        if (runner == null) return;
        Log.Debug("AIDecisionMakingState start ended");
        runner.StartDelayedCall(1f, m_EndNow ??= EndNow);
    }

    /// <summary>
    /// The responses go out first, and only then does the state count as finished.
    /// </summary>
    private void EndNow()
    {
        Log.Debug("AIDecisionMakingState complete ended");
        SendAIResponses();
        m_ViewState = ClientViewStatus.Finished;
    }
}
