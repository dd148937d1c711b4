using Estatery.Game.Model;
using Estatery.Game.Rules;
using Estatery.Simulation;
using Estatery.Tests.Online;

namespace Estatery.Tests.Client;

/// <summary>
/// A private online game of people at four devices, each person's hands a scripted person, over a room
/// service. Every device's copy of the game state is held to the simulator's invariants after each frame
/// that changed it; a device can be killed (stopped, its connection dropped without a goodbye) and run again.
/// </summary>
internal sealed class WatchedTable : IDisposable
{
    private readonly List<ScriptedPerson> m_People = new();
    private readonly List<StateWatch> m_Watches = new();
    private readonly List<MessageTap> m_Taps = new();

    // People who buy what they can (the table's view drivers press buy first) and never raise cash on their
    // deeds unless asked to pay run short of cash: their games end in reasonable time.
    private static readonly (string, double)[] s_Buyers = [("MortgageButton", 0.0)];

    public WatchedTable(RoomServiceKind kind, int seed, Action<GameSetupInformation> configure, float timeScale = 30f)
    {
        Service = RoomService.Start(kind, fakeClock: false);
        Table = new OnlineTable(GameType.PrivateMultiplayer, humans: 4, seed: seed, service: Service, configure: configure)
        {
            SettleBeforeEachDevice = true,
        };
        for (int i = 0; i < Table.Devices.Count; i++)
        {
            var d = Table[i];
            m_People.Add(new ScriptedPerson(d.Host, d.Setup, d.Objects, seed * 31 + i, s_Buyers));
            m_Watches.Add(new StateWatch(d, i));
            m_Taps.Add(new MessageTap(d.Room));
        }
        Table.BeforeDeviceFrame = i => m_Taps[i].Attach();
        Table.AfterDeviceFrame = AfterFrame;
        Table.SetTimeScale(timeScale);
    }

    public RoomService Service { get; }
    public OnlineTable Table { get; }
    public GameDevice this[int index] => Table[index];
    public int Count => Table.Devices.Count;

    /// <summary>Every broken rule seen on any device, with the device and frame.</summary>
    public List<string> Violations { get; } = new();

    /// <summary>The people at these devices keep their hands still.</summary>
    public HashSet<int> Still => Table.Idle;

    public int Frames { get; private set; }

    /// <summary>The seat of the person at device <paramref name="index"/>.</summary>
    public static int SeatOf(int index) => index + 1;

    public GameDevice Master => Table.Devices.Where((_, i) => !Table.Offline.Contains(i)).First(d => d.Room.IsMaster);

    public EndGameRequest? EndOf(int index) => m_Taps[index].EndGame;

    public IEnumerable<int> Running => Enumerable.Range(0, Count).Where(i => !Table.Offline.Contains(i));

    private void AfterFrame(int i)
    {
        var d = Table[i];
        m_Taps[i].Attach();
        if (!Still.Contains(i) && IsAsked(d)) d.Do(m_People[i].Act);
        foreach (var fault in d.Do(m_Watches[i].Check)) Violations.Add("device " + i + " frame " + Frames + ": " + fault);
    }

    // A person's hands move while something on the screen waits for them; looking round the board between
    // whiles costs a test its time and proves nothing the simulator's people do not.
    private static bool IsAsked(GameDevice d) =>
        d.ClientView.CurrentState is { m_ViewState: Estatery.Client.ClientViewStatus.WaitingForInput } || d.Auction.m_IsOpen || d.IncomingOffer.m_IsOpen
        || d.TradeView.m_IsOpen;

