using Estatery.Engine;

namespace Estatery.Game.Model;

/// <summary>The game's play statistics; one per game scene.</summary>
public class GamePlayStatistics
{
    private readonly PreferenceStore m_Preferences;
    private readonly BoardStatistics m_BoardStatistics;

    public GamePlayStatistics(PreferenceStore preferences)
    {
        m_Preferences = preferences;
        m_BoardStatistics = new BoardStatistics(preferences);
    }

    public BoardStatistics BoardStatistics => m_BoardStatistics;

    public void LoadSavedStatistics(GameData gameData) => m_BoardStatistics.LoadSavedStatistics(gameData);

    public void ClearSavedStatistics(GameData gameData) => m_BoardStatistics.ClearSavedStatistics(gameData);

    /// <summary>Stores the board statistics and writes the preference store out.</summary>
    public void SaveStatistics()
    {
        m_BoardStatistics.SaveStatistics();
        m_Preferences.Save();
    }
}
