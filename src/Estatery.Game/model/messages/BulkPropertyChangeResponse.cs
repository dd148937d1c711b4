/*
 * Acknowledges BulkPropertyChangeRequest without repeating the changes.
 */
namespace Estatery.Game.Model;

public class BulkPropertyChangeResponse : GameMessage
{
    public BulkPropertyChangeResponse() => m_GameMessageType = GameMessageType.Response_BulkPropertyChange;
}
