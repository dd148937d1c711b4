/*
 * Checks the moving and regional scenery around the board: trains, dolly carts, a roller coaster,
 * cable cars, region-bound objects and searchlights. Each test opens a Table, which puts a fresh
 * engine host in use and restores the previous one at the end, then attaches a single controller
 * to a scene object and reads its fields directly. Time passes only through Host.Step, in steps of
 * 1/16 s. Where a controller needs its lists or animator filled first, its object is kept inactive
 * until they are set.
 */
using System.Numerics;
using Estatery.Board;
using Estatery.Engine;

namespace Estatery.Tests.Board;

public class SceneryTests
{
    private sealed class Table : IDisposable
    {
        private readonly EngineHost? m_Previous;

        public Table()
        {
            Host = new EngineHost(1);
            m_Previous = EngineHost.Use(Host);
        }

        public EngineHost Host { get; }

        /// <summary>
        /// Rounds to whole steps of 1/16 s, so the time run can differ from the time asked for by
        /// up to 1/32 s. Zero or negative seconds run no step.
        /// </summary>
        public void Run(float seconds)
        {
            for (int i = 0; i < (int)Math.Round(seconds * 16f); i++) Host.Step(1f / 16f);
        }

        public void Dispose() => EngineHost.Use(m_Previous);
    }

    [Fact]
    public void Tracks_zero_and_three_and_tracks_one_and_four_exclude_each_other()
    {
        using var t = new Table();
        var trains = new SceneObject("Trains").AddComponent<TrainsController>();
        trains.m_Random = new SystemRandomSource(5);
        // An entry of true marks a track as taken. The test sets entries by hand to see which
        // other tracks each one closes.
        trains.m_paths[0] = true;
        Assert.False(trains.CheckPath(3));
        Assert.True(trains.CheckPath(4));
        trains.m_paths[0] = false;
        trains.m_paths[3] = true;
        Assert.False(trains.CheckPath(0));
        trains.m_paths[3] = false;
        trains.m_paths[0] = true;
        trains.m_paths[2] = true;
        // With 0 and 2 taken, 3 is closed by 0, which leaves 1 and 4. The pick is random, so it is
        // drawn 50 times to make a wrong track likely to show up.
        for (int i = 0; i < 50; i++) Assert.Contains(trains.GetNewPath(), new[] { 1f, 4f });
    }

    [Fact]
    public void A_train_with_no_free_track_waits_and_runs_once_one_frees()
    {
        using var t = new Table();
        var trains = new SceneObject("Trains").AddComponent<TrainsController>();
        var train = new SceneObject("Train").AddComponent<Animator>();
        train.Controller = new AnimatorController()
            .AddParameter("train_on", AnimatorParameterType.Bool)
            .AddParameter("train_path", AnimatorParameterType.Float);
        train.Controller.AddLayer().AddState("Waiting");
        trains.m_paths[0] = true;
        trains.m_paths[1] = true;
        trains.m_paths[2] = true;
        // A path of -1 says the train holds no track yet, so there is none to give back.
        trains.RequestPath(train, -1f);
        // Tracks 0, 1 and 2 are taken and close 3 and 4 as well, so nothing is left and the answer
        // is -1.
        Assert.Equal(-1f, trains.GetNewPath());
        t.Run(40f);
        Assert.False(train.GetBool("train_on"));
        // Freeing track 2 leaves it as the only possible choice, so the path the train gets can be
        // checked exactly. No second request is made: the waiting one must be served within 16 s,
        // and must mark the track taken again.
        trains.m_paths[2] = false;
        t.Run(16f);
        Assert.True(train.GetBool("train_on"));
        Assert.Equal(2f, train.GetFloat("train_path"));
        Assert.True(trains.m_paths[2]);
    }

