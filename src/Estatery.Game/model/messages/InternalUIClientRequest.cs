/*
 * Asks for a screen to be shown or hidden, with the screen sent as an InternalUIType integer.
 */
namespace Estatery.Game.Model;

public class InternalUIClientRequest : GameMessage
{
    public int m_UIType;
    public bool m_IsShow;
    public int m_ExtraId;

    public InternalUIClientRequest() => m_GameMessageType = GameMessageType.Request_InternalUIClient;
}
