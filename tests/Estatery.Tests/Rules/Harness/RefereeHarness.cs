using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Game.Rules;

namespace Estatery.Tests.Rules.Harness;

/// <summary>
/// A headless game around the referee: the real message intermediary over a scripted room, both
/// auctioneers, and scripted players that answer every request. It steps game time frame by frame,
/// records every request with the referee stack, and checks after every referee step that the cash
/// every device was told about matches the game state.
/// </summary>
internal sealed class RefereeHarness : IDisposable
{
    public const float kFrame = 1f / 30f;

    private readonly EngineHost? m_PreviousHost;
    private bool m_Initialised;

    public RefereeHarness(GameOptions options)
    {
        Options = options;
        Host = new EngineHost(options.EngineSeed);
        Random = new GameRandom(options.EngineSeed);
        m_PreviousHost = EngineHost.Use(Host);
        GameMessage.Initialise();

        Setup.Reset();
        Setup.m_GameType = options.GameType;
        Setup.m_GameMode = options.GameMode;
        Setup.SetCustomRuleFlag(options.RuleFlags);
        Setup.m_StartingBalance = options.StartingBalance;
        Setup.m_IsNewGame = true;
        for (int i = 0; i < options.Seats.Count; i++)
        {
            var seat = new PlayerViewData(i + 1, "Player" + (i + 1), options.Seats[i], i, (PlayerBannerType)(i % 4));
            if (PlayerViewData.IsAIPlayerType(seat.m_PlayerViewType)) seat.m_AIDifficulty = AIDifficulty.Medium;
            Setup.AddPlayer(seat);
        }

        Data = GameData.LoadDefault();
        State = new EstateryGameState(Store, Data);


        Intermediary = new MessageIntermediary(Room, State, Setup);
        Intermediary.Reset();

        RealtimeAuctioneer = new RealtimeAuctioneer();
        PnPAuctioneer = new PnPAuctioneer();
        RealtimeAuctioneer.Construct(Intermediary, Setup, State, Data);
        PnPAuctioneer.Construct(Intermediary, Setup, State, Data);

        Statistics.ClearSavedStatistics(Data);
        Referee.Construct(Intermediary, Setup, Data, State, Room, Statistics, Random);
        Master = Referee;
        Players = new ScriptedPlayers(this, options.DiceSeed);
        Ledger = new CashLedger(this);
    }

    public GameOptions Options { get; }
    public EngineHost Host { get; }
    public GameSetupInformation Setup { get; } = new();
    public GameData Data { get; }
    public InMemoryPropertyManager Store { get; } = new();
    public EstateryGameState State { get; }
    public GameRandom Random { get; }
    public ScriptedRoom Room { get; } = new("local-device");
    public MessageIntermediary Intermediary { get; }
    public Referee Referee { get; } = new();

    /// <summary>The referee that gets the players' messages: the master's (another device's after a switch).</summary>
    public Referee Master { get; set; } = null!;
    public RealtimeAuctioneer RealtimeAuctioneer { get; }
    public PnPAuctioneer PnPAuctioneer { get; }
    public GamePlayStatistics Statistics { get; } = new();
    public ScriptedPlayers Players { get; }
    public CashLedger Ledger { get; }
    public List<RecordedRequest> Requests { get; } = new();

    /// <summary>Called for every request as it arrives, before the players answer; the state is as the referee left it.</summary>
    public Action<RecordedRequest>? Observer { get; set; }

    /// <summary>Set false for tests that tamper with the state behind the referee's back.</summary>
    public bool CheckLedger { get; set; } = true;

    public RulesDataDefinition Rules => Data.RulesDataDefs;
    public IReadOnlyList<int> PlayerIds => Setup.GetAllPlayerIds();

    /// <summary>Sets the game up and sends the start request, as the master's game loop does.</summary>
    public RefereeHarness Start()
    {
        foreach (var seat in Setup.m_PlayerViewData!)
            State.SetPlayerConnectionState(seat.m_PlayerId,
                PlayerViewData.IsAIPlayerType(seat.m_PlayerViewType) ? PlayerConnectionState.AI : PlayerConnectionState.Connected);
        State.CurrentRequestReceiverId = -1;
        Referee.SetupGame(Setup.GetNumPlayers());
        Referee.StartGame();
        State.SetGameRunning(true);
        Ledger.Reset();
        return this;
    }

