/*
 * Shows queued announcements on a band that slides in, holds and slides out. The ShowBanner
 * overloads all end in Push, which starts ShowRoutine if nothing is running; that loop takes one
 * record at a time, fills in texts and host with FillMessage, and lets PanelRoutine play it.
 * PanelRoutine sets the starting state in Prepare, starts the tweens in ExecuteFeedback, waits for
 * the end or a skip, undoes the effects and then calls the record's callback. The duration
 * override and the skip request are fields of the banner, shared by its records and reset when one
 * ends. Awake must have built the parts before anything is shown.
 */
using System.Collections;
using System.Numerics;
using Estatery.App;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Hud;

/// <summary>
/// The full-screen banner that announces the big moments of a game. Records are pushed onto a stack and
/// shown one at a time (the newest pending first), each for 3 s unless overridden; a record's completion
/// callback runs when it has been shown.
/// </summary>
public class NotificationBannerUI : Component
{
    /// <summary>
    /// Player gives the tall band, the stripes, the player's colour and the turn header. Neutral
    /// and Informative are treated alike here. None calls no Layout, so the band keeps the height
    /// and position of the record before it.
    /// </summary>
    public enum ENotificationType
    {
        None = 0,
        Player = 1,
        Neutral = 2,
        Informative = 3,
    }

    /// <summary>
    /// Single bits, so a record can ask for several effects at once: Dice with Confetti is 8 + 16 =
    /// 24.
    /// </summary>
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

    /// <summary>
    /// The member's name is appended to kHostmanPath to find the picture, so Jail loads
    /// "UI/Hostman/Jail". Renaming a member changes the path that is looked up.
    /// </summary>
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
        /// <summary>
        /// When true, touches pass through the banner while this record is shown.
        /// </summary>
        private readonly bool m_AllowInput;

        /// <summary>
        /// For records about one player or none. The second player stays null, which keeps the pair
        /// and the action icon out of sight.
        /// </summary>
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

        /// <summary>
        /// For records between two players, with an icon for what passed between them. These do not
        /// let input through.
        /// </summary>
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

