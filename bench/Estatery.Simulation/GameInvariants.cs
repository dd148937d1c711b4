using Estatery.Game.Model;
using Estatery.Game.Rules;

namespace Estatery.Simulation;

/// <summary>
/// The rules every game state must keep, checked between two snapshots taken around each change:
/// solvent players hold no negative cash; each deed has one owner or none, as its state says; buildings
/// stand only on whole buildable sets, evenly, within the bank's stock; a get-out-of-jail card has one
/// holder at most and changes hands only as the rules allow; and money is conserved: every change of a
/// player's cash is matched by the bank (for a reason the step shows), the pot or another player.
/// </summary>
public sealed class GameInvariants
{
    private readonly GameData m_Data;

    // The colour sets, grouped once: the buildings are checked after every change of the state.
    private readonly IGrouping<TitleDeedSetType, TitleDeed>[] m_Sets;
    private readonly GameSetupInformation m_Setup;
    private readonly RulesDataDefinition m_Rules;
    private readonly List<int> m_PlayerIds;
    private readonly bool m_QuickHotel;

    // Per colour set, fixed by the data: its deeds, and whether buildings may stand on it at all.
    private readonly TitleDeed[][] m_SetDeeds;
    private readonly bool[] m_SetBuildable;

    // Player ids index these: whether an id is a player's, and the cash change a step explains for each.
    private readonly bool[] m_IsPlayer;
    private readonly long[] m_Expected;
    private readonly List<string> m_StateFaults = new();
    private readonly List<(Why Why, int Player, long Amount)> m_Explained = new();

    public GameInvariants(GameData data, GameSetupInformation setup)
    {
        m_Data = data;
        m_Sets = data.TitleDeedDefs.m_TitleDeeds.GroupBy(d => d.m_ColourSet).ToArray();
        m_SetDeeds = m_Sets.Select(g => g.ToArray()).ToArray();
        m_SetBuildable = m_Sets.Select(g => g.All(d => d.m_Type == TitleDeedType.Property) && data.TitleDeedSetColours.IsBuildable(g.Key)).ToArray();
        m_Setup = setup;
        m_Rules = data.RulesDataDefs;
        m_PlayerIds = setup.GetAllPlayerIds();
        m_QuickHotel = setup.IsCustomRuleEnabled(CustomGameRuleType.QuickHotel);
        int size = m_PlayerIds.Count == 0 ? 1 : Math.Max(0, m_PlayerIds.Max()) + 1;
        m_IsPlayer = new bool[size];
        m_Expected = new long[size];
        foreach (int p in m_PlayerIds)
            if (p >= 0) m_IsPlayer[p] = true;
    }

    private bool IsPlayer(int id) => id >= 0 && id < m_IsPlayer.Length && m_IsPlayer[id];

    private HashSet<string> m_StandingFaults = new();

    // The faults of the state itself found in the last snapshot checked, and which fill of it they belong to: a step
    // that changed none of the parts a check reads has the same ones, so that check is not run again.
    private readonly List<string> m_PlayerFaults = new();
    private readonly List<string> m_DeedFaults = new();
    private GameSnapshot? m_FaultsOf;
    private int m_FaultsVersion;

    /// <summary>
    /// Every rule the step broke, described; empty when it kept them all. A broken rule of the state
    /// itself is reported once, by the step that broke it, not again by every step while it stays broken.
    /// </summary>
    public List<string> Check(GameSnapshot before, GameSnapshot after)
    {
        // Checked after every change of the state: a step that keeps every rule builds no text and no set.
        var stateFaults = m_StateFaults;
        stateFaults.Clear();
        bool checkedLast = m_FaultsOf == before && m_FaultsVersion == before.Version;
        // The players' faults read their cash, their order of going bankrupt and what they hold.
        if (!(checkedLast && after.HasPartsOf(before, StateParts.Players | StateParts.Deeds)))
        {
            m_PlayerFaults.Clear();
            CheckPlayers(after, m_PlayerFaults);
        }
        if (!(checkedLast && after.HasDeedsOf(before)))
        {
            m_DeedFaults.Clear();
            CheckDeeds(after, m_DeedFaults);
            CheckBuildings(after, m_DeedFaults);
        }
        if (m_PlayerFaults.Count > 0) stateFaults.AddRange(m_PlayerFaults);
        if (m_DeedFaults.Count > 0) stateFaults.AddRange(m_DeedFaults);
        m_FaultsOf = after;
        m_FaultsVersion = after.Version;
        var faults = new List<string>();
        if (stateFaults.Count > 0 || m_StandingFaults.Count > 0)
        {
            var standing = stateFaults.Select(Shape).ToHashSet();
            foreach (var fault in stateFaults)
                if (!m_StandingFaults.Contains(Shape(fault))) faults.Add(fault);
            m_StandingFaults = standing;
        }
        CheckCards(before, after, faults);
        CheckMoney(before, after, faults);
        if (faults.Count == 0) return faults;
        return Placed(faults, before, after);
    }

