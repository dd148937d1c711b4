/*
 * Runs a deal of up to three deed cards as a chain of three tweens: enter, wait and exit.
 * ShowStartingTitleDeedsUI activates the panel, fills the cards, lets Init reset them and work out
 * the flight path, and starts the enter tween; the completion of one tween starts the next, and
 * OnDealEnded hides the cards and the panel. Cards and placeholders are parallel arrays built in
 * Awake: a card rests at the placeholder with its own index. Flight positions are held in the
 * content layer's local space.
 */
using System.Numerics;
using Estatery.App;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Screens;

/// <summary>
/// Deals one player's starting deeds under the start-with-deeds house rule: the cards pop in at their
/// resting places, rest, and fly one after another (the last first) into that player's HUD panel; the
/// panel closes by itself when the last card has landed.
/// </summary>
public class StartingTitleDeedsUI : Component
{
    public const float DEEDS_ENTER_DURATION = 0.5f;
    public const float DEEDS_EXIT_DURATION = 1.05f;
    /// <summary>
    /// Also the size of a card at rest: the enter tween grows to it and the exit tween shrinks from
    /// it, so the hand-over shows no jump.
    /// </summary>
    public static readonly Vector3 DEED_START_SCALE = new(0.8f, 0.8f, 0.8f);

    public SceneObject m_Panel = null!;
    public TitleDeedCardUI[] m_TitleDeedCards = [];
    public RectTransform[] m_PropertyCardPlaceholders = [];
    public float CardWaitTime = 0.75f;
    public SceneObject m_ContentLayer = null!;
    public SceneObject m_ForegroundLayer = null!;
    public Vector3 EXIT_CONTROL_POINT = Vector3.Zero;
    public Tween? m_DeedsEnterTween;
    public Tween? m_DeedsWaitTween;
    public Tween? m_DeedsExitTween;
    public PlayerHUDPanel? m_TargetCollectPlayerHud;
    public Vector3 m_PlayerHudPosition;

    private GameSetupInformation? m_GameSetupInformation;
    private PlayersHUD? m_PlayersHud;

    public int m_PlayerId = -1;
    public int[] m_PropertyIds = [];

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;

    public void Construct(GameSetupInformation gameSetupInformation, PlayersHUD playersHud)
    {
        m_GameSetupInformation = gameSetupInformation;
        m_PlayersHud = playersHud;
        // The card array is empty until Awake has built it, so this has to come afterwards for the
        // cards to receive the setup.
        foreach (var card in m_TitleDeedCards) card.m_GameSetupInformation = gameSetupInformation;
    }

    protected internal override void Awake()
    {
        Build();
        HelperMethods.PositionDialog(SceneObject, UILayer.FullScreen);
        m_Panel.SetActive(false);
    }

    protected internal override void Start() => BuildTweens();

    public void ShowStartingTitleDeedsUI(bool isShow, int playerId, int[]? propertyIds)
    {
        m_Panel.SetActive(isShow);
        if (!isShow)
        {
            Tweens.Stop(m_Panel, true);
            return;
        }
        // Start may not have run yet when the first showing comes; once the tweens exist,
        // BuildTweens returns at once.
        BuildTweens();
        m_PropertyIds = propertyIds?.ToArray() ?? [];
        InitTitleDeeds(propertyIds);
        Init(playerId);
        DeedsEnterTween();
    }

    public void InitTitleDeeds(int[]? propertyIds)
    {
        if (propertyIds == null) return;
        for (int i = 0; i < m_TitleDeedCards.Length && i < propertyIds.Length; i++)
            m_TitleDeedCards[i].PopulateTitleDeedCard(propertyIds[i], TitleDeedCardBase.HighlightField.None);
    }

    public void Init(int playerId)
    {
        m_PlayerId = playerId;
        foreach (var card in m_TitleDeedCards) card.SceneObject.SetActive(false);
        m_TargetCollectPlayerHud = m_PlayersHud?.GetPlayerHudPanelByPlayerId(playerId);
        m_PlayerHudPosition = ToPanelLocal(TargetWorldPosition());
        // Puts the curve's control point 30 per cent of the window width to the left of the
        // target, in panel units: at 1920 pixels and a canvas scale of 0.5 that is 576 pixels, or
        // 1152 units.
        EXIT_CONTROL_POINT = m_PlayerHudPosition - new Vector3(Platform.Of(Host).Window.Width * 0.3f * UnitsPerPixel(), 0f, 0f);
        for (int i = 0; i < m_TitleDeedCards.Length; i++)
        {
            var card = m_TitleDeedCards[i];
            // An interrupted flight may have left the card in the foreground layer, so it is
            // brought back before its resting place is applied.
            card.Transform.SetParent(m_ContentLayer.Transform, false);
            // DeedsEnterTween activates the cards before playing the tween, so without a zero
            // scale they could flash at their old size.
            card.Transform.LocalScale = Vector3.Zero;
            if (i >= m_PropertyCardPlaceholders.Length) continue;
            var rest = m_PropertyCardPlaceholders[i];
            card.GetComponent<RectTransform>()!.AnchoredPosition = rest.AnchoredPosition;
            card.Transform.LocalRotation = rest.Transform.LocalRotation;
        }
        SoundManager.SfxPlayerOf(Host)?.PlaySFX("Colour_Set_Acquired", 1f);
    }

    public void DeedsEnterTween()
    {
        foreach (var card in m_TitleDeedCards) card.SceneObject.SetActive(true);
        m_DeedsEnterTween!.Play();
    }

