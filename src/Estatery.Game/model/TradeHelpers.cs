/*
 * Answers trade questions from the current game state and the deed table, and repairs a stored
 * offer. The class keeps no state, so an answer holds only until the game state changes.
 * IsTitleDeedTradeable serves the tile and whole-board questions, while
 * GetPlayersTradeableTitleDeedIds, together with the held cards, decides through HasGoods whether
 * a player has anything to give. MakeTradeValid edits a TradeDetails record in place, offering
 * side first and receiving side second, filtering both id lists through
 * RemoveNonTradeableIdsFromList.
 */
using Estatery.Engine;

namespace Estatery.Game.Model;

/// <summary>What may be traded, with whom, and how a stored unfinished offer is brought back into line.</summary>
public static class TradeHelpers
{
    public const string kInstructionTag = "InGameStatus/Trade/Instructions_Initial";
    public const string kOfferBlockedTag = "InGameStatus/Trade/TradeOfferBlocked";
    public const string kNoTradeablesTag = "ToolTips/Text/ToolTip_InvalidAction_09";

    /// <summary>A set may change hands while none of its deeds carries a building or waits on a transfer or auction.</summary>
    public static bool IsTitleDeedSetInTradeableState(EstateryGameState gameState, GameData gameData, TitleDeedSetType setType)
    {
        // One deed in any other state blocks the whole set: with states Empty, Empty and OneHouse
        // the answer is false. A colour without deeds has nothing to fail on and gives true.
        foreach (int id in gameData.TitleDeedDefs.TitleDeedIdsOfColour(setType))
        {
            var state = gameState.GetTitleDeedState(id);
            if (state is not (TitleDeedState.Unowned or TitleDeedState.Mortgaged or TitleDeedState.Empty)) return false;
        }
        return true;
    }

    /// <summary>
    /// A mortgaged deed passes on its own state, whatever the rest of its set looks like; any other
    /// deed depends on the whole set.
    /// </summary>
    public static bool IsTitleDeedTradeable(TitleDeed titleDeed, GameData gameData, EstateryGameState gameState) =>
        gameState.GetTitleDeedState(titleDeed.m_Id) == TitleDeedState.Mortgaged
        || IsTitleDeedSetInTradeableState(gameState, gameData, titleDeed.m_ColourSet);

    public static bool IsTileTradeable(int tileId, GameData gameData, EstateryGameState gameState)
    {
        var tile = gameData.BoardTileDefs.GetBoardTileDefinitionById(tileId);
        // A card id of -1 marks a tile without a deed. Ownership is not asked here, so an unowned
        // deed in a clear set also gives true.
        if (tile == null || tile.m_PropertyCardId == -1) return false;
        var deed = gameData.TitleDeedDefs.GetTitleDeedById(tile.m_PropertyCardId);
        return deed != null && IsTitleDeedTradeable(deed, gameData, gameState);
    }

    /// <summary>
    /// Unowned deeds must be filtered out first, because Unowned counts as a tradeable state and a
    /// fresh board would otherwise answer true.
    /// </summary>
    public static bool IsAnyPropertyTradeable(EstateryGameState gameState, GameData gameData) =>
        gameData.TitleDeedDefs.m_TitleDeeds.Any(d => gameState.GetTitleDeedState(d.m_Id) != TitleDeedState.Unowned
            && IsTitleDeedTradeable(d, gameData, gameState));

    /// <summary>The player's deeds that are mortgaged or lie in a set without houses or hotels, in definition order.</summary>
    public static List<int> GetPlayersTradeableTitleDeedIds(int playerId, EstateryGameState gameState, GameData gameData)
    {
        var result = new List<int>();
        foreach (var deed in gameData.TitleDeedDefs.m_TitleDeeds)
        {
            // The Contains test keeps an id from being listed twice should the table repeat it.
            if (gameState.GetTitleDeedOwner(deed.m_Id) != playerId || result.Contains(deed.m_Id)) continue;
            if (gameState.GetTitleDeedState(deed.m_Id) == TitleDeedState.Mortgaged || !gameState.IsAnyHouseOrHotelOnSet(deed.m_ColourSet))
                result.Add(deed.m_Id);
        }
        return result;
    }

