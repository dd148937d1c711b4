/*
 * Measures the managed memory taken by repeated UI draws of a showcase tree that no longer
 * changes, and requires it to be zero. A counting backend stands in for the screen, so the test
 * can also prove that the frames drew something. Building, opening the popup and a few warm-up
 * draws must all come before the measurement.
 */
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Tests.Engine.UI;

public class DrawAllocationTests
{
    /// <summary>Counts what a draw would send to the screen, without allocating.</summary>
    private sealed class CountingDraw : IDrawBackend
    {
        public int Calls;
        public void FillRect(in ScreenQuad quad, Color color, float cornerRadius) => Calls++;
        public void StrokeRect(in ScreenQuad quad, Color color, float cornerRadius, float thickness) => Calls++;
        public void FillGradient(in ScreenQuad quad, Color top, Color bottom, float cornerRadius) => Calls++;
        public void DrawTexture(Texture texture, RectF uv, in ScreenQuad quad, Color tint) => Calls++;
        public void FillSector(System.Numerics.Vector2 center, float radius, float startDegrees, float endDegrees, Color color) => Calls++;
        public void DrawText(string text, int start, int length, System.Numerics.Vector2 position, float size, Color color, bool bold) => Calls++;
        public void PushClip(RectF rect) => Calls++;
        public void PopClip() => Calls++;
    }

    [Fact]
    public void Drawing_an_unchanged_tree_allocates_nothing()
    {
        using var rig = new UITestRig(1280, 720);
        var draw = new CountingDraw();
        rig.Platform.Draw = draw;
        rig.Root.Destroy();
        var fixture = KitFixture.Build(rig.Scene);
        rig.Step(3);
        fixture.OpenPopup();
        rig.Step(10); // the popup has grown in and every label is laid out
        // First-draw costs, such as compiling methods, fall in these frames and stay out of the
        // measurement.
        for (int i = 0; i < 3; i++) rig.Platform.DrawUI();
        draw.Calls = 0;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) rig.Platform.DrawUI();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // More than 800 calls over 20 frames. The message is built even on success, so it must
        // follow the allocation reading.
        Assert.True(draw.Calls > 20 * 40, "The showcase drew only " + draw.Calls / 20 + " items per frame");
        Assert.Equal(0, allocated);
    }
}
