/*
 * Checks the engine's scene layer: picking by ray, camera views, the collected draw list, the
 * transform tree, materials and property blocks. Tests that need a stepped world build a
 * UITestRig, put objects in its scene, call Step where a change needs frames to take effect, and
 * then read the result back. The transform version, world matrix and scene walk tests use a bare
 * EngineHost instead and read straight after each change. Several tests compare the thread's
 * allocated byte count before and after a call, so the measured path has to be run or prepared
 * once beforehand.
 */
using System.Numerics;
using Estatery.Engine;

namespace Estatery.Tests.Engine.UI;

public class SceneTests
{
    /// <summary>
    /// Puts the main camera ten units above the origin, facing straight down. The up vector is Z
    /// because Y would be parallel to the view direction and leave the rotation undefined.
    /// </summary>
    private static Camera LookingDown(UITestRig rig)
    {
        var cam = new SceneObject("Camera", rig.Scene) { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 10f, 0f);
        cam.Transform.Rotation = VirtualCamera.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        return cam.AddComponent<Camera>();
    }

    [Fact]
    public void A_ray_through_a_screen_point_picks_the_nearest_pickable_mesh_on_the_mask()
    {
        using var rig = new UITestRig(1000, 1000);
        var camera = LookingDown(rig);
        var tile = ModelBuilder.Part(new SceneObject("Board", rig.Scene), "Tile", PrimitiveType.Box, new Vector3(2f, 0f, 0f), new Vector3(1f, 0.2f, 1f), Color.White);
        tile.Pickable = true;
        // The token stands over the tile at the same X and Z but one unit higher, so a ray from
        // above meets it first.
        var token = ModelBuilder.Part(new SceneObject("Tokens", rig.Scene), "Token", PrimitiveType.Cylinder, new Vector3(2f, 1f, 0f), new Vector3(0.5f, 1f, 0.5f), Color.White);
        token.Pickable = true;
        // The tile stays on layer 0, so the two meshes can be told apart by mask.
        token.SceneObject.Layer = 3;

        // Projecting the tile's centre and turning that pixel back into a ray avoids hard-coded
        // screen figures and checks that the two conversions agree.
        var screen = camera.WorldToScreenPoint(new Vector3(2f, 0f, 0f));
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Assert.True(Physics.Raycast(rig.Host, ray, out var hit));
        Assert.Equal("Token", hit.SceneObject.Name);
        // The mask 1 << 0 admits layer 0 alone, so the token on layer 3 is passed through and the
        // tile below it is hit.
        Assert.True(Physics.Raycast(rig.Host, ray, out hit, layerMask: 1 << 0));
        Assert.Equal("Tile", hit.SceneObject.Name);
        // The box is 0.2 high and centred on Y = 0, so its top face, where the ray enters, is at
        // 0.1.
        Assert.Equal(0.1f, hit.Point.Y, 3);
        // A pixel near the corner of the 1000 by 1000 screen looks past both meshes, which covers
        // the miss.
        Assert.False(Physics.Raycast(rig.Host, camera.ScreenPointToRay(new Vector2(10f, 10f)), out _));
    }

