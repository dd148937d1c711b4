using System.Numerics;
using Estatery.Engine;

// Tester tools exist only in debug builds.
#if DEBUG
namespace Estatery.App;

/// <summary>An invisible strip at the top centre of the screen that opens the debug console when tapped.</summary>
public class ConsoleEnableViaButton : Component
{
    /// <summary>The strip in pixels, top-left origin.</summary>
    public RectF m_BtnRect;

    private bool m_RectInitialised;
    private bool m_WasDown;

    protected internal override void Awake()
    {
        InitialiseRect();
        var console = DebugConsole.Of(Host);
        console.AddAboutToOpen(ConsoleAboutToOpen);
        console.AddAboutToClose(ConsoleAboutToClose);
    }

    /// <summary>Works the strip out once from the screen size, in whole pixels.</summary>
    public void InitialiseRect()
    {
        if (m_RectInitialised) return;
        m_RectInitialised = true;
        var window = Platform.Of(Host).Window;
        int w = window.Width, h = window.Height;
        m_BtnRect = new RectF(w / 2 - w / 20, 0, w / 10, h / 10);
    }

    protected internal override void Update()
    {
        var input = Platform.Of(Host).Input;
        bool down = input.PointerIsDown;
        bool tapped = down && !m_WasDown;
        m_WasDown = down;
        if (!tapped) return;
        var p = input.PointerPosition;
        var fromTop = new Vector2(p.X, Platform.Of(Host).Window.Height - p.Y);
        var console = DebugConsole.Of(Host);
        if (m_BtnRect.Contains(fromTop) && !console.IsVisible) console.Open();
    }

    public bool ConsoleAboutToOpen()
    {
        Log.Warning("Debug console opening");
        return true;
    }

    public bool ConsoleAboutToClose()
    {
        Log.Warning("Debug console closing");
        return true;
    }

    protected internal override void OnDestroy()
    {
        var console = DebugConsole.Of(Host);
        console.RemoveAboutToOpen(ConsoleAboutToOpen);
        console.RemoveAboutToClose(ConsoleAboutToClose);
    }
}
#endif
