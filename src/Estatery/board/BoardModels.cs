/*
 * Builds ownership flags and buildings out of primitive parts and animates them through two shared
 * controllers. Each builder keeps the root inactive while it adds parts, then sets the animator's
 * Binding, then its Controller, and activates the root last. The clips hold no object of their
 * own; they reach the parts to pose through the Binding of the animator they are given. A flag can
 * be used again: RestyleFlag changes its look and ResetFlag its pose and animator state. Building
 * clips also call back into HouseAndHotelVisuals when the model lands and when it is finished.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Board;

/// <summary>
/// The board's small models, each made fresh from code (our stand-in for a template resource): owners'
/// flags in the four banner styles, houses and hotels with their spawn, removal and hop animations.
/// </summary>
public static class BoardModels
{
    /// <summary>
    /// LoadFlagTemplate compares these strings exactly, case included, and answers each with a
    /// builder.
    /// </summary>
    public const string kFlagDiagonal = "TileOwnershipFlags/OwnershipFlagDiagonal";
    public const string kFlagDiamond = "TileOwnershipFlags/OwnershipFlagDiamond";
    public const string kFlagRibbon = "TileOwnershipFlags/OwnershipFlagRibbon";
    public const string kFlagRound = "TileOwnershipFlags/OwnershipFlagRound";

    public static readonly Color HouseGreen = new(0.18f, 0.62f, 0.26f);
    public static readonly Color HotelRed = new(0.8f, 0.14f, 0.14f);

    /// <summary>The flag template of a resource name; none for any other name.</summary>
    public static Func<Scene, Color, SceneObject>? LoadFlagTemplate(string resource) => resource switch
    {
        kFlagDiagonal => (scene, colour) => Flag(scene, PlayerBannerType.Diagonal, colour),
        kFlagDiamond => (scene, colour) => Flag(scene, PlayerBannerType.Diamond, colour),
        kFlagRibbon => (scene, colour) => Flag(scene, PlayerBannerType.Ribbon, colour),
        kFlagRound => (scene, colour) => Flag(scene, PlayerBannerType.Round, colour),
        _ => null,
    };

    /// <summary>
    /// An owner's flag: a pole with a pennant of the banner style in the owner's colour, and a "Dimmed"
    /// child shown while the board is in a choosing mode. Its animator has the triggers "Show" and
    /// "Hide", the bool "BuyAndSellMode" and the clips "Appear" and "Hide".
    /// </summary>
    public static SceneObject Flag(Scene scene, PlayerBannerType style, Color colour)
    {
        var root = new SceneObject(FlagName(style), scene);
        // Inactive until parts, binding and controller are all in place, so a half-built flag is
        // not shown.
        root.SetActive(false);
        // The clips scale and lift this node, which leaves the root's own transform free for
        // placing the flag.
        var model = BoardParts.Node(root, "Model");
        var pole = new Color(0.88f, 0.86f, 0.8f);
        BoardParts.Part(model, "Pole", PrimitiveType.Cylinder, new Vector3(0f, 0.24f, 0f), new Vector3(0.035f, 0.48f, 0.035f), pole);
        BoardParts.Part(model, "Knob", PrimitiveType.Sphere, new Vector3(0f, 0.49f, 0f), new Vector3(0.06f), new Color(0.95f, 0.8f, 0.3f));
        var foot = BoardParts.Part(model, "Foot", PrimitiveType.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(0.12f, 0.02f, 0.12f), FootColour(colour));
        // The pivot lies on the pole's axis and the pennant's parts are offset in x, so turning
        // this node swings them around the pole.
        var cloth = BoardParts.Node(model, "Cloth", new Vector3(0f, 0.36f, 0f));
        var (main, accent) = ClothOf(style);
        var mainPart = BoardParts.Part(cloth, main.Name, main.Primitive, main.Position, main.Size, colour, main.Rotation);
        var accentPart = BoardParts.Part(cloth, accent.Name, accent.Primitive, accent.Position, accent.Size, AccentColour(colour), accent.Rotation);
        // Hangs on the root and not on the model, so the clips that scale the model leave it
        // alone; only the Dim layer switches it.
        var dimmed = BoardParts.Node(root, "Dimmed", active: false);
        BoardParts.Part(dimmed, "Shade", PrimitiveType.Box, new Vector3(0.1f, 0.36f, 0f), new Vector3(0.34f, 0.24f, 0.05f), new Color(0f, 0f, 0f, 0.45f));

        var animator = root.AddComponent<Animator>();
        // The Hidden state has no clip to fold the model away, so it must start at zero scale
        // here.
        model.Transform.LocalScale = Vector3.Zero;
        // Set before the controller, because the clips use the binding without checking it.
        animator.Binding = new FlagParts(model.Transform, cloth.Transform, dimmed, foot, mainPart, accentPart);
        animator.Controller = s_FlagController;
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Gives a flag <see cref="Flag"/> made the look of another style and colour, as <see cref="Flag"/> would
    /// make it: a flag that went down serves the next owner instead of a new one being built. False for an
    /// object <see cref="Flag"/> did not make.
    /// </summary>
    public static bool RestyleFlag(SceneObject flag, PlayerBannerType style, Color colour)
    {
        // An object without an animator, or a building with its other kind of binding, ends here
        // untouched.
        if (flag.GetComponent<Animator>()?.Binding is not FlagParts parts) return false;
        flag.Name = FlagName(style);
        // Colours are written into the part's shared material, so anything else using that same
        // material would change with it.
        parts.Foot.SharedMaterial.Color = FootColour(colour);
        var (main, accent) = ClothOf(style);
        Reshape(parts.Main, main, colour);
        Reshape(parts.Accent, accent, AccentColour(colour));
        return true;
    }

    /// <summary>
    /// Overwrites everything that differs between styles, so one part can turn from a "Pennant" box
    /// into a "Disc" cylinder. A new field in ClothPart must be copied here too, or restyled flags
    /// would differ from fresh ones.
    /// </summary>
    private static void Reshape(MeshRenderer part, ClothPart shape, Color colour)
    {
        part.SceneObject.Name = shape.Name;
        part.SharedMaterial.Name = shape.Name;
        part.SharedMaterial.Color = colour;
        part.Primitive = shape.Primitive;
        part.Size = shape.Size;
        part.Transform.LocalPosition = shape.Position;
        part.Transform.LocalRotation = shape.Rotation;
    }

    /// <summary>
    /// Flag and RestyleFlag both take the foot's and accent's shades from these two helpers, which
    /// keeps new and restyled flags alike.
    /// </summary>
    private static Color FootColour(Color colour) => BoardParts.Darker(colour, 0.6f);

    private static Color AccentColour(Color colour) => BoardParts.Lighter(colour, 0.45f);

    /// <summary>
    /// Looked up by the style's numeric value, which is right only while the enum's values run from
    /// 0 without gaps or repeats.
    /// </summary>
    private static readonly string[] s_FlagNames = Enum.GetValues<PlayerBannerType>().Select(style => "OwnershipFlag" + style).ToArray();

    /// <summary>
    /// The uint cast turns a negative value into a huge one, so one comparison covers both ends; a
    /// value outside the table gets its name built on the spot.
    /// </summary>
    private static string FlagName(PlayerBannerType style) => (uint)style < (uint)s_FlagNames.Length ? s_FlagNames[(int)style] : "OwnershipFlag" + style;

    /// <summary>One part of a pennant: the first of a style's two is in the owner's colour, the second in its accent.</summary>
    private readonly record struct ClothPart(string Name, PrimitiveType Primitive, Vector3 Position, Vector3 Size, Quaternion Rotation);

    /// <summary>
    /// The stripe is 0.02 thick against the pennant's 0.015, so it stands out by 0.0025 on both
    /// faces instead of lying in the same plane.
    /// </summary>
    private static readonly (ClothPart Main, ClothPart Accent) s_Diagonal = (
        new("Pennant", PrimitiveType.Box, new Vector3(0.14f, 0f, 0f), new Vector3(0.26f, 0.17f, 0.015f), Quaternion.Identity),
        new("Stripe", PrimitiveType.Box, new Vector3(0.14f, 0f, 0f), new Vector3(0.28f, 0.045f, 0.02f), BoardGeometry.Euler(0f, 0f, 32f)));
    /// <summary>
    /// Turned by 45 degrees, the 0.17 square reaches about 0.12 from its centre at x = 0.13, so its
    /// inner corner touches the pole.
    /// </summary>
    private static readonly (ClothPart Main, ClothPart Accent) s_Diamond = (
        new("Pennant", PrimitiveType.Box, new Vector3(0.13f, 0f, 0f), new Vector3(0.17f, 0.17f, 0.015f), BoardGeometry.Euler(0f, 0f, 45f)),
        new("Inner", PrimitiveType.Box, new Vector3(0.13f, 0f, 0f), new Vector3(0.07f, 0.07f, 0.02f), BoardGeometry.Euler(0f, 0f, 45f)));
    /// <summary>
    /// The opposite tilts leave the strips about 0.05 apart at the pole and let them overlap at the
    /// free end.
    /// </summary>
    private static readonly (ClothPart Main, ClothPart Accent) s_Ribbon = (
        new("Upper", PrimitiveType.Box, new Vector3(0.14f, 0.045f, 0f), new Vector3(0.27f, 0.08f, 0.015f), BoardGeometry.Euler(0f, 0f, -8f)),
        new("Lower", PrimitiveType.Box, new Vector3(0.14f, -0.045f, 0f), new Vector3(0.27f, 0.08f, 0.015f), BoardGeometry.Euler(0f, 0f, 8f)));
    /// <summary>
    /// The quarter turn about x points the cylinders' axes along z, so their round faces show; the
    /// dot is slightly thicker and stands out on both sides.
    /// </summary>
    private static readonly (ClothPart Main, ClothPart Accent) s_Round = (
        new("Disc", PrimitiveType.Cylinder, new Vector3(0.12f, 0f, 0f), new Vector3(0.2f, 0.02f, 0.2f), BoardGeometry.Euler(90f, 0f, 0f)),
        new("Dot", PrimitiveType.Cylinder, new Vector3(0.12f, 0f, 0f), new Vector3(0.08f, 0.026f, 0.08f), BoardGeometry.Euler(90f, 0f, 0f)));

    /// <summary>
    /// Round is also the answer for a value outside the named styles, so a flag always gets a
    /// cloth.
    /// </summary>
    private static (ClothPart Main, ClothPart Accent) ClothOf(PlayerBannerType style) => style switch
    {
        PlayerBannerType.Diagonal => s_Diagonal,
        PlayerBannerType.Diamond => s_Diamond,
        PlayerBannerType.Ribbon => s_Ribbon,
        _ => s_Round,
    };

    /// <summary>Puts a flag that was shown back as <see cref="Flag"/> makes it: folded away, undimmed, its animator at its entry states.</summary>
    public static void ResetFlag(SceneObject flag)
    {
        // Name, shape and colours stay as they are; RestyleFlag handles those. Objects without
        // flag parts are left alone.
        var animator = flag.GetComponent<Animator>();
        if (animator?.Binding is not FlagParts parts) return;
        // The pose is undone by hand because the entry state Hidden has no clip that would do it.
        parts.Model.LocalScale = Vector3.Zero;
        parts.Model.LocalPosition = Vector3.Zero;
        parts.Cloth.LocalRotation = Quaternion.Identity;
        parts.Dimmed.SetActive(false);
        // The controller set again: parameters back to their defaults, every layer at its entry state.
        animator.Controller = animator.Controller;
    }

    /// <summary>What the flags' shared controller poses on one flag.</summary>
    private sealed class FlagParts(Transform model, Transform cloth, SceneObject dimmed, MeshRenderer foot, MeshRenderer main, MeshRenderer accent)
    {
        /// <summary>
        /// Model and Cloth are posed by the clips and Dimmed is switched by the Dim layer; the
        /// three renderers serve RestyleFlag.
        /// </summary>
        public readonly Transform Model = model;
        public readonly Transform Cloth = cloth;
        public readonly SceneObject Dimmed = dimmed;
        public readonly MeshRenderer Foot = foot;
        public readonly MeshRenderer Main = main;
        public readonly MeshRenderer Accent = accent;
    }

    // One controller for every flag and one for every building, of every game: each animator binds its own parts.
    private static readonly AnimatorController s_FlagController = FlagShape().Share();
    /// <summary>
    /// Sharing works because each clip receives the animator it runs for; a clip that captured one
    /// object would move that object for all of them.
    /// </summary>
    private static readonly AnimatorController s_BuildingController = BuildingShape().Share();

    /// <summary>
    /// Throws for an animator bound to another kind of parts, so the flag controller belongs only
    /// on animators that Flag has bound.
    /// </summary>
    private static FlagParts FlagOf(Animator animator) => (FlagParts)animator.Binding!;

    private static AnimatorController FlagShape()
    {
        var c = new AnimatorController()
            .AddParameter("Show", AnimatorParameterType.Trigger)
            .AddParameter("Hide", AnimatorParameterType.Trigger)
            .AddParameter("BuyAndSellMode", AnimatorParameterType.Bool);
        var layer = c.AddLayer();
        var hidden = layer.AddState("Hidden");
        var appear = layer.AddState("Appear", new AnimationClip("Appear", 0.45f, false, (a, time) =>
        {
            // The flag grows while it sinks into place: the lift is 0.3 at the start, 0.15 after
            // 0.225 seconds and 0 at the end. OutBack runs past 1 before settling, so the model is
            // briefly larger than full size.
            var model = FlagOf(a).Model;
            float k = Math.Clamp(time / 0.45f, 0f, 1f);
            float s = Easing.Evaluate(Ease.OutBack, k);
            model.LocalScale = new Vector3(s);
            model.LocalPosition = new Vector3(0f, 0.3f * (1f - k), 0f);
        }));
        // Swings to 8 degrees at 0.4 seconds and -8 at 1.2, passing 0 at both ends, so the loop
        // has no jump.
        var shown = layer.AddState("Shown", new AnimationClip("Flag_Wave", 1.6f, true, (a, time) =>
            FlagOf(a).Cloth.LocalRotation = BoardGeometry.Euler(0f, 8f * MathF.Sin(time / 1.6f * MathF.PI * 2f), 0f)));
        // InBack first dips below 0, so the flag swells a little before it shrinks. Only the scale
        // is written, so a lift left by an interrupted Appear stays until ResetFlag.
        var hide = layer.AddState("HideFlag", new AnimationClip("Hide", 0.3f, false, (a, time) =>
            FlagOf(a).Model.LocalScale = new Vector3(1f - Easing.Evaluate(Ease.InBack, Math.Clamp(time / 0.3f, 0f, 1f)))));
        // No transition leads out of this state; ResetFlag must run before the flag can be shown
        // again.
        var gone = layer.AddState("Gone");
        hidden.AddTransition(appear).When("Show");
        hidden.AddTransition(hide).When("Hide");
        appear.AddTransition(hide).When("Hide");
        appear.AddTransition(shown).AtExitTime();
        shown.AddTransition(hide).When("Hide");
        hide.AddTransition(gone).AtExitTime();

        // A layer of its own, so a flag can dim or clear at any point of appearing, waving or
        // hiding.
        var dim = c.AddLayer("Dim");
        // Both clips ignore the time and just switch the child, so their length does not shape the
        // picture.
        var normal = dim.AddState("Normal", new AnimationClip("Flag_Undimmed", 0.05f, false, (a, _) => FlagOf(a).Dimmed.SetActive(false)));
        var dark = dim.AddState("Dimmed", new AnimationClip("Flag_Dimmed", 0.05f, false, (a, _) => FlagOf(a).Dimmed.SetActive(true)));
        normal.AddTransition(dark).When("BuyAndSellMode");
        dark.AddTransition(normal).When("BuyAndSellMode", AnimatorConditionMode.IfNot);
        return c;
    }

    /// <summary>A house (green, one storey) or a hotel (red, long and taller), with its animations.</summary>
    public static SceneObject Building(Scene scene, bool hotel)
    {
        var root = new SceneObject(hotel ? "Hotel" : "House", scene);
        root.SetActive(false);
        // Sits on the root while the animator sits on the model, so the binding has to carry it to
        // the clips' events.
        var visuals = root.AddComponent<HouseAndHotelVisuals>();
        var model = BoardParts.Node(root, "Model");
        // Spawn and Despawn move Model while Hop moves Body, so the two layers can run together
        // without overwriting each other.
        var body = BoardParts.Node(model, "Body");
        var colour = hotel ? HotelRed : HouseGreen;
        var roof = BoardParts.Darker(colour, 0.72f);
        if (hotel)
        {
            BoardParts.Part(body, "Walls", PrimitiveType.Box, new Vector3(0f, 0.09f, 0f), new Vector3(0.2f, 0.18f, 0.4f), colour);
            // A box turned on its edge with its lower half sunk in the walls makes the gable; its
            // half diagonal of about 0.092 puts the ridge near 0.28.
            BoardParts.Part(body, "Roof", PrimitiveType.Box, new Vector3(0f, 0.19f, 0f), new Vector3(0.13f, 0.13f, 0.42f), roof, BoardGeometry.Euler(0f, 0f, 45f));
            // Centred 0.001 outside the wall's face at x = 0.1, so 0.006 of its thickness shows.
            BoardParts.Part(body, "Door", PrimitiveType.Box, new Vector3(0.101f, 0.04f, 0f), new Vector3(0.01f, 0.08f, 0.06f), new Color(0.95f, 0.9f, 0.75f));
        }
        else
        {
            BoardParts.Part(body, "Walls", PrimitiveType.Box, new Vector3(0f, 0.055f, 0f), new Vector3(0.15f, 0.11f, 0.15f), colour);
            BoardParts.Part(body, "Roof", PrimitiveType.Box, new Vector3(0f, 0.12f, 0f), new Vector3(0.11f, 0.11f, 0.155f), roof, BoardGeometry.Euler(0f, 0f, 45f));
        }
        var animator = model.AddComponent<Animator>();
        animator.Binding = new BuildingParts(model.Transform, body.Transform, visuals);
        // Unlike a flag, the model needs no zero scale set beforehand, since the entry state's
        // clip writes it.
        animator.Controller = s_BuildingController;
        root.SetActive(true);
        return root;
    }

    /// <summary>What the buildings' shared controller poses and calls on one building.</summary>
    private sealed class BuildingParts(Transform model, Transform body, HouseAndHotelVisuals visuals)
    {
        public readonly Transform Model = model;
        public readonly Transform Body = body;
        public readonly HouseAndHotelVisuals Visuals = visuals;
    }

    /// <summary>
    /// The cast fails for a flag's binding, which keeps the two controllers from being mixed up
    /// unnoticed.
    /// </summary>
    private static BuildingParts BuildingOf(Animator animator) => (BuildingParts)animator.Binding!;

    private static AnimatorController BuildingShape()
    {
        var c = new AnimatorController()
            .AddParameter("Spawn", AnimatorParameterType.Trigger)
            .AddParameter("Despawn", AnimatorParameterType.Trigger)
            .AddParameter("Highlighted", AnimatorParameterType.Bool);
        var layer = c.AddLayer();
        var waiting = layer.AddState("Waiting", new AnimationClip("Building_Waiting", 0.1f, false, (a, _) => BuildingOf(a).Model.LocalScale = Vector3.Zero));
        var spawnClip = new AnimationClip("Building_Spawn", 0.55f, false, (a, time) =>
        {
            var model = BuildingOf(a).Model;
            // The fall fills the first 0.3 seconds and the squash the 0.25 after it.
            float fall = Math.Clamp(time / 0.3f, 0f, 1f);
            // Peaks at 0.425 seconds with 0.18, when the model is 0.82 high and 1.09 wide, and is
            // back to 0 as the clip ends.
            float squash = time <= 0.3f ? 0f : MathF.Sin(Math.Clamp((time - 0.3f) / 0.25f, 0f, 1f) * MathF.PI) * 0.18f;
            model.LocalScale = new Vector3(1f + squash * 0.5f, 1f - squash, 1f + squash * 0.5f);
            // Squaring the progress makes the drop speed up like a real fall: halfway through, at
            // 0.15 seconds, the model is still 0.525 up.
            model.LocalPosition = new Vector3(0f, 0.7f * (1f - fall * fall), 0f);
        });
        // These times repeat the landing moment and the clip's length above; change them together
        // or the callbacks drift from the picture.
        spawnClip.AddEvent(0.3f, a => BuildingOf(a).Visuals.HouseLandedAnimCallback());
        spawnClip.AddEvent(0.55f, a => BuildingOf(a).Visuals.HouseFinishedConstruction());
        var spawn = layer.AddState("Spawn", spawnClip);
        // Needs no clip, as Spawn ends at full scale on the ground.
        var built = layer.AddState("Built");
        var despawn = layer.AddState("Despawn", new AnimationClip("Building_Despawn", 0.4f, false, (a, time) =>
        {
            float k = Math.Clamp(time / 0.4f, 0f, 1f);
            BuildingOf(a).Model.LocalScale = new Vector3(1f - Easing.Evaluate(Ease.InBack, k));
        }));
        // Nothing leads out of here, so triggers alone cannot bring a removed building back.
        var gone = layer.AddState("Gone");
        waiting.AddTransition(spawn).When("Spawn");
        spawn.AddTransition(built).AtExitTime();
        built.AddTransition(despawn).When("Despawn");
        spawn.AddTransition(despawn).When("Despawn");
        // A building not yet spawned skips the Despawn clip, which starts at full scale and would
        // make it flash up.
        waiting.AddTransition(gone).When("Despawn");
        despawn.AddTransition(gone).AtExitTime();

        var hop = c.AddLayer("Hop");
        var rest = hop.AddState("Rest", new AnimationClip("Building_Rest", 0.15f, false, (a, time) =>
        {
            var body = BuildingOf(a).Body;
            // Scales down whatever height the hop left, so there is no snap when the highlight
            // ends. The factor works on the already lowered value at each update, so 0.08 becomes
            // about 0.053 at 0.05 seconds and 0.018 at 0.1, and reaches 0 at 0.15.
            body.LocalPosition = new Vector3(0f, body.LocalPosition.Y * (1f - Math.Clamp(time / 0.15f, 0f, 1f)), 0f);
        }));
        // One hop per loop: 0.08 high at 0.25 seconds and on the ground at both ends, so repeats
        // join smoothly.
        var up = hop.AddState("Highlighted", new AnimationClip("Building_Hop", 0.5f, true, (a, time) =>
            BuildingOf(a).Body.LocalPosition = new Vector3(0f, 0.08f * MathF.Abs(MathF.Sin(time / 0.5f * MathF.PI)), 0f)));
        rest.AddTransition(up).When("Highlighted");
        up.AddTransition(rest).When("Highlighted", AnimatorConditionMode.IfNot);
        return c;
    }
}
