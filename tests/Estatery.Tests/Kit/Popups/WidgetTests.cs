/*
 * Drives the kit's sliders, buttons, toggle, click forwarder, shine effect and sound pool in a
 * scene built by UITestRig. Tests place a widget on a named layer, step frames so that it is set
 * up and laid out, then act through the pointer, the keys or the widget's own methods. Results are
 * read from the widget's state, from callbacks that count or collect, or from a recording audio
 * backend. Each test has its own rig, so nothing carries over between them.
 */
using System.Numerics;
using Estatery.App;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Tests.Engine.UI;

namespace Estatery.Tests.Kit.Popups;

public class WidgetTests
{
    /// <summary>
    /// Makes a slider from 0 to max that starts at 0, and steps one frame so it is ready for use.
    /// The arguments of SetValues are value, maximum and minimum.
    /// </summary>
    private static SetSliderText Slider(UITestRig rig, int max)
    {
        var slider = KitFactory.MoneySlider(rig.Layer("SafeArea"), "Slider", new Vector2(1000f, 120f));
        slider.SetValues(0, max, 0);
        rig.Step();
        return slider;
    }

    [Theory]
    [InlineData(1234, 1233, 1234)]
    [InlineData(1234, 1234, 1234)]
    [InlineData(1234, 1232, 1230)]
    [InlineData(100, 0, 0)]
    [InlineData(100, 1, 0)]
    [InlineData(100, 2, 0)]
    [InlineData(100, 3, 5)]
    [InlineData(100, 4, 5)]
    [InlineData(100, 12, 10)]
    [InlineData(100, 13, 15)]
    public void Dragged_values_snap_to_steps_of_five_but_keep_the_maximum(int max, int dragged, int shown)
    {
        using var rig = new UITestRig();
        var slider = Slider(rig, max);
        var ticks = new List<float>();
        slider.SetSliderTickAction(ticks.Add);
        // Setting the inner slider takes the same path as a drag, so the value is snapped to the
        // nearest five. With a maximum of 1234, 1232 becomes 1230, while 1233 would round to 1235
        // and so stays at the maximum, 1234.
        slider.m_Slider!.Value = dragged;
        Assert.Equal(shown, slider.Value);
        Assert.Equal(shown.ToString(), slider.m_TextBox!.Text);
        // The tick carries the raw dragged value, not the snapped one, and snapping adds no second
        // tick. Dragging to 0 changes nothing, since the slider starts there.
        if (dragged != 0) Assert.Equal([(float)dragged], ticks);
    }

    [Fact]
    public void The_arrow_keys_step_the_slider_by_one_or_by_five_within_its_range_with_a_tick()
    {
        using var rig = new UITestRig();
        var slider = Slider(rig, 12);
        var ticks = new List<float>();
        slider.SetSliderTickAction(ticks.Add);
        var input = Platform.Of(rig.Host).Input;
        // Queues the keys together and then runs one frame for each, so that every press has a
        // frame in which to act.
        void Press(params Key[] keys)
        {
            foreach (var key in keys) input.PressKey(key);
            for (int i = 0; i < keys.Length; i++) rig.Step();
        }

        Press(Key.Right, Key.Right, Key.Right);
        Assert.Equal(3, slider.Value);
        Assert.Equal("3", slider.m_TextBox!.Text);
        // Up adds five: 3 becomes 8, and 13 is held at the maximum, 12. Key steps are not snapped
        // to multiples of five.
        Press(Key.Up, Key.Up);
        Assert.Equal(12, slider.Value);
        Press(Key.Left);
        Assert.Equal(11, slider.Value);
        // From 11 this gives 6, then 1, then 0, because the last step is cut short at the minimum.
        // That shortened step still ticks, as the value changed.
        Press(Key.Down, Key.Down, Key.Down);
        Assert.Equal(0, slider.Value);
        // A step against either end changes nothing and makes no tick.
        Assert.Equal([1f, 2f, 3f, 8f, 12f, 11f, 6f, 1f, 0f], ticks);
    }

    [Fact]
    public void Plus_and_minus_step_by_one_without_snapping_or_ticking_and_bad_ranges_are_refused()
    {
        using var rig = new UITestRig();
        var slider = Slider(rig, 100);
        int ticks = 0;
        slider.SetSliderTickAction(_ => ticks++);
        // The tick action is already attached, so the zero count below also proves that SetValues
        // is silent.
        slider.SetValues(10, 100, 0);
        slider.IncrementSliderValue();
        Assert.Equal(11, slider.Value);
        Assert.Equal("11", slider.m_TextBox!.Text);
        slider.DecremenetSliderValue();
        slider.DecremenetSliderValue();
        Assert.Equal(9, slider.Value);
        Assert.Equal(0, ticks);

        // The value 10 lies below the minimum 20. The whole call is refused: an error is logged,
        // and the old maximum and the current value, 9, stay.
        slider.SetValues(10, 100, 20);
        Assert.True(rig.Host.LogLines.Contains("UnModified Max Val for Slider invalid: 10 < minVal: 20", LogLevel.Error));
        Assert.Equal(100f, slider.m_Slider!.MaxValue);
        Assert.Equal(9, slider.Value);

        // Reset moves the value to 0 while the action is still attached, which gives one tick, and
        // then drops the action. The change to 50 below therefore leaves the count at one.
        slider.Reset();
        Assert.Equal(0, slider.Value);
        Assert.Equal(1, ticks);
        slider.m_Slider.Value = 50;
        Assert.Equal(1, ticks);
    }

