using System.Runtime.InteropServices;
using Estatery.Game.Model;
using Estatery.Game.Rules;

namespace Estatery.Simulation;

/// <summary>
/// The part of the game state the invariants and the money ledger look at, read at one instant.
/// Player ids index the arrays directly (slot 0 unused).
/// </summary>
public sealed class GameSnapshot
{
    public int[] Cash = [];
    public int[] Position = [];
    public int[] LoseOrder = [];
    public int Pot;

    /// <summary>The deeds in the data's table order; <see cref="DeedOwner"/> and <see cref="DeedState"/> are indexed by deed id.</summary>
    public TitleDeed[] Deeds = [];
    public int[] DeedOwner = [];
    public TitleDeedState[] DeedState = [];

    /// <summary>The get-out-of-jail cards, one per deck that has one; their holders and whether each is out of its deck, by place.</summary>
    public int[] CardIds = [];
    public int[] CardOwner = [];
    public bool[] CardDrawn = [];
    public RefereeStateType Top;
    public int PaymentDepth;
    public int Payer;
    public int Recipient;
    public int Amount;
    public PaymentReasonType Reason;
    public int AdditionalId;
    public int DrawnCardId;
    public int CurrentPlayer;
    public int MessageId;
    public TradeDetails? OutstandingTrade;

    /// <summary>Counts the fills, so a check can tell the snapshot it saw last from the same object refilled.</summary>
    public int Version { get; private set; }

    // The snapshot (and its fill) whose parts this fill copied, and which parts: those no write changed in between.
    private GameSnapshot? m_CopiedFrom;
    private int m_CopiedFromVersion;
    private StateParts m_CopiedParts;

    /// <summary>Whether this snapshot's deed tables were copied from <paramref name="other"/> as it stands now.</summary>
    public bool HasDeedsOf(GameSnapshot other) => HasPartsOf(other, StateParts.Deeds);

    /// <summary>Whether every one of <paramref name="parts"/> was copied from <paramref name="other"/> as it stands now.</summary>
    public bool HasPartsOf(GameSnapshot other, StateParts parts) =>
        m_CopiedFrom == other && m_CopiedFromVersion == other.Version && (m_CopiedParts & parts) == parts;

    // The data the tables are laid out for, and each deck's jail card with the deck it belongs to.
    private GameData? m_LayoutOf;
    private CardDeckType[] m_CardDecks = [];

    /// <summary>Whether <paramref name="id"/> is a deed's id (not a card's).</summary>
    public bool IsDeed(int id) => (uint)id < (uint)m_IsDeed.Length && m_IsDeed[id];

    private bool[] m_IsDeed = [];

    /// <summary>The holder of the deed or jail card <paramref name="id"/>; -1 for any other id.</summary>
    public int Holder(int id)
    {
        if (IsDeed(id)) return DeedOwner[id];
        int at = Array.IndexOf(CardIds, id);
        return at < 0 ? -1 : CardOwner[at];
    }

    // Lays the tables out for the data's deeds and cards; a snapshot refilled for the same data keeps them.
    private void LayOut(GameData data)
    {
        if (ReferenceEquals(m_LayoutOf, data)) return;
        Deeds = data.TitleDeedDefs.m_TitleDeeds;
        int size = 0;
        foreach (var deed in Deeds) size = Math.Max(size, deed.m_Id + 1);
        DeedOwner = new int[size];
        DeedState = new TitleDeedState[size];
        m_IsDeed = new bool[size];
        Array.Fill(DeedOwner, -1);
        // The data's deed ids are positive (the loader refuses others).
        foreach (var deed in Deeds) m_IsDeed[deed.m_Id] = true;
        var ids = new List<int>(2);
        var decks = new List<CardDeckType>(2);
        foreach (var (id, deck) in new[] { (data.DezuziCardDefs.GetGooJCardId, CardDeckType.Dezuzi), (data.ZarevedadOzadoCardDefs.GetGooJCardId, CardDeckType.ZarevedadOzado) })
        {
            // A card is held once, whichever deck names it.
            if (id == -1 || ids.Contains(id)) continue;
            ids.Add(id);
            decks.Add(deck);
        }
        CardIds = ids.ToArray();
        m_CardDecks = decks.ToArray();
        CardOwner = new int[CardIds.Length];
        CardDrawn = new bool[CardIds.Length];
        m_LayoutOf = data;
    }

