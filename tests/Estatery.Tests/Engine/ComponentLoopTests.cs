/*
 * Pins down how scene objects and components behave through their life: the order of start,
 * update, enable, disable and destroy calls, searches by type, copies, coroutines, and the
 * allocation of a steady frame. Most tests build a small tree in a UITestRig, give recording
 * components a shared log or a callback, then step frames, switch objects or quit the host and
 * compare the outcome with an exact sequence. Callbacks make changes in the middle of a pass or a
 * tree walk. Logs are cleared between phases but the objects are not, so later expectations rest
 * on the state earlier phases left.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Tests.Engine.UI;

namespace Estatery.Tests.Engine;

public class ComponentLoopTests
{
    /// <summary>
    /// Writes its calls as "name call" entries. Log is used without a null check, so it must be set
    /// before the first callback comes; Add does that straight after AddComponent.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Log = null!;
        /// <summary>
        /// Runs after the update entry is written, so whatever it causes is logged behind it, as in
        /// "A update", "B disable".
        /// </summary>
        public Action? OnUpdate;
        protected internal override void Start() => Log.Add(Name + " start");
        protected internal override void Update()
        {
            Log.Add(Name + " update");
            OnUpdate?.Invoke();
        }
        protected internal override void LateUpdate() => Log.Add(Name + " late");
        protected internal override void OnDisable() => Log.Add(Name + " disable");
    }

    /// <summary>
    /// Keeps no log, so it can serve as a type to search for and as per-frame work that does not
    /// itself allocate.
    /// </summary>
    private sealed class Spinner : Component
    {
        public float Turned;
        protected internal override void Update() => Turned += Host.Time.DeltaTime;
    }

    private sealed class Quiet : StateMachineBehaviour;

    /// <summary>
    /// The parent is set before the component is added, so the component joins an object already in
    /// its place. The order of these calls is the order of addition that the expected logs follow.
    /// </summary>
    private static Recorder Add(UITestRig rig, string name, List<string> log, Transform? parent = null)
    {
        var o = new SceneObject(name, rig.Scene);
        if (parent != null) o.Transform.SetParent(parent, false);
        var r = o.AddComponent<Recorder>();
        r.Log = log;
        return r;
    }

    /// <summary>
    /// Adds the parent's name to the destroy entry, as in "a1 destroy under a", which proves the
    /// child still hangs on its parent while OnDestroy runs. Then is invoked after the entry, so
    /// its effects are logged later.
    /// </summary>
    private sealed class Leaver : Component
    {
        public List<string> Log = null!;
        public bool MakeOnDestroy;
        public Action? Then;
        protected internal override void OnDisable() => Log.Add(Name + " disable");
        protected internal override void OnDestroy()
        {
            Log.Add(Name + " destroy" + (Transform.Parent == null ? "" : " under " + Transform.Parent.SceneObject.Name));
            // A Spinner rather than another Leaver, so the new object writes nothing to the log
            // and can be counted apart from the destroyed ones.
            if (MakeOnDestroy) new SceneObject("made on quit", Host.Scenes.Persistent).AddComponent<Spinner>();
            Then?.Invoke();
        }
    }

    [Fact]
    public void The_first_object_of_a_type_is_the_first_of_the_list_of_all_skipping_inactive_and_destroyed_ones()
    {
        using var rig = new UITestRig();
        var scenes = rig.Host.Scenes;
        var first = new SceneObject("first", rig.Scene).AddComponent<Spinner>();
        var second = new SceneObject("second", rig.Scene).AddComponent<Spinner>();
        var third = new SceneObject("third", rig.Scene).AddComponent<Spinner>();
        // Holds the single search to the head of the full list, with and without inactive objects.
        // FirstOrDefault gives null for an empty list, so the comparison would cover that case
        // too.
        void Alike()
        {
            Assert.Same(scenes.FindObjectsOfType<Spinner>().FirstOrDefault(), scenes.FindObjectOfType<Spinner>());
            Assert.Same(scenes.FindObjectsOfType<Spinner>(true).FirstOrDefault(), scenes.FindObjectOfType<Spinner>(true));
        }
        Alike();
        first.SceneObject.SetActive(false);
        Alike();
        // The inactive first object is passed over by the plain search but still found when
        // inactive ones are asked for, so the two searches must part here.
        Assert.Same(second, scenes.FindObjectOfType<Spinner>());
        Assert.Same(first, scenes.FindObjectOfType<Spinner>(true));
        first.SceneObject.Destroy();
        second.SceneObject.Destroy();
        Alike();
        // Asking for inactive objects must not bring back destroyed ones: first and second are
        // gone, which leaves third.
        Assert.Same(third, scenes.FindObjectOfType<Spinner>(true));
        third.SceneObject.Destroy();
        Assert.Null(scenes.FindObjectOfType<Spinner>(true));
    }

    private interface ITurning;

    /// <summary>
    /// BigWheel gets ITurning through this class, so a search for the interface or for Wheel must
    /// return both kinds.
    /// </summary>
    private class Wheel : Component, ITurning;

    private sealed class BigWheel : Wheel;

    [Fact]
    public void A_search_by_type_finds_subtypes_and_implementers_in_order_of_addition_after_the_list_closes_up_over_destroyed_ones()
    {
        using var rig = new UITestRig();
        var scenes = rig.Host.Scenes;
        var made = new List<Component>();
        // Enough destroyed to close the list up, with the survivors of each type spread between them.
        for (int i = 0; i < 600; i++)
        {
            var o = new SceneObject("o" + i, rig.Scene);
            // Multiples of 3 become Spinners, other multiples of 5 BigWheels, the rest Wheels: 0
            // is a Spinner, 7 a Wheel, 35 a BigWheel.
            made.Add(i % 3 == 0 ? o.AddComponent<Spinner>() : i % 5 == 0 ? o.AddComponent<BigWheel>() : o.AddComponent<Wheel>());
        }
        // Keeps indexes 0, 7, 14 up to 595, so 86 of the 600 survive, and 35 is the first BigWheel
        // left.
        foreach (var c in made.Where((_, i) => i % 7 != 0)) c.SceneObject.Destroy();
        // Added after the mass destruction, so it must come behind the survivors in the search
        // results.
        var big = new SceneObject("late", rig.Scene).AddComponent<BigWheel>();
        made.Add(big);
        // The list made is in order of addition, so filtering it gives the expected results
        // without using the engine's own search.
        var alive = made.Where(c => !c.IsDestroyed).ToList();

        Assert.Equal(alive.OfType<Wheel>(), scenes.FindObjectsOfType<Wheel>());
        Assert.Equal(alive.OfType<BigWheel>(), scenes.FindObjectsOfType<BigWheel>());
        Assert.Equal(alive.OfType<ITurning>(), scenes.FindObjectsOfType<ITurning>());
        Assert.Equal(alive.OfType<Spinner>(), scenes.FindObjectsOfType<Spinner>());
        Assert.Same(alive.OfType<BigWheel>().First(), scenes.FindObjectOfType<BigWheel>());
        Assert.Same(alive.OfType<Spinner>().First(), scenes.FindObjectOfType<Spinner>());

        // On one object: the first live component of the type asked for, whatever else comes before it.
        var holder = new SceneObject("holder", rig.Scene);
        var spinner = holder.AddComponent<Spinner>();
        var wheel = holder.AddComponent<Wheel>();
        var bigWheel = holder.AddComponent<BigWheel>();
        // The spinner was added earlier but does not implement ITurning, so the search has to go
        // past it.
        Assert.Same(wheel, holder.GetComponent<ITurning>());
        Assert.Same(bigWheel, holder.GetComponent<BigWheel>());
        Assert.Same(spinner, holder.GetComponent<Component>());
        holder.DestroyComponent(wheel);
        // With the plain Wheel destroyed, its subtype answers for it.
        Assert.Same(bigWheel, holder.GetComponent<Wheel>());
        Assert.Null(holder.GetComponent<Recorder>());

        rig.Host.Quit();
        Assert.Empty(scenes.FindObjectsOfType<Component>(includeInactive: true));
    }

    [Fact]
    public void Quitting_destroys_every_object_children_first_and_keeps_what_a_destroy_callback_made()
    {
        var log = new List<string>();
        using var rig = new UITestRig();
        Leaver Make(string name, Transform? parent)
        {
            // In the persistent scene, torn down last: what its callbacks make outlives the quit.
            var o = new SceneObject(name, rig.Host.Scenes.Persistent);
            if (parent != null) o.Transform.SetParent(parent, false);
            var l = o.AddComponent<Leaver>();
            l.Log = log;
            return l;
        }
        var top = Make("top", null);
        var a = Make("a", top.Transform);
        Make("a1", a.Transform);
        Make("a2", a.Transform);
        Make("b", top.Transform).MakeOnDestroy = true;
        // A second Leaver on the same object shows that components go one at a time: "a disable",
        // "a destroy" for the first, then the same pair for the second, not both disables before
        // both destroys.
        var second = a.SceneObject.AddComponent<Leaver>();
        second.Log = log;
        rig.Step();

        rig.Host.Quit();

        Assert.Equal(new[]
        {
            "a1 disable", "a1 destroy under a", "a2 disable", "a2 destroy under a", "a disable", "a destroy under top", "a disable", "a destroy under top",
            "b disable", "b destroy under top", "top disable", "top destroy",
        }, log);
        Assert.Empty(rig.Host.Scenes.FindObjectsOfType<Leaver>(includeInactive: true));
        // The one Spinner is what b's OnDestroy made during the quit, so it must still be found
        // although the Leavers are gone.
        Assert.Single(rig.Host.Scenes.FindObjectsOfType<Spinner>(includeInactive: true));
        Assert.Empty(top.Transform.Children);
    }

    [Fact]
    public void Quitting_calls_back_as_destroying_each_root_does_even_where_a_callback_moves_or_destroys_others()
    {
        (List<string> Log, List<SceneObject> Made) Play(bool quit)
        {
            var log = new List<string>();
            var made = new List<SceneObject>();
            using var rig = new UITestRig();
            Leaver Make(string name, Transform? parent)
            {
                var o = new SceneObject(name, rig.Scene);
                if (parent != null) o.Transform.SetParent(parent, false);
                made.Add(o);
                var l = o.AddComponent<Leaver>();
                l.Log = log;
                return l;
            }
            var top = Make("top", null);
            var a = Make("a", top.Transform);
            Make("a1", a.Transform);
            var a2 = Make("a2", a.Transform);
            var c = Make("c", top.Transform);
            Make("c1", c.Transform);
            Make("b", top.Transform);
            var d = Make("d", null);
            Make("d1", d.Transform);
            // A callback moves a sibling still to come out to the top, another destroys an object still to come.
            a.Then = () => c.Transform.SetParent(null, false);
            // a2 goes before its parent a, so d and its child d1 are destroyed in the middle of
            // top's teardown, before a's callback moves c out.
            a2.Then = () => d.SceneObject.Destroy();
            rig.Step();

            // ToArray is needed because destroying roots changes the list being walked. The copy
            // holds top and d, and d is already destroyed when its turn comes.
            if (quit) rig.Host.Quit();
            else foreach (var root in rig.Scene.RootObjects.ToArray()) root.Destroy();
            return (log, made);
        }

        var byHand = Play(quit: false);
        var quitting = Play(quit: true);

        // c became a root after the copy of the roots was taken, so this entry, with no "under
        // top", shows that top's own teardown still reached it after the move.
        Assert.Contains("c destroy", byHand.Log);
        Assert.Equal(byHand.Log, quitting.Log);
        // Covers the moved c and the early destroyed d as well: however an object went, it must
        // end without parent, children or scene.
        Assert.All(quitting.Made, o =>
        {
            Assert.True(o.IsDestroyed, o.Name);
            Assert.Null(o.Transform.Parent);
            Assert.Empty(o.Transform.Children);
            Assert.Null(o.Scene);
        });
    }

    [Fact]
    public void The_passes_keep_the_order_of_addition_through_disabling_deactivating_and_reparenting()
    {
        using var rig = new UITestRig();
        var log = new List<string>();
        var a = Add(rig, "A", log);
        var b = Add(rig, "B", log);
        // C is a child of B, so the test can stop it through its parent as well as through its own
        // flag.
        var c = Add(rig, "C", log, b.Transform);
        rig.Step();
        Assert.Equal(["A start", "B start", "C start", "A update", "B update", "C update", "A late", "B late", "C late"], log);

        // An object deactivated above a component stops it; on return it takes its old place, not the last one.
        log.Clear();
        b.SceneObject.SetActive(false);
        Assert.False(c.SceneObject.ActiveInHierarchy);
        Assert.Equal(["B disable", "C disable"], log);
        rig.Step();
        // The first two entries are the disable calls already checked above, so they are skipped.
        Assert.Equal(["A update", "A late"], log.Skip(2));
        log.Clear();
        b.SceneObject.SetActive(true);
        a.Enabled = false;
        a.Enabled = true; // leaves and rejoins within one frame: still one call per pass
        rig.Step();
        // There is no second "A start": enabling a component again does not repeat its Start.
        Assert.Equal(["A disable", "A update", "B update", "C update", "A late", "B late", "C late"], log);

        // Moving under an inactive parent deactivates; moving out again brings it back.
        var hidden = new SceneObject("Hidden", rig.Scene);
        hidden.SetActive(false);
        c.Transform.SetParent(hidden.Transform, false);
        Assert.False(c.IsActiveAndEnabled);
        // Leaves C at the top of the tree, no longer under B, which is why it outlives B's
        // destruction below.
        c.Transform.SetParent(null, false);
        Assert.True(c.IsActiveAndEnabled);
        b.SceneObject.Destroy();
        log.Clear();
        rig.Step();
        Assert.Equal(["A update", "C update", "A late", "C late"], log);

        // Several back in one frame, the later first: each at its own place around those that stayed.
        var e = Add(rig, "E", log);
        rig.Step();
        a.Enabled = false;
        e.Enabled = false;
        rig.Step();
        // E comes back before A on purpose: joining at the end of the pass would give C, E, A,
        // while the kept places give A, C, E.
        e.Enabled = true;
        a.Enabled = true;
        log.Clear();
        rig.Step();
        Assert.Equal(["A update", "C update", "E update", "A late", "C late", "E late"], log);
    }

    /// <summary>
    /// Log may be null because a caller can hand it over only once AddComponent has returned. The
    /// callbacks run after the entry is written, so switches made inside them are logged between
    /// this entry and the next one of the outer walk.
    /// </summary>
    private sealed class Witness : Component
    {
        public List<string>? Log;
        public Action? OnEnabled, OnDisabled;
        protected internal override void OnEnable()
        {
            Log?.Add(Name + " on");
            OnEnabled?.Invoke();
        }
        protected internal override void OnDisable()
        {
            Log?.Add(Name + " off");
            OnDisabled?.Invoke();
        }
    }

    [Fact]
    public void Switching_a_branch_tells_each_component_once_in_tree_order_through_switches_made_inside_the_calls()
    {
        using var rig = new UITestRig();
        var log = new List<string>();
        var objects = new Dictionary<string, SceneObject>();
        Witness Node(string name, string? parent)
        {
            var o = new SceneObject(name, rig.Scene);
            if (parent != null) o.Transform.SetParent(objects[parent].Transform, false);
            objects[name] = o;
            var w = o.AddComponent<Witness>();
            w.Log = log;
            return w;
        }
        Node("Root", null);
        var a = Node("A", "Root");
        var a1 = Node("A1", "A");
        Node("A1x", "A1");
        // A2's own flag is off, so neither it nor A2x shows up when A is switched, until something
        // switches A2 itself on.
        Node("A2", "A").SceneObject.SetActive(false);
        Node("A2x", "A2");
        var b = Node("B", "Root");
        Node("Bx", "B");
        // Reads the state of the objects rather than the log, so that the calls made and the
        // resulting activity are checked separately.
        string Active() => string.Join(" ", objects.Where(kv => kv.Value.ActiveInHierarchy).Select(kv => kv.Key));
        Assert.Equal("Root A A1 A1x B Bx", Active());

        // Switching B off from inside A1's own call, and A2 on from inside A1x's.
        a1.OnDisabled = () => b.SceneObject.SetActive(false);
        log.Clear();
        objects["A"].SetActive(false);
        // B's whole branch is told inside A1's call, so it comes before A1x, where the walk of A
        // goes on. A2 and A2x were off already and are not told.
        Assert.Equal(["A off", "A1 off", "B off", "Bx off", "A1x off"], log);
        Assert.Equal("Root", Active());

        a1.OnDisabled = null;
        objects["A1x"].GetComponent<Witness>()!.OnEnabled = () => objects["A2"].SetActive(true);
        log.Clear();
        objects["A"].SetActive(true);
        // A1x's call switches A2 on before the walk of A gets to it, so the walk must not tell A2
        // and A2x a second time. B stays off, by its own flag.
        Assert.Equal(["A on", "A1 on", "A1x on", "A2 on", "A2x on"], log);
        Assert.Equal("Root A A1 A1x A2 A2x", Active());

        // Switching off what is already off under an inactive parent tells nobody, and back on it stays off.
        log.Clear();
        objects["Bx"].SetActive(false);
        objects["Bx"].SetActive(true);
        Assert.Empty(log);
        Assert.False(objects["Bx"].ActiveInHierarchy);
        b.SceneObject.SetActive(true);
        Assert.Equal(["B on", "Bx on"], log);
        Assert.Equal("Root A A1 A1x A2 A2x B Bx", Active());

        // An object switched back on by its own component as it goes off keeps its children on, untold.
        b.OnDisabled = () => b.SceneObject.SetActive(true);
        log.Clear();
        b.SceneObject.SetActive(false);
        // Bx is missing from the log: B is on again by the time its own call returns, so its child
        // sees no change.
        Assert.Equal(["B off", "B on"], log);
        Assert.Equal("Root A A1 A1x A2 A2x B Bx", Active());
    }

    [Fact]
    public void A_branch_switched_off_itself_stays_off_and_untold_through_its_parents_switches_and_copies()
    {
        using var rig = new UITestRig();
        var log = new List<string>();
        SceneObject Node(string name, SceneObject? parent)
        {
            var o = new SceneObject(name, rig.Scene);
            if (parent != null) o.Transform.SetParent(parent.Transform, false);
            o.AddComponent<Witness>().Log = log;
            return o;
        }
        var root = Node("Root", null);
        var off = Node("Off", root);
        var below = Node("Below", off);
        // The sibling with its flag on is the control: it must be told of each switch of Root
        // while Off and Below hear nothing.
        var on = Node("On", root);
        off.SetActive(false);
        log.Clear();

        root.SetActive(false);
        root.SetActive(true);
        Assert.Equal(["Root off", "On off", "Root on", "On on"], log);
        Assert.False(off.ActiveInHierarchy);
        Assert.False(below.ActiveInHierarchy);

        // Copies keep each object's own flag: the copy of the switched-off branch stays off under an active parent.
        var copy = root.Instantiate(root.Transform);
        // Children keep their order in the copy, so index 0 is the copy of Off and index 1 that of
        // On.
        var copyOff = copy.Transform.GetChild(0).SceneObject;
        var copyOn = copy.Transform.GetChild(1).SceneObject;
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(copyOff.ActiveSelf);
        Assert.False(copyOff.ActiveInHierarchy);
        Assert.True(copyOn.ActiveInHierarchy);

        log.Clear();
        off.SetActive(true);
        Assert.Equal(["Off on", "Below on"], log);
        Assert.True(below.ActiveInHierarchy);
        copyOff.SetActive(true);
        // Below was never switched off itself, so its copy comes on along with the parent.
        Assert.True(copyOff.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Switches its object off and on from inside its own disable call, which gives destroyed
    /// children still in the list a chance to be wrongly revived.
    /// </summary>
    private sealed class LastSwitch : Component
    {
        protected internal override void OnDisable()
        {
            SceneObject.SetActive(false);
            SceneObject.SetActive(true);
        }
    }

    [Fact]
    public void Children_destroyed_as_the_host_quits_stay_inactive_through_their_parents_last_switches()
    {
        using var rig = new UITestRig();
        var log = new List<string>();
        var parent = new SceneObject("Parent", rig.Scene);
        parent.AddComponent<LastSwitch>();
        var plain = new SceneObject("Plain", rig.Scene);
        plain.Transform.SetParent(parent.Transform, false);
        plain.AddComponent<Plain>();
        var told = new SceneObject("Told", rig.Scene);
        told.Transform.SetParent(parent.Transform, false);
        told.AddComponent<Witness>().Log = log;
        rig.Step();
        log.Clear();

        // The children go first and stay in the parent's list until its end; its disable call then switches it.
        rig.Host.Quit();
        Assert.True(plain.IsDestroyed && told.IsDestroyed);
        Assert.False(plain.ActiveInHierarchy);
        Assert.False(told.ActiveInHierarchy);
        // The one entry comes from Told's own destruction; the parent's later switches must add
        // neither "Told on" nor another "Told off". Plain has no callbacks, so its activity flag
        // is checked instead.
        Assert.Equal(["Told off"], log);
    }

    // No enable, disable or per-frame calls: activation walks pass such components by.
    private sealed class Plain : Component;

    private sealed class PlainWaking : Component
    {
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    /// <summary>
    /// Adds an entry before its first yield, so StartCoroutine alone accounts for one and each
    /// later resume for one more.
    /// </summary>
    private static IEnumerator<object?> Ticks(List<long> into, EngineHost host)
    {
        while (true)
        {
            into.Add(host.Time.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void A_plain_component_wakes_on_first_activation_and_loses_its_routines_when_an_object_above_goes_off()
    {
        using var rig = new UITestRig();
        var top = new SceneObject("Top", rig.Scene);
        var child = new SceneObject("Child", rig.Scene);
        child.Transform.SetParent(top.Transform, false);
        var plain = child.AddComponent<Plain>();
        var ticks = new List<long>();
        plain.StartCoroutine(Ticks(ticks, rig.Host));
        rig.Step(2);
        // One entry from the start of the routine and one from each of the two steps.
        Assert.Equal(3, ticks.Count);

        top.SetActive(false);
        Assert.False(plain.IsActiveAndEnabled);
        top.SetActive(true);
        rig.Step(2);
        // Still 3: coming back on does not resume a routine that ended when Top went off.
        Assert.Equal(3, ticks.Count);

        // Added while off, woken once when on, whatever the switching after.
        top.SetActive(false);
        var late = child.AddComponent<PlainWaking>();
        Assert.Equal(0, late.Awakes);
        top.SetActive(true);
        Assert.Equal(1, late.Awakes);
        top.SetActive(false);
        top.SetActive(true);
        Assert.Equal(1, late.Awakes);

        // Its routines end when it is disabled or destroyed, and a new one runs again when it is back.
        plain.StartCoroutine(Ticks(ticks, rig.Host));
        plain.Enabled = false;
        rig.Step();
        plain.Enabled = true;
        late.StartCoroutine(Ticks(ticks, rig.Host));
        child.DestroyComponent(late);
        rig.Step();
        // The two routines started since then added one entry each as they started, 3 + 1 + 1, and
        // both were ended before the next step could resume them.
        Assert.Equal(5, ticks.Count);
        top.SetActive(false);
        top.SetActive(true);
        plain.StartCoroutine(Ticks(ticks, rig.Host));
        rig.Step();
        // The new routine adds one entry at its start and one in the step, 5 + 1 + 1.
        Assert.Equal(7, ticks.Count);
    }

    // Switching an object of plain components on or off is a change the headless clock sees (the frame after it is
    // stepped, not jumped over) only when one of them is enabled, as when each was told.
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 40)]
    [InlineData(false, false, 40)]
    public void Switching_plain_components_is_a_change_for_the_headless_clock_only_when_one_is_enabled(bool enabled, bool switchOn, int nextStep)
    {
        using var rig = new UITestRig();
        var target = new SceneObject("Target", rig.Scene);
        new SceneObject("Leaf", rig.Scene).Transform.SetParent(target.Transform, false);
        target.AddComponent<Plain>().Enabled = enabled;
        // Stays disabled in all four cases, so the flag of the first component alone decides
        // whether an enabled one is there.
        target.AddComponent<Plain>().Enabled = false;
        // Starts in the opposite state, so that the switch made by the script is a real change in
        // either direction.
        target.SetActive(!switchOn);
        var script = new SceneObject("Script", rig.Scene).AddComponent<FrameScript>();
        // Runs past the changes made by the setup itself, so they are not mistaken for the switch
        // under test.
        for (int i = 0; i < 4; i++) rig.Host.StepHeadless(0.25f, 40);
        script.OnFrame = rig.Host.Time.FrameCount + 1;
        script.Act = () => target.SetActive(switchOn);
        rig.Host.StepHeadless(0.25f, 40);
        Assert.Equal(switchOn, target.ActiveInHierarchy);
        // A result of 1 means the clock stopped after a single frame because it saw the change; 40
        // is the full limit passed in, so it saw none.
        Assert.Equal(nextStep, rig.Host.StepHeadless(0.25f, 40));
    }

    [Fact]
    public void Changes_made_during_the_update_pass_take_effect_at_once_for_leaving_and_next_frame_for_joining()
    {
        using var rig = new UITestRig();
        var log = new List<string>();
        var a = Add(rig, "A", log);
        var b = Add(rig, "B", log);
        rig.Step();
        Recorder? late = null;
        // B comes after A in the pass and has not had its update yet, so its missing "B update"
        // shows that leaving counts within the same frame. Clearing OnUpdate at the end keeps the
        // next frame free of further changes.
        a.OnUpdate = () =>
        {
            b.Enabled = false;
            late ??= Add(rig, "D", log);
            a.OnUpdate = null;
        };
        log.Clear();
        rig.Step();
        Assert.Equal(["A update", "B disable", "A late"], log);
        log.Clear();
        rig.Step();
        // D gets its start before the pass begins, then takes its turn after A. B is still
        // disabled and stays out.
        Assert.Equal(["D start", "A update", "D update", "A late", "D late"], log);
    }

    [Fact]
    public void The_main_camera_follows_enabling_and_the_tag_without_a_search()
    {
        using var rig = new UITestRig();
        Assert.Null(Camera.MainOf(rig.Host));
        var plain = new SceneObject("Plain", rig.Scene).AddComponent<Camera>();
        // Without a tagged camera an untagged one serves as the main camera.
        Assert.Same(plain, Camera.MainOf(rig.Host));
        // The tag is set before the camera is added, so the camera has to take account of it on
        // joining.
        var main = new SceneObject("Main", rig.Scene) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(main, Camera.MainOf(rig.Host));
        main.SceneObject.SetActive(false);
        Assert.Same(plain, Camera.MainOf(rig.Host));
        main.SceneObject.SetActive(true);
        // Changes the tag alone, with no camera switched, so the answer must follow the tag as
        // well as enabling.
        plain.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(plain, Camera.MainOf(rig.Host)); // the first tagged one, in order of addition
        plain.SceneObject.Destroy();
        Assert.Same(main, Camera.MainOf(rig.Host));
    }

    [Fact]
    public void A_steady_frame_with_updating_components_an_animator_and_a_tween_allocates_nothing()
    {
        using var rig = new UITestRig();
        var controller = new AnimatorController().AddParameter("Go", AnimatorParameterType.Bool);
        var layer = controller.AddLayer();
        var idle = layer.AddState("Idle", new AnimationClip("Idle", 1f, true, (_, _) => { }));
        idle.Behaviours.Add(new Quiet());
        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject("Spinner" + i, rig.Scene);
            o.AddComponent<Spinner>();
            // Gives 20 of the 200 objects an animator. Those at 0, 50, 100 and 150 are then
            // switched off, which leaves 196 spinners and 16 animators at work.
            if (i % 10 == 0) o.AddComponent<Animator>().Controller = controller.Clone();
            if (i % 50 == 0) o.SetActive(false);
        }
        var mover = new SceneObject("Mover", rig.Scene);
        // The ping-pong loop keeps the tween from finishing, so it is still running throughout the
        // measured frames.
        Tweens.MoveTo(mover, new Vector3(5f, 0f, 0f), 1f).SetLoop(LoopType.PingPong).Play();
        // Lets starts and other first-time allocations happen before the count begins.
        rig.Step(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Step(60);
        // Read before the asserts, so that what they allocate is not counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the tween really moved its object, so the zero above does not come from an
        // idle frame.
        Assert.NotEqual(Vector3.Zero, mover.Transform.Position);
    }

    /// <summary>
    /// InUpdates chooses the pass that counts; the callback of the other pass returns at once. With
    /// nothing drawn, it leaves the chosen pass after one counted call.
    /// </summary>
    private sealed class Look : Component
    {
        public bool InUpdates;
        public int Calls;
        protected internal override void Update()
        {
            if (!InUpdates) return;
            Calls++;
            if (Host.DrawsNothing) LeaveUpdates();
        }
        protected internal override void LateUpdate()
        {
            if (InUpdates) return;
            Calls++;
            if (Host.DrawsNothing) LeaveLateUpdates();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_look_that_leaves_its_pass_comes_back_when_enabled_again(bool updatePass)
    {
        using var rig = new UITestRig();
        rig.Host.DrawsNothing = true;
        var look = new SceneObject("Badge", rig.Scene).AddComponent<Look>();
        look.InUpdates = updatePass;
        var log = new List<string>();
        // Added after the look, so it would miss a call if a component leaving in the middle of
        // the pass made the loop skip its neighbour.
        Add(rig, "After", log);
        rig.Step(3);
        Assert.Equal(1, look.Calls);
        Assert.Equal(3, log.Count(l => l == "After update")); // the others go on
        Assert.Equal(3, log.Count(l => l == "After late"));
        look.SceneObject.SetActive(false);
        look.SceneObject.SetActive(true);
        rig.Step(3);
        // Switching the object off and on puts the look back for one more call, after which it
        // leaves again.
        Assert.Equal(2, look.Calls);
        rig.Host.DrawsNothing = false;
        look.Enabled = false;
        look.Enabled = true;
        rig.Step(3);
        // With drawing on it never leaves, so all three steps count: 2 + 3.
        Assert.Equal(5, look.Calls);
    }

    [Fact]
    public void An_objects_rectangle_and_canvas_group_are_found_through_destruction_and_copies()
    {
        using var rig = new UITestRig();
        var o = new SceneObject("Panel", rig.Scene);
        Assert.Null(o.GetComponent<RectTransform>());
        o.AddComponent<Image>(); // brings its rectangle on waking
        var first = o.GetComponent<RectTransform>();
        Assert.NotNull(first);
        // A second rectangle on the same object must not take over while the first one lives.
        var second = o.AddComponent(new RectTransform()) as RectTransform;
        Assert.Same(first, o.GetComponent<RectTransform>());
        var child = new SceneObject("Child", rig.Scene);
        child.Transform.SetParent(o.Transform, false);
        Assert.Same(first, child.AddComponent<RectTransform>().ParentRectTransform);

        o.DestroyComponent(first!);
        Assert.Same(second, o.GetComponent<RectTransform>());
        // The child was not touched, yet its parent rectangle must change from the destroyed one
        // to the one that remains.
        Assert.Same(second, child.GetComponent<RectTransform>()!.ParentRectTransform);
        var copy = o.Instantiate();
        Assert.NotNull(copy.GetComponent<RectTransform>());
        // The copy must have a rectangle of its own, not point at the source's.
        Assert.NotSame(second, copy.GetComponent<RectTransform>());
        o.DestroyComponent(second!);
        // Both rectangles are gone, and the Image still on the object does not bring another.
        Assert.Null(o.GetComponent<RectTransform>());

        // Canvas groups are looked for on every object up to the root: one added late is found, one destroyed is not.
        Assert.Null(o.GetComponent<CanvasGroup>());
        var group = o.AddComponent<CanvasGroup>();
        Assert.Same(group, o.GetComponent<CanvasGroup>());
        var copiedGroup = o.Instantiate().GetComponent<CanvasGroup>();
        Assert.NotNull(copiedGroup);
        Assert.NotSame(group, copiedGroup);
        o.DestroyComponent(group);
        Assert.Null(o.GetComponent<CanvasGroup>());
    }
}
