/*
 * Resolves the tile a player's token has reached, once the move reply is in. The position was
 * stored when the move was sent, so the tile comes from the game state and not from the message.
 * Depending on its type the turn ends, the player goes to jail, or a request is sent and the state
 * awaiting its reply is pushed. For payments WaitingToEndTurn lies beneath that state, so the turn
 * closes after the money is settled. Drawing a card stores its id in DrawnCardId for the
 * HandleActionCard state, whose card moves lead back here.
 */
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>Deals with the tile a token landed on: rent, tax, an unowned deed, free parking, jail or a card.</summary>
public class LandedOnTile : RefereeState
{
    /// <summary>
    /// Taken from the sender of each accepted message and read by the landing handlers, which
    /// therefore depend on HandleGameMessage having run.
    /// </summary>
    private int m_CurrentPlayerId;

    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_MovePlayer;

    public override void HandleGameMessage(GameMessage message)
    {
        if (!CheckSenderIsCurrentPlayer(message, RefereeStateType.WaitingForMoveResponse)) return;
        m_CurrentPlayerId = message.m_SenderId;
        var tile = m_GameDataManager.BoardTileDefs.GetBoardTileDefinitionById(m_GameState.GetPlayerPosition(m_CurrentPlayerId));
        if (tile == null)
        {
            Log.Error("Player has landed on no tile: " + m_GameState.GetPlayerPosition(m_CurrentPlayerId));
            EndTurn();
            return;
        }

        Log.Debug($"Player has landed on {tile.m_Type} {tile.m_Name}");
        switch (tile.m_Type)
        {
            case BoardTileType.FreeParking:
                HandlePlayerLandedOnFreeParking();
                break;
            case BoardTileType.Property:
                HandlePlayerLandedOnProperty(tile);
                break;
            case BoardTileType.Tax:
            case BoardTileType.SuperTax:
                HandlePlayerLandedOnTaxTile(tile.m_Type);
                break;
            case BoardTileType.ZarevedadOzado:
                HandleActionCard(CardDeckType.ZarevedadOzado);
                break;
            case BoardTileType.Dezuzi:
                HandleActionCard(CardDeckType.Dezuzi);
                break;
            case BoardTileType.GoToJail:
                GotoJail();
                break;
            default:
                // Go (its salary came with the move), visiting jail, and the jail cell, which is off the path.
                EndTurn();
                break;
        }
    }

    private void HandlePlayerLandedOnProperty(BoardTileDefinition tile)
    {
        // Counted before the deed's state is looked at, so landings that cost nothing are
        // included.
        m_GamePlayStatistics.BoardStatistics.IncrementPlayerLandedOnTile(tile.m_Id);
        int deedId = tile.m_PropertyCardId;
        var state = m_GameState.GetTitleDeedState(deedId);
        if (state == TitleDeedState.Unowned)
        {
            SendBuyOrAuctionRequest();
            m_GameState.PushRefereeState(RefereeStateType.WaitingForBuyOrAuctionResponse);
        }
        else
        {
            int owner = m_GameState.GetTitleDeedOwner(deedId);
            // No rent is due on the player's own deed, one without an owner, or one that is
            // mortgaged or awaiting auction. The test for a negative owner comes before the jail
            // rule so that GetPlayerPosition is never asked about a player who does not exist.
            bool noRent = owner == m_CurrentPlayerId || owner < 0 || state == TitleDeedState.Mortgaged
                || state == TitleDeedState.MortgagedPendingTransfer || state == TitleDeedState.PendingAuction
                || (IsRuleOn(CustomGameRuleType.NoRentInJail) && m_GameState.GetPlayerPosition(owner) == Rules.m_InJailTileId);
            int rent = noRent ? 0 : CalculateRentDue(m_CurrentPlayerId, deedId);
            // Also catches a calculated rent of 0, such as a utility without a dice roll this
            // turn; no payment of nothing is requested.
            if (rent <= 0)
            {
                EndTurn();
            }
            else
            {
                // Pushed in reverse order of use: the payment reply is handled first, then the
                // turn can end.
                m_GameState.PushRefereeState(RefereeStateType.WaitingToEndTurn);
                m_GameState.PushRefereeState(RefereeStateType.WaitingForAskForPaymentResponse);
                m_GameState.PushPaymentDetails(m_CurrentPlayerId, owner, rent, PaymentReasonType.Rent, deedId);
                SendAskForPaymentRequest();
            }
        }
        // Must stay after CalculateRentDue, which reads the flag. It is cleared on every property
        // landing, bought, free or paid, so the special rent of a card move does not carry over to
        // a later one.
        m_GameState.SetSpecialRentRule(m_CurrentPlayerId, false);
    }

