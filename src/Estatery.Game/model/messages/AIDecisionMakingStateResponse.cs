/*
 * Answers AIDecisionMakingStateRequest, paired with it by the shared kind name.
 */
namespace Estatery.Game.Model;

public class AIDecisionMakingStateResponse : GameMessage
{
    public AIDecisionMakingStateResponse() => m_GameMessageType = GameMessageType.Response_AIDecisionMakingState;
}
