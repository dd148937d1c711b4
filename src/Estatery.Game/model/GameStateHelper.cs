/*
 * Answers rule questions by walking the deed tables in GameData and reading each deed's owner and
 * level from EstateryGameState, so a result is only as current as the state passed in. The
 * whole-set, nearly-held and single-deed queries share generic walkers over IDeedHolders, which
 * the public methods feed through LiveDeeds. Building queries start from whole unmortgaged sets,
 * then apply bank stock, cash and the even-building rule. QuickHotel moves the hotel step from
 * four houses to three, and the level, stock and value methods must agree on that. HasAnyFullSet,
 * ReturnGooJCardToDeck and ResetAllPlayerRespondFlags also write.
 */
using Estatery.Engine;
using Estatery.Game.Rules;

namespace Estatery.Game.Model;

/// <summary>
/// Questions about the game state that the referee, the client views, the screens and the computer
/// players all ask the same way. Holds nothing; every answer is read from the state at the call.
/// </summary>
public static class GameStateHelper
{
    // ---- Ownership ----

    /// <summary>Every deed of each buildable set the player holds whole, set after set in table order.</summary>
    public static List<int> GetFullSetsOwned(EstateryGameState gameState, GameData gameData, int playerId, bool includeMortgaged)
    {
        // A fresh list for every call, so the caller may change it without touching the state or
        // the tables.
        var result = new List<int>();
        AddFullSetsOwned(gameState, gameData, playerId, includeMortgaged, result);
        return result;
    }

    /// <summary>Adds the deeds <see cref="GetFullSetsOwned"/> gives to <paramref name="into"/>, in the same order.</summary>
    public static void AddFullSetsOwned(EstateryGameState gameState, GameData gameData, int playerId, bool includeMortgaged, List<int> into) =>
        AddFullSets(new LiveDeeds(gameState, gameData), playerId, includeMortgaged, into);

    /// <summary>
    /// Appends without clearing, so a caller can gather several players' deeds in one list. Being
    /// generic over IDeedHolders, it applies the same rule to any source of owners and levels, and
    /// "allows ref struct" lets LiveDeeds be passed without boxing.
    /// </summary>
    internal static void AddFullSets<T>(T deeds, int playerId, bool includeMortgaged, List<int> result) where T : IDeedHolders, allows ref struct
    {
        foreach (var setType in deeds.BuildableSets)
        {
            var deedIds = deeds.IdsOfColour(setType);
            // All deeds of a set go in together or not at all, which keeps a set's ids next to
            // each other in the result.
            if (IsWholeSetHeld(deeds, deedIds, playerId, includeMortgaged)) result.AddRange(deedIds);
        }
    }

    /// <summary>
    /// Looks for the deed among the buildable sets only, so a deed of another colour gives false
    /// even when the player owns that whole colour.
    /// </summary>
    public static bool PropertyIdIsInOwnedFullSet(int propertyTitleId, EstateryGameState gameState, GameData gameData, int playerId, bool includeMortgaged)
    {
        var deeds = new LiveDeeds(gameState, gameData);
        foreach (var setType in deeds.BuildableSets)
        {
            var deedIds = deeds.IdsOfColour(setType);
            // Sets without the deed are skipped before ownership is checked, so holding some other
            // whole set cannot make the answer true.
            if (deedIds.IndexOf(propertyTitleId) < 0) continue;
            if (IsWholeSetHeld(deeds, deedIds, playerId, includeMortgaged)) return true;
        }
        return false;
    }

    private static bool IsWholeSetHeld<T>(T deeds, ReadOnlySpan<int> deedIds, int playerId, bool includeMortgaged) where T : IDeedHolders, allows ref struct
    {
        // Without this an empty set would pass the loop below untested and count as held by
        // everybody.
        if (deedIds.Length == 0) return false;
        foreach (int id in deedIds)
        {
            // One deed that does not count settles the answer. With includeMortgaged false, a
            // player owning all three deeds of a set, one of them mortgaged, does not hold it
            // whole.
            if (!CountsFor(deeds, id, playerId, includeMortgaged)) return false;
        }
        return true;
    }

