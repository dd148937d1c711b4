/*
 * Shows a finished roll: both dice numbers and the id of the player who rolled.
 */
using System.Globalization;

namespace Estatery.Game.Model;

public class ShowRollDiceRequest : GameMessage
{
    public int m_NumberOnD1;
    public int m_NumberOnD2;
    public int m_RollingPlayerId;

    public ShowRollDiceRequest() => m_GameMessageType = GameMessageType.Request_ShowRollDice;

    /// <summary>
    /// Logs just the dice numbers; m_RollingPlayerId does not appear among the values passed.
    /// </summary>
    public override string ToLogFormatString() =>
        FormatLogLine(m_NumberOnD1.ToString(CultureInfo.InvariantCulture), m_NumberOnD2.ToString(CultureInfo.InvariantCulture));
}
