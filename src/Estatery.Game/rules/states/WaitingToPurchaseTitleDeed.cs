/*
 * Completes a purchase for the current player: the deed and the balance are looked up at this
 * moment, the price is taken, the deed changes hands, and a request shows the result. If the
 * purchase cannot go ahead, the turn ends with nothing charged.
 */
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>Charges the price and hands the deed over once the decision was shown.</summary>
public class WaitingToPurchaseTitleDeed : RefereeState
{
    public override void HandleGameMessage(GameMessage message)
    {
        if (!CheckSenderIsCurrentPlayer(message, RefereeStateType.WaitingToPurchaseTitleDeed)) return;
        int player = m_GameState.CurrentPlayerId;
        int deedId = GetTileDeedIdOfPlayer(player);
        var deed = m_GameDataManager.TitleDeedDefs.GetTitleDeedById(deedId);
        int cash = m_GameState.GetPlayerBalance(player);
        // A balance equal to the price is enough: 200 for a deed of 200 leaves 0. The null test
        // comes first, as the price is read from the deed.
        if (deed == null || cash < deed.m_Price || m_GameState.GetTitleDeedState(deedId) != TitleDeedState.Unowned)
        {
            EndTurn();
            return;
        }

        m_GameState.SetPlayerBalance(player, cash - deed.m_Price);
        m_GameState.SetTitleDeedOwner(deedId, player);
        m_GameState.SetTitleDeedState(deedId, TitleDeedState.Empty);
        if (!SaveGameHelper.AnyPropertyPreviouslyOwned(m_Preferences, m_GameSetupInformation.m_GameType, 0))
            SaveGameHelper.AnyPropertyPreviouslyOwned(m_Preferences, m_GameSetupInformation.m_GameType, 1);

        var request = CreateRequest<ShowPurchaseTitleDeedRequest>(GameMessageType.Request_ShowPurchaseTitleDeed, player);
        request.m_TitleDeedId = deedId;
        request.m_ActingPlayerId = player;
        SendMessage(request);
        m_GameState.PushRefereeState(RefereeStateType.WaitingForShowPurchaseResponse);
    }
}
