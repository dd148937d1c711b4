using System.Collections;
using Estatery.Engine;
using Estatery.Model;

namespace Estatery.Hud;

/// <summary>
/// The full-screen banner that announces the big moments of a game. Records are pushed onto a stack and
/// shown one at a time (the newest pending first), each for 3 s unless overridden; a record's completion
/// callback runs when it has been shown.
/// </summary>
public class NotificationBannerUI : Component
{
    public enum ENotificationType
    {
        None = 0,
        Player = 1,
        Neutral = 2,
        Informative = 3,
    }

    [Flags]
    public enum ENotificationFlags
    {
        None = 0,
        BigToken = 1,
        PatternedBackground = 2,
        PoliceLights = 4,
        Dice = 8,
        Confetti = 16,
        FadedBackground = 32,
        Spotlight = 64,
    }

    public enum HostmanState
    {
        None = 0,
        Bankrupt = 1,
        ColourSet = 2,
        Jail = 3,
        TradeSuccess = 4,
        Winner = 5,
        AuctionWaiting = 6,
        Dancing = 7,
    }

    /// <summary>One banner request, built by the caller.</summary>
    public sealed class Notification
    {
        private readonly string m_Message;
        private readonly PlayerViewData? m_Player1Data;
        private readonly PlayerViewData? m_Player2Data;
        private readonly HostmanState m_EstateryState;
        private readonly ENotificationType m_NotificationType;
        private readonly ENotificationFlags m_NotificationFlags;
        private readonly EActionIcon m_ActionIcon;
        private readonly Dictionary<string, string>? m_ExtraLocParams;
        private readonly Action? m_ExecuteOnFinish;
        private readonly bool m_AllowInput;

        public Notification(string message, PlayerViewData? playerData, ENotificationType notificationType, HostmanState estateryState,
            ENotificationFlags notificationFlags, Dictionary<string, string>? extraLocParams, Action? executeOnFinish, bool allowInput)
        {
            m_Message = message;
            m_Player1Data = playerData;
            m_NotificationType = notificationType;
            m_EstateryState = estateryState;
            m_NotificationFlags = notificationFlags;
            m_ActionIcon = 0;
            m_ExtraLocParams = extraLocParams;
            m_ExecuteOnFinish = executeOnFinish;
            m_AllowInput = allowInput;
        }

        public Notification(string message, PlayerViewData? player1Data, PlayerViewData? player2Data, EActionIcon actionIcon,
            ENotificationType notificationType, HostmanState estateryState, ENotificationFlags notificationFlags,
            Dictionary<string, string>? extraLocParams, Action? executeOnFinish)
        {
            m_Message = message;
            m_Player1Data = player1Data;
            m_Player2Data = player2Data;
            m_ActionIcon = actionIcon;
            m_NotificationType = notificationType;
            m_EstateryState = estateryState;
            m_NotificationFlags = notificationFlags;
            m_ExtraLocParams = extraLocParams;
            m_ExecuteOnFinish = executeOnFinish;
            m_AllowInput = false;
        }

        public string Message => m_Message;
        public PlayerViewData? Player1Data => m_Player1Data;
        public PlayerViewData? Player2Data => m_Player2Data;
        public HostmanState EstateryState => m_EstateryState;
        public ENotificationType NotificationType => m_NotificationType;
        public ENotificationFlags NotificationFlags => m_NotificationFlags;
        public EActionIcon ActionIcon => m_ActionIcon;
        public Dictionary<string, string>? ExtraLocParams => m_ExtraLocParams;
        public Action? ExecuteOnFinish => m_ExecuteOnFinish;
        public bool AllowInput => m_AllowInput;

        public bool HasFlag(ENotificationFlags flag) => (m_NotificationFlags & flag) == flag;
    }

    public float m_PanelOpenTime = 3f;
    public float m_OverrideDuration = -1f;
    private bool m_IsOpen;
    private readonly Stack<Notification> m_Notifications = new();
    private Notification? m_CurrentNotification;
    private Action? m_ActionExecuteWhenFinished;
    private bool m_SkipAnimation;
    private Routine? m_ShowRoutine;
    private GameSetupInformation? m_GameSetupInformation;

