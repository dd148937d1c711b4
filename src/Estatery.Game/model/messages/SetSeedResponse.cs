using System.Globalization;

namespace Estatery.Game.Model;

/// <summary>Kept for the byte format; no kind names it, so the registry never makes one.</summary>
public class SetSeedResponse : GameMessage
{
    public int m_Seed;

    public override string ToLogFormatString() => FormatLogLine(m_Seed.ToString(CultureInfo.InvariantCulture));
}
