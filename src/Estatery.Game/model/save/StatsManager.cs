namespace Estatery.Game.Model;

/// <summary>The game's start time and finishing order, for the end-of-game analytics.</summary>
public class StatsManager
{
    public List<int> m_PlayersOut = new();
    public DateTime m_StartTime = DateTime.UtcNow;
    public double m_TimeInGame;
    public GameSetupInformation? m_GameSetupInformation;

    public void Construct(GameSetupInformation gameSetupInformation) => m_GameSetupInformation = gameSetupInformation;

    public double TimeInGame => m_TimeInGame;

    public void StartGame() => m_StartTime = DateTime.UtcNow;

    public void PlayerBankrupt(int playerId)
    {
        m_PlayersOut.Add(playerId);
        m_TimeInGame = SecondsSinceStart();
    }

    /// <summary>The players still in, in setup order, go out before the winner, who comes last.</summary>
    public void PlayerWon(int playerId)
    {
        if (m_GameSetupInformation != null)
        {
            foreach (int other in m_GameSetupInformation.GetAllPlayerIds())
            {
                if (other != playerId && !m_PlayersOut.Contains(other)) m_PlayersOut.Add(other);
            }
        }
        m_PlayersOut.Add(playerId);
    }

    public void EndGame() => m_TimeInGame = SecondsSinceStart();

    private double SecondsSinceStart() => (DateTime.UtcNow - m_StartTime).TotalSeconds;
}
