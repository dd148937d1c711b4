using Estatery.Board;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Client;

/// <summary>
/// Base of the long-lived client view states, one per phase of the referee protocol. A state presents
/// the request it is given for whichever player it concerns, answers for a local human, and releases the
/// computer players' answers computed in advance when its presentation is over.
/// </summary>
public abstract class ClientViewState : IViewState
{
    public bool m_IsAIResponseSent;
    public PlayerViewData? m_PlayerViewData;
    protected EstateryGameState m_GameState = null!;
    protected GameData m_GameData = null!;
    public List<GameMessage>? m_AIResponses;
    public ClientViewStateType m_GameViewStateType;
    public ClientViewStatus m_ViewState;

    /// <summary>Where a state that steps on by itself from frame to frame stands; a change keeps the next frame.</summary>
    public virtual int Progress => 0;
    protected MessageIntermediary m_MessageIntermediary = null!;
    protected GameSetupInformation m_GameSetupInformation = null!;

    public GameMessage? m_RequestMessage { get; set; }

    /// <summary>The host the game scene runs in: its clock and routines.</summary>
    protected EngineHost Host { get; private set; } = null!;

    public void Construct(EstateryGameState gameState, GameData gameData, MessageIntermediary messageIntermediary, GameSetupInformation gameSetupInformation,
        EngineHost host)
    {
        Host = host;
        m_GameState = gameState;
        m_GameData = gameData;
        m_MessageIntermediary = messageIntermediary;
        m_GameSetupInformation = gameSetupInformation;
    }

    public virtual void OnAwake()
    {
    }

    public virtual void OnEnter()
    {
        Log.Debug($"OnEnter({GetType().Name})");
        m_ViewState = ClientViewStatus.Busy;
    }

    public virtual void Update()
    {
    }

    public virtual void OnExit()
    {
        Log.Debug($"OnExit({GetType().Name})");
        m_ViewState = ClientViewStatus.Finished;
    }

    // The client view replaces its one state and never covers it, so nothing is suspended or resumed.
    void IViewState.OnSuspend()
    {
    }

    void IViewState.OnResume()
    {
    }

    public virtual void SetPlayerViewData(PlayerViewData? playerViewData) => m_PlayerViewData = playerViewData;

    public virtual void ReceiveRequest(GameMessage request)
    {
        Log.Debug($"ReceiveRequest({request.m_GameMessageType})");
        m_IsAIResponseSent = false;
        m_RequestMessage = request;
    }

    public virtual void SetAIResponses(List<GameMessage>? aiResponses) => m_AIResponses = aiResponses;

    public virtual List<GameMessage>? GetAIResponses() => m_AIResponses;

    /// <summary>Hands the computer players' answers to the intermediary (which lets them out only on the master), once.</summary>
    public virtual void SendAIResponses()
    {
        Log.Debug("SendAIResponses called");
        m_IsAIResponseSent = true;
        var sent = m_AIResponses;
        if (sent != null)
            foreach (var message in sent) m_MessageIntermediary.SendMessage(message, false);
        m_AIResponses = null;
        if (sent != null) ReturnAIResponses(sent);
    }

    // Answer lists go back once sent: a list is lent out again only when no state holds it any more.
    [ThreadStatic] private static Stack<List<GameMessage>>? t_SpareAIResponses;

    /// <summary>An empty list for a request's computer-player answers.</summary>
    internal static List<GameMessage> RentAIResponses() =>
        t_SpareAIResponses != null && t_SpareAIResponses.TryPop(out var list) ? list : new List<GameMessage>(1);

    /// <summary>Takes back a list whose answers were handed on; the caller must hold it no longer.</summary>
    internal static void ReturnAIResponses(List<GameMessage> sent)
    {
        sent.Clear();
        (t_SpareAIResponses ??= new Stack<List<GameMessage>>()).Push(sent);
    }

    public virtual void OnCleanUp()
    {
    }

    // ---- shared by the states ----

    protected int PlayerId => m_PlayerViewData?.m_PlayerId ?? -1;

    /// <summary>The state's player is a human on this device.</summary>
    protected bool IsLocalPlayer => m_PlayerViewData != null && IsLocal(m_PlayerViewData.m_PlayerId);

    protected bool IsLocal(int playerId) => m_GameSetupInformation.IsPlayerViewDataAvailable(playerId) && m_GameSetupInformation.IsLocalPlayer(playerId);

    protected bool IsAI(int playerId) => m_GameSetupInformation.IsPlayerViewDataAvailable(playerId) && m_GameSetupInformation.IsAIPlayer(playerId);

    protected PlayerViewData? Seat(int playerId) => m_GameSetupInformation.FindPlayerViewData(playerId);

    /// <summary>A response from <paramref name="senderId"/> (the state's player by default) to the referee.</summary>
    protected T CreateResponse<T>(GameMessageType type, int senderId = int.MinValue) where T : GameMessage =>
        (T)GameMessage.CreateGameMessage(type, senderId == int.MinValue ? PlayerId : senderId, -1, false);

    /// <summary>Sends a response without fields of its own from the state's player.</summary>
    protected void SendResponse(GameMessageType type) => m_MessageIntermediary.SendMessage(CreateResponse<GameMessage>(type), false);

