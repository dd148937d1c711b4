using Estatery.Game.Model;

namespace Estatery.Game.AI;

/// <summary>
/// What a title deed is worth to a computer player: its price scaled by colour set and difficulty,
/// and raised the closer a single player is to holding the whole set.
/// </summary>
public sealed class PropertyEvaluator
{
    // Indexed by TitleDeedSetType.
    private static readonly float[] m_BaseValueMultiplierBySet = [1.0f, 1.1f, 1.05f, 1.2f, 1.1f, 1.1f, 1.05f, 1.0f, 1.0f, 1.0f];
    private static readonly float[] m_BaseValueMultiplierBySet_b = [1.0f, 1.45f, 1.15f, 1.75f, 1.45f, 1.3f, 1.15f, 1.0f, 1.0f, 1.0f];
    private static readonly float[] m_BaseValueMultiplierBySet_d = [1.0f, 1.15f, 1.05f, 1.25f, 1.15f, 1.1f, 1.05f, 1.0f, 1.0f, 1.0f];
    private static readonly float[] m_BaseValueMultiplierBySet_Basic = [1.1f, 1.1f, 1.1f, 1.1f, 1.1f, 1.1f, 1.1f, 1.1f, 1.1f, 1.1f];

    private static readonly float[] s_EasyMods = [1.2f, 1.15f, 1.1f, 1.0f];
    private static readonly float[] s_MediumMods = [2.0f, 1.6f, 1.4f, 1.2f];
    private static readonly float[] s_DisconnectedMods = [5.0f, 4.0f, 3.0f, 2.0f];
    private static readonly float[] s_DefaultMods = [3.0f, 2.0f, 1.5f, 1.2f];

    private static readonly Dictionary<AIDifficulty, float[]> m_BaseValueMultiplierBySetByDifficulty = new()
    {
        [AIDifficulty.Easy] = m_BaseValueMultiplierBySet_Basic,
        [AIDifficulty.Medium] = m_BaseValueMultiplierBySet_b,
        [AIDifficulty.Hard] = m_BaseValueMultiplierBySet,
        [AIDifficulty.OnlineFakeHuman] = m_BaseValueMultiplierBySet,
        [AIDifficulty.AIDisconnectedPlayer] = m_BaseValueMultiplierBySet,
        [AIDifficulty.Alpha] = m_BaseValueMultiplierBySet,
        [AIDifficulty.Beta] = m_BaseValueMultiplierBySet,
        [AIDifficulty.Gamma] = m_BaseValueMultiplierBySet,
        [AIDifficulty.Delta] = m_BaseValueMultiplierBySet,
        [AIDifficulty.Epsilon] = m_BaseValueMultiplierBySet_d,
        [AIDifficulty.Invalid] = m_BaseValueMultiplierBySet_b,
    };

    private static readonly Dictionary<AIDifficulty, float[]> m_PropertySetModsByDifficulty = new()
    {
        [AIDifficulty.Easy] = s_EasyMods,
        [AIDifficulty.Medium] = s_MediumMods,
        [AIDifficulty.Hard] = s_DefaultMods,
        [AIDifficulty.OnlineFakeHuman] = s_DefaultMods,
        [AIDifficulty.AIDisconnectedPlayer] = s_DisconnectedMods,
        [AIDifficulty.Alpha] = s_DefaultMods,
        [AIDifficulty.Beta] = s_DefaultMods,
        [AIDifficulty.Gamma] = s_DefaultMods,
        [AIDifficulty.Delta] = s_DefaultMods,
        [AIDifficulty.Epsilon] = s_DefaultMods,
        [AIDifficulty.Invalid] = s_DefaultMods,
    };

    private static readonly List<TitleDeedSetType> m_SetOrder =
    [
        TitleDeedSetType.Orange, TitleDeedSetType.Red, TitleDeedSetType.Yellow, TitleDeedSetType.Pink,
        TitleDeedSetType.Green, TitleDeedSetType.LightBlue, TitleDeedSetType.Station, TitleDeedSetType.DarkBlue,
        TitleDeedSetType.Brown, TitleDeedSetType.Utility,
    ];

    /// <summary>The colour sets in the order computer players prefer them. Callers copy before changing it.</summary>
    public List<TitleDeedSetType> SetTypePriorityOrder => m_SetOrder;