    [Fact]
    public void The_brain_blends_to_the_live_view_with_an_ease_and_follows_its_target()
    {
        using var rig = new UITestRig();
        var camera = LookingDown(rig);
        var brain = camera.AddComponent<CameraBrain>();
        // One second is 30 steps of the rig, the length against which the step counts below are
        // chosen.
        brain.DefaultBlend = 1f;
        var overview = new SceneObject("Overview", rig.Scene).AddComponent<VirtualCamera>();
        overview.ViewName = "Overview";
        overview.Transform.Position = new Vector3(0f, 20f, 0f);
        var token = new SceneObject("Token", rig.Scene);
        var follow = new SceneObject("Follow", rig.Scene).AddComponent<VirtualCamera>();
        follow.ViewName = "Follow";
        follow.Priority = 0;
        follow.Follow = token.Transform;
        // The offset puts this view five above and five behind its target; with the token at the
        // origin it wants the camera at (0, 5, -5).
        follow.FollowOffset = new Vector3(0f, 5f, -5f);
        follow.LookAt = token.Transform;
        rig.Step();
        Assert.Equal(20f, camera.Transform.Position.Y, 3); // the first view is cut to, not blended

        brain.ShowView("Follow");
        // Fifteen steps are half of the one second blend. Height goes from 20 to 5, so an ease
        // that is even on both sides is near 12.5 here.
        rig.Step(15);
        float y = camera.Transform.Position.Y;
        Assert.InRange(y, 11f, 14f);
        // Moving the target in mid-blend shows that the blend heads for where the view is now, not
        // where it was when the blend began.
        token.Transform.Position = new Vector3(3f, 0f, 0f);
        // With these 20 steps 35 have run, more than the 30 the blend needs. The camera must then
        // sit exactly at token plus offset: (3, 0, 0) + (0, 5, -5).
        rig.Step(20);
        Assert.False(brain.IsBlending);
        Assert.Equal(new Vector3(3f, 5f, -5f), camera.Transform.Position);
        var forward = camera.Transform.Forward;
        // From (3, 5, -5) to the token at (3, 0, 0) the direction is (0, -5, 5). The dot product
        // allows for rounding in the rotation.
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(new Vector3(0f, -5f, 5f))) > 0.999f);

        // A custom blend of 0 for this cut makes it a cut, while the default blend stays as it was.
        brain.CustomBlends["Follow->Overview"] = 0f;
        // The key names the view left and the view entered, in that order. One step is enough to
        // arrive, where the default blend would still be near its start.
        brain.ShowView("Overview");
        rig.Step();
        Assert.Equal(20f, camera.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_frame_collects_the_camera_light_and_visible_meshes_with_their_overrides()
    {
        using var rig = new UITestRig();
        LookingDown(rig);
        var light = new SceneObject("Sun", rig.Scene).AddComponent<Light>();
        // Light direction is taken from the rotation, so it is turned to face down, again with Z
        // as up since Y is parallel to the view.
        light.Transform.Rotation = VirtualCamera.LookRotation(new Vector3(0f, -1f, 0f), Vector3.UnitZ);
        var a = ModelBuilder.Part(new SceneObject("M", rig.Scene), "A", PrimitiveType.Sphere, Vector3.Zero, Vector3.One, new Color(1f, 0f, 0f));
        var hidden = ModelBuilder.Part(new SceneObject("N", rig.Scene), "B", PrimitiveType.Box, Vector3.Zero, Vector3.One, Color.White);
        // The mesh stays enabled and active; a tint with zero alpha alone has to keep it out of
        // the frame.
        hidden.Tint = Color.White.WithAlpha(0f);
        var block = new MaterialPropertyBlock();
        block.SetColor(Material.BaseColorName, new Color(0f, 1f, 0f));
        // The material is red and the block green, so the colour collected below tells which of
        // them wins.
        a.SetPropertyBlock(block);
        var frame = new SceneFrame();
        frame.Collect(rig.Host);
        Assert.True(frame.HasCamera);
        Assert.Equal(-1f, frame.LightDirection.Y, 3);
        // Assert.Single fails on two items as well as on none, so it also proves that the
        // transparent box was left out.
        var item = Assert.Single(frame.Items);
        Assert.Equal(PrimitiveType.Sphere, item.Primitive);
        Assert.Equal(new Color(0f, 1f, 0f), item.Color);
    }

    [Fact]
    public void A_frame_keeps_room_for_renderers_that_join_after_it_first_collected()
    {
        using var rig = new UITestRig();
        LookingDown(rig);
        var root = new SceneObject("Root", rig.Scene);
        // Hangs each part under one shared root, spaced along X by its index.
        MeshRenderer Add(int i) => ModelBuilder.Part(root, "P" + i, PrimitiveType.Box, new Vector3(i, 0f, 0f), Vector3.One, Color.White);
        for (int i = 0; i < 40; i++) Add(i);
        var frame = new SceneFrame();
        // The first collection sizes the frame for 40 items; the second has to take 70.
        frame.Collect(rig.Host);
        // Thirty more, their world matrices already worked out: collecting them makes nothing.
        for (int i = 40; i < 70; i++) _ = Add(i).MeshMatrix;
        // The counter covers this thread only, so work on other threads does not disturb the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        frame.Collect(rig.Host);
        // Zero bytes means that the second Collect neither grew a list nor worked out a matrix
        // into new memory, though the number of items went from 40 to 70.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(70, frame.Items.Count);
    }

    // Under Root: A (with B, then a second B holding C) and D. Empty parts of a path are passed over.
    [Theory]
    [InlineData("A", "A")]
    [InlineData("A/B", "A/B#0")]
    [InlineData("A//B/", "A/B#0")]
    [InlineData("/D", "D")]
    [InlineData("", "Root")]
    [InlineData("A/B/C", null)]
    [InlineData("A/Bx", null)]
    [InlineData("A/B/", "A/B#0")]
    [InlineData("Ax", null)]
    public void A_path_finds_the_first_child_of_each_name_in_turn(string path, string? found)
    {
        using var rig = new UITestRig();
        var root = new SceneObject("Root", rig.Scene).Transform;
        // Adds a new last child, so the order of calls to this helper decides which of two
        // children with one name is first.
        Transform Child(Transform parent, string name)
        {
            var t = new SceneObject(name, rig.Scene).Transform;
            t.SetParent(parent, false);
            return t;
        }
        var a = Child(root, "A");
        // Labels tell apart children that share a name. The first B is made inside this
        // initializer, before the second one on the next statement, and that order makes it B#0.
        var names = new Dictionary<Transform, string> { [root] = "Root", [a] = "A", [Child(a, "B")] = "A/B#0", [Child(root, "D")] = "D" };
        // Only C is labelled here, not the second B. Should Find return that B, the lookup below
        // would throw and fail the test.
        names[Child(Child(a, "B"), "C")] = "A/B#1/C";
        var result = root.Find(path);
        // For "A/B/C" the answer is null: the search settles on the first B, which has no C, and
        // does not go back to try the second.
        Assert.Equal(found, result == null ? null : names[result]);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The call above was the warm-up; this repeat must split and match the path without making
        // strings or arrays.
        root.Find(path);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Children_keep_their_order_through_moves_and_leaves_stay_empty()
    {
        using var rig = new UITestRig();
        var a = new SceneObject("A", rig.Scene).Transform;
        var leaf = new SceneObject("Leaf", rig.Scene).Transform;
        var kids = new[] { "x", "y", "z" }.Select(n => new SceneObject(n, rig.Scene).Transform).ToArray();
        foreach (var k in kids) k.SetParent(a, false);
        // The order goes from x y z to z x y.
        kids[2].SetAsFirstSibling();
        // Index 5 is past the end of three children, so x lands last rather than the call failing:
        // z y x.
        kids[0].SetSiblingIndex(5);
        Assert.Equal("z y x", string.Join(" ", a.Children.Select(c => c.SceneObject.Name)));
        Assert.Equal((0, 1, 2), (kids[2].GetSiblingIndex(), kids[1].GetSiblingIndex(), kids[0].GetSiblingIndex()));
        Assert.Same(kids[1], a.Find("y"));
        kids[1].SceneObject.Destroy();
        // The destroyed child is counted as gone only after a step has run since Destroy.
        rig.Step();
        // With y destroyed and z detached, x is the one child left under A.
        kids[2].SetParent(null);

        // A leaf has no children whatever others were given, and asking for one is refused as before.
        Assert.Equal((1, 0, 0), (a.ChildCount, leaf.ChildCount, kids[2].ChildCount));
        Assert.Empty(leaf.Children);
        Assert.Null(leaf.Find("x"));
        Assert.Throws<ArgumentOutOfRangeException>(() => leaf.GetChild(0));
        // A leaf that was asked for its children while empty must still be able to take one
        // afterwards.
        kids[0].SetParent(leaf, false);
        Assert.Same(kids[0], leaf.GetChild(0));
        Assert.Empty(kids[2].Children);
    }

    [Fact]
    public void Materials_and_overrides_read_back_what_was_set_and_copies_keep_their_own()
    {
        using var rig = new UITestRig();
        var glow = Material.PropertyToID("_GlowColor");
        var material = new Material("M", new Color(1f, 0f, 0f));
        Assert.True(material.HasProperty(Material.BaseColorId));
        Assert.False(material.HasProperty(glow));
        // Reading a property that was not set gives a fallback instead of an error: white for a
        // colour, 0 for a number.
        Assert.Equal(Color.White, material.GetColor(glow));
        Assert.Equal(0f, material.GetFloat("_Fade"));
        material.SetColor(glow, new Color(0f, 0f, 1f));
        // Base colour is set by name here and read back through Color on the copy, so the name,
        // the id and that property must lead to one value.
        material.SetColor(Material.BaseColorName, new Color(0f, 1f, 0f));
        material.SetFloat("_Fade", 0.5f);
        // The copy is taken between two rounds of writes; the values it shows below must be those
        // of the first round.
        var twin = material.Clone();
        material.SetColor(glow, Color.Black);
        material.SetFloat("_Fade", 1f);
        Assert.Equal((new Color(0f, 1f, 0f), new Color(0f, 0f, 1f), 0.5f), (twin.Color, twin.GetColor(glow), twin.GetFloat("_Fade")));
        Assert.True(twin.HasProperty(glow));

        // A renderer left on its default material shares it with its copies, as one given a material does.
        var bare = new SceneObject("Bare", rig.Scene).AddComponent<MeshRenderer>();
        var bareCopy = bare.SceneObject.Instantiate().GetComponent<MeshRenderer>()!;
        Assert.Same(bare.SharedMaterial, bareCopy.SharedMaterial);
        Assert.Equal(Color.White, bare.DrawColor);

        // A block read from a renderer with no overrides comes back empty, whatever it held.
        var block = new MaterialPropertyBlock();
        block.SetColor(Material.BaseColorName, Color.Black);
        bare.GetPropertyBlock(block);
        Assert.True(block.IsEmpty);

        // Overrides are the renderer's own: a copy keeps what it was made with, and an empty block clears them.
        block.SetColor(Material.BaseColorName, new Color(0f, 0f, 1f));
        bare.SetPropertyBlock(block);
        // This copy is made while the blue override is in place, unlike bareCopy, which was made
        // before there was one. The two must therefore end up different.
        var withBlock = bare.SceneObject.Instantiate().GetComponent<MeshRenderer>()!;
        block.Clear();
        bare.SetPropertyBlock(block);
        Assert.Equal(Color.White, bare.DrawColor);
        Assert.Equal(new Color(0f, 0f, 1f), withBlock.DrawColor);
        // The first copy shares the material but not the override, so setting blue on its template
        // left it white.
        Assert.Equal(Color.White, bareCopy.DrawColor);
    }

    [Fact]
    public void A_block_holds_one_colour_per_property_through_growth_overwrites_copies_and_clearing()
    {
        using var rig = new UITestRig();
        int[] ids = [Material.PropertyToID("_A"), Material.PropertyToID("_B"), Material.PropertyToID("_C"), Material.PropertyToID("_D")];
        var block = new MaterialPropertyBlock();
        // Gives each property its own red, 0.1 times its index, so a value stored under the wrong
        // id would show.
        for (int i = 0; i < ids.Length; i++) block.SetColor(ids[i], new Color(0.1f * i, 0f, 0f));
        // Writing an id already held must replace its colour. A second entry would leave the old
        // red to be found first or copied along.
        block.SetColor(ids[1], Color.White);
        Assert.False(block.TryGetColor(Material.PropertyToID("_Missing"), out _));

        // Through a renderer into a block that held another colour: the copy holds exactly the same.
        var r = new SceneObject("R", rig.Scene).AddComponent<MeshRenderer>();
        r.SetPropertyBlock(block);
        var read = new MaterialPropertyBlock();
        // The target block starts with a colour the renderer lacks, so a read that merged instead
        // of replacing would leave it behind.
        read.SetColor(Material.PropertyToID("_Other"), Color.Black);
        r.GetPropertyBlock(read);
        Assert.False(read.TryGetColor(Material.PropertyToID("_Other"), out _));
        for (int i = 0; i < ids.Length; i++)
        {
            Assert.True(read.TryGetColor(ids[i], out var c));
            Assert.Equal(i == 1 ? Color.White : new Color(0.1f * i, 0f, 0f), c);
        }
        read.Clear();
        Assert.True(read.IsEmpty);
        Assert.False(read.TryGetColor(ids[0], out _));
        // After clearing, the block takes the last id first. The old first id must stay missing,
        // which shows that leftover storage is not read.
        read.SetColor(ids[3], Color.Black);
        Assert.True(read.TryGetColor(ids[3], out var again) && again == Color.Black);
        Assert.False(read.TryGetColor(ids[0], out _));
    }

    [Fact]
    public void The_frame_draws_the_enabled_meshes_in_order_of_enabling_through_switching_and_copying()
    {
        using var rig = new UITestRig();
        var parts = new List<MeshRenderer>();
        for (int i = 0; i < 80; i++)
            parts.Add(ModelBuilder.Part(new SceneObject("M" + i, rig.Scene), "P", PrimitiveType.Box, Vector3.Zero, Vector3.One, Color.White));
        // A separate model of the draw order, kept up to date by Switch and compared with the
        // frame at the end.
        var expected = new List<MeshRenderer>(parts);
        // Switches the root above the part, not the part itself, so the renderer must react to an
        // ancestor. Switched off it leaves the order; switched on again it joins at the end, not
        // at its old place.
        void Switch(int i, bool on)
        {
            parts[i].SceneObject.Transform.Parent!.SceneObject.SetActive(on);
            expected.Remove(parts[i]);
            if (on) expected.Add(parts[i]);
        }
        for (int i = 0; i < 60; i++) Switch(i, false); // enough to close up the holes
        Switch(79, false);
        Switch(10, true);
        Switch(3, true);
        // The root is copied, so the copied mesh is its child 0. It counts as newly enabled and
        // goes after parts 10 and 3.
        var copy = parts[70].SceneObject.Transform.Parent!.SceneObject.Instantiate().Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!;
        expected.Add(copy);
        Switch(70, false); // the copy stays drawn without its template

        var frame = new SceneFrame();
        frame.Collect(rig.Host);
        // The expected order is 60 to 69, 71 to 78, then 10, 3 and the copy: 21 items, compared by
        // key.
        Assert.Equal(expected.Select(r => r.RenderKey), frame.Items.Select(item => item.Key));
    }

    [Fact]
    public void A_transforms_version_grows_when_it_or_one_above_it_moves_whatever_other_hosts_do()
    {
        var a = new EngineHost(1);
        var b = new EngineHost(2);
        var parent = new SceneObject("Parent", a.Scenes.ActiveScene).Transform;
        var child = new SceneObject("Child", a.Scenes.ActiveScene).Transform;
        child.SetParent(parent);
        var elsewhere = new SceneObject("Elsewhere", b.Scenes.ActiveScene).Transform;
        // Runs the second host's changes far ahead, so a counter shared between hosts would not go
        // unnoticed.
        for (int i = 0; i < 50; i++) elsewhere.LocalPosition = new Vector3(i, 0f, 0f);
        long seen = child.Version;
        // Applies one change and requires the child's version to be strictly higher than the last
        // one read. The new value is noted before the other host is disturbed again, so the next
        // comparison starts from there.
        void Grows(Action change)
        {
            change();
            Assert.True(child.Version > seen, "version stayed at " + seen);
            seen = child.Version;
            for (int i = 0; i < 50; i++) elsewhere.LocalScale = new Vector3(i + 2f); // another host's stamps are its own
        }
        Grows(() => parent.LocalPosition = Vector3.One);
        Grows(() => child.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f));
        Grows(() => parent.LocalScale = new Vector3(2f));
        Grows(() => child.SetParent(null));
        Grows(() => child.SetParent(parent));
        // The last Grows ended with 50 changes on the other host after the value was noted;
        // equality shows that they did not touch this child.
        Assert.Equal(seen, child.Version);
    }

    [Theory]
    [InlineData("grandparent moves")]
    [InlineData("parent turns")]
    [InlineData("parent scales")]
    [InlineData("child moves")]
    [InlineData("new parent")]
    [InlineData("parent destroyed")]
    public void A_world_matrix_read_before_a_change_above_it_follows_that_change(string change)
    {
        var host = new EngineHost(1);
        Transform Make(string name, Transform? parent, Vector3 at)
        {
            var t = new SceneObject(name, host.Scenes.ActiveScene).Transform;
            if (parent != null) t.SetParent(parent, false);
            // Set after parenting, so the position is local to the parent.
            t.LocalPosition = at;
            return t;
        }
        var grandparent = Make("Grandparent", null, new Vector3(1f, 0f, 0f));
        var parent = Make("Parent", grandparent, new Vector3(0f, 2f, 0f));
        var other = Make("Other", null, new Vector3(0f, 0f, 7f));
        var child = Make("Child", parent, new Vector3(0f, 0f, 3f));
        // The offsets add up to (1, 0, 0) + (0, 2, 0) + (0, 0, 3). This read also matters for what
        // follows: it makes the matrix be worked out before the change, so one kept from here
        // would be caught as stale.
        Assert.Equal(new Vector3(1f, 2f, 3f), child.LocalToWorld.Translation);

        // Each case changes one link of the chain. Moving the grandparent gives (5, 2, 3), scaling
        // the parent doubles the child's offset to give (1, 2, 6), and the new parent gives (0, 0,
        // 10).
        switch (change)
        {
            case "grandparent moves": grandparent.LocalPosition = new Vector3(5f, 0f, 0f); break;
            case "parent turns": parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); break;
            case "parent scales": parent.LocalScale = new Vector3(2f); break;
            case "child moves": child.LocalPosition = new Vector3(0f, 0f, 4f); break;
            case "new parent": child.SetParent(other, false); break;
            case "parent destroyed": parent.SceneObject.Destroy(); break;
        }

        // What a matrix worked out from scratch gives.
        static Matrix4x4 World(Transform t) =>
            Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition) *
            (t.Parent == null ? Matrix4x4.Identity : World(t.Parent));
        // The comparison is exact, so LocalToWorld must multiply in the same order as World:
        // scale, rotation, translation, then the parent. After the parent is destroyed, both
        // follow whatever Parent the child then reports.
        Assert.Equal(World(child), child.LocalToWorld);
    }

    [Fact]
    public void A_scene_is_walked_depth_first_in_sibling_order_seeing_children_added_ahead_of_the_walk()
    {
        var host = new EngineHost(1);
        var scene = host.Scenes.ActiveScene;
        // Without a parent the object stays a root of the scene; with one it becomes that object's
        // last child.
        SceneObject Make(string name, SceneObject? parent = null)
        {
            var o = new SceneObject(name, scene);
            if (parent != null) o.Transform.SetParent(parent.Transform);
            return o;
        }
        var a = Make("A");
        var a1 = Make("A1", a);
        Make("A1x", a1);
        Make("A2", a);
        var b = Make("B");
        var seen = new List<string>();
        foreach (var o in scene.AllObjects())
        {
            seen.Add(o.Name);
            if (o == a1) { Make("B1", b); Make("A0", a); } // B not reached yet: seen; A passed: not
        }
        // A0 became a child of A during the walk but is absent, as A's children had already been
        // taken up. B1 is present since B was still ahead.
        Assert.Equal(["A", "A1", "A1x", "A2", "B", "B1"], seen);
        Assert.Same(a1, host.Scenes.Find("A1"));
        a1.SetActive(false);
        // A1x was not switched off itself; Find passes it over because its parent is inactive.
        Assert.Null(host.Scenes.Find("A1x"));
        b.Tag = "Clouds";
        Assert.Same(b, host.Scenes.FindWithTag("Clouds"));
    }
}
