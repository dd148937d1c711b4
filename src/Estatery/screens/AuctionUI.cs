/*
 * Builds the auction screen in code during Awake and leaves it hidden until ShowAuctionUI(true)
 * resets it for a new auction. The caller then pushes in the deed, bids, seconds left and the
 * current AuctionUIState, while button presses leave through m_OnBidButtonPressed. In the Sold
 * state the card's first swell triggers PlayTitleDeedCardAquisition, which aims and plays two
 * tweens, and OnTitleDeedAquisitionComplete clears m_Playing when the flight is over.
 * WinningPlayerId must be set after ShowAuctionUI(true), which resets it to -1, and before that
 * first swell ends, because the flight reads it then. The tweens made in Awake serve each auction
 * again, so their timing and the objects they move are restored on opening.
 */
using System.Globalization;
using System.Numerics;
using Estatery.App;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Screens;

/// <summary>
/// The auction screen: the deed, how many deeds its set has, the current bid, the bid and big-bid
/// buttons, a warning when a bid exceeds the bidder's cash, the last seconds before the hammer falls and
/// the host's poses. A sold deed swells under turning rays and flies to the winner's HUD panel.
/// </summary>
public class AuctionUI : Component
{
    /// <summary>
    /// The card's resting scale. It has the same value as m_DefaultTitleDeedScale, so entering
    /// WaitingForPlayers and opening a new auction leave the card at one size.
    /// </summary>
    public static readonly Vector3 TITLE_DEED_WAIT_SCALE = new(1.05f, 1.05f, 1f);
    public static readonly Vector3 TITLE_DEED_SHOW_SCALE = new(1.1f, 1.1f, 1.1f);
    /// <summary>
    /// The flight shrinks the card towards this rather than to zero, so it is still visible on
    /// arrival; OnTitleDeedAquisitionComplete then sets the scale to zero.
    /// </summary>
    public static readonly Vector3 TITLE_DEED_HIDE_SCALE = new(0.1f, 0.1f, 0.1f);

    public const float kFlightTime = 0.75f;
    /// <summary>
    /// Longer than kFadeTime, so without a skip the rest of the screen has faded after 0.75 s, the
    /// card leaves at 1.5 s and lands at 2.25 s, counted from the moment both tweens are played.
    /// </summary>
    public const float kFlightDelay = 1.5f;
    /// <summary>
    /// A quarter of kFlightTime: 0.75 / 4 = 0.1875.
    /// </summary>
    public const float kSkippedFlightTime = 0.1875f;
    /// <summary>
    /// Only the tween's first setting in Awake; ShowAuctionUI(true) replaces it with kFlightDelay
    /// before an auction is shown.
    /// </summary>
    private const float kCreatedFlightDelay = 0.25f;
    private const float kFadeTime = 0.75f;
    private const float kSwellTime = 1.25f;
    private const float kRaysTurnTime = 5f;
    private const float kBalloonFadeTime = 0.5f;
    private const float kCardPanelDropTime = 0.5f;
    private const float kDigitScale = 1.2f;
    private const int kCountdownDigits = 3;

    /// <summary>
    /// With the button area 700 above the panel's centre, the row sits at 700 - 1300 = -600 from
    /// the centre; the 4:3 value gives -500 and the warning value -400.
    /// </summary>
    public const float kButtonRowY = -1300f;
    public const float kButtonRowYFourByThree = -1200f;
    public const float kButtonRowYWarning = -1100f;
    public static readonly Vector2 kCardsInSetPosition = new(0f, 668f);

    // The button row's y is measured from this point of the panel, above its centre.
    private const float kButtonAreaY = 700f;
    private static readonly Vector2 s_Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The references from here to m_Rays are filled by BuildLayout, so the members that read them,
    /// such as TitleDeedId or IsTimerShown, can only be used once Awake has run. m_IsOpen alone
    /// checks for null first.
    /// </summary>
    public SceneObject m_AuctionPanel = null!;
    public SceneObject m_AuctionBgPanel = null!;
    public Label m_CurrentBidAmountText = null!;
    public Localize? m_CurrentBidCaption;
    public Label m_ButtonText = null!;
    public Label m_BigBidButtonText = null!;
    public EstateryButton m_BidButton = null!;
    public EstateryButton m_BigBidButton = null!;
    public SceneObject m_TimeParent = null!;
    public SceneObject[] m_CountDown = [];
    internal AuctionDeedCard m_TitleDeedCardUI = null!;
    public SceneObject m_HostmanBidding = null!;
    public SceneObject m_HostmanSold = null!;
    public SceneObject m_HostmanUnsold = null!;
    public SceneObject m_HostmanAlmostSold = null!;
    public Image m_BidSpeechBalloon = null!;
    public Label m_CardsInSetText = null!;
    public Image m_CardsInSetPanel = null!;
    public SceneObject m_WarningTextObj = null!;
    public SceneObject m_WarningIconObj = null!;
    public SceneObject m_WarningBigBidTextObj = null!;
    public SceneObject m_WarningIconBigBidObj = null!;
    public RectTransform m_ButtonPanel = null!;
    public Image m_BGLeft = null!;
    public Image m_BGRight = null!;
    public Image m_Rays = null!;
    public CanvasGroup[] m_HideableUIElements = [];

    /// <summary>Raised by the bid (false) and big-bid (true) buttons.</summary>
    public event Action<bool>? m_OnBidButtonPressed;