    /// <summary>
    /// The worth of <paramref name="deed"/> judged with the tables of <paramref name="pvd"/>'s difficulty;
    /// <paramref name="modByDifficulty"/> adds the set-completion modifier.
    /// </summary>
    public int GetValueOfProperty(GameData gameData, EstateryGameState gameState, GameSetupInformation gameSetupInformation,
        PlayerViewData? pvd, TitleDeed deed, bool modByDifficulty)
    {
        var ids = gameData.TitleDeedDefs.TitleDeedIdsOfColour(deed.m_ColourSet);
        int largest = LargestHolding(ids, new StateHoldings(gameState));
        var difficulty = pvd?.m_AIDifficulty ?? AIDifficulty.Invalid;
        bool mortgaged = gameState.GetTitleDeedState(deed.m_Id) == TitleDeedState.Mortgaged;
        return ComputeValue(difficulty, deed.m_ColourSet, deed.m_Price, ids.Length, largest, modByDifficulty, mortgaged, deed.m_UnmortgageValue);
    }

    /// <summary>As <see cref="GetValueOfProperty(GameData, EstateryGameState, GameSetupInformation, PlayerViewData?, TitleDeed, bool)"/>, the deeds read from <paramref name="deeds"/>.</summary>
    internal int GetValueOfProperty(DeedView deeds, PlayerViewData? pvd, TitleDeed deed, bool modByDifficulty)
    {
        var ids = deeds.IdsOfColour(deed.m_ColourSet);
        int largest = LargestHolding(ids, new ViewHoldings(deeds));
        var difficulty = pvd?.m_AIDifficulty ?? AIDifficulty.Invalid;
        bool mortgaged = deeds.State(deed.m_Id) == TitleDeedState.Mortgaged;
        return ComputeValue(difficulty, deed.m_ColourSet, deed.m_Price, ids.Length, largest, modByDifficulty, mortgaged, deed.m_UnmortgageValue);
    }

    private interface IHoldings
    {
        TitleDeedState State(int id);
        int Owner(int id);
    }

    private readonly struct StateHoldings(EstateryGameState gameState) : IHoldings
    {
        public TitleDeedState State(int id) => gameState.GetTitleDeedState(id);
        public int Owner(int id) => gameState.GetCardOwner(id);
    }

    private readonly struct ViewHoldings(DeedView deeds) : IHoldings
    {
        public TitleDeedState State(int id) => deeds.State(id);
        public int Owner(int id) => deeds.Owner(id);
    }

    // The most deeds of the set any one player holds; a set has a handful of deeds, so owners are counted in place.
    private static int LargestHolding<T>(ReadOnlySpan<int> ids, T holdings) where T : struct, IHoldings
    {
        Span<int> owners = ids.Length <= 16 ? stackalloc int[ids.Length] : new int[ids.Length];
        Span<int> counts = ids.Length <= 16 ? stackalloc int[ids.Length] : new int[ids.Length];
        int distinct = 0, largest = 0;
        foreach (int id in ids)
        {
            if (holdings.State(id) == TitleDeedState.Unowned) continue;
            int owner = holdings.Owner(id);
            if (owner == -1) continue;
            int at = owners[..distinct].IndexOf(owner);
            if (at < 0)
            {
                at = distinct++;
                owners[at] = owner;
                counts[at] = 0;
            }
            largest = Math.Max(largest, ++counts[at]);
        }
        return largest;
    }

    internal static float BaseMultiplier(AIDifficulty difficulty, TitleDeedSetType set)
    {
        var table = m_BaseValueMultiplierBySetByDifficulty.GetValueOrDefault(difficulty, m_BaseValueMultiplierBySet_b);
        int i = (int)set;
        return i >= 0 && i < table.Length ? table[i] : 1f;
    }

    internal static float SetCompletionModifier(AIDifficulty difficulty, int deedsMissing)
    {
        var mods = m_PropertySetModsByDifficulty.GetValueOrDefault(difficulty, s_DefaultMods);
        return mods[Math.Clamp(deedsMissing, 0, mods.Length - 1)];
    }

    /// <summary>
    /// The value formula on plain numbers: <paramref name="largestHolding"/> is the most deeds of the
    /// set that any one player owns.
    /// </summary>
    internal static int ComputeValue(AIDifficulty difficulty, TitleDeedSetType set, int price, int deedsInSet,
        int largestHolding, bool modByDifficulty, bool isMortgaged, int unmortgageValue)
    {
        int v = Scale(BaseMultiplier(difficulty, set), price);
        if (modByDifficulty && largestHolding >= 1)
            v = Scale(SetCompletionModifier(difficulty, deedsInSet - largestHolding), v);
        if (isMortgaged) v -= unmortgageValue;
        return v;
    }

    // The tables hold short decimals; scaling in decimal keeps 1.15 x 200 at 230 where binary
    // floating point would truncate to 229.
    private static int Scale(float multiplier, int amount) => (int)decimal.Truncate((decimal)multiplier * amount);
}
