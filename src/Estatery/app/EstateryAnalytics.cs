using System.Globalization;
using Estatery.Game.Model;

namespace Estatery.App;

/// <summary>
/// The game's analytics facade. While analytics are on it holds an analytics system with fresh handlers and
/// hands every event to it; while they are off there is no system and events are dropped unseen.
/// </summary>
public class EstateryAnalytics
{
    /// <summary>The youngest age whose data may be collected.</summary>
    public const int MinimumAge = 18;

    private readonly Func<IEnumerable<IAnalyticsHandler>>? m_MakeHandlers;
    private AnalyticsSystem? m_AnalyticsSystem;

    /// <summary>Analytics with nowhere to go: always off.</summary>
    public EstateryAnalytics()
    {
    }

    /// <summary>Analytics into one action, on from the start; the start-up then switches them by the consent rule.</summary>
    public EstateryAnalytics(Action<AnalyticsEvent> sink) : this(() => [new DelegateAnalyticsHandler(sink)])
    {
    }

    /// <summary>Analytics into the handlers made anew each time they are switched on; on from the start.</summary>
    public EstateryAnalytics(Func<IEnumerable<IAnalyticsHandler>> makeHandlers)
    {
        m_MakeHandlers = makeHandlers;
        Init(true);
    }

    /// <summary>Whether events are passed on now.</summary>
    public bool IsEnabled => m_AnalyticsSystem != null;

    /// <summary>The system while analytics are on.</summary>
    public AnalyticsSystem? CurrentSystem => m_AnalyticsSystem;

    /// <summary>
    /// Whether data may be collected: the player accepted and is at least 18. Both the launch and the consent
    /// screen go by it, so a player under 18 who accepts is not tracked in that run either.
    /// </summary>
    public static bool ConsentAllows(string? consent, int age) => consent == StartupKeys.ConsentAccepted && age >= MinimumAge;

    /// <summary>On: a new system with new handlers (an earlier one is dropped). Off: the system is dropped.</summary>
    public void Init(bool isEnabled)
    {
        m_AnalyticsSystem?.Clear();
        m_AnalyticsSystem = null;
        if (!isEnabled || m_MakeHandlers == null) return;
        var system = new AnalyticsSystem();
        system.Init(m_MakeHandlers().Select(h => new KeyValuePair<IAnalyticsHandler, IReadOnlyDictionary<string, string>?>(h, null)));
        m_AnalyticsSystem = system;
    }

    public void LogEvent(AnalyticsEvent analyticsEvent) => m_AnalyticsSystem?.LogEvent(analyticsEvent);

    /// <summary>Logs the "RollDice" event of a pair this device drew; the faces go as decimal texts.</summary>
    public void LogRollDice(int d1, int d2)
    {
        if (m_AnalyticsSystem == null) return;
        var rollEvent = new AnalyticsEvent(AnalyticsCatalogue.RollDice, capacity: 2);
        rollEvent.AddParameter("D1", d1.ToString(CultureInfo.InvariantCulture));
        rollEvent.AddParameter("D2", d2.ToString(CultureInfo.InvariantCulture));
        LogEvent(rollEvent);
    }

    /// <summary>An event of that name (made, not logged) carrying the game's setup block.</summary>
    public AnalyticsEvent LogGameSetup(string eventName, GameSetupInformation gameSetupInformation)
    {
        var e = new AnalyticsEvent(eventName);
        e.AddParameter("IsNew", gameSetupInformation.m_IsNewGame);
        e.AddParameter("GameMode", gameSetupInformation.m_GameMode);
        e.AddParameter("GameType", gameSetupInformation.m_GameType);
        e.AddParameter("Theme", gameSetupInformation.m_Theme ?? string.Empty);
        e.AddParameter("City", gameSetupInformation.m_City ?? string.Empty);
        e.AddParameter("CustomRuleFlag", gameSetupInformation.m_CustomRuleFlag);
        e.AddParameter("NumPlayers", gameSetupInformation.GetNumPlayers());
        var seats = gameSetupInformation.m_PlayerViewData;
        for (int n = 1; n <= 4; n++)
        {
            string slot = n.ToString(CultureInfo.InvariantCulture);
            var seat = seats != null && n <= seats.Count ? seats[n - 1] : null;
            if (seat == null)
            {
                e.AddParameter(slot + "_Type", "n/a");
                e.AddParameter(slot + "_AIDifficulty", "n/a");
                e.AddParameter(slot + "_TokenId", "n/a");
                continue;
            }
            e.AddParameter(slot + "_Type", seat.m_PlayerViewType);
            e.AddParameter(slot + "_AIDifficulty", PlayerViewData.IsAIPlayerType(seat.m_PlayerViewType) ? seat.m_AIDifficulty.ToString() : "n/a");
            e.AddParameter(slot + "_TokenId", seat.m_TokenId);
        }
        return e;
    }
}
