using System.Globalization;
using Estatery.Engine;

namespace Estatery.Game.Model;

/// <summary>The two dice a player's device sends when it rolls.</summary>
public class DiceNumberGenerator
{
    private GameSetupInformation? m_GameSetupInformation;
    private DiceCardGenerator? m_DiceCardGenerator;

    public void Construct(GameSetupInformation gameSetupInformation)
    {
        m_GameSetupInformation = gameSetupInformation;
        if (gameSetupInformation.IsSinglePlayerGame())
        {
            // Only this device draws the dice, so a clock seed is enough.
            DiceCardGenerator.SetSeed(unchecked((int)DateTime.Now.Ticks));
            m_DiceCardGenerator = new DiceCardGenerator(2, 6, 3);
        }
    }

    /// <summary>Single-player games: a fresh dice deck shuffled from <paramref name="seed"/>, so a game can be replayed.</summary>
    public void ReseedDiceDeck(int seed)
    {
        if (m_DiceCardGenerator == null) return;
        DiceCardGenerator.SetSeed(seed);
        m_DiceCardGenerator = new DiceCardGenerator(2, 6, 3);
    }

    /// <summary>Raised with every pair this device draws, for whoever records rolls.</summary>
    public event Action<int, int>? DiceRolled;

    public void GetRandomDiceRoll(out int d1, out int d2)
    {
        if (m_DiceCardGenerator != null)
        {
            var combo = m_DiceCardGenerator.DrawCard().Combo;
            d1 = combo[0];
            d2 = combo[1];
        }
        else
        {
            var random = EngineHost.Current.Random;
            d1 = random.Range(1, 7);
            d2 = random.Range(1, 7);
        }

        DiceRolled?.Invoke(d1, d2);
    }
}
