/*
 * Holds the tuning numbers of the computer players, one row per difficulty, and the small types
 * used to read them. The private rows are the single source: the public dictionaries are columns
 * copied out of them once, at type initialisation, while the helper methods read the rows directly
 * through Row. Row falls back to the Invalid entry for an unlisted difficulty. The auction code
 * asks StrategyEnabled here how to judge a player's means and a deed's worth.
 */
using Estatery.Game.Model;

namespace Estatery.Game.AI;

// Difficulty tables and the small records they use.
public sealed partial class AIDecisionMaker
{
    /// <summary>
    /// Values are single bits that add up in a row's Strategy number: 5 is SortForMortgage with
    /// StretchBidForAuctions, and 11 is SortForMortgage, BuyHousesBeforeMortgage and
    /// NormalisedValueForValuations.
    /// </summary>
    [Flags]
    public enum eStrategy
    {
        None = 0,
        SortForMortgage = 1,
        BuyHousesBeforeMortgage = 2,
        StretchBidForAuctions = 4,
        NormalisedValueForValuations = 8,
    }

    public readonly record struct Strategy(int m_Strategy)
    {
        /// <summary>
        /// True when at least one bit is shared, so a combined argument matches on any of its flags
        /// and None never matches.
        /// </summary>
        public bool IsStrategyEnabled(eStrategy strategy) => (m_Strategy & (int)strategy) != 0;
    }

    /// <summary>
    /// The numbers are positions in the arrays of m_MinMoneyByDifficulty, so both must keep the
    /// same order.
    /// </summary>
    public enum eMinMoney
    {
        Basic = 0,
        Push = 1,
    }

    /// <summary>
    /// Positions in the arrays of m_MoneyOffByDifficulty: Max first, then Min.
    /// </summary>
    public enum MoneyOffByDifficulty
    {
        Max = 0,
        Min = 1,
    }

    /// <summary>
    /// Each number is the position of that state's chance in a row's TradeStrategy array, so a new
    /// state needs a new entry in every row or its chance reads as 0.
    /// </summary>
    public enum eTradingState
    {
        None = 0,
        Start = 1,
        NearlySet = 2,
        OneCardSetAvailable = 3,
        OneCardNoSetCardAvailable = 4,
        LotsOfMoney = 5,
    }

    public readonly record struct PreviousTradeState(bool m_HasTriedToTrade, bool m_WasTradedLast, TradeDetails? m_LastTradeDetails);

    public readonly record struct ProbabilityIdPair(int m_Id, float m_Probability);

    public readonly record struct ValueIdPair(int m_Id, int m_Value);

    /// <summary>
    /// Rows are filled by position and neighbouring columns share a type, so two swapped numbers
    /// would still compile.
    /// </summary>
    private sealed record DifficultyRow(
        int Strategy, int MinMoneyBasic, int MinMoneyPush, int MinMoneyToBuy, int MoneyOffMax, int MoneyOffMin,
        float ProbabilityOfABuy, float ProbabilityOfACounterOffer, float ProbabilityOfARepeatedOffer, float[] TradeStrategy);

    /// <summary>
    /// Must stay above the dictionaries built from it, because static fields initialise in textual
    /// order. The Invalid row must stay too, as Row falls back to it.
    /// </summary>
    private static readonly Dictionary<AIDifficulty, DifficultyRow> s_Rows = new()
    {
        [AIDifficulty.Easy] = new(0, 400, 400, 3000, 0, 0, 0.7f, 0.5f, 0f, [1, 1, 1, 1, 0, 0]),
        [AIDifficulty.Medium] = new(5, 200, 200, 2000, 5, 5, 1f, 0.5f, 0f, [1, 1, 1, 1, 0, 0]),
        [AIDifficulty.Hard] = new(7, 200, 0, 1500, 10, 10, 1f, 0.7f, 0f, [1, 1, 1, 1, 1, 0.25f]),
        [AIDifficulty.OnlineFakeHuman] = new(7, 400, 0, 1500, 10, 10, 1f, 0.7f, 0f, [1, 1, 1, 1, 1, 0.25f]),
        [AIDifficulty.AIDisconnectedPlayer] = new(11, 1000, 0, 10000, 10, 10, 1f, 0f, 0f, [0, 0, 0, 0, 0, 0]),
        [AIDifficulty.Alpha] = new(7, 200, 0, 1500, 10, 10, 1f, 0.7f, 0.3f, [1, 1, 1, 1, 1, 0.25f]),
        [AIDifficulty.Beta] = new(0, 200, 0, 1500, 10, 10, 1f, 0.75f, 0.2f, [1, 1, 1, 1, 1, 0.25f]),
        [AIDifficulty.Gamma] = new(0, 200, 0, 1500, 10, 10, 1f, 0.75f, 0.2f, [1, 1, 1, 1, 1, 0.25f]),
        [AIDifficulty.Delta] = new(0, 200, 0, 1500, 10, 10, 1f, 0.75f, 0.2f, [1, 1, 1, 1, 1, 0.25f]),
        [AIDifficulty.Epsilon] = new(0, 200, 0, 1500, 10, 10, 1f, 0.75f, 0.2f, [1, 1, 1, 1, 1, 0]),
        [AIDifficulty.Invalid] = new(0, 200, 200, 2000, 10, 10, 1f, 0.75f, 0f, [1, 1, 1, 1, 1, 1]),
    };

