using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Tests.Engine.UI;

/// <summary>What lies wholly outside the window is left undrawn, and is drawn again as soon as any of it is back.</summary>
public class OffScreenDrawTests
{
    /// <summary>Writes down the colours of the rectangles and texts drawn.</summary>
    private sealed class ColourDraw : IDrawBackend
    {
        public readonly List<Color> Drawn = new();
        public void FillRect(in ScreenQuad quad, Color color, float cornerRadius) => Drawn.Add(color);
        public void StrokeRect(in ScreenQuad quad, Color color, float cornerRadius, float thickness) { }
        public void FillGradient(in ScreenQuad quad, Color top, Color bottom, float cornerRadius) => Drawn.Add(top);
        public void DrawTexture(Texture texture, RectF uv, in ScreenQuad quad, Color tint) => Drawn.Add(tint);
        public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color) => Drawn.Add(color);
        public void DrawText(string text, int start, int length, Vector2 position, float size, Color color, bool bold) => Drawn.Add(color);
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }

    private static readonly Color Panel = new(0.2f, 0.4f, 0.6f);
    private static readonly Color Inner = new(0.9f, 0.1f, 0.1f);
    private static readonly Color Caption = new(0.1f, 0.9f, 0.1f);

    // The window is 1280 wide and the canvas three reference units to a pixel: a 300-unit panel is 100 pixels.
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1800f, true)] // its right half past the window's edge
    [InlineData(2100f, false)] // its left edge just past the right of the window
    [InlineData(-2100f, false)]
    [InlineData(3000f, false)]
    public void A_masked_panel_and_what_it_holds_are_drawn_only_while_some_of_it_is_in_the_window(float x, bool drawn)
    {
        using var rig = new UITestRig(1280, 720);
        var draw = new ColourDraw();
        rig.Platform.Draw = draw;
        var panel = rig.Node(rig.Layer("SafeFullScreenOverlay"), "Panel");
        panel.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f));
        panel.AddComponent<Image>().Color = Panel;
        panel.AddComponent<Mask>();
        var inner = rig.Node(panel, "Inner");
        inner.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        inner.AddComponent<Image>().Color = Inner;
        var caption = rig.Node(panel, "Caption");
        caption.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 60f));
        var label = caption.AddComponent<Label>();
        label.Text = "Next up";
        label.Color = Caption;
        rig.Step(2);

        void DrawAt(float position)
        {
            panel.Rect().AnchoredPosition = new Vector2(position, 0f);
            draw.Drawn.Clear();
            rig.Platform.DrawUI();
        }

        DrawAt(x);
        Assert.Equal(drawn, draw.Drawn.Contains(Panel));
        Assert.Equal(drawn, draw.Drawn.Contains(Inner));
        Assert.Equal(drawn, draw.Drawn.Contains(Caption));
        // Moved into the middle of the window and back: drawn again there, and left out again where it was.
        DrawAt(0f);
        Assert.Equal([Panel, Inner, Caption], draw.Drawn.Where(c => c == Panel || c == Inner || c == Caption));
        DrawAt(x);
        Assert.Equal(drawn, draw.Drawn.Contains(Panel));
    }

    [Fact]
    public void A_picture_off_the_window_is_left_out_but_its_children_and_a_label_beside_it_are_still_drawn()
    {
        using var rig = new UITestRig(1280, 720);
        var draw = new ColourDraw();
        rig.Platform.Draw = draw;
        // An unmasked picture past the left edge, with a child reaching back into the window.
        var picture = rig.Node(rig.Layer("SafeFullScreenOverlay"), "Picture");
        picture.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(-2400f, 0f), new Vector2(300f, 300f));
        picture.AddComponent<Image>().Color = Panel;
        var child = rig.Node(picture, "Child");
        child.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(2400f, 0f), new Vector2(100f, 100f));
        child.AddComponent<Image>().Color = Inner;
        // A label's text may run past its rectangle, so a label off the window is still drawn.
        var caption = rig.Node(rig.Layer("SafeFullScreenOverlay"), "Caption");
        caption.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(-2400f, 0f), new Vector2(300f, 60f));
        var label = caption.AddComponent<Label>();
        label.Text = "Next up";
        label.Color = Caption;
        rig.Step(2);
        rig.Platform.DrawUI();
        Assert.DoesNotContain(Panel, draw.Drawn);
        Assert.Contains(Inner, draw.Drawn);
        Assert.Contains(Caption, draw.Drawn);
    }
}
