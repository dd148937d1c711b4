/*
 * Assembles the town from primitive shapes in code, with no model files loaded here. Build is the
 * entry point: it makes the scenery root and calls one private method per kind of object, each
 * hanging its parts under that root. Movement comes from components and animator clips attached
 * along the way, which run after Build has returned. Groups whose components need settings (the
 * cars, the railway, the sign) are created inactive and switched on once filled. One seeded Random
 * is handed from method to method, so the order of the calls is part of the look of the scene.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Board;

/// <summary>
/// The skin scene of the default theme ("Theme000"): a little low-poly town on the table around the board,
/// with a road and its cars, a railway with a train, trees, houses, a windmill, a lighthouse with its
/// sweeping lamp, a big wheel and a few sheep.
/// </summary>
public static class ThemeSceneBuilder
{
    private static readonly Color s_Grass = new(0.42f, 0.62f, 0.32f);
    private static readonly Color s_Road = new(0.3f, 0.3f, 0.33f);
    private static readonly Color s_Rail = new(0.55f, 0.5f, 0.45f);

    public static void Build(Scene scene)
    {
        var root = new SceneObject("Scenery", scene);
        root.AddComponent<WorldSceneryDebug>();
        var sunDirection = new SceneObject("LightDirection", scene);
        sunDirection.Transform.Rotation = VirtualCamera.LookRotation(new Vector3(0.42f, -1f, -0.5f), Vector3.UnitY);
        sunDirection.AddComponent<DirectionalLightShader>();
        // The fixed seed gives the same town on each run. Trees take three draws each, houses one
        // and sheep two, so adding, removing or reordering any of them changes the sizes, colours
        // and headings of what is built later.
        var random = new Random(7);

        // Two little grass islands on the table beside the board, and a strip behind it for the railway.
        Mat(root, new Vector3(-11.97f, 0f, 0.6f), new Vector2(6.4f, 15f));
        Mat(root, new Vector3(11.97f, 0f, 0.6f), new Vector2(6.4f, 15f));
        // This strip covers x from -13 to 13 and z from 9.6 to 13.2, which holds the five tracks
        // at z 10.2 to 12.4 and matches their length.
        Mat(root, new Vector3(0f, 0f, 11.4f), new Vector2(26f, 3.6f));

        BuildRoad(root);
        BuildRailway(root);

        // The scale, from 0.8 up to 1.3, is drawn before Tree runs and takes its own two draws for
        // the leaf colour.
        foreach (var (x, z) in new[] { (-9.86f, -5.6f), (-13.73f, -1.2f), (-10.03f, 6.4f), (-16f, 5.9f), (9.94f, -6f), (13.9f, 5.6f), (10.12f, 6.8f), (14.26f, -3.5f), (-5f, 11.9f), (6.5f, 12.1f) })
            Tree(root, new Vector3(x, 0f, z), 0.8f + (float)random.NextDouble() * 0.5f, random);
        foreach (var (x, z, yaw) in new[] { (-13.55f, -5.2f, 20f), (-13.38f, 2.4f, -10f), (13.64f, -0.4f, 35f), (13.38f, 2.8f, -25f) })
            House(root, new Vector3(x, 0f, z), yaw, random);

        Windmill(root, new Vector3(-11.62f, 0f, 3.6f));
        Lighthouse(root, new Vector3(11.79f, 0f, 4.6f));
        BigWheel(root, new Vector3(-11.79f, 0f, -2.6f));
        foreach (var (x, z) in new[] { (10.91f, -3.4f), (11.79f, -4.6f), (12.58f, -3.1f) }) Sheep(root, new Vector3(x, 0f, z), random);

        // A signpost that only the North American boards show.
        var sign = BoardParts.Node(root, "RegionSign", new Vector3(9.86f, 0f, 1.8f), active: false);
        BoardParts.Part(sign, "Post", PrimitiveType.Box, new Vector3(0f, 0.45f, 0f), new Vector3(0.08f, 0.9f, 0.08f), new Color(0.45f, 0.3f, 0.2f));
        BoardParts.Part(sign, "Board", PrimitiveType.Box, new Vector3(0f, 0.85f, 0f), new Vector3(0.7f, 0.32f, 0.05f), new Color(0.15f, 0.45f, 0.25f));
        // The component is given its check and its locales while the sign is still inactive; the
        // node is switched on only after both are set.
        var region = sign.AddComponent<ActiveOnRegion>();
        region.m_Check = ActiveOnRegion.Check.IsAny;
        region.m_Locales = ["US", "CA"];
        sign.SetActive(true);
    }

    /// <summary>
    /// The size's Y is the depth along the Z axis. The box is 0.04 thick and centred at 0.02, so it
    /// rests on the table at height 0.
    /// </summary>
    private static void Mat(SceneObject root, Vector3 at, Vector2 size) =>
        BoardParts.Part(root, "Grass", PrimitiveType.Box, at + new Vector3(0f, 0.02f, 0f), new Vector3(size.X, 0.04f, size.Y), s_Grass);

    // A road ring round the board with cars in both lanes.
    private static void BuildRoad(SceneObject root)
    {
        var road = BoardParts.Node(root, "Road");
        // A road along the table's near edge from one island to the other.
        const float hx = 12f, zNear = -9.4f, zFar = -6.2f;
        // Three strips form an open U: one along the near edge and two short arms going back from
        // its ends. The added 1.1, one road width, fills the corners: an arm is 3.2 + 1.1 = 4.3
        // long and centred at z -7.8, so it runs from -9.95 to -5.65.
        foreach (var (p, s) in new[]
        {
            (new Vector3(0f, 0.05f, zNear), new Vector3(2f * hx + 1.1f, 0.02f, 1.1f)),
            (new Vector3(-hx, 0.05f, (zNear + zFar) * 0.5f), new Vector3(1.1f, 0.02f, zFar - zNear + 1.1f)),
            (new Vector3(hx, 0.05f, (zNear + zFar) * 0.5f), new Vector3(1.1f, 0.02f, zFar - zNear + 1.1f)),
        })
            BoardParts.Part(road, "Lane", PrimitiveType.Box, p, s, s_Road);
        // Inactive until the lanes, speeds and car templates below are in place.
        var cars = BoardParts.Node(road, "Cars", active: false);
        var controller = cars.AddComponent<CarController>();
        foreach (float inset in new[] { -0.22f, 0.22f })
        {
            var lane = BoardParts.Node(cars, "Lane" + inset).AddComponent<DollyTrackPath>();
            // A negative inset gives the inner lane and a positive one the outer. For -0.22 the
            // lane lies at x ±11.78 and z -9.18, with its ends at z -6.42; for 0.22 at x ±12.22
            // and z -9.62, with its ends at -5.98.
            float x = hx + inset, zn = zNear - inset, zf = zFar + inset;
            var points = new[] { new Vector3(-x, 0.07f, zf), new Vector3(-x, 0.07f, zn), new Vector3(x, 0.07f, zn), new Vector3(x, 0.07f, zf) };
            // The outer lane takes its points backwards, so the two lanes carry traffic in
            // opposite directions.
            lane.m_Waypoints = inset < 0f ? points : points.Reverse().ToArray();
            lane.m_Looped = false;
        }
        controller.m_NumCarsOnBoard = 5;
        controller.m_MinCarSpeed = 0.9f;
        controller.m_MaxCarSpeed = 1.6f;
        // These are factories, not cars: a car is built when a template is called with a scene,
        // and each call gives a new one in that template's colour.
        foreach (var colour in new[] { new Color(0.85f, 0.2f, 0.2f), new Color(0.2f, 0.45f, 0.85f), new Color(0.95f, 0.8f, 0.2f), new Color(0.95f, 0.95f, 0.95f) })
            controller.m_CarTemplates.Add(scene => Car(scene, colour));
        cars.SetActive(true);
    }

    /// <summary>
    /// The car is made directly in the scene, without a parent, and its cart has no path or speed
    /// yet. Until a path is set, EstateryDollyCart leaves the car where it stands.
    /// </summary>
    private static SceneObject Car(Scene scene, Color colour)
    {
        var car = new SceneObject("Car", scene);
        var cart = car.AddComponent<EstateryDollyCart>();
        // The lanes are open-ended, so a cart reaching the end has the track length taken off its
        // position and starts again at the beginning.
        cart.m_Wrap = true;
        BoardParts.Part(car, "Body", PrimitiveType.Box, new Vector3(0f, 0.1f, 0f), new Vector3(0.26f, 0.12f, 0.5f), colour);
        BoardParts.Part(car, "Cabin", PrimitiveType.Box, new Vector3(0f, 0.2f, -0.03f), new Vector3(0.22f, 0.1f, 0.26f), new Color(0.75f, 0.85f, 0.95f));
        // A cylinder stands upright by default; turning it 90 degrees about Z lays its axle across
        // the car. With a diameter of 0.1 and its centre at 0.05, the wheel just touches the car's
        // base.
        foreach (float z in new[] { -0.16f, 0.16f })
            foreach (float x in new[] { -0.13f, 0.13f })
                BoardParts.Part(car, "Wheel", PrimitiveType.Cylinder, new Vector3(x, 0.05f, z), new Vector3(0.1f, 0.04f, 0.1f), new Color(0.1f, 0.1f, 0.1f), BoardGeometry.Euler(0f, 0f, 90f));
        return car;
    }

    // Five tracks behind the board; trains take turns on them.
    private static void BuildRailway(SceneObject root)
    {
        // Switched on at the end of the method, when the tracks, the wagons and the train's
        // animator all exist.
        var railway = BoardParts.Node(root, "Railway", active: false);
        var trains = railway.AddComponent<TrainsController>();
        var tracks = new List<DollyTrackPath>();
        for (int i = 0; i < 5; i++)
        {
            float z = 10.2f + i * 0.55f;
            BoardParts.Part(railway, "Sleepers" + i, PrimitiveType.Box, new Vector3(0f, 0.05f, z), new Vector3(26f, 0.03f, 0.34f), new Color(0.4f, 0.3f, 0.22f));
            BoardParts.Part(railway, "Rail" + i, PrimitiveType.Box, new Vector3(0f, 0.075f, z), new Vector3(26f, 0.02f, 0.22f), s_Rail);
            var track = BoardParts.Node(railway, "Track" + i).AddComponent<DollyTrackPath>();
            track.m_Looped = false;
            // Even tracks run from right to left and odd ones from left to right. The waypoints
            // sit at 0.09, just above the rail's top at 0.085.
            track.m_Waypoints = i % 2 == 0 ? [new Vector3(13f, 0.09f, z), new Vector3(-13f, 0.09f, z)] : [new Vector3(-13f, 0.09f, z), new Vector3(13f, 0.09f, z)];
            tracks.Add(track);
        }
        var train = BoardParts.Node(railway, "Train");
        var cars = new List<SceneObject>();
        var colours = new[] { new Color(0.75f, 0.15f, 0.15f), new Color(0.2f, 0.35f, 0.6f), new Color(0.2f, 0.35f, 0.6f) };
        for (int c = 0; c < 3; c++)
        {
            var car = BoardParts.Node(train, "Wagon" + c);
            BoardParts.Part(car, "Body", PrimitiveType.Box, new Vector3(0f, 0.22f, 0f), new Vector3(0.36f, 0.28f, 0.9f), colours[c]);
            BoardParts.Part(car, "Roof", PrimitiveType.Box, new Vector3(0f, 0.38f, 0f), new Vector3(0.4f, 0.05f, 0.94f), new Color(0.2f, 0.2f, 0.22f));
            if (c == 0) BoardParts.Part(car, "Chimney", PrimitiveType.Cylinder, new Vector3(0f, 0.45f, 0.3f), new Vector3(0.1f, 0.18f, 0.1f), new Color(0.15f, 0.15f, 0.15f));
            cars.Add(car);
        }
        var animator = train.AddComponent<Animator>();
        // Neither parameter is set in this class: train_on starts a run and train_path picks the
        // track for it.
        var controller = new AnimatorController()
            .AddParameter("train_on", AnimatorParameterType.Bool)
            .AddParameter("train_path", AnimatorParameterType.Float);
        var layer = controller.AddLayer();
        // While waiting, the train is parked five units below the table, out of sight, and its
        // wagons go with it as children.
        var waiting = layer.AddState("Waiting", new AnimationClip("Train_Away", 0.1f, false, (_, _) => train.Transform.Position = new Vector3(0f, -5f, 0f)));
        waiting.AddBehaviour<TrainBehaviour>();
        // The clip places the wagons itself from the elapsed time t, so the 14 seconds given here
        // must stay equal to the 14 in the distance formula below.
        var run = layer.AddState("Run", new AnimationClip("Train_Run", 14f, false, (a, t) =>
        {
            // The float is cut to a whole number and held within the list: 2 gives the third
            // track, -1 the first and 7 the last.
            var track = tracks[Math.Clamp((int)a.GetFloat("train_path"), 0, tracks.Count - 1)];
            float length = track.PathLength;
            for (int c = 0; c < cars.Count; c++)
            {
                // The head covers the track plus 3 units, so that the wagons behind it can leave
                // too; the margin must exceed the last wagon's lag of 2 * 0.98 = 1.96. On a track
                // 26 long, at 7 seconds the wagons are at 14.5, 13.52 and 12.54; at 14 seconds
                // they are at 29, 28.02 and 27.04, all past the end.
                float d = t / 14f * (length + 3f) - c * 0.98f;
                bool on = d >= 0f && d <= length;
                // A wagon shows only while its own distance lies on the track, so the wagons
                // appear one by one at the start and vanish one by one at the end.
                cars[c].SetActive(on);
                if (!on) continue;
                cars[c].Transform.Position = track.EvaluatePositionAtUnit(d, DollyTrackPath.PositionUnits.Distance);
                cars[c].Transform.Rotation = track.EvaluateOrientationAtUnit(d, DollyTrackPath.PositionUnits.Distance);
            }
            train.Transform.Position = Vector3.Zero;
        }));
        // If train_on is still true when the run ends and the state returns to Waiting, the train
        // sets off again.
        waiting.AddTransition(run).When("train_on");
        run.AddTransition(waiting).AtExitTime();
        animator.Controller = controller;
        railway.SetActive(true);
    }

    private static void Tree(SceneObject root, Vector3 at, float scale, Random random)
    {
        var tree = BoardParts.Node(root, "Tree", at);
        // The scale sits on the tree's node, so the part sizes below are those of a tree at scale
        // 1.
        tree.Transform.LocalScale = new Vector3(scale);
        BoardParts.Part(tree, "Trunk", PrimitiveType.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(0.16f, 0.5f, 0.16f), new Color(0.42f, 0.28f, 0.18f));
        var leaf = new Color(0.2f + (float)random.NextDouble() * 0.1f, 0.48f + (float)random.NextDouble() * 0.12f, 0.24f);
        for (int i = 0; i < 3; i++)
        {
            // The tiers are 0.95, 0.69 and 0.43 wide. Each is 0.36 tall but only 0.34 above the
            // last, so they overlap slightly and leave no gap.
            float w = 0.95f - i * 0.26f;
            BoardParts.Part(tree, "Leaves" + i, PrimitiveType.Cylinder, new Vector3(0f, 0.55f + i * 0.34f, 0f), new Vector3(w, 0.36f, w), BoardParts.Darker(leaf, 1f - i * 0.08f));
        }
    }

    private static void House(SceneObject root, Vector3 at, float yaw, Random random)
    {
        var house = BoardParts.Node(root, "Cottage", at, BoardGeometry.Euler(0f, yaw, 0f));
        var walls = new[] { new Color(0.95f, 0.88f, 0.72f), new Color(0.86f, 0.62f, 0.48f), new Color(0.8f, 0.82f, 0.88f) }[random.Next(3)];
        BoardParts.Part(house, "Walls", PrimitiveType.Box, new Vector3(0f, 0.4f, 0f), new Vector3(1.2f, 0.8f, 0.9f), walls);
        // Turned 45 degrees, the square box stands on its edge and its top edge makes the ridge,
        // at about 0.85 + 0.72 * 0.707 = 1.36. Its depth of 0.96 overhangs the walls by 0.03 at
        // front and back.
        BoardParts.Part(house, "Roof", PrimitiveType.Box, new Vector3(0f, 0.85f, 0f), new Vector3(0.72f, 0.72f, 0.96f), new Color(0.65f, 0.2f, 0.16f), BoardGeometry.Euler(0f, 0f, 45f));
        // The wall's face is at -0.45, so the door, and the windows at the same depth, stand out
        // from it by 0.015 and are not swallowed by the wall.
        BoardParts.Part(house, "Door", PrimitiveType.Box, new Vector3(0f, 0.22f, -0.455f), new Vector3(0.22f, 0.4f, 0.02f), new Color(0.35f, 0.22f, 0.14f));
        foreach (float x in new[] { -0.35f, 0.35f })
            BoardParts.Part(house, "Window", PrimitiveType.Box, new Vector3(x, 0.5f, -0.455f), new Vector3(0.2f, 0.2f, 0.02f), new Color(0.6f, 0.8f, 0.95f));
    }

    private static void Windmill(SceneObject root, Vector3 at)
    {
        var mill = BoardParts.Node(root, "Windmill", at, BoardGeometry.Euler(0f, 70f, 0f));
        BoardParts.Part(mill, "Tower", PrimitiveType.Cylinder, new Vector3(0f, 1f, 0f), new Vector3(1.1f, 2f, 1.1f), new Color(0.92f, 0.9f, 0.84f));
        BoardParts.Part(mill, "Cap", PrimitiveType.Sphere, new Vector3(0f, 2.05f, 0f), new Vector3(1.1f, 0.7f, 1.1f), new Color(0.5f, 0.3f, 0.2f));
        // The sails have their own node so that they spin while the tower stands still. The
        // tower's radius is 0.55, so at -0.62 they turn clear of it.
        var hub = BoardParts.Node(mill, "Sails", new Vector3(0f, 1.9f, -0.62f));
        for (int i = 0; i < 4; i++)
        {
            // The arms are a quarter turn apart. A sail reaches from 0.1 to 1.4 out from the hub,
            // so its tip passes 0.5 above the ground.
            var arm = BoardParts.Node(hub, "Arm" + i, Vector3.Zero, BoardGeometry.Euler(0f, 0f, i * 90f));
            BoardParts.Part(arm, "Sail", PrimitiveType.Box, new Vector3(0f, 0.75f, 0f), new Vector3(0.3f, 1.3f, 0.03f), new Color(0.96f, 0.95f, 0.9f));
        }
        var spin = hub.AddComponent<SpinAnimation>();
        spin.m_axis = new Vector3(0f, 0f, 1f);
        // SpinAnimation multiplies axis, speed and time, so 45 is degrees per second about Z: a
        // full turn in 8 seconds.
        spin.m_speed = 45f;
    }

    private static void Lighthouse(SceneObject root, Vector3 at)
    {
        var tower = BoardParts.Node(root, "Lighthouse", at);
        // The bands are 0.7 tall and centred 0.7 apart, so they stack without gaps up to 2.8,
        // narrowing from 0.9 to 0.6.
        for (int i = 0; i < 4; i++)
            BoardParts.Part(tower, "Band" + i, PrimitiveType.Cylinder, new Vector3(0f, 0.35f + i * 0.7f, 0f), new Vector3(0.9f - i * 0.1f, 0.7f, 0.9f - i * 0.1f),
                i % 2 == 0 ? new Color(0.95f, 0.95f, 0.95f) : new Color(0.8f, 0.18f, 0.18f));
        BoardParts.Part(tower, "Lantern", PrimitiveType.Cylinder, new Vector3(0f, 3.05f, 0f), new Vector3(0.55f, 0.35f, 0.55f), new Color(1f, 0.95f, 0.65f));
        BoardParts.Part(tower, "Roof", PrimitiveType.Sphere, new Vector3(0f, 3.3f, 0f), new Vector3(0.65f, 0.4f, 0.65f), new Color(0.2f, 0.2f, 0.24f));
        var lamps = new List<Transform>();
        foreach (float yaw in new[] { 0f, 180f })
        {
            var head = BoardParts.Node(tower, "LampHead", new Vector3(0f, 3.05f, 0f), BoardGeometry.Euler(0f, yaw, 0f));
            // The beam is pushed 1.6 out along the head's Z axis, so it reaches from 0.1 to 3.1
            // and swings round the tower as the head turns. The alpha of 0.22 keeps it faint.
            BoardParts.Part(head, "Beam", PrimitiveType.Box, new Vector3(0f, 0f, 1.6f), new Vector3(0.3f, 0.12f, 3f), new Color(1f, 0.97f, 0.7f, 0.22f));
            lamps.Add(head.Transform);
        }
        var sweep = tower.AddComponent<SearchlightRandomAnimation>();
        sweep.m_targets = lamps;
        sweep.m_steps = [new(0f, 90f, 0f), new(0f, 180f, 0f), new(0f, 270f, 0f), new(0f, 0f, 0f)];
        sweep.m_pause = [0.3f, 0.6f];
        // The sweep turns at ten times this value, 60 degrees per second, so a 90-degree step
        // takes 1.5 seconds. The two pauses alternate over the four steps, which makes a full
        // round 4 * 1.5 + 1.8 = 7.8 seconds.
        sweep.m_speed = 6f;
    }

    private static void BigWheel(SceneObject root, Vector3 at)
    {
        var wheel = BoardParts.Node(root, "BigWheel", at, BoardGeometry.Euler(0f, 30f, 0f));
        foreach (float x in new[] { -0.5f, 0.5f })
            BoardParts.Part(wheel, "Leg", PrimitiveType.Box, new Vector3(x, 1f, 0f), new Vector3(0.1f, 2.1f, 0.1f), new Color(0.5f, 0.5f, 0.55f));
        var rim = BoardParts.Node(wheel, "Rim", new Vector3(0f, 2f, 0f));
        for (int i = 0; i < 8; i++)
        {
            // Spokes turn about X, the axis the rim spins on, so the wheel stays in one plane.
            // With eight gondolas and three colours in rotation, the last has the second colour
            // and the first the first, so no neighbours match.
            var spoke = BoardParts.Node(rim, "Spoke" + i, Vector3.Zero, BoardGeometry.Euler(i * 45f, 0f, 0f));
            BoardParts.Part(spoke, "Bar", PrimitiveType.Box, new Vector3(0f, 0.75f, 0f), new Vector3(0.05f, 1.5f, 0.05f), new Color(0.85f, 0.85f, 0.9f));
            BoardParts.Part(spoke, "Gondola", PrimitiveType.Box, new Vector3(0f, 1.5f, 0f), new Vector3(0.26f, 0.22f, 0.22f), new Color[] { new(0.9f, 0.3f, 0.3f), new(0.3f, 0.6f, 0.9f), new(0.95f, 0.8f, 0.25f) }[i % 3]);
        }
        var spin = rim.AddComponent<SpinAnimation>();
        spin.m_axis = new Vector3(1f, 0f, 0f);
        // At 12 degrees per second the wheel goes round in 30 seconds.
        spin.m_speed = 12f;
    }

    // A sheep that now and then hops or turns round (its variations), when idle.
    private static void Sheep(SceneObject root, Vector3 at, Random random)
    {
        var sheep = BoardParts.Node(root, "Sheep", at, BoardGeometry.Euler(0f, (float)random.NextDouble() * 360f, 0f));
        // The clips move this inner node, so the outer one keeps the sheep's place and random
        // heading.
        var body = BoardParts.Node(sheep, "Body");
        BoardParts.Part(body, "Wool", PrimitiveType.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.36f, 0.65f), new Color(0.96f, 0.96f, 0.93f));
        BoardParts.Part(body, "Head", PrimitiveType.Sphere, new Vector3(0f, 0.38f, 0.36f), new Vector3(0.2f, 0.2f, 0.24f), new Color(0.2f, 0.18f, 0.18f));
        foreach (float x in new[] { -0.14f, 0.14f })
            foreach (float z in new[] { -0.18f, 0.18f })
                BoardParts.Part(body, "Leg", PrimitiveType.Cylinder, new Vector3(x, 0.1f, z), new Vector3(0.07f, 0.2f, 0.07f), new Color(0.2f, 0.18f, 0.18f));
        var animator = sheep.AddComponent<Animator>();
        var c = new AnimatorController()
            .AddParameter("anim", AnimatorParameterType.Float)
            .AddParameter("anim_play", AnimatorParameterType.Trigger);
        var layer = c.AddLayer();
        // Idle has no clip to restore the pose. The three variations must therefore end where they
        // began: the hop back at height 0, the turn after a full 360 degrees, and the graze at a
        // tilt of 0.
        var idle = layer.AddState("Idle");
        // Half a sine wave: the body is at its highest, 0.2, after 0.25 seconds and down again at
        // 0.5.
        var hop = layer.AddState("Hop", new AnimationClip("Sheep_Hop", 0.5f, false, (_, t) =>
            body.Transform.LocalPosition = new Vector3(0f, 0.2f * MathF.Sin(MathF.PI * Math.Clamp(t / 0.5f, 0f, 1f)), 0f)));
        var turn = layer.AddState("Turn", new AnimationClip("Sheep_Turn", 1.2f, false, (_, t) =>
            body.Transform.LocalRotation = BoardGeometry.Euler(0f, 360f * Easing.Evaluate(Ease.InOutQuad, Math.Clamp(t / 1.2f, 0f, 1f)), 0f)));
        var graze = layer.AddState("Graze", new AnimationClip("Sheep_Graze", 1.4f, false, (_, t) =>
            body.Transform.LocalRotation = BoardGeometry.Euler(18f * MathF.Sin(MathF.PI * Math.Clamp(t / 1.4f, 0f, 1f)), 0f, 0f)));
        // The value of anim chooses what the trigger plays: 0 hops, 1 turns and 2 grazes. A value
        // between 0.5 and 1.5 other than exactly 1 fits no transition.
        idle.AddTransition(hop).When("anim_play").When("anim", AnimatorConditionMode.Less, 0.5f);
        idle.AddTransition(turn).When("anim_play").When("anim", AnimatorConditionMode.Equals, 1f);
        idle.AddTransition(graze).When("anim_play").When("anim", AnimatorConditionMode.Greater, 1.5f);
        // Variations start from Idle alone and lead back to it when their clip is over, so one is
        // not cut short by another.
        foreach (var s in new[] { hop, turn, graze }) s.AddTransition(idle).AtExitTime();
        animator.Controller = c;
        var behaviour = sheep.AddComponent<AnimalRandomAnimation>();
        // Drawn per sheep, from 3 up to 6, so that the flock does not share one rhythm.
        behaviour.n_interval = 3f + (float)random.NextDouble() * 3f;
        behaviour.n_animChance = 0.5f;
    }
}