    private static DifficultyRow Row(AIDifficulty difficulty) =>
        s_Rows.TryGetValue(difficulty, out var row) ? row : s_Rows[AIDifficulty.Invalid];

    private static Dictionary<AIDifficulty, T> ByDifficulty<T>(Func<DifficultyRow, T> column) =>
        s_Rows.ToDictionary(r => r.Key, r => column(r.Value));

    /// <summary>
    /// Unlike Row, these dictionaries have no fallback: indexing one with an unlisted difficulty
    /// throws.
    /// </summary>
    public static readonly IReadOnlyDictionary<AIDifficulty, Strategy> m_StrategyByDifficulty = ByDifficulty(r => new Strategy(r.Strategy));
    public static readonly IReadOnlyDictionary<AIDifficulty, int[]> m_MinMoneyByDifficulty = ByDifficulty(r => new[] { r.MinMoneyBasic, r.MinMoneyPush });
    public static readonly IReadOnlyDictionary<AIDifficulty, int> m_MinMoneyToBuyByDifficulty = ByDifficulty(r => r.MinMoneyToBuy);
    public static readonly IReadOnlyDictionary<AIDifficulty, int[]> m_MoneyOffByDifficulty = ByDifficulty(r => new[] { r.MoneyOffMax, r.MoneyOffMin });
    public static readonly IReadOnlyDictionary<AIDifficulty, float> m_ProbabilityOfABuy = ByDifficulty(r => r.ProbabilityOfABuy);
    public static readonly IReadOnlyDictionary<AIDifficulty, float> m_ProbabilityOfACounterOffer = ByDifficulty(r => r.ProbabilityOfACounterOffer);
    public static readonly IReadOnlyDictionary<AIDifficulty, float> m_ProbabilityOfARepeatedOffer = ByDifficulty(r => r.ProbabilityOfARepeatedOffer);
    /// <summary>
    /// Hands out the rows' own arrays rather than new ones, so an element changed through here also
    /// changes what TradeStrategyChance returns.
    /// </summary>
    public static readonly IReadOnlyDictionary<AIDifficulty, float[]> m_ProbabilityForTradeStrategy = ByDifficulty(r => r.TradeStrategy);

    internal static float TradeStrategyChance(AIDifficulty difficulty, eTradingState state)
    {
        var table = Row(difficulty).TradeStrategy;
        int i = (int)state;
        // A state outside the table gives 0, meaning no chance. For LotsOfMoney, position 5, Hard
        // gives 0.25 and Easy gives 0.
        return i >= 0 && i < table.Length ? table[i] : 0f;
    }

    /// <summary>The difficulty of a seat; a missing seat is judged like a human.</summary>
    internal static AIDifficulty DifficultyOf(PlayerViewData? pvd) => pvd?.m_AIDifficulty ?? AIDifficulty.Invalid;

    internal static bool StrategyEnabled(AIDifficulty difficulty, eStrategy strategy) =>
        new Strategy(Row(difficulty).Strategy).IsStrategyEnabled(strategy);

    /// <summary>
    /// A null seat is read as Invalid, whose Strategy is 0, so every flag comes back false.
    /// </summary>
    public static bool StrategyEnabled(PlayerViewData? pvd, eStrategy strategy) => StrategyEnabled(DifficultyOf(pvd), strategy);

    public static int MinMoneyBasic(AIDifficulty aiDifficulty) => Row(aiDifficulty).MinMoneyBasic;

    public static int MinMoneyPush(AIDifficulty aiDifficulty) => Row(aiDifficulty).MinMoneyPush;
}
