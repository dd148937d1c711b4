/*
 * Opens a turn in jail with the roll count and whether a card is available.
 */
namespace Estatery.Game.Model;

public class StartTurnInJailRequest : GameMessage
{
    public int m_RollCount;
    public bool m_GooJCardAvailable;

    public StartTurnInJailRequest() => m_GameMessageType = GameMessageType.Request_StartTurnInJail;
}
