/*
 * Ends the game with a ranking of players.
 */
namespace Estatery.Game.Model;

public class EndGameRequest : GameMessage
{
    /// <summary>
    /// List order is kept on the wire.
    /// </summary>
    public List<int>? m_FinishingOrderIds;

    public EndGameRequest() => m_GameMessageType = GameMessageType.Request_EndGame;
}
