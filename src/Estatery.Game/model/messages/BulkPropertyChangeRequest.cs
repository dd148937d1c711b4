namespace Estatery.Game.Model;

public class BulkPropertyChangeRequest : GameMessage
{
    public List<int>? m_PropertyChanges;
}