    /// <summary>
    /// Depends on more than its arguments: deed states and owners, the player's special rent flag
    /// and, for utilities, this turn's dice. An unknown deed gives 0.
    /// </summary>
    public int CalculateRentDue(int currentPlayerId, int titleDeedId)
    {
        var deed = m_GameDataManager.TitleDeedDefs.GetTitleDeedById(titleDeedId);
        if (deed == null) return 0;
        int owner = m_GameState.GetTitleDeedOwner(titleDeedId);
        return deed.m_Type switch
        {
            TitleDeedType.Property => CalculateRentForProperty(deed, owner),
            TitleDeedType.Station => CalculateRentForStation(deed, owner, currentPlayerId),
            TitleDeedType.UtilityWater or TitleDeedType.UtilityElectric => CalculateRentForUtility(deed, owner, currentPlayerId),
            _ => 0,
        };
    }

    private int CalculateRentForProperty(TitleDeed deed, int owner)
    {
        switch (m_GameState.GetTitleDeedState(deed.m_Id))
        {
            case TitleDeedState.Empty:
                // The higher set rent applies only while this deed has no buildings. Ownership
                // alone is tested, so a mortgaged deed in the same colour still counts towards the
                // set.
                bool wholeSet = m_GameDataManager.TitleDeedDefs.GetTitleDeedIdsByColour(deed.m_ColourSet)
                    .All(id => m_GameState.GetTitleDeedOwner(id) == owner);
                return wholeSet ? deed.m_RentWithSet : deed.m_Rent;
            case TitleDeedState.OneHouse: return deed.m_Rent1;
            case TitleDeedState.TwoHouses: return deed.m_Rent2;
            case TitleDeedState.ThreeHouses: return deed.m_Rent3;
            case TitleDeedState.FourHouses: return deed.m_Rent4;
            case TitleDeedState.Hotel: return deed.m_RentHotel;
            // States without a rent of their own give 0, which the caller treats as nothing to
            // pay.
            default: return 0;
        }
    }

    /// <summary>
    /// The rent grows with the number of stations the owner holds, mortgaged ones included, and
    /// doubles after a card move. With two stations and an m_Rent2 of 50 it is 50, or 100 with the
    /// special rule.
    /// </summary>
    private int CalculateRentForStation(TitleDeed deed, int owner, int playerId)
    {
        int owned = CountOwnedInSet(TitleDeedSetType.Station, owner);
        int rent = owned switch
        {
            1 => deed.m_Rent1,
            2 => deed.m_Rent2,
            3 => deed.m_Rent3,
            4 => deed.m_Rent4,
            _ => 0,
        };
        bool special = m_GameState.GetSpecialRentRule(playerId);
        if (special) rent *= 2;
        Log.Debug($"CalculateRentForStation: {deed.m_Id}, {playerId}, {owned}, {rent}, {((special ? "True" : "False"))}");
        return rent;
    }

    private int CalculateRentForUtility(TitleDeed deed, int owner, int playerId)
    {
        int owned = CountOwnedInSet(TitleDeedSetType.Utility, owner);
        // Holding both utilities or arriving by card gives the higher multiplier. With dice 3 and
        // 4 and a multiplier of 10 the rent is 70.
        int multiplier = owned == 2 || m_GameState.GetSpecialRentRule(playerId) ? deed.m_RentWithSet : deed.m_Rent;
        m_GameState.GetDiceRoll(out int d1, out int d2);
        // Without a roll this turn the dice values are not used, and the rent is 0.
        if (!m_GameState.IsDiceRollReceivedThisTurn()) return 0;
        return (d1 + d2) * multiplier;
    }

