/*
 * Runs the showing of one drawn card as a coroutine over parts that DezuziCardTemplate builds in
 * Awake. ShowDezuziCardUI stops any earlier showing, stores the card's data in fields and starts
 * DoCardFeedback, which reads those fields as it slides, flips, waits and then sends the card off.
 * The tweens run beside the coroutine, which only polls whether they still play, so both have to
 * be stopped to end a showing. Construct should come before Start, which paints the default
 * graphics when no skin manager has been given.
 */
using System.Collections;
using System.Numerics;
using Estatery.App;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Hud;

/// <summary>
/// The drawn-card presentation: the card slides in face down, flips, stays face up 2 s when the current
/// player is a computer player and 5 s otherwise (or until tapped), then a get-out-of-jail card flies to the
/// current player's HUD panel and any other card slides away, and the panel closes.
/// </summary>
public class DezuziCardUI : Component, IPointerClickHandler
{
    public const string m_ThemesWithTextOnBackOfZarevedadOzado = "002";
    public const string kDezuziTitle = "DezuziCards/Title/DezuziTitle";
    public const string kZarevedadOzadoTitle = "ZarevedadOzadoCards/Title/ZarevedadOzadoTitle";
    public static readonly Vector2 kCardSize = new(980f, 1360f);

    public float m_SlideInDelay = 0.3f;
    public float m_SlideDuration = 0.25f;
    public float m_FlipDuration = 0.25f;
    /// <summary>
    /// Read again at each flight through SetDuration, so a change made after Awake still counts.
    /// </summary>
    public float m_GooJTravelDuration = 0.75f;

    // Scene parts.
    internal SceneObject m_Panel = null!;
    public SceneObject m_Backside = null!;
    public SceneObject m_BacksideZarevedadOzadoTitle = null!;
    public SceneObject m_BacksideDezuziTitle = null!;
    public SceneObject m_Frontside = null!;
    public Image m_BackImage = null!;
    public Image m_FrontImage = null!;
    public SceneObject m_LayoutTop = null!;
    public SceneObject m_LayoutRight = null!;
    public DezuziCardLayoutUI[] m_CardLayouts = [];
    public TitleBannerUI m_TitleBanner = null!;
    public SceneObject? m_PlayerHudLayer;
    public Dictionary<CardActionType, Sprite> m_CardTypeSprite = new();

    public Sprite?[] m_BackCoverSprites = new Sprite?[2];
    public Sprite? m_FrontCoverSprite;
    /// <summary>
    /// While this is null, both decks show m_FrontCoverSprite.
    /// </summary>
    public Sprite? m_FrontCoverZarevedadOzadoSprite;

    /// <summary>
    /// The showing in progress, or null when none runs; DoCardFeedback clears it as its last step.
    /// </summary>
    private Routine? m_Routine;
    private GameSetupInformation? m_GameSetupInformation;
    private EstateryGameState? m_GameState;
    private PlayersHUD? m_PlayersHud;
    private SkinManager? m_SkinManager;
    /// <summary>
    /// Cleared when the face-up wait begins, so a tap during the slide or the flip does not shorten
    /// it.
    /// </summary>
    private bool m_IsCardClicked;
    /// <summary>
    /// Stops a skin manager that arrives after the painting from being subscribed to.
    /// </summary>
    private bool m_ThemedGraphicsDone;

    public CardDefinition? m_CardDefinition;
    public string m_StatusText = string.Empty;
    public CardDeckType m_DeckType;
    public string m_TitleTerm = string.Empty;
    public PlayerViewType m_PlayerViewType;
    public PlayerViewData? m_PlayerViewData;

    public Vector2 m_OriginalCardPosition;
    public Vector3 m_OriginalCardScale = Vector3.One;
    public PlayerHUDPanel? m_TargetPlayerHud;
    /// <summary>Where the flight lands, in screen space.</summary>
    public Vector3 m_PlayerHudPosition;
    public Tween m_TravelTween = null!;

    /// <summary>True once the card shows its face.</summary>
    public bool m_IsFaceUp;

    /// <summary>True while the card flies to a HUD panel.</summary>
    public bool m_IsTravelling;

    /// <summary>
    /// The null test lets this be asked before Awake has built the panel.
    /// </summary>
    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;

    public RectTransform CardRect => m_Panel.GetComponent<RectTransform>()!;

