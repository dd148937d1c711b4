using System.Globalization;
using Estatery.Engine;
using Estatery.Game.Rules;

namespace Estatery.Game.Model;

/// <summary>
/// Typed operations over the game's integer property store. The store holds everything; a missing key
/// reads as -1, and on a device that is not the master the store drops writes.
/// </summary>
public class EstateryGameState
{
    public const int kDiceRollInvalid = 15;

    private IPropertyManager m_PropertyManager = null!;
    private GameData m_GameData = null!;

    public EstateryGameState()
    {
    }

    public EstateryGameState(IPropertyManager propertyMgr, GameData gameData) => Construct(propertyMgr, gameData);

    public void Construct(IPropertyManager propertyMgr, GameData gameData)
    {
        m_PropertyManager = propertyMgr;
        m_GameData = gameData;
    }

    public IPropertyManager PropertyManager => m_PropertyManager;
    public GameData GameData => m_GameData;

    private SaveGameWriter? m_SaveWriter;

    /// <summary>The writer of this game's saves, with the buffers and the setup text it keeps between turns.</summary>
    internal SaveGameWriter SaveWriter => m_SaveWriter ??= new SaveGameWriter();

    // ---- batches of writes ----

    /// <summary>
    /// The writes until the matching <see cref="EndWrites"/> may reach the room as one update; reads see them at
    /// once, and <see cref="FlushWrites"/> has them reach the other members before a message leaves this device.
    /// </summary>
    public void BeginWrites() => m_PropertyManager.BeginWrites();

    public void EndWrites() => m_PropertyManager.EndWrites();

    public void FlushWrites() => m_PropertyManager.FlushWrites();

    // ---- keys ----

    private int Get(StateKey key) => m_PropertyManager.GetProperty(key);
    private void Set(StateKey key, int value) => m_PropertyManager.SetProperty(key, value);

    // ---- per player ----

    public int GetPlayerBalance(int playerId) => Get(StateKeys.M[playerId]);
    public void SetPlayerBalance(int playerId, int balance) => Set(StateKeys.M[playerId], balance);

    /// <summary>Negative cash marks a bankrupt player; a player without cash counts as bankrupt.</summary>
    public bool IsPlayerBankrupt(int playerId) => GetPlayerBalance(playerId) < 0;

    public int GetPlayerPosition(int playerId) => Get(StateKeys.POS[playerId]);
    public void SetPlayerPosition(int playerId, int tileId) => Set(StateKeys.POS[playerId], tileId);

    public PlayerConnectionState GetPlayerConnectionState(int playerId) => (PlayerConnectionState)Get(StateKeys.PCS[playerId]);
    public void SetPlayerConnectionState(int playerId, PlayerConnectionState state) => Set(StateKeys.PCS[playerId], (int)state);

    public bool GetPlayerInactive(int playerId) => Get(StateKeys.PIA[playerId]) == 1;
    public void SetPlayerInactive(int playerId) => Set(StateKeys.PIA[playerId], 1);

    public bool GetSpecialRentRule(int playerId) => Get(StateKeys.SRR[playerId]) != -1;
    public void SetSpecialRentRule(int playerId, bool isSet) => Set(StateKeys.SRR[playerId], isSet ? 1 : -1);

    public int GetPlayerRentPaid(int playerId) => Get(StateKeys.RP[playerId]);
    public void SetPlayerRentPaid(int playerId, int amount) => Set(StateKeys.RP[playerId], amount);

    public int GetPlayerRentReceived(int playerId) => Get(StateKeys.RR[playerId]);
    public void SetPlayerRentReceived(int playerId, int amount) => Set(StateKeys.RR[playerId], amount);

    public int GetPlayerLoseOrder(int playerId) => Get(StateKeys.PLS[playerId]);
    public void SetPlayerLoseOrder(int playerId, int loseOrder) => Set(StateKeys.PLS[playerId], loseOrder);

    public int GetPlayerFinalWealth(int playerId) => Get(StateKeys.FW[playerId]);
    public void SetPlayerFinalWealth(int playerId, int wealth) => Set(StateKeys.FW[playerId], wealth);

    public bool IsTradeBlockedThisTurn(int playerId) => Get(StateKeys.TIB[playerId]) == 1;
    public void BlockTradeThisTurn(int playerId, bool isBlocked) => Set(StateKeys.TIB[playerId], isBlocked ? 1 : 0);

    public PlayerResponseRecordType GetResponseRecord(int playerId) => (PlayerResponseRecordType)Get(StateKeys.PRT[playerId]);
    public void SetResponseRecord(int playerId, PlayerResponseRecordType record) => Set(StateKeys.PRT[playerId], (int)record);