    // Apart, so that the closure it makes is made only for a step that broke a rule.
    private List<string> Placed(List<string> faults, GameSnapshot before, GameSnapshot after) =>
        faults.Select(f => f.Contains(" at ", StringComparison.Ordinal) ? f : f + " at " + before.Top + Changes(before, after)).ToList();

    // A fault's kind, without the numbers that change while it stands.
    private static string Shape(string fault) => new(fault.Where(c => !char.IsDigit(c)).ToArray());

    private string Changes(GameSnapshot before, GameSnapshot after)
    {
        var changed = m_Data.TitleDeedDefs.m_TitleDeeds.Where(d => before.DeedState[d.m_Id] != after.DeedState[d.m_Id] || before.DeedOwner[d.m_Id] != after.DeedOwner[d.m_Id])
            .Select(d => d.m_Id + ":" + before.DeedOwner[d.m_Id] + "/" + before.DeedState[d.m_Id] + ">" + after.DeedOwner[d.m_Id] + "/" + after.DeedState[d.m_Id])
            .ToList();
        return changed.Count == 0 ? "" : " [deeds " + string.Join(", ", changed) + "]";
    }

    // ---- state ----

    private void CheckPlayers(GameSnapshot s, List<string> faults)
    {
        foreach (int p in m_PlayerIds)
        {
            if (s.Cash[p] >= 0) continue;
            // Negative cash is the bankruptcy marker, and only that.
            if (s.Cash[p] != -1) faults.Add("player " + p + " has cash " + s.Cash[p]);
            if (s.LoseOrder[p] < 0) faults.Add("player " + p + " has negative cash " + s.Cash[p] + " but never went bankrupt");
            foreach (var deed in s.Deeds)
                if (s.DeedOwner[deed.m_Id] == p) faults.Add("bankrupt player " + p + " still owns deed " + deed.m_Id);
            for (int i = 0; i < s.CardIds.Length; i++)
                if (s.CardOwner[i] == p) faults.Add("bankrupt player " + p + " still holds card " + s.CardIds[i]);
        }
    }

    private void CheckDeeds(GameSnapshot s, List<string> faults)
    {
        foreach (var d in s.Deeds)
        {
            int deed = d.m_Id, owner = s.DeedOwner[deed];
            var state = s.DeedState[deed];
            bool bankState = state is TitleDeedState.Unowned or TitleDeedState.PendingAuction;
            if (owner == -1)
            {
                if (!bankState) faults.Add("deed " + deed + " has no owner but is " + state);
                continue;
            }
            if (!IsPlayer(owner)) faults.Add("deed " + deed + " is owned by unknown player " + owner);
            else if (bankState) faults.Add("deed " + deed + " is owned by " + owner + " but is " + state);
            if (!Enum.IsDefined(state)) faults.Add("deed " + deed + " has no state (" + (int)state + ")");
        }
    }

    private int Level(TitleDeedState state) => state switch
    {
        TitleDeedState.Hotel => m_QuickHotel ? 4 : 5,
        >= TitleDeedState.OneHouse and <= TitleDeedState.FourHouses => TitleDeedDefinitions.ExtractNumHousesFromTitleDeedState(state),
        _ => 0,
    };

    private static bool IsBuilt(TitleDeedState state) => state is >= TitleDeedState.OneHouse and <= TitleDeedState.Hotel;

    private static string Levels(TitleDeed[] set, GameSnapshot s) => string.Join(",", set.Select(d => s.DeedState[d.m_Id]));