    /// <summary>One step of the flights at progress <paramref name="t"/>: the last card leaves first, each flight starts 1/(2N-1) after the one before.</summary>
    public void OnDeedsExitUpdate(float t)
    {
        int n = m_PropertyCardPlaceholders.Length;
        for (int j = 0; j < n; j++)
        {
            // With three cards the flights start at 0, 0.2 and 0.4, for indices 2, 1 and 0. A card
            // outside its interval is left alone: it still rests, or stays where its last step put
            // it until OnDealEnded hides it.
            var interval = HelperMethods.GetTimeInterval(n, j);
            if (!HelperMethods.DtInsideTimeInterval(t, interval)) continue;
            int index = n - 1 - j;
            if (index >= m_TitleDeedCards.Length) continue;
            var card = m_TitleDeedCards[index];
            var rest = m_PropertyCardPlaceholders[index];
            float b = HelperMethods.NormalizeDtForTimeInterval(t, interval);
            // A card returns to the content layer for the last fifth of its flight, when its scale
            // is down to 0.16 or less. The path is in content-layer coordinates, so the two layers
            // must keep the same placement.
            var layer = b > 0.8f ? m_ContentLayer : m_ForegroundLayer;
            if (card.Transform.Parent != layer.Transform) card.Transform.SetParent(layer.Transform, false);
            card.Transform.LocalPosition = HelperMethods.GetQuadBezier(rest.Transform.LocalPosition, EXIT_CONTROL_POINT, m_PlayerHudPosition, b);
            card.Transform.LocalRotation = Quaternion.Slerp(rest.Transform.LocalRotation, Quaternion.Identity, b);
            card.Transform.LocalScale = Vector3.Lerp(DEED_START_SCALE, Vector3.Zero, b);
        }
    }

    /// <summary>
    /// End of the chain. No event is raised here; m_IsOpen turning false is the sign that the deal
    /// is over.
    /// </summary>
    private void OnDealEnded()
    {
        Tweens.Stop(m_Panel, true);
        m_TargetCollectPlayerHud = null;
        foreach (var card in m_TitleDeedCards) card.SceneObject.SetActive(false);
        m_Panel.SetActive(false);
    }

    private void BuildTweens()
    {
        if (m_DeedsEnterTween != null) return;
        // OutBack runs past 1 before settling, so the cards briefly exceed their 0.8 rest scale.
        // The completion handler reads CardWaitTime afresh, so a value changed after the tweens
        // were built still counts.
        m_DeedsEnterTween = Tweens.Value(m_Panel, 0f, 1f, DEEDS_ENTER_DURATION, v =>
        {
            for (int i = 0; i < m_TitleDeedCards.Length && i < m_PropertyCardPlaceholders.Length; i++)
                m_TitleDeedCards[i].Transform.LocalScale = DEED_START_SCALE * v;
        }).SetEase(Ease.OutBack).OnComplete(() => m_DeedsWaitTween!.SetDuration(CardWaitTime).Play());
        m_DeedsWaitTween = Tweens.Value(m_Panel, 0f, 1f, CardWaitTime, _ => { }).SetEase(Ease.Linear).OnComplete(() => m_DeedsExitTween!.Play());
        m_DeedsExitTween = Tweens.Value(m_Panel, 0f, 1f, DEEDS_EXIT_DURATION, OnDeedsExitUpdate).SetEase(Ease.OutQuad).OnComplete(OnDealEnded);
    }

    // The receiving panel's place on the screen; without a HUD panel the cards leave towards the right edge.
    private Vector3 TargetWorldPosition()
    {
        if (m_TargetCollectPlayerHud == null)
        {
            var window = Platform.Of(Host).Window;
            return new Vector3(window.Width, window.Height * 0.5f, 0f);
        }
        var rect = m_TargetCollectPlayerHud.GetComponent<RectTransform>();
        if (rect == null) return m_TargetCollectPlayerHud.Transform.Position;
        var centre = rect.GetScreenCenter();
        return new Vector3(centre, 0f);
    }

    private Vector3 ToPanelLocal(Vector3 world)
    {
        if (!Matrix4x4.Invert(m_ContentLayer.Transform.LocalToWorld, out var inverse)) return Vector3.Zero;
        return Vector3.Transform(world, inverse);
    }

    // Reference units per screen pixel along x, as the canvas scales the panel.
    private float UnitsPerPixel()
    {
        var m = m_ContentLayer.Transform.LocalToWorld;
        // The length of the transformed x axis, which a turn of the canvas leaves unchanged. A
        // scale of 0.5 gives 2 units per pixel; a near-zero scale falls back to 1 to avoid a huge
        // quotient.
        float scale = new Vector2(m.M11, m.M12).Length();
        return scale > 0.0001f ? 1f / scale : 1f;
    }

    private void Build()
    {
        SceneObject.Rect();
        m_Panel = PropertyScreenLook.Container(SceneObject, "Panel");
        m_ContentLayer = PropertyScreenLook.Container(m_Panel, "ContentLayer");
        m_ForegroundLayer = PropertyScreenLook.Container(m_Panel, "ForegroundLayer");
        float[] x = [-820f, 0f, 820f];
        float[] tilt = [8f, 0f, -8f];
        m_PropertyCardPlaceholders = new RectTransform[x.Length];
        m_TitleDeedCards = new TitleDeedCardUI[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            var place = KitFactory.Node(m_ContentLayer, "Placeholder" + i).Rect();
            // The middle place is raised by 60 and upright, while the outer two tilt 8 degrees in
            // opposite directions.
            place.Place(PropertyScreenLook.Centre, new Vector2(x[i], i == 1 ? 60f : 0f), TitleDeedCardUI.kCardSize);
            place.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt[i] * MathF.PI / 180f);
            m_PropertyCardPlaceholders[i] = place;
            m_TitleDeedCards[i] = TitleDeedCardUI.Create(m_ContentLayer, "TitleDeedCard" + i);
            m_TitleDeedCards[i].SceneObject.SetActive(false);
        }
    }
}