    /// <summary>
    /// The yes-or-no form of AddFullSets: it stops at the first whole set and builds no list.
    /// </summary>
    private static bool HasFullSet(EstateryGameState gameState, GameData gameData, int playerId, bool includeMortgaged)
    {
        var deeds = new LiveDeeds(gameState, gameData);
        foreach (var setType in deeds.BuildableSets)
        {
            if (IsWholeSetHeld(deeds, deeds.IdsOfColour(setType), playerId, includeMortgaged)) return true;
        }
        return false;
    }

    /// <summary>Whether the player holds a whole set, mortgaged deeds counted; remembers the hint when so.</summary>
    public static bool HasAnyFullSet(PreferenceStore preferences, GameType gameType, EstateryGameState gameState, GameData gameData, int playerId)
    {
        bool hasSet = HasFullSet(gameState, gameData, playerId, true);
        // The hint is written to the preferences on every call that finds a set and is left alone
        // otherwise, so this is not a pure query and a lost set does not clear it.
        if (hasSet) SaveGameHelper.PropertySetOwned(preferences, gameType, 1);
        return hasSet;
    }

    /// <summary>
    /// The colours come out in the order of their enum values, which need not be the table order
    /// that the deed lists follow.
    /// </summary>
    public static List<TitleDeedSetType> GetFullSetColoursOwned(EstateryGameState gameState, GameData gameData, int playerId, bool includeMortgaged)
    {
        // Three deeds of one set arrive here as three ids with the same colour; the sorted set
        // keeps one of them.
        var colours = new SortedSet<TitleDeedSetType>();
        foreach (int id in GetFullSetsOwned(gameState, gameData, playerId, includeMortgaged))
        {
            var deed = gameData.TitleDeedDefs.GetTitleDeedById(id);
            if (deed != null) colours.Add(deed.m_ColourSet);
        }
        return colours.ToList();
    }

    /// <summary>One deed per buildable set the player lacks exactly one deed of, that deed held by a player.</summary>
    public static List<int> GetFullSetsNearlyOwned(EstateryGameState gameState, GameData gameData, int playerId, bool includeMortgaged)
    {
        var result = new List<int>();
        // The same walk serves both nearly-held queries. The list passed as null is simply not
        // filled: here the missing deeds are wanted, in the next method the player's own.
        AddNearlyOwnedSets(new LiveDeeds(gameState, gameData), playerId, includeMortgaged, result, null);
        return result;
    }

    /// <summary>For the sets of <see cref="GetFullSetsNearlyOwned"/>, the player's own counted deeds.</summary>
    public static List<int> GetFullSetsNearlyOwnedReturnOwned(EstateryGameState gameState, GameData gameData, int playerId, bool includeMortgaged)
    {
        var result = new List<int>();
        AddNearlyOwnedSets(new LiveDeeds(gameState, gameData), playerId, includeMortgaged, null, result);
        return result;
    }

    // For each nearly held set, set after set in table order: its missing deed to candidates, the player's counted deeds to counted.
    internal static void AddNearlyOwnedSets<T>(T deeds, int playerId, bool includeMortgaged, List<int>? candidates, List<int>? counted) where T : IDeedHolders, allows ref struct
    {
        foreach (var setType in deeds.BuildableSets)
        {
            var deedIds = deeds.IdsOfColour(setType);
            int notCounted = 0;
            // Stays -1 while no deed outside the player's count has an owner, which is how a set
            // waiting on the bank is told from one waiting on a player.
            int candidate = -1;
            foreach (int id in deedIds)
            {
                // With includeMortgaged false the player's own mortgaged deed also falls through
                // to the lines below, so it can be the missing one.
                if (CountsFor(deeds, id, playerId, includeMortgaged)) continue;
                notCounted++;
                // A deed still with the bank can be bought, so it does not make the set "nearly held".
                if (deeds.Owner(id) >= 1) candidate = id;
            }
            // Player 1 holds two deeds of three: if player 2 owns the third, notCounted is 1 and
            // that deed is the candidate; if the bank has it, candidate is still -1 and the set is
            // passed over. Two missing deeds give notCounted 2 and are passed over too.
            if (notCounted != 1 || candidate == -1) continue;
            candidates?.Add(candidate);
            if (counted == null) continue;
            // A second walk is needed because the set is known to qualify only after all its deeds
            // have been seen.
            foreach (int id in deedIds)
            {
                if (CountsFor(deeds, id, playerId, includeMortgaged)) counted.Add(id);
            }
        }
    }

