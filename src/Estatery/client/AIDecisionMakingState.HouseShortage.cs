using Estatery.Game.Model;
using Estatery.Game.AI;
using Estatery.Game.Rules;
using Estatery.Client;
using Estatery.Engine;

namespace Estatery.Client;

/// <summary>
/// The way out of a house shortage. When every house of the bank stands on the board, spread so thin that
/// no deed can reach the level below a hotel, nobody can build again and a game between computer players
/// never ends. A computer player rich enough then sells houses, one at a time and evenly, from its least
/// landed-on set and builds them on the set nearest its hotels; each hotel gives houses back to the bank.
/// </summary>
public partial class AIDecisionMakingState
{
    // Per player: the set it is gathering houses on. Kept across turns until its hotels stand or it cannot go on.
    private readonly Dictionary<int, TitleDeedSetType> m_HotelTargets = new();

    /// <summary>The set the player is gathering houses on, dropped once it is done or no longer whole.</summary>
    public TitleDeedSetType? HotelTarget(int player)
    {
        if (!m_HotelTargets.TryGetValue(player, out var set)) return null;
        if (HousesStillNeeded(player, set) is > 0) return set;
        m_HotelTargets.Remove(player);
        return null;
    }

    /// <summary>
    /// Sells one house toward the player's hotel target when the bank has none; false when there is no
    /// shortage, no set worth it, or not the cash to finish.
    /// </summary>
    public bool SellHouseForHotelTarget()
    {
        int player = m_GameState.CurrentPlayerId;
        GameStateHelper.GetNumberOfBuildingsOwned(m_GameState, m_GameData, out int housesOnBoard, out int hotelsOnBoard);
        var rules = m_GameData.RulesDataDefs;
        if (housesOnBoard < rules.m_NumHouses || hotelsOnBoard >= rules.m_NumHotels
            || m_GameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.UnlimitedBuildings))
            return false;

        var sets = GameStateHelper.GetFullSetColoursOwned(m_GameState, m_GameData, player, false);
        var target = HotelTarget(player);
        if (target == null || !CanAffordHotels(player, target.Value) || DonorHouses(player, target.Value) < HousesStillNeeded(player, target.Value))
            target = ChooseHotelTarget(player, sets);
        if (target == null)
        {
            m_HotelTargets.Remove(player);
            return false;
        }
        m_HotelTargets[player] = target.Value;

        var donor = sets.Where(s => s != target.Value && CanGiveHouses(player, s)).OrderBy(CombinedLandingProbability).First();
        // Even selling: a house comes off a deed with the most houses of the set, the last such deed first.
        var deeds = m_GameData.TitleDeedDefs.GetTitleDeedIdsByColour(donor);
        int deedId = deeds.OrderByDescending(id => TitleDeedDefinitions.ExtractNumHousesFromTitleDeedState(m_GameState.GetTitleDeedState(id)))
            .ThenByDescending(deeds.IndexOf).First();
        SellHouse(deedId);
        return true;
    }

    private TitleDeedSetType? ChooseHotelTarget(int player, List<TitleDeedSetType> sets)
    {
        TitleDeedSetType? best = null;
        int bestNeed = int.MaxValue;
        float bestQ = -1f;
        foreach (var set in sets)
        {
            if (HousesStillNeeded(player, set) is not { } need || need == 0 || !CanAffordHotels(player, set) || DonorHouses(player, set) < need) continue;
            float q = CombinedLandingProbability(set);
            if (need < bestNeed || (need == bestNeed && q > bestQ))
            {
                best = set;
                bestNeed = need;
                bestQ = q;
            }
        }
        return best;
    }

    /// <summary>Houses the set lacks before its deeds can all take hotels; none when the player cannot build on it.</summary>
    private int? HousesStillNeeded(int player, TitleDeedSetType set)
    {
        int preHotel = TitleDeedDefinitions.ExtractNumHousesFromTitleDeedState(GameStateHelper.PreHotelState(m_GameSetupInformation));
        int need = 0;
        bool anyBelowHotel = false;
        foreach (int id in m_GameData.TitleDeedDefs.GetTitleDeedIdsByColour(set))
        {
            var state = m_GameState.GetTitleDeedState(id);
            if (m_GameState.GetTitleDeedOwner(id) != player || state < TitleDeedState.Empty || state > TitleDeedState.Hotel) return null;
            if (state == TitleDeedState.Hotel) continue;
            anyBelowHotel = true;
            need += Math.Max(0, preHotel - TitleDeedDefinitions.ExtractNumHousesFromTitleDeedState(state));
        }
        return anyBelowHotel ? need : 0;
    }

    private bool CanAffordHotels(int player, TitleDeedSetType set)
    {
        var deeds = m_GameData.TitleDeedDefs.GetTitleDeedIdsByColour(set);
        var first = m_GameData.TitleDeedDefs.GetTitleDeedById(deeds[0]);
        if (first == null) return false;
        var difficulty = CurrentSeat?.m_AIDifficulty ?? AIDifficulty.Invalid;
        int reserve = CombinedLandingProbability(set) > 0.3f ? AIDecisionMaker.MinMoneyPush(difficulty) : AIDecisionMaker.MinMoneyBasic(difficulty);
        // The refunds of the houses sold are left out: the plan must stand on the cash in hand.
        long cost = (long)(HousesStillNeeded(player, set) ?? 0) * first.m_HouseCost + first.m_HotelCost;
        return m_GameState.GetPlayerBalance(player) - cost > reserve;
    }

    /// <summary>Houses on the player's other whole sets that can be sold evenly (no hotel among them).</summary>
    private int DonorHouses(int player, TitleDeedSetType target) =>
        GameStateHelper.GetFullSetColoursOwned(m_GameState, m_GameData, player, false)
            .Where(s => s != target && CanGiveHouses(player, s))
            .Sum(s => m_GameData.TitleDeedDefs.GetTitleDeedIdsByColour(s)
                .Sum(id => TitleDeedDefinitions.ExtractNumHousesFromTitleDeedState(m_GameState.GetTitleDeedState(id))));

    private bool CanGiveHouses(int player, TitleDeedSetType set)
    {
        var deeds = m_GameData.TitleDeedDefs.GetTitleDeedIdsByColour(set);
        return deeds.All(id => m_GameState.GetTitleDeedOwner(id) == player && m_GameState.GetTitleDeedState(id) != TitleDeedState.Hotel)
            && deeds.Any(id => m_GameState.GetTitleDeedState(id) >= TitleDeedState.OneHouse);
    }

    public void SellHouse(int titleDeedId)
    {
        Log.Debug($"AIDecisionMakingState selling a house for a hotel {titleDeedId}");
        var request = (DevelopPropertyClientRequest)GameMessage.CreateGameMessage(GameMessageType.Request_DevelopPropertyClient, PlayerId, -1, false);
        request.m_TitleDeedId = titleDeedId;
        request.m_IsUpgrading = false;
        m_MessageIntermediary.SendMessage(request, false);
        m_ViewState = ClientViewStatus.WaitingForMessage;
        UpdateBoard(titleDeedId, GameStateHelper.GetNextTitleDeedState(m_GameSetupInformation, m_GameState.GetTitleDeedState(titleDeedId), false));
    }
}