    public static List<int> GetInteractableBoardTiles(int playerId, GameData gameData, EstateryGameState gameState)
    {
        var result = new List<int>();
        AddInteractableBoardTiles(playerId, gameData, gameState, result);
        return result;
    }

    /// <summary>Appends the tiles of the player's deeds that may be traded, in deed order.</summary>
    public static void AddInteractableBoardTiles(int playerId, GameData gameData, EstateryGameState gameState, List<int> into)
    {
        // Appends without clearing, so entries already in the caller's list stay in front.
        foreach (var deed in gameData.TitleDeedDefs.m_TitleDeeds)
        {
            if (gameState.GetTitleDeedOwner(deed.m_Id) != playerId || !IsTitleDeedTradeable(deed, gameData, gameState)) continue;
            // A deed that no tile carries comes back as -1 and is left out.
            int tileId = gameData.BoardTileDefs.GetBoardTileIdByPropertyCardId(deed.m_Id);
            if (tileId != -1) into.Add(tileId);
        }
    }

    public static List<int> GetEligibleTradePartners(GameSetupInformation gameSetupInformation, EstateryGameState gameState, int mainTraderPlayerId)
    {
        var result = new List<int>();
        // Without a main trader (zero or below) there are no partners, rather than all players.
        if (mainTraderPlayerId <= 0) return result;
        foreach (int playerId in gameSetupInformation.GetAllPlayerIds())
        {
            if (playerId == mainTraderPlayerId || gameState.IsPlayerBankrupt(playerId) || gameState.IsTradeBlockedThisTurn(playerId)) continue;
            result.Add(playerId);
        }
        return result;
    }

    public static bool IsTradePossible(EstateryGameState gameState, GameData gameData, int offeringTraderId)
    {
        if (gameState.IsPlayerBankrupt(offeringTraderId)) return false;
        // Either cash or goods is enough here; whether a given partner can answer the offer is
        // left to GetTradeState.
        return gameState.GetPlayerBalance(offeringTraderId) > 0 || HasGoods(offeringTraderId, gameState, gameData);
    }

    public static TradePartnerState GetTradeState(int receivingPlayerId, int offeringPlayerId, EstateryGameState gameState, GameData gameData)
    {
        // Bankruptcy is tested before the block, so a player who is both is reported as bankrupt.
        if (gameState.IsPlayerBankrupt(receivingPlayerId)) return TradePartnerState.kBankrupt;
        if (gameState.IsTradeBlockedThisTurn(receivingPlayerId)) return TradePartnerState.kBlockedCurrent;

        bool receiverHasGoods = HasGoods(receivingPlayerId, gameState, gameData);
        // An offerer with only cash needs a receiver with goods: 150 in cash against one tradeable
        // deed is eligible, but cash against cash is not.
        if (!HasGoods(offeringPlayerId, gameState, gameData))
        {
            // Cash alone can only buy something.
            return !receiverHasGoods || gameState.GetPlayerBalance(offeringPlayerId) <= 0
                ? TradePartnerState.kNoTradeables
                : TradePartnerState.kEligible;
        }
        // The offerer has goods from here on, so the receiver needs just one of the two, goods or
        // cash, to give something back.
        return !receiverHasGoods && gameState.GetPlayerBalance(receivingPlayerId) <= 0
            ? TradePartnerState.kNoTradeables
            : TradePartnerState.kEligible;
    }

    private static bool HasGoods(int playerId, EstateryGameState gameState, GameData gameData) =>
        gameState.GetPlayerGooJCards(playerId).Count > 0 || GetPlayersTradeableTitleDeedIds(playerId, gameState, gameData).Count > 0;

