/*
 * Marks a GameMessage by type alone; it declares no fields.
 */
namespace Estatery.Model;

public class AIDecisionMakingStateResponse : GameMessage
{
}