    /// <summary>
    /// The lowest second that has already popped in during this countdown. int.MaxValue means none
    /// has, so whichever digit comes next counts as new.
    /// </summary>
    public int m_PrevSeconds = int.MaxValue;
    public SceneObject? m_ActiveCount;
    public PlayerHUDPanel? m_TargetPlayerHud;
    /// <summary>
    /// The landing point in the auction panel's local space, not in screen pixels, because the
    /// flight writes the card's LocalPosition and the card is a child of that panel.
    /// </summary>
    public Vector3 m_PlayerHudPosition;
    public Vector3 m_DefaultTitleDeedPosition = new(0f, 188.7f, 0f);
    public Vector3 m_DefaultTitleDeedScale = new(1.05f, 1.05f, 1f);
    public Quaternion m_DefaultTitleDeedRotation = Quaternion.Identity;
    public Tween m_TravelTitleDeedTween = null!;
    public Tween m_HideUITween = null!;
    /// <summary>
    /// Set when the flight is launched and cleared only by ShowAuctionUI(true), so one auction
    /// cannot launch it twice.
    /// </summary>
    public bool m_AlreadyPlayedTitleDeed;
    public int m_PlayerId = -1;
    /// <summary>
    /// True from the Sold state until the card has landed, which lets a caller wait on IsPlaying
    /// before moving on. Unsold and ShowAuctionUI also clear it.
    /// </summary>
    public bool m_Playing;

    private GameData? m_GameData;
    private GameSetupInformation? m_GameSetupInformation;
    private PlayersHUD? m_PlayersHud;
    private AuctionUIState m_State = AuctionUIState.WaitingForPlayers;
    /// <summary>
    /// Set by the flight tween's start callback and cleared when an auction opens. While it is
    /// true, SkipAnimation leaves the tween's timing alone.
    /// </summary>
    private bool m_FlightStarted;
    private CanvasGroup m_BalloonGroup = null!;
    private SceneObject m_ButtonArea = null!;
    private Tween? m_CardPanelTween;

    public bool m_IsOpen => m_AuctionPanel != null && m_AuctionPanel.ActiveSelf;
    public bool IsPlaying => m_Playing;

    /// <summary>The winner of the auction that ends; -1 for none.</summary>
    public int WinningPlayerId { get => m_PlayerId; set => m_PlayerId = value; }

    public AuctionUIState State => m_State;
    public int TitleDeedId => m_TitleDeedCardUI.DeedId;
    public bool IsButtonPanelShown => m_ButtonPanel.SceneObject.ActiveSelf;
    public bool IsTimerShown => m_TimeParent.ActiveSelf;
    public Button BidButton => m_BidButton;
    public Button BigBidButton => m_BigBidButton;

    /// <summary>The bid warning is showing (the bid would exceed the bidder's cash).</summary>
    public bool m_IsHighBidWarning => m_WarningIconObj.ActiveSelf;

    /// <summary>The big-bid warning icon is showing.</summary>
    public bool m_IsBigBidWarning => m_WarningIconBigBidObj.ActiveSelf;

    protected SceneObject Panel => m_AuctionPanel;

    /// <summary>
    /// May run before or after Awake, since nothing in Awake reads these references. Without a
    /// PlayersHUD the bubble calls are skipped and the card flies to the right edge of the screen.
    /// </summary>
    public void Construct(GameData gameData, GameSetupInformation gameSetupInformation, PlayersHUD playersHUD)
    {
        m_GameData = gameData;
        m_GameSetupInformation = gameSetupInformation;
        m_PlayersHud = playersHUD;
    }

    /// <summary>
    /// The layout has to come first, because the tweens, the dialog placement, the hiding and the
    /// resizing all work on objects it creates.
    /// </summary>
    protected internal override void Awake()
    {
        SceneObject.AddComponent<RectTransform>();
        BuildLayout();
        HelperMethods.PositionDialog(SceneObject, UILayer.FullScreen);
        HelperMethods.PositionDialog(m_AuctionPanel, UILayer.SafeArea);
        var card = m_TitleDeedCardUI.SceneObject;
        // Tied to the card object, so stopping the card's tweens also reaches the flight. It is
        // only configured here; PlayTitleDeedCardAquisition plays it once the landing point is
        // known.
        m_TravelTitleDeedTween = Tweens.Value(card, 0f, 1f, kFlightTime, OnTravelTitleDeedUpdateCallback).SetDelay(kCreatedFlightDelay)
            .SetEase(Ease.OutQuad).OnStart(() => m_FlightStarted = true).OnComplete(OnTitleDeedAquisitionComplete);
        // Tied to the panel object, which is why Tweens.Stop(m_AuctionPanel) ends the fade without
        // touching the card's own tweens.
        m_HideUITween = Tweens.Value(m_AuctionPanel, 0f, 1f, kFadeTime, OnHideUIUpdateCallback).SetEase(Ease.Linear);
        m_HostmanBidding.SetActive(true);
        m_Rays.SceneObject.SetActive(false);
        ShowAuctionUI(false);
        Resize();
    }

    /// <summary>
    /// Showing and hiding share the first half, which puts the screen in its waiting state. The
    /// second half runs only on opening and undoes what the previous auction's flight, fade and
    /// skip left behind.
    /// </summary>
    public void ShowAuctionUI(bool isShow)
    {
        m_AuctionPanel.SetActive(isShow);
        m_AuctionBgPanel.SetActive(isShow);
        m_CardsInSetPanel.SceneObject.SetActive(isShow);
        // The buttons and the timer start hidden even when the screen opens; the caller brings
        // them in with ShowButtonPanel and ShowTimer.
        m_ButtonPanel.SceneObject.SetActive(false);
        m_TimeParent.SetActive(false);
        // Also stops the rays and the card's tweens, so nothing is still moving the card when its
        // position, scale and rotation are restored below.
        SetAuctionUIState(AuctionUIState.WaitingForPlayers);
        SetHighBidWarning(false, false);
        m_TitleDeedCardUI.SceneObject.SetActive(true);
        m_Playing = false;
        if (!isShow) return;

        // A fresh auction: the card back in place and the collect animation ready to run again.
        Tweens.Stop(m_AuctionPanel);
        // A drop still running from the last auction would keep overwriting the position set next,
        // and its completion would hide the panel that was just shown.
        m_CardPanelTween?.Stop();
        m_CardsInSetPanel.RectTransform.AnchoredPosition = kCardsInSetPosition;
        // A skip in the previous auction leaves a delay of 0 and a time of 0.1875 s on this reused
        // tween, so both are set again.
        m_TravelTitleDeedTween.SetDelay(kFlightDelay).SetDuration(kFlightTime);
        m_FlightStarted = false;
        var card = m_TitleDeedCardUI.Transform;
        m_TitleDeedCardUI.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(m_DefaultTitleDeedPosition.X, m_DefaultTitleDeedPosition.Y);
        card.LocalScale = m_DefaultTitleDeedScale;
        card.LocalRotation = m_DefaultTitleDeedRotation;
        m_PlayerId = -1;
        // The last sale faded these groups to 0. Without this the reopened screen would show
        // little more than the card.
        foreach (var element in m_HideableUIElements) element.Alpha = 1f;
        m_AlreadyPlayedTitleDeed = false;
    }