    public static GameSnapshot Take(EstateryGameState state, GameData data, GameSetupInformation setup, Referee referee) =>
        Take(state, data, setup, referee.OutstandingTrade);

    /// <summary>
    /// The same on any device: a device that is not the master has no referee of its own at work, so the
    /// offer being answered comes from the request that carried it.
    /// </summary>
    public static GameSnapshot Take(EstateryGameState state, GameData data, GameSetupInformation setup, TradeDetails? outstandingTrade)
    {
        var s = new GameSnapshot();
        s.Fill(state, data, setup, outstandingTrade);
        return s;
    }

    /// <summary>
    /// Reads the state into this snapshot, reusing its arrays and tables: the soak runner takes one after every
    /// change of the state and keeps only the last, so two snapshots taking turns serve a whole game.
    /// </summary>
    /// <param name="unchangedDeeds">A snapshot taken since the last change of any deed's owner or state: its deed tables are copied, not read again.</param>
    public void Fill(EstateryGameState state, GameData data, GameSetupInformation setup, Referee referee, GameSnapshot? unchangedDeeds = null) =>
        Fill(state, data, setup, referee.OutstandingTrade, unchangedDeeds);

    public void Fill(EstateryGameState state, GameData data, GameSetupInformation setup, TradeDetails? outstandingTrade, GameSnapshot? unchangedDeeds = null) =>
        Fill(state, data, setup, outstandingTrade, unchangedDeeds, unchangedDeeds == null ? StateParts.All : StateParts.All & ~StateParts.Deeds);

    /// <param name="previous">A snapshot taken since the last change of every part outside <paramref name="changed"/>: those parts are copied from it, not read again.</param>
    public void Fill(EstateryGameState state, GameData data, GameSetupInformation setup, Referee referee, GameSnapshot? previous, StateParts changed) =>
        Fill(state, data, setup, referee.OutstandingTrade, previous, changed);

