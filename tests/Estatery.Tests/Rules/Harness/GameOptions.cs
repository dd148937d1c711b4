using Estatery.Game.Model;

namespace Estatery.Tests.Rules.Harness;

/// <summary>How a harness game is set up: seats, type, house rules, money and the seeds that make it reproducible.</summary>
internal sealed class GameOptions
{
    public GameType GameType = GameType.SinglePlayer;
    public GameModeType GameMode = GameModeType.Classic;
    public List<PlayerViewType> Seats = new() { PlayerViewType.Human, PlayerViewType.AI };
    public int RuleFlags;
    public int StartingBalance;
    public int EngineSeed = 1;
    public int DiceSeed = 7;

    public static GameOptions For(int players, GameType type = GameType.SinglePlayer, int rules = 0, int startingBalance = 0, int seed = 1)
    {
        var seats = new List<PlayerViewType>();
        for (int i = 0; i < players; i++)
        {
            seats.Add(type switch
            {
                GameType.PassNPlay => PlayerViewType.Human_PnP,
                _ => i == 0 ? PlayerViewType.Human : PlayerViewType.AI,
            });
        }
        return new GameOptions { GameType = type, Seats = seats, RuleFlags = rules, StartingBalance = startingBalance, EngineSeed = seed, DiceSeed = seed * 31 + 7 };
    }

    /// <summary>Two (or more) humans on one device, for rule fixtures: every turn ends with the end-turn request.</summary>
    public static GameOptions Humans(int players = 2, int rules = 0, int seed = 1)
    {
        var options = For(players, GameType.SinglePlayer, rules, 0, seed);
        options.Seats = Enumerable.Repeat(PlayerViewType.Human, players).ToList();
        return options;
    }

    public GameOptions WithRule(CustomGameRuleType rule)
    {
        RuleFlags |= 1 << (int)rule;
        return this;
    }
}