    /// <summary>The face layout on show, or none.</summary>
    public DezuziCardLayoutUI? ShownLayout => m_CardLayouts.FirstOrDefault(l => l.IsShown);

    /// <summary>
    /// Leaves the HUD and the skin manager unset: a collected card then has no target panel, and
    /// Start paints the default graphics.
    /// </summary>
    public void Construct(GameSetupInformation gameSetupInformation, EstateryGameState gameState)
    {
        m_GameSetupInformation = gameSetupInformation;
        m_GameState = gameState;
    }

    public void Construct(EstateryGameState gameState, PlayersHUD playersHud, GameSetupInformation gameSetupInformation, SkinManager? skinManager)
    {
        Construct(gameSetupInformation, gameState);
        m_PlayersHud = playersHud;
        SetSkinManager(skinManager);
    }

    protected internal override void Awake()
    {
        // Must come first: the tween needs m_Panel, and OnOKButtonPressed touches the banner, both
        // faces and every layout.
        DezuziCardTemplate.Build(this);
        HudCanvas.Place(SceneObject, UILayer.FullScreen);
        // Made once and replayed for each collected card. It feeds a value from 0 to 1 to the
        // flight step, and its completion closes the card.
        m_TravelTween = Tweens.Value(m_Panel, 0f, 1f, m_GooJTravelDuration, OnTravelTitleDeedUpdateCallback).SetEase(Ease.OutQuad)
            .OnComplete(OnTitleDeedAquisitionComplete);
        UIResizer.MultiplyScale(SceneObject, 0.8f, [UIResizer.ERatio.FOUR_BY_THREE]);
        OnOKButtonPressed();
    }

    protected internal override void Start()
    {
        // Without a skin to wait for, the default graphics stand.
        if (m_SkinManager == null) InitialiseThemedGraphics();
    }

    /// <summary>
    /// Takes the handler off the old manager before storing the new one, so the component listens
    /// to one manager at a time.
    /// </summary>
    private void SetSkinManager(SkinManager? skinManager)
    {
        if (m_SkinManager != null) m_SkinManager.m_OnSkinLoaded -= InitialiseThemedGraphics;
        m_SkinManager = skinManager;
        if (m_SkinManager != null && !m_ThemedGraphicsDone) m_SkinManager.m_OnSkinLoaded += InitialiseThemedGraphics;
    }

    /// <summary>Paints the theme's card backs and fronts; runs once, when the board's skin has loaded.</summary>
    public void InitialiseThemedGraphics()
    {
        // Dropping the handler here keeps later skin loads from painting again.
        if (m_SkinManager != null) m_SkinManager.m_OnSkinLoaded -= InitialiseThemedGraphics;
        m_ThemedGraphicsDone = true;
        m_BackCoverSprites[0] = CardPictures.Back(CardDeckType.ZarevedadOzado);
        m_BackCoverSprites[1] = CardPictures.Back(CardDeckType.Dezuzi);
        // The default theme shares one front between both decks.
        m_FrontCoverSprite = CardPictures.Front;
        m_FrontCoverZarevedadOzadoSprite = null;
    }

    /// <summary>
    /// Missing data is accepted: a null text becomes empty, a null card gets layout 0 and the
    /// general card picture, and null player data counts as a computer player. With isShow false
    /// the other arguments are ignored and the card vanishes at once, without the slide out.
    /// </summary>
    public void ShowDezuziCardUI(bool isShow, string? statusText, CardDeckType deckType, CardDefinition? cardDef, PlayerViewData? playerViewData)
    {
        // A new showing or a hide ends whatever step of the last one is still running.
        if (m_Routine != null) StopCoroutine(m_Routine);
        m_Routine = null;
        // Stopping the coroutine does not stop a tween it has started, which would go on moving
        // the card under the next showing.
        StopCardTweens();
        m_IsFaceUp = false;
        m_IsTravelling = false;
        if (!isShow)
        {
            OnOKButtonPressed();
            return;
        }
        SetCardBackTitleActive(deckType);
        m_BackImage.Sprite = deckType == CardDeckType.Dezuzi ? m_BackCoverSprites[1] : m_BackCoverSprites[0];
        m_BackImage.Color = CardPictures.DeckColour(deckType);
        m_FrontImage.Sprite = m_FrontCoverZarevedadOzadoSprite != null && deckType == CardDeckType.ZarevedadOzado
            ? m_FrontCoverZarevedadOzadoSprite : m_FrontCoverSprite;
        // DoCardFeedback takes its input from these fields, so they are filled before it starts.
        m_CardDefinition = cardDef;
        m_StatusText = statusText ?? string.Empty;
        m_DeckType = deckType;
        m_PlayerViewData = playerViewData;
        // The length of the face-up wait does not depend on this value; it comes from the game
        // setup and the current player's id.
        m_PlayerViewType = playerViewData?.m_PlayerViewType ?? PlayerViewType.AI;
        m_Routine = StartCoroutine(DoCardFeedback());
    }

