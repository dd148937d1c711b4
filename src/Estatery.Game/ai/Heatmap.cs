using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Estatery.Game.Model;

namespace Estatery.Game.AI;

/// <summary>
/// Per tile, the chance that at least one opponent lands there during that opponent's next turn,
/// doubles included. Tiles are 1..40 in the order of movement.
/// </summary>
public sealed class Heatmap
{
    public const int BOARDSIZE = 40;
    public const float BASE_ROLL_PROB = 1f / 36f;

    // Totals 0..12 with two dice, in 36ths.
    private static readonly int[] s_RollWays = [0, 0, 1, 2, 3, 4, 5, 6, 5, 4, 3, 2, 1];
    private static readonly int[] s_RollWaysNonDouble = [0, 0, 0, 2, 2, 4, 4, 6, 4, 4, 2, 2, 0];

    private readonly float[] m_ProbabilityOfLanding = new float[BOARDSIZE];
    private readonly float[] m_RollProbabilities = s_RollWays.Select(w => w / 36f).ToArray();
    private readonly float[] m_RollProbabilitiesNonDouble = s_RollWaysNonDouble.Select(w => w / 36f).ToArray();

    private EstateryGameState? m_GameState;
    private int m_InJailTileID = -1;
    private int m_GotoJailID = -1;
    private int m_JustVisitingId = -1;

    internal IReadOnlyList<float> RollProbabilities => m_RollProbabilities;
    internal IReadOnlyList<float> RollProbabilitiesNonDouble => m_RollProbabilitiesNonDouble;

    /// <summary>Rebuilds the map for every opponent of <paramref name="thisPlayerId"/> still in the game.</summary>
    public void GenerateHeatMap(GameSetupInformation gameSetupInformation, EstateryGameState gameState, GameData gameData, int thisPlayerId)
    {
        m_GameState = gameState;
        var rules = gameData.RulesDataDefs;
        SetJailTiles(rules.m_InJailTileId, rules.m_GoToJailTileId, rules.m_VisitingJailTileId);
        // The map depends only on the jail tiles and where the opponents stand, in turn order: asked again
        // with the same, it is the map already made.
        m_Positions.Clear();
        foreach (var seat in gameSetupInformation.m_PlayerViewData ?? [])
        {
            int id = seat.m_PlayerId;
            if (id == thisPlayerId || gameState.IsPlayerBankrupt(id)) continue;
            m_Positions.Add(gameState.GetPlayerPosition(id));
        }
        var made = (m_InJailTileID, m_GotoJailID, m_JustVisitingId);
        if (m_IsMadeFrom && made == m_MadeFromJail
            && CollectionsMarshal.AsSpan(m_Positions).SequenceEqual(CollectionsMarshal.AsSpan(m_MadeFrom))) return;
        // Many turns never ask the map anything: it is made from these positions when first asked.
        m_MadeFrom.Clear();
        m_MadeFrom.AddRange(m_Positions);
        m_MadeFromJail = made;
        m_IsMadeFrom = true;
        m_IsPending = true;
    }

    private readonly List<int> m_Positions = new();
    // What the current map was made from, or is to be made from when pending; void once the map was changed any other way.
    private readonly List<int> m_MadeFrom = new();
    private (int InJail, int GoToJail, int Visiting) m_MadeFromJail;
    private bool m_IsMadeFrom;
    private bool m_IsPending;

    // Makes the map asked for last, if it is still to be made.
    private void EnsureMade()
    {
        if (!m_IsPending) return;
        m_IsPending = false;
        int first = 0;
        if (m_MadeFrom.Count == 0) Array.Clear(m_ProbabilityOfLanding);
        else
        {
            // The first two opponents from a clear map give the same map whenever they stand on the same tiles.
            int a = StartTile(m_MadeFrom[0]);
            int b = m_MadeFrom.Count > 1 ? StartTile(m_MadeFrom[1]) : 0;
            var turns = Plans;
            int key = a * (BOARDSIZE + 1) + b;
            var pair = turns.Pairs[key];
            if (pair == null)
            {
                pair = new float[BOARDSIZE];
                Apply(pair, a);
                Apply(pair, b);
                turns.Pairs[key] = pair;
            }
            pair.CopyTo(m_ProbabilityOfLanding, 0);
            first = m_MadeFrom.Count > 1 ? 2 : 1;
        }
        for (int n = first; n < m_MadeFrom.Count; n++) ApplyTurnFrom(m_MadeFrom[n]);
    }

    public void GenerateMapForPlayer(int playerId)
    {
        if (m_GameState == null) return;
        AddOpponentAt(m_GameState.GetPlayerPosition(playerId));
    }

    public void ClearMap()
    {
        m_IsPending = false;
        m_IsMadeFrom = false;
        Array.Clear(m_ProbabilityOfLanding);
    }

    /// <summary>The landing chance of tile 1..40; 0 for any other id (the jail cell has no entry).</summary>
    public float GetProbabilityOfTokenLandingOnTile(int tileId)
    {
        EnsureMade();
        int i = tileId - 1;
        return i >= 0 && i < BOARDSIZE ? m_ProbabilityOfLanding[i] : 0f;
    }

    /// <summary>Sets the three special tiles the generation needs.</summary>
    internal void SetJailTiles(int inJailTileId, int goToJailTileId, int visitingJailTileId)
    {
        m_InJailTileID = inJailTileId;
        m_GotoJailID = goToJailTileId;
        m_JustVisitingId = visitingJailTileId;
        // Planned here, at the first turn's end, rather than when a map is first asked for later in the game.
        m_Turns = TurnsForGoToJail(goToJailTileId);
    }

    private Turns? m_Turns;

