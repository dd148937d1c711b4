/*
 * Shows the outcome of a roll over the dice and takes it away again. ShowResult fills in the
 * elements for the roller, makes the panel visible and plays the opening tween. Without a double
 * the hide timer starts at once; with one, the pulse tween's completion starts it. The timer and a
 * dismissal both end in Reset, which cancels what is pending and releases the dice controllers.
 * The tweens are built once in Prepare and replayed for each roll, and m_IsDouble, set by
 * PrepareElements, must be current before any timing is chosen.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Board;

/// <summary>
/// The roll-result banner at the dice's place on screen. It opens from the middle outward; after a double
/// it adds a ribbon in the roller's banner style with the double's text, a pulse and a rotating glow; a
/// player in jail who rolled no double gets the no-double marker. It hides itself after 1.25 s (after a
/// double once the pulse has ended and 0.5 s more have passed), or at once when dismissed; hiding ends the
/// result countdown of both dice pairs.
/// </summary>
public class DiceResultUI : Component
{
    /// <summary>
    /// Inset of the mask from each side when the band is closed; at 0 it is fully open.
    /// </summary>
    public const float MASK_AREA_MARGIN = 1920f;
    public const float SHOW_DURATION = 0.5f;
    public const float PULSE_DURATION = 0.75f;
    public const string kCanvasName = "DiceResultCanvas";

    public CanvasGroup? m_Panel;
    public Localize? m_DoublesLabel;
    public Label? m_NoDoubleLabel;
    public Image? m_GlowImage;
    public RotatingGlow? m_RotatingGlow;
    public Image? m_RibbonImage;
    public Image? m_RibbonPulseImage;
    public Graphic? m_DiceBg;
    public Graphic? m_PlayerHighlight;
    public RectTransform? m_MaskArea;
    public SceneObject? m_NoDouble;
    public Sprite?[] m_BannerSprites = new Sprite?[4];
    private GameSetupInformation? m_GameSetupInformation;
    private DiceRollManager? m_DiceRollManager;
    private GameData? m_GameData;
    private EstateryGameState? m_GameState;
    public Tween? m_ShowTween;
    public Tween? m_PulseTween;
    public int m_PlayerId = -1;
    public bool m_IsDouble;
    /// <summary>
    /// The label faded in for the current roll: the doubles text, or the no-double marker's text
    /// when no double was rolled.
    /// </summary>
    public Label? m_TextToFade;
    public Label? m_DoublesLabelTxt;

    // A pooled delayed call, so each roll's result hides without garbage.
    private DelayedCall m_TimedHide;
    private Action? m_ResetAfter;
    private bool m_Prepared;
    private readonly Action m_HideHandler;

    /// <summary>
    /// Made in the constructor because a field initialiser cannot refer to the instance. Keeping
    /// one delegate avoids a new one for each double.
    /// </summary>
    public DiceResultUI() => m_HideHandler = HideUI;

    /// <summary>
    /// Without game data or state a roll is treated as made outside jail.
    /// </summary>
    public void Construct(GameSetupInformation gameSetupInformation, DiceRollManager diceRollManager, GameData? gameData, EstateryGameState? gameState)
    {
        m_GameSetupInformation = gameSetupInformation;
        m_DiceRollManager = diceRollManager;
        m_GameData = gameData;
        m_GameState = gameState;
    }

    /// <summary>Whether the overlay is showing (its alpha is above zero).</summary>
    public bool IsShown => m_Panel != null && m_Panel.Alpha > 0f;

    protected internal override void Start() => Prepare();

    // When the component first runs: its overlay closed and hidden, stretched over the dice canvas.
    private void Prepare()
    {
        // Both Start and ShowResult come here, whichever runs first, and the tweens and layout
        // must be set up only once.
        if (m_Prepared) return;
        m_Prepared = true;
        // An unset panel means the elements have not been supplied, so the template builds them
        // before they are used below.
        if (m_Panel == null) DiceResultUITemplate.Build(this);
        ShowUI(false);
        var canvas = FindCanvas() ?? DiceResultUITemplate.Canvas(Host.Scenes.ActiveScene);
        if (Transform.Parent != canvas.Transform)
        {
            Transform.SetParent(canvas.Transform, false);
            var rect = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
            // Anchors at opposite corners with zero offsets make the overlay fill the canvas at
            // any size.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
            Transform.LocalRotation = Quaternion.Identity;
            Transform.LocalScale = Vector3.One;
        }
        SetInsets(MASK_AREA_MARGIN);
        m_ShowTween = Tweens.Value(SceneObject, 0f, 1f, SHOW_DURATION, OnShowUpdateCb).SetEase(Ease.OutQuad);
        // The pulse waits 0.2 s and runs 0.75 s, then starts the 0.5 s hide timer, so a double
        // stays for about 1.45 s unless dismissed.
        m_PulseTween = Tweens.Value(SceneObject, 0f, 1f, PULSE_DURATION, OnPulseUpdateCb).SetDelay(0.2f).SetEase(Ease.OutQuart).OnComplete(OnFeedbackComplete);
        m_DoublesLabelTxt = m_DoublesLabel?.GetComponent<Label>();
    }

    // The canvas is only ever made as a root object: the roots are searched, not every object of every scene.
    private SceneObject? FindCanvas() => Host.Scenes.FindRoot(kCanvasName);

    public void ShowResult(int playerId, int numDoubles)
    {
        if (m_GameSetupInformation == null || !m_GameSetupInformation.IsPlayerViewDataAvailable(playerId))
        {
            Log.Warning("[DiceResultUI] - ShowResult !m_GameSetupInformation.IsPlayerViewDataAvailable(). Quitting Game?");
            return;
        }
        Prepare();
        // A hide still pending from the previous roll would otherwise close this result early.
        StopDelayedCall(m_TimedHide);
        m_TimedHide = default;
        m_PlayerId = playerId;
        // The guard above has confirmed the view data, which the null-forgiving operator relies
        // on. The elements are filled before the panel is shown, so the last roll's content does
        // not appear.
        PrepareElements(m_GameSetupInformation.GetPlayerViewDataById(playerId)!, numDoubles);
        ShowUI(true);
        m_ShowTween?.Play();
        if (m_TextToFade != null) Tweens.FadeTo(m_TextToFade, 1f, SHOW_DURATION).SetEase(Ease.OutQuad).PlayOnce();
        if (!m_IsDouble)
        {
            // A negative duration asks for the default, here 1.25 s. No pulse plays, so nothing
            // else would start the timer.
            OnFeedbackCompleteAux(-1f);
            return;
        }
        m_DiceRollManager?.DiceControllerParent.OnDiceTouch(m_HideHandler);
        m_PulseTween?.Play();
    }

    private void SetRibbon(Image? image, Sprite? ribbon, PlayerViewData player)
    {
        if (image == null) return;
        image.SceneObject.SetActive(m_IsDouble);
        image.Sprite = ribbon;
        image.Color = BoardController.ToColor(player.GetPlayerColour());
    }

    private void PrepareElements(PlayerViewData player, int numDoubles)
    {
        m_IsDouble = numDoubles > 0;
        m_PlayerHighlight?.SceneObject.SetActive(false);
        m_NoDouble?.SetActive(false);
        // The banner type is clamped to the slots: with four sprites a value of 7 uses the last
        // one. A slot may be empty.
        var ribbon = m_BannerSprites[Math.Clamp((int)player.m_PlayerBannerType, 0, m_BannerSprites.Length - 1)];
        SetRibbon(m_RibbonImage, ribbon, player);
        SetRibbon(m_RibbonPulseImage, ribbon, player);
        m_TextToFade = m_DoublesLabelTxt;
        string term = string.Empty;
        // Counts outside 0 to 3 leave the term empty.
        switch (numDoubles)
        {
            case 0:
                // Being in jail is judged by the player standing on the in-jail tile.
                bool inJail = m_GameState != null && m_GameData != null && m_GameState.GetPlayerPosition(player.m_PlayerId) == m_GameData.RulesDataDefs.m_InJailTileId;
                if (m_GlowImage != null) m_GlowImage.Color = new Color(0f, 0f, 0f, inJail ? 0.5f : 0f);
                m_NoDouble?.SetActive(inJail);
                m_TextToFade = m_NoDoubleLabel;
                break;
            case 1:
                term = "InGameStatus/DiceDouble/RollDouble";
                break;
            case 2:
                term = "InGameStatus/DiceDouble/RollDouble_Second";
                break;
            case 3:
                term = "InGameStatus/DiceDouble/RollDouble_Third";
                break;
        }
        if (m_DoublesLabel != null)
        {
            m_DoublesLabel.SetTerm(term);
            m_DoublesLabel.SceneObject.SetActive(m_IsDouble);
        }
        // The text starts transparent because ShowResult fades it up to full alpha.
        if (m_TextToFade != null) m_TextToFade.Color = m_TextToFade.Color.WithAlpha(0f);
        m_RotatingGlow?.ShowUI(m_IsDouble);
        if (m_IsDouble) m_RotatingGlow?.SetRotation(true, Vector3.UnitZ, RotatingGlow.ERotation.Clockwise, 1f);

        // The dice are those of the roller: the parent controller's for a local player, the
        // opponent controller's for anyone else.
        var pair = m_GameSetupInformation!.IsLocalPlayer(player.m_PlayerId) ? m_DiceRollManager?.DiceControllerParent : m_DiceRollManager?.DiceControllerOpponent;
        var camera = Camera.MainOf(Host);
        if (pair != null && camera != null)
        {
            // Viewport coordinates run from 0 to 1 across the screen, as anchors do on a
            // full-screen canvas, so they are used without conversion.
            var viewport = camera.WorldToViewportPoint(pair.GetDicePosition());
            var at = new Vector2(viewport.X, viewport.Y);
            AnchorAt(m_RotatingGlow?.GetComponent<RectTransform>(), at);
            AnchorAt(m_GlowImage?.RectTransform, at);
            AnchorAcross(m_RibbonImage?.RectTransform, at.X);
            AnchorAcross(m_RibbonPulseImage?.RectTransform, at.X);
            AnchorAcross(m_PlayerHighlight?.RectTransform, at.X);
            // The band itself runs across the screen just under the dice.
            if (m_MaskArea != null)
            {
                float height = m_MaskArea.AnchorMax.Y - m_MaskArea.AnchorMin.Y;
                // Keeps the band's height and puts its top a tenth of that height below the dice.
                // With height 0.2 and dice at 0.5 it spans 0.28 to 0.48; with dice at 0.1 it stops
                // at the screen's bottom edge. The height must not exceed 1, or Math.Clamp throws.
                float bottom = Math.Clamp(at.Y - height * 1.1f, 0f, 1f - height);
                m_MaskArea.AnchorMin = new Vector2(m_MaskArea.AnchorMin.X, bottom);
                m_MaskArea.AnchorMax = new Vector2(m_MaskArea.AnchorMax.X, bottom + height);
            }
        }
        // Closes the band again so the opening tween starts from the middle.
        SetInsets(MASK_AREA_MARGIN);
    }

    private static void AnchorAt(RectTransform? rect, Vector2 at)
    {
        // Equal anchors pin the element to a point without stretching it.
        if (rect == null) return;
        rect.AnchorMin = at;
        rect.AnchorMax = at;
    }

    private static void AnchorAcross(RectTransform? rect, float x)
    {
        if (rect == null) return;
        // Only the horizontal anchors move; the element keeps its vertical placement.
        rect.AnchorMin = new Vector2(x, rect.AnchorMin.Y);
        rect.AnchorMax = new Vector2(x, rect.AnchorMax.Y);
    }

    public void ShowUI(bool state)
    {
        if (m_Panel != null) m_Panel.Alpha = state ? 1f : 0f;
    }

    /// <summary>The dismissal: hides the display at once while it shows.</summary>
    public void HideUI()
    {
        // When nothing is showing, a tap does nothing and the dice countdowns keep running.
        if (m_Panel != null && m_Panel.Alpha != 0f) Reset();
    }

    /// <summary>Hides the display and ends both pairs' countdowns; a timed hide still pending is cancelled with it.</summary>
    public void Reset()
    {
        StopDelayedCall(m_TimedHide);
        m_TimedHide = default;
        Tweens.Stop(SceneObject, true);
        m_RotatingGlow?.SetRotation(false, RotatingGlow.ERotation.Clockwise, 90f);
        SetInsets(MASK_AREA_MARGIN);
        ShowUI(false);
        // Both controllers are told, so Reset need not know which pair rolled.
        m_DiceRollManager?.DiceControllerParent.EndShowDiceResultTimer();
        m_DiceRollManager?.DiceControllerOpponent.EndShowDiceResultTimer();
    }

    /// <summary>
    /// Falls from 1920 at t = 0 through 960 at 0.5 to 0 at 1, which opens the band from the middle.
    /// </summary>
    public void OnShowUpdateCb(float t) => SetInsets(MASK_AREA_MARGIN + (0f - MASK_AREA_MARGIN) * t);

    public void OnPulseUpdateCb(float t)
    {
        if (m_RibbonPulseImage == null) return;
        var rect = m_RibbonPulseImage.RectTransform;
        // Widens the pulse copy from 1518 to 2000, 1759 halfway, while it fades from white to
        // clear. This replaces the player colour set in SetRibbon.
        rect.SizeDelta = new Vector2(1518f + (2000f - 1518f) * t, rect.SizeDelta.Y);
        m_RibbonPulseImage.Color = Color.Lerp(Color.White, Color.White.WithAlpha(0f), t);
    }

    public void OnFeedbackComplete() => OnFeedbackCompleteAux(-1f);

    public void OnFeedbackCompleteAux(float overrideDuration)
    {
        // A negative value picks the default for the kind of roll, zero hides at once, and a
        // positive one is used as given.
        float d = overrideDuration < 0f ? (m_IsDouble ? 0.5f : 1.25f) : overrideDuration;
        if (d == 0f)
        {
            Reset();
            return;
        }
        StopDelayedCall(m_TimedHide);
        m_TimedHide = StartDelayedCall(d, m_ResetAfter ??= ResetAfter);
    }

    private void ResetAfter()
    {
        // This call has just fired, so its handle is cleared before Reset would try to stop it.
        m_TimedHide = default;
        Reset();
    }

    private void SetInsets(float inset)
    {
        if (m_MaskArea == null) return;
        // The right side takes the negative inset because its offset is measured from the right
        // anchor, so equal values close the band evenly.
        m_MaskArea.OffsetMin = new Vector2(inset, 0f);
        m_MaskArea.OffsetMax = new Vector2(-inset, 0f);
    }
}
