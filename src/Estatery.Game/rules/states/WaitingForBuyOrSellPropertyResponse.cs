using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>A building change was confirmed: stay in the build or sell screen, or return to what was outstanding.</summary>
public class WaitingForBuyOrSellPropertyResponse : RefereeState
{
    public override bool IsMessageHandledByState(GameMessage message) =>
        message.m_GameMessageType is GameMessageType.Response_BuyProperty or GameMessageType.Response_SellProperty;

    public override void HandleGameMessage(GameMessage message)
    {
        LogPeekAndIncoming("WaitingForBuyOrSellPropertyResponse", message);
        var top = m_GameState.PeekRefereeState();
        if (top is RefereeStateType.UI_WaitingForBuildHouseRequests or RefereeStateType.UI_WaitingForSellHouseRequests) return;
        GoToPreviousState();
    }
}