    private int CountOwnedInSet(TitleDeedSetType set, int owner) =>
        m_GameDataManager.TitleDeedDefs.GetTitleDeedIdsByColour(set).Count(id => m_GameState.GetTitleDeedOwner(id) == owner);

    /// <summary>
    /// The payee -1 stands for no player and the last -1 for no deed. Any type other than SuperTax
    /// is charged the income tax amount.
    /// </summary>
    private void HandlePlayerLandedOnTaxTile(BoardTileType type)
    {
        int amount = type == BoardTileType.SuperTax ? Rules.m_SuperTaxAmount : Rules.m_IncomeTaxAmount;
        m_GameState.PushPaymentDetails(m_CurrentPlayerId, -1, amount, PaymentReasonType.Tax, -1);
        SendAskForPaymentRequest();
        m_GameState.PushRefereeState(RefereeStateType.WaitingToEndTurn);
        m_GameState.PushRefereeState(RefereeStateType.WaitingForAskForPaymentResponse);
    }

    private void HandlePlayerLandedOnFreeParking()
    {
        int pot = m_GameState.GetFreeParkingPot();
        if (IsRuleOn(CustomGameRuleType.FreeParkingCash) && pot > 0)
        {
            // The pot is emptied in the game state first; the local copy keeps the amount that is
            // paid out.
            m_GameState.SetFreeParkingPot(0);
            SendMoneyToPlayerFromBank(pot, m_CurrentPlayerId, PaymentReasonType.FreeParking);
            m_GameState.PushRefereeState(RefereeStateType.WaitingToEndTurn);
            m_GameState.PushRefereeState(RefereeStateType.WaitingForShowPaymentResponse);
            return;
        }
        EndTurn();
    }

    private void HandleActionCard(CardDeckType deckType)
    {
        var card = DrawActionCard(deckType);
        // Without a definition for the drawn id there is nothing to show, so the turn ends instead
        // of waiting for a reply to a request never sent.
        if (card == null)
        {
            Log.Error("[LandedOnTile] no card to draw from " + deckType);
            EndTurn();
            return;
        }
        Log.Debug($"[LandedOnTile] Ref State. Drawn Action Card ({deckType}). ID: {card.m_Id}. Descr: {card.m_Name}");
        var request = CreateRequest<DrawActionCardRequest>(GameMessageType.Request_DrawActionCard, m_CurrentPlayerId);
        request.m_CardId = card.m_Id;
        request.m_CardDeckType = (int)deckType;
        SendMessage(request);
        m_GameState.PushRefereeState(RefereeStateType.WaitingForDrawActionCardResponse);
        Log.Debug("[LandedOnTile] Ref State: RefereeStateType.WaitingForDrawActionCardResponse");
        // This is the link to the HandleActionCard state, which finds the card by this id and not
        // by the reply.
        m_GameState.DrawnCardId = card.m_Id;
    }

    private CardDefinition? DrawActionCard(CardDeckType deckType)
    {
        var deck = deckType == CardDeckType.Dezuzi ? m_DezuziCardDeck : m_ZarevedadOzadoCardDeck;
        CardDefinitionsBase cards = deckType == CardDeckType.Dezuzi ? m_GameDataManager.DezuziCardDefs : m_GameDataManager.ZarevedadOzadoCardDefs;
        int cardId = deck.GetTopCardId();
        // Stored after the draw, so the game state records the deck's index and repeat count as
        // they stand once the card is taken.
        m_GameState.SetCardDeckDetails(deckType, m_GameState.Seed, deck.TopOfDeckIndex, deck.IsGooJcardDrawn, deck.DeckRepeatCountThisGame);
        return cards.GetActionCardById(cardId);
    }
}