    /// <summary>
    /// Repairs, in place, an offer stored earlier in the turn so that it fits the state now: amounts
    /// capped at cash, goods a side can no longer give taken out, gone partners cleared.
    /// </summary>
    public static bool MakeTradeValid(EstateryGameState gameState, GameData gameData, TradeDetails? trade)
    {
        // Null is the only input that returns false; a trade whose partners were cleared still
        // returns true, so callers must look at the trader ids themselves.
        if (trade == null)
        {
            Log.Debug("MakeTradeValid: Trade is null");
            return false;
        }

        if (trade.m_OfferingTraderId == -1)
        {
            Log.Debug("MakeTradeValid: No OfferingTraderId - resetting Offer");
            trade.m_OfferAmount = 0;
            trade.m_OfferIds = null;
            // A missing offerer becomes the current player, with an empty offer to start from.
            trade.m_OfferingTraderId = gameState.CurrentPlayerId;
        }
        else if (gameState.IsPlayerBankrupt(trade.m_OfferingTraderId))
        {
            Log.Debug("MakeTradeValid: OfferingTraderId is bankrupt - resetting Offer");
            trade.m_OfferIds = null;
            // The bankrupt offerer is cleared, not replaced; calling this again would take the -1
            // branch above and put the current player in.
            trade.m_OfferingTraderId = -1;
            trade.m_OfferAmount = 0;
        }
        else
        {
            int cash = gameState.GetPlayerBalance(trade.m_OfferingTraderId);
            // An offer of 500 against a balance of 320 becomes 320; a smaller amount is left
            // alone.
            if (trade.m_OfferAmount > cash)
            {
                Log.Debug("MakeTradeValid: Capping offer amount at OfferingTraderId's balance");
                trade.m_OfferAmount = cash;
            }
            trade.m_OfferIds = RemoveNonTradeableIdsFromList(gameState, gameData, trade.m_OfferIds, trade.m_OfferingTraderId);
            // The filter returns a list even for null input, so Count can be read. With no goods
            // offered, the receiver would be paying for nothing, so the amount asked of them drops
            // to 0.
            if (trade.m_OfferIds.Count == 0)
            {
                Log.Debug("MakeTradeValid: No ids offered - resetting Receive Amount");
                trade.m_ReceiveAmount = 0;
            }
        }

        // The receiving side comes second and works on what the first half left, so a receive
        // amount already set to 0 there stays 0.
        if (trade.m_ReceivingTraderId == -1)
        {
            Log.Debug("MakeTradeValid: No ReceivingTraderId - resetting Receive");
            trade.m_ReceiveAmount = 0;
            trade.m_ReceiveIds = null;
        }
        else if (gameState.IsTradeBlockedThisTurn(trade.m_ReceivingTraderId) || gameState.IsPlayerBankrupt(trade.m_ReceivingTraderId))
        {
            Log.Debug("MakeTradeValid: ReceivingTraderId is blocked or bankrupt - resetting Receiver");
            trade.m_ReceiveIds = null;
            // Only the receiving half is cleared; the offerer's cash and goods stay for use with
            // another partner.
            trade.m_ReceivingTraderId = -1;
            trade.m_ReceiveAmount = 0;
        }
        else
        {
            int cash = gameState.GetPlayerBalance(trade.m_ReceivingTraderId);
            if (trade.m_ReceiveAmount > cash)
            {
                Log.Debug("MakeTradeValid: Capping receive amount at Receiver's balance");
                trade.m_ReceiveAmount = cash;
            }
            trade.m_ReceiveIds = RemoveNonTradeableIdsFromList(gameState, gameData, trade.m_ReceiveIds, trade.m_ReceivingTraderId);
            // The mirror of the rule above: cash is offered only against goods. If both id lists
            // end up empty, both amounts are 0.
            if (trade.m_ReceiveIds.Count == 0)
            {
                Log.Debug("MakeTradeValid: No ids to receive - resetting Offer Amount");
                trade.m_OfferAmount = 0;
            }
        }
        return true;
    }

    /// <summary>
    /// The ids, in order, that the player can still give: tradeable deeds of the player and
    /// get-out-of-jail cards the player holds (a card that moved on since would make the trade fail).
    /// </summary>
    public static List<int> RemoveNonTradeableIdsFromList(EstateryGameState gameState, GameData gameData, List<int>? propertyIds, int playerId)
    {
        var result = new List<int>();
        if (propertyIds == null) return result;
        // Both lists are fetched once, before the loop, and reflect the state at this call.
        var tradeableDeeds = GetPlayersTradeableTitleDeedIds(playerId, gameState, gameData);
        var heldCards = gameState.GetPlayerGooJCards(playerId);
        foreach (int id in propertyIds)
        {
            // The id list mixes deeds and cards, so an id stays if either list holds it. Input
            // order is kept, and so is an id given twice.
            if (tradeableDeeds.Contains(id) || heldCards.Contains(id)) result.Add(id);
        }
        return result;
    }
}
