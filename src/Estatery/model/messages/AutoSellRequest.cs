/*
 * Adds one flag to GameMessage, false unless the sender sets it.
 */
namespace Estatery.Model;

public class AutoSellRequest : GameMessage
{
    public bool m_IsAutoConfirm;
}
