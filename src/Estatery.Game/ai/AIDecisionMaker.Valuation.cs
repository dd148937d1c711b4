using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.AI;

// Deed values, the value ratchet towards humans and the landing heat map.
public sealed partial class AIDecisionMaker
{
    // Per computer player, the highest value it has put on each deed in a deal with a human.
    private readonly Dictionary<int, int[]> m_PropertyValues = new();

    public void GenerateHeatMap(int playerId) =>
        m_PlayerHeatmap.GenerateHeatMap(m_GameSetupInformation, m_GameState, m_GameData, playerId);

    public float GetProbabilityOfTokenLandingOnTile(int tileId) => m_PlayerHeatmap.GetProbabilityOfTokenLandingOnTile(tileId);

    // The deeds as the decision under way sees them: read once when it starts, again after anything it sends.
    private readonly DeedView m_DeedView = new();
    private int m_DecisionDepth;
    private bool m_IsDeedViewCurrent;

    /// <summary>The deeds now; within a decision, as read at its start (or since its last message).</summary>
    private DeedView Deeds
    {
        get
        {
            if (m_DecisionDepth > 0 && m_IsDeedViewCurrent) return m_DeedView;
            m_DeedView.Read(m_GameState, m_GameData);
            m_IsDeedViewCurrent = m_DecisionDepth > 0;
            return m_DeedView;
        }
    }

    private void BeginDecision()
    {
        if (m_DecisionDepth++ == 0) m_IsDeedViewCurrent = false;
    }

    private void EndDecision()
    {
        if (--m_DecisionDepth == 0) m_IsDeedViewCurrent = false;
    }

    public int GetValueOfProperty(PlayerViewData? pvd, TitleDeed deed, bool modByDifficulty) =>
        m_DecisionDepth > 0
            ? m_PropertyEvaluator.GetValueOfProperty(Deeds, pvd, deed, modByDifficulty)
            : m_PropertyEvaluator.GetValueOfProperty(m_GameData, m_GameState, m_GameSetupInformation, pvd, deed, modByDifficulty);

    /// <summary>The value of a deed by id; anything that is not a deed (a card) is worth 0 here.</summary>
    public int GetValueOfProperty(PlayerViewData? pvd, int titleDeedId, bool modByDifficulty)
    {
        var deed = m_DecisionDepth > 0 ? Deeds.Deed(titleDeedId) : m_GameData.TitleDeedDefs.GetTitleDeedById(titleDeedId);
        return deed == null ? 0 : GetValueOfProperty(pvd, deed, modByDifficulty);
    }

    /// <summary>
    /// Applies the ratchet: towards a human (<paramref name="difficulty"/> <c>Invalid</c>) a computer
    /// player's value of a deed never goes down during the game.
    /// </summary>
    public int RealValueOfProperty(AIDifficulty difficulty, int playerId, int titleDeedId, int valueOfProperty)
    {
        Log.Debug($"PLAYER ID {playerId} titledeed id {titleDeedId}");
        if (difficulty != AIDifficulty.Invalid) return valueOfProperty;

        if (!m_PropertyValues.TryGetValue(playerId, out var values))
        {
            values = new int[m_GameData.TitleDeedDefs.GetAllTitleDeedIds().Count + 1];
            m_PropertyValues[playerId] = values;
        }
        if (titleDeedId < 0 || titleDeedId >= values.Length)
        {
            // Ids are expected to run from 1 to the deed count; grow rather than drop a value.
            if (titleDeedId < 0) return valueOfProperty;
            Array.Resize(ref values, titleDeedId + 1);
            m_PropertyValues[playerId] = values;
        }
        if (values[titleDeedId] > valueOfProperty) return values[titleDeedId];
        values[titleDeedId] = valueOfProperty;
        return valueOfProperty;
    }

    public List<int> SortPropertiesInProbabilityOrder(List<int> propertyList, bool reverseOrder)
    {
        var sorted = new List<int>(propertyList.Count);
        Span<float> keys = propertyList.Count <= 64 ? stackalloc float[propertyList.Count] : new float[propertyList.Count];
        for (int i = 0; i < propertyList.Count; i++)
        {
            int id = propertyList[i];
            float key = GetProbabilityOfTokenLandingOnTile(TileOfDeed(id));
            // Least likely first; equal chances keep their order.
            int at = i;
            while (at > 0 && keys[at - 1].CompareTo(key) > 0)
            {
                keys[at] = keys[at - 1];
                at--;
            }
            keys[at] = key;
            sorted.Insert(at, id);
        }
        if (reverseOrder) sorted.Reverse();
        return sorted;
    }

    public float GetPercentageOfPropertiesBought()
    {
        var deeds = m_GameData.TitleDeedDefs.m_TitleDeeds;
        if (deeds.Length == 0) return 0f;
        int bought = 0;
        foreach (var deed in deeds)
        {
            if (m_GameState.GetTitleDeedState(deed.m_Id) != TitleDeedState.Unowned) bought++;
        }
        return bought / (float)deeds.Length;
    }

    public bool AnyPropertiesOwnedInSet(TitleDeedSetType titleDeedSetType)
    {
        foreach (int id in m_GameData.TitleDeedDefs.TitleDeedIdsOfColour(titleDeedSetType))
        {
            if (m_GameState.GetTitleDeedState(id) != TitleDeedState.Unowned) return true;
        }
        return false;
    }

    private int TileOfDeed(int titleDeedId) =>
        m_GameData.BoardTileDefs.GetBoardTileDefinitionByPropertyCardId(titleDeedId)?.m_Id ?? -1;
}