    /// <summary>One frame: the engine runs, then either one request reaches the players or one player message the referee.</summary>
    public void Step()
    {
        Host.Step(kFrame);
        var previous = EngineHost.Use(Host);
        try
        {
            Room.Deliver();
            Referee.Auctioneer?.Tick(kFrame);
            if (!m_Initialised && State.IsGameRunning())
            {
                Referee.Initialise(Setup.IsPassNPlayGame() ? PnPAuctioneer : RealtimeAuctioneer);
                m_Initialised = true;
                return;
            }

            if (Intermediary.IsMessageAvailable(MessageQueueType.ToClient))
            {
                var request = Intermediary.GetMessageFromQueue(MessageQueueType.ToClient)!;
                var record = new RecordedRequest(Requests.Count, Host.Time.FrameCount, request, ReadStack());
                Requests.Add(record);
                Observer?.Invoke(record);
                Ledger.Apply(request);
                foreach (var response in Players.Answer(request)) Intermediary.SendMessage(response, false);
                return;
            }

            // Every announcement of the last referee step has arrived: the told cash must be the real cash.
            if (CheckLedger) Ledger.Verify();

            if (Intermediary.IsMessageAvailable(MessageQueueType.ToMaster))
            {
                var message = Intermediary.GetMessageFromQueue(MessageQueueType.ToMaster)!;
                if (message.m_SenderId != -1) Master.ReceiveMessageFromClient(message);
            }
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    /// <summary>Sends a player's message as that player's device would.</summary>
    public void Send(GameMessage message)
    {
        var previous = EngineHost.Use(Host);
        try
        {
            Intermediary.SendMessage(message, false);
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 20000, string? what = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }
        if (condition()) return;
        throw new Xunit.Sdk.XunitException("Not reached after " + maxFrames + " frames: " + (what ?? "condition") + "\nLast requests:\n"
            + string.Join("\n", Requests.TakeLast(15)));
    }

    /// <summary>Steps until a request of the kind arrives after the ones recorded so far; returns it.</summary>
    public RecordedRequest RunUntilRequest(GameMessageType type, Func<RecordedRequest, bool>? match = null, int maxFrames = 20000)
    {
        int next = Requests.Count;
        RecordedRequest? found = null;
        RunUntil(() =>
        {
            for (; next < Requests.Count; next++)
            {
                if (Requests[next].Type == type && (match == null || match(Requests[next])))
                {
                    found = Requests[next];
                    return true;
                }
            }
            return false;
        }, maxFrames, type.ToString());
        return found!;
    }

    /// <summary>Steps until nothing is queued either way and nothing waits in the room.</summary>
    public void RunUntilQuiet(int frames = 10)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    public RecordedRequest RunToGameEnd(int maxFrames = 150000) => RunUntilRequest(GameMessageType.Request_EndGame, null, maxFrames);

    public IEnumerable<RecordedRequest> RequestsOf(GameMessageType type) => Requests.Where(r => r.Type == type);

    public List<RefereeStateType> ReadStack()
    {
        var stack = new List<RefereeStateType>();
        int top = Store.GetProperty("RSI");
        for (int slot = 0; slot <= top; slot++) stack.Add((RefereeStateType)Store.GetProperty("RS" + slot));
        return stack;
    }

    public int CurrentPlayer => State.CurrentPlayerId;

    /// <summary>Runs to the next request of the kind and holds it unanswered, so a test can arrange the board first.</summary>
    public RecordedRequest Hold(GameMessageType type, int maxFrames = 20000)
    {
        Players.HoldNext(type);
        return RunUntilRequest(type, null, maxFrames);
    }

    /// <summary>Answers the held request as the players would.</summary>
    public void Release()
    {
        var held = Players.TakeHeld();
        var previous = EngineHost.Use(Host);
        try
        {
            foreach (var response in Players.Answer(held)) Intermediary.SendMessage(response, false);
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    /// <summary>Holds the next turn's start: returns its player, whose token and dice the test may now set.</summary>
    public int HoldTurn()
    {
        Hold(GameMessageType.Request_StartTurn);
        return CurrentPlayer;
    }

    /// <summary>Puts the player so that a roll of d1 and d2 ends on the tile, and queues the roll.</summary>
    public void RollOnto(int playerId, int tileId, int d1, int d2)
    {
        int start = tileId - d1 - d2;
        if (start < 1) start += 40;
        State.SetPlayerPosition(playerId, start);
        Players.DiceQueue.Enqueue((d1, d2));
    }

    /// <summary>The first request from now on of any of the kinds.</summary>
    public RecordedRequest RunUntilAny(params GameMessageType[] types)
    {
        int next = Requests.Count;
        RecordedRequest? found = null;
        RunUntil(() =>
        {
            for (; next < Requests.Count; next++)
            {
                if (!types.Contains(Requests[next].Type)) continue;
                found = Requests[next];
                return true;
            }
            return false;
        }, 20000, string.Join("|", types));
        return found!;
    }

    /// <summary>The player's first request of the kind from now on, answered or not.</summary>
    public T Next<T>(GameMessageType type, int maxFrames = 20000) where T : GameMessage => RunUntilRequest(type, null, maxFrames).As<T>();

    public int Cash(int playerId) => State.GetPlayerBalance(playerId);

    public TitleDeed Deed(int deedId) => Data.TitleDeedDefs.GetTitleDeedById(deedId)!;

    /// <summary>Title-deed id of a tile; the tile of a deed.</summary>
    public int DeedOnTile(int tileId) => Data.BoardTileDefs.GetBoardTileDefinitionById(tileId)!.m_PropertyCardId;

    public int TileOfDeed(int deedId) => Data.BoardTileDefs.GetBoardTileIdByPropertyCardId(deedId);

    /// <summary>Gives a deed to a player in a state, as a fixture (the ledger is told).</summary>
    public void GiveDeed(int deedId, int playerId, TitleDeedState state = TitleDeedState.Empty)
    {
        State.SetTitleDeedOwner(deedId, playerId);
        State.SetTitleDeedState(deedId, state);
    }

    public void SetCash(int playerId, int cash)
    {
        State.SetPlayerBalance(playerId, cash);
        Ledger.Reset();
    }

    public int NonFatalCount(string text) => Host.CrashReports.NonFatals.Count(n => n == text);

    public bool Logged(string fragment) => Host.LogLines.Contains(fragment);

    public void Dispose() => EngineHost.Use(m_PreviousHost);
}