    /// <summary>A tap on the card shortens its face-up wait.</summary>
    public void OnCardClickedCB() => m_IsCardClicked = true;

    public void OnCardClicked() => OnCardClickedCB();

    public void OnPointerClick(PointerEventData eventData) => OnCardClickedCB();

    private void SetCardBackTitleActive(CardDeckType deck)
    {
        string theme = m_GameSetupInformation?.m_Theme ?? GameSetupInformation.DefaultTheme;
        // Looks for the theme inside the constant: "002" is found and the titles are switched,
        // while "001" is not and both titles stay as they are.
        if (!m_ThemesWithTextOnBackOfZarevedadOzado.Contains(theme, StringComparison.Ordinal)) return;
        m_BacksideZarevedadOzadoTitle.SetActive(deck == CardDeckType.ZarevedadOzado);
        m_BacksideDezuziTitle.SetActive(deck == CardDeckType.Dezuzi);
    }

    private IEnumerator DoCardFeedback()
    {
        // Clears what an interrupted showing may have left, such as a half-turned card or an open
        // layout, before the back is put up.
        OnOKButtonPressed();
        m_Backside.SetActive(true);
        m_Frontside.SetActive(false);
        m_TitleTerm = m_DeckType == CardDeckType.Dezuzi ? kDezuziTitle : kZarevedadOzadoTitle;
        m_TitleBanner.PopulateTitleBannerUI(m_PlayerViewData, null, m_TitleTerm);
        m_Panel.SetActive(true);
        var rect = CardRect;
        // Saved before the card is moved off screen: the slide in ends at this X, and
        // OnFeedbackEnd returns the card here.
        m_OriginalCardPosition = rect.AnchoredPosition;
        m_OriginalCardScale = rect.Transform.LocalScale;
        float x = m_OriginalCardPosition.X;
        rect.AnchoredPosition = new Vector2(x - OffScreenDistance(), m_OriginalCardPosition.Y);
        yield return Play(Tweens.Value(m_Panel, rect.AnchoredPosition.X, x, m_SlideDuration, SetCardX).SetDelay(m_SlideInDelay).SetEase(Ease.InOutQuad));

        // Flip away, then in with the face.
        yield return Play(Tweens.RotateBy(m_Panel, new Vector3(0f, 90f, 0f), m_FlipDuration).SetEase(Ease.InOutQuad));
        // At a quarter turn the card is edge-on, so the faces change unseen. The second turn goes
        // back by 90 degrees, which ends at 0 and keeps the face from being mirrored.
        FlipFrontside();
        yield return Play(Tweens.RotateBy(m_Panel, new Vector3(0f, -90f, 0f), m_FlipDuration).SetEase(Ease.InOutQuad));
        m_IsFaceUp = true;

        float wait = 2f;
        // With no current player (-1) or no game setup, the wait stays at 2 seconds.
        int current = m_GameState?.CurrentPlayerId ?? -1;
        if (current != -1 && m_GameSetupInformation != null) wait = m_GameSetupInformation.IsAIPlayer(current) ? 2f : 5f;
        m_IsCardClicked = false;
        double end = Host.Time.LookTime + wait;
        if (wait > 0f) yield return new WaitUntil(() => m_IsCardClicked || Host.Time.Reached(end));

        // The flight needs a player to fly to, so without a current player even this card slides
        // away.
        if (m_CardDefinition != null && m_CardDefinition.m_Type == CardActionType.GetOutOfJail && current != -1)
        {
            SetupPlayerHudForCollect(current);
            m_IsTravelling = true;
            // The tween's completion handler calls OnFeedbackEnd, which is why this branch does
            // not, unlike the one below.
            m_TravelTween.SetDuration(m_GooJTravelDuration).Play();
            yield return new WaitWhile(() => m_TravelTween.IsPlaying);
            m_IsTravelling = false;
        }
        else
        {
            float from = rect.AnchoredPosition.X;
            // The target lies to the left again, so the card leaves by the side it came in from.
            yield return Play(Tweens.Value(m_Panel, from, from - OffScreenDistance(), m_SlideDuration, SetCardX).SetEase(Ease.InOutQuad));
            OnFeedbackEnd();
        }
        m_Routine = null;
    }