    [Fact]
    public void Dragging_the_slider_through_the_window_input_snaps_when_the_drag_ends()
    {
        using var rig = new UITestRig(3840, 2160);
        var slider = Slider(rig, 1000);
        // The handle's parent is the strip along which it travels, so a fraction of its width is
        // the same fraction of the range.
        var track = slider.m_Slider!.HandleRect!.ParentRectTransform!;
        var r = rig.ScreenRect(track);
        var y = r.Center.Y;
        rig.Down(new Vector2(r.X + r.Width * 0.10f, y));
        rig.Step();
        rig.Move(new Vector2(r.X + r.Width * 0.30f, y));
        rig.Step();
        // 0.4321 of 1000 is about 432, which is no step of five, so the 430 below can only come
        // from snapping.
        rig.Move(new Vector2(r.X + r.Width * 0.4321f, y));
        rig.Step();
        rig.Up(new Vector2(r.X + r.Width * 0.4321f, y));
        rig.Step();
        Assert.Equal(430, slider.Value);
        Assert.Equal(0, slider.Value % 5);
    }

    [Fact]
    public void The_game_button_shrinks_while_pressed_and_fades_under_its_overlay_while_disabled()
    {
        using var rig = new UITestRig();
        var b = KitFactory.Button(rig.Layer("SafeArea"), "Buy", ButtonStyle.Accept, "", "Button_Accept", new Vector2(600f, 200f));
        rig.Step();
        // Taken before the press, so the same point serves for the press, the release and the
        // later taps.
        var at = b.RectTransform.GetScreenCenter();
        rig.Down(at);
        rig.Step();
        Assert.Equal(SelectionState.Pressed, b.CurrentSelectionState);
        Assert.Equal(new Vector3(0.95f), b.m_ButtonTexture!.Transform.LocalScale);
        Assert.Equal(new Vector3(0.95f), b.m_ButtonShadow!.Transform.LocalScale);
        // Pressing only shrinks the texture and shadow; the fade and the overlay belong to the
        // disabled state.
        Assert.Equal(1f, b.m_ButtonContentGroup!.Alpha);
        Assert.False(b.m_Overlay!.SceneObject.ActiveSelf);
        rig.Up(at);
        rig.Step();
        Assert.Equal(Vector3.One, b.m_ButtonTexture.Transform.LocalScale);

        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        // The new look applies at once, without a frame being stepped.
        b.Interactable = false;
        Assert.Equal(SelectionState.Disabled, b.CurrentSelectionState);
        Assert.Equal(Vector3.One, b.m_ButtonTexture.Transform.LocalScale);
        Assert.Equal(0.6f, b.m_ButtonContentGroup.Alpha);
        Assert.True(b.m_Overlay.SceneObject.ActiveSelf);
        rig.Tap(at);
        Assert.Equal(0, clicks);
        b.Interactable = true;
        rig.Tap(at);
        Assert.Equal(1, clicks);
        Assert.False(b.m_Overlay.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_button_click_plays_its_effect_on_the_scene_player_and_the_sound_can_change()
    {
        using var rig = new UITestRig();
        var audio = new NullAudioBackend();
        // Set before the player is added and before a click, so the backend records each effect
        // played.
        rig.Platform.Audio = audio;
        new SceneObject("SFX", rig.Scene).AddComponent<SFXController>();
        var b = KitFactory.Button(rig.Layer("SafeArea"), "Buy", ButtonStyle.Accept, "", "Button_Accept", new Vector2(600f, 200f));
        rig.Step();
        rig.Tap(b);
        Assert.Equal("Button_Accept", audio.LastClipName);
        // The button looks its effect up by name at each click, so changing the name is enough.
        b.GetComponent<PlaySFX>()!.m_SoundEffectName = "Button_Cancel";
        rig.Tap(b);
        Assert.Equal("Button_Cancel", audio.LastClipName);
        b.GetComponent<PlaySFX>()!.m_SoundEffectName = "No_Such_Effect";
        rig.Tap(b);
        // The unknown name plays nothing, so the count stays at the two earlier taps.
        Assert.Equal(2, audio.PlayCount);
    }

    [Fact]
    public void The_effect_pool_takes_the_first_idle_source_or_the_first_when_all_are_busy()
    {
        using var rig = new UITestRig();
        var sfx = new SceneObject("SFX", rig.Scene).AddComponent<SFXController>();
        sfx.SFX.Add(new SFXEntry("Long", false, SoundSynth.Clip("Long", SoundSynth.Silence(5f))));
        // The entry was added to the list directly, so the data is refreshed before the clip is
        // asked for by name.
        sfx.RefreshData();
        // Each call takes the next idle source, so as many calls as there are sources fill the
        // pool. No frame is stepped, so none of them finishes.
        for (int i = 0; i < sfx.Pool.Count; i++) sfx.PlaySFX("Long", 1f);
        Assert.All(sfx.Pool, s => Assert.True(s.IsPlaying));
        sfx.PlaySFX("Button_Accept", 1f);
        // With no idle source left, the first is taken over and its clip replaced, while the
        // second keeps playing the long one.
        Assert.Equal("Button_Accept", sfx.Pool[0].Clip!.Name);
        Assert.Equal("Long", sfx.Pool[1].Clip!.Name);
    }

    [Fact]
    public void The_toggle_button_flips_its_sprite_reports_the_state_and_forgets_everything_when_disabled()
    {
        using var rig = new UITestRig();
        var o = rig.Node(rig.Layer("SafeArea"), "Toggle");
        o.Rect().SizeDelta = new Vector2(200f, 200f);
        var image = o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        var toggle = o.AddComponent<ButtonToggleControllerUI>();
        toggle.m_Image = image;
        toggle.m_Button = button;
        toggle.m_SelectedSprite = KitIcons.Check;
        var states = new List<bool>();
        toggle.Init(states.Add);
        // A second Init must replace the first, not add to it, or one tap would report twice and
        // flip the state back.
        toggle.Init(states.Add);
        rig.Tap(button);
        Assert.Equal([true], states);
        Assert.Same(KitIcons.Check, image.Sprite);
        rig.Tap(button);
        Assert.Equal([true, false], states);
        Assert.False(image.Enabled); // no unselected sprite
        // Disabling drops the callback and enabling does not restore it, so the last tap reports
        // nothing until Init is called again.
        o.SetActive(false);
        o.SetActive(true);
        rig.Tap(button);
        Assert.Equal(2, states.Count);
    }

    [Fact]
    public void The_click_forwarder_passes_a_tap_to_the_button_below_and_a_drag_only_releases_it()
    {
        using var rig = new UITestRig();
        int clicks = 0;
        var below = KitFactory.Button(rig.Layer("SafeArea"), "Below", ButtonStyle.Accept, "", "Button_Accept", new Vector2(600f, 200f));
        below.OnClick.AddListener(() => clicks++);
        var overlay = rig.Node(rig.Layer("FullScreenOverlay"), "Overlay");
        overlay.Rect().Fill();
        // Fully transparent, but still there to catch the pointer over the whole window, so the
        // button below gets only what the forwarder passes on.
        overlay.AddComponent<Image>().Color = Color.Clear;
        overlay.AddComponent<InputClickForwarder>();
        rig.Step();
        var at = below.RectTransform.GetScreenCenter();
        rig.Tap(at);
        Assert.Equal(1, clicks);

        rig.Down(at);
        rig.Step();
        Assert.Equal(SelectionState.Pressed, below.CurrentSelectionState);
        // Moving 40 turns the press into a drag. The button below must then be released without a
        // click, or it would stay stuck in its pressed look.
        rig.Move(at + new Vector2(40f, 0f));
        rig.Step();
        rig.Up(at + new Vector2(40f, 0f));
        rig.Step();
        Assert.Equal(1, clicks);
        Assert.NotEqual(SelectionState.Pressed, below.CurrentSelectionState);
    }

    [Fact]
    public void The_shine_button_bounces_in_from_nothing_on_the_frame_after_it_is_enabled()
    {
        using var rig = new UITestRig();
        var b = KitFactory.Button(rig.Layer("SafeArea"), "Play", ButtonStyle.Gold, "", "Button_Accept", new Vector2(600f, 200f));
        var shine = KitFactory.Node(b.SceneObject, "Shine").AddComponent<Image>();
        var sparkle = KitFactory.Node(b.SceneObject, "Sparkle").AddComponent<Image>();
        sparkle.Sprite = KitIcons.Sparkle;
        var holder = b.SceneObject;
        // Switched off first so the effect's fields are filled in before it is enabled; enabling
        // is what starts it.
        holder.SetActive(false);
        var fx = holder.AddComponent<EstateryButtonShine>();
        fx.m_Button = b;
        fx.m_Shine = shine;
        fx.m_Sparkles = [sparkle];
        holder.SetActive(true);
        // The scale drops to zero as soon as the object is enabled, so the button does not flash
        // at full size before the bounce begins.
        Assert.Equal(Vector3.Zero, holder.Transform.LocalScale);
        rig.Step();
        Assert.True(fx.IsPlaying);
        float peak = 0f;
        // The scale is sampled on each frame because the overshoot is over by the end, where only
        // the settled size of 1 can be seen.
        for (int i = 0; i < 12; i++)
        {
            rig.Step();
            peak = MathF.Max(peak, holder.Transform.LocalScale.X);
        }
        Assert.Equal(1f, holder.Transform.LocalScale.X, 3);
        Assert.True(peak > 1.05f);
        fx.Stop();
        Assert.False(fx.IsPlaying);
    }
}
