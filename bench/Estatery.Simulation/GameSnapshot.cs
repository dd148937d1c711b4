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

    public static GameSnapshot Take(EstateryGameState state, GameData data, GameSetupInformation setup, Referee referee) =>
        Take(state, data, setup, referee.OutstandingTrade);

    /// <summary>
    /// The same on any device: a device that is not the master has no referee of its own at work, so the
    /// offer being answered comes from the request that carried it.
    /// </summary>
    public static GameSnapshot Take(EstateryGameState state, GameData data, GameSetupInformation setup, TradeDetails? outstandingTrade)
    {
        var ids = setup.GetAllPlayerIds();
        int size = (ids.Count == 0 ? 0 : ids.Max()) + 1;
        var s = new GameSnapshot
        {
            Cash = new int[size],
            Position = new int[size],
            LoseOrder = new int[size],
            Pot = state.GetFreeParkingPot(),
            Top = ActingState(state),
            PaymentDepth = Math.Max(-1, state.PropertyManager.GetProperty("PSI")),
            DrawnCardId = state.DrawnCardId,
            CurrentPlayer = state.CurrentPlayerId,
            MessageId = state.CurrentMessageId,
            OutstandingTrade = outstandingTrade == null ? null : new TradeDetails(outstandingTrade),
        };
        // Taken after every change of the state: sized once rather than grown deed by deed.
        int deeds = data.TitleDeedDefs.m_TitleDeeds.Length;
        s.DeedOwner.EnsureCapacity(deeds);
        s.DeedState.EnsureCapacity(deeds);
        foreach (int id in ids)
        {
            s.Cash[id] = state.GetPlayerBalance(id);
            s.Position[id] = state.GetPlayerPosition(id);
            s.LoseOrder[id] = state.GetPlayerLoseOrder(id);
        }
        foreach (var deed in data.TitleDeedDefs.m_TitleDeeds)
        {
            s.DeedOwner[deed.m_Id] = state.GetTitleDeedOwner(deed.m_Id);
            s.DeedState[deed.m_Id] = state.GetTitleDeedState(deed.m_Id);
        }
        AddCard(s, state, data.DezuziCardDefs.GetGooJCardId, CardDeckType.Dezuzi);
        AddCard(s, state, data.ZarevedadOzadoCardDefs.GetGooJCardId, CardDeckType.ZarevedadOzado);
        state.PeekPaymentDetails(out s.Payer, out s.Recipient, out s.Amount, out s.Reason, out s.AdditionalId);
        return s;
    }

    // A screen's state only waits for the screen's requests; what an answer does is the state's beneath it.
    private static RefereeStateType ActingState(EstateryGameState state)
    {
        for (int slot = state.PropertyManager.GetProperty("RSI"); slot >= 0; slot--)
        {
            var type = (RefereeStateType)state.PropertyManager.GetProperty(StateKeys.Of("RS", slot));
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
