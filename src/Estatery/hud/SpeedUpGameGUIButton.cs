using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Hud;

/// <summary>
/// A tester's overlay button in the bottom-right tenth of the screen: while it is shown the game runs
/// twenty times faster while it is held, and at normal speed otherwise.
/// </summary>
public class SpeedUpGameGUIButton : Component
{
    public const string kLabel = "Time x20";
    public const float kSpeedUp = 20f;

    /// <summary>The button's screen rectangle in pixels, top-left origin.</summary>
    public RectF btnRect;
    public bool m_DisplaySpeedUpTimeGUI;

    private SceneObject? m_Overlay;

    public bool IsHeld { get; private set; }

    protected internal override void Awake() => DebugConsole.Of(Host).RegisterObject(this);

    protected internal override void OnDestroy() => DebugConsole.Of(Host).UnregisterObject(this);

    /// <summary>Shows or hides the button and works out its rectangle from the screen size.</summary>
    [DebugCommand(description: "Displays GUI button to speed up time by 20")]
    public void EnableSpeedUpTime(bool isShown)
    {
        m_DisplaySpeedUpTimeGUI = isShown;
        int w = Screen.Width, h = Screen.Height;
        btnRect = new RectF(9 * (w / 10), 9 * (h / 10), w / 10, h / 10);
        if (isShown)
        {
            EnsureOverlay();
            Host.Scenes.Wake(this);
        }
        m_Overlay?.SetActive(isShown);
        if (!isShown) IsHeld = false;
    }

    protected internal override void Update()
    {
        // Hidden, it leaves the time scale alone and rests until shown.
        if (!m_DisplaySpeedUpTimeGUI)
        {
            Host.Scenes.Rest(this);
            return;
        }
        var input = Platform.Of(Host).Input;
        var p = input.PointerPosition;
        var fromTop = new Vector2(p.X, Screen.Height - p.Y);
        IsHeld = input.PointerIsDown && btnRect.Contains(fromTop);
        Host.Time.TimeScale = IsHeld ? kSpeedUp : 1f;
    }

    private void EnsureOverlay()
    {
        if (m_Overlay != null) return;
        m_Overlay = new SceneObject("SpeedUpGameGUI", SceneObject.Scene ?? Host.Scenes.ActiveScene);
        m_Overlay.AddComponent<RectTransform>();
        HudCanvas.Place(m_Overlay, UILayer.SafeFullScreenOverlay);
        var box = KitFactory.Panel(m_Overlay, "Button", new Color(0.1f, 0.1f, 0.1f, 0.7f), 20f);
        box.RaycastTarget = false;
        box.RectTransform.AnchorMin = new Vector2(0.9f, 0f);
        box.RectTransform.AnchorMax = new Vector2(1f, 0.1f);
        box.RectTransform.SizeDelta = Vector2.Zero;
        var label = KitFactory.Text(box.SceneObject, "Label", kLabel, 60f, KitStyle.LightText, TextAnchor.MiddleCenter, localised: false);
        label.RectTransform.Fill();
    }
}
