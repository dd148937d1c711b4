using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>The trade's end was shown: received mortgaged deeds are decided on, or the outstanding request is re-sent.</summary>
public class EndTrade : RefereeState
{
    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_EndTrade;

    public override void HandleGameMessage(GameMessage message)
    {
        LogPeekAndIncoming("EndTrade", message);
        if (m_GameState.PeekRefereeState() == RefereeStateType.UI_WaitingForTradeRequests) m_GameState.PopRefereeState();
        if (((EndTradeResponse)message).m_AcceptDeclineOrCounter == (int)OfferResponseType.Accept && AcceptMortgagedProperties()) return;
        GoToPreviousState();
    }
}
