/*
 * Requests an auto-sell; its one flag makes the message 19 bytes.
 */
namespace Estatery.Game.Model;

public class AutoSellRequest : GameMessage
{
    public bool m_IsAutoConfirm;

    public AutoSellRequest() => m_GameMessageType = GameMessageType.Request_AutoSell;
}