    /// <summary>In pass-and-play, before a local player acts: the pass-the-device banner when that player's turn to hold the device comes.</summary>
    public bool ShowPnPBannerIfNeeded(int currentPlayerId, PnPPlayerManager manager, PnPPassBannerUI banner)
    {
        if (!m_GameSetupInformation.IsPassNPlayGame() || !IsLocal(currentPlayerId) || !manager.ShouldWeShowPnPPassPlayer(currentPlayerId)) return false;
        banner.ShowPassPhonePanel(true, m_GameSetupInformation.GetPlayerName(currentPlayerId));
        m_ViewState = ClientViewStatus.Busy;
        return true;
    }

    /// <summary>Fills the payment screen for the pending payment request; false when none is needed.</summary>
    public bool SetupPaymentScreen(bool isUnsuspending, int paymentAmount, int payeeId, PaymentScreenController controller)
    {
        if (m_RequestMessage is not AskForPaymentRequest request) return false;
        var reason = (PaymentReasonType)request.m_PaymentReason;
        int cash = m_GameState.GetPlayerBalance(payeeId);
        bool isRaiseMoney = cash < paymentAmount;
        int helpMeRaiseAmount = -1;
        if (isRaiseMoney)
        {
            helpMeRaiseAmount = Math.Max(-1, paymentAmount - cash);
        }
        else if (reason is PaymentReasonType.DezuziCard or PaymentReasonType.PayForJailRelease or PaymentReasonType.Auction
                 or PaymentReasonType.KeepMortgagedProperty)
        {
            return false;
        }
        var screenType = reason == PaymentReasonType.Rent ? PaymentScreenType.Rent : PaymentScreenType.Misc;
        var to = request.m_RecipientId < 0 ? null : Seat(request.m_RecipientId);
        controller.SetPaymentScreenDetails(screenType, isRaiseMoney, IsLocal(payeeId), reason.ToString(), paymentAmount, m_PlayerViewData, to,
            request.m_AdditionalId, helpMeRaiseAmount);
        return true;
    }

    /// <summary>Every player's count of deeds of the auctioned deed's colour set, on the HUD.</summary>
    public void SetHUDMiniCards(int auctionedPropertyId, PlayersHUD playersHUD)
    {
        var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(auctionedPropertyId);
        if (deed == null) return;
        var colour = m_GameData.GetTitleDeedSetColour(deed.m_ColourSet);
        foreach (int playerId in m_GameSetupInformation.GetAllPlayerIds())
        {
            int count = GameStateHelper.GetCardsOwnedByColour(m_GameState, m_GameData, playerId, deed.m_ColourSet).Count;
            playersHUD.ShowMiniCards(true, colour, playerId, count);
        }
    }

    /// <summary>Mortgage markers from the game state.</summary>
    public void UpdateTileMortgageStatus(BoardController board)
    {
        foreach (var deed in m_GameData.TitleDeedDefs.m_TitleDeeds)
        {
            var tile = m_GameData.BoardTileDefs.GetBoardTileDefinitionByPropertyCardId(deed.m_Id);
            if (tile == null) continue;
            var state = m_GameState.GetTitleDeedState(deed.m_Id);
            board.SetMortgageIndicator(tile.m_Id, state is TitleDeedState.Mortgaged or TitleDeedState.MortgagedPendingTransfer);
        }
    }

    /// <summary>Houses and hotels from the game state, on every deed of a buildable colour set.</summary>
    public void InitialiseHouses(ClientSidePropertiesControllerInGame controller)
    {
        foreach (var deed in m_GameData.TitleDeedDefs.m_TitleDeeds)
        {
            if (deed.m_Type != TitleDeedType.Property) continue;
            var tile = m_GameData.BoardTileDefs.GetBoardTileDefinitionByPropertyCardId(deed.m_Id);
            if (tile == null) continue;
            var state = m_GameState.GetTitleDeedState(deed.m_Id);
            int count = state == TitleDeedState.Hotel ? 5 : TitleDeedDefinitions.ExtractNumHousesFromTitleDeedState(state);
            controller.ModifyProperties(tile.m_Id, count, false);
        }
    }

    /// <summary>Owners' flags from the game state.</summary>
    public void InitialiseOwnershipFlags(BoardController board)
    {
        foreach (var tile in m_GameData.BoardTileDefs.m_BoardTiles)
        {
            if (tile.m_Type != BoardTileType.Property) continue;
            var state = m_GameState.GetTitleDeedState(tile.m_PropertyCardId);
            int owner = m_GameState.GetTitleDeedOwner(tile.m_PropertyCardId);
            if (state == TitleDeedState.Unowned)
            {
                board.SetOwnershipFlag(tile.m_Id, -1, false);
            }
            else if (owner == -1)
            {
                Log.Warning("WARNING - property owner vs state inconsistency: " + tile.m_PropertyCardId + " " + state);
                board.SetOwnershipFlag(tile.m_Id, -1, false);
            }
            else
            {
                board.SetOwnershipFlag(tile.m_Id, owner, true);
            }
        }
    }
}