    /// <summary>For each buildable set in which exactly one deed counts for the player, that deed.</summary>
    public static List<int> GetSinglesOwned(EstateryGameState gameState, GameData gameData, int playerId, bool includeMortgaged)
    {
        var result = new List<int>();
        AddSingles(new LiveDeeds(gameState, gameData), playerId, includeMortgaged, result);
        return result;
    }

    /// <summary>
    /// Who owns the other deeds of the set plays no part: one counted deed adds that deed, while
    /// none, or two and more, add nothing.
    /// </summary>
    internal static void AddSingles<T>(T deeds, int playerId, bool includeMortgaged, List<int> result) where T : IDeedHolders, allows ref struct
    {
        foreach (var setType in deeds.BuildableSets)
        {
            int counted = 0;
            int single = -1;
            foreach (int id in deeds.IdsOfColour(setType))
            {
                if (!CountsFor(deeds, id, playerId, includeMortgaged)) continue;
                counted++;
                single = id;
            }
            if (counted == 1) result.Add(single);
        }
    }

    /// <summary>
    /// The one definition of "counts for the player" behind all the set queries here; changing it
    /// shifts whole, nearly held and single sets together.
    /// </summary>
    private static bool CountsFor<T>(T deeds, int id, int playerId, bool includeMortgaged) where T : IDeedHolders, allows ref struct =>
        deeds.Owner(id) == playerId && (includeMortgaged || deeds.State(id) != TitleDeedState.Mortgaged);

    // The live state, read at each question.
    private readonly ref struct LiveDeeds(EstateryGameState gameState, GameData gameData) : IDeedHolders
    {
        /// <summary>
        /// The colour index and the buildable set list are taken once at construction, while Owner
        /// and State go back to the game state at each call. A change of owner during a walk would
        /// therefore be seen halfway through.
        /// </summary>
        private readonly TitleDeedDefinitions.DeedIdsByColour m_IdsByColour = gameData.TitleDeedDefs.IdsByColour();
        public ReadOnlySpan<TitleDeedSetType> BuildableSets { get; } = gameData.TitleDeedSetColours.BuildableSetTypes();
        public int Owner(int id) => gameState.GetTitleDeedOwner(id);
        public TitleDeedState State(int id) => gameState.GetTitleDeedState(id);
        public ReadOnlySpan<int> IdsOfColour(TitleDeedSetType set) => m_IdsByColour.Of(set);
    }

    /// <summary>
    /// Takes any colour, buildable or not, and looks at the owner alone, so mortgaged and built-on
    /// deeds are listed as well.
    /// </summary>
    public static List<int> GetCardsOwnedByColour(EstateryGameState gameState, GameData gameData, int playerId, TitleDeedSetType deedColour)
    {
        var result = new List<int>();
        foreach (int id in gameData.TitleDeedDefs.TitleDeedIdsOfColour(deedColour))
        {
            if (gameState.GetTitleDeedOwner(id) == playerId) result.Add(id);
        }
        return result;
    }

    // ---- Building and mortgages ----

    internal static bool IsBuildingLevel(TitleDeedState state) => state >= TitleDeedState.OneHouse && state <= TitleDeedState.Hotel;

    /// <summary>Whether any deed of the set carries a house or a hotel, whoever owns it.</summary>
    public static bool IsColourSetDeveloped(EstateryGameState gameState, GameData gameData, TitleDeedSetType colourSet)
    {
        foreach (int id in gameData.TitleDeedDefs.TitleDeedIdsOfColour(colourSet))
        {
            if (IsBuildingLevel(gameState.GetTitleDeedState(id))) return true;
        }
        return false;
    }

    /// <summary>
    /// Lists deeds in definition order. The player must own the deed, it must be bare, and no deed
    /// of its colour may carry a building.
    /// </summary>
    public static List<int> GetMortgageableTitleDeedIds(EstateryGameState gameState, GameData gameData, int playerId)
    {
        var result = new List<int>();
        foreach (var deed in gameData.TitleDeedDefs.m_TitleDeeds)
        {
            if (gameState.GetTitleDeedOwner(deed.m_Id) != playerId) continue;
            if (gameState.GetTitleDeedState(deed.m_Id) != TitleDeedState.Empty) continue;
            // One house anywhere in the colour bars the whole set: with levels Empty, Empty and
            // OneHouse, neither of the bare deeds is offered until the house is sold.
            if (IsColourSetDeveloped(gameState, gameData, deed.m_ColourSet)) continue;
            result.Add(deed.m_Id);
        }
        return result;
    }

