namespace Estatery.Game.Model;

public class AIDecisionMakingStateRequest : GameMessage
{
}
