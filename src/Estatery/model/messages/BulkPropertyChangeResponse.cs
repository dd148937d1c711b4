/*
 * Declares no list of changes; it adds nothing to GameMessage.
 */
namespace Estatery.Model;

public class BulkPropertyChangeResponse : GameMessage
{
}
