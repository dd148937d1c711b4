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
    public Dictionary<int, int> DeedOwner = new();
    public Dictionary<int, TitleDeedState> DeedState = new();
    public Dictionary<int, int> CardOwner = new();
    public Dictionary<int, bool> CardDrawn = new();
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

    // The snapshot (and its fill) whose deed tables this fill copied, when no deed changed in between.
    private GameSnapshot? m_DeedsFrom;
    private int m_DeedsFromVersion;

    /// <summary>Whether this snapshot's deed tables were copied from <paramref name="other"/> as it stands now.</summary>
    public bool HasDeedsOf(GameSnapshot other) => m_DeedsFrom == other && m_DeedsFromVersion == other.Version;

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

    public void Fill(EstateryGameState state, GameData data, GameSetupInformation setup, TradeDetails? outstandingTrade, GameSnapshot? unchangedDeeds = null)
    {
        Version++;
        bool copyDeeds = unchangedDeeds != null && unchangedDeeds != this;
        m_DeedsFrom = copyDeeds ? unchangedDeeds : null;
        m_DeedsFromVersion = copyDeeds ? unchangedDeeds!.Version : 0;
        var seats = setup.m_PlayerViewData;
        int size = 1;
        if (seats != null)
            foreach (var seat in seats) size = Math.Max(size, seat.m_PlayerId + 1);
        if (Cash.Length != size)
        {
            Cash = new int[size];
            Position = new int[size];
            LoseOrder = new int[size];
        }
        else
        {
            Array.Clear(Cash);
            Array.Clear(Position);
            Array.Clear(LoseOrder);
        }
        Pot = state.GetFreeParkingPot();
        Top = ActingState(state);
        PaymentDepth = Math.Max(-1, state.PropertyManager.GetProperty(StateKeys.PSI));
        DrawnCardId = state.DrawnCardId;
        CurrentPlayer = state.CurrentPlayerId;
        MessageId = state.CurrentMessageId;
        OutstandingTrade = outstandingTrade == null ? null : new TradeDetails(outstandingTrade);
        if (seats != null)
            foreach (var seat in seats)
            {
                int id = seat.m_PlayerId;
                Cash[id] = state.GetPlayerBalance(id);
                Position[id] = state.GetPlayerPosition(id);
                LoseOrder[id] = state.GetPlayerLoseOrder(id);
            }
        // Every deed is written each time, so the tables keep their size and their order.
        foreach (var deed in data.TitleDeedDefs.m_TitleDeeds)
        {
            if (copyDeeds)
            {
                DeedOwner[deed.m_Id] = unchangedDeeds!.DeedOwner[deed.m_Id];
                DeedState[deed.m_Id] = unchangedDeeds.DeedState[deed.m_Id];
                continue;
            }
            DeedOwner[deed.m_Id] = state.GetTitleDeedOwner(deed.m_Id);
            DeedState[deed.m_Id] = state.GetTitleDeedState(deed.m_Id);
        }
        CardOwner.Clear();
        CardDrawn.Clear();
        AddCard(this, state, data.DezuziCardDefs.GetGooJCardId, CardDeckType.Dezuzi);
        AddCard(this, state, data.ZarevedadOzadoCardDefs.GetGooJCardId, CardDeckType.ZarevedadOzado);
        state.PeekPaymentDetails(out Payer, out Recipient, out Amount, out Reason, out AdditionalId);
    }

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

    private static void AddCard(GameSnapshot s, EstateryGameState state, int cardId, CardDeckType deck)
    {
        if (cardId == -1) return;
        s.CardOwner[cardId] = state.GetCardOwner(cardId);
        state.GetCardDeckDetails(deck, out _, out _, out bool drawn, out _);
        s.CardDrawn[cardId] = drawn;
    }

    public bool IsBankrupt(int playerId) => Cash[playerId] < 0;
}
