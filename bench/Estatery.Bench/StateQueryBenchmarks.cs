/*
 * Times four read-only questions about player 1 against a state held in memory, with no room or
 * scene. Setup fills the board once with a fixed pattern and the benchmarks leave it alone, so
 * each run answers the same question.
 */
using BenchmarkDotNet.Attributes;
using Estatery.Game.Model;

namespace Estatery.Bench;

/// <summary>The state queries the computer players ask most, on a mid-game board.</summary>
[MemoryDiagnoser]
public class StateQueryBenchmarks
{
    private EstateryGameState m_State = null!;
    private GameData m_Data = null!;
    private GameSetupInformation m_Setup = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Data = GameData.LoadDefault();
        m_State = new EstateryGameState(new InMemoryPropertyManager(), m_Data);
        m_Setup = new GameSetupInformation();
        m_Setup.Reset();
        for (int p = 1; p <= 4; p++)
        {
            m_Setup.AddPlayer(new PlayerViewData(p, "P" + p, PlayerViewType.AI, p, (PlayerBannerType)(p - 1)));
            m_State.SetPlayerBalance(p, 1000);
        }
        // Deeds are dealt in rotation: deed 1 goes to player 2, deed 3 to player 4, deed 4 to
        // player 1. Player 1 ends up with seven, 4 to 28 in steps of four, of which only 20 is
        // mortgaged.
        for (int deed = 1; deed <= 28; deed++)
        {
            m_State.SetTitleDeedOwner(deed, 1 + deed % 4);
            m_State.SetTitleDeedState(deed, deed % 5 == 0 ? TitleDeedState.Mortgaged : TitleDeedState.Empty);
        }
    }

    [Benchmark(Baseline = true)]
    public int BuildableDeeds() => GameStateHelper.GetBuildableTitleDeedIds(m_State, m_Data, m_Setup, 1, true).Count;

    [Benchmark]
    public int NetWorth() => GameStateHelper.GetPlayerNetWorth(m_State, m_Data, m_Setup, 1, true, true);

    [Benchmark]
    public int MortgageableDeeds() => GameStateHelper.GetMortgageableTitleDeedIds(m_State, m_Data, 1).Count;

    [Benchmark]
    public int FullSetsNearlyOwned() => GameStateHelper.GetFullSetsNearlyOwned(m_State, m_Data, 1, false).Count;
}