    /// <summary>
    /// Only the state Mortgaged qualifies; a deed in MortgagedPendingTransfer is left out. Cash is
    /// not checked, so a listed deed may cost more than the player has.
    /// </summary>
    public static List<int> GetUnmortgageableTitleDeedIds(EstateryGameState gameState, GameData gameData, int playerId)
    {
        var result = new List<int>();
        foreach (var deed in gameData.TitleDeedDefs.m_TitleDeeds)
        {
            if (gameState.GetTitleDeedOwner(deed.m_Id) == playerId && gameState.GetTitleDeedState(deed.m_Id) == TitleDeedState.Mortgaged) result.Add(deed.m_Id);
        }
        return result;
    }

    /// <summary>
    /// Decided per colour set through TradeHelpers, not by the deed's own level, so a bare deed is
    /// enough for true when its set is not in a tradeable state.
    /// </summary>
    public static bool PlayerOwnsAnyHousesOrHotels(GameData gameData, EstateryGameState gameState, int playerId)
    {
        foreach (var deed in gameData.TitleDeedDefs.m_TitleDeeds)
        {
            if (gameState.GetTitleDeedOwner(deed.m_Id) == playerId && !TradeHelpers.IsTitleDeedSetInTradeableState(gameState, gameData, deed.m_ColourSet)) return true;
        }
        return false;
    }

    /// <summary>Houses and hotels standing on the board; the bank holds the rule numbers less these.</summary>
    public static void GetNumberOfBuildingsOwned(EstateryGameState gameState, GameData gameData, out int numHouses, out int numHotels)
    {
        numHouses = 0;
        numHotels = 0;
        foreach (var deed in gameData.TitleDeedDefs.m_TitleDeeds)
        {
            var state = gameState.GetTitleDeedState(deed.m_Id);
            // A hotel counts as one hotel and no houses, since the houses beneath it went back to
            // the bank when it was built. Owners are not looked at, because the bank's stock is
            // shared by all players.
            if (state == TitleDeedState.Hotel) numHotels++;
            else numHouses += TitleDeedDefinitions.ExtractNumHousesFromTitleDeedState(state);
        }
    }

