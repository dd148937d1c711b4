using System.Globalization;

namespace Estatery.App;

/// <summary>
/// Every analytics event the game logs, with its parameters in order and the kinds each may take.
/// <see cref="Describe"/> tells how an event departs from it, so a whole game's events can be checked.
/// </summary>
public static class AnalyticsCatalogue
{
    public const string AppLaunched = "AppLaunched";
    public const string GDPR = "GDPR";
    public const string PlayerDiceRollMethod = "PlayerDiceRollMethod";
    public const string RollDice = "RollDice";
    public const string GameStart = "GameStart";
    public const string GameEnded = "GameEnded";
    public const string SpectateChoice = "SpectateChoice";
    public const string QuitButtonPressed = "QuitButtonPressed";
    public const string RulesButtonPressed = "RulesButtonPressed";
    public const string CustomRulesButtonPressed = "CustomRulesButtonPressed";
    public const string PushNotificationsPromptResponse = "PushNotificationsPromptResponse";
    public const string RateAppFeedback = "RateAppFeedback";

    /// <summary>One parameter: the names it may have (one, or a choice) and the kinds its value may take.</summary>
    public sealed record Parameter(string[] Names, AnalyticsValueKind[] Kinds)
    {
        public Parameter(string name, params AnalyticsValueKind[] kinds) : this([name], kinds) { }
    }

    private const AnalyticsValueKind Bool = AnalyticsValueKind.Boolean;
    private const AnalyticsValueKind Int = AnalyticsValueKind.Integer;
    private const AnalyticsValueKind Dbl = AnalyticsValueKind.Double;
    private const AnalyticsValueKind Enum = AnalyticsValueKind.Enumeration;
    private const AnalyticsValueKind Text = AnalyticsValueKind.Text;

    /// <summary>The game-setup block that "GameStart" and "GameEnded" begin with.</summary>
    public static readonly IReadOnlyList<Parameter> GameSetupBlock = BuildSetupBlock();

    /// <summary>Each event's parameters, in the order they are added.</summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlyList<Parameter>> Events = new Dictionary<string, IReadOnlyList<Parameter>>(StringComparer.Ordinal)
    {
        [AppLaunched] = [],
        [GDPR] = [new("Confirmed", Bool)],
        [PlayerDiceRollMethod] = [new("IsTap", Bool)],
        [RollDice] = [new("D1", Text), new("D2", Text)],
        [GameStart] = [.. GameSetupBlock, new("InternetReachability", Text)],
        // The winner's "IsWinnerAI" is a boolean; a local bankruptcy's is the text "n/a".
        [GameEnded] = [.. GameSetupBlock, new("IsWinnerAI", Bool, Text), new("Token", Int), new("IsWin", Bool), new("TimeInGame", Dbl)],
        [SpectateChoice] = [new("Choice", Text)],
        [QuitButtonPressed] = [],
        [RulesButtonPressed] = [new("IsOpenedFromFrontEnd", Text)],
        [CustomRulesButtonPressed] = [new("IsOpenedFromFrontEnd", Text)],
        [PushNotificationsPromptResponse] = [new(["Confirmed", "Declined"], [Text])],
        [RateAppFeedback] = [new("Feedback", Text)],
    };

    private static IReadOnlyList<Parameter> BuildSetupBlock()
    {
        var block = new List<Parameter>
        {
            new("IsNew", Bool), new("GameMode", Enum), new("GameType", Enum), new("Theme", Text), new("City", Text),
            new("CustomRuleFlag", Int), new("NumPlayers", Int),
        };
        for (int n = 1; n <= 4; n++)
        {
            string slot = n.ToString(CultureInfo.InvariantCulture);
            // A seat beyond the seat list logs "n/a" for all three.
            block.Add(new(slot + "_Type", Enum, Text));
            block.Add(new(slot + "_AIDifficulty", Text));
            block.Add(new(slot + "_TokenId", Int, Text));
        }
        return block;
    }

    /// <summary>Why the event does not match the catalogue, or null when it does.</summary>
    public static string? Describe(AnalyticsEvent analyticsEvent)
    {
        if (!Events.TryGetValue(analyticsEvent.Name, out var expected)) return "unknown event '" + analyticsEvent.Name + "'";
        var actual = analyticsEvent.Parameters;
        if (actual.Count != expected.Count)
            return analyticsEvent.Name + ": " + actual.Count.ToString(CultureInfo.InvariantCulture) + " parameters, expected "
                + expected.Count.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < expected.Count; i++)
        {
            var (name, value) = actual[i];
            if (!expected[i].Names.Contains(name)) return analyticsEvent.Name + ": parameter " + i.ToString(CultureInfo.InvariantCulture) + " is '" + name + "'";
            if (!expected[i].Kinds.Contains(value.Kind)) return analyticsEvent.Name + ": '" + name + "' is a " + value.KindName;
        }
        return null;
    }
}
