/*
 * Runs the decision over an unowned deed, from opening the panel to the deed's flight to its
 * buyer. Awake builds the objects and the reusable tweens; ShowTitleDeedForSale opens the panel
 * with buttons, or with a timer for watchers, and on closing resets what a flight or a skip has
 * changed. The buttons only raise an event, except Buy, which also starts the flight. The flight
 * is a chain: focusing on the deed completes into the travel, whose completion runs the stored
 * callback. m_PlayerId links these steps, naming the flight's target until closing sets it back to
 * -1.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Estatery.Game.AI;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Hud;

/// <summary>
/// The panel shown when a player lands on an unowned title deed: the deed with its price and the buy,
/// auction and don't-buy buttons. A buy plays the acquisition (the deed comes to the middle of the screen
/// with a glow behind it, then flies to the buyer's HUD panel, 3 s in all); watchers see the same deed
/// without buttons and hear <see cref="m_OnAutoCloseTimer"/> after 2 s (computer player or none) or 5 s.
/// </summary>
public class BuyOrAuctionUI : Component
{
    /// <summary>
    /// The flight lasts focus, then delay, then travel: 0.75 + 1.5 + 0.75 = 3 s. The glow's fade
    /// starts its own delay together with the travel's, so it runs from 2.25 s to 2.625 s, while
    /// the deed is already moving.
    /// </summary>
    public const float kFocusTime = 0.75f;
    public const float kTravelDelay = 1.5f;
    public const float kTravelTime = 0.75f;
    public const float kEndGlowDelay = 1.5f;
    public const float kEndGlowTime = 0.375f;

    // Scene parts.
    private SceneObject m_Panel = null!;
    public SceneObject m_BgPanel = null!;
    public Label m_BalloonPrice = null!;
    public Label m_BuyButtonAmount = null!;
    private EstateryButton m_BuyButton = null!;
    private EstateryButton m_AuctionButton = null!;
    private EstateryButton m_DontBuyButton = null!;
    public TitleBannerUI m_TitleBannerUI = null!;
    public TitleDeedCardUI m_TileDeedCardUI = null!;
    public Image m_Glow = null!;
    private SceneObject m_ButtonPanel = null!;
    public SceneObject m_HST = null!;
    /// <summary>
    /// Filled by BuildLook with the shade, balloon, title banner, buttons and host. The deed's
    /// holder is left out, so the deed and its glow stay visible while the rest fades.
    /// </summary>
    public CanvasGroup[] m_HideableUIElements = [];
    public SceneObject? m_PlayerHudLayer;

    /// <summary>Where the flight lands, in screen space.</summary>
    public Vector3 m_PlayerHudPosition;
    /// <summary>
    /// Measured inside the deed's holder, so zero means the holder's middle. Only X and Y are used
    /// when the deed is put back.
    /// </summary>
    public Vector3 m_DefaultTitleDeedPosition = Vector3.Zero;
    public Vector3 m_DefaultTitleDeedScale = Vector3.One;
    // Upright, so each label reads level with its amount.
    public Quaternion m_DefaultTitleDeedRotation = Quaternion.Identity;

    public Tween m_FocusTitleDeedTween = null!;
    public Tween m_TravelTitleDeedTween = null!;
    public Tween m_HideUITween = null!;
    public Tween m_EndGlowTween = null!;

    private Routine? m_WatcherTimer;
    private PlayersHUD? m_PlayersHud;
    private PlayerHUDPanel? m_TargetPlayerHud;
    private GameSetupInformation? m_GameSetupInformation;
    private GameData? m_GameData;
    private AIDecisionMaker? m_AiDecisionMaker;
    private StatusMessageUI? m_StatusMessageUI;
    private Action? m_OnAquisitionCompleteCallback;

    public int m_PlayerId = -1;
    /// <summary>
    /// True from the start of a flight until it lands or the panel is closed, whichever comes
    /// first.
    /// </summary>
    public bool m_Playing;
    public int m_TitleDeedId = -1;
    public PlayerViewData? m_TitleBannerPlayer;

    /// <summary>Raised with "Buy", "Auction" or "DontBuy" by the buttons.</summary>
    public event Action<string>? m_OnBuyOrAuctionChosen;

    /// <summary>Raised when the watchers' display time is over; the panel stays open.</summary>
    public event Action? m_OnAutoCloseTimer;

    /// <summary>
    /// The null check lets this be asked before Awake has built the panel; the answer is then
    /// false.
    /// </summary>
    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public bool IsPlaying => m_Playing;
    public bool IsButtonPanelShown => m_ButtonPanel.ActiveSelf;
    public EstateryButton BuyButton => m_BuyButton;
    public EstateryButton AuctionButton => m_AuctionButton;
    public EstateryButton DontBuyButton => m_DontBuyButton;
    public Transform DeedTransform => m_TileDeedCardUI.Transform;

    public void Construct(PlayersHUD playersHud) => m_PlayersHud = playersHud;

    /// <summary>
    /// Needs Awake to have run, because the deed card that receives the game data is created there.
    /// </summary>
    public void Construct(PlayersHUD playersHud, GameSetupInformation gameSetupInformation, GameData gameData,
        AIDecisionMaker aiDecisionMaker, StatusMessageUI statusMessageUI)
    {
        m_PlayersHud = playersHud;
        m_GameSetupInformation = gameSetupInformation;
        m_GameData = gameData;
        m_AiDecisionMaker = aiDecisionMaker;
        m_StatusMessageUI = statusMessageUI;
        m_TileDeedCardUI.Construct(gameData);
    }

    /// <summary>
    /// The order matters: the tweens bind to the card and glow that BuildLook creates, and the
    /// panels can be switched off only once they exist. Both start hidden until the first
    /// ShowTitleDeedForSale.
    /// </summary>
    protected internal override void Awake()
    {
        BuildLook();
        HudCanvas.Place(SceneObject, UILayer.FullScreen);
        BuildTweens();
        m_Panel.SetActive(false);
        m_BgPanel.SetActive(false);
        if (UIResizer.ShouldApply(UIResizer.ERatio.FOUR_BY_THREE))
        {
            // On a 4:3 screen the button block shrinks to 0.8, so its 760-wide buttons take up
            // 608, and moves from x = 620 to the middle line.
            m_ButtonPanel.Transform.LocalScale *= 0.8f;
            m_ButtonPanel.Rect().AnchoredPosition = new Vector2(0f, -170f);
            m_HST.Transform.LocalScale *= 0.9f;
        }
    }

    /// <summary>Gives the panel the computer players' decision maker, whose pause a skip shortens.</summary>
    public void SetAIDecisionMaker(AIDecisionMaker? aiDecisionMaker) => m_AiDecisionMaker = aiDecisionMaker;

    /// <summary>
    /// Opens or closes the panel. Closing still passes through the switches above the early return,
    /// so the callers that close it pass no player and no input. With a null player the previous id
    /// is kept, which after a close is -1; the HUD lookup is then skipped and the deed stays where
    /// the reset put it.
    /// </summary>
    public void ShowTitleDeedForSale(bool bShow, PlayerViewData? playerViewData, bool isInputEnabled)
    {
        // A purchase flight moves the panel under the shade; each new decision shows it above again.
        m_BgPanel.Transform.SetAsFirstSibling();
        m_Panel.SetActive(bShow);
        m_BgPanel.SetActive(bShow);
        if (playerViewData != null)
        {
            m_PlayerId = playerViewData.m_PlayerId;
            m_TitleBannerPlayer = playerViewData;
            m_TitleBannerUI.PopulateTitleBannerUI(playerViewData, null, null);
        }
        m_ButtonPanel.SetActive(isInputEnabled);
        // Watchers read who is deciding on the status strip; a second banner saying nearly the same would stack under it.
        m_TitleBannerUI.SceneObject.SetActive(isInputEnabled);
        if (!bShow)
        {
            ResetTitleDeedAnimation();
            return;
        }
        // The last collect put the panel first among its siblings; over the shade again, it takes the taps.
        m_Panel.Transform.SetAsLastSibling();
        if (m_PlayerId != -1)
        {
            m_TargetPlayerHud = m_PlayersHud?.GetPlayerHudPanelByPlayerId(m_PlayerId);
            PlaceDeedAtDefault();
        }
        if (!isInputEnabled)
        {
            // No player counts as a computer player and gets the short 2 s wait. A timer still
            // running from an earlier call is stopped first, so that the event is not raised twice
            // for one showing.
            bool isComputer = playerViewData == null || PlayerViewData.IsAIPlayerType(playerViewData.m_PlayerViewType);
            if (m_WatcherTimer != null) StopCoroutine(m_WatcherTimer);
            m_WatcherTimer = StartCoroutine(WatcherTimer(isComputer ? 2f : 5f));
        }
    }

    /// <summary>
    /// The balloon takes the formatted amount, but the buy button takes bare digits, such as "200",
    /// because its currency sign is a separate label beside them.
    /// </summary>
    public void SetTitleDeedDetails(int propertyId, string? propertyName, int propertyPrice)
    {
        m_TitleDeedId = propertyId;
        m_BalloonPrice.Text = UIShared.FormatAmount(propertyPrice);
        m_BuyButtonAmount.Text = propertyPrice.ToString(CultureInfo.InvariantCulture);
        m_TileDeedCardUI.PopulateTitleDeedCard(propertyId, TitleDeedCardUI.HighlightField.Price);
    }

    public void SetBuyButtonEnabled(bool isEnabled) => m_BuyButton.Interactable = isEnabled;
    public void SetAuctionButtonEnabled(bool isEnabled) => m_AuctionButton.Interactable = isEnabled;
    public void SetDontBuyButtonEnabled(bool isEnabled) => m_DontBuyButton.Interactable = isEnabled;
    public void ShowAuctionButtonButton(bool show) => ViewObjects.SetShown(m_AuctionButton, show);
    public void ShowDontBuyButton(bool show) => ViewObjects.SetShown(m_DontBuyButton, show);

    /// <summary>
    /// Without a listener the press does nothing, so no flight plays for a purchase nobody handles.
    /// The listener runs before the flight and must leave the panel open: closing it there would
    /// set m_PlayerId to -1 just before the flight looks up its target. HUD buttons are locked
    /// until the landing callback has closed the panel.
    /// </summary>
    public void OnBuyButtonPressedCB()
    {
        if (m_OnBuyOrAuctionChosen == null) return;
        m_PlayersHud?.SetAllButtonsInteractable(false);
        m_OnBuyOrAuctionChosen.Invoke("Buy");
        PlayTitleDeedCardAquisition(() =>
        {
            ShowTitleDeedForSale(false, null, false);
            m_PlayersHud?.SetAllButtonsInteractable(true);
        });
    }

    /// <summary>
    /// Only reports the choice. The panel stays open until the listener closes it, and the same
    /// holds for DontBuy.
    /// </summary>
    public void OnAuctionButtonPressedCB() => m_OnBuyOrAuctionChosen?.Invoke("Auction");

    public void OnDontBuyButtonPressedCB() => m_OnBuyOrAuctionChosen?.Invoke("DontBuy");

    /// <summary>Plays the deed's flight to the HUD panel of the panel's player, then runs the callback.</summary>
    public void PlayTitleDeedCardAquisition(Action? onCompleteCallback)
    {
        m_OnAquisitionCompleteCallback = onCompleteCallback;
        m_Playing = true;
        SetupPlayerHudForCollect(m_PlayerId);
        m_HideUITween.Play();
        m_FocusTitleDeedTween.Play();
        GlowTween();
    }

    /// <summary>Hurries the acquisition: the steps not yet started run in a quarter of their time.</summary>
    public void SkipAnimation()
    {
        if (!m_FocusTitleDeedTween.IsPlaying) m_FocusTitleDeedTween.SetDuration(kFocusTime / 4f);
        if (!m_TravelTitleDeedTween.IsPlaying) m_TravelTitleDeedTween.SetDelay(0f).SetDuration(kTravelTime / 4f);
        if (!m_EndGlowTween.IsPlaying) m_EndGlowTween.SetDelay(0f).SetDuration(kEndGlowTime / 4f);
        m_StatusMessageUI?.ForceClosePanel();
        // A computer player can also count as local, hence the second test. With no player or no
        // setup information this is false, so the computer's pause is shortened then too.
        bool localHuman = m_PlayerId != -1 && m_GameSetupInformation != null && m_GameSetupInformation.IsLocalPlayer(m_PlayerId)
            && !m_GameSetupInformation.IsAIPlayer(m_PlayerId);
        if (!localHuman) m_AiDecisionMaker?.ShortenReasoningTime();
    }

    private IEnumerator WatcherTimer(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // Cleared before the event is raised, so a listener that closes the panel does not make
        // the reset stop the routine that is still running it.
        m_WatcherTimer = null;
        m_OnAutoCloseTimer?.Invoke();
    }

    /// <summary>
    /// Creates each tween once for replay by every purchase. The object a tween is bound to
    /// matters: Tweens.Stop works by object, so stopping the card, the glow and this panel's own
    /// object reaches all four.
    /// </summary>
    private void BuildTweens()
    {
        var deed = m_TileDeedCardUI.SceneObject;
        m_FocusTitleDeedTween = Tweens.Value(deed, 0f, 1f, kFocusTime, OnFocusTitleDeedUpdateCallback).SetEase(Ease.InQuad).OnComplete(TravelTitleDeedTween);
        m_TravelTitleDeedTween = Tweens.Value(deed, 0f, 1f, kTravelTime, OnTravelTitleDeedUpdateCallback).SetDelay(kTravelDelay).SetEase(Ease.OutQuad)
            .OnComplete(OnTitleDeedAquisitionComplete);
        m_HideUITween = Tweens.Value(SceneObject, 0f, 1f, kFocusTime, OnHideUIUpdateCallback).SetEase(Ease.OutExpo);
        m_EndGlowTween = Tweens.FadeTo(m_Glow, 0f, kEndGlowTime).SetDelay(kEndGlowDelay).SetEase(Ease.OutQuad);
    }

    /// <summary>
    /// Brings everything back to the state a fresh opening expects. Tweens are stopped before
    /// scale, alpha and position are written, as an update still to come would overwrite those
    /// values. The durations and delays are restored here because SkipAnimation may have shortened
    /// them.
    /// </summary>
    private void ResetTitleDeedAnimation()
    {
        if (m_WatcherTimer != null) StopCoroutine(m_WatcherTimer);
        m_WatcherTimer = null;
        m_FocusTitleDeedTween.SetDuration(kFocusTime);
        m_TravelTitleDeedTween.SetDelay(kTravelDelay).SetDuration(kTravelTime);
        m_EndGlowTween.SetDelay(kEndGlowDelay).SetDuration(kEndGlowTime);
        Tweens.Stop(m_Glow.SceneObject);
        Tweens.Stop(SceneObject);
        Tweens.Stop(m_TileDeedCardUI.SceneObject);
        m_Glow.Transform.LocalScale = Vector3.Zero;
        m_Glow.Color = m_Glow.Color.WithAlpha(0f);
        PlaceDeedAtDefault();
        m_PlayerId = -1;
        foreach (var group in m_HideableUIElements) group.Alpha = 1f;
        // A close during the flight ends it: a waiting state must not wait for a flight that will not land.
        m_Playing = false;
        m_OnAquisitionCompleteCallback = null;
        m_TargetPlayerHud = null;
    }

    /// <summary>
    /// Also undoes the landing, which leaves the deed at scale zero; without this the next deed
    /// would be invisible.
    /// </summary>
    private void PlaceDeedAtDefault()
    {
        var deed = m_TileDeedCardUI.GetComponent<RectTransform>()!;
        deed.AnchoredPosition = new Vector2(m_DefaultTitleDeedPosition.X, m_DefaultTitleDeedPosition.Y);
        deed.Transform.LocalScale = m_DefaultTitleDeedScale;
        deed.Transform.LocalRotation = m_DefaultTitleDeedRotation;
    }

    /// <summary>
    /// Puts the panel beneath the shade and fixes the landing point once, so the deed flies to
    /// where the HUD panel was at the start. If the HUD offers no feedback target, the panel found
    /// on opening is used.
    /// </summary>
    private void SetupPlayerHudForCollect(int playerId)
    {
        m_Panel.Transform.SetAsFirstSibling();
        m_TargetPlayerHud = m_PlayersHud?.GetFeedbackTarget(playerId) ?? m_TargetPlayerHud;
        m_PlayerHudPosition = HudFlight.Target(m_TargetPlayerHud, 0.08f * Screen.Width);
    }

    private void OnHideUIUpdateCallback(float t)
    {
        foreach (var group in m_HideableUIElements) group.Alpha = 1f - t;
    }

    /// <summary>
    /// Blends from the deed's current place rather than a stored start, so the steps add up: a deed
    /// 100 away is 50 away after t = 0.5 and 12.5 away after t = 0.75. At t = 1 it sits exactly in
    /// the middle. The scale of 1.2 multiplies the holder's 1.35, giving 1.62 within the panel.
    /// </summary>
    private void OnFocusTitleDeedUpdateCallback(float t)
    {
        var deed = m_TileDeedCardUI.Transform;
        var centre = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
        deed.Position = Vector3.Lerp(deed.Position, centre, t);
        deed.LocalScale = Vector3.Lerp(deed.LocalScale, new Vector3(1.2f, 1.2f, 1.2f), t);
        deed.LocalRotation = Quaternion.Slerp(deed.LocalRotation, Quaternion.Identity, t);
        // The glow is a sibling of the deed, not its child, so it has to be moved along by hand.
        m_Glow.Transform.Position = deed.Position;
    }

    private void TravelTitleDeedTween()
    {
        m_TravelTitleDeedTween.Play();
        m_EndGlowTween.Play();
    }

    private void OnTravelTitleDeedUpdateCallback(float t) => HudFlight.Step(m_TileDeedCardUI.Transform, m_PlayerHudPosition, t);

    /// <summary>
    /// Stops the tweens first, which also ends the glow's endless spin. The callback is copied and
    /// the fields cleared before it runs, because it may close the panel or start another flight,
    /// and clearing afterwards would wipe out that new state.
    /// </summary>
    private void OnTitleDeedAquisitionComplete()
    {
        Tweens.Stop(SceneObject);
        Tweens.Stop(m_TileDeedCardUI.SceneObject);
        Tweens.Stop(m_Glow.SceneObject);
        m_TileDeedCardUI.Transform.LocalScale = Vector3.Zero;
        m_TargetPlayerHud = null;
        var callback = m_OnAquisitionCompleteCallback;
        m_Playing = false;
        m_OnAquisitionCompleteCallback = null;
        callback?.Invoke();
    }

    /// <summary>
    /// Stops the glow's earlier tweens so that two spins cannot add up. It then grows and fades in
    /// over 0.375 s and turns 72 degrees a second; the turning loops without end and relies on the
    /// landing or the reset to stop it.
    /// </summary>
    private void GlowTween()
    {
        var glow = m_Glow.SceneObject;
        Tweens.Stop(glow);
        glow.Transform.LocalScale = Vector3.Zero;
        m_Glow.Color = m_Glow.Color.WithAlpha(0f);
        Tweens.ScaleTo(glow, new Vector3(2f, 2f, 2f), 0.375f).SetEase(Ease.OutQuad).PlayOnce();
        Tweens.FadeTo(m_Glow, 1f, 0.375f).SetEase(Ease.OutQuad).PlayOnce();
        Tweens.RotateBy(glow, new Vector3(0f, 0f, 360f), 5f).SetEase(Ease.Linear).SetLoop(LoopType.Loop).PlayOnce();
    }

    // The deed on the left of the middle, the choice beside it; the title across the top.
    private void BuildLook()
    {
        (GetComponent<RectTransform>() ?? AddComponent<RectTransform>()).Fill();
        var groups = new List<CanvasGroup>();
        // Gives the object a group whose alpha fades all of it at once, and records it for the
        // fade-out and the reset. A new element that should vanish during the flight has to pass
        // through here before the array is filled at the end.
        CanvasGroup Hideable(SceneObject o)
        {
            var g = o.GetComponent<CanvasGroup>() ?? o.AddComponent<CanvasGroup>();
            groups.Add(g);
            return g;
        }

        m_BgPanel = KitFactory.Node(SceneObject, "BgPanel");
        m_BgPanel.Rect().Fill();
        HudLook.Fill(m_BgPanel, "Shade", new Color(0.02f, 0.04f, 0.08f, 0.45f)).RaycastTarget = true;
        Hideable(m_BgPanel);

        m_Panel = KitFactory.Node(SceneObject, "Panel");
        m_Panel.Rect().Fill();

        var holder = KitFactory.Node(m_Panel, "DeedHolder");
        // Clear of the title banner above it.
        holder.Rect().Place(HudLook.Centre, new Vector2(-520f, -180f), TitleDeedCardUI.kCardSize);
        holder.Transform.LocalScale = new Vector3(1.35f, 1.35f, 1f);
        // Created before the card, so it is drawn behind it. It starts both transparent and at
        // scale zero, as GlowTween expects to grow it from nothing.
        m_Glow = HudLook.Box(holder, "Glow", new Color(1f, 0.86f, 0.4f, 0f), Vector2.Zero, new Vector2(900f, 900f));
        m_Glow.Sprite = KitIcons.Sparkle;
        m_Glow.Transform.LocalScale = Vector3.Zero;
        m_TileDeedCardUI = TitleDeedCardUI.Create(holder, "TitleDeedCard");
        m_TileDeedCardUI.GetComponent<RectTransform>()!.Place(HudLook.Centre, Vector2.Zero, TitleDeedCardUI.kCardSize);
        m_TileDeedCardUI.Transform.LocalRotation = m_DefaultTitleDeedRotation;

        var balloon = KitFactory.Node(m_Panel, "PriceBalloon");
        balloon.Rect().Place(HudLook.Centre, new Vector2(250f, 440f), new Vector2(520f, 250f));
        Hideable(balloon);
        var bubble = HudLook.Fill(balloon, "Bubble", KitStyle.ButtonColors(ButtonStyle.Gold).Top, 110f);
        bubble.GradientBottom = KitStyle.ButtonColors(ButtonStyle.Gold).Bottom;
        bubble.OutlineColor = Color.White;
        bubble.OutlineWidth = 10f;
        var caption = HudLook.Text(balloon, "Caption", "InGameStatus/BuyOrAuction/Balloon", 60f, KitStyle.Title, new Vector2(0f, 62f), new Vector2(440f, 80f), false);
        caption.Bold = true;
        m_BalloonPrice = KitFactory.Text(balloon, "Price", string.Empty, 120f, KitStyle.Title, localised: false);
        m_BalloonPrice.Bold = true;
        m_BalloonPrice.RectTransform.Place(HudLook.Centre, new Vector2(0f, -30f), new Vector2(460f, 140f));

        // Below the status strip, which names the deciding player for watchers.
        m_TitleBannerUI = TitleBannerUI.Build(m_Panel, "TitleBanner", new Vector2(0.5f, 1f), new Vector2(0f, -380f), 2100f);
        m_TitleBannerUI.m_TitleTerm?.SetTerm("InGameStatus/BuyOrAuction/Title");
        Hideable(m_TitleBannerUI.SceneObject);

        m_ButtonPanel = KitFactory.Node(m_Panel, "ButtonPanel");
        m_ButtonPanel.Rect().Place(HudLook.Centre, new Vector2(620f, -120f), new Vector2(820f, 760f));
        Hideable(m_ButtonPanel);
        // The buttons sit 250 apart and are 210 high, which leaves gaps of 40 and a stack of 710
        // inside the 760-high block.
        var size = new Vector2(760f, 210f);
        m_BuyButton = ChoiceButton("BuyButton", ButtonStyle.Accept, "InGameStatus/BuyOrAuction/Button/Buy", new Vector2(0f, 250f), size, OnBuyButtonPressedCB);
        var label = m_BuyButton.SceneObject.GetComponentInChildren<Label>()!;
        // Keeps the rightmost 300 of the button free for the currency sign and the amount, which
        // are both anchored to its right edge.
        label.RectTransform.Fill(0f, 0f, 300f, 0f);
        var content = m_BuyButton.m_ButtonContentGroup!.SceneObject;
        var glyph = KitFactory.Text(content, "Currency", UIShared.EstateryFont.EstateryDollar.ToString(), KitStyle.ButtonTextSize, KitStyle.LightText, localised: false);
        glyph.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-290f, 0f), new Vector2(70f, 150f));
        m_BuyButtonAmount = KitFactory.Text(content, "Amount", string.Empty, KitStyle.ButtonTextSize, KitStyle.LightText, TextAnchor.MiddleLeft, localised: false);
        m_BuyButtonAmount.Bold = true;
        m_BuyButtonAmount.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        m_BuyButtonAmount.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(240f, 150f));
        m_AuctionButton = ChoiceButton("AuctionButton", ButtonStyle.Neutral, "InGameStatus/BuyOrAuction/Button/Auction", new Vector2(0f, 0f), size,
            OnAuctionButtonPressedCB);
        m_DontBuyButton = ChoiceButton("DontBuyButton", ButtonStyle.Cancel, "InGameStatus/BuyOrAuction/Button/DontBuy", new Vector2(0f, -250f), size,
            OnDontBuyButtonPressedCB);

        m_HST = KitFactory.Node(m_Panel, "Host");
        m_HST.Rect().Place(new Vector2(1f, 0f), new Vector2(-330f, 300f), new Vector2(420f, 420f));
        Hideable(m_HST);
        // A radius of 210 on a 420 square makes the backdrop a circle; the face is inset by 40 on
        // each side to leave a ring of it showing.
        HudLook.Fill(m_HST, "Backdrop", Color.FromHex("#F29A4E"), 210f).OutlineWidth = 0f;
        var host = HudLook.Fill(m_HST, "Face", Color.White);
        host.Sprite = HudLook.HostSprite(NotificationBannerUI.kHostmanPath + NotificationBannerUI.HostmanState.AuctionWaiting);
        host.RectTransform.Fill(40f, 40f, 40f, 40f);
        m_HideableUIElements = groups.ToArray();
    }

    /// <summary>
    /// Needs m_ButtonPanel to exist, since the button is created inside it. The position is set
    /// after creation and counts from the button's anchor in that block.
    /// </summary>
    private EstateryButton ChoiceButton(string name, ButtonStyle style, string term, Vector2 position, Vector2 size, Action onClick)
    {
        var button = KitFactory.Button(m_ButtonPanel, name, style, term, "Button_Accept", size);
        button.GetComponent<RectTransform>()!.AnchoredPosition = position;
        button.OnClick.AddPersistentListener(onClick);
        return button;
    }
}
