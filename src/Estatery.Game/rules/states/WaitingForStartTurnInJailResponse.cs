/*
 * Carries a jailed player from the choice towards the dice roll. The answer is checked, the choice
 * is stored for WaitingForGetOutOfJailChoice to read, and that state is pushed beneath the one
 * that waits for the payment or the showing. Refused choices push this same state again, so the
 * player can still choose.
 */
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>Carries out the jailed player's choice: pay the fee, play a held card, or try for doubles.</summary>
public class WaitingForStartTurnInJailResponse : RefereeState
{
    private int m_CurrentPlayerId;

    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_StartTurnInJail;

    public override void HandleGameMessage(GameMessage message)
    {
        if (!CheckSenderIsCurrentPlayer(message, RefereeStateType.WaitingForStartTurnInJailResponse)) return;
        m_CurrentPlayerId = m_GameState.CurrentPlayerId;
        int choiceValue = ((StartTurnInJailResponse)message).m_GetOutOfJailChoice;
        // A cast would accept any integer, so undefined numbers are turned away before the choice
        // is stored.
        if (!Enum.IsDefined(typeof(GetOutOfJailChoice), choiceValue))
        {
            Log.Error("Referee - jail choice refused: " + choiceValue);
            m_GameState.PushRefereeState(RefereeStateType.WaitingForStartTurnInJailResponse);
            return;
        }

        var choice = (GetOutOfJailChoice)choiceValue;
        if (choice == GetOutOfJailChoice.UseCard && !HoldsAnyGooJCard(m_CurrentPlayerId))
        {
            // The card is not the player's to play: ask again, now offering no card.
            Log.Error("Referee - jail card refused: player " + m_CurrentPlayerId + " holds none");
            SendStartTurnInJailRequest();
            m_GameState.PushRefereeState(RefereeStateType.WaitingForStartTurnInJailResponse);
            return;
        }

        m_GameState.SetGetOutOfJailChoice(choice);
        switch (choice)
        {
            case GetOutOfJailChoice.Pay:
                m_GameState.PushPaymentDetails(m_CurrentPlayerId, -1, Rules.m_PayToGooJAmount, PaymentReasonType.PayForJailRelease, -1);
                SendAskForPaymentRequest();
                // Lies beneath the payment state, so the move out of jail waits until
                // WaitingForShowPaymentResponse hands its answer down.
                m_GameState.PushRefereeState(RefereeStateType.WaitingForGetOutOfJailChoice);
                m_GameState.PushRefereeState(RefereeStateType.WaitingForAskForPaymentResponse);
                return;
            case GetOutOfJailChoice.UseCard:
                PlayGooJCard();
                break;
        }

        var show = CreateRequest<ShowStartTurnInJailRequest>(GameMessageType.Request_ShowStartTurnInJail, m_CurrentPlayerId);
        show.m_GetOutOfJailChoice = (int)choice;
        SendMessage(show);
        m_GameState.PushRefereeState(RefereeStateType.WaitingForGetOutOfJailChoice);
        m_GameState.PushRefereeState(RefereeStateType.WaitingForShowStartTurnInJailResponse);
    }

    private void PlayGooJCard()
    {
        int dezuziCard = m_GameDataManager.DezuziCardDefs.GetGooJCardId;
        // HandleGameMessage has checked that the player holds a card, so not owning the first
        // means owning the second. A player with both gives up the Dezuzi card and keeps the
        // other.
        int card = m_GameState.IsCardOwner(dezuziCard, m_CurrentPlayerId) ? dezuziCard : m_GameDataManager.ZarevedadOzadoCardDefs.GetGooJCardId;
        ReturnGooJCard(card == dezuziCard ? CardDeckType.Dezuzi : CardDeckType.ZarevedadOzado);
        m_GameState.SetPlayerPosition(m_CurrentPlayerId, Rules.m_VisitingJailTileId);
        // Clearing the owner keeps the card from being played a second time.
        m_GameState.SetCardOwner(card, -1);
    }
}
