/*
 * Carries out the card whose id is held in m_GameState.DrawnCardId once the drawing player's
 * device has answered the draw request. HandleGameMessage finds the definition and switches on its
 * type to a payment, a move, jail or a card the player keeps. A branch either finishes the turn or
 * sends a request and pushes the state that waits for its reply. The referee states form a stack,
 * so WaitingToEndTurn is pushed first and surfaces only after the payment state above it is done.
 * Card moves wait for a move reply, which LandedOnTile then handles for the new tile.
 */
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>Carries out the drawn card once every device has shown it.</summary>
public class HandleActionCard : RefereeState
{
    private const int kBoardTiles = 40;

    /// <summary>
    /// Set from the sender at the start of each accepted message; the helpers below read it, so
    /// they must not run before that.
    /// </summary>
    private int m_CurrentPlayerId;

    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_DrawActionCard;

    public override void HandleGameMessage(GameMessage message)
    {
        if (!CheckSenderIsCurrentPlayer(message, RefereeStateType.WaitingForDrawActionCardResponse)) return;
        m_CurrentPlayerId = message.m_SenderId;
        int cardId = m_GameState.DrawnCardId;
        // The id alone does not tell the deck, so both definition sets are tried, and an id
        // present in both would resolve to the first.
        var card = m_GameDataManager.DezuziCardDefs.GetActionCardById(cardId) ?? m_GameDataManager.ZarevedadOzadoCardDefs.GetActionCardById(cardId);
        if (card == null)
        {
            Log.Error("HandleActionCard - no card with id " + cardId);
            EndTurn();
            return;
        }

        switch (card.m_Type)
        {
            case CardActionType.GotoJail: GotoJail(); break;
            case CardActionType.Repairs: Repairs(card); break;
            case CardActionType.BankPaysYou: BankPaysYou(card.m_Amount1); break;
            case CardActionType.YouPayBank: YouPayBank(card, card.m_Amount1); break;
            // The count includes the drawing player, hence the minus one: with 4 solvent players
            // and an amount of 10 the total is 30. With nobody else left it is 0, and YouPayBank
            // just ends the turn.
            case CardActionType.YouPayAllPlayers: YouPayBank(card, card.m_Amount1 * (GetNumPlayersStillInGame() - 1)); break;
            case CardActionType.AdvanceTo: AdvanceTo(card.m_Amount1); break;
            case CardActionType.AdvanceToUtility: AdvanceToStationOrUtility(false); break;
            case CardActionType.AdvanceToStation: AdvanceToStationOrUtility(true); break;
            case CardActionType.GetOutOfJail: GetOutOfJail(card); break;
            case CardActionType.GoBackThree: GoBackThree(); break;
            case CardActionType.Birthday: BankPaysYou(card.m_Amount1 * (GetNumPlayersStillInGame() - 1)); break;
            default:
                Log.Error("HandleActionCard - card " + cardId + " has no action");
                EndTurn();
                break;
        }
    }

    public int GetNumPlayersStillInGame() =>
        m_GameSetupInformation.GetAllPlayerIds().Count(id => !m_GameState.IsPlayerBankrupt(id));

    /// <summary>
    /// m_Amount1 is charged per house and m_Amount2 per hotel. With 25 and 100, a deed with three
    /// houses and one with a hotel cost 75 + 100 = 175.
    /// </summary>
    private void Repairs(CardDefinition card)
    {
        int total = 0;
        foreach (int deedId in m_GameState.GetPlayerTitleDeedIds(m_CurrentPlayerId))
        {
            var state = m_GameState.GetTitleDeedState(deedId);
            if (state == TitleDeedState.Hotel) total += card.m_Amount2;
            else total += TitleDeedDefinitions.ExtractNumHousesFromTitleDeedState(state) * card.m_Amount1;
        }
        // Nothing built means nothing to ask for, so no payment state is pushed and the turn ends
        // directly.
        if (total == 0)
        {
            EndTurn();
            return;
        }
        AskForCardPayment(card, total);
    }

    private void BankPaysYou(int amount)
    {
        SendMoneyToPlayerFromBank(amount, m_CurrentPlayerId, PaymentReasonType.DezuziCard);
        m_GameState.PushRefereeState(RefereeStateType.WaitingToEndTurn);
        m_GameState.PushRefereeState(RefereeStateType.WaitingForShowPaymentResponse);
    }

    private void YouPayBank(CardDefinition card, int amount)
    {
        if (amount <= 0)
        {
            EndTurn();
            return;
        }
        AskForCardPayment(card, amount);
    }

