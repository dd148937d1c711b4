using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>Every solvent player is ready: the auctioneer takes the bidding.</summary>
public class WaitingForReadyToStartAuction : RefereeState
{
    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_StartAuction;

    public override void HandleGameMessage(GameMessage message)
    {
        m_GameState.PushRefereeState(RefereeStateType.WaitingForAuctionEnd);
        // Only answers to the end-of-auction request may complete the next round of answers.
        GameStateHelper.ResetAllPlayerRespondFlags(m_GameSetupInformation, m_GameState);
        m_Auctioneer.StartAuction();
    }
}