    /// <summary>Steps the table until the condition holds, a rule is broken or the frames run out; true when the condition held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int f = 0; f < maxFrames; f++)
        {
            if (Violations.Count > 0) return false;
            if (condition()) return true;
            Table.FrameAll();
            Frames++;
        }
        return Violations.Count == 0 && condition();
    }

    /// <summary>One frame of one device, with the network settled first.</summary>
    public void FrameOne(int index)
    {
        Service.Settle();
        m_Taps[index].Attach();
        this[index].Frame();
        AfterFrame(index);
    }

    /// <summary>The device stops as a killed one would: no more frames, and the service loses its connection without a goodbye.</summary>
    public void Kill(int index)
    {
        Service.Settle();
        Table.Offline.Add(index);
        Service.DropConnection(this[index].UserId);
    }

    /// <summary>The killed device runs again; what it missed meanwhile is not one step, so its watch starts over.</summary>
    public void Revive(int index)
    {
        Table.Offline.Remove(index);
        m_Watches[index].Forget();
    }

    /// <summary>Runs until every running device has seen the end of the game.</summary>
    public bool RunToEnd(int maxFrames) => RunUntil(() => Running.All(i => EndOf(i) != null), maxFrames);

    /// <summary>What a device is at, for a message on a game that did not get where it should.</summary>
    public string Describe()
    {
        var parts = new List<string>();
        foreach (int i in Running)
        {
            var d = this[i];
            var request = d.ClientView.m_CurrentRequest;
            parts.Add("device " + i + (d.Room.IsMaster ? " (master)" : "") + ": msg " + d.Do(() => d.GameState.CurrentMessageId) + " top "
                + d.Do(() => d.GameState.PeekRefereeState()) + " request " + request?.m_GameMessageType + " to " + request?.m_ReceiverId
                + " state " + d.ClientView.CurrentState?.m_GameViewStateType + " " + d.ClientView.CurrentState?.m_ViewState
                + " could press " + d.Do(m_People[i].Describe));
        }
        return string.Join(" | ", parts) + (Violations.Count > 0 ? " | first violation: " + Violations[0] : "");
    }

    /// <summary>Every running device saw the same end: the same winner, balances and deeds.</summary>
    public void AssertAllAgreeOnTheEnd()
    {
        var running = Running.ToList();
        Assert.All(running, i => Assert.NotNull(EndOf(i)));
        Assert.Single(running.Select(i => Winner(EndOf(i)!)).Distinct());
        Assert.Single(running.Select(i => Outcome(this[i])).Distinct());
        Assert.Empty(Violations);
    }

    private static int Winner(EndGameRequest end) => end.m_FinishingOrderIds is { Count: > 0 } order ? order[0] : end.m_ReceiverId;

    private static string Outcome(GameDevice d) => d.Do(() =>
    {
        var state = d.GameState;
        var cash = d.Setup.GetAllPlayerIds().Select(id => id + ":" + state.GetPlayerBalance(id));
        var deeds = d.GameData.TitleDeedDefs.m_TitleDeeds.Select(t => t.m_Id + ":" + state.GetTitleDeedOwner(t.m_Id) + "/" + state.GetTitleDeedState(t.m_Id));
        return string.Join(",", cash) + " " + string.Join(",", deeds);
    });

    public void Dispose() => Service.Dispose();

    /// <summary>One device's copy of the game state, checked between every two frames in which it changed.</summary>
    private sealed class StateWatch(GameDevice device, int index)
    {
        private GameInvariants? m_Invariants;
        private GameSnapshot? m_Before;
        private long m_Digest;

        public void Forget() => m_Before = null;

        public List<string> Check()
        {
            var state = device.GameState;
            if (!state.IsGameRunning()) return [];
            long digest = 0;
            foreach (var (key, value) in device.Objects.Properties.GetAllProperties()) digest += HashCode.Combine(key, value);
            if (m_Before != null && digest == m_Digest) return [];
            m_Digest = digest;
            m_Invariants ??= new GameInvariants(device.GameData, device.Setup);
            var after = GameSnapshot.Take(state, device.GameData, device.Setup, OutstandingTrade(state));
            var faults = m_Before == null ? [] : m_Invariants.Check(m_Before, after);
            m_Before = after;
            return faults;
        }

        // The master keeps the offer; elsewhere it is the stored request that put it to its receiver.
        private TradeDetails? OutstandingTrade(EstateryGameState state)
        {
            if (state.PeekRefereeState() != RefereeStateType.WaitingForOfferTradeResponse) return null;
            if (device.Room.IsMaster && device.Referee.OutstandingTrade is { } kept) return kept;
            return (device.Room.GetStoredGameMessage() as OfferTradeRequest)?.TradeDetails;
        }

        public override string ToString() => "watch of device " + index;
    }
}