    /// <summary>The deeds on which the player may now add (<paramref name="isBuying"/>) or remove one level.</summary>
    public static List<int> GetBuildableTitleDeedIds(EstateryGameState gameState, GameData gameData, GameSetupInformation gameSetupInformation, int playerId, bool isBuying)
    {
        var result = new List<int>();
        // Asked without mortgaged deeds, so one mortgaged deed keeps its whole set off the list,
        // for selling as well as for buying.
        var candidates = GetFullSetsOwned(gameState, gameData, playerId, false);
        if (candidates.Count == 0) return result;

        GetNumberOfBuildingsOwned(gameState, gameData, out int housesOnBoard, out int hotelsOnBoard);
        var rules = gameData.RulesDataDefs;
        // Under the endless-buildings rule the bank never runs out.
        bool endless = gameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.UnlimitedBuildings);
        // Strictly less, so at least one piece must still be in the bank. The stock is counted
        // once before the loop because nothing in the loop changes the board.
        bool houseAvailable = endless || housesOnBoard < rules.m_NumHouses;
        bool hotelAvailable = endless || hotelsOnBoard < rules.m_NumHotels;
        bool quickHotel = gameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.QuickHotel);
        var preHotel = PreHotelState(gameSetupInformation);
        // The highest house count that may still take another house. Normally three houses may
        // become four; under QuickHotel two may become three, and the step after that is the
        // hotel.
        int maxHousesBeforeAdding = quickHotel ? 2 : 3;
        int cash = gameState.GetPlayerBalance(playerId);

        foreach (int id in candidates)
        {
            var deed = gameData.TitleDeedDefs.GetTitleDeedById(id);
            if (deed == null) continue;
            var state = gameState.GetTitleDeedState(id);
            // Buying needs cash and a piece in the bank. Selling needs something to remove and,
            // for a hotel, enough houses to put back in its place.
            if (isBuying)
            {
                if (state == TitleDeedState.Hotel) continue;
                // The price follows the step being taken: from the level just below the hotel it
                // is the hotel cost, from any lower level the house cost.
                int cost = state == preHotel ? deed.m_HotelCost : deed.m_HouseCost;
                if (cash < cost) continue;
                bool canAddHouse = houseAvailable && TitleDeedDefinitions.ExtractNumHousesFromTitleDeedState(state) <= maxHousesBeforeAdding;
                // At FourHouses under the normal rules, 4 <= 3 rules out a house, so the deed
                // qualifies only if a hotel is left. Under QuickHotel the same happens at
                // ThreeHouses, where 3 <= 2 fails.
                bool canAddHotel = hotelAvailable && state == preHotel;
                if (!canAddHouse && !canAddHotel) continue;
            }
            else if (state == TitleDeedState.Empty || (state == TitleDeedState.Hotel && !BankHasHousesForHotelSale(gameState, gameData, gameSetupInformation)))
            {
                continue;
            }

            // Checked last and in both directions, as it walks the whole colour again for each
            // deed.
            if (IsHouseUpgradeBalanced(gameState, gameData, gameSetupInformation, id, isBuying)) result.Add(id);
        }
        return result;
    }

    /// <summary>A hotel sold goes back to the houses beneath it, which the bank must have.</summary>
    public static bool BankHasHousesForHotelSale(EstateryGameState gameState, GameData gameData, GameSetupInformation gameSetupInformation)
    {
        if (gameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.UnlimitedBuildings)) return true;
        GetNumberOfBuildingsOwned(gameState, gameData, out int housesOnBoard, out _);
        // Four houses normally, three under QuickHotel.
        int needed = TitleDeedDefinitions.ExtractNumHousesFromTitleDeedState(PreHotelState(gameSetupInformation));
        // If the rules gave 32 houses and 29 stood on the board, the 3 left would be too few for a
        // normal hotel sale but just enough under QuickHotel.
        return gameData.RulesDataDefs.m_NumHouses - housesOnBoard >= needed;
    }

    /// <summary>The even-building rule: after the step no deed of the set is more than one level from another.</summary>
    public static bool IsHouseUpgradeBalanced(EstateryGameState gameState, GameData gameData, GameSetupInformation gameSetupInformation, int titleDeedId, bool isBuying)
    {
        var deed = gameData.TitleDeedDefs.GetTitleDeedById(titleDeedId);
        if (deed == null) return false;

        // Starting values outside the range of levels, so the first deed of the set replaces both.
        int min = 100;
        int max = -1;
        foreach (int id in gameData.TitleDeedDefs.TitleDeedIdsOfColour(deed.m_ColourSet))
        {
            var state = gameState.GetTitleDeedState(id);
            // A deed awaiting transfer is still a mortgaged one; treating the two alike keeps the
            // separate enum value from distorting the spread.
            if (state == TitleDeedState.MortgagedPendingTransfer) state = TitleDeedState.Mortgaged;
            min = Math.Min(min, (int)state);
            max = Math.Max(max, (int)state);
        }

        // Levels are compared as enum numbers, one step apart. With one, one and no houses,
        // building on a deed that has one gives target two against a minimum of none, a spread of
        // 2, and is refused; building on the bare deed gives a spread of 1 and passes.
        int target = (int)gameState.GetTitleDeedState(titleDeedId) + (isBuying ? 1 : -1);
        min = Math.Min(min, target);
        max = Math.Max(max, target);

        int spread = max - min;
        if (spread == 0 || spread == 1) return true;
        // QuickHotel skips FourHouses, so a hotel beside three houses is two enum steps apart
        // though only one step in play. Without this exception the second hotel of a set could not
        // be built, nor the first one sold back.
        return max == (int)TitleDeedState.Hotel && min == (int)TitleDeedState.ThreeHouses
            && gameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.QuickHotel);
    }

    /// <summary>
    /// Steps to the neighbouring enum value, jumping over FourHouses in both directions under
    /// QuickHotel. No range is checked, so the caller must already know that the step exists, as
    /// GetBuildableTitleDeedIds works out.
    /// </summary>
    public static TitleDeedState GetNextTitleDeedState(GameSetupInformation gameSetupInformation, TitleDeedState titleDeedState, bool isUpgrade)
    {
        bool quickHotel = gameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.QuickHotel);
        if (isUpgrade)
            return quickHotel && titleDeedState == TitleDeedState.ThreeHouses ? TitleDeedState.Hotel : titleDeedState + 1;
        return quickHotel && titleDeedState == TitleDeedState.Hotel ? TitleDeedState.ThreeHouses : titleDeedState - 1;
    }

    /// <summary>The level from which the next step is a hotel.</summary>
    internal static TitleDeedState PreHotelState(GameSetupInformation gameSetupInformation) =>
        gameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.QuickHotel) ? TitleDeedState.ThreeHouses : TitleDeedState.FourHouses;

    // ---- Value and players ----

    /// <summary>
    /// Cash plus what the player's buildings and deeds would bring at the bank. It is what raising money
    /// can really reach, so callers may compare it with an amount owed.
    /// </summary>
    public static int GetPlayerNetWorth(EstateryGameState gameState, GameData gameData, GameSetupInformation gameSetupInformation, int playerId, bool includeHouses, bool includeMortgaging)
    {
        // With 100 in cash and one deed of mortgage value 60 carrying one house that cost 50,
        // includeHouses gives 100 + 25 + 60 = 185. Without it the built-on deed adds nothing and
        // the result is 100.
        int worth = gameState.GetPlayerBalance(playerId);
        if (includeHouses) worth += GetPlayerOwnedHousesAndHotelsValue(gameState, gameData, gameSetupInformation, playerId);
        worth += GetPlayerOwnedPropertiesValue(gameState, gameData, gameSetupInformation, playerId, includeHouses);
        return worth;
    }

    /// <summary>What selling every building of the player brings back, sale by sale.</summary>
    public static int GetPlayerOwnedHousesAndHotelsValue(EstateryGameState gameState, GameData gameData, GameSetupInformation gameSetupInformation, int playerId)
    {
        // Must match PreHotelState: these are the houses a sold hotel turns back into, each then
        // sold in its turn.
        int housesUnderHotel = gameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.QuickHotel) ? 3 : 4;
        int value = 0;
        foreach (var deed in gameData.TitleDeedDefs.m_TitleDeeds)
        {
            if (gameState.GetTitleDeedOwner(deed.m_Id) != playerId) continue;
            var state = gameState.GetTitleDeedState(deed.m_Id);
            // Each house goes back on its own for half its cost, the odd unit dropped every time.
            int houseRefund = deed.m_HouseCost / 2;
            // With hotel and house both costing 75, the sales bring 37 + 4 * 37 = 185. Halving the
            // total of 375 would give 187, more than the player could really raise.
            if (state == TitleDeedState.Hotel)
                value += deed.m_HotelCost / 2 + housesUnderHotel * houseRefund;
            else
                value += TitleDeedDefinitions.ExtractNumHousesFromTitleDeedState(state) * houseRefund;
        }
        return value;
    }

    /// <summary>
    /// Sums what mortgaging the player's deeds would bring; the buildings themselves are valued by
    /// GetPlayerOwnedHousesAndHotelsValue.
    /// </summary>
    public static int GetPlayerOwnedPropertiesValue(EstateryGameState gameState, GameData gameData, GameSetupInformation gameSetupInformation, int playerId, bool includeHouses)
    {
        int value = 0;
        foreach (var deed in gameData.TitleDeedDefs.m_TitleDeeds)
        {
            if (gameState.GetTitleDeedOwner(deed.m_Id) != playerId) continue;
            var state = gameState.GetTitleDeedState(deed.m_Id);
            // A mortgaged deed has already paid out its mortgage value, so counting it again would
            // overstate what can be raised.
            if (state is TitleDeedState.Mortgaged or TitleDeedState.MortgagedPendingTransfer) continue;
            // A built-on deed can be mortgaged only after its buildings are sold, so it counts
            // only when the caller includes those sales.
            if (state == TitleDeedState.Empty || includeHouses) value += deed.m_MortgageValue;
        }
        return value;
    }

    /// <summary>
    /// Follows turn order, not the order of the seats.
    /// </summary>
    public static List<int> GetPlayersLeftInGame(EstateryGameState gameState, GameSetupInformation gameSetupInformation)
    {
        var result = new List<int>();
        // This is -1 when there is no seat list; the loop then does not run and the result is
        // empty.
        int numPlayers = gameSetupInformation.GetNumPlayers();
        for (int slot = 0; slot < numPlayers; slot++)
        {
            int playerId = gameState.GetPlayerIdForTurnOrder(slot);
            if (!gameState.IsPlayerBankrupt(playerId)) result.Add(playerId);
        }
        return result;
    }

    /// <summary>
    /// Keeps the order given and leaves the caller's list unchanged.
    /// </summary>
    public static List<int> RemoveBankruptPlayersFromList(EstateryGameState gameState, List<int> allPlayers)
    {
        var result = new List<int>(allPlayers.Count);
        foreach (int id in allPlayers)
        {
            if (!gameState.IsPlayerBankrupt(id)) result.Add(id);
        }
        return result;
    }

    // ---- Flows ----

    public static bool IsInAcceptMortgagedPropertiesFlow(EstateryGameState gameState, GameData gameData)
    {
        // There is no separate flag for this flow: it lasts as long as any deed is in the pending
        // state, and ends when the last one leaves it.
        foreach (var deed in gameData.TitleDeedDefs.m_TitleDeeds)
        {
            if (gameState.GetTitleDeedState(deed.m_Id) == TitleDeedState.MortgagedPendingTransfer) return true;
        }
        return false;
    }

    /// <summary>The pending mortgaged deed of the lowest owner id, first in definition order on a tie; -1 when none.</summary>
    public static int GetNextUnacceptedMortgagedProperty(EstateryGameState gameState, GameData gameData)
    {
        int result = -1;
        int lowestOwner = int.MaxValue;
        foreach (var deed in gameData.TitleDeedDefs.m_TitleDeeds)
        {
            if (gameState.GetTitleDeedState(deed.m_Id) != TitleDeedState.MortgagedPendingTransfer) continue;
            int owner = gameState.GetTitleDeedOwner(deed.m_Id);
            // Strictly less, so an equal owner does not replace an earlier deed. Pending deeds
            // owned by 3, 1 and 1, in that order, give the second.
            if (owner < lowestOwner)
            {
                lowestOwner = owner;
                result = deed.m_Id;
            }
        }
        return result;
    }

    /// <summary>
    /// Takes the first pending deed in definition order, whoever owns it, and gives -1 when none
    /// waits. Moving on to the next one relies on the caller changing this deed's state first.
    /// </summary>
    public static int GetNextPendingAuctionProperty(EstateryGameState gameState, GameData gameData)
    {
        foreach (var deed in gameData.TitleDeedDefs.m_TitleDeeds)
        {
            if (gameState.GetTitleDeedState(deed.m_Id) == TitleDeedState.PendingAuction) return deed.m_Id;
        }
        return -1;
    }

    /// <summary>A played get-out-of-jail card goes back into its deck, which may deal it again.</summary>
    public static void ReturnGooJCardToDeck(EstateryGameState gameState, GameData gameData, CardDeck deck, CardDeckType deckType)
    {
        // The drawn mark lives both in the deck object and in the game state, and both must be
        // cleared or the two would disagree about the card.
        deck.IsGooJcardDrawn = false;
        // The state stores the deck's details as one record, so the seed, position and repeat
        // count are read first and written back unchanged; only the drawn mark is replaced.
        gameState.GetCardDeckDetails(deckType, out int seed, out int topCardIndex, out _, out int deckRepeatCount);
        gameState.SetCardDeckDetails(deckType, seed, topCardIndex, false, deckRepeatCount);
    }

    /// <summary>
    /// Puts every seat back to Waiting, bankrupt and computer players included, so answers to an
    /// earlier question cannot pass for answers to the next. Without a seat list it does nothing.
    /// </summary>
    public static void ResetAllPlayerRespondFlags(GameSetupInformation gameSetupInformation, EstateryGameState gameState)
    {
        if (gameSetupInformation.m_PlayerViewData == null) return;
        foreach (var seat in gameSetupInformation.m_PlayerViewData)
            gameState.SetResponseRecord(seat.m_PlayerId, PlayerResponseRecordType.Waiting);
    }
}