    public int GetGooJRollCount(int playerId) => Get(StateKeys.GOJRC[playerId]);
    public void SetGooJRollCount(int playerId, int count) => Set(StateKeys.GOJRC[playerId], count);

    // ---- turn order ----

    public int GetPlayerIdForTurnOrder(int turnOrder) => Get(StateKeys.TO[turnOrder]);
    public void SetPlayerTurnOrder(int playerId, int turnOrder) => Set(StateKeys.TO[turnOrder], playerId);

    public int CurrentPlayerIndex
    {
        get => Get(StateKeys.CPID);
        set => Set(StateKeys.CPID, value);
    }

    /// <summary>The player in the current slot; -1 when the slot or the index is missing.</summary>
    public int CurrentPlayerId => GetPlayerIdForTurnOrder(CurrentPlayerIndex);

    public bool IsPlayerIdInTurnOrder(int playerId)
    {
        for (int slot = 0; ; slot++)
        {
            int id = GetPlayerIdForTurnOrder(slot);
            if (id == -1) return false;
            if (id == playerId) return true;
        }
    }

    // ---- deeds and cards ----

    public int GetTitleDeedOwner(int titleDeedId) => Get(StateKeys.TDO[titleDeedId]);
    public void SetTitleDeedOwner(int titleDeedId, int playerId) => Set(StateKeys.TDO[titleDeedId], playerId);
    public bool IsTitleDeedOwner(int titleDeedId, int playerId) => GetTitleDeedOwner(titleDeedId) == playerId;

    public int GetCardOwner(int cardId) => GetTitleDeedOwner(cardId);
    public void SetCardOwner(int cardId, int playerId) => SetTitleDeedOwner(cardId, playerId);
    public bool IsCardOwner(int cardId, int playerId) => IsTitleDeedOwner(cardId, playerId);

    public TitleDeedState GetTitleDeedState(int titleDeedId) => (TitleDeedState)Get(StateKeys.TDS[titleDeedId]);
    public void SetTitleDeedState(int titleDeedId, TitleDeedState state) => Set(StateKeys.TDS[titleDeedId], (int)state);

    // ---- referee state stack ----

    public void ResetRefereeStack() => Set(StateKeys.RSI, -1);

    public bool IsRefereeStackEmpty() => Get(StateKeys.RSI) == -1;

    public void PushRefereeState(RefereeStateType refereeState)
    {
        int index = StackIndex(StateKeys.RSI) + 1;
        Set(StateKeys.RSI, index);
        Set(StateKeys.RS[index], (int)refereeState);
    }

    /// <summary>The top state, removed; on an empty stack a non-fatal report and -1, the stack stays empty.</summary>
    public RefereeStateType PopRefereeState()
    {
        int index = StackIndex(StateKeys.RSI);
        if (index < 0)
        {
            CrashReporter.RecordNonFatal("EstateryGameState-popping empty stack");
            return (RefereeStateType)(-1);
        }
        var state = (RefereeStateType)Get(StateKeys.RS[index]);
        Set(StateKeys.RSI, index - 1);
        return state;
    }

    public RefereeStateType PeekRefereeState()
    {
        int index = StackIndex(StateKeys.RSI);
        return index < 0 ? RefereeStateType.Unknown : (RefereeStateType)Get(StateKeys.RS[index]);
    }

    public void DumpRefereeStack()
    {
        for (int slot = StackIndex(StateKeys.RSI); slot >= 0; slot--)
        {
            if (Log.DebugEnabled) Log.Debug($"RefereeStack: {slot.ToString(CultureInfo.InvariantCulture)} = {(RefereeStateType)Get(StateKeys.RS[slot])}");
        }
    }

    // ---- payment stack ----

    public void ResetPaymentStack() => Set(StateKeys.PSI, -1);

    public void PushPaymentDetails(int payeeId, int recipientId, int amount, PaymentReasonType paymentReason, int additionalId)
    {
        int index = StackIndex(StateKeys.PSI) + 1;
        Set(StateKeys.PSI, index);
        Set(StateKeys.PMT[index, 1], payeeId);
        Set(StateKeys.PMT[index, 2], recipientId);
        Set(StateKeys.PMT[index, 3], amount);
        Set(StateKeys.PMT[index, 4], (int)paymentReason);
        Set(StateKeys.PMT[index, 5], additionalId);
    }

