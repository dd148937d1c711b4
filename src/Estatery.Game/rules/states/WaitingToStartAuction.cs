/*
 * Auctions the deed of the current player's tile when the Response_ShowBuyOrAuction answer
 * arrives; the deed is not read from the message.
 */
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>The declined deed was shown: its auction starts.</summary>
public class WaitingToStartAuction : RefereeState
{
    public override bool IsMessageHandledByState(GameMessage message) => message.m_GameMessageType == GameMessageType.Response_ShowBuyOrAuction;

    public override void HandleGameMessage(GameMessage message) => StartAuction(GetTileDeedIdOfPlayer(m_GameState.CurrentPlayerId));
}