    public void Fill(EstateryGameState state, GameData data, GameSetupInformation setup, TradeDetails? outstandingTrade, GameSnapshot? previous, StateParts changed)
    {
        Version++;
        LayOut(data);
        var seats = setup.m_PlayerViewData;
        int size = 1;
        if (seats != null)
            foreach (var seat in seats) size = Math.Max(size, seat.m_PlayerId + 1);
        var from = previous != null && previous != this && ReferenceEquals(previous.m_LayoutOf, data) && previous.Cash.Length == size ? previous : null;
        var read = from == null ? StateParts.All : changed;
        bool copyDeeds = (read & StateParts.Deeds) == 0;
        m_CopiedFrom = from;
        m_CopiedFromVersion = from?.Version ?? 0;
        m_CopiedParts = StateParts.All & ~read;
        if (Cash.Length != size)
        {
            Cash = new int[size];
            Position = new int[size];
            LoseOrder = new int[size];
        }
        // The referee keeps its last offer for the rest of the game: a copy equal to it in every field is shared, not made again.
        OutstandingTrade = outstandingTrade == null ? null
            : from?.OutstandingTrade is { } kept && IsSameTerms(kept, outstandingTrade) ? kept
            : new TradeDetails(outstandingTrade);

        if ((read & StateParts.Other) != 0)
        {
            Pot = state.GetFreeParkingPot();
            DrawnCardId = state.DrawnCardId;
            MessageId = state.CurrentMessageId;
        }
        else
        {
            Pot = from!.Pot;
            DrawnCardId = from.DrawnCardId;
            MessageId = from.MessageId;
        }
        Top = (read & StateParts.Stack) != 0 ? ActingState(state) : from!.Top;
        CurrentPlayer = (read & StateParts.Turn) != 0 ? state.CurrentPlayerId : from!.CurrentPlayer;
        if ((read & StateParts.Payments) != 0)
        {
            PaymentDepth = Math.Max(-1, state.PropertyManager.GetProperty(StateKeys.PSI));
            state.PeekPaymentDetails(out Payer, out Recipient, out Amount, out Reason, out AdditionalId);
        }
        else
        {
            PaymentDepth = from!.PaymentDepth;
            Payer = from.Payer;
            Recipient = from.Recipient;
            Amount = from.Amount;
            Reason = from.Reason;
            AdditionalId = from.AdditionalId;
        }

        if ((read & StateParts.Players) != 0)
        {
            Array.Clear(Cash);
            Array.Clear(Position);
            Array.Clear(LoseOrder);
            if (seats != null)
                foreach (var seat in seats)
                {
                    int id = seat.m_PlayerId;
                    Cash[id] = state.GetPlayerBalance(id);
                    Position[id] = state.GetPlayerPosition(id);
                    LoseOrder[id] = state.GetPlayerLoseOrder(id);
                }
        }
        else
        {
            Array.Copy(from!.Cash, Cash, size);
            Array.Copy(from.Position, Position, size);
            Array.Copy(from.LoseOrder, LoseOrder, size);
        }

        if (copyDeeds)
        {
            Array.Copy(from!.DeedOwner, DeedOwner, DeedOwner.Length);
            Array.Copy(from.DeedState, DeedState, DeedState.Length);
            Array.Copy(from.CardOwner, CardOwner, CardOwner.Length);
        }
        else
        {
            foreach (var deed in Deeds)
            {
                DeedOwner[deed.m_Id] = state.GetTitleDeedOwner(deed.m_Id);
                DeedState[deed.m_Id] = state.GetTitleDeedState(deed.m_Id);
            }
            for (int i = 0; i < CardIds.Length; i++) CardOwner[i] = state.GetCardOwner(CardIds[i]);
        }
        if ((read & StateParts.Decks) != 0)
        {
            // Only the deck's jail-card flag of its details is wanted.
            for (int i = 0; i < CardIds.Length; i++)
                CardDrawn[i] = state.PropertyManager.GetProperty(StateKeys.CDD[(int)m_CardDecks[i], 3]) != 0;
        }
        else Array.Copy(from!.CardDrawn, CardDrawn, CardDrawn.Length);
    }

    private static bool IsSameTerms(TradeDetails a, TradeDetails b) =>
        a.m_OfferingTraderId == b.m_OfferingTraderId && a.m_ReceivingTraderId == b.m_ReceivingTraderId && a.m_OfferAmount == b.m_OfferAmount
        && a.m_ReceiveAmount == b.m_ReceiveAmount && a.m_IsCounter == b.m_IsCounter && IsSameIds(a.m_OfferIds, b.m_OfferIds)
        && IsSameIds(a.m_ReceiveIds, b.m_ReceiveIds);

    private static bool IsSameIds(List<int>? a, List<int>? b) =>
        a == null || b == null ? a == b : CollectionsMarshal.AsSpan(a).SequenceEqual(CollectionsMarshal.AsSpan(b));

    // A screen's state only waits for the screen's requests; what an answer does is the state's beneath it.
    private static RefereeStateType ActingState(EstateryGameState state)
    {
        for (int slot = state.PropertyManager.GetProperty(StateKeys.RSI); slot >= 0; slot--)
        {
            var type = (RefereeStateType)state.PropertyManager.GetProperty(StateKeys.RS[slot]);
            if (!Referee.IsUIState(type)) return type;
        }
        return state.PeekRefereeState();
    }

    public bool IsBankrupt(int playerId) => Cash[playerId] < 0;
}