    private void CheckBuildings(GameSnapshot s, List<string> faults)
    {
        int houses = 0;
        int hotels = 0;
        for (int g = 0; g < m_SetDeeds.Length; g++)
        {
            var set = m_SetDeeds[g];
            int built = 0;
            foreach (var d in set)
            {
                var state = s.DeedState[d.m_Id];
                if (!IsBuilt(state)) continue;
                built++;
                if (state == TitleDeedState.Hotel) hotels++;
                else houses += TitleDeedDefinitions.ExtractNumHousesFromTitleDeedState(state);
            }
            if (built == 0) continue;
            var name = m_Sets[g].Key;
            if (!m_SetBuildable[g])
                faults.Add("buildings on set " + name + ", which is not buildable");
            int owner = s.DeedOwner[set[0].m_Id];
            bool whole = owner != -1, mortgaged = false;
            int lowest = int.MaxValue, highest = int.MinValue;
            foreach (var d in set)
            {
                if (s.DeedOwner[d.m_Id] != owner) whole = false;
                var state = s.DeedState[d.m_Id];
                if (state is TitleDeedState.Mortgaged or TitleDeedState.MortgagedPendingTransfer) mortgaged = true;
                int level = Level(state);
                lowest = Math.Min(lowest, level);
                highest = Math.Max(highest, level);
            }
            if (!whole)
                faults.Add("buildings on set " + name + ", which no one player owns whole");
            if (mortgaged)
                faults.Add("buildings on set " + name + ", which has a mortgaged deed");
            if (highest - lowest > 1)
                faults.Add("set " + name + " is built unevenly: " + Levels(set, s));
        }
        if (m_Setup.IsCustomRuleEnabled(CustomGameRuleType.UnlimitedBuildings)) return;
        if (houses > m_Rules.m_NumHouses) faults.Add(houses + " houses stand, the bank has " + m_Rules.m_NumHouses);
        if (hotels > m_Rules.m_NumHotels) faults.Add(hotels + " hotels stand, the bank has " + m_Rules.m_NumHotels);
    }

    private void CheckCards(GameSnapshot before, GameSnapshot after, List<string> faults)
    {
        for (int i = 0; i < after.CardIds.Length; i++)
        {
            int card = after.CardIds[i], owner = after.CardOwner[i];
            if (owner != -1 && !IsPlayer(owner)) faults.Add("card " + card + " is held by unknown player " + owner);
            if (owner != -1 && !after.CardDrawn[i]) faults.Add("card " + card + " is held by " + owner + " and still in its deck");
            int was = before.Holder(card);
            if (was == owner) continue;
            if (was == -1 && before.Top != RefereeStateType.WaitingForDrawActionCardResponse)
                faults.Add("card " + card + " came to player " + owner + " without a draw");
            if (was != -1 && owner != -1 && !IsTransferStep(before, after, was))
                faults.Add("card " + card + " went from player " + was + " to " + owner + " without a trade or bankruptcy");
        }
    }

    private bool IsTransferStep(GameSnapshot before, GameSnapshot after, int giver) =>
        WentBankrupt(before, after, giver) || before.Top == RefereeStateType.WaitingForOfferTradeResponse;

    private static bool WentBankrupt(GameSnapshot before, GameSnapshot after, int player) => before.Cash[player] >= 0 && after.Cash[player] < 0;

    // ---- money ----

