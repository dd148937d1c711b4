/*
 * Checks line breaking and alignment by drawing one label and inspecting the text runs the backend
 * receives. Each case steps the rig, draws, then compares the runs' words, their horizontal
 * alignment and their vertical spacing. A copied label is then given other text and both are drawn
 * again, to show that the two keep separate lines.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Tests.Engine.UI;

/// <summary>How a label breaks its text into lines and places each line.</summary>
public class LabelLayoutTests
{
    private sealed class TextDraw : IDrawBackend
    {
        public readonly List<(string Run, Vector2 At, float Size)> Runs = new();
        public void FillRect(in ScreenQuad quad, Color color, float cornerRadius) { }
        public void StrokeRect(in ScreenQuad quad, Color color, float cornerRadius, float thickness) { }
        public void FillGradient(in ScreenQuad quad, Color top, Color bottom, float cornerRadius) { }
        public void DrawTexture(Texture texture, RectF uv, in ScreenQuad quad, Color tint) { }
        public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color) { }
        /// <summary>
        /// Start and length pick one line out of the full text, so each run is cut out here to
        /// compare it with the expected words.
        /// </summary>
        public void DrawText(string text, int start, int length, Vector2 position, float size, Color color, bool bold) => Runs.Add((text.Substring(start, length), position, size));
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }

    // The headless text is fixed-pitch (a character is half the size wide): the box holds 13 to 15 characters a line at full size.
    [Theory]
    [InlineData("one two three four", TextAnchor.MiddleLeft, 0f, new[] { "one two three", "four" })]
    [InlineData("one two three four", TextAnchor.MiddleRight, 0f, new[] { "one two three", "four" })]
    [InlineData("one two three four", TextAnchor.MiddleCenter, 0f, new[] { "one two three", "four" })]
    [InlineData("first\nsecond line here", TextAnchor.MiddleRight, 0f, new[] { "first", "second line", "here" })]
    [InlineData("one two three four five six seven", TextAnchor.MiddleLeft, 10f, new[] { "one two three", "four five six", "seven" })]
    public void Lines_break_at_spaces_and_line_up_by_the_alignment(string text, TextAnchor alignment, float minSize, string[] lines)
    {
        using var rig = new UITestRig(1000, 1000);
        var draw = new TextDraw();
        rig.Platform.Draw = draw;
        var node = rig.Node(rig.Layer("SafeFullScreenOverlay"), "Caption");
        // At size 20 a character is 10 units wide, so "one two three" takes 130 of the 150 units
        // and adding " four" would need 180.
        node.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 90f));
        var label = node.AddComponent<Label>();
        (label.Text, label.Alignment, label.FontSize, label.MinFontSize) = (text, alignment, 20f, minSize);
        rig.Step(2);
        rig.Platform.DrawUI();

        Assert.Equal(lines, draw.Runs.Select(r => r.Run));
        // Taken from the drawn run, not from the 20 set above, because the canvas scales units to
        // the window.
        float size = draw.Runs[0].Size;
        // Reduces each run to the point its alignment should share: the left edge, the right edge
        // or the middle. A 13-character run is 6.5 sizes wide, so its middle lies 3.25 sizes from
        // its start.
        var ends = draw.Runs.Select(r => alignment switch
        {
            TextAnchor.MiddleLeft => r.At.X,
            TextAnchor.MiddleRight => r.At.X + r.Run.Length * size * 0.5f,
            _ => r.At.X + r.Run.Length * size * 0.25f,
        }).ToList();
        Assert.All(ends, e => Assert.Equal(ends[0], e, 2));
        // One line height apart, from the top down.
        for (int i = 1; i < draw.Runs.Count; i++) Assert.Equal(size * 1.2f, draw.Runs[i].At.Y - draw.Runs[i - 1].At.Y, 2);

        // A copy lays out its own text; the original keeps its lines.
        var copy = node.Instantiate(node.Transform.Parent).GetComponent<Label>()!;
        copy.Text = "x";
        rig.Step();
        // The runs of the first draw are still listed and would be counted twice.
        draw.Runs.Clear();
        rig.Platform.DrawUI();
        // Both sides are sorted because the order in which the two labels draw does not matter
        // here.
        Assert.Equal(lines.Append("x").Order(), draw.Runs.Select(r => r.Run).Order());
    }
}
