/*
 * Holds the tunable delays and strings of the first-player roll-off as public fields with
 * defaults, and offers them to readers through get-only properties.
 */
using Estatery.Engine;

namespace Estatery.Client;

/// <summary>The game scene's settings of the first-player roll-off.</summary>
public class ChoosePlayer : Component
{
    public float m_DiceRollBubbleDelayIncrement = 0.1f;
    public float m_WaitForNotificationBanner = 1.0f;
    public string m_NotificationBannerIntro = "InGameStatus/FirstTurn/Intro";
    public string m_NotificationBannerWin = "InGameStatus/FirstTurn/ResultOther";
    public string m_StatusMessageReRoll = "InGameStatus/FirstTurn/Draw";

    /// <summary>
    /// Read from the field at every access, so a value changed after construction shows at the next
    /// read.
    /// </summary>
    public float DiceRollBubbleDelayIncrement => m_DiceRollBubbleDelayIncrement;
    public float WaitForNotificationBanner => m_WaitForNotificationBanner;
    public string NotificationBannerIntro => m_NotificationBannerIntro;
    public string NotificationBannerWin => m_NotificationBannerWin;
    public string StatusMessageReRoll => m_StatusMessageReRoll;
}