    public void SetTitleDeedCard(int cardId)
    {
        // Falls back to searching the scene when Construct has not supplied the data, and keeps
        // what it finds for later calls.
        m_GameData ??= Host.Scenes.FindObjectOfType<GameData>(true);
        m_TitleDeedCardUI.Fill(m_GameData, cardId);
        // For an unknown deed, or with no game data, the card has still been given the id but the
        // side panels keep their earlier colours.
        if (m_GameData == null || !m_GameData.TitleDeedDefs.TryGetTitleDeedById(cardId, out _)) return;
        var colour = BoardController.ToColor(m_GameData.GetTitleDeedSetColour(cardId)).WithAlpha(0.3f);
        m_BGLeft.Color = colour;
        m_BGRight.Color = colour;
    }

    public void SetCardsInSetCount(int numCards) => m_CardsInSetText.Text = numCards.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A new bid restarts the countdown effects. If digit 2 had already popped in, m_PrevSeconds
    /// would be 2 and a fresh 3 would show without its pop; after the reset, 3 counts as new again.
    /// </summary>
    public void SetCurrentBid(int amount)
    {
        ResetCountdown();
        m_CurrentBidAmountText.Text = UIShared.FormatAmount(amount);
    }

    /// <summary>
    /// The box shows what the leader has bid (the button carries the next asking price); before the first
    /// bid it shows the opening price under its own caption.
    /// </summary>
    public void ShowLeadingBid(int winningPlayerId, int winningBid, int nextBid)
    {
        m_CurrentBidCaption?.SetTerm(winningPlayerId == -1 ? "Auction/OpeningBid" : "Auction/CurrentBid");
        // With no leader (-1), a winning bid of 0 and a next bid of 10, the box shows 10. With
        // player 2 leading at 50 and a next bid of 60, it shows 50.
        SetCurrentBid(LeadingBidShown(winningPlayerId, winningBid, nextBid));
    }

    /// <summary>The amount of the bid box: the leading bid, or the opening price while nobody leads.</summary>
    public static int LeadingBidShown(int winningPlayerId, int winningBid, int nextBid) => winningPlayerId == -1 ? nextBid : winningBid;

    public void SetBidButtonText(string text) => m_ButtonText.Text = text;

    public void SetBigBidButtonText(int value) => m_BigBidButtonText.Text = value.ToString(CultureInfo.InvariantCulture);

    public void SetBidButtonEnabled(bool isEnabled)
    {
        // The Unsold state switches the button object itself off, so it has to be switched on
        // again here. Whether the player sees it still depends on ShowButtonPanel.
        m_BidButton.SceneObject.SetActive(true);
        m_BidButton.Interactable = isEnabled;
    }

    public void SetBigBidButtonEnabled(bool isEnabled)
    {
        m_BigBidButton.SceneObject.SetActive(true);
        m_BigBidButton.Interactable = isEnabled;
    }

    public void ShowButtonPanel(bool isShow) => m_ButtonPanel.SceneObject.SetActive(isShow);

    public void ShowTimer(bool isShow)
    {
        // Forgets the earlier countdown before the timer appears, so its first digit pops in even
        // if the last countdown had reached a lower number.
        if (isShow) ResetCountdown();
        m_TimeParent.SetActive(isShow);
    }

    /// <summary>Warns that a bid exceeds the bidder's cash; the row rises to make room for the one warning text shown.</summary>
    public void SetHighBidWarning(bool isShow, bool isShowBigBid)
    {
        // Either warning lifts the row, and this takes precedence over the 4:3 position: from
        // -1300 the row rises by 200, from -1200 by 100.
        float y = isShow || isShowBigBid ? kButtonRowYWarning
            : UIResizer.ShouldApply(UIResizer.ERatio.FOUR_BY_THREE) ? kButtonRowYFourByThree : kButtonRowY;
        m_ButtonPanel.AnchoredPosition = new Vector2(m_ButtonPanel.AnchoredPosition.X, y);
        m_WarningTextObj.SetActive(isShow);
        m_WarningIconObj.SetActive(isShow);
        m_WarningIconBigBidObj.SetActive(isShowBigBid);
        // Both texts occupy the same place under the row, so the bid text wins when both apply.
        // The icons sit on separate buttons and can show together, which is why the two warning
        // properties read the icons.
        m_WarningBigBidTextObj.SetActive(isShowBigBid && !isShow);
    }

