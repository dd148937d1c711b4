using Estatery.Engine;
using Estatery.Kit;
using Estatery.Tests.Engine.UI;

namespace Estatery.Tests.Engine;

/// <summary>
/// Engine components with nothing to do rest out of the update pass. What gives them work again brings them
/// back on the frame they would have acted on had they run all along: this frame when the pass has not yet
/// reached their place, the next one otherwise.
/// </summary>
public class PassRestTests
{

    private sealed class VoiceLog : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public EngineHost Host = null!;
        public bool IsAvailable => true;
        public int Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            Calls.Add(Host.Time.FrameCount + " play");
            return 7;
        }
        public void Stop(int voice) => Calls.Add(Host.Time.FrameCount + " stop");
        public void SetVolume(int voice, float volume) => Calls.Add(Host.Time.FrameCount + " volume " + volume.ToString("0.00"));
        public void SetPitch(int voice, float pitch) { }
    }

    public enum From { EarlierUpdate, LaterUpdate, BetweenFrames }

    private static (FrameScript Early, FrameScript Late) Around(UITestRig rig, Func<Component> make)
    {
        var early = new SceneObject("Early", rig.Scene).AddComponent<FrameScript>();
        make();
        var late = new SceneObject("Late", rig.Scene).AddComponent<FrameScript>();
        return (early, late);
    }

    private static void Give(UITestRig rig, (FrameScript Early, FrameScript Late) scripts, From from, Action work)
    {
        long next = rig.Host.Time.FrameCount + 1;
        switch (from)
        {
            case From.EarlierUpdate: scripts.Early.OnFrame = next; scripts.Early.Act = work; break;
            case From.LaterUpdate: scripts.Late.OnFrame = next; scripts.Late.Act = work; break;
            default: work(); break;
        }
        rig.Step();
    }

    // Played in a frame, a tween starts stepping on the next frame if the runner's update came after the play, else the one after.
    [Theory]
    [InlineData(From.EarlierUpdate, 1)]
    [InlineData(From.LaterUpdate, 2)]
    [InlineData(From.BetweenFrames, 1)]
    public void A_resting_tween_runner_steps_a_new_tween_from_the_frame_it_would_have(From from, int framesAfter)
    {
        using var rig = new UITestRig();
        var target = new SceneObject("Target", rig.Scene);
        TweenRunner runner = null!;
        var scripts = Around(rig, () => runner = Platform.Of(rig.Host).GetSystem<TweenRunner>());
        Tweens.Value(target, 0f, 1f, 0.05f, _ => { }).PlayOnce();
        rig.Step(5);
        Assert.True(runner.IsResting);

        var steps = new List<long>();
        long played = rig.Host.Time.FrameCount + 1;
        Give(rig, scripts, from, () => Tweens.Value(target, 0f, 1f, 0.2f, _ => steps.Add(rig.Host.Time.FrameCount)).PlayOnce());
        rig.Step(10);

        Assert.Equal(played + framesAfter, steps[0]);
        Assert.Equal(6, steps.Count); // 0.2 s in frames of 1/30 s
        Assert.True(runner.IsResting);
    }

    // A playing source follows the mixer's volume from its update; one at rest is woken by playing, at its place.
    [Theory]
    [InlineData(From.EarlierUpdate, true)]
    [InlineData(From.LaterUpdate, false)]
    [InlineData(From.BetweenFrames, true)]
    public void A_resting_audio_source_follows_the_volume_from_the_frame_it_plays(From from, bool sameFrame)
    {
        using var rig = new UITestRig();
        var voices = new VoiceLog { Host = rig.Host };
        rig.Platform.Audio = voices;
        AudioSource source = null!;
        var scripts = Around(rig, () => source = new SceneObject("Speaker", rig.Scene).AddComponent<AudioSource>());
        source.Clip = new AudioClip("Ding", new float[SoundSynth.SampleRate / 5]);
        rig.Step(2);
        Assert.True(source.IsResting);

        long next = rig.Host.Time.FrameCount + 1;
        long played = from == From.BetweenFrames ? next - 1 : next;
        Give(rig, scripts, from, () =>
        {
            source.Play();
            rig.Platform.Mixer.Effects = 0.5f;
        });
        Assert.False(source.IsResting);
        rig.Step(9);

        Assert.Equal([played + " play", (sameFrame ? next : next + 1) + " volume 0.50"], voices.Calls);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsResting);
    }

    // Without a sound device there is no voice to follow: playing leaves the source at rest, and whether it plays
    // still comes from the clip's length; a device that gives a voice wakes it again.
    [Fact]
    public void A_source_without_a_voice_plays_at_rest_for_its_clip_and_wakes_for_a_voice()
    {
        using var rig = new UITestRig();
        var silent = new NullAudioBackend();
        rig.Platform.Audio = silent;
        var source = new SceneObject("Speaker", rig.Scene).AddComponent<AudioSource>();
        source.Clip = new AudioClip("Ding", new float[SoundSynth.SampleRate / 5]);
        rig.Step(2);

        source.Play();
        Assert.Equal(1, silent.PlayCount);
        Assert.True(source.IsResting);
        Assert.False(rig.Host.Scenes.IsInUpdatePass(source));
        rig.Step(3);
        Assert.True(source.IsPlaying);
        rig.Step(4);
        Assert.False(source.IsPlaying); // 0.2 s is over after 7 frames of 1/30 s

        var voices = new VoiceLog { Host = rig.Host };
        rig.Platform.Audio = voices;
        source.Play();
        Assert.False(source.IsResting);
        Assert.True(rig.Host.Scenes.IsInUpdatePass(source));
        rig.Step(9);
        Assert.True(source.IsResting);
    }

    /// <summary>Runs an action on one frame from its late update.</summary>
    private sealed class LateScript : Component
    {
        public Action? Act;
        public long OnFrame = -1;
        protected internal override void LateUpdate()
        {
            if (Host.Time.FrameCount == OnFrame) Act?.Invoke();
        }
    }

    public enum Where { EarlierLateUpdate, LaterLateUpdate, Update, BetweenFrames }

    // A button's look follows a canvas group above it from the late update: in the frame of the change if its place
    // in the late pass is still ahead, else in the next one.
    [Theory]
    [InlineData(Where.EarlierLateUpdate, true)]
    [InlineData(Where.LaterLateUpdate, false)]
    [InlineData(Where.Update, true)]
    [InlineData(Where.BetweenFrames, true)]
    public void A_resting_button_shows_a_canvas_group_change_from_the_frame_it_would_have(Where where, bool sameFrame)
    {
        using var rig = new UITestRig();
        var early = new SceneObject("Early", rig.Scene).AddComponent<LateScript>();
        var panel = rig.Node(rig.Layer("SafeArea"), "Panel");
        var group = panel.AddComponent<CanvasGroup>();
        var button = rig.Node(panel, "Button").AddComponent<Button>();
        var late = new SceneObject("Late", rig.Scene).AddComponent<LateScript>();
        var updater = new SceneObject("Updater", rig.Scene).AddComponent<FrameScript>();
        rig.Step(3);
        Assert.True(button.AwaitsInteraction);
        Assert.Equal(SelectionState.Normal, button.CurrentSelectionState);

        Action lockIt = () => group.Interactable = false;
        long next = rig.Host.Time.FrameCount + 1;
        switch (where)
        {
            case Where.EarlierLateUpdate: early.OnFrame = next; early.Act = lockIt; break;
            case Where.LaterLateUpdate: late.OnFrame = next; late.Act = lockIt; break;
            case Where.Update: updater.OnFrame = next; updater.Act = lockIt; break;
            default: lockIt(); break;
        }
        rig.Step();
        Assert.Equal(sameFrame ? SelectionState.Disabled : SelectionState.Normal, button.CurrentSelectionState);
        rig.Step();
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
        Assert.True(button.AwaitsInteraction);

        // Its own flag and the pointer reach it directly, at rest or not.
        button.Interactable = false;
        group.Interactable = true;
        rig.Step();
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
        button.Interactable = true;
        Assert.Equal(SelectionState.Normal, button.CurrentSelectionState);
    }

    // A control's interactable state hangs on the canvas groups above it: moving it, or an object above it, into or
    // out of a locked group reaches it; moving, copying or destroying objects with no control below reaches nobody.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_resting_button_follows_a_move_above_it_into_or_out_of_a_locked_group_and_no_other_move_wakes_it(bool moveAncestor)
    {
        using var rig = new UITestRig();
        var safe = rig.Layer("SafeArea");
        var locked = rig.Node(safe, "Locked");
        locked.AddComponent<CanvasGroup>().Interactable = false;
        var free = rig.Node(safe, "Free");
        var holder = rig.Node(free, "Holder");
        var slot = rig.Node(holder, "Slot");
        var button = rig.Node(slot, "Button").AddComponent<Button>();
        var plain = rig.Node(free, "Plain");
        rig.Node(plain, "Leaf");
        rig.Step(3);
        Assert.True(button.AwaitsInteraction);
        var moved = moveAncestor ? holder : button.SceneObject;
        var home = moved.Transform.Parent;

        moved.Transform.SetParent(locked.Transform, false);
        rig.Step();
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
        moved.Transform.SetParent(home, false);
        rig.Step();
        Assert.Equal(SelectionState.Normal, button.CurrentSelectionState);

        int version = rig.Host.Scenes.InteractionVersion;
        plain.Transform.SetParent(locked.Transform, false);
        plain.Instantiate(locked.Transform);
        plain.Destroy();
        rig.Node(holder, "Extra").AddComponent<Image>();
        rig.Step();
        Assert.Equal(version, rig.Host.Scenes.InteractionVersion);
        Assert.True(button.AwaitsInteraction);

        // With its control gone, the holder moves without reaching anybody; a control given to it again is reached.
        button.SceneObject.DestroyComponent(button);
        version = rig.Host.Scenes.InteractionVersion;
        holder.Transform.SetParent(locked.Transform, false);
        Assert.Equal(version, rig.Host.Scenes.InteractionVersion);
        holder.Transform.SetParent(free.Transform, false);
        var again = rig.Node(slot, "Again").AddComponent<Button>();
        rig.Step(2);
        holder.Transform.SetParent(locked.Transform, false);
        rig.Step();
        Assert.Equal(SelectionState.Disabled, again.CurrentSelectionState);
    }

    // A key pressed in a frame goes down in the next, however many frames the listener has rested; quick presses
    // between two frames go down one frame after another.
    [Theory]
    [InlineData(From.EarlierUpdate, 1)]
    [InlineData(From.LaterUpdate, 1)]
    [InlineData(From.BetweenFrames, 3)]
    public void A_resting_escape_listener_hears_each_press_in_the_frame_it_goes_down(From from, int presses)
    {
        using var rig = new UITestRig();
        var heard = new List<long>();
        global::Estatery.Kit.OnEscape escape = null!;
        var scripts = Around(rig, () => escape = new SceneObject("Back", rig.Scene).AddComponent<global::Estatery.Kit.OnEscape>());
        escape.m_OnEscape!.AddListener(() => heard.Add(rig.Host.Time.FrameCount));
        rig.Step(3);

        long next = rig.Host.Time.FrameCount + 1;
        long down = from == From.BetweenFrames ? next : next + 1;
        Give(rig, scripts, from, () =>
        {
            for (int i = 0; i < presses; i++) rig.Platform.Input.PressKey(Key.Escape);
        });
        rig.Step(6);

        Assert.Equal(Enumerable.Range(0, presses).Select(i => down + i), heard);
    }

    [Fact]
    public void A_resting_event_system_takes_a_tap_fed_between_frames_or_from_an_update_after_it()
    {
        using var rig = new UITestRig();
        var clicks = new List<long>();
        var button = rig.Node(rig.Layer("SafeArea"), "Button");
        button.Rect().Fill();
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(rig.Host.Time.FrameCount));
        var tapper = new SceneObject("Tapper", rig.Scene).AddComponent<FrameScript>();
        rig.Step(3);
        var centre = new System.Numerics.Vector2(rig.Window.Width / 2f, rig.Window.Height / 2f);

        rig.Tap(centre);
        long first = rig.Host.Time.FrameCount;
        // From an update after the event system's place: the release is handled on the next frame.
        tapper.OnFrame = first + 1;
        tapper.Act = () =>
        {
            rig.Platform.Input.PointerDown(centre);
            rig.Platform.Input.PointerUp(centre);
        };
        rig.Step(2);

        Assert.Equal([first, first + 2], clicks);
    }

    private sealed class Counted : Component
    {
        public List<Counted> Updated = null!;
        public Counted? WakesOnUpdate;
        protected internal override void Update()
        {
            Updated.Add(this);
            if (WakesOnUpdate != null) Host.Scenes.Wake(WakesOnUpdate);
        }
    }

    // Many components leaving, joining, resting and waking between frames and from updates keep their places: each
    // frame's updates come in order of addition, a component woken by a later one's update comes in the next frame.
    [Fact]
    public void Components_taken_out_and_put_back_in_any_order_update_in_order_of_addition()
    {
        using var rig = new UITestRig();
        var scenes = rig.Host.Scenes;
        var updated = new List<Counted>();
        var all = Enumerable.Range(0, 40).Select(i =>
        {
            var c = new SceneObject("c" + i, rig.Scene).AddComponent<Counted>();
            c.Updated = updated;
            return c;
        }).ToList();
        var random = new Random(5);
        var resting = new HashSet<Counted>();
        rig.Step();
        for (int frame = 0; frame < 300; frame++)
        {
            foreach (var c in all) c.WakesOnUpdate = null;
            for (int n = random.Next(6); n > 0; n--)
            {
                var c = all[random.Next(all.Count)];
                switch (random.Next(5))
                {
                    case 0: c.Enabled = !c.Enabled; resting.Remove(c); break;
                    case 1: scenes.Rest(c); resting.Add(c); break;
                    case 2: scenes.Wake(c); resting.Remove(c); break;
                    default:
                        var woken = all[random.Next(all.Count)];
                        if (woken.Enabled && resting.Contains(woken)) c.WakesOnUpdate = woken;
                        break;
                }
            }
            var expected = all.Where(c => c.Enabled && !resting.Contains(c)).ToList();
            // Woken by an update: this frame if its place comes after the waker's, else from the next one on.
            foreach (var c in all.Where(c => c.WakesOnUpdate != null && expected.Contains(c)))
            {
                var woken = c.WakesOnUpdate!;
                resting.Remove(woken);
                if (all.IndexOf(woken) > all.IndexOf(c) && !expected.Contains(woken)) expected.Add(woken);
            }
            expected.Sort((a, b) => all.IndexOf(a).CompareTo(all.IndexOf(b)));
            updated.Clear();
            rig.Step();
            Assert.Equal(expected, updated);
        }
    }
}
