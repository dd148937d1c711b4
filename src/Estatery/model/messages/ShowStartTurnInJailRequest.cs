/*
 * Carries the player's choice for a turn begun in jail as a single integer.
 */
namespace Estatery.Model;

public class ShowStartTurnInJailRequest : GameMessage
{
    /// <summary>
    /// An untouched message holds 0, which is indistinguishable from choosing 0.
    /// </summary>
    public int m_GetOutOfJailChoice;
}
