/*
 * Jail counterpart of GoToJailRequest, told apart from it only by type.
 */
namespace Estatery.Model;

public class GoToJailResponse : GameMessage
{
}
