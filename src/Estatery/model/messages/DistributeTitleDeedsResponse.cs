/*
 * Unlike the matching request, it adds no list to GameMessage.
 */
namespace Estatery.Model;

public class DistributeTitleDeedsResponse : GameMessage
{
}