    private Turns Plans => m_Turns ??= TurnsForGoToJail(m_GotoJailID);

    /// <summary>Adds one opponent standing on <paramref name="tilePosition"/>.</summary>
    internal void AddOpponentAt(int tilePosition)
    {
        EnsureMade();
        m_IsMadeFrom = false;
        ApplyTurnFrom(tilePosition);
    }

    // A whole turn from one tile: the updates of the map it makes, in the order they are made. They depend only
    // on the go-to-jail tile and the dice, so they are worked out once per start tile and shared by every map.
    private sealed record Turn(int[] Tiles, float[] Misses);

    // Per go-to-jail tile: the turn from each start tile, and the maps two opponents make from a clear map,
    // by their start tiles (0 for one who adds nothing). The forty turns are planned together: planned one by
    // one when first needed, they would fall all through the first games of a process.
    private sealed class Turns
    {
        public Turns(int goToJail)
        {
            for (int t = 1; t <= BOARDSIZE; t++) From[t - 1] = PlanTurnFrom(t, goToJail);
        }

        public readonly Turn[] From = new Turn[BOARDSIZE];
        public readonly float[]?[] Pairs = new float[(BOARDSIZE + 1) * (BOARDSIZE + 1)][];
    }

    private static readonly ConcurrentDictionary<int, Turns> s_TurnsByGoToJail = new();

    private static Turns TurnsForGoToJail(int goToJail) => s_TurnsByGoToJail.GetOrAdd(goToJail, static g => new Turns(g));

    // The tile a turn starts from (a jailed token leaves from the visiting tile); 0 for a tile off the board.
    private int StartTile(int tilePosition)
    {
        int t = tilePosition == m_InJailTileID ? m_JustVisitingId : tilePosition;
        return t < 1 || t > BOARDSIZE ? 0 : t;
    }

    private void ApplyTurnFrom(int tilePosition) => Apply(m_ProbabilityOfLanding, StartTile(tilePosition));

    private void Apply(float[] map, int t)
    {
        if (t == 0) return;
        var turn = Plans.From[t - 1];
        var tiles = turn.Tiles;
        var misses = turn.Misses;
        for (int n = 0; n < tiles.Length; n++)
        {
            int i = tiles[n];
            map[i] = 1f - (1f - map[i]) * misses[n];
        }
    }

    // The chance of each total, for the turn plans shared by every map.
    private static readonly float[] s_RollChances = s_RollWays.Select(w => w / 36f).ToArray();
    private static readonly float[] s_RollChancesNonDouble = s_RollWaysNonDouble.Select(w => w / 36f).ToArray();

    // The same walk as a single roll followed by the doubles, recorded instead of applied. The updates are
    // counted first, so the plan is written straight into arrays of its size.
    private static Turn PlanTurnFrom(int t, int goToJail)
    {
        int rolls = s_RollChances.Length;
        int count = rolls;
        for (int d = 1; d <= 6; d++)
        {
            int t1 = Wrap(t - 1 + 2 * d) + 1;
            if (t1 == goToJail) continue;
            count += rolls;
            for (int e = 1; e <= 6; e++)
            {
                if (Wrap(t1 - 1 + 2 * e) + 1 != goToJail) count += rolls;
            }
        }
        var turn = new Turn(new int[count], new float[count]);
        int n = 0;
        Plan(turn, ref n, s_RollChances, t, 1f);
        for (int d = 1; d <= 6; d++)
        {
            int t1 = Wrap(t - 1 + 2 * d) + 1;
            if (t1 == goToJail) continue;
            Plan(turn, ref n, s_RollChances, t1, BASE_ROLL_PROB);
            for (int e = 1; e <= 6; e++)
            {
                int t2 = Wrap(t1 - 1 + 2 * e) + 1;
                if (t2 == goToJail) continue;
                Plan(turn, ref n, s_RollChancesNonDouble, t2, BASE_ROLL_PROB * BASE_ROLL_PROB);
            }
        }
        return turn;
    }

    private static void Plan(Turn turn, ref int n, float[] rollProbablities, int tilePosition, float childProbability)
    {
        for (int k = 0; k < rollProbablities.Length; k++)
        {
            float p = rollProbablities[k] * childProbability;
            turn.Tiles[n] = Wrap(tilePosition - 1 + k);
            turn.Misses[n++] = 1f - p;
        }
    }

    public void GenerateMapForPosition(float[] rollProbablities, int tilePosition, float childProbability)
    {
        EnsureMade();
        m_IsMadeFrom = false;
        for (int k = 0; k < rollProbablities.Length; k++)
        {
            int i = Wrap(tilePosition - 1 + k);
            float p = rollProbablities[k] * childProbability;
            m_ProbabilityOfLanding[i] = 1f - (1f - m_ProbabilityOfLanding[i]) * (1f - p);
        }
    }

    public void GenerateMapForPositionWithDouble(int tilePosition)
    {
        for (int d = 1; d <= 6; d++)
        {
            int t1 = Wrap(tilePosition - 1 + 2 * d) + 1;
            if (t1 == m_GotoJailID) continue;
            GenerateMapForPosition(m_RollProbabilities, t1, BASE_ROLL_PROB);
            for (int e = 1; e <= 6; e++)
            {
                int t2 = Wrap(t1 - 1 + 2 * e) + 1;
                if (t2 == m_GotoJailID) continue;
                // A third double goes to jail without moving, so only non-doubles count.
                GenerateMapForPosition(m_RollProbabilitiesNonDouble, t2, BASE_ROLL_PROB * BASE_ROLL_PROB);
            }
        }
    }

    private static int Wrap(int index)
    {
        int i = index % BOARDSIZE;
        return i < 0 ? i + BOARDSIZE : i;
    }
}
