/*
 * Checks the show and hide animations that GenericPopupAnimation runs on a box. Showing scales the
 * box up from 0.03 to the size it had before, and hiding drops it off the screen while its shield
 * fades. Both report through a callback at the end and must leave the box at its own size and
 * place, ready to be used again. The tests step frame by frame and record extremes, since the
 * final state alone would not reveal the movement.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Tests.Engine.UI;

namespace Estatery.Tests.Kit.Popups;

public class PopupAnimationTests
{
    [Fact]
    public void Show_grows_from_three_hundredths_with_an_overshoot_after_its_delay()
    {
        using var rig = new UITestRig();
        var box = rig.Node(rig.Layer("SafeArea"), "Box");
        // A size other than 1 shows that the animation returns to the box's own scale and not to a
        // fixed one.
        box.Transform.LocalScale = new Vector3(2f);
        bool finished = false;
        int updates = 0;
        GenericPopupAnimation.ShowAnimation(box, () => updates++, () => finished = true, 0.5f);
        Assert.Equal(new Vector3(0.03f), box.Transform.LocalScale);
        rig.Step(15);
        // The box is shrunk at once but stays small while the delay runs, so it doesn't flash at
        // full size beforehand.
        Assert.Equal(new Vector3(0.03f), box.Transform.LocalScale);
        float peak = 0f;
        for (int i = 0; i < 7 && !finished; i++)
        {
            rig.Step();
            peak = MathF.Max(peak, box.Transform.LocalScale.X);
        }
        Assert.True(finished);
        Assert.True(updates > 0);
        Assert.Equal(new Vector3(2f), box.Transform.LocalScale);
        // The peak has to pass the target of 2 by more than 0.05 before the box settles.
        Assert.True(peak > 2.05f, "no overshoot: " + peak);
    }

    [Fact]
    public void Showing_again_while_growing_keeps_the_full_size()
    {
        using var rig = new UITestRig();
        var box = rig.Node(rig.Layer("SafeArea"), "Box");
        GenericPopupAnimation.ShowAnimation(box, null, null, 0f);
        rig.Step(3);
        // The box is only partly grown here. Taking its present scale as the target would leave it
        // too small for good, so the second call must still aim for 1.
        GenericPopupAnimation.ShowAnimation(box, null, null, 0f);
        rig.Step(10);
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
    }

    [Fact]
    public void Hide_drops_the_box_below_the_screen_then_puts_it_and_the_shield_back_and_reports()
    {
        using var rig = new UITestRig(1920, 1080);
        var shield = rig.Node(rig.Layer("SafeFullScreenOverlay"), "Shield").AddComponent<Image>();
        shield.Color = new Color(0f, 0f, 0f, 0.6f);
        var box = rig.Node(rig.Layer("SafeFullScreenOverlay"), "Box");
        box.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(800f, 400f));
        rig.Canvas.UpdateLayout();
        var home = box.Transform.LocalPosition;
        int finished = 0;
        float lowest = float.MaxValue, highest = float.MinValue;
        GenericPopupAnimation.HideAnimation(box, shield.SceneObject, () => finished++);
        for (int i = 0; i < 9; i++)
        {
            rig.Step();
            lowest = MathF.Min(lowest, box.Transform.Position.Y);
            highest = MathF.Max(highest, box.Transform.Position.Y);
            // The shield is fully transparent by the seventh frame, before the end is reported in
            // the tenth.
            if (i == 6) Assert.Equal(0f, shield.Color.A, 2);
        }
        Assert.Equal(0, finished);
        rig.Step();
        Assert.Equal(1, finished);
        // Half of the box's height of 400 is 200, so a centre below -200 puts even its top edge
        // under the screen.
        Assert.True(lowest < -200f, "the box should be falling out of the screen: " + lowest);
        Assert.True(highest > 540f + 50f, "the box should rise a little before it falls");
        Assert.Equal(home, box.Transform.LocalPosition);
        // The shield's alpha returns to the 0.6 it started with, not to 1, or the next showing
        // would have a darker shield.
        Assert.Equal(0.6f, shield.Color.A, 3);
    }
}
