/*
 * Asks for another roll and adds a count of doubles to GameMessage.
 */
namespace Estatery.Model;

public class RollAgainRequest : GameMessage
{
    /// <summary>
    /// Starts at 0 in each new message, so the sender must fill it in.
    /// </summary>
    public int m_DoubleCount;
}
