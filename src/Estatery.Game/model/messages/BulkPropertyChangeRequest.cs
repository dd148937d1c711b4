/*
 * Sends several property changes in one message, as a flat integer list.
 */
namespace Estatery.Game.Model;

public class BulkPropertyChangeRequest : GameMessage
{
    public List<int>? m_PropertyChanges;

    public BulkPropertyChangeRequest() => m_GameMessageType = GameMessageType.Request_BulkPropertyChange;
}
