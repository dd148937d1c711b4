using System.Globalization;
using Estatery.Game.Model;

namespace Estatery.App;

/// <summary>
/// The game's analytics facade. Events go to the sink it was given while analytics are on; with no sink,
/// or once switched off (no consent), they are dropped.
/// </summary>
public class EstateryAnalytics
{
    private readonly Action<AnalyticsEvent>? m_Sink;
    private bool m_IsEnabled;

    /// <summary>Analytics start on when a sink is given; the start-up then switches them by the consent rule.</summary>
    public EstateryAnalytics(Action<AnalyticsEvent>? sink = null)
    {
        m_Sink = sink;
        m_IsEnabled = sink != null;
    }

    /// <summary>Whether events are passed on now.</summary>
    public bool IsEnabled => m_IsEnabled && m_Sink != null;

    /// <summary>Switches analytics on or off for the rest of the run (until switched again).</summary>
    public void Init(bool isEnabled) => m_IsEnabled = isEnabled;

    public void LogEvent(AnalyticsEvent analyticsEvent)
    {
        if (m_IsEnabled) m_Sink?.Invoke(analyticsEvent);
    }

    /// <summary>Logs the "RollDice" event of a pair this device drew.</summary>
    public void LogRollDice(int d1, int d2)
    {
        var rollEvent = new AnalyticsEvent("RollDice");
        rollEvent.AddParameter("D1", d1.ToString(CultureInfo.InvariantCulture));
        rollEvent.AddParameter("D2", d2.ToString(CultureInfo.InvariantCulture));
        LogEvent(rollEvent);
    }

    /// <summary>An event of that name (made, not logged) carrying the game's setup block.</summary>
    public AnalyticsEvent LogGameSetup(string eventName, GameSetupInformation gameSetupInformation)
    {
        var e = new AnalyticsEvent(eventName);
        e.AddParameter("IsNew", gameSetupInformation.m_IsNewGame ? "True" : "False");
        e.AddParameter("GameMode", gameSetupInformation.m_GameMode.ToString());
        e.AddParameter("GameType", gameSetupInformation.m_GameType.ToString());
        e.AddParameter("Theme", gameSetupInformation.m_Theme);
        e.AddParameter("City", gameSetupInformation.m_City);
        e.AddParameter("CustomRuleFlag", gameSetupInformation.m_CustomRuleFlag.ToString(CultureInfo.InvariantCulture));
        e.AddParameter("NumPlayers", gameSetupInformation.GetNumPlayers().ToString(CultureInfo.InvariantCulture));
        var seats = gameSetupInformation.m_PlayerViewData ?? [];
        for (int n = 1; n <= 4; n++)
        {
            string slot = n.ToString(CultureInfo.InvariantCulture);
            var seat = n <= seats.Count ? seats[n - 1] : null;
            e.AddParameter(slot + "_Type", seat?.m_PlayerViewType.ToString() ?? "n/a");
            e.AddParameter(slot + "_AIDifficulty",
                seat != null && PlayerViewData.IsAIPlayerType(seat.m_PlayerViewType) ? seat.m_AIDifficulty.ToString() : "n/a");
            e.AddParameter(slot + "_TokenId", seat?.m_TokenId.ToString(CultureInfo.InvariantCulture) ?? "n/a");
        }
        return e;
    }
}