    /// <summary>Shows the digit for the whole seconds left; each newly shown digit worries the host and pops in.</summary>
    public void SetTimeRemaining(int seconds)
    {
        // Does nothing until the countdown has been built, so an early call is harmless to the
        // state kept below.
        if (m_TimeParent == null || m_CountDown.Length == 0) return;
        for (int i = 0; i < m_CountDown.Length; i++)
        {
            var digit = m_CountDown[i];
            // Index i holds the digit i + 1, so 2 seconds shows m_CountDown[1]. A value of 0 or
            // above 3 matches no digit and hides them all.
            if (i + 1 == seconds)
            {
                digit.SetActive(true);
                m_ActiveCount = digit;
            }
            else
            {
                // The pop tween must stop before the scale is put back, or it would go on
                // shrinking the hidden digit.
                Tweens.Stop(digit);
                digit.SetActive(false);
                digit.Transform.LocalScale = new Vector3(kDigitScale);
            }
        }
        // Lets each step down through once, however often the caller repeats a value. With 10, 3,
        // 3, 2: 10 returns because no digit is active yet, the first 3 pops, the second returns
        // since 3 >= 3, and 2 pops.
        if (seconds >= m_PrevSeconds || m_ActiveCount == null) return;
        m_HostmanBidding.SetActive(false);
        m_HostmanAlmostSold.SetActive(true);
        m_PrevSeconds = seconds;
        Tweens.Stop(m_ActiveCount);
        // Each pop starts at 1.2 and settles to 1 over one second, the time the digit is due to
        // stay up.
        m_ActiveCount.Transform.LocalScale = new Vector3(kDigitScale);
        Tweens.ScaleTo(m_ActiveCount, Vector3.One, 1f).SetEase(Ease.OutQuad).PlayOnce();
    }

    /// <summary>
    /// Sets the visuals for a state without checking which state came before. ShowAuctionUI calls
    /// it, and Awake calls that, so an override first runs during Awake, when the layout is built
    /// but no auction is open.
    /// </summary>
    public virtual void SetAuctionUIState(AuctionUIState state)
    {
        m_State = state;
        switch (state)
        {
            case AuctionUIState.WaitingForPlayers:
                ShowPose(m_HostmanBidding);
                m_BidSpeechBalloon.SceneObject.SetActive(true);
                // The turning rays and the swelling card are looping tweens that do not end by
                // themselves. They are stopped before the scale is set, since a running swell
                // would overwrite it.
                Tweens.Stop(m_Rays.SceneObject);
                Tweens.Stop(m_TitleDeedCardUI.SceneObject);
                m_Rays.SceneObject.SetActive(false);
                m_TitleDeedCardUI.Transform.LocalScale = TITLE_DEED_WAIT_SCALE;
                break;
            case AuctionUIState.Bidding:
                ShowPose(m_HostmanBidding);
                m_BidSpeechBalloon.SceneObject.SetActive(true);
                Tweens.FadeTo(m_BalloonGroup, 1f, kBalloonFadeTime).Play();
                break;
            case AuctionUIState.Sold:
                ShowPose(m_HostmanSold);
                m_BidSpeechBalloon.SceneObject.SetActive(false);
                // Raised before the animation begins, so IsPlaying already holds during the first
                // swell and not only during the flight.
                m_Playing = true;
                m_PlayersHud?.ShowHighBidBubble(false, -1, 0);
                DropCardsInSetPanel();
                m_ButtonPanel.SceneObject.SetActive(false);
                m_TimeParent.SetActive(false);
                m_Rays.SceneObject.SetActive(true);
                // One full turn takes 5 s, or 72 degrees a second. The linear ease keeps the speed
                // even where one loop joins the next.
                Tweens.RotateBy(m_Rays.SceneObject, new Vector3(0f, 0f, -360f), kRaysTurnTime).SetEase(Ease.Linear).SetLoop(LoopType.Loop).Play();
                // The card swells back and forth; the end of its first swell sends it on its way.
                Tweens.ScaleTo(m_TitleDeedCardUI.SceneObject, TITLE_DEED_SHOW_SCALE, kSwellTime).SetEase(Ease.Linear).SetLoop(LoopType.PingPong)
                    .OnUpdate(p => { if (p >= 1f) PlayTitleDeedCardAquisition(); }).Play();
                break;
            case AuctionUIState.Unsold:
                ShowPose(m_HostmanUnsold);
                m_BidSpeechBalloon.SceneObject.SetActive(false);
                m_PlayersHud?.ShowHighBidBubble(false, -1, 0);
                DropCardsInSetPanel();
                m_ButtonPanel.SceneObject.SetActive(false);
                // The buttons are switched off as well as their row, so showing the row alone does
                // not bring them back; SetBidButtonEnabled and SetBigBidButtonEnabled do.
                m_BidButton.SceneObject.SetActive(false);
                m_BigBidButton.SceneObject.SetActive(false);
                // No card flies after an unsold auction, so there is no completion callback that
                // would clear the flag.
                m_Playing = false;
                break;
        }
    }

    public void OnBidButtonPressed(bool bigBid) => m_OnBidButtonPressed?.Invoke(bigBid);

    /// <summary>A tap on the sold panel hurries the card: its flight starts at once and takes a quarter of the time.</summary>
    public void SkipAnimation()
    {
        if (m_FlightStarted) return;
        // This retunes the tween but does not play it. A tap during the first swell therefore
        // takes effect when that swell ends: the card then leaves with no delay and lands 0.1875 s
        // later.
        m_TravelTitleDeedTween.SetDelay(0f).SetDuration(kSkippedFlightTime);
    }

    /// <summary>Puts the cards-in-set panel back at its place, hidden.</summary>
    public void ResetCardPanelPosition()
    {
        // Also the completion step of DropCardsInSetPanel: once the panel has slid down it returns
        // to its starting place out of sight, ready for the next auction.
        m_CardsInSetPanel.RectTransform.AnchoredPosition = kCardsInSetPosition;
        m_CardsInSetPanel.SceneObject.SetActive(false);
    }

