/*
 * Answers a turn begun in jail and carries the choice made as an integer.
 */
namespace Estatery.Model;

public class StartTurnInJailResponse : GameMessage
{
    /// <summary>
    /// Declared separately from the same-named field of ShowStartTurnInJailRequest, so its value
    /// must be set here too.
    /// </summary>
    public int m_GetOutOfJailChoice;
}
