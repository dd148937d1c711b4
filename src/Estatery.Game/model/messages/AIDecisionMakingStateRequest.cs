/*
 * Signals by its kind alone; the 18 bytes are base fields.
 */
namespace Estatery.Game.Model;

public class AIDecisionMakingStateRequest : GameMessage
{
    public AIDecisionMakingStateRequest() => m_GameMessageType = GameMessageType.Request_AIDecisionMakingState;
}
