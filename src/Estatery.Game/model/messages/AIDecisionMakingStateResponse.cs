namespace Estatery.Game.Model;

public class AIDecisionMakingStateResponse : GameMessage
{
}
