/*
 * Adds a message type without data beyond what GameMessage holds.
 */
namespace Estatery.Model;

public class AIDecisionMakingStateRequest : GameMessage
{
}