    /// <summary>Starts the card's flight into the winner's HUD panel, once per auction.</summary>
    public void PlayTitleDeedCardAquisition()
    {
        // The swell goes back and forth without end and its update callback asks for the flight
        // whenever its progress reaches 1, so later requests have to be turned away here.
        if (m_AlreadyPlayedTitleDeed) return;
        m_AlreadyPlayedTitleDeed = true;
        // Drawn first, so the HUD the card lands in stays on top.
        m_AuctionPanel.Transform.SetAsFirstSibling();
        m_TargetPlayerHud = m_PlayersHud?.GetPlayerHudPanelByPlayerId(m_PlayerId);
        // Aims 8% of the screen width left of the HUD panel's centre. On a 1920 x 1080 screen
        // without a HUD panel, the point (1920, 540) becomes (1766.4, 540).
        var target = HudScreenPoint(m_TargetPlayerHud) - new Vector2(Screen.Width * 0.08f, 0f);
        var panel = m_AuctionPanel.GetComponent<RectTransform>()!;
        // Brings the layout up to date before the conversion, so the screen point is measured
        // against the panel's current rectangle.
        panel.FindRootCanvas()?.UpdateLayout();
        // If the point cannot be converted, the card flies to the panel's local origin.
        m_PlayerHudPosition = panel.ScreenToLocal(target, out var local) ? new Vector3(local, 0f) : Vector3.Zero;
        m_HideUITween.Play();
        m_TravelTitleDeedTween.Play();
    }

    /// <summary>
    /// Runs the tween's 0 to 1 backwards as alpha 1 to 0. The card belongs to none of these groups,
    /// so it stays visible while everything around it fades.
    /// </summary>
    public void OnHideUIUpdateCallback(float value)
    {
        foreach (var element in m_HideableUIElements) element.Alpha = 1f - value;
    }

    /// <summary>
    /// Each step starts from where the card is now, not from a stored start, so progress compounds
    /// and runs ahead of t. A scale of 1.1 at t = 0.5 becomes 0.6, and a next step at t = 0.6 gives
    /// 0.3. At t = 1 position and scale land exactly on their targets, whatever the number of
    /// steps.
    /// </summary>
    public void OnTravelTitleDeedUpdateCallback(float t)
    {
        var card = m_TitleDeedCardUI.Transform;
        // The control point lies level with the target and to its left, so the card bends in from
        // that side. The division turns pixels into panel units: 30% of 1920 is 576 pixels, which
        // is 1152 units at a canvas scale of 0.5.
        var control = m_PlayerHudPosition - new Vector3(Screen.Width * 0.3f / CanvasScale(), 0f, 0f);
        card.LocalPosition = HelperMethods.GetQuadBezier(card.LocalPosition, control, m_PlayerHudPosition, t);
        card.LocalScale = Vector3.Lerp(card.LocalScale, TITLE_DEED_HIDE_SCALE, t);
    }

    public void OnTitleDeedAquisitionComplete()
    {
        Tweens.Stop(m_AuctionPanel);
        // The swell is still looping at this point and would make the card grow again after its
        // scale is set to zero.
        Tweens.Stop(m_TitleDeedCardUI.SceneObject);
        m_TitleDeedCardUI.Transform.LocalScale = Vector3.Zero;
        m_TargetPlayerHud = null;
        // Tells anyone polling IsPlaying that the sale is over. The winner is forgotten with it,
        // so WinningPlayerId has to be read before the card lands.
        m_Playing = false;
        m_PlayerId = -1;
    }

    /// <summary>The 4:3 layout: a smaller host, countdown and button row.</summary>
    public void Resize()
    {
        // Run once, from Awake. The changes below multiply and add to current values, so a second
        // call would shrink the host to 0.8 x 0.8 = 0.64 and shift the sold pose again.
        if (!UIResizer.ShouldApply(UIResizer.ERatio.FOUR_BY_THREE)) return;
        foreach (var pose in new[] { m_HostmanBidding, m_HostmanSold, m_HostmanUnsold, m_HostmanAlmostSold }) UIResizer.MultiplyScale(pose, 0.8f);
        UIResizer.MultiplyScale(m_TimeParent, 0.8f);
        UIResizer.AddPosition(m_HostmanSold, new Vector2(-100f, 0f));
        UIResizer.MultiplyScale(m_ButtonPanel.SceneObject, 0.8f);
    }

    private void ShowPose(SceneObject pose)
    {
        m_HostmanBidding.SetActive(pose == m_HostmanBidding);
        // The worried pose is entered only through SetTimeRemaining, so any state that shows a
        // pose ends it.
        m_HostmanAlmostSold.SetActive(false);
        m_HostmanSold.SetActive(pose == m_HostmanSold);
        m_HostmanUnsold.SetActive(pose == m_HostmanUnsold);
    }

    private void DropCardsInSetPanel()
    {
        var rt = m_CardsInSetPanel.RectTransform;
        float height = rt.SizeDelta.Y;
        // Taken once, so each step is measured from the same start instead of adding up. With a
        // height of 120 the panel goes from y 668 through 608 at half progress to 548.
        var from = rt.AnchoredPosition;
        m_CardPanelTween?.Stop();
        m_CardPanelTween = Tweens.Value(m_CardsInSetPanel.SceneObject, 0f, 1f, kCardPanelDropTime, v => rt.AnchoredPosition = from - new Vector2(0f, height * v))
            .SetEase(Ease.InQuad).OnComplete(ResetCardPanelPosition).Play();
    }

    /// <summary>
    /// Makes the next digit count as new. It only restores the last digit's scale; which digits are
    /// visible is decided by the next SetTimeRemaining call.
    /// </summary>
    private void ResetCountdown()
    {
        if (m_ActiveCount != null)
        {
            Tweens.Stop(m_ActiveCount);
            m_ActiveCount.Transform.LocalScale = new Vector3(kDigitScale);
        }
        m_PrevSeconds = int.MaxValue;
        m_ActiveCount = null;
    }

    /// <summary>The screen point of a HUD panel; without a placed panel, the middle of the screen's right edge.</summary>
    private static Vector2 HudScreenPoint(PlayerHUDPanel? panel)
    {
        var rt = panel?.GetComponent<RectTransform>();
        // A panel outside a canvas has no usable screen position, so it is treated like a missing
        // one.
        if (rt != null && rt.FindRootCanvas() != null) return rt.GetScreenCenter();
        return new Vector2(Screen.Width, Screen.Height * 0.5f);
    }

