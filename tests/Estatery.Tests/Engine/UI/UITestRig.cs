using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Tests.Engine.UI;

/// <summary>
/// A headless host with a window of a chosen size and a "UI" root with its five layers. Taps go through the
/// same input the window feeds. Makes its host current on the test thread until disposed.
/// </summary>
public sealed class UITestRig : IDisposable
{
    public const float Frame = 1f / 30f;

    private readonly EngineHost? m_Previous;

    public UITestRig(int width = 1920, int height = 1080)
    {
        Host = new EngineHost(1);
        m_Previous = EngineHost.Use(Host);
        Window = new NullWindow { Width = width, Height = height };
        Platform.Window = Window;
        Scene = Host.Scenes.ActiveScene;
        Root = UIRoot.Create(Scene);
        Canvas = Root.GetComponent<UICanvas>()!;
    }

    public EngineHost Host { get; }
    public Platform Platform => Platform.Of(Host);
    public NullWindow Window { get; }
    public Scene Scene { get; }
    public SceneObject Root { get; }
    public UICanvas Canvas { get; }

    public SceneObject Layer(string name) => Root.Transform.Find(name)!.SceneObject;

    public SceneObject Node(SceneObject parent, string name) => KitFactory.Node(parent, name);

    public void Step(int frames = 1) => Host.StepFrames(frames, Frame);

    /// <summary>Steps until the game clock has advanced by at least <paramref name="seconds"/>.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    public void Down(Vector2 p) => Platform.Input.PointerDown(p);
    public void Move(Vector2 p) => Platform.Input.PointerMove(p);
    public void Up(Vector2 p) => Platform.Input.PointerUp(p);

    /// <summary>A tap: press and release at one point, one frame each.</summary>
    public void Tap(Vector2 p)
    {
        Down(p);
        Step();
        Up(p);
        Step();
    }

    public void Tap(Component c) => Tap(c.SceneObject.GetComponent<RectTransform>()!.GetScreenCenter());

    public RectF ScreenRect(RectTransform rt)
    {
        Canvas.UpdateLayout();
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetWorldCorners(corners);
        return RectF.FromMinMax(Vector2.Min(corners[0], corners[2]), Vector2.Max(corners[0], corners[2]));
    }

    public void Dispose()
    {
        Host.Quit();
        EngineHost.Use(m_Previous);
    }
}
