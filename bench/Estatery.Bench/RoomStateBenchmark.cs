/*
 * Measures game-state reads and writes against an offline room. Setup creates its own engine host,
 * opens a four-player room on it and fills the state that both benchmarks share. ReadTurn only
 * sums values, while WriteAnswer makes one answer's changes and then dispatches what the room has
 * queued. Setup and WriteAnswer each make the host current for their own duration and then put the
 * previous one back.
 */
using BenchmarkDotNet.Attributes;
using Estatery.Engine;
using Estatery.Engine.Realtime;
using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.Bench;

/// <summary>
/// The game state in the offline room, as the master's referee uses it: the reads of one turn, and the writes
/// of one answer (a state pushed, a payment pushed, two balances, the message numbers), sent and heard back.
/// </summary>
[MemoryDiagnoser]
public class RoomStateBenchmark
{
    private EngineHost m_Host = null!;
    private RoomNetworkManager m_Room = null!;
    private EstateryGameState m_State = null!;
    private int m_Turn;

    /// <summary>Whether the answer's writes go out as one update, as the referee sends them.</summary>
    [Params(false, true)]
    public bool Batched { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new EngineHost();
        // Use returns the host that was current, which the finally block restores even when the
        // room fails to open.
        var previous = EngineHost.Use(m_Host);
        try
        {
            var client = new RealtimeClient(m_Host, "master");
            m_Room = new SceneObject("RoomNetworkManager", m_Host.Scenes.ActiveScene).AddComponent<RoomNetworkManager>();
            m_Room.Construct(client);
            m_Host.StepFrames(1);
            m_Room.CreatePublicRoom(4, GameModeType.Classic);
            m_Host.StepFrames(2);
            if (!m_Room.IsInRoom) throw new InvalidOperationException("the offline room did not open");
            m_State = new EstateryGameState(new RoomPropertyManager(m_Room), GameData.LoadDefault());
            m_State.ResetRefereeStack();
            m_State.ResetPaymentStack();
            for (int p = 1; p <= 4; p++)
            {
                m_State.SetPlayerBalance(p, 1500);
                m_State.SetPlayerPosition(p, 1);
                m_State.SetPlayerTurnOrder(p, p - 1);
            }
            for (int deed = 1; deed <= 28; deed++)
            {
                // Deals the deeds round the four players, seven each: deed 1 goes to player 2,
                // deed 4 to player 1.
                m_State.SetTitleDeedOwner(deed, 1 + deed % 4);
                m_State.SetTitleDeedState(deed, TitleDeedState.Empty);
            }
            m_State.CurrentPlayerIndex = 0;
            m_Host.StepFrames(1);
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    [Benchmark]
    public int ReadTurn()
    {
        int sum = m_State.CurrentPlayerId + (int)m_State.PeekRefereeState() + m_State.CurrentMessageId;
        for (int p = 1; p <= 4; p++) sum += m_State.GetPlayerBalance(p) + m_State.GetPlayerPosition(p);
        for (int deed = 1; deed <= 28; deed++) sum += m_State.GetTitleDeedOwner(deed) + (int)m_State.GetTitleDeedState(deed);
        // Returning the sum keeps the reads from being optimised away as unused.
        return sum;
    }

    [Benchmark]
    public int WriteAnswer()
    {
        var previous = EngineHost.Use(m_Host);
        try
        {
            int turn = ++m_Turn;
            if (Batched) m_State.BeginWrites();
            m_State.PushRefereeState(Game.Rules.RefereeStateType.WaitingForAskForPaymentResponse);
            m_State.PushPaymentDetails(1, 2, 10 + (turn & 7), PaymentReasonType.Rent, 5);
            // Both balances move by the same 0 to 15, so they total 3000: turn 18 gives 1498 and
            // 1502.
            m_State.SetPlayerBalance(1, 1500 - (turn & 15));
            m_State.SetPlayerBalance(2, 1500 + (turn & 15));
            // Each push is matched by a pop within the call, so the stacks don't deepen from one
            // iteration to the next.
            m_State.PopPaymentDetails();
            m_State.PopRefereeState();
            m_State.CurrentMessageId = turn;
            m_State.CurrentRequestReceiverId = 1 + (turn & 3);
            if (Batched) m_State.EndWrites();
            // Comes after EndWrites, so a batched answer is sent before the dispatch that is timed
            // with it.
            m_Room.Service.DispatchIncoming();
            return m_State.CurrentMessageId;
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }
}