    // Two card widths plus the screen's, so the card starts and ends wholly off screen.
    private float OffScreenDistance()
    {
        float screen = GetComponent<RectTransform>()?.Rect.Width ?? 0f;
        // Covers a missing or still unsized rect. With a card 980 wide and a screen of 3000, the
        // distance is 2 * 980 + 3000 = 4960.
        if (screen <= 0f) screen = UIResizer.RELATIVE_WIDTH;
        return 2f * CardRect.Rect.Width + screen;
    }

    private void SetCardX(float x)
    {
        var rect = CardRect;
        rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
    }

    private static IEnumerator Play(Tween tween)
    {
        tween.Play();
        yield return new WaitWhile(() => tween.IsPlaying);
    }

    private void FlipFrontside()
    {
        int layout = m_CardDefinition?.m_LayoutType ?? 0;
        // An index outside the array falls back to the first layout: 7 with five layouts gives 0,
        // as does -1.
        if (layout < 0 || layout >= m_CardLayouts.Length) layout = 0;
        var type = m_CardDefinition?.m_Type ?? CardActionType.Unknown;
        var picture = m_CardTypeSprite.TryGetValue(type, out var sprite) ? sprite : BoardIcons.Card;
        m_CardLayouts[layout].ShowDezuziCardUI(m_StatusText, m_TitleTerm, picture);
        m_CardLayouts[layout].m_TitleText.Color = HudLook.Darker(CardPictures.DeckColour(m_DeckType), 0.85f);
        m_Backside.SetActive(false);
        m_Frontside.SetActive(true);
        SoundManager.SfxPlayerOf(Host)?.PlaySFX("Card_Flip", 1f);
    }

    /// <summary>
    /// Has to run before the travel tween plays, since each of its steps reads m_PlayerHudPosition.
    /// </summary>
    private void SetupPlayerHudForCollect(int playerId)
    {
        m_TargetPlayerHud = m_PlayersHud?.GetFeedbackTarget(playerId);
        var panelRect = m_TargetPlayerHud?.GetComponent<RectTransform>();
        // The scale turns the panel's own width into screen space: 400 units at a scale of 0.5
        // give 200. No panel gives 0.
        float panelWidth = panelRect == null ? 0f : panelRect.SizeDelta.X * panelRect.Transform.LossyScale.X;
        m_PlayerHudPosition = HudFlight.Target(m_TargetPlayerHud, panelWidth);
    }

    private void OnTravelTitleDeedUpdateCallback(float t) => HudFlight.Step(CardRect.Transform, m_PlayerHudPosition, t);

    private void OnTitleDeedAquisitionComplete()
    {
        StopCardTweens();
        OnFeedbackEnd();
        m_TargetPlayerHud = null;
    }

    private void StopCardTweens()
    {
        if (m_Panel != null) Tweens.Stop(m_Panel);
    }

    /// <summary>Hides everything of the card (also when the view is made and when the card is hidden).</summary>
    public void OnOKButtonPressed()
    {
        m_TitleBanner.SceneObject.SetActive(false);
        m_Panel.SetActive(false);
        m_Frontside.SetActive(false);
        m_Backside.SetActive(false);
        m_LayoutRight.SetActive(false);
        m_LayoutTop.SetActive(false);
        foreach (var layout in m_CardLayouts) layout.Hide();
        // A card stopped in mid-flip would otherwise open again at that angle.
        m_Panel.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Hides the card first and only then moves it back, so the jump to its saved place is not
    /// seen.
    /// </summary>
    private void OnFeedbackEnd()
    {
        OnOKButtonPressed();
        CardRect.AnchoredPosition = m_OriginalCardPosition;
        CardRect.Transform.LocalScale = m_OriginalCardScale;
    }

    protected internal override void OnDestroy()
    {
        // The manager's event would otherwise keep a reference to this component and call it after
        // its end.
        if (m_SkinManager != null) m_SkinManager.m_OnSkinLoaded -= InitialiseThemedGraphics;
    }
}
