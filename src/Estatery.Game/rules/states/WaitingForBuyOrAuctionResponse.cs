/*
 * Turns the current player's buy or decline answer into a request that shows the outcome. No money
 * or deed moves here: the follow-up state is pushed first and the wait for the display on top of
 * it, so the purchase, auction or turn end comes after the showing. A purchase the player cannot
 * afford is treated as a decline.
 */
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>The current player decided on the unowned deed: every device is shown the purchase or the auction.</summary>
public class WaitingForBuyOrAuctionResponse : RefereeState
{
    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_BuyOrAuction;

    public override void HandleGameMessage(GameMessage message)
    {
        if (!CheckSenderIsCurrentPlayer(message, RefereeStateType.WaitingForBuyOrAuctionResponse)) return;
        var answer = (BuyOrAuctionResponse)message;
        int player = m_GameState.CurrentPlayerId;
        // The deed comes from the player's position, not from the message.
        int deedId = GetTileDeedIdOfPlayer(player);
        bool isBuy = answer.m_IsBuy;

        // A purchase is announced to every device only when the buyer can pay for it.
        int price = m_GameDataManager.TitleDeedDefs.GetTitleDeedById(deedId)?.m_Price ?? int.MaxValue;
        // An unknown deed has the price int.MaxValue, so a smaller balance turns the purchase into
        // a decline.
        if (isBuy && m_GameState.GetPlayerBalance(player) < price)
        {
            Log.Error("Referee - purchase refused: player " + player + " cannot pay " + price + "; the deed is declined");
            isBuy = false;
        }

        var request = CreateRequest<ShowBuyOrAuctionRequest>(GameMessageType.Request_ShowBuyOrAuction, player);
        request.m_ActingPlayerId = player;
        request.m_TitleDeedId = deedId;
        request.m_IsBuy = isBuy;
        request.m_IsAuction = !isBuy;
        request.m_TimedOut = answer.m_TimedOut;

        if (isBuy || !IsRuleOn(CustomGameRuleType.AuctioningDisabled))
        {
            m_Referee.PlaySoundEffect(isBuy ? "Button_Accept" : "Button_Neutral");
            m_GameState.PushRefereeState(isBuy ? RefereeStateType.WaitingToPurchaseTitleDeed : RefereeStateType.WaitingToStartAuction);
        }
        else
        {
            m_GameState.PushRefereeState(RefereeStateType.WaitingToEndTurn);
            // With auctions disabled a declined deed is shown as neither bought nor auctioned.
            request.m_IsAuction = false;
        }

        SendMessage(request);
        m_GameState.PushRefereeState(RefereeStateType.WaitingForShowBuyOrAuctionResponse);
    }
}
