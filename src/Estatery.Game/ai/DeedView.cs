using Estatery.Game.Model;

namespace Estatery.Game.AI;

/// <summary>
/// Every deed's owner and state as one decision sees them, read from the game state once: a trade search
/// asks the same questions of the deeds many times over, and nothing changes hands while it thinks.
/// The questions are the game state helper's, with the same answers in the same order.
/// </summary>
internal sealed class DeedView : IDeedHolders
{
    private EstateryGameState m_GameState = null!;

    // Laid out for one deed table and one list of buildable sets; taken again when either is another.
    private TitleDeed[] m_Deeds = [];
    private TitleDeedSetType[] m_BuildableSets = [];
    private TitleDeed?[] m_DeedById = [];
    private int[][] m_IdsByColour = [];
    // The table's colour index the colours above were last found equal to.
    private TitleDeedDefinitions.DeedIdsByColour m_LaidOutFrom;

    private int[] m_Owner = [];
    private TitleDeedState[] m_State = [];

    /// <summary>Reads every deed's owner and state from <paramref name="gameState"/>.</summary>
    public DeedView Read(EstateryGameState gameState, GameData gameData)
    {
        m_GameState = gameState;
        LayOut(gameData);
        foreach (var deed in m_Deeds)
        {
            m_Owner[deed.m_Id] = gameState.GetTitleDeedOwner(deed.m_Id);
            m_State[deed.m_Id] = gameState.GetTitleDeedState(deed.m_Id);
        }
        return this;
    }

    private void LayOut(GameData gameData)
    {
        var defs = gameData.TitleDeedDefs;
        var buildable = gameData.TitleDeedSetColours.BuildableSetTypes();
        // The deed table checks its own rows; its colour index is what the helper walks.
        var byColour = defs.IdsByColour();
        if (ReferenceEquals(defs.m_TitleDeeds, m_Deeds) && buildable.SequenceEqual(m_BuildableSets)
            && (byColour.IsSameIndexAs(m_LaidOutFrom) || SameColours(byColour)))
        {
            m_LaidOutFrom = byColour;
            return;
        }
        m_LaidOutFrom = byColour;

        m_Deeds = defs.m_TitleDeeds;
        m_BuildableSets = buildable.ToArray();
        int size = 0, colours = 0;
        foreach (var deed in m_Deeds)
        {
            size = Math.Max(size, deed.m_Id + 1);
            colours = Math.Max(colours, (int)deed.m_ColourSet + 1);
        }
        foreach (var set in m_BuildableSets) colours = Math.Max(colours, (int)set + 1);
        m_DeedById = new TitleDeed?[size];
        // The first deed with an id is the one found by id, as in the table.
        for (int i = m_Deeds.Length - 1; i >= 0; i--) m_DeedById[m_Deeds[i].m_Id] = m_Deeds[i];
        m_IdsByColour = new int[colours][];
        for (int c = 0; c < colours; c++) m_IdsByColour[c] = byColour.Of((TitleDeedSetType)c).ToArray();
        m_Owner = new int[size];
        m_State = new TitleDeedState[size];
    }

    private bool SameColours(TitleDeedDefinitions.DeedIdsByColour byColour)
    {
        for (int c = 0; c < m_IdsByColour.Length; c++)
        {
            if (!byColour.Of((TitleDeedSetType)c).SequenceEqual(m_IdsByColour[c])) return false;
        }
        return true;
    }

    private bool IsDeed(int id) => (uint)id < (uint)m_DeedById.Length && m_DeedById[id] != null;

    public TitleDeed? Deed(int id) => (uint)id < (uint)m_DeedById.Length ? m_DeedById[id] : null;

    public TitleDeedSetType? SetOf(int id) => Deed(id)?.m_ColourSet;

    /// <summary>The owner of a deed; any other id (a jail card) is read from the game state.</summary>
    public int Owner(int id) => IsDeed(id) ? m_Owner[id] : m_GameState.GetTitleDeedOwner(id);

    public TitleDeedState State(int id) => IsDeed(id) ? m_State[id] : m_GameState.GetTitleDeedState(id);

    public ReadOnlySpan<TitleDeedSetType> BuildableSets => m_BuildableSets;

    public ReadOnlySpan<int> IdsOfColour(TitleDeedSetType set)
    {
        int c = (int)set;
        return (uint)c < (uint)m_IdsByColour.Length ? m_IdsByColour[c] : ReadOnlySpan<int>.Empty;
    }

    /// <summary>Adds the player's deeds to <paramref name="into"/>, in the data's definition order.</summary>
    public void AddPlayerDeedIds(int playerId, List<int> into)
    {
        foreach (var deed in m_Deeds)
        {
            if (m_Owner[deed.m_Id] == playerId) into.Add(deed.m_Id);
        }
    }

    /// <summary>Adds every deed of each buildable set the player holds whole to <paramref name="into"/>, set after set in table order.</summary>
    public void AddFullSetsOwned(int playerId, bool includeMortgaged, List<int> into) =>
        GameStateHelper.AddFullSets(new Reader(this), playerId, includeMortgaged, into);

    /// <summary>
    /// For each buildable set the player lacks exactly one deed of, that deed held by a player, set after set:
    /// the missing deed to <paramref name="candidates"/>, the player's counted deeds to <paramref name="counted"/>.
    /// </summary>
    public void NearlyOwnedSets(int playerId, bool includeMortgaged, List<int>? candidates, List<int>? counted) =>
        GameStateHelper.AddNearlyOwnedSets(new Reader(this), playerId, includeMortgaged, candidates, counted);

    public List<int> FullSetsNearlyOwned(int playerId, bool includeMortgaged)
    {
        var result = new List<int>();
        NearlyOwnedSets(playerId, includeMortgaged, result, null);
        return result;
    }

    /// <summary>For each buildable set in which exactly one deed counts for the player, that deed.</summary>
    public List<int> SinglesOwned(int playerId, bool includeMortgaged)
    {
        var result = new List<int>();
        AddSinglesOwned(playerId, includeMortgaged, result);
        return result;
    }

    /// <summary>Adds the deeds <see cref="SinglesOwned"/> gives to <paramref name="into"/>, in the same order.</summary>
    public void AddSinglesOwned(int playerId, bool includeMortgaged, List<int> into) =>
        GameStateHelper.AddSingles(new Reader(this), playerId, includeMortgaged, into);

    // The set walks made for this view alone (a class would share one walk for all, each question an interface call).
    private readonly struct Reader(DeedView view) : IDeedHolders
    {
        public int Owner(int id) => view.Owner(id);
        public TitleDeedState State(int id) => view.State(id);
        public ReadOnlySpan<TitleDeedSetType> BuildableSets => view.BuildableSets;
        public ReadOnlySpan<int> IdsOfColour(TitleDeedSetType set) => view.IdsOfColour(set);
    }
}
