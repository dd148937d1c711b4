/*
 * Compares two ways of saving a four-player game. Setup fills an in-memory state and the matching
 * player list. RecordSerialisedWhole, the baseline, builds a save record from the saved properties
 * and takes the length of its JSON, leaving the state alone. TurnSave first changes a few values,
 * then saves through SaveGameHelper into the preference store.
 */
using BenchmarkDotNet.Attributes;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Bench;

/// <summary>A turn's save of a mid-game state: written straight from the state, beside the record serialised whole.</summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private EstateryGameState m_State = null!;
    private GameSetupInformation m_Setup = null!;
    private PreferenceStore m_Preferences = null!;

    [GlobalSetup]
    public void Setup()
    {
        // As the game runs: the debug log would spell out each save.
        Log.DebugEnabled = false;
        m_State = new EstateryGameState(new InMemoryPropertyManager(), GameData.LoadDefault());
        m_Setup = new GameSetupInformation();
        m_Setup.Reset();
        m_Preferences = new PreferenceStore();
        for (int p = 1; p <= 4; p++)
        {
            m_Setup.AddPlayer(new PlayerViewData(p, "P" + p, PlayerViewType.AI, p, (PlayerBannerType)(p - 1)));
            m_State.SetPlayerTurnOrder(p, p - 1);
            m_State.SetPlayerBalance(p, 1000 + p);
            m_State.SetPlayerPosition(p, 10 * p);
            m_State.SetPlayerRentPaid(p, 40 * p);
            m_State.SetPlayerRentReceived(p, 30 * p);
            m_State.SetResponseRecord(p, PlayerResponseRecordType.Waiting);
        }
        for (int deed = 1; deed <= 28; deed++)
        {
            m_State.SetTitleDeedOwner(deed, 1 + deed % 4);
            // Deeds 5, 10, 15, 20 and 25 are mortgaged, so the save holds a mix of both states.
            m_State.SetTitleDeedState(deed, deed % 5 == 0 ? TitleDeedState.Mortgaged : TitleDeedState.Empty);
        }
        m_State.CurrentPlayerIndex = 0;
        m_State.ResetRefereeStack();
        m_State.ResetPaymentStack();
        m_State.SetCardDeckDetails(CardDeckType.Dezuzi, 11, 3, false, 0);
        m_State.SetCardDeckDetails(CardDeckType.ZarevedadOzado, 12, 5, false, 0);
    }

    [Benchmark(Baseline = true)]
    public int RecordSerialisedWhole() => SaveGameData.CreateSaveGame(m_Setup, m_State.GetSavedProperties()).ToJson().Length;

    private int m_Turn;

    [Benchmark]
    public int TurnSave()
    {
        // What a turn changes: whose turn it is, where the player stands, the cash that moved.
        int player = 1 + m_Turn++ % 4;
        // The index is zero-based while player numbers start at 1: the first call picks player 1
        // and index 0, matching the turn orders set in Setup.
        m_State.CurrentPlayerIndex = player - 1;
        // The remainder keeps positions within 0 to 39: player 4 starts at 40 and moves to 7.
        m_State.SetPlayerPosition(player, (m_State.GetPlayerPosition(player) + 7) % 40);
        // m_Turn has already been incremented here, so the first call writes 1001.
        m_State.SetPlayerBalance(player, 1000 + m_Turn % 900);
        m_State.SetPlayerRentPaid(player, m_Turn % 300);
        SaveGameHelper.SaveGame(m_Preferences, m_Setup, m_State);
        return m_Preferences.HasKey("SinglePlayer") ? 1 : 0;
    }
}
