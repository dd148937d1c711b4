using Estatery.Engine;

namespace Estatery.Game.Model;

/// <summary>The two dice a player's device sends when it rolls.</summary>
public class DiceNumberGenerator
{
    private GameSetupInformation? m_GameSetupInformation;
    private DiceCardGenerator? m_DiceCardGenerator;
    private IRandomSource? m_Random;

    /// <summary>The setup record and the game's random numbers, which every roll of this device draws from.</summary>
    public void Construct(GameSetupInformation gameSetupInformation, GameRandom random)
    {
        m_GameSetupInformation = gameSetupInformation;
        m_Random = random;
        // Only this device draws the dice of a single-player game, so they come from a fair deck.
        m_DiceCardGenerator = gameSetupInformation.IsSinglePlayerGame() ? new DiceCardGenerator(2, 6, 3, random) : null;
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
            var random = m_Random ?? throw new InvalidOperationException("DiceNumberGenerator used before Construct");
            d1 = random.Range(1, 7);
            d2 = random.Range(1, 7);
        }
        DiceRolled?.Invoke(d1, d2);
    }
}
