/*
 * Plays queued celebrations one at a time over a dimmed full-screen background. A Show call for a
 * player queues an entry; Update dequeues it, and its start action sets up the view through Init
 * and plays an entrance tween. Each tween's completion then starts the next step: entrance, wait,
 * exit, OnFeedbackComplete. That marks the entry finished, and the next Update runs the caller's
 * completion and starts the following entry. Awake builds the scene parts and the tweens once; the
 * tweens are replayed, so the start actions must first reset what they move. Construct supplies
 * the player data and the HUD.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Estatery.App;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Hud;

/// <summary>
/// The short full-screen celebrations for one player (using a get-out-of-jail card, the salary, a
/// completed colour set, the free-parking pot), played strictly one after another in the order queued;
/// each caller's completion action runs just after its own animation. A tap speeds the running one up.
/// </summary>
public class FeedbackUI : Component
{
    /// <summary>
    /// Durations in game seconds. A celebration lasts as long as its entrance, wait and exit
    /// together: the jail card 0.35 + 1.25 + 0.75 = 2.35 s, a colour set 0.5 + 1.25 + 1.05 = 2.8 s,
    /// free parking 0.35 + 1.25 + 0.35 = 1.95 s. The banner, glow and currency entrances run
    /// alongside and do not hold up the chain.
    /// </summary>
    public const float GLOBAL_ENTER_DURATION = 0.35f;
    public const float GLOBAL_WAIT_DURATION = 1.25f;
    public const float GLOBAL_EXIT_DURATION = 0.75f;
    public const float DEEDS_ENTER_DURATION = 0.5f;
    public const float DEEDS_EXIT_DURATION = 1.05f;
    public const float FOUR_BILLS_ENTER_DURATION = 0.7f;
    public const float FREE_PARKING_EXIT_DURATION = 0.35f;
    public const float PLAYER_BANNER_UI_SCALE_DURATION = 0.25f;
    public const float PLAYER_BANNER_SCALE_DURATION = 0.35f;
    public const float ROTATING_GLOW_SCALE_DURATION = 0.25f;
    public const float SPEED_UP_TIME_SCALE = 4f;

    /// <summary>
    /// The size at which deeds rest after their entrance, and from which they shrink on the way
    /// out.
    /// </summary>
    public static readonly Vector3 DEED_START_SCALE = new(0.8f, 0.8f, 0.8f);
    public static readonly Vector3 CURRENCY_PANEL_TARGET_SCALE = new(2f, 2f, 2f);
    public static readonly Vector3 PLAYER_BANNER_UI_TARGET_SCALE = new(1.4f, 1.4f, 1.4f);
    public const float GOOJ_START_ROTATION = -50f;
    public const float BILL_START_ROTATION = -90f;
    public static readonly Vector2 GOOJ_END_POSITION = new(0f, -1600f);
    public static readonly Vector2 BILL_START_POSITION = new(0f, -1600f);

    /// <summary>One queued animation.</summary>
    public struct SFeedbackEntry
    {
        /// <summary>
        /// True for an entry made by Enqueue. A default entry has it false, and that is how
        /// m_CurrentFeedbackEntry says that nothing is running.
        /// </summary>
        public bool Init;
        /// <summary>
        /// Set by OnFeedbackComplete; Update waits for it before it runs OnComplete and moves on.
        /// </summary>
        public bool Finished;
        public Action? OnComplete;
        public Action? OnStart;
    }

    public enum EFeedbackState
    {
        None = 0,
        Gooj = 1,
        Salary = 2,
        ColourSet = 3,
        FreePark = 4,
    }

    /// <summary>
    /// Where the jail card starts, so that it seems to come out of the player's token. Awake
    /// overwrites it with the banner's position.
    /// </summary>
    public Vector2 GOOJ_START_POSITION = Vector2.Zero;
    /// <summary>
    /// The middle point of the curve that bills and deeds fly along; SetupPlayerHudForCollect sets
    /// it anew for each salary and colour set.
    /// </summary>
    public Vector3 EXIT_CONTROL_POINT = Vector3.Zero;

    // Scene parts.
    public SceneObject m_Panel = null!;
    public Image m_FadedBackground = null!;
    public Image m_Spotlight = null!;
    public RotatingGlow m_RotatingGlow = null!;
    public PlayerBannerUI m_PlayerBannerUI = null!;
    public PlayerBannerUI.PlayerBannerData m_BannerData = new();
    public Localize m_TextLabel = null!;
    public LocalizeParameters m_LocalizationParamsManager = null!;
    public SceneObject m_CurrencyPanel = null!;
    public Label m_CurrencyLabel = null!;
    public Image m_PlayerBannerImage = null!;
    public SceneObject m_ContentLayer = null!;
    public SceneObject m_ForegroundLayer = null!;
    public SceneObject m_PlayerHudLayer = null!;
    /// <summary>
    /// The placeholders are empty nodes whose position and angle say where an item rests between
    /// its entrance and its exit. The callbacks read them on each update, so moving a node changes
    /// both flights.
    /// </summary>
    public RectTransform m_GooJCardPlaceholder = null!;
    public RectTransform[] m_PropertyCardDubs = [];
    public RectTransform[] m_PropertyCardTrips = [];
    /// <summary>
    /// Parallel to m_Bills: bill i rests on placeholder i.
    /// </summary>
    public RectTransform[] m_BillPlaceholders = [];
    public RectTransform m_GooJCard = null!;
    public TitleDeedCardUI[] m_TitleDeedCards = [];
    public RectTransform[] m_Bills = [];
    public RectTransform m_FreeParkIcon = null!;

    // Run-time state.
    private GameSetupInformation? m_GameSetupInformation;
    /// <summary>
    /// Stays null until Construct is called. The view still plays then, with a banner that knows
    /// only the player id and flights to a default corner.
    /// </summary>
    private PlayersHUD? m_PlayersHud;
    private PlayerViewData? m_CurrentPlayerViewData;
    private PlayerHUDPanel? m_TargetCollectPlayerHud;
    private Vector3 m_PlayerHudPosition;
    /// <summary>
    /// Whole hundreds in the salary, not clamped. Exactly 2 selects the two-bill layout; otherwise
    /// BillCount brings it into the range 1 to the number of bills.
    /// </summary>
    private int m_NumBills;
    /// <summary>
    /// Either m_PropertyCardDubs or m_PropertyCardTrips, as picked by ChooseDeeds; empty until the
    /// first colour set with ids.
    /// </summary>
    private RectTransform[] m_PropertyCardPlaceholders = [];
    private readonly Queue<SFeedbackEntry> m_FeedbackQueue = new();
    private SFeedbackEntry m_CurrentFeedbackEntry;
    private EFeedbackState m_State;
    private bool m_SpeedingUp;

    /// <summary>
    /// Built once by BuildTweens and replayed with Play. Their targets are fixed at that point, so
    /// the scene objects they move must live as long as this component.
    /// </summary>
    private Tween m_PlayerBannerUIEnterTween = null!;
    private Tween m_PlayerBannerEnterTween = null!;
    private Tween m_RotatingGlowEnterTween = null!;
    private Tween m_CurrencyPanelEnterTween = null!;
    private Tween m_GoojEnterTween = null!;
    private Tween m_GoojWaitTween = null!;
    private Tween m_GoojExitTween = null!;
    private Tween m_DeedsEnterTween = null!;
    private Tween m_DeedsWaitTween = null!;
    private Tween m_DeedsExitTween = null!;
    private Tween m_TwoBillsEnterTween = null!;
    private Tween m_FourBillsEnterTween = null!;
    private Tween m_BillsWaitTween = null!;
    private Tween m_BillsExitTween = null!;
    private Tween m_FreeParkEnterTween = null!;
    private Tween m_FreeParkWaitTween = null!;
    private Tween m_FreeParkExitTween = null!;

    /// <summary>An animation is queued, or the current one has not finished.</summary>
    public bool IsPlaying => m_FeedbackQueue.Count > 0 || (m_CurrentFeedbackEntry.Init && !m_CurrentFeedbackEntry.Finished);

    /// <summary>The event the running (or last) animation shows.</summary>
    public EFeedbackState CurrentState => m_State;

    public int NumBills => m_NumBills;
    public bool IsSpeedingUp => m_SpeedingUp;
    public PlayerViewData? CurrentPlayer => m_CurrentPlayerViewData;
    public RectTransform[] PropertyCardPlaceholders => m_PropertyCardPlaceholders;
    public string HeadlineText => m_TextLabel.GetComponent<Label>()!.Text;

    public void Construct(GameSetupInformation gameSetupInformation, PlayersHUD playersHud)
    {
        m_GameSetupInformation = gameSetupInformation;
        m_PlayersHud = playersHud;
    }

    protected internal override void Awake()
    {
        // The order matters: Build creates the parts, the card's start is read from the finished
        // banner, and BuildTweens needs the parts as targets. The view is hidden last and stays so
        // until a start action shows it.
        HudCanvas.Place(SceneObject, UILayer.FullScreen);
        Build();
        GOOJ_START_POSITION = m_PlayerBannerUI.SceneObject.Rect().AnchoredPosition;
        BuildTweens();
        ShowUI(false);
    }

    /// <summary>
    /// Queues only. The player is looked up when the entry's turn comes, so the banner shows the
    /// player's data as it is then, not as it was at the time of the call.
    /// </summary>
    public void ShowGooj(int playerId, Action? onCompleteCallback) =>
        Enqueue(() => StartGooj(playerId), onCompleteCallback);

    public void ShowColourSet(int playerId, int[]? propertyIds, Action? onCompleteCallback) =>
        Enqueue(() => StartColourSet(playerId, propertyIds), onCompleteCallback);

    /// <summary>
    /// Copies the list at once, so the caller may change it while the entry waits. The array
    /// overload keeps the caller's array. A null list is passed on as null.
    /// </summary>
    public void ShowColourSet(int playerId, List<int>? propertyIds, Action? onCompleteCallback) =>
        ShowColourSet(playerId, propertyIds?.ToArray(), onCompleteCallback);

    public void ShowSalary(int playerId, int amount, Action? onCompleteCallback) =>
        Enqueue(() => StartSalary(playerId, amount), onCompleteCallback);

    public void ShowFreeParking(int playerId, int amount, Action? onCompleteCallback) =>
        Enqueue(() => StartFreeParking(playerId, amount), onCompleteCallback);

    /// <summary>
    /// Switches the panel below this object, not the object itself, so Update and the speed-up
    /// coroutine are not switched off with the view.
    /// </summary>
    public void ShowUI(bool state) => m_Panel.SetActive(state);

    /// <summary>A tap: the game runs four times faster for one game second, then at the speed it had.</summary>
    public void SkipCurrentFeedback()
    {
        // A second tap during the speed-up is ignored; otherwise it would remember the raised
        // scale as the normal one and leave the game fast.
        if (m_SpeedingUp) return;
        StartCoroutine(SpeedUp());
    }

    private IEnumerator SpeedUp()
    {
        m_SpeedingUp = true;
        // The scale is replaced, not multiplied: a game already running at 2 goes to 4, not 8, and
        // then back to 2.
        float remembered = Host.Time.TimeScale;
        Host.Time.TimeScale = SPEED_UP_TIME_SCALE;
        // The wait counts game time, so at four times the speed it ends after about a quarter of a
        // real second.
        yield return new WaitForSeconds(1f);
        Host.Time.TimeScale = remembered;
        m_SpeedingUp = false;
    }

    private void Enqueue(Action onStart, Action? onComplete)
    {
        m_FeedbackQueue.Enqueue(new SFeedbackEntry { Init = true, OnStart = onStart, OnComplete = onComplete });
        // Update may be resting with nothing to do, so a new entry has to wake it.
        Host.Scenes.Wake(this);
    }

    protected internal override void Update()
    {
        // Between entries, and while one plays, it rests until an entry is queued or the playing one ends.
        if (!m_CurrentFeedbackEntry.Init)
        {
            if (m_FeedbackQueue.Count == 0)
            {
                Host.Scenes.Rest(this);
                return;
            }
            StartNext();
        }
        // The tween chain is still running. OnFeedbackComplete wakes this component when the chain
        // ends, so nothing has to be polled until then.
        if (!m_CurrentFeedbackEntry.Finished)
        {
            Host.Scenes.Rest(this);
            return;
        }
        var done = m_CurrentFeedbackEntry;
        // Cleared before the callback runs, so the callback finds this entry gone: IsPlaying is
        // false unless others wait, and a celebration queued from inside the callback joins the
        // queue normally.
        m_CurrentFeedbackEntry = default;
        Run(done.OnComplete, "completion");
        // Starts the next entry in the same update, without an idle frame between two
        // celebrations. It also picks up an entry that the completion has just queued.
        if (m_FeedbackQueue.Count > 0) StartNext();
    }

    private void StartNext()
    {
        m_CurrentFeedbackEntry = m_FeedbackQueue.Dequeue();
        if (Run(m_CurrentFeedbackEntry.OnStart, "start")) return;
        // A start that failed must not hold the queue: the entry counts as played.
        OnFeedbackComplete();
    }

    /// <summary>
    /// Runs a caller's action and turns an exception into a log entry, a crash report and false, so
    /// that one failing callback cannot stop the queue. A null action counts as success. StartNext
    /// acts on the result; for a completion it is ignored.
    /// </summary>
    private static bool Run(Action? action, string what)
    {
        if (action == null) return true;
        try
        {
            action();
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            CrashReporter.RecordNonFatal("FeedbackUI " + what + " failed: " + e.Message);
            return false;
        }
    }

    // Start actions.

    private void StartGooj(int playerId)
    {
        Init(playerId, EFeedbackState.Gooj);
        ShowUI(true);
        ShowTokenBanner();
        ShowBannerImage();
        ShowGlow();
        GoojEnter();
    }

    private void StartColourSet(int playerId, int[]? propertyIds)
    {
        // Must come before Init, which puts the deeds on the placeholders chosen here.
        ChooseDeeds(propertyIds);
        Init(playerId, EFeedbackState.ColourSet);
        ShowUI(true);
        ShowTokenBanner();
        ShowBannerImage();
        ShowGlow();
        DeedsEnter();
    }

    private void StartSalary(int playerId, int amount)
    {
        // Integer division: 200 and 250 both give 2, 400 gives 4. A salary of 50 gives 0, which
        // BillCount raises to 1, and 1000 gives 10, which it lowers to the four bills there are.
        m_NumBills = amount / 100;
        SetAmount(amount);
        Init(playerId, EFeedbackState.Salary);
        ShowUI(true);
        ShowTokenBanner();
        ShowBannerImage();
        ShowGlow();
        ShowCurrencyPanel();
        BillsEnter();
    }

    private void StartFreeParking(int playerId, int amount)
    {
        Init(playerId, EFeedbackState.FreePark);
        SetAmount(amount);
        ShowUI(true);
        ShowTokenBanner();
        ShowBannerImage();
        ShowGlow();
        ShowCurrencyPanel();
        // The icon needs no enter method: Init has already activated it at scale zero, and it
        // grows and shrinks in place without flying to the HUD.
        m_FreeParkEnterTween.Play();
    }

    private void SetAmount(int amount)
    {
        // The same plain digits go to the currency panel and to the headline's Amount parameter,
        // independent of the system's culture.
        string text = amount.ToString(CultureInfo.InvariantCulture);
        m_CurrencyLabel.Text = text;
        m_LocalizationParamsManager.SetParameterValue("Amount", text);
    }

    private void ChooseDeeds(int[]? propertyIds)
    {
        // Without ids the cards and placeholders stay as the last colour set left them. Before the
        // first one there are no placeholders, so no deed is placed or moved, but the banner and
        // the timing still run.
        if (propertyIds == null) return;
        // Ids beyond the number of cards are ignored.
        for (int i = 0; i < propertyIds.Length && i < m_TitleDeedCards.Length; i++)
            m_TitleDeedCards[i].PopulateTitleDeedCard(propertyIds[i], TitleDeedCardUI.HighlightField.None);
        // Two ids use the pair layout; any other count uses the layout for three.
        m_PropertyCardPlaceholders = propertyIds.Length == 2 ? m_PropertyCardDubs : m_PropertyCardTrips;
    }

    /// <summary>Resets the view and sets it up for one player's event.</summary>
    private void Init(int playerId, EFeedbackState state)
    {
        m_State = state;
        // Everything an earlier celebration may have left visible is switched off first, because
        // the four kinds share this view. The background and spotlight come back on below, the
        // rest in the case or start action that needs it.
        HideGlow();
        m_FadedBackground.SceneObject.SetActive(false);
        m_Spotlight.SceneObject.SetActive(false);
        m_PlayerBannerUI.Hide();
        m_PlayerBannerImage.SceneObject.SetActive(false);
        m_CurrencyPanel.SetActive(false);
        m_GooJCard.SceneObject.SetActive(false);
        m_FreeParkIcon.SceneObject.SetActive(false);
        foreach (var bill in m_Bills) bill.SceneObject.SetActive(false);
        foreach (var deed in m_TitleDeedCards) deed.SceneObject.SetActive(false);

        FillPlayer(playerId);

        m_FadedBackground.SceneObject.SetActive(true);
        m_Spotlight.SceneObject.SetActive(true);
        switch (state)
        {
            case EFeedbackState.Gooj:
                m_TextLabel.SetTerm("InGameStatus/Button/InJail_GOOJF");
                // Init leaves the card inactive; GoojEnter puts it at scale zero and activates it.
                m_GooJCard.Transform.SetParent(m_ContentLayer.Transform, false);
                Put(m_GooJCard, GOOJ_START_POSITION, GOOJ_START_ROTATION, Vector3.One);
                break;
            case EFeedbackState.Salary:
                SetupPlayerHudForCollect(playerId);
                m_TextLabel.SetTerm("InGameStatus/Header/Salary");
                foreach (var bill in m_Bills)
                {
                    // The last exit moved the bills between layers in reverse order. Bringing them
                    // back and making each the last sibling in turn restores the stacking from the
                    // first bill to the last.
                    bill.Transform.SetParent(m_ContentLayer.Transform, false);
                    bill.Transform.SetAsLastSibling();
                    Put(bill, BILL_START_POSITION, BILL_START_ROTATION, Vector3.One);
                }
                break;
            case EFeedbackState.ColourSet:
                SetupPlayerHudForCollect(playerId);
                m_TextLabel.SetTerm("InGameStatus/Banner/ColourSetYou");
                for (int i = 0; i < m_TitleDeedCards.Length; i++)
                {
                    var card = m_TitleDeedCards[i].SceneObject.Rect();
                    card.Transform.SetParent(m_ContentLayer.Transform, false);
                    // A card without a placeholder keeps this zero scale. With two deeds the third
                    // card is therefore active later on but not visible.
                    card.Transform.LocalScale = Vector3.Zero;
                    if (i < m_PropertyCardPlaceholders.Length)
                        Put(card, m_PropertyCardPlaceholders[i].AnchoredPosition, ZAngle(m_PropertyCardPlaceholders[i]), Vector3.Zero);
                }
                SoundManager.SfxPlayerOf(Host)?.PlaySFX("Colour_Set_Acquired", 1f);
                break;
            case EFeedbackState.FreePark:
                m_TextLabel.SetTerm("InGameStatus/Banner/FreeParkingYou");
                m_FreeParkIcon.Transform.LocalScale = Vector3.Zero;
                m_FreeParkIcon.SceneObject.SetActive(true);
                break;
        }
    }

    private void FillPlayer(int playerId)
    {
        m_CurrentPlayerViewData = m_GameSetupInformation?.GetPlayerViewDataById(playerId);
        // An unknown player, or a missing Construct, still gives a usable banner: the data then
        // holds just the id, and the colour comes from the default banner type.
        m_BannerData = m_CurrentPlayerViewData != null
            ? PlayerBannerUI.DataFor(m_CurrentPlayerViewData)
            : new PlayerBannerUI.PlayerBannerData { m_PlayerId = playerId };
        m_PlayerBannerUI.Init(m_BannerData);
        var colour = HudLook.ToColor(PlayerViewData.GetPlayerColour(m_BannerData.m_BannerType));
        m_PlayerBannerImage.Color = colour;
        m_PlayerBannerImage.GradientBottom = HudLook.Darker(colour, 0.7f);
    }

    /// <summary>Where bills and deeds fly to: the player's HUD panel, in this view's space.</summary>
    private void SetupPlayerHudForCollect(int playerId)
    {
        m_TargetCollectPlayerHud = m_PlayersHud?.GetFeedbackTarget(playerId);
        var own = SceneObject.Rect();
        // Used for the default target and the curve. For a view of 4000 by 2000 the default target
        // is (1680, 720), measured from the view's origin.
        var size = own.Rect.Size;
        // Without a drawn panel the top-right corner, where the HUD sits, is the target.
        var target = new Vector2(0.42f * size.X, 0.36f * size.Y);
        var button = m_TargetCollectPlayerHud?.m_PlayerButton?.SceneObject.GetComponent<RectTransform>();
        // The HUD button's centre replaces the default only if the button is really on display,
        // belongs to a canvas and its screen point can be turned into this view's space. A hidden
        // or detached button would give a meaningless position.
        if (button != null && button.SceneObject.ActiveInHierarchy && button.FindRootCanvas() != null && own.ScreenToLocal(button.GetScreenCenter(), out var local))
            target = local;
        m_PlayerHudPosition = new Vector3(target, 0f);
        // Level with the target and 30 % of the width to its left, so items rise first and then
        // glide in sideways. With the target at (1680, 720) and a width of 4000 the point is (480,
        // 720).
        EXIT_CONTROL_POINT = m_PlayerHudPosition - new Vector3(0.3f * size.X, 0f, 0f);
    }

    // Shared entrances.

    private void ShowTokenBanner()
    {
        // The tween was left at its target scale by the previous run, so without this reset the
        // banner would stand there at full size before growing.
        m_PlayerBannerUI.Transform.LocalScale = Vector3.Zero;
        m_PlayerBannerUI.ShowCustom(PlayerBannerUI.EBannerFlags.Token);
        m_PlayerBannerUIEnterTween.Play();
    }

    private void ShowBannerImage()
    {
        m_PlayerBannerImage.Transform.LocalScale = Vector3.Zero;
        m_PlayerBannerImage.SceneObject.SetActive(true);
        m_PlayerBannerEnterTween.Play();
    }

    private void ShowGlow()
    {
        // Reset for the same reason as the banner. The tween's 0.3 s delay lets the glow open
        // behind an item that is already arriving.
        m_RotatingGlow.Transform.LocalScale = Vector3.Zero;
        m_RotatingGlow.SetRotation(true, RotatingGlow.ERotation.Clockwise, 1f);
        m_RotatingGlowEnterTween.Play();
        m_RotatingGlow.ShowUI(true);
    }

    private void HideGlow()
    {
        m_RotatingGlow.SetRotation(false, RotatingGlow.ERotation.Clockwise, 90f);
        m_RotatingGlow.ShowUI(false);
    }

    private void ShowCurrencyPanel()
    {
        m_CurrencyPanel.Transform.LocalScale = Vector3.Zero;
        m_CurrencyPanel.SetActive(true);
        m_CurrencyPanelEnterTween.Play();
    }

    // The card.

    private void GoojEnter()
    {
        // Placed before it is activated, so the card is not drawn for a frame at the full scale
        // that Init gave it.
        Put(m_GooJCard, GOOJ_START_POSITION, GOOJ_START_ROTATION, Vector3.Zero);
        m_GooJCard.SceneObject.SetActive(true);
        m_GoojEnterTween.Play();
    }

    private void GoojEnterUpdateCb(float t)
    {
        // A sine ease-out: fast at first, then settling. At t = 0.5, s is about 0.71, so the card
        // has covered 71 % of its way and turned from -50 to about -10 degrees on its way to 6.
        // The same s scales it from nothing to full size.
        float s = MathF.Sin(t * MathF.PI * 0.5f);
        Put(m_GooJCard, Vector2.Lerp(GOOJ_START_POSITION, m_GooJCardPlaceholder.AnchoredPosition, s),
            Lerp(GOOJ_START_ROTATION, ZAngle(m_GooJCardPlaceholder), s), new Vector3(s, s, s));
    }

    private void OnGoojEnterFinished() => m_GoojWaitTween.Play();

    private void GoojExitTween()
    {
        // The glow belongs to the resting item, so it goes as soon as the exit starts; the bills,
        // deeds and parking icon do the same.
        HideGlow();
        m_GoojExitTween.Play();
    }

    private void GoojExitUpdateCb(float t)
    {
        // Each update turns the card 15 degrees on from its present angle, so the spin follows the
        // number of updates, while position and size follow t. Starting from the present angle
        // also takes over the turn added during the wait without a jump.
        float angle = ZAngle(m_GooJCard) + 15f;
        float scale = 1f - t;
        Put(m_GooJCard, Vector2.Lerp(m_GooJCardPlaceholder.AnchoredPosition, GOOJ_END_POSITION, t), angle, new Vector3(scale, scale, scale));
    }

    // The bills.

    private int BillCount => Math.Clamp(m_NumBills, 1, m_Bills.Length);

    private void BillsEnter()
    {
        foreach (var bill in m_Bills) Put(bill, BILL_START_POSITION, BILL_START_ROTATION, Vector3.One);
        // With two bills just the middle ones, 1 and 2, are shown. Otherwise all are activated,
        // and those beyond BillCount stay at the start position because no callback moves them.
        for (int i = 0; i < m_Bills.Length; i++) m_Bills[i].SceneObject.SetActive(m_NumBills != 2 || i == 1 || i == 2);
        (m_NumBills == 2 ? m_TwoBillsEnterTween : m_FourBillsEnterTween).Play();
    }

    /// <summary>
    /// Maps the k-th turn to a bill: with two bills, turns 0 and 1 are bills 1 and 2; otherwise
    /// turn and bill are the same number.
    /// </summary>
    private int EnterBill(int interval) => m_NumBills == 2 ? interval + 1 : interval;

    /// <summary>
    /// The reverse of the entrance, last in first out: bills 2, 1 with two bills, and 3, 2, 1, 0
    /// with four.
    /// </summary>
    private int ExitBill(int interval) => m_NumBills == 2 ? 2 - interval : BillCount - 1 - interval;

    private void BillsEnterUpdateCb(float p)
    {
        int n = BillCount;
        for (int k = 0; k < n; k++)
        {
            int bill = EnterBill(k);
            if (bill >= m_Bills.Length || bill >= m_BillPlaceholders.Length) continue;
            // The bills enter in turn: each gets its own progress, 0 until its slice of the tween
            // begins and 1 once it is over.
            float s = Stagger(p, n, k);
            var place = m_BillPlaceholders[bill];
            Put(m_Bills[bill], Vector2.Lerp(BILL_START_POSITION, place.AnchoredPosition, s), Lerp(BILL_START_ROTATION, ZAngle(place), s), Vector3.One);
        }
    }

    private void OnBillsEnterFinished() => m_BillsWaitTween.Play();

    private void BillsExitTween()
    {
        HideGlow();
        m_BillsExitTween.Play();
    }

    private void BillsExitUpdateCb(float p)
    {
        int n = BillCount;
        for (int k = 0; k < n; k++)
        {
            int bill = ExitBill(k);
            if (bill < 0 || bill >= m_Bills.Length || bill >= m_BillPlaceholders.Length) continue;
            // A bill whose turn has not come is left alone. FlyToHud would hold it in place at
            // progress 0 but already lift it into the foreground layer.
            if (p < HelperMethods.GetTimeInterval(n, k).X) continue;
            FlyToHud(m_Bills[bill], m_BillPlaceholders[bill], Stagger(p, n, k), Vector3.One);
        }
    }

    // The deeds.

    private void DeedsEnter()
    {
        // All cards are switched on; Init gave them zero scale, and the enter callback grows just
        // those that have a placeholder.
        foreach (var deed in m_TitleDeedCards) deed.SceneObject.SetActive(true);
        m_DeedsEnterTween.Play();
    }

    private void DeedsEnterUpdateCb(float v)
    {
        for (int i = 0; i < m_TitleDeedCards.Length && i < m_PropertyCardPlaceholders.Length; i++)
            m_TitleDeedCards[i].Transform.LocalScale = DEED_START_SCALE * v;
    }

    private void OnDeedsEnterFinished() => m_DeedsWaitTween.Play();

    private void DeedsExitTween()
    {
        HideGlow();
        m_DeedsExitTween.Play();
    }

    private void DeedsExitUpdateCb(float p)
    {
        int n = Math.Min(m_PropertyCardPlaceholders.Length, m_TitleDeedCards.Length);
        for (int k = 0; k < n; k++)
        {
            // The last deed leaves first: with three deeds the order is 2, 1, 0.
            int deed = n - 1 - k;
            if (p < HelperMethods.GetTimeInterval(n, k).X) continue;
            FlyToHud(m_TitleDeedCards[deed].SceneObject.Rect(), m_PropertyCardPlaceholders[deed], Stagger(p, n, k), DEED_START_SCALE);
        }
    }

    private void FlyToHud(RectTransform item, RectTransform place, float s, Vector3 startScale)
    {
        // For the first 80 % of its flight an item is in the foreground layer, a later sibling
        // than the banner and currency panel, and so passes over them. For the rest it returns to
        // the content layer, where the next celebration expects it.
        var layer = s <= 0.8f ? m_ForegroundLayer : m_ContentLayer;
        // Both layers fill the same panel, so a position means the same in either and the item
        // does not jump. The parent is changed only when the layer differs, not on every update.
        if (item.Transform.Parent != layer.Transform) item.Transform.SetParent(layer.Transform, false);
        var from = new Vector3(place.AnchoredPosition, 0f);
        var at = HelperMethods.GetQuadBezier(from, EXIT_CONTROL_POINT, m_PlayerHudPosition, s);
        // On the way the item straightens up and shrinks to nothing, so it has vanished by the
        // time it reaches the HUD panel.
        Put(item, new Vector2(at.X, at.Y), Lerp(ZAngle(place), 0f, s), Vector3.Lerp(startScale, Vector3.Zero, s));
    }

    // The free-parking icon.

    private void OnFreeParkEnterFinished() => m_FreeParkWaitTween.Play();

    private void FreeParkExitTween()
    {
        HideGlow();
        m_FreeParkExitTween.Play();
    }

    /// <summary>The animation has ended: everything stops, the entry counts as finished and the view hides.</summary>
    private void OnFeedbackComplete()
    {
        // Also ends shared entrances that may still be running, for example after a start action
        // that failed halfway, so that they cannot disturb the next celebration.
        Tweens.Stop(SceneObject, true);
        m_TargetCollectPlayerHud = null;
        if (m_CurrentFeedbackEntry.Init)
        {
            // Only marks the entry; the caller's completion is left to Update, so it runs outside
            // the tween's callback and after the view is hidden.
            m_CurrentFeedbackEntry.Finished = true;
            Host.Scenes.Wake(this);
        }
        ShowUI(false);
    }

    /// <summary>
    /// Item <paramref name="k"/> of <paramref name="n"/> staggered items: its own progress within its slice
    /// of the tween; before the slice it stays at its start, after it at its end (a long frame can jump a slice).
    /// </summary>
    public static float Stagger(float p, int n, int k)
    {
        var interval = HelperMethods.GetTimeInterval(n, k);
        // The two limits keep the result within 0 to 1: for a slice from 0.5 to 1, p = 0.4 gives 0
        // and p = 1 gives 1.
        if (p <= interval.X) return 0f;
        if (p >= interval.Y) return 1f;
        return HelperMethods.NormalizeDtForTimeInterval(p, interval);
    }

    /// <summary>
    /// Angles are blended as plain numbers, without a search for the shorter way round, and t is
    /// not clamped.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Sets position, turn and scale together, so a caller replaces the whole pose and nothing is
    /// left over from an earlier animation.
    /// </summary>
    private static void Put(RectTransform item, Vector2 position, float zDegrees, Vector3 scale)
    {
        item.AnchoredPosition = position;
        item.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, zDegrees * MathF.PI / 180f);
        item.Transform.LocalScale = scale;
    }

    /// <summary>The turn about the view axis, in degrees.</summary>
    public static float ZAngle(Component c)
    {
        // The inverse of the rotation in Put. A turn about Z by an angle has Z = sin(half) and W =
        // cos(half), so Atan2 gives half the angle: -50 degrees is stored as about (-0.42, 0.91),
        // read as -25 and doubled. It holds only for rotations purely about Z.
        var q = c.Transform.LocalRotation;
        return 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
    }

    private void BuildTweens()
    {
        // Tweens that drive several items at once hang on this object, the others on the item they
        // move. OnFeedbackComplete stops them through this object.
        var owner = SceneObject;
        m_PlayerBannerUIEnterTween = Tweens.ScaleTo(m_PlayerBannerUI.SceneObject, PLAYER_BANNER_UI_TARGET_SCALE, PLAYER_BANNER_UI_SCALE_DURATION).SetDelay(0.15f).SetEase(Ease.OutBack);
        m_PlayerBannerEnterTween = Tweens.ScaleTo(m_PlayerBannerImage.SceneObject, Vector3.One, PLAYER_BANNER_SCALE_DURATION).SetEase(Ease.OutBack);
        m_RotatingGlowEnterTween = Tweens.ScaleTo(m_RotatingGlow.SceneObject, Vector3.One, ROTATING_GLOW_SCALE_DURATION).SetDelay(0.3f).SetEase(Ease.OutBack);
        m_CurrencyPanelEnterTween = Tweens.ScaleTo(m_CurrencyPanel, CURRENCY_PANEL_TARGET_SCALE, 0.25f).SetDelay(0.2f).SetEase(Ease.OutBack);

        // The card's entrance eases itself (a sine ease-out) in its update.
        m_GoojEnterTween = Tweens.Value(m_GooJCard.SceneObject, 0f, 1f, GLOBAL_ENTER_DURATION, GoojEnterUpdateCb).SetEase(Ease.Linear).OnComplete(OnGoojEnterFinished);
        // The wait is itself a slow turn of 5 degrees that keeps the card alive on screen. It
        // leaves the position alone, so the exit can start from the placeholder.
        m_GoojWaitTween = Tweens.RotateBy(m_GooJCard.SceneObject, new Vector3(0f, 0f, 5f), GLOBAL_WAIT_DURATION).SetEase(Ease.Linear).OnComplete(GoojExitTween);
        m_GoojExitTween = Tweens.Value(m_GooJCard.SceneObject, 0f, 1f, GLOBAL_EXIT_DURATION, GoojExitUpdateCb).SetEase(Ease.OutQuad).OnComplete(OnFeedbackComplete);

        m_DeedsEnterTween = Tweens.Value(owner, 0f, 1f, DEEDS_ENTER_DURATION, DeedsEnterUpdateCb).SetEase(Ease.OutBack).OnComplete(OnDeedsEnterFinished);
        // The empty update makes this a pure timer, and as a tween it is stopped and sped up with
        // the others.
        m_DeedsWaitTween = Tweens.Value(owner, 0f, 1f, GLOBAL_WAIT_DURATION, _ => { }).SetEase(Ease.Linear).OnComplete(DeedsExitTween);
        m_DeedsExitTween = Tweens.Value(owner, 0f, 1f, DEEDS_EXIT_DURATION, DeedsExitUpdateCb).SetEase(Ease.OutQuad).OnComplete(OnFeedbackComplete);

        // Both entrances share their callbacks and differ in length alone: 0.35 s for two bills
        // and 0.7 s otherwise, which gives each of two or four bills the same time.
        m_TwoBillsEnterTween = Tweens.Value(owner, 0f, 1f, GLOBAL_ENTER_DURATION, BillsEnterUpdateCb).SetEase(Ease.OutQuad).OnComplete(OnBillsEnterFinished);
        m_FourBillsEnterTween = Tweens.Value(owner, 0f, 1f, FOUR_BILLS_ENTER_DURATION, BillsEnterUpdateCb).SetEase(Ease.OutQuad).OnComplete(OnBillsEnterFinished);
        m_BillsWaitTween = Tweens.Value(owner, 0f, 1f, GLOBAL_WAIT_DURATION, _ => { }).SetEase(Ease.Linear).OnComplete(BillsExitTween);
        m_BillsExitTween = Tweens.Value(owner, 0f, 1f, GLOBAL_EXIT_DURATION, BillsExitUpdateCb).SetEase(Ease.OutQuad).OnComplete(OnFeedbackComplete);

        m_FreeParkEnterTween = Tweens.ScaleTo(m_FreeParkIcon.SceneObject, Vector3.One, GLOBAL_ENTER_DURATION).SetEase(Ease.OutBack).OnComplete(OnFreeParkEnterFinished);
        m_FreeParkWaitTween = Tweens.Value(m_FreeParkIcon.SceneObject, 0f, 1f, GLOBAL_WAIT_DURATION, _ => { }).SetEase(Ease.Linear).OnComplete(FreeParkExitTween);
        m_FreeParkExitTween = Tweens.ScaleTo(m_FreeParkIcon.SceneObject, Vector3.Zero, FREE_PARKING_EXIT_DURATION).SetEase(Ease.InBack).OnComplete(OnFeedbackComplete);
    }

    // The look, built in code.

    private static readonly Vector2 s_Mid = new(0.5f, 0.5f);

    /// <summary>
    /// Creation order is drawing order, later siblings on top: background, spotlight, content,
    /// banner, token, currency panel, foreground. Images above the background have RaycastTarget
    /// off so that a tap on them still reaches the background's button.
    /// </summary>
    private void Build()
    {
        m_Panel = KitFactory.Node(SceneObject, "Panel");
        m_Panel.Rect().Fill();

        m_FadedBackground = KitFactory.Panel(m_Panel, "FadedBackground", new Color(0.02f, 0.05f, 0.07f, 0.66f));
        // Reaches 400 units past each edge, so the dimming also covers what lies outside the
        // panel.
        m_FadedBackground.RectTransform.Fill(-400f, -400f, -400f, -400f);
        var tap = m_FadedBackground.SceneObject.AddComponent<Button>();
        // The button is just a tap catcher, so it must not tint the background when pressed.
        tap.Colors = ColorBlock.None;
        tap.OnClick.AddPersistentListener(SkipCurrentFeedback);

        m_Spotlight = KitFactory.Node(m_Panel, "Spotlight").AddComponent<Image>();
        m_Spotlight.Sprite = BoardIcons.SoftDisc;
        m_Spotlight.Color = new Color(1f, 0.96f, 0.85f, 0.22f);
        m_Spotlight.RaycastTarget = false;
        m_Spotlight.RectTransform.Place(s_Mid, new Vector2(0f, -40f), new Vector2(2900f, 2300f));

        m_ContentLayer = Layer("ContentLayer");

        // Created first in the content layer, so it lies behind the cards and bills.
        var glow = KitFactory.Node(m_ContentLayer, "RotatingGlow");
        var rays = glow.AddComponent<Image>();
        rays.Sprite = HudArt.Rays;
        rays.Color = new Color(1f, 0.85f, 0.38f, 0.6f);
        rays.RaycastTarget = false;
        glow.Rect().Place(s_Mid, new Vector2(0f, -60f), new Vector2(2100f, 2100f));
        m_RotatingGlow = glow.AddComponent<RotatingGlow>();

        m_GooJCardPlaceholder = Placeholder("GooJCardPlaceholder", new Vector2(0f, -90f), 6f);
        // Positions and angles mirror each other about the centre, which fans the items out like a
        // hand of cards.
        m_PropertyCardDubs = [Placeholder("DubA", new Vector2(-360f, -120f), 7f), Placeholder("DubB", new Vector2(360f, -120f), -7f)];
        m_PropertyCardTrips =
        [
            Placeholder("TripA", new Vector2(-680f, -150f), 9f),
            Placeholder("TripB", new Vector2(0f, -90f), 0f),
            Placeholder("TripC", new Vector2(680f, -150f), -9f),
        ];
        m_BillPlaceholders =
        [
            Placeholder("BillA", new Vector2(-930f, -130f), 8f),
            Placeholder("BillB", new Vector2(-310f, -80f), 3f),
            Placeholder("BillC", new Vector2(310f, -80f), -3f),
            Placeholder("BillD", new Vector2(930f, -130f), -8f),
        ];

        m_GooJCard = BuildGoojCard(m_ContentLayer);
        m_TitleDeedCards = [TitleDeedCardUI.Create(m_ContentLayer, "DeedA"), TitleDeedCardUI.Create(m_ContentLayer, "DeedB"), TitleDeedCardUI.Create(m_ContentLayer, "DeedC")];
        foreach (var deed in m_TitleDeedCards) deed.SceneObject.SetActive(false);
        m_Bills = [BuildBill("BillA"), BuildBill("BillB"), BuildBill("BillC"), BuildBill("BillD")];
        m_FreeParkIcon = BuildFreeParkIcon(m_ContentLayer);

        m_PlayerBannerImage = KitFactory.Panel(m_Panel, "PlayerBannerImage", Color.White, 120f);
        m_PlayerBannerImage.RaycastTarget = false;
        m_PlayerBannerImage.OutlineColor = new Color(1f, 1f, 1f, 0.9f);
        m_PlayerBannerImage.OutlineWidth = 12f;
        m_PlayerBannerImage.RectTransform.Place(s_Mid, new Vector2(0f, 470f), new Vector2(2300f, 250f));
        var headline = KitFactory.Text(m_PlayerBannerImage.SceneObject, "Headline", string.Empty, 120f, KitStyle.LightText, TextAnchor.MiddleCenter, true, true);
        headline.Bold = true;
        headline.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
        headline.RectTransform.Fill(120f, 10f, 120f, 10f);
        m_TextLabel = headline.GetComponent<Localize>()!;
        m_LocalizationParamsManager = headline.GetComponent<LocalizeParameters>()!;

        // Shown by its token alone, so it is placed and grows about the token.
        m_PlayerBannerUI = PlayerBannerUITemplate.Build(m_Panel, "PlayerBannerUI", s_Mid, new Vector2(0f, 760f), PlayerBannerUITemplate.TokenPivot);

        m_CurrencyPanel = KitFactory.Panel(m_Panel, "CurrencyPanel", new Color(0.09f, 0.2f, 0.16f, 0.92f), 70f).SceneObject;
        var currencyImage = m_CurrencyPanel.GetComponent<Image>()!;
        currencyImage.RaycastTarget = false;
        currencyImage.OutlineColor = Color.FromHex("#FFD466");
        currencyImage.OutlineWidth = 6f;
        m_CurrencyPanel.Rect().Place(s_Mid, new Vector2(0f, -690f), new Vector2(600f, 140f));
        var glyph = KitFactory.Text(m_CurrencyPanel, "Glyph", UIShared.EstateryFont.EstateryDollar.ToString(), 100f, Color.FromHex("#FFD466"), TextAnchor.MiddleRight, localised: false);
        glyph.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(120f, 130f));
        m_CurrencyLabel = KitFactory.Text(m_CurrencyPanel, "Amount", string.Empty, 100f, KitStyle.LightText, TextAnchor.MiddleLeft, localised: false);
        m_CurrencyLabel.Bold = true;
        m_CurrencyLabel.RectTransform.Fill(190f, 0f, 40f, 0f);

        // Created after the banner and currency panel, so that items flying to the HUD pass in
        // front of them.
        m_ForegroundLayer = Layer("ForegroundLayer");
        m_PlayerHudLayer = Layer("PlayerHudLayer");
    }

    private SceneObject Layer(string name)
    {
        var layer = KitFactory.Node(m_Panel, name);
        layer.Rect().Fill();
        return layer;
    }

    private RectTransform Placeholder(string name, Vector2 position, float zDegrees)
    {
        var rt = KitFactory.Node(m_ContentLayer, name).Rect();
        // Full scale here is only a neutral value; the callbacks take position and angle from the
        // node and set the item's scale themselves.
        Put(rt, position, zDegrees, Vector3.One);
        return rt;
    }

    private static RectTransform BuildGoojCard(SceneObject parent)
    {
        var card = KitFactory.Panel(parent, "GooJCard", Color.FromHex("#FFE7A8"), 40f);
        card.RaycastTarget = false;
        card.GradientBottom = Color.FromHex("#F2B84B");
        card.OutlineColor = Color.White;
        card.OutlineWidth = 14f;
        card.RectTransform.SizeDelta = new Vector2(620f, 860f);
        var picture = KitFactory.Node(card.SceneObject, "Picture").AddComponent<Image>();
        picture.Sprite = BoardIcons.JailBars;
        picture.Color = Color.FromHex("#5A3B12");
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.RectTransform.Place(s_Mid, new Vector2(0f, 110f), new Vector2(420f, 420f));
        var text = KitFactory.Text(card.SceneObject, "Title", "Feedback/Card/GetOutOfJail", 64f, Color.FromHex("#5A3B12"));
        text.LineSpacing = 1.1f;
        text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(540f, 260f));
        card.SceneObject.SetActive(false);
        return card.RectTransform;
    }

    private RectTransform BuildBill(string name)
    {
        var bill = KitFactory.Panel(m_ContentLayer, name, Color.FromHex("#8FD98C"), 26f);
        bill.RaycastTarget = false;
        bill.GradientBottom = Color.FromHex("#4EA457");
        bill.OutlineColor = Color.FromHex("#2D6B35");
        bill.OutlineWidth = 8f;
        bill.RectTransform.SizeDelta = new Vector2(560f, 300f);
        var inner = KitFactory.Panel(bill.SceneObject, "Inner", new Color(1f, 1f, 1f, 0.18f), 18f);
        inner.RaycastTarget = false;
        inner.OutlineColor = new Color(1f, 1f, 1f, 0.6f);
        inner.OutlineWidth = 5f;
        inner.RectTransform.Fill(28f, 28f, 28f, 28f);
        // The printed 100 matches the division by 100 in StartSalary: one bill for each hundred,
        // as far as there are bills.
        var value = KitFactory.Text(bill.SceneObject, "Value", UIShared.FormatAmount(100), 110f, Color.FromHex("#1F4F27"), TextAnchor.MiddleCenter, localised: false);
        value.Bold = true;
        value.RectTransform.Fill(40f, 30f, 40f, 30f);
        bill.SceneObject.SetActive(false);
        return bill.RectTransform;
    }

    private static RectTransform BuildFreeParkIcon(SceneObject parent)
    {
        var disc = KitFactory.Panel(parent, "FreeParkIcon", Color.FromHex("#FFD466"), 330f);
        disc.RaycastTarget = false;
        disc.GradientBottom = Color.FromHex("#E8A92B");
        disc.OutlineColor = Color.White;
        disc.OutlineWidth = 16f;
        disc.RectTransform.Place(s_Mid, new Vector2(0f, -90f), new Vector2(660f, 660f));
        var car = KitFactory.Node(disc.SceneObject, "Car").AddComponent<Image>();
        car.Sprite = BoardIcons.FreeParking;
        car.Color = Color.FromHex("#6A3D0A");
        car.PreserveAspect = true;
        car.RaycastTarget = false;
        car.RectTransform.Fill(110f, 110f, 110f, 110f);
        disc.SceneObject.SetActive(false);
        return disc.RectTransform;
    }
}