    private void AskForCardPayment(CardDefinition card, int amount)
    {
        m_GameState.PushRefereeState(RefereeStateType.WaitingToEndTurn);
        m_GameState.PushRefereeState(RefereeStateType.WaitingForAskForPaymentResponse);
        // The details go into the game state before the request is sent, because
        // SendAskForPaymentRequest is given none of them as arguments.
        m_GameState.PushPaymentDetails(m_CurrentPlayerId, -1, amount, PaymentReasonType.DezuziCard, card.m_Id);
        SendAskForPaymentRequest();
    }

    private void AdvanceTo(int targetTileId)
    {
        // NextTile yields only 1 to 40, so a target outside that range would keep the loop below
        // running forever.
        if (targetTileId < 1 || targetTileId > kBoardTiles)
        {
            Log.Error("HandleActionCard - advance to a tile off the board: " + targetTileId);
            EndTurn();
            return;
        }
        // The path starts with the tile the token stands on: from 38 to 2 it is 38, 39, 40, 1, 2.
        // A player already on the target gets a path of one tile.
        var tiles = new List<int> { m_GameState.GetPlayerPosition(m_CurrentPlayerId) };
        int tile = tiles[0];
        while (tile != targetTileId)
        {
            tile = NextTile(tile);
            tiles.Add(tile);
        }
        SendCardMove(tiles, MoveRequestType.ActionCardAdvanceTo, true);
    }

    /// <summary>
    /// The search begins one tile ahead, so a player standing on a station goes on to the next one.
    /// The step limit ends it after one lap if no tile matches.
    /// </summary>
    private void AdvanceToStationOrUtility(bool isStation)
    {
        var tiles = new List<int> { m_GameState.GetPlayerPosition(m_CurrentPlayerId) };
        int tile = tiles[0];
        for (int step = 0; step < kBoardTiles; step++)
        {
            tile = NextTile(tile);
            tiles.Add(tile);
            var deed = m_GameDataManager.GetTitleDeedForBoardTileId(tile);
            if (deed == null) continue;
            if (isStation ? deed.m_Type == TitleDeedType.Station : deed.m_Type is TitleDeedType.UtilityWater or TitleDeedType.UtilityElectric) break;
        }
        SendCardMove(tiles, MoveRequestType.ActionCardNextUtilityOrStation, true);
        // Read by LandedOnTile when it works out the rent for this move, and cleared there once
        // the property has been dealt with.
        m_GameState.SetSpecialRentRule(m_CurrentPlayerId, true);
    }

    private void GoBackThree()
    {
        int tile = m_GameState.GetPlayerPosition(m_CurrentPlayerId);
        var tiles = new List<int> { tile };
        for (int i = 0; i < 3; i++)
        {
            // Wraps backwards past the first tile: from 2 the path is 2, 1, 40, 39.
            tile = tile <= 1 ? kBoardTiles : tile - 1;
            tiles.Add(tile);
        }
        SendCardMove(tiles, MoveRequestType.ActionCardBackThree, false);
    }

    /// <summary>
    /// The last tile becomes the player's position at once, not when the reply comes, because
    /// LandedOnTile reads the position from the game state. A backward move carries a passing
    /// amount of 0 even when its path crosses tile 1.
    /// </summary>
    private void SendCardMove(List<int> tiles, MoveRequestType type, bool isForward)
    {
        var request = CreateRequest<MovePlayerRequest>(GameMessageType.Request_MovePlayer, m_CurrentPlayerId);
        request.m_TileIds = tiles;
        request.m_MoveRequestType = (int)type;
        request.m_PassingGoAmount = isForward ? HandlePassingGo(tiles) : 0;
        SendMessage(request);
        m_GameState.PushRefereeState(RefereeStateType.WaitingForMoveResponse);
        m_GameState.SetPlayerPosition(m_CurrentPlayerId, tiles[^1]);
    }

    private void GetOutOfJail(CardDefinition card)
    {
        m_GameState.SetCardOwner(card.m_Id, m_CurrentPlayerId);
        bool isDezuzi = m_GameDataManager.DezuziCardDefs.IsActionCard(card.m_Id);
        var deckType = isDezuzi ? CardDeckType.Dezuzi : CardDeckType.ZarevedadOzado;
        var deck = isDezuzi ? m_DezuziCardDeck : m_ZarevedadOzadoCardDeck;
        // The true marks this deck's get-out-of-jail card as drawn; the other values are the
        // deck's own, passed on unchanged.
        m_GameState.SetCardDeckDetails(deckType, deck.Seed, deck.TopOfDeckIndex, true, deck.DeckRepeatCountThisGame);
        EndTurn();
    }

    /// <summary>
    /// Tile 40 is followed by 1, and a position outside 1 to 40 also leads to 1, so a walk joins
    /// the path from anywhere.
    /// </summary>
    private static int NextTile(int tile) => tile >= kBoardTiles || tile < 1 ? 1 : tile + 1;
}