    private void CheckMoney(GameSnapshot before, GameSnapshot after, List<string> faults)
    {
        var expected = m_Expected;
        Array.Clear(expected);
        long expectedPot = 0;
        var explained = m_Explained;
        explained.Clear();

        void Credit(int player, long amount, Why why)
        {
            if (amount == 0) return;
            if (!IsPlayer(player))
            {
                faults.Add("money for unknown player " + player + " (" + why + ")");
                return;
            }
            expected[player] += amount;
            explained.Add((why, player, amount));
        }

        bool stepTaken = after.MessageId != before.MessageId;
        var drawnCard = before.Top == RefereeStateType.WaitingForDrawActionCardResponse && stepTaken
            ? m_Data.DezuziCardDefs.GetActionCardById(before.DrawnCardId) ?? m_Data.ZarevedadOzadoCardDefs.GetActionCardById(before.DrawnCardId)
            : null;

        // Salary for a forward move that wrapped past the start tile (the go-back card moves the other way).
        foreach (int p in m_PlayerIds)
        {
            int from = before.Position[p];
            int to = after.Position[p];
            if (drawnCard?.m_Type == CardActionType.GoBackThree) continue;
            if (from == to || from == m_Rules.m_InJailTileId || to == m_Rules.m_InJailTileId || to >= from || from < 1 || to < 1) continue;
            int salary = m_Setup.IsCustomRuleEnabled(CustomGameRuleType.DoubleLandGO) && to == m_Rules.m_StartTileId
                ? m_Rules.m_LandingOnGoAmount
                : m_Rules.m_PassingGoAmount;
            Credit(p, salary, new Why("salary"));
        }

        // A card the bank pays out on.
        if (drawnCard != null)
        {
            int others = -1;
            foreach (int id in m_PlayerIds)
                if (!before.IsBankrupt(id)) others++;
            if (drawnCard.m_Type == CardActionType.BankPaysYou) Credit(before.CurrentPlayer, drawnCard.m_Amount1, new Why("card"));
            if (drawnCard.m_Type == CardActionType.Birthday) Credit(before.CurrentPlayer, (long)drawnCard.m_Amount1 * others, new Why("card"));
        }

        // The pot is paid out whole to the player who lands on it.
        int potBefore = Math.Max(0, before.Pot);
        int potAfter = Math.Max(0, after.Pot);
        if (potAfter < potBefore && before.Top == RefereeStateType.WaitingForMoveResponse)
        {
            Credit(before.CurrentPlayer, potBefore, new Why("pot"));
            expectedPot -= potBefore;
        }

        // The top payment, paid or ended in bankruptcy.
        bool paymentStep = before.Top == RefereeStateType.WaitingForAskForPaymentResponse && after.PaymentDepth == before.PaymentDepth - 1;
        int bankrupt = -1;
        if (paymentStep && before.Payer >= 0 && IsPlayer(before.Payer))
        {
            if (WentBankrupt(before, after, before.Payer))
            {
                bankrupt = before.Payer;
            }
            else
            {
                Credit(before.Payer, -before.Amount, new Why("paid", Reason: before.Reason));
                if (before.Recipient >= 0) Credit(before.Recipient, before.Amount, new Why("received", Reason: before.Reason));
                else if (IntoPot(before.Reason)) expectedPot += before.Amount;
            }
        }

        // An accepted trade.
        if (before.Top == RefereeStateType.WaitingForOfferTradeResponse && before.OutstandingTrade is { } trade && IsTradeCarriedOut(trade, after))
        {
            Credit(trade.m_OfferingTraderId, trade.m_ReceiveAmount - trade.m_OfferAmount, new Why("trade"));
            Credit(trade.m_ReceivingTraderId, trade.m_OfferAmount - trade.m_ReceiveAmount, new Why("trade"));
        }

        // Deeds: purchases, buildings, mortgages; a bankrupt player's buildings are sold for the creditor.
        long bankruptRefunds = 0;
        // Tables copied from the snapshot before hold no change to account for.
        foreach (var deed in after.HasDeedsOf(before) ? [] : m_Data.TitleDeedDefs.m_TitleDeeds)
        {
            int ownerBefore = before.DeedOwner[deed.m_Id];
            int ownerAfter = after.DeedOwner[deed.m_Id];
            var stateBefore = before.DeedState[deed.m_Id];
            var stateAfter = after.DeedState[deed.m_Id];
            if (ownerBefore == ownerAfter)
            {
                if (ownerBefore == -1 || stateBefore == stateAfter) continue;
                if (TryValue(deed, stateBefore, stateAfter, out long value)) Credit(ownerBefore, value, new Why("deed", deed.m_Id, stateBefore, stateAfter));
                else faults.Add("deed " + deed.m_Id + " of player " + ownerBefore + " went from " + stateBefore + " to " + stateAfter);
                continue;
            }
            if (ownerBefore == -1)
            {
                bool auctionPayment = paymentStep && before.Reason == PaymentReasonType.Auction && before.AdditionalId == deed.m_Id;
                bool dealt = before.Top is RefereeStateType.WaitingForChoosePlayerOrderResponse or RefereeStateType.WaitingForDistributeTitleDeedsResponse
                    or RefereeStateType.WaitingForStartGameResponse;
                if (!auctionPayment && !dealt) Credit(ownerAfter, -deed.m_Price, new Why("bought deed", deed.m_Id));
                continue;
            }
            if (ownerBefore == bankrupt)
            {
                if (IsBuilt(stateBefore) && TryValue(deed, stateBefore, TitleDeedState.Empty, out long refund)) bankruptRefunds += refund;
                continue;
            }
            if (before.Top != RefereeStateType.WaitingForOfferTradeResponse)
                faults.Add("deed " + deed.m_Id + " went from player " + ownerBefore + " to " + ownerAfter + " without a trade or bankruptcy");
            else if (IsBuilt(stateBefore))
                faults.Add("deed " + deed.m_Id + " was traded with buildings (" + stateBefore + ")");
        }

        // What a bankrupt player had, and raised from its buildings, goes to the creditor (or the bank).
        if (bankrupt != -1)
        {
            if (after.Cash[bankrupt] != -1) faults.Add("bankrupt player " + bankrupt + " is left with cash " + after.Cash[bankrupt]);
            if (before.Recipient >= 0) Credit(before.Recipient, Math.Max(0, before.Cash[bankrupt]) + bankruptRefunds, new Why("bankruptcy of", bankrupt));
        }

        foreach (int p in m_PlayerIds)
        {
            if (p == bankrupt) continue;
            long actual = (long)after.Cash[p] - before.Cash[p];
            if (actual != expected[p])
                faults.Add("player " + p + " cash " + before.Cash[p] + " -> " + after.Cash[p] + " (change " + actual + "), the step explains " + expected[p]
                    + (explained.Count > 0 ? " [" + string.Join("; ", explained.Select(e => e.Why + " " + e.Player + (e.Amount > 0 ? "+" : "") + e.Amount)) + "]" : "") + " at " + before.Top);
        }
        long potChange = (long)potAfter - potBefore;
        if (potChange != expectedPot) faults.Add("pot " + potBefore + " -> " + potAfter + ", the step explains " + expectedPot + " at " + before.Top);
    }