    /// <summary>
    /// Pixels per canvas unit. A missing canvas or a scale of zero or less gives 1, so the caller
    /// can divide by the result.
    /// </summary>
    private float CanvasScale()
    {
        var canvas = m_AuctionPanel.GetComponent<RectTransform>()?.FindRootCanvas();
        return canvas == null || canvas.ScaleFactor <= 0f ? 1f : canvas.ScaleFactor;
    }

    // ---- the look ----

    private void BuildLayout()
    {
        // The dimmed backdrop over the whole window (its own layer, behind the panel).
        var backdrop = KitFactory.Node(SceneObject, "AuctionBgPanel");
        backdrop.Rect().Fill();
        var dim = backdrop.AddComponent<Image>();
        dim.Color = new Color(0.02f, 0.05f, 0.07f, 0.72f);
        var backdropGroup = backdrop.AddComponent<CanvasGroup>();
        m_AuctionBgPanel = backdrop;

        var panel = KitFactory.Node(SceneObject, "AuctionPanel");
        panel.Rect().Fill();
        m_AuctionPanel = panel;

        // A tap anywhere on the panel hurries a sold card along.
        var skip = KitFactory.Node(panel, "SkipArea");
        // A full-size clear image gives the button an area to be tapped. It is the panel's first
        // child, so the bid buttons lie above it and take their own taps, while the decorative
        // groups let taps through.
        skip.Rect().Fill();
        skip.AddComponent<Image>().Color = Color.Clear;
        var skipButton = skip.AddComponent<Button>();
        skipButton.Colors = ColorBlock.None;
        skipButton.OnClick.AddPersistentListener(SkipAnimation);

        var sides = KitFactory.Node(panel, "Sides");
        sides.Rect().Place(s_Centre, Vector2.Zero, new Vector2(2700f, 4000f));
        var sidesGroup = sides.AddComponent<CanvasGroup>();
        sidesGroup.BlocksRaycasts = false;
        m_BGLeft = SidePanel(sides, "BGLeft", 0f);
        m_BGRight = SidePanel(sides, "BGRight", 0.5f);

        var raysHolder = KitFactory.Node(panel, "RaysHolder");
        // Centred at the card's height so the rays turn around the deed. The holder carries the
        // fading group and only the image inside it rotates.
        raysHolder.Rect().Place(s_Centre, new Vector2(0f, m_DefaultTitleDeedPosition.Y), new Vector2(1700f, 1700f));
        var raysGroup = raysHolder.AddComponent<CanvasGroup>();
        raysGroup.BlocksRaycasts = false;
        m_Rays = KitFactory.Node(raysHolder, "Rays").AddComponent<Image>();
        m_Rays.Sprite = ScreenIcons.Rays;
        m_Rays.Color = new Color(1f, 0.9f, 0.55f, 0.85f);
        m_Rays.RaycastTarget = false;
        m_Rays.RectTransform.Fill();

        var hostGroup = BuildHost(panel);
        var bidGroup = BuildCurrentBid(panel);
        var timeGroup = BuildCountdown(panel);
        var setGroup = BuildCardsInSet(panel);

        // Created after the rays, host, bid box and countdown, so it is drawn over them while it
        // swells and flies.
        m_TitleDeedCardUI = AuctionDeedCard.Create(panel, "TitleDeedCard");
        m_TitleDeedCardUI.GetComponent<RectTransform>()!.Place(s_Centre, new Vector2(0f, m_DefaultTitleDeedPosition.Y), AuctionDeedCard.kCardSize);

        var buttonGroup = BuildButtons(panel);
        // What fades when a deed is sold: everything but the card. A new part of the screen needs
        // its group in this list, or it stays visible during the flight.
        m_HideableUIElements = [backdropGroup, sidesGroup, raysGroup, hostGroup, bidGroup, timeGroup, setGroup, buttonGroup];
    }

    private static Image SidePanel(SceneObject sides, string name, float anchorX)
    {
        var image = KitFactory.Node(sides, name).AddComponent<Image>();
        image.RaycastTarget = false;
        image.Color = KitStyle.PanelHeader.WithAlpha(0.3f);
        // An anchorX of 0 covers the left half (0 to 0.5) and 0.5 the right half (0.5 to 1). With
        // a zero size delta the image fills exactly that half.
        image.RectTransform.AnchorMin = new Vector2(anchorX, 0f);
        image.RectTransform.AnchorMax = new Vector2(anchorX + 0.5f, 1f);
        image.RectTransform.SizeDelta = Vector2.Zero;
        image.RectTransform.AnchoredPosition = Vector2.Zero;
        return image;
    }

