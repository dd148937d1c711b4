/*
 * Answers AutoSellRequest with a list of property changes.
 */
namespace Estatery.Game.Model;

public class AutoSellResponse : GameMessage
{
    /// <summary>
    /// Null travels as count -1, empty as 0.
    /// </summary>
    public List<int>? m_PropertyChanges;

    public AutoSellResponse() => m_GameMessageType = GameMessageType.Response_AutoSell;
}