    /// <summary>Why the step explains a change of cash; put into words only for a fault.</summary>
    private readonly record struct Why(string Kind, int Id = -1, TitleDeedState From = default, TitleDeedState To = default, PaymentReasonType? Reason = null)
    {
        public override string ToString() => Kind switch
        {
            "deed" => "deed " + Id + " " + From + ">" + To,
            "paid" or "received" => Kind + " " + Reason,
            _ => Id == -1 ? Kind : Kind + " " + Id,
        };
    }

    private bool IntoPot(PaymentReasonType reason) =>
        m_Setup.IsCustomRuleEnabled(CustomGameRuleType.FreeParkingCash) && reason is PaymentReasonType.Tax or PaymentReasonType.DezuziCard
            or PaymentReasonType.PayForJailRelease or PaymentReasonType.PayForJailReleaseForced;

    private static bool IsTradeCarriedOut(TradeDetails trade, GameSnapshot after)
    {
        foreach (int id in trade.m_OfferIds ?? [])
            if (after.Holder(id) == trade.m_ReceivingTraderId) return true;
        foreach (int id in trade.m_ReceiveIds ?? [])
            if (after.Holder(id) == trade.m_OfferingTraderId) return true;
        return false;
    }

    /// <summary>
    /// The cash a deed's owner gets (positive) or pays (negative) for a change of state: each building sold
    /// brings half its cost, each bought costs its cost, mortgaging brings the mortgage value and lifting a
    /// mortgage costs the unmortgage value. False for a change no sequence of those makes.
    /// </summary>
    private bool TryValue(TitleDeed deed, TitleDeedState from, TitleDeedState to, out long value)
    {
        value = 0;
        if (from == TitleDeedState.MortgagedPendingTransfer)
        {
            if (to == TitleDeedState.Mortgaged) return true;
            if (to != TitleDeedState.Empty) return false;
            value = -deed.m_UnmortgageValue;
            return true;
        }
        if (!IsOwnedLevel(from) || !IsOwnedLevel(to)) return false;
        var state = from;
        while (state != to)
        {
            if (to < state)
            {
                var next = state switch
                {
                    TitleDeedState.Hotel => m_QuickHotel ? TitleDeedState.ThreeHouses : TitleDeedState.FourHouses,
                    _ => state - 1,
                };
                if (next < to) return false;
                value += state switch
                {
                    TitleDeedState.Hotel => deed.m_HotelCost / 2,
                    TitleDeedState.Empty => deed.m_MortgageValue,
                    _ => deed.m_HouseCost / 2,
                };
                state = next;
            }
            else
            {
                var next = m_QuickHotel && state == TitleDeedState.ThreeHouses ? TitleDeedState.Hotel : state + 1;
                if (next > to) return false;
                value -= next switch
                {
                    TitleDeedState.Hotel => deed.m_HotelCost,
                    TitleDeedState.Empty => deed.m_UnmortgageValue,
                    _ => deed.m_HouseCost,
                };
                state = next;
            }
        }
        return true;
    }

    private static bool IsOwnedLevel(TitleDeedState state) => state is >= TitleDeedState.Mortgaged and <= TitleDeedState.Hotel;
}
