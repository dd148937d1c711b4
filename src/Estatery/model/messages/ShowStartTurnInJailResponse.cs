/*
 * Prompts the jail turn's display; the choice field sits on ShowStartTurnInJailRequest, not here.
 */
namespace Estatery.Model;

public class ShowStartTurnInJailResponse : GameMessage
{
}
