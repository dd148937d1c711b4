/*
 * Brings back the two dice numbers, kept separate so that doubles remain visible.
 */
using System.Globalization;

namespace Estatery.Game.Model;

public class RollDiceResponse : GameMessage
{
    public int m_NumberOnD1;
    public int m_NumberOnD2;

    public RollDiceResponse() => m_GameMessageType = GameMessageType.Response_RollDice;

    /// <summary>
    /// Invariant formatting keeps the logged numbers independent of the machine's culture.
    /// </summary>
    public override string ToLogFormatString() =>
        FormatLogLine(m_NumberOnD1.ToString(CultureInfo.InvariantCulture), m_NumberOnD2.ToString(CultureInfo.InvariantCulture));
}