    // What the message label shows for the record on screen.
    private readonly Dictionary<string, string> m_MessageParameters = new(StringComparer.Ordinal);

    public void Construct(GameSetupInformation gameSetupInformation) => m_GameSetupInformation = gameSetupInformation;

    /// <summary>The banner is working through records.</summary>
    public bool IsOpen => m_IsOpen;

    /// <summary>The record on screen; none while idle.</summary>
    public Notification? CurrentNotification => m_CurrentNotification;

    /// <summary>Named parameters of the message on screen.</summary>
    public IReadOnlyDictionary<string, string> MessageParameters => m_MessageParameters;

    public int PendingCount => m_Notifications.Count;

    public void ShowBanner(string message, PlayerViewData? playerView, ENotificationType notificationType, HostmanState estateryState,
        ENotificationFlags notificationFlags, Dictionary<string, string>? extraLocParams, Action? executeOnFinish, float overrideDuration)
    {
        m_OverrideDuration = overrideDuration;
        Push(new Notification(message, playerView, notificationType, estateryState, notificationFlags, extraLocParams, executeOnFinish, false));
    }

    public void ShowBanner(Notification info, float overrideDuration)
    {
        if (info.Player2Data == null) m_OverrideDuration = overrideDuration;
        Push(info);
    }

    public void ShowBanner(string message, PlayerViewData? player1View, PlayerViewData? player2View, EActionIcon actionIcon,
        ENotificationType notificationType, HostmanState estateryState, ENotificationFlags notificationFlags,
        Dictionary<string, string>? extraLocParams, Action? executeOnFinish)
    {
        Push(new Notification(message, player1View, player2View, actionIcon, notificationType, estateryState, notificationFlags, extraLocParams,
            executeOnFinish));
    }

    /// <summary>Ends the record on screen at the next frame.</summary>
    public void SkipAnimation() => m_SkipAnimation = true;

    /// <summary>Stops at once and forgets everything; no pending completion callback is called.</summary>
    public void CleanUpBanner()
    {
        if (m_ShowRoutine != null) StopCoroutine(m_ShowRoutine);
        m_ShowRoutine = null;
        m_OverrideDuration = -1f;
        m_SkipAnimation = false;
        m_Notifications.Clear();
        m_IsOpen = false;
        m_CurrentNotification = null;
        m_ActionExecuteWhenFinished = null;
        m_MessageParameters.Clear();
    }

    private void Push(Notification notification)
    {
        m_Notifications.Push(notification);
        if (m_IsOpen) return;
        m_IsOpen = true;
        m_ShowRoutine = StartCoroutine(ShowRoutine());
    }

    private IEnumerator ShowRoutine()
    {
        while (m_Notifications.Count > 0)
        {
            var current = m_Notifications.Pop();
            m_CurrentNotification = current;
            m_ActionExecuteWhenFinished = current.ExecuteOnFinish;
            FillMessage(current);

            float duration = m_OverrideDuration > 0f ? m_OverrideDuration : m_PanelOpenTime;
            double start = Host.Time.Time;
            while (Host.Time.Time - start < duration && !m_SkipAnimation) yield return null;

            m_OverrideDuration = -1f;
            m_SkipAnimation = false;
            var finished = m_ActionExecuteWhenFinished;
            m_ActionExecuteWhenFinished = null;
            finished?.Invoke();
        }
        m_CurrentNotification = null;
        m_MessageParameters.Clear();
        m_IsOpen = false;
        m_ShowRoutine = null;
    }

    private void FillMessage(Notification current)
    {
        m_MessageParameters.Clear();
        if (current.Player1Data != null) m_MessageParameters["Player"] = current.Player1Data.m_PlayerName ?? string.Empty;
        if (current.Player2Data != null) m_MessageParameters["Player2"] = current.Player2Data.m_PlayerName ?? string.Empty;
        if (current.ExtraLocParams != null)
            foreach (var (key, value) in current.ExtraLocParams) m_MessageParameters[key] = value;
    }
}