    private CanvasGroup BuildHost(SceneObject panel)
    {
        var host = KitFactory.Node(panel, "Host");
        host.Rect().Place(s_Centre, new Vector2(-1000f, -40f), new Vector2(620f, 900f));
        var group = host.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // The four poses lie on top of one another in the same node, each built inactive; ShowPose
        // and SetTimeRemaining choose which is seen.
        m_HostmanBidding = Pose(host, "HostmanBidding", 30f, 0f, string.Empty, KitStyle.LightText);
        m_HostmanAlmostSold = Pose(host, "HostmanAlmostSold", 55f, -6f, "!", Color.FromHex("#FFB23E"));
        m_HostmanSold = Pose(host, "HostmanSold", -70f, 0f, "Auction/Host/Sold", Color.FromHex("#63D674"));
        m_HostmanUnsold = Pose(host, "HostmanUnsold", -20f, 8f, "Auction/Host/Unsold", Color.FromHex("#F47C6B"));

        m_BidSpeechBalloon = KitFactory.Panel(host, "BidSpeechBalloon", KitStyle.Panel, 60f);
        m_BidSpeechBalloon.RaycastTarget = false;
        m_BidSpeechBalloon.OutlineColor = KitStyle.PanelOutline;
        m_BidSpeechBalloon.OutlineWidth = 6f;
        m_BidSpeechBalloon.RectTransform.Place(s_Centre, new Vector2(40f, 600f), new Vector2(660f, 230f));
        m_BalloonGroup = m_BidSpeechBalloon.SceneObject.AddComponent<CanvasGroup>();
        var tail = KitFactory.Panel(m_BidSpeechBalloon.SceneObject, "Tail", KitStyle.Panel, 8f);
        tail.RaycastTarget = false;
        tail.RectTransform.Place(new Vector2(0.3f, 0f), new Vector2(0f, -6f), new Vector2(70f, 70f));
        // A 70 unit square turned by 45 degrees shows a corner as the balloon's tip. Half its
        // diagonal is about 49.5, and its centre sits 6 below the edge, so the tip reaches about
        // 55 units down.
        tail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var text = KitFactory.Text(m_BidSpeechBalloon.SceneObject, "Text", "Auction/Host/Bidding", 64f, KitStyle.Title);
        text.Bold = true;
        text.RectTransform.Fill(30f, 16f, 30f, 16f);
        return group;
    }