    /// <summary>The top payment; -1, -1, 0, Auction, -1 on an empty stack.</summary>
    public void PeekPaymentDetails(out int payeeId, out int recipientId, out int amount, out PaymentReasonType paymentReason, out int additionalId)
    {
        int index = StackIndex(StateKeys.PSI);
        if (index < 0)
        {
            payeeId = -1;
            recipientId = -1;
            amount = 0;
            paymentReason = PaymentReasonType.Auction;
            additionalId = -1;
            return;
        }
        payeeId = Get(StateKeys.PMT[index, 1]);
        recipientId = Get(StateKeys.PMT[index, 2]);
        amount = Get(StateKeys.PMT[index, 3]);
        paymentReason = (PaymentReasonType)Get(StateKeys.PMT[index, 4]);
        additionalId = Get(StateKeys.PMT[index, 5]);
    }

    /// <summary>Drops the top payment; the entry's keys stay. An empty stack stays empty.</summary>
    public void PopPaymentDetails()
    {
        int index = StackIndex(StateKeys.PSI);
        if (index < 0) return;
        Set(StateKeys.PSI, index - 1);
    }

    // A stored index below -1 cannot come from these operations; read it as empty rather than walk off the stack.
    private int StackIndex(StateKey key) => Math.Max(-1, Get(key));

    // ---- single keys ----

    public int CurrentMessageId
    {
        get => Get(StateKeys.CMID);
        set => Set(StateKeys.CMID, value);
    }

    public int CurrentRequestReceiverId
    {
        get => Get(StateKeys.CRRID);
        set => Set(StateKeys.CRRID, value);
    }

    public int ExtraUIData
    {
        get => Get(StateKeys.EUI);
        set => Set(StateKeys.EUI, value);
    }

    public bool IsAuctionInProgress
    {
        get => Get(StateKeys.ISA) == 1;
        set => Set(StateKeys.ISA, value ? 1 : 0);
    }

    public void SetAuctionState(int auctionedItemId, int currentBid, int currentWinningBidder, int currentWinningBid, AuctionState auctionState)
    {
        Set(StateKeys.AS1, auctionedItemId);
        Set(StateKeys.AS2, currentBid);
        Set(StateKeys.AS3, currentWinningBidder);
        Set(StateKeys.AS4, currentWinningBid);
        Set(StateKeys.AS5, (int)auctionState);
    }

    public void GetAuctionState(out int auctionedItemId, out int currentBid, out int currentWinningBidder, out int currentWinningBid, out AuctionState auctionState)
    {
        auctionedItemId = Get(StateKeys.AS1);
        currentBid = Get(StateKeys.AS2);
        currentWinningBidder = Get(StateKeys.AS3);
        currentWinningBid = Get(StateKeys.AS4);
        auctionState = (AuctionState)Get(StateKeys.AS5);
    }

    /// <summary>The auction record's phase alone, as <see cref="GetAuctionState"/> gives it.</summary>
    public AuctionState GetAuctionPhase() => (AuctionState)Get(StateKeys.AS5);

    public int Seed
    {
        get => Get(StateKeys.SEED);
        set => Set(StateKeys.SEED, value);
    }

    public int DrawnCardId
    {
        get => Get(StateKeys.DCID);
        set => Set(StateKeys.DCID, value);
    }

    /// <summary>Packs the roll as first die + 16 x second die.</summary>
    public void SetDiceRoll(int d1, int d2) => Set(StateKeys.DICE, d1 + 16 * d2);

    public void GetDiceRoll(out int d1, out int d2)
    {
        int code = Get(StateKeys.DICE);
        d1 = code & 0xF;
        d2 = (code >> 4) & 0xF;
    }

    public void ResetDiceRoll() => SetDiceRoll(kDiceRollInvalid, kDiceRollInvalid);

    public bool IsDiceRollReceivedThisTurn()
    {
        GetDiceRoll(out int d1, out int d2);
        return d1 != kDiceRollInvalid && d2 != kDiceRollInvalid;
    }

    public int GetDoubleRollCount() => Get(StateKeys.DRC);
    public void SetDoubleRollCount(int count) => Set(StateKeys.DRC, count);

    public GetOutOfJailChoice GetGetOutOfJailChoice() => (GetOutOfJailChoice)Get(StateKeys.GOJC);
    public void SetGetOutOfJailChoice(GetOutOfJailChoice choice) => Set(StateKeys.GOJC, (int)choice);

    public int GetFreeParkingPot() => Get(StateKeys.FPP);
    public void SetFreeParkingPot(int amount) => Set(StateKeys.FPP, amount);