    [Fact]
    public void A_train_taking_run_after_run_makes_no_garbage_and_frees_its_last_track()
    {
        using var t = new Table();
        var trains = new SceneObject("Trains").AddComponent<TrainsController>();
        trains.m_Random = new SystemRandomSource(3);
        var train = new SceneObject("Train").AddComponent<Animator>();
        train.Controller = new AnimatorController()
            .AddParameter("train_on", AnimatorParameterType.Bool)
            .AddParameter("train_path", AnimatorParameterType.Float);
        train.Controller.AddLayer().AddState("Waiting");
        // Carries the track of the last run into the next request, which is how the controller
        // learns which one to free.
        float path = -1f;
        // One full trip: stop the train, ask for a track, wait until it runs. Exactly one taken
        // track afterwards proves that the previous one was released. The measured loop calls this
        // whole body, so its checks must not allocate either.
        void Run()
        {
            train.SetBool("train_on", false);
            trains.RequestPath(train, path);
            t.Run(15f);
            Assert.True(train.GetBool("train_on"));
            path = train.GetFloat("train_path");
            int taken = 0;
            foreach (bool busy in trains.m_paths) if (busy) taken++;
            Assert.True(taken == 1, "one track taken");
            Assert.True(trains.m_paths[(int)path]);
        }
        // Warm-up runs, so that one-time allocations on the first passes fall outside the
        // measurement.
        for (int i = 0; i < 3; i++) Run();

        // The counter covers this thread only, so work done by tests on other threads does not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Run();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(10.5f, 0.5f)]
    [InlineData(10f, 0f)]
    [InlineData(9.99f, 9.99f)]
    public void A_wrapping_cart_starts_over_at_the_end_of_its_track(float position, float expected)
    {
        using var t = new Table();
        var path = new SceneObject("Track").AddComponent<DollyTrackPath>();
        path.m_Looped = false;
        // The track runs along X from the origin, so the distance travelled equals the cart's X
        // coordinate and one expected value serves both checks.
        path.m_Waypoints = [Vector3.Zero, new Vector3(10f, 0f, 0f)];
        var cart = new SceneObject("Cart").AddComponent<EstateryDollyCart>();
        cart.m_Path = path;
        cart.m_Wrap = true;
        cart.SetCartPosition(position);
        Assert.Equal(expected, cart.m_Position, 4);
        Assert.Equal(expected, cart.Transform.Position.X, 4);
    }

    [Fact]
    public void A_cart_on_a_track_of_no_length_stands_still()
    {
        using var t = new Table();
        var path = new SceneObject("Track").AddComponent<DollyTrackPath>();
        // Two equal waypoints give a length of zero. Wrapping by a float remainder would then
        // yield NaN, which would fail both checks below.
        path.m_Waypoints = [new Vector3(2f, 0f, 1f), new Vector3(2f, 0f, 1f)];
        var cart = new SceneObject("Cart").AddComponent<EstateryDollyCart>();
        cart.m_Path = path;
        cart.m_Wrap = true;
        cart.m_Speed = 3f;
        t.Run(1f);
        Assert.Equal(0f, cart.m_Position);
        Assert.Equal(new Vector3(2f, 0f, 1f), cart.Transform.Position);
    }

    [Fact]
    public void The_coaster_starts_a_car_now_and_then_one_every_wait_cycling_through_its_cars()
    {
        using var t = new Table();
        var cars = new List<(Animator Animator, List<int> Starts)>();
        var coaster = new SceneObject("Coaster");
        // Kept inactive until the three cars are in the list, so the controller does not start up
        // with an empty one.
        coaster.SetActive(false);
        var controller = coaster.AddComponent<RollerCoasterController>();
        for (int i = 0; i < 3; i++)
        {
            var animator = new SceneObject("Car" + i).AddComponent<Animator>();
            var c = new AnimatorController().AddParameter("play_anim", AnimatorParameterType.Trigger);
            var layer = c.AddLayer();
            var idle = layer.AddState("Idle");
            var run = layer.AddState("Run", new AnimationClip("Run", 0.1f));
            idle.AddTransition(run).When("play_anim");
            // Returns the car to Idle after its 0.1 s clip, so its trigger can start it again on
            // the next round.
            run.AddTransition(idle).AtExitTime();
            animator.Controller = c;
            controller.m_animators.Add(animator);
        }
        coaster.SetActive(true);
        t.Host.Step(1f / 16f);
        // m_cartID names the next car: 1 after the first start, 2 after 4 s, and after 8 s more it
        // has gone through 0 back to 1.
        Assert.Equal(1, controller.m_cartID);
        t.Run(4f);
        Assert.Equal(2, controller.m_cartID);
        t.Run(8f);
        Assert.Equal(1, controller.m_cartID);
    }

    [Fact]
    public void A_cable_car_sets_off_once_after_its_random_start()
    {
        using var t = new Table();
        var o = new SceneObject("CableCar");
        o.SetActive(false);
        var animator = o.AddComponent<Animator>();
        animator.Controller = new AnimatorController().AddParameter("Moving", AnimatorParameterType.Bool);
        animator.Controller.AddLayer().AddState("Still");
        var car = o.AddComponent<CabeCars_RandomStart>();
        o.SetActive(true);
        t.Host.Step(1f / 16f);
        float start = car.m_StartTime;
        Assert.InRange(start, 0f, car.m_MaxStartTime);
        // Stops about 0.2 s short of the drawn start, a margin wider than the step already taken
        // plus the rounding in Run. The next half second then passes the start for certain. A
        // start below 0.2 s runs no step here.
        t.Run(Math.Max(0f, start - 0.2f));
        Assert.False(animator.GetBool("Moving"));
        t.Run(0.5f);
        Assert.True(animator.GetBool("Moving"));
    }

    [Theory]
    [InlineData(ActiveOnRegion.Check.IsAny, new string[0], "US", false)]
    [InlineData(ActiveOnRegion.Check.IsNone, new string[0], "US", true)]
    [InlineData(ActiveOnRegion.Check.IsAny, new[] { "gb" }, "GB", true)]
    [InlineData(ActiveOnRegion.Check.IsNone, new[] { "de", "at" }, "AT", false)]
    public void Regional_scenery_shows_where_its_list_says(ActiveOnRegion.Check check, string[] locales, string region, bool shown)
    {
        using var t = new Table();
        var o = new SceneObject("Sign");
        var sign = o.AddComponent<ActiveOnRegion>();
        sign.m_Check = check;
        sign.m_Locales = locales.ToList();
        sign.CheckForActivation(region);
        Assert.Equal(shown, o.ActiveSelf);
    }

    [Fact]
    public void Searchlights_move_in_step_each_step_after_the_slowest_lamp()
    {
        using var t = new Table();
        var o = new SceneObject("Lighthouse");
        o.SetActive(false);
        var sweep = o.AddComponent<SearchlightRandomAnimation>();
        for (int i = 0; i < 3; i++) sweep.m_targets.Add(new SceneObject("Lamp" + i).Transform);
        sweep.m_steps = [new(0f, 90f, 0f), new(0f, 180f, 0f)];
        sweep.m_pause = [0f];
        o.SetActive(true);
        t.Host.Step(1f / 16f);
        Assert.Equal(0, sweep.m_step);
        // One call per lamp. With three lamps, two calls leave m_step at 0; the third moves it on
        // and sets the count back to 0 for the next step.
        sweep.NextStep();
        sweep.NextStep();
        Assert.Equal(0, sweep.m_step);
        sweep.NextStep();
        Assert.Equal(1, sweep.m_step);
        Assert.Equal(0, sweep.m_count);
    }

    [Fact]
    public void Searchlights_reach_each_heading_in_turn_round_after_round()
    {
        using var t = new Table();
        var o = new SceneObject("Lighthouse");
        o.SetActive(false);
        var sweep = o.AddComponent<SearchlightRandomAnimation>();
        var lamps = Enumerable.Range(0, 2).Select(i => new SceneObject("Lamp" + i).Transform).ToList();
        sweep.m_targets.AddRange(lamps);
        sweep.m_steps = [new(0f, 90f, 0f), new(0f, 180f, 0f), new(0f, 45f, 0f)];
        sweep.m_pause = [0.5f];
        sweep.m_speed = 30f;
        o.SetActive(true);
        // Six headings for three steps: m_step keeps counting up to 6 while the headings repeat,
        // so step 3 turns to 90 again.
        float[] headings = [90f, 180f, 45f, 90f, 180f, 45f];
        for (int step = 0; step < headings.Length; step++)
        {
            // Once a step is done the next waits out its pause: the lamps stand at the heading just reached.
            for (int frame = 0; frame < 64 && sweep.m_step == step; frame++) t.Host.Step(1f / 16f);
            Assert.Equal(step + 1, sweep.m_step);
            var want = BoardGeometry.Euler(0f, headings[step], 0f);
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // product above 0.9999 allows an error of about 1.6 degrees.
            Assert.All(lamps, lamp => Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(lamp.LocalRotation, want)) > 0.9999f,
                "step " + step + " heads " + headings[step]));
        }
    }
}