    /// <summary>One pose of the host: the face over a suit, the gavel at an angle and a word that says how it went.</summary>
    private static SceneObject Pose(SceneObject host, string name, float gavelDegrees, float tiltDegrees, string word, Color wordColour)
    {
        var pose = KitFactory.Node(host, name);
        pose.Rect().Fill();
        var suit = KitFactory.Panel(pose, "Suit", Color.FromHex("#2B3550"), 150f);
        suit.RaycastTarget = false;
        suit.GradientBottom = Color.FromHex("#1A2033");
        suit.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(440f, 460f));
        var shirt = KitFactory.Panel(suit.SceneObject, "Shirt", Color.White, 40f);
        shirt.RaycastTarget = false;
        shirt.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(120f, 220f));
        var tie = KitFactory.Panel(shirt.SceneObject, "Tie", Color.FromHex("#C9463A"), 16f);
        tie.RaycastTarget = false;
        tie.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(44f, 150f));
        var face = KitFactory.Node(pose, "Face").AddComponent<Image>();
        face.Sprite = KitIcons.Host;
        face.RaycastTarget = false;
        face.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 600f), new Vector2(400f, 400f));
        face.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tiltDegrees * MathF.PI / 180f);
        var gavel = KitFactory.Node(pose, "Gavel").AddComponent<Image>();
        gavel.Sprite = ScreenIcons.Gavel;
        gavel.Color = Color.FromHex("#8A5A2B");
        gavel.RaycastTarget = false;
        gavel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(260f, 420f), new Vector2(330f, 330f));
        // The sign is flipped, so a positive gavelDegrees turns the gavel clockwise while a
        // positive tiltDegrees turns the face anticlockwise.
        gavel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -gavelDegrees * MathF.PI / 180f);
        if (word.Length > 0)
        {
            // The exclamation mark is shown as it is, larger and beside the head. Any other word
            // is a localisation term and goes below the figure; an empty one gets no label.
            bool plain = word == "!";
            var label = KitFactory.Text(pose, "Word", word, plain ? 200f : 96f, wordColour, TextAnchor.MiddleCenter, localised: !plain);
            label.Bold = true;
            label.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
            label.RectTransform.Place(new Vector2(0.5f, 0f), plain ? new Vector2(-200f, 720f) : new Vector2(0f, -60f), new Vector2(600f, 200f));
        }
        pose.SetActive(false);
        return pose;
    }

    private CanvasGroup BuildCurrentBid(SceneObject panel)
    {
        var holder = KitFactory.Card(panel, "CurrentBid", new Vector2(640f, 330f)).SceneObject;
        holder.Rect().AnchoredPosition = new Vector2(930f, 360f);
        var group = holder.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var caption = KitFactory.Text(holder, "Caption", "Auction/CurrentBid", 58f, KitStyle.Body);
        // Kept so ShowLeadingBid can switch the caption between the opening and the current bid;
        // it stays null if the label has no Localize, and the switch is then skipped.
        m_CurrentBidCaption = caption.SceneObject.GetComponent<Localize>();
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(580f, 90f));
        m_CurrentBidAmountText = KitFactory.Text(holder, "CurrentBidAmountText", UIShared.FormatAmount(0), 150f, KitStyle.Title, TextAnchor.MiddleCenter, localised: false);
        m_CurrentBidAmountText.Bold = true;
        m_CurrentBidAmountText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 115f), new Vector2(600f, 180f));
        return group;
    }

    private CanvasGroup BuildCountdown(SceneObject panel)
    {
        var holder = KitFactory.Node(panel, "TimeHolder");
        holder.Rect().Place(s_Centre, new Vector2(930f, -70f), new Vector2(320f, 320f));
        var group = holder.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // Kept apart from its holder: ShowTimer switches this node and Resize scales it, while the
        // holder's group handles the fade.
        m_TimeParent = KitFactory.Node(holder, "Countdown");
        m_TimeParent.Rect().Fill();
        var ring = KitFactory.Panel(m_TimeParent, "Ring", KitStyle.ButtonColors(ButtonStyle.Cancel).Top, 160f);
        ring.RaycastTarget = false;
        ring.GradientBottom = KitStyle.ButtonColors(ButtonStyle.Cancel).Bottom;
        ring.OutlineColor = Color.White;
        ring.OutlineWidth = 12f;
        ring.RectTransform.Fill();
        var digits = new SceneObject[kCountdownDigits];
        for (int i = 0; i < kCountdownDigits; i++)
        {
            // The text must stay one more than the index, because SetTimeRemaining finds a digit
            // by that rule.
            var digit = KitFactory.Text(m_TimeParent, "CountDown" + (i + 1), (i + 1).ToString(CultureInfo.InvariantCulture), 210f, KitStyle.LightText,
                TextAnchor.MiddleCenter, localised: false);
            digit.Bold = true;
            digit.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
            digit.RectTransform.Fill();
            digit.Transform.LocalScale = new Vector3(kDigitScale);
            digit.SceneObject.SetActive(false);
            digits[i] = digit.SceneObject;
        }
        m_CountDown = digits;
        return group;
    }

    private CanvasGroup BuildCardsInSet(SceneObject panel)
    {
        m_CardsInSetPanel = KitFactory.Panel(panel, "CardsInSetPanel", KitStyle.PanelHeader, 50f);
        m_CardsInSetPanel.RaycastTarget = false;
        m_CardsInSetPanel.GradientBottom = Color.FromHex("#1F5249");
        m_CardsInSetPanel.OutlineColor = Color.White.WithAlpha(0.8f);
        m_CardsInSetPanel.OutlineWidth = 5f;
        // Uses the same constant as the reset methods, so the panel returns exactly here. The
        // height of 120 also sets how far DropCardsInSetPanel slides it.
        m_CardsInSetPanel.RectTransform.Place(s_Centre, kCardsInSetPosition, new Vector2(560f, 120f));
        var group = m_CardsInSetPanel.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var icon = KitFactory.Node(m_CardsInSetPanel.SceneObject, "Icon").AddComponent<Image>();
        icon.Sprite = ScreenIcons.Cards;
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(86f, 86f));
        m_CardsInSetText = KitFactory.Text(m_CardsInSetPanel.SceneObject, "CardsInSetText", "0", 80f, KitStyle.LightText, TextAnchor.MiddleCenter, localised: false);
        m_CardsInSetText.Bold = true;
        m_CardsInSetText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(90f, 110f));
        var caption = KitFactory.Text(m_CardsInSetPanel.SceneObject, "Caption", "Auction/CardsInSet", 50f, KitStyle.LightText, TextAnchor.MiddleLeft);
        // All three parts are placed from the left edge and follow one another inside the 560
        // width: icon 27 to 113, number 115 to 205, caption 210 to 540.
        caption.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(375f, 0f), new Vector2(330f, 100f));
        return group;
    }

    private CanvasGroup BuildButtons(SceneObject panel)
    {
        m_ButtonArea = KitFactory.Node(panel, "ButtonArea");
        // An area of zero size serves as a fixed point for the row's offsets. Its group, unlike
        // the others in the panel, keeps receiving taps, since the bid buttons are under it.
        m_ButtonArea.Rect().Place(s_Centre, new Vector2(0f, kButtonAreaY), Vector2.Zero);
        var group = m_ButtonArea.AddComponent<CanvasGroup>();
        var row = KitFactory.Node(m_ButtonArea, "ButtonPanel");
        m_ButtonPanel = row.Rect();
        // The width fits the two buttons: 680 wide at -370 and 370, they reach from -710 to 710
        // with a gap of 60 between them.
        m_ButtonPanel.Place(s_Centre, new Vector2(0f, kButtonRowY), new Vector2(1420f, 240f));
        m_BidButton = MakeBidButton(row, "BidButton", ButtonStyle.Accept, "Auction/Bid", new Vector2(-370f, 0f), out m_ButtonText, out m_WarningIconObj);
        m_BigBidButton = MakeBidButton(row, "BigBidButton", ButtonStyle.Gold, "Auction/BigBid", new Vector2(370f, 0f), out m_BigBidButtonText, out m_WarningIconBigBidObj);
        m_BidButton.OnClick.AddPersistentListener(() => OnBidButtonPressed(false));
        m_BigBidButton.OnClick.AddPersistentListener(() => OnBidButtonPressed(true));
        m_WarningTextObj = Warning(row, "WarningText", "Auction/Warning/Bid");
        m_WarningBigBidTextObj = Warning(row, "WarningBigBidText", "Auction/Warning/BigBid");
        return group;
    }

    private static EstateryButton MakeBidButton(SceneObject row, string name, ButtonStyle style, string caption, Vector2 position, out Label amount,
        out SceneObject warningIcon)
    {
        var size = new Vector2(680f, 230f);
        var button = KitFactory.Button(row, name, style, caption, "Button_Accept", size);
        button.RectTransform.Place(new Vector2(0.5f, 0.5f), position, size);
        // Relies on the kit button having a content group with a label in it; the caption found
        // there is resized to leave room for the amount.
        var label = button.m_ButtonContentGroup!.SceneObject.GetComponentInChildren<Label>()!;
        label.FontSize = 56f;
        label.MinFontSize = 40f;
        label.RectTransform.Fill(0f, 120f, 0f, 0f);
        amount = KitFactory.Text(button.m_ButtonContentGroup.SceneObject, "Amount", string.Empty, 104f, KitStyle.LightText, TextAnchor.MiddleCenter, localised: false);
        amount.Bold = true;
        amount.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        amount.RectTransform.Fill(0f, 0f, 0f, 70f);
        var icon = KitFactory.Node(button.SceneObject, "WarningIcon").AddComponent<Image>();
        icon.Sprite = ScreenIcons.Warning;
        icon.Color = Color.FromHex("#FFD23F");
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-30f, -20f), new Vector2(120f, 120f));
        warningIcon = icon.SceneObject;
        warningIcon.SetActive(false);
        return button;
    }

    private static SceneObject Warning(SceneObject row, string name, string term)
    {
        var label = KitFactory.Text(row, name, term, 60f, Color.FromHex("#FFD23F"));
        label.Bold = true;
        label.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        // Centred 90 units below the row's lower edge. With the row at -600 that is -600 - 120 -
        // 90 = -810 from the panel's centre, and with the row raised to -400 it is -610, which is
        // why a warning moves the row up.
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -90f), new Vector2(1800f, 110f));
        label.SceneObject.SetActive(false);
        return label.SceneObject;
    }
}