    public void SetCardDeckDetails(CardDeckType deckType, int seed, int topCardIndex, bool isJailCardDrawn, int deckRepeatCount)
    {
        int deck = (int)deckType;
        Set(StateKeys.CDD[deck, 1], seed);
        Set(StateKeys.CDD[deck, 2], topCardIndex);
        Set(StateKeys.CDD[deck, 3], isJailCardDrawn ? 1 : 0);
        Set(StateKeys.CDD[deck, 4], deckRepeatCount);
    }

    /// <summary>The deck's details; the jail-card flag reads true for any non-zero value, a repeat count of -1 reads 0.</summary>
    public void GetCardDeckDetails(CardDeckType deckType, out int seed, out int topCardIndex, out bool isJailCardDrawn, out int deckRepeatCount)
    {
        int deck = (int)deckType;
        seed = Get(StateKeys.CDD[deck, 1]);
        topCardIndex = Get(StateKeys.CDD[deck, 2]);
        isJailCardDrawn = Get(StateKeys.CDD[deck, 3]) != 0;
        deckRepeatCount = Get(StateKeys.CDD[deck, 4]);
        if (deckRepeatCount == -1) deckRepeatCount = 0;
    }

    public bool IsGameRunning() => Get(StateKeys.GIR) > 0;
    public void SetGameRunning(bool isRunning) => Set(StateKeys.GIR, isRunning ? 1 : 0);

    // ---- queries over the game data ----

    /// <summary>The player's deeds, in the data's definition order.</summary>
    public List<int> GetPlayerTitleDeedIds(int playerId)
    {
        var ids = new List<int>();
        foreach (var deed in m_GameData.TitleDeedDefs.m_TitleDeeds)
        {
            if (GetTitleDeedOwner(deed.m_Id) == playerId) ids.Add(deed.m_Id);
        }
        return ids;
    }

    /// <summary>The get-out-of-jail cards the player holds, the Dezuzi card first.</summary>
    public List<int> GetPlayerGooJCards(int playerId)
    {
        Span<int> held = stackalloc int[kMaxGooJCards];
        int count = CopyPlayerGooJCards(playerId, held);
        var ids = new List<int>(count);
        for (int i = 0; i < count; i++) ids.Add(held[i]);
        return ids;
    }

    /// <summary>One get-out-of-jail card per deck, at most.</summary>
    public const int kMaxGooJCards = 2;

    /// <summary>Writes the player's get-out-of-jail cards (the first deck's first) into <paramref name="into"/> and returns how many.</summary>
    public int CopyPlayerGooJCards(int playerId, Span<int> into)
    {
        int count = 0;
        int dezuzi = m_GameData.DezuziCardDefs.GetGooJCardId;
        int zarevedadOzado = m_GameData.ZarevedadOzadoCardDefs.GetGooJCardId;
        if (dezuzi != -1 && GetCardOwner(dezuzi) == playerId) into[count++] = dezuzi;
        if (zarevedadOzado != -1 && GetCardOwner(zarevedadOzado) == playerId) into[count++] = zarevedadOzado;
        return count;
    }

    public List<int> GetPlayerInventory(int playerId)
    {
        var ids = GetPlayerTitleDeedIds(playerId);
        ids.AddRange(GetPlayerGooJCards(playerId));
        return ids;
    }

    public bool IsAnyHouseOrHotelOnSet(TitleDeedSetType setType)
    {
        foreach (int id in m_GameData.TitleDeedDefs.TitleDeedIdsOfColour(setType))
        {
            var state = GetTitleDeedState(id);
            if (state >= TitleDeedState.OneHouse && state <= TitleDeedState.Hotel) return true;
        }
        return false;
    }

    // ---- save and restore ----

    public GameStateProperties GetSavedProperties()
    {
        var all = m_PropertyManager.GetAllProperties();
        var saved = new GameStateProperties(all.Count);
        foreach (var (key, value) in all) saved.AddProperty(key, value);
        return saved;
    }

    /// <summary>
    /// Writes every saved key of the game back; keys the record lacks stay as they are. Keys that are no
    /// key of the game state (an edited or foreign save) are dropped with one log line, never written back.
    /// </summary>
    public void RestoreSavedProperties(GameStateProperties savedProps)
    {
        int dropped = 0;
        string? firstDropped = null;
        foreach (var (key, value) in savedProps.GetAllProperties())
        {
            if (!GameStateKeys.IsGameStateKey(key))
            {
                dropped++;
                firstDropped ??= key;
                continue;
            }
            m_PropertyManager.SetProperty(key, value);
        }
        if (dropped > 0)
            Log.Warning("EstateryGameState - the save held " + dropped.ToString(CultureInfo.InvariantCulture)
                + " keys the game does not use (first: \"" + firstDropped + "\"); they were not restored");
    }
}
