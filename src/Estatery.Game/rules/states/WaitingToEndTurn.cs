using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>The continuation that ends a turn: a bankrupt player's deeds go to auction first.</summary>
public class WaitingToEndTurn : RefereeState
{
    public override void HandleGameMessage(GameMessage message)
    {
        Log.Debug("WaitingToEndTurn");
        Log.Debug($"Incoming msg type={message.m_GameMessageType} {message.m_SenderId}");
        m_GameState.DumpRefereeStack();
        HandleWaitingToEndTurn();
    }
}
