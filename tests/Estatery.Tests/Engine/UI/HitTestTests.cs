/*
 * Drives pointer and key input through a UI rig and checks which control answers. Most tests build
 * buttons that append their name to a shared click list, then read that list or the button's
 * selection state. Input set by Down, Move, Up or PressKey is taken up by the next Step, so each
 * gesture is a sequence of input and steps. Pointer positions are window pixels, while sizes and
 * anchored positions are canvas units.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Tests.Engine.UI;

public class HitTestTests
{
    /// <summary>
    /// Adds the Image as the surface a tap can hit and the Button that acts on it. The listener
    /// captures the name, so the order of entries in the list is the order of clicks.
    /// </summary>
    private static Button MakeButton(UITestRig rig, SceneObject parent, string name, Vector2 anchor, List<string> clicks)
    {
        var o = rig.Node(parent, name);
        o.Rect().Place(anchor, Vector2.Zero, new Vector2(400f, 200f));
        o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    [Fact]
    public void The_top_layer_takes_the_tap_then_the_last_sibling()
    {
        using var rig = new UITestRig();
        var clicks = new List<string>();
        var centre = new Vector2(0.5f, 0.5f);
        MakeButton(rig, rig.Layer("SafeArea"), "Safe", centre, clicks);
        var overlay = MakeButton(rig, rig.Layer("SafeFullScreenOverlay"), "Overlay", centre, clicks);
        MakeButton(rig, rig.Layer("FullScreenOverlay"), "Middle", centre, clicks);
        var p = new Vector2(960f, 540f);

        // All three buttons cover this point, yet a single entry is expected: one tap reaches one
        // control.
        rig.Tap(p);
        Assert.Equal(["Overlay"], clicks);

        overlay.SceneObject.SetActive(false);
        rig.Tap(p);
        // The expected name differs from the one before it at each tap, so a tap that hit nothing
        // would leave the old name last and fail.
        Assert.Equal("Middle", clicks[^1]);

        // Shares its layer with Middle and was added after it, so it lies on top.
        var later = MakeButton(rig, rig.Layer("FullScreenOverlay"), "Later", centre, clicks);
        rig.Tap(p);
        Assert.Equal("Later", clicks[^1]);

        // The button stays active, but without a raycast target the tap falls through to the
        // sibling beneath.
        later.GetComponent<Image>()!.RaycastTarget = false;
        rig.Tap(p);
        Assert.Equal("Middle", clicks[^1]);
    }

    [Fact]
    public void Groups_that_do_not_block_and_masks_let_taps_through()
    {
        using var rig = new UITestRig();
        var clicks = new List<string>();
        MakeButton(rig, rig.Layer("SafeArea"), "Below", new Vector2(0.5f, 0.5f), clicks);
        var top = MakeButton(rig, rig.Layer("FullScreenOverlay"), "Top", new Vector2(0.5f, 0.5f), clicks);
        var group = top.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        rig.Tap(new Vector2(960f, 540f));
        Assert.Equal(["Below"], clicks);

        // Blocking and acting are separate: the group now stops the tap from reaching Below, while
        // its own button is disabled. The click list therefore stays as it was.
        group.BlocksRaycasts = true;
        group.Interactable = false;
        rig.Tap(new Vector2(960f, 540f));
        Assert.Equal(["Below"], clicks); // the top button took the tap but may not act
        Assert.Equal(SelectionState.Disabled, top.CurrentSelectionState);

        var masked = rig.Node(rig.Layer("SafeFullScreenOverlay"), "Mask");
        // Anchor and pivot are both the lower left corner, so the mask covers units 0 to 100 each
        // way, which is 50 pixels at half scale.
        masked.Rect().Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(100f, 100f), Vector2.Zero);
        masked.AddComponent<Mask>();
        var inside = MakeButton(rig, masked, "Clipped", new Vector2(0.5f, 0.5f), clicks);
        // Centred on the mask at (50, 50), the button reaches 2050 units right and up. The tap at
        // (960, 540) pixels is (1920, 1080) units, inside that reach, so only the mask can keep it
        // away.
        inside.RectTransform.SizeDelta = new Vector2(4000f, 4000f);
        // Top must be able to act again, or the next tap would leave no entry to check.
        group.Interactable = true;
        rig.Tap(new Vector2(960f, 540f)); // outside the mask: the clipped button is not there
        Assert.Equal("Top", clicks[^1]);
        rig.Tap(new Vector2(20f, 20f));
        Assert.Equal("Clipped", clicks[^1]);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_control()
    {
        using var rig = new UITestRig();
        var clicks = new List<string>();
        var a = MakeButton(rig, rig.Layer("SafeArea"), "A", new Vector2(0.25f, 0.5f), clicks);
        MakeButton(rig, rig.Layer("SafeArea"), "B", new Vector2(0.75f, 0.5f), clicks);
        rig.Down(new Vector2(480f, 540f));
        rig.Step();
        Assert.Equal(SelectionState.Pressed, a.CurrentSelectionState);
        // The release lands on B, which was never pressed, so neither button may click, and A must
        // still leave its pressed state.
        rig.Up(new Vector2(1440f, 540f));
        rig.Step();
        Assert.Empty(clicks);
        Assert.NotEqual(SelectionState.Pressed, a.CurrentSelectionState);
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_its_content_with_the_pointer_and_cancels_the_button_under_it()
    {
        // The window matches the 3840 by 2160 reference, so one pixel is one canvas unit and
        // pointer travel compares directly with content travel.
        using var rig = new UITestRig(3840, 2160);
        var clicks = new List<string>();
        var view = rig.Node(rig.Layer("SafeArea"), "View");
        view.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 1000f));
        view.AddComponent<Image>();
        view.AddComponent<Mask>();
        var content = rig.Node(view, "Content").Rect();
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        // Content 3000 high in a view 1000 high leaves 2000 units to scroll, the divisor used in
        // the assertions below.
        content.SizeDelta = new Vector2(0f, 3000f);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        // Without this the content could coast on after the release and the exact positions would
        // not hold.
        scroll.Inertia = false;
        MakeButton(rig, content.SceneObject, "Item", new Vector2(0.5f, 1f), clicks).RectTransform.AnchoredPosition = new Vector2(0f, -300f);
        rig.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // The view's top edge is at 1580, so 1280 is 300 below it, where the item button sits. The
        // press starts on that button.
        var start = new Vector2(1920f, 1080f + 200f);
        rig.Down(start);
        rig.Step();
        rig.Move(start + new Vector2(0f, 100f));
        rig.Step();
        rig.Move(start + new Vector2(0f, 500f));
        rig.Step();
        rig.Up(start + new Vector2(0f, 500f));
        rig.Step();

        Assert.Empty(clicks);
        // The content follows the whole 500 of travel; none of it is lost to recognising the drag.
        Assert.Equal(500f, content.AnchoredPosition.Y, 1);
        // 1 is the top and 0 the bottom, so 500 of 2000 gives 0.75.
        Assert.Equal(1f - 500f / 2000f, scroll.VerticalNormalizedPosition, 3);

        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(2000f, content.AnchoredPosition.Y, 1);
        rig.Down(start);
        rig.Step();
        rig.Move(start + new Vector2(0f, 900f));
        rig.Step();
        rig.Up(start + new Vector2(0f, 900f));
        rig.Step();
        Assert.Equal(2000f, content.AnchoredPosition.Y, 1); // clamped at the bottom
    }

    [Fact]
    public void The_back_key_goes_down_for_one_frame()
    {
        using var rig = new UITestRig();
        var escape = rig.Node(rig.Layer("SafeArea"), "Back").AddComponent<OnEscape>();
        int raised = 0;
        escape.m_OnEscape!.AddListener(() => raised++);
        rig.Platform.Input.PressKey(Key.Escape);
        // Three frames pass after one press, and the listener may run in only one of them.
        rig.Step(3);
        Assert.Equal(1, raised);
        escape.SetEnabled(false);
        rig.Platform.Input.PressKey(Key.Escape);
        rig.Step();
        Assert.Equal(1, raised);
    }

    [Fact]
    public void A_control_sees_every_change_of_the_canvas_groups_above_it()
    {
        using var rig = new UITestRig();
        var clicks = new List<string>();
        var panel = rig.Node(rig.Layer("SafeArea"), "Panel");
        var other = rig.Node(rig.Layer("SafeArea"), "Other");
        var button = MakeButton(rig, rig.Node(panel, "Row"), "Button", new Vector2(0.5f, 0.5f), clicks);
        // Steps first so that the control can take up the change, then checks the answer and the
        // visible state together, since the two must agree.
        void Expect(bool interactable)
        {
            rig.Step();
            Assert.Equal(interactable, button.IsInteractable());
            Assert.Equal(interactable ? SelectionState.Normal : SelectionState.Disabled, button.CurrentSelectionState);
        }
        Expect(true);
        // The group sits two levels above the button, on Panel rather than on Row, and a new group
        // leaves its children interactable.
        var group = panel.AddComponent<CanvasGroup>();
        Expect(true);
        group.Interactable = false;
        Expect(false);
        // A disabled group has no say, though its Interactable is still false; enabling it again
        // brings the block back.
        group.Enabled = false;
        Expect(true);
        group.Enabled = true;
        Expect(false);
        // Moves Row with the button in it, out from under the blocking group.
        button.Transform.Parent!.SetParent(other.Transform);
        Expect(true);
        // Panel's group still blocks, so a control created beneath it afterwards must start out
        // disabled.
        var added = MakeButton(rig, rig.Node(panel, "Later"), "Later", new Vector2(0.5f, 0.5f), clicks);
        rig.Step();
        Assert.False(added.IsInteractable());
        added.Transform.SetParent(null); // a root of its own: nothing above it
        rig.Step();
        Assert.True(added.IsInteractable());
        // The button now lives under Other, so a group added there governs it.
        other.AddComponent<CanvasGroup>().Interactable = false;
        Expect(false);
        // Removing the component must lift its block just as disabling it does.
        other.GetComponent<CanvasGroup>()!.SceneObject.DestroyComponent(other.GetComponent<CanvasGroup>()!);
        Expect(true);
    }
}