        /// <summary>
        /// True when all bits of the flag are set, so a combined value asks for every part of it.
        /// Asking for None is true for any record.
        /// </summary>
        public bool HasFlag(ENotificationFlags flag) => (m_NotificationFlags & flag) == flag;
    }

    /// <summary>The arguments of a shine's start and end steps.</summary>
    public readonly record struct SOnShineTweenOp(RectTransform Shine, RectTransform Star, float Alpha);

    public static readonly Color NEUTRAL_BANNER_COLOR = new(65f / 255f, 73f / 255f, 94f / 255f, 0.8f);
    public const string kHostmanPath = "UI/Hostman/";
    public const float kPlayerBannerHeight = 568f;
    /// <summary>
    /// Height for Neutral and Informative records, and also the height the template builds the band
    /// with.
    /// </summary>
    public const float kNeutralBannerHeight = 480f;

    public float m_PanelOpenTime = 3f;
    /// <summary>
    /// Replaces m_PanelOpenTime when above zero; zero or less means no override. It is read as a
    /// record starts and set back to -1 when one ends.
    /// </summary>
    public float m_OverrideDuration = -1f;
    /// <summary>
    /// True from the first push until the stack has run empty. Push relies on it to keep a second
    /// ShowRoutine from starting beside the first.
    /// </summary>
    private bool m_IsOpen;
    private readonly Stack<Notification> m_Notifications = new();
    private Notification? m_CurrentNotification;
    /// <summary>
    /// The callback of the record on screen, kept apart from the record so that CleanUpBanner can
    /// drop it without calling it.
    /// </summary>
    private Action? m_ActionExecuteWhenFinished;
    private bool m_SkipAnimation;
    /// <summary>
    /// The running loop, or null while idle; it is what CleanUpBanner stops.
    /// </summary>
    private Routine? m_ShowRoutine;
    // The showing's routine, kept to run again (the handle never leaves this banner): a turn's banners make no new one.
    private Routine? m_LastShowRoutine;
    private GameSetupInformation? m_GameSetupInformation;
    /// <summary>
    /// The stripes taken from the coloured background in Awake. Prepare removes them from that
    /// image for other types, so they need a place to come back from.
    /// </summary>
    public Sprite? m_BannerPatternSprite;

    // Scene parts, built with the banner.
    public SceneObject m_StartTurnCanvas = null!;
    public RectTransform m_StartTurnPanel = null!;
    public Image m_RootImage = null!;
    public Label m_PlayerTypeLabel = null!;
    public Label m_MessageLabel = null!;
    public Localize m_MessageLocalize = null!;
    public LocalizeParameters m_MessageParams = null!;
    public Image m_Hostman = null!;
    public Image m_HostmanBackdrop = null!;
    public SceneObject m_Dice = null!;
    public PlayerBannerUI m_SingleBanner = null!;
    public PlayerBannerUI[] m_PairBanners = [];
    public RectTransform m_MaskArea = null!;
    public RectTransform m_ShineUp = null!, m_StarUp = null!, m_ShineDown = null!, m_StarDown = null!;
    public RectTransform m_SliverUp = null!, m_SliverDown = null!;
    public RectTransform m_BigShine = null!;
    public RectTransform m_BannerParent = null!;
    public Image m_ColouredBackground = null!;
    public Image m_PatternedBackground = null!;
    public Image m_FadedBackground = null!;
    public Image m_Spotlight = null!;
    public PoliceHeadlights? m_PoliceHeadlights;
    public Confetti? m_Confetti;
    public SceneObject m_ActionIconHolder = null!;
    public Image m_ActionIcon = null!;
    /// <summary>
    /// Indexed by the numeric value of EActionIcon. The template replaces this empty array with the
    /// loaded sprites.
    /// </summary>
    public Sprite?[] m_ActionIconSprites = new Sprite?[3];
    public PlaySFX? m_SoundEffect;

    private bool m_MovedToBack;

    // What the message label shows for the record on screen.
    private readonly Dictionary<string, string> m_MessageParameters = new(StringComparer.Ordinal);

    public void Construct(GameSetupInformation gameSetupInformation) => m_GameSetupInformation = gameSetupInformation;

    /// <summary>The banner is working through records.</summary>
    public bool IsOpen => m_IsOpen;

    /// <summary>The record on screen; none while idle.</summary>
    public Notification? CurrentNotification => m_CurrentNotification;

    /// <summary>Named parameters of the message on screen.</summary>
    public IReadOnlyDictionary<string, string> MessageParameters => m_MessageParameters;

    /// <summary>
    /// Leaves out the record on screen, which has already been popped.
    /// </summary>
    public int PendingCount => m_Notifications.Count;

    /// <summary>Whether anything of the banner is drawn.</summary>
    public bool IsCanvasEnabled => m_StartTurnCanvas.ActiveSelf;

    /// <summary>Whether the banner stops touches from reaching what lies beneath.</summary>
    public bool BlocksInput => m_StartTurnCanvas.ActiveSelf && m_RootImage.RaycastTarget;

    /// <summary>
    /// Build comes first because the lines after it use the parts it creates. The canvas is left
    /// off, and stays so until a record's feedback begins.
    /// </summary>
    protected internal override void Awake()
    {
        NotificationBannerTemplate.Build(this);
        HudCanvas.Place(SceneObject, UILayer.FullScreenOverlay);
        m_StartTurnPanel.SceneObject.SetActive(true);
        m_StartTurnCanvas.SetActive(false);
        m_BannerPatternSprite = m_ColouredBackground.Sprite;
        if (UIResizer.ShouldApply(UIResizer.ERatio.FOUR_BY_THREE))
        {
            // On a 4:3 screen the whole band shrinks to 0.8, and the coloured fill is then widened
            // by 360 of the band's own units on either side. The vertical offsets are kept.
            m_BannerParent.Transform.LocalScale *= 0.8f;
            var rt = m_ColouredBackground.RectTransform;
            rt.OffsetMin = new Vector2(-360f, rt.OffsetMin.Y);
            rt.OffsetMax = new Vector2(360f, rt.OffsetMax.Y);
        }
    }

    protected internal override void Update()
    {
        // Beneath the other screens of its layer, once; after that the update has nothing left to do.
        if (!m_MovedToBack)
        {
            m_MovedToBack = true;
            Transform.SetAsFirstSibling();
        }
        Host.Scenes.Rest(this);
    }

    /// <summary>
    /// The override is stored before the push, since PanelRoutine reads it ahead of its first wait
    /// and would miss it if the routine began running inside Push. A value of 5 holds the record
    /// for 5 s; 0 or less gives the default.
    /// </summary>
    public void ShowBanner(string message, PlayerViewData? playerView, ENotificationType notificationType, HostmanState estateryState,
        ENotificationFlags notificationFlags, Dictionary<string, string>? extraLocParams, Action? executeOnFinish, float overrideDuration)
    {
        m_OverrideDuration = overrideDuration;
        Push(new Notification(message, playerView, notificationType, estateryState, notificationFlags, extraLocParams, executeOnFinish, false));
    }

    public void ShowBanner(Notification info, float overrideDuration)
    {
        // A record with a second player ignores the duration passed in and leaves the stored
        // override as it stands.
        if (info.Player2Data == null) m_OverrideDuration = overrideDuration;
        Push(info);
    }

    /// <summary>
    /// Takes no duration of its own and leaves the stored override untouched.
    /// </summary>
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
        // The loop is stopped before anything is cleared, so it cannot go on to the next record or
        // reach the callback halfway through the clean-up.
        if (m_ShowRoutine != null) StopCoroutine(m_ShowRoutine);
        m_ShowRoutine = null;
        // Needs the record, so it must come before m_CurrentNotification is set to null. Without
        // it, police lights would stay on, and a record that let touches through would leave the
        // banner unable to block them again.
        if (m_CurrentNotification != null) CleanUpEffects(m_CurrentNotification);
        StopTweens();
        m_OverrideDuration = -1f;
        m_SkipAnimation = false;
        m_StartTurnCanvas.SetActive(false);
        m_Notifications.Clear();
        m_IsOpen = false;
        m_CurrentNotification = null;
        m_ActionExecuteWhenFinished = null;
        m_MessageParameters.Clear();
    }

    /// <summary>
    /// While a record is showing, this adds to the stack and leaves the rest to the running loop.
    /// If B and then C arrive during A, C follows A and B comes last.
    /// </summary>
    private void Push(Notification notification)
    {
        m_Notifications.Push(notification);
        if (m_IsOpen) return;
        // Set before the routine starts, so that a push made while it is starting joins this run
        // instead of opening another.
        m_IsOpen = true;
        m_ShowRoutine = m_LastShowRoutine = Host.Routines.Start(ShowRoutine(), this, m_LastShowRoutine);
    }

    /// <summary>
    /// The count is checked again after each record, and m_IsOpen is still true when a callback
    /// runs, so a banner requested by a callback is shown in the same run.
    /// </summary>
    private IEnumerator ShowRoutine()
    {
        while (m_Notifications.Count > 0)
        {
            var current = m_Notifications.Pop();
            m_CurrentNotification = current;
            m_ActionExecuteWhenFinished = current.ExecuteOnFinish;
            FillMessage(current);
            // Waits for the whole showing, callback included, before the next record is taken.
            yield return PanelRoutine(current);
        }
        m_CurrentNotification = null;
        m_MessageParameters.Clear();
        m_IsOpen = false;
        m_ShowRoutine = null;
    }

    private IEnumerator PanelRoutine(Notification current)
    {
        // Read once into a local, so an override stored while this record is on screen does not
        // change its length.
        float duration = m_OverrideDuration > 0f ? m_OverrideDuration : m_PanelOpenTime;
        Prepare(current);
        // Prepare has put the parts in their starting state with the canvas still off; it is
        // turned on after this wait, by ExecuteFeedback.
        yield return WaitForEndOfFrame.Instance;
        ExecuteFeedback(current, duration);
        m_SoundEffect?.Play();
        // Asked without reading the clock, so a headless game jumps straight to the banner's end.
        m_PanelEnd = Host.Time.LookTime + duration;
        // A single wait object serves all records. That works because IsPanelOver reads m_PanelEnd
        // from its field at each check instead of holding on to the value of one record.
        yield return m_PanelOver ??= new WaitUntil(IsPanelOver);

        // A skipped record's tweens would otherwise run on into the next one; others end with the record.
        if (m_SkipAnimation) StopTweens();
        else Tweens.Stop(SceneObject);
        // The override and the skip request are reset before the callback runs, so a banner that
        // the callback requests keeps its own duration and is not skipped by an old request.
        m_OverrideDuration = -1f;
        m_SkipAnimation = false;
        m_StartTurnCanvas.SetActive(false);
        CleanUpEffects(current);
        // The field is emptied before the call, so the callback runs once and whatever it does to
        // the banner finds no leftover of this record.
        var finished = m_ActionExecuteWhenFinished;
        m_ActionExecuteWhenFinished = null;
        finished?.Invoke();
    }

    // One record is open at a time (a new show stops the last), so its end and the wait on it are kept here.
    private double m_PanelEnd;
    private WaitUntil? m_PanelOver;

    /// <summary>
    /// The skip is tested first, so a skipped record ends without asking the clock. Otherwise a
    /// record started at 10 with a duration of 3 is over once the time reaches 13.
    /// </summary>
    private bool IsPanelOver() => m_SkipAnimation || Host.Time.Reached(m_PanelEnd);

    /// <summary>
    /// Sets up what does not depend on the band's size: parameters, texts, tokens and host. The
    /// canvas is off at this point.
    /// </summary>
    private void FillMessage(Notification current)
    {
        m_MessageParameters.Clear();
        var p1 = current.Player1Data;
        var p2 = current.Player2Data;
        if (p1 != null)
        {
            // A missing name becomes an empty text, so the parameter exists whenever the player
            // does.
            m_MessageParameters["Player"] = p1.m_PlayerName ?? string.Empty;
            m_SingleBanner.Init(BannerData(p1));
        }
        // The pair is filled in only when there is a second player. The single banner has been
        // filled in as well by then, but ExecuteFeedback shows the pair if both players are
        // present.
        if (p2 != null)
        {
            m_MessageParameters["Player2"] = p2.m_PlayerName ?? string.Empty;
            if (p1 != null) m_PairBanners[0].Init(BannerData(p1));
            m_PairBanners[1].Init(BannerData(p2));
        }
        // Added last, so a caller's entry named "Player" or "Player2" replaces the name taken from
        // the seat.
        if (current.ExtraLocParams != null)
            foreach (var (key, value) in current.ExtraLocParams) m_MessageParameters[key] = value;
        HudLook.SetTerm(m_MessageLabel, current.Message, m_MessageParameters);

        // The banners are all put away while the band is still out of sight: the feedback shows the ones the record names,
        // and turning the band on then does not walk into parts it hides again at once.
        m_SingleBanner.Hide();
        m_PairBanners[0].Hide();
        m_PairBanners[1].Hide();

        // Without a pose, the picture and backdrop keep their old content and are merely switched
        // off.
        var pose = current.EstateryState;
        if (pose != HostmanState.None)
        {
            m_Hostman.Sprite = HudLook.HostSprite(kHostmanPath + pose);
            m_HostmanBackdrop.Color = PoseColour(pose);
        }
        m_Hostman.SceneObject.SetActive(pose != HostmanState.None);
        m_HostmanBackdrop.SceneObject.SetActive(pose != HostmanState.None);
        HudLook.SetTerm(m_PlayerTypeLabel, current.NotificationType == ENotificationType.Player ? "InGameStatus/Banner/TurnHeader" : string.Empty, null);

        // Undone by CleanUpEffects when the record ends, which makes the two a matching pair.
        // Records that do not allow input leave the setting alone.
        if (current.AllowInput) m_RootImage.RaycastTarget = false;
    }

    // The banner's style is the one the setup record holds for the seat, as it may differ from the caller's copy.
    private PlayerBannerUI.PlayerBannerData BannerData(PlayerViewData seat)
    {
        // Both lookups may come back empty: without a setup, or without a record for this player
        // id, the style falls back to the one on the caller's data.
        var setup = m_GameSetupInformation;
        var held = setup?.FindPlayerViewData(seat.m_PlayerId);
        return PlayerBannerUI.DataFor(seat, held?.m_PlayerBannerType ?? seat.m_PlayerBannerType);
    }

    /// <summary>
    /// Called for poses other than None, so among the named states the last case serves Dancing.
    /// </summary>
    private static Color PoseColour(HostmanState pose) => pose switch
    {
        HostmanState.Jail => Color.FromHex("#5B6B8C"),
        HostmanState.Bankrupt => Color.FromHex("#8A8F98"),
        HostmanState.Winner => Color.FromHex("#F2C14E"),
        HostmanState.TradeSuccess => Color.FromHex("#5CC878"),
        HostmanState.AuctionWaiting => Color.FromHex("#F29A4E"),
        HostmanState.ColourSet => Color.FromHex("#C58CF5"),
        _ => Color.FromHex("#66B4F5"),
    };

    // A rectangle is worked out from its parents each time it is asked for: each step asks once.
    private float MaskWidth => m_MaskArea.Rect.Width;

    /// <summary>
    /// Puts the moving and fading parts at their starting point. It has to run for each record,
    /// because the previous one leaves them wherever its tweens ended or were stopped.
    /// </summary>
    private void Prepare(Notification current)
    {
        float w = MaskWidth;
        var panel = m_StartTurnPanel.Rect;
        // Two thirds of the mask's width to the left: with a width of 3840 it starts at -2560.
        m_MaskArea.AnchoredPosition = new Vector2(-2f / 3f * w, 0f);

        bool neutral = current.NotificationType is ENotificationType.Neutral or ENotificationType.Informative;
        m_ColouredBackground.Sprite = current.NotificationType == ENotificationType.Player ? m_BannerPatternSprite : null;
        // The player's colour needs both a record that is not neutral and a first player; a Player
        // record without data falls back to the neutral colour.
        var colour = neutral || current.Player1Data == null ? NEUTRAL_BANNER_COLOR : HudLook.ToColor(current.Player1Data.GetPlayerColour());
        m_ColouredBackground.Color = colour;

        m_PatternedBackground.SceneObject.SetActive(current.HasFlag(ENotificationFlags.PatternedBackground));
        // The icon belongs between two tokens, so the second player decides about it and not the
        // icon value.
        m_ActionIconHolder.SetActive(current.Player2Data != null);
        // None clears the picture, and the named range picks one by number. Any other value leaves
        // the last picture in place.
        if (current.ActionIcon == EActionIcon.None) m_ActionIcon.Sprite = null;
        else if (current.ActionIcon is >= EActionIcon.TradeAccept and <= EActionIcon.Payment) m_ActionIcon.Sprite = m_ActionIconSprites[(int)current.ActionIcon];
        m_ActionIcon.Color = HudLook.ActionIconColour(current.ActionIcon);
        m_Dice.SetActive(current.HasFlag(ENotificationFlags.Dice));
        m_FadedBackground.SceneObject.SetActive(current.HasFlag(ENotificationFlags.FadedBackground));
        m_Spotlight.SceneObject.SetActive(current.HasFlag(ENotificationFlags.Spotlight));

        var big = m_BigShine.GetComponent<Image>()!;
        // This transparent colour is also the base for the shines and stars below, so the sweeping
        // lights share one tint.
        big.Color = big.Color.WithAlpha(0f);
        // ExecuteFeedback takes this left edge as the starting point of the big shine's run.
        m_BigShine.AnchoredPosition = new Vector2(panel.X, m_BigShine.AnchoredPosition.Y);
        // The labels' fade starts from the alpha they have at that moment, so they must be
        // transparent before it begins.
        m_MessageLabel.Color = m_MessageLabel.Color.WithAlpha(0f);
        m_PlayerTypeLabel.Color = m_PlayerTypeLabel.Color.WithAlpha(0f);

        // The upper shine waits at the right edge and the lower one at the left, so that they
        // cross the band in opposite directions.
        m_ShineUp.AnchoredPosition = new Vector2(panel.XMax, m_ShineUp.AnchoredPosition.Y);
        m_ShineDown.AnchoredPosition = new Vector2(panel.X, m_ShineDown.AnchoredPosition.Y);
        SetAlpha(m_ShineUp, big.Color, 0f);
        SetAlpha(m_ShineDown, big.Color, 0f);
        SetAlpha(m_StarUp, big.Color, 0f);
        SetAlpha(m_StarDown, big.Color, 0f);
    }

    /// <summary>
    /// Turns the band on and starts its tweens together, using delays to put them in order. The
    /// times in the comments below assume a duration of 3 s.
    /// </summary>
    private void ExecuteFeedback(Notification current, float duration)
    {
        m_StartTurnCanvas.SetActive(true);

        bool bigToken = current.HasFlag(ENotificationFlags.BigToken);
        // The pair needs both players. With a first player alone the single banner is shown, and
        // with no first player there is no token at all.
        if (current.Player2Data != null && current.Player1Data != null)
        {
            foreach (var b in m_PairBanners)
            {
                if (bigToken) b.ShowBigToken();
                else b.ShowCustom(PlayerBannerUI.EBannerFlags.Token);
            }
        }
        else if (current.Player1Data != null)
        {
            if (bigToken) m_SingleBanner.ShowBigToken();
            else m_SingleBanner.ShowCustom(PlayerBannerUI.EBannerFlags.Token);
        }

        if (current.NotificationType == ENotificationType.Player) Layout(kPlayerBannerHeight, 0.5f, 0.9f);
        else if (current.NotificationType != ENotificationType.None) Layout(kNeutralBannerHeight, 0.6f, 0.72f);

        // What is switched on here is switched off or rearmed by CleanUpEffects from the same
        // flags; a new effect that lasts needs its counterpart there.
        if (current.HasFlag(ENotificationFlags.PoliceLights)) m_PoliceHeadlights?.SetState(true);
        if (current.HasFlag(ENotificationFlags.Confetti)) m_Confetti?.TriggerConfetti();

        // A fifth for sliding in, three fifths for holding and the last fifth for sliding out.
        // With 3 s, f is 0.6 and s is 1.8, and f + s + f gives the full 3 s.
        float f = 0.2f * duration, s = 0.6f * duration;
        float w = MaskWidth;
        var panel = m_StartTurnPanel.Rect;
        var mask = m_MaskArea;
        var slideMask = MoveX(mask);
        Tweens.Value(mask.SceneObject, -2f / 3f * w, 0f, f, slideMask).SetEase(Ease.InOutQuad).PlayOnce();
        // Begins at f + s = 2.4 s and ends at 3 s, just as IsPanelOver turns true.
        Tweens.Value(mask.SceneObject, 0f, 2f / 3f * w, f, slideMask).SetDelay(f + s)
            .SetEase(Ease.InOutQuad).PlayOnce();

        // The two labels fade in step, and so do the two shines: one tween drives each pair.
        FadePair(m_MessageLabel, m_PlayerTypeLabel, 1f, f, f / 4f);
        // Fades out from 2.4 s to 2.85 s, so the text is gone before the band has finished
        // leaving.
        FadePair(m_MessageLabel, m_PlayerTypeLabel, 0f, 0.75f * f, f + s);

        var shineColour = m_BigShine.GetComponent<Image>()!.Color;
        // The sweep lasts 0.4 × 1.8 = 0.72 s and begins at 1.2 × 0.6 = 0.72 s, once the band has
        // arrived. The target edges are the reverse of the starting edges set in Prepare.
        SweepShines(new SOnShineTweenOp(m_ShineUp, m_StarUp, 0f), panel.X, new SOnShineTweenOp(m_ShineDown, m_StarDown, 1f), panel.XMax,
            1.2f * f, 0.4f * s, shineColour);
        var shineUp = m_ShineUp.GetComponent<Image>()!;
        var shineDown = m_ShineDown.GetComponent<Image>()!;
        // Brightens the shines from 0.72 s to 1.08 s, the first half of their sweep. The stars are
        // not part of this fade.
        FadePair(shineUp, shineDown, 1f, 0.2f * s, 1.2f * f);
        // Starts at 0.72 + 0.432 = 1.152 s, shortly after full brightness is reached.
        FadePair(shineUp, shineDown, 0f, 0.2f * s, 1.2f * f + 0.24f * s);

        var bigShine = m_BigShine;
        var bigImage = bigShine.GetComponent<Image>()!;
        float from = bigShine.AnchoredPosition.X, to = panel.XMax;
        // The two steps capture the image, so they are made again only if the image is a different
        // one; otherwise the stored pair is used for each record.
        if (!ReferenceEquals(m_BigShineImage, bigImage))
        {
            m_BigShineImage = bigImage;
            m_BigShineOn = () => bigImage.Color = bigImage.Color.WithAlpha(1f);
            m_BigShineOff = () => bigImage.Color = bigImage.Color.WithAlpha(0f);
        }
        // Runs from 1.5 s to 2.22 s, after the small shines and before the band starts to leave at
        // 2.4 s.
        Tweens.Value(bigShine.SceneObject, from, to, 0.4f * s, MoveX(bigShine))
            .SetDelay(2.5f * f).SetEase(Ease.OutQuad)
            .OnStart(m_BigShineOn!)
            .OnComplete(m_BigShineOff!).PlayOnce();
    }

    // The feedback's setters and steps, made once per banner part rather than for every banner shown.
    private readonly Dictionary<RectTransform, Action<float>> m_MoveX = new();
    private Image? m_BigShineImage;
    private Action? m_BigShineOn, m_BigShineOff;
    /// <summary>
    /// Runs that are not in use. One is taken out when a sweep is set up and put back by its own
    /// OnCompleted; when the stack is empty, a new one is made.
    /// </summary>
    private readonly Stack<ShineRun> m_FreeShineRuns = new();
    private readonly Stack<PairFade> m_FreePairFades = new();

    /// <summary>
    /// The setter reads the current Y at each call, so a horizontal move does not disturb a height
    /// set elsewhere.
    /// </summary>
    private Action<float> MoveX(RectTransform rt)
    {
        if (!m_MoveX.TryGetValue(rt, out var set)) m_MoveX[rt] = set = x => rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
        return set;
    }

    // The two shines' sweep across the band as one tween: each moves from where it stands to its end, shows as the sweep starts
    // and hides as it ends, exactly as a tween of its own would move it; the record is reused, back once the sweep ended.
    private sealed class ShineRun
    {
        private readonly NotificationBannerUI m_Owner;
        private SOnShineTweenOp m_FirstStart, m_SecondStart;
        private float m_FirstFrom, m_FirstTo, m_SecondFrom, m_SecondTo;
        private Color m_Colour;

        /// <summary>
        /// The three delegates are created once here and handed to each tween that uses this run,
        /// so reusing it creates no new ones.
        /// </summary>
        public ShineRun(NotificationBannerUI owner)
        {
            m_Owner = owner;
            Started = OnStarted;
            Step = OnStep;
            Completed = OnCompleted;
        }

        public Action Started { get; }
        public Action<float> Step { get; }
        public Action Completed { get; }

        /// <summary>
        /// Starting positions are read now and not when the delayed sweep begins, so Prepare must
        /// already have put the shines at their edges.
        /// </summary>
        public void Set(SOnShineTweenOp first, float firstTo, SOnShineTweenOp second, float secondTo, Color colour)
        {
            m_FirstStart = first;
            m_SecondStart = second;
            m_FirstFrom = first.Shine.AnchoredPosition.X;
            m_FirstTo = firstTo;
            m_SecondFrom = second.Shine.AnchoredPosition.X;
            m_SecondTo = secondTo;
            m_Colour = colour;
        }

        /// <summary>
        /// Each shine and its star get the alpha given in their own argument, which for this banner
        /// means 0 for the first and 1 for the second.
        /// </summary>
        private void OnStarted()
        {
            ShineStep(m_FirstStart, m_Colour);
            ShineStep(m_SecondStart, m_Colour);
        }

        // The value a tween from the start to the end would give its setter at this eased progress.
        private void OnStep(float e)
        {
            // Plain interpolation on the eased progress: from 100 to 500 at 0.25 gives 200.
            MoveTo(m_FirstStart.Shine, m_FirstFrom + (m_FirstTo - m_FirstFrom) * e);
            MoveTo(m_SecondStart.Shine, m_SecondFrom + (m_SecondTo - m_SecondFrom) * e);
        }

        private static void MoveTo(RectTransform rt, float x) => rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);

        private void OnCompleted()
        {
            // Copied out before the run goes back to the stack, because a later Set would
            // overwrite the fields. Both copies carry alpha 0, which hides the shines and stars.
            var first = m_FirstStart with { Alpha = 0f };
            var second = m_SecondStart with { Alpha = 0f };
            var colour = m_Colour;
            m_Owner.m_FreeShineRuns.Push(this);
            ShineStep(first, colour);
            ShineStep(second, colour);
        }
    }

    // Two graphics faded alike as one tween: each from its own colour as the fade starts, to the same alpha, as a fade of its own would.
    private sealed class PairFade
    {
        private readonly NotificationBannerUI m_Owner;
        private Graphic m_First = null!, m_Second = null!;
        private Color m_FirstFrom, m_SecondFrom;
        private float m_Alpha;

        public PairFade(NotificationBannerUI owner)
        {
            m_Owner = owner;
            Started = OnStarted;
            Step = OnStep;
            // Returns the fade to the free stack, which hands it to the next FadePair call.
            Completed = () => m_Owner.m_FreePairFades.Push(this);
        }

        public Action Started { get; }
        public Action<float> Step { get; }
        public Action Completed { get; }

        public void Set(Graphic first, Graphic second, float alpha)
        {
            m_First = first;
            m_Second = second;
            m_Alpha = alpha;
        }

        /// <summary>
        /// Colours are read when the fade begins, after its delay. The labels' fade-out is set up
        /// while they are still transparent, so reading the colour in Set would make it run from 0
        /// to 0.
        /// </summary>
        private void OnStarted()
        {
            m_FirstFrom = m_First.Color;
            m_SecondFrom = m_Second.Color;
        }

        private void OnStep(float e)
        {
            // Changes the alpha and keeps the colour: from 0.2 towards 1 at progress 0.5 gives
            // 0.6.
            m_First.Color = m_FirstFrom.WithAlpha(m_FirstFrom.A + (m_Alpha - m_FirstFrom.A) * e);
            m_Second.Color = m_SecondFrom.WithAlpha(m_SecondFrom.A + (m_Alpha - m_SecondFrom.A) * e);
        }
    }

    // A value from 0 to 1 is handed on as the eased progress itself.
    private void FadePair(Graphic first, Graphic second, float alpha, float seconds, float delay)
    {
        // A fade in use is absent from the stack, so overlapping fades, such as a pair's fade-in
        // and its later fade-out, get separate objects.
        var fade = m_FreePairFades.Count > 0 ? m_FreePairFades.Pop() : new PairFade(this);
        fade.Set(first, second, alpha);
        Tweens.Value(first.SceneObject, 0f, 1f, seconds, fade.Step).SetDelay(delay).SetEase(Ease.InOutQuad)
            .OnStart(fade.Started).OnComplete(fade.Completed).PlayOnce();
    }

    private void SweepShines(SOnShineTweenOp first, float firstTo, SOnShineTweenOp second, float secondTo, float delay, float time, Color colour)
    {
        var run = m_FreeShineRuns.Count > 0 ? m_FreeShineRuns.Pop() : new ShineRun(this);
        run.Set(first, firstTo, second, secondTo, colour);
        // The tween hangs on the first shine's object although it moves both, so stopping that
        // object's tweens halts the second shine too.
        Tweens.Value(first.Shine.SceneObject, 0f, 1f, time, run.Step)
            .SetDelay(delay).SetEase(Ease.InOutQuad)
            .OnStart(run.Started)
            .OnComplete(run.Completed).PlayOnce();
    }

    /// <summary>
    /// The star is coloured along with its shine, because it has an image of its own.
    /// </summary>
    private static void ShineStep(SOnShineTweenOp op, Color colour)
    {
        SetAlpha(op.Shine, colour, op.Alpha);
        SetAlpha(op.Star, colour, op.Alpha);
    }

    /// <summary>
    /// Replaces the whole colour and not just the alpha; a part without an image is left alone.
    /// </summary>
    private static void SetAlpha(RectTransform rt, Color colour, float alpha)
    {
        var img = rt.GetComponent<Image>();
        if (img != null) img.Color = colour.WithAlpha(alpha);
    }

    /// <summary>
    /// Giving both anchors the same height makes SizeDelta.Y the band's real height, while the
    /// horizontal stretch is kept. The scale goes to the single banner; the pair has its own from
    /// the template.
    /// </summary>
    private void Layout(float height, float verticalAnchor, float bannerScale)
    {
        var rt = m_BannerParent;
        rt.AnchorMin = new Vector2(rt.AnchorMin.X, verticalAnchor);
        rt.AnchorMax = new Vector2(rt.AnchorMax.X, verticalAnchor);
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, height);
        m_SingleBanner.Transform.LocalScale = new Vector3(bannerScale, bannerScale, 1f);
    }

    /// <summary>
    /// Called at a record's normal end and by CleanUpBanner. It works from the record passed in, so
    /// effects that the record did not ask for are not touched.
    /// </summary>
    private void CleanUpEffects(Notification record)
    {
        if (record.HasFlag(ENotificationFlags.PoliceLights)) m_PoliceHeadlights?.SetState(false);
        if (record.HasFlag(ENotificationFlags.Confetti)) m_Confetti?.RearmConfetti();
        if (record.AllowInput) m_RootImage.RaycastTarget = true;
    }

    private void StopTweens()
    {
        // Two calls, because the feedback's tweens hang on parts beneath the canvas and not on the
        // banner's own object.
        Tweens.Stop(SceneObject);
        Tweens.Stop(m_StartTurnCanvas, true);
    }
}
