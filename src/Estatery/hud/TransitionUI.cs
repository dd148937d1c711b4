using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Hud;

/// <summary>A full-screen wipe: a wide mask slides in from the left to cover the screen and out to the right to uncover it.</summary>
public class TransitionUI : Component
{
    /// <summary>The mask is this many screens wide, so that two thirds of its width off centre is out of view.</summary>
    public const float kMaskScreens = 3.2f;

    public float m_TransitionTime = 4f;
    public RectTransform m_MaskArea = null!;
    private Action? m_Callback;
    private bool m_IsOpen;
    private bool m_Placed;

    public float TransitionTime => m_TransitionTime;
    public bool IsOpen => m_IsOpen;

    protected internal override void Awake()
    {
        HudCanvas.Place(SceneObject, UILayer.FullScreenOverlay);
        var mask = KitFactory.Panel(SceneObject, "MaskArea", KitStyle.BackdropTop);
        mask.GradientBottom = KitStyle.BackdropBottom;
        mask.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(UIResizer.RELATIVE_WIDTH * kMaskScreens, UIResizer.RELATIVE_HEIGHT * 1.4f));
        var title = KitFactory.Text(mask.SceneObject, "Title", "Game/Title", 260f, KitStyle.LightText);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2400f, 400f));
        m_MaskArea = mask.RectTransform;
        PlaceOutOfView();
    }

    protected internal override void Start()
    {
        if (!m_Placed) PlaceOutOfView();
    }

    public void ShowTransition(Action callback)
    {
        m_Callback = callback;
        m_IsOpen = true;
        PlaceOutOfView();
        Slide(-Offset, 0f, 0f);
    }

    public void HideTransition(Action callback)
    {
        m_Callback = callback;
        Slide(0f, Offset, 0.8f * m_TransitionTime, () => m_IsOpen = false);
    }

    /// <summary>
    /// How far off centre the mask waits: half its width and half the screen's, so no part of it shows whatever the
    /// window's shape (two thirds of its width left a strip of it over the left edge of a window wider than 16:9).
    /// </summary>
    private float Offset
    {
        get
        {
            // The layout behind it only changes with the window and the mask's own size: worked out once for each.
            var window = (m_Platform ??= Platform.Of(Host)).Window;
            var key = (window.Width, window.Height, m_MaskArea.SizeDelta.X, m_MaskArea.ParentRectTransform);
            if (m_OffsetFor == key) return m_Offset;
            float screen = key.ParentRectTransform?.Rect.Width ?? UIResizer.RELATIVE_WIDTH;
            m_Offset = Math.Max(2f / 3f * key.X, 0.5f * (key.X + screen) + kMargin);
            m_OffsetFor = key;
            return m_Offset;
        }
    }

    private Platform? m_Platform;
    private float m_Offset;
    private (int Width, int Height, float X, RectTransform? ParentRectTransform)? m_OffsetFor;

    private const float kMargin = 40f;

    protected internal override void Update()
    {
        // Where the waiting mask sits is only seen: a host that draws nothing has no need of it until enabled again
        // (the slides take their ends from the window when they start, not from here).
        if (Host.DrawsNothing)
        {
            Host.Scenes.Rest(this);
            return;
        }
        // A window made wider while the mask waits must not bring an edge of it into view.
        if (m_IsOpen) return;
        float x = m_MaskArea.AnchoredPosition.X;
        float parked = (x > 0f ? 1f : -1f) * Offset;
        if (x == parked || Tweens.IsTweening(m_MaskArea.SceneObject)) return;
        m_MaskArea.AnchoredPosition = new Vector2(parked, 0f);
    }

    private void PlaceOutOfView()
    {
        m_MaskArea.AnchoredPosition = new Vector2(-Offset, 0f);
        m_Placed = true;
    }

    private void Slide(float from, float to, float delay, Action? before = null)
    {
        Tweens.Stop(m_MaskArea.SceneObject);
        var rt = m_MaskArea;
        Tweens.Value(rt.SceneObject, from, to, 0.2f * m_TransitionTime, x => rt.AnchoredPosition = new Vector2(x, 0f))
            .SetDelay(delay).SetEase(Ease.OutQuad)
            .OnComplete(() =>
            {
                before?.Invoke();
                // A missing callback is a caller's slip, not a reason to stop the wipe.
                m_Callback?.Invoke();
            }).Play();
    }
}
