/*
 * Assembles a token's object tree and defines the animation state machines that move it. Build
 * creates the shadow, body and effects branches, fills the body through BuildDesign and
 * BuildBadge, and gives each of the three animators a binding of its own plus a controller shared
 * by all tokens. The clips keep no state: they find the token they act on through the animator's
 * Binding, so an animator has to be bound before its clips run. Paint later recolours the finished
 * model by looking at part names, which makes those names part of the contract between the
 * building and painting code.
 */
using System.Globalization;
using System.Numerics;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>
/// The token templates: for each token id a distinct little figure made of primitives (a kettle, a lantern,
/// a bicycle, a teapot, an anchor, a kite, an acorn, a comet) on a round foot, painted in its player's
/// colour, with its soft shadow, its turn ring and the animator of its hops.
/// </summary>
public static class TokenModels
{
    /// <summary>
    /// TokenIcons wraps ids by this count too. A new design needs a case in both BuildDesign and
    /// TokenIcons.Design; raising the number alone would give the new design the comet of the
    /// fallback arms.
    /// </summary>
    public const int kDesignCount = 8;
    /// <summary>
    /// Completed by the id in at least three digits, so token 7 looks up "Tokens/Name/Token007".
    /// </summary>
    public const string kTokenNameTermPrefix = "Tokens/Name/Token";
    /// <summary>
    /// A layer index, not a mask; Build shifts it into one.
    /// </summary>
    public const int kBoardLayer = 8;

    private static readonly Color s_Gold = new(0.92f, 0.76f, 0.3f);
    private static readonly Color s_Steel = new(0.78f, 0.8f, 0.84f);
    private static readonly Color s_Dark = new(0.16f, 0.16f, 0.2f);

    /// <summary>The template of a token id, made fresh in the scene; none for a negative id.</summary>
    public static SceneObject? GetTokenById(Scene scene, int tokenId) => tokenId < 0 ? null : Build(scene, tokenId, Color.White);

    /// <summary>Builds the token of <paramref name="tokenId"/>; <see cref="Token.Init"/> later gives it its player's colour.</summary>
    public static SceneObject Build(Scene scene, int tokenId, Color colour)
    {
        // The name and text key use the id itself, not the wrapped design: token 10 is "Token010"
        // although it shares the bicycle of token 2.
        string id = tokenId.ToString("000", CultureInfo.InvariantCulture);
        var root = new SceneObject("Token" + id, scene);
        // Kept inactive until the last reference is set below, so that the token does not go live
        // half wired.
        root.SetActive(false);
        var token = root.AddComponent<Token>();
        token.m_Id = tokenId;
        token.m_TokenLocPath = kTokenNameTermPrefix + id;

        var shadowNode = BoardParts.Node(root, "Shadow", new Vector3(0f, 0.01f, 0f));
        var shadow = BoardParts.Picture(shadowNode, "Blob", Vector3.Zero, new Vector2(0.7f, 0.7f), BoardIcons.SoftDisc.Texture, Color.Black);
        // Its binding is the blob shadow component, which is created only further down, so binding
        // and controller are set there.
        var shadowAnimator = shadowNode.AddComponent<Animator>();

        var body = BoardParts.Node(root, "Body");
        // Sits on the same node as the body animator, whose clips carry the landing and burst
        // events.
        var callbacks = body.AddComponent<TokenAnimationCallbacks>();
        // The body clips overwrite this node's position, rotation and scale, so a lasting offset
        // or size belongs on a child of it, as with the figure's 1.25 scale.
        var model = BoardParts.Node(body, "Model");
        var figure = BoardParts.Node(model, "Figure");
        figure.Transform.LocalScale = new Vector3(1.25f);
        // The same wrap as in TokenIcons.Get, so figure and badge agree: 10 gives 2, and -1 gives
        // 7 where a plain remainder would stay -1.
        BuildDesign(figure, ((tokenId % kDesignCount) + kDesignCount) % kDesignCount, colour);
        BuildBadge(model, tokenId, colour);
        // A child of the animated model, so it rises and falls with the hops; the blob shadow
        // receives it as the token's transform.
        var shadowAnchor = BoardParts.Node(model, "ShadowAnchor", new Vector3(0f, 0.3f, 0f));
        var bodyAnimator = body.AddComponent<Animator>();
        bodyAnimator.Binding = model.Transform;
        bodyAnimator.Controller = s_BodyController;

        var pfx = BoardParts.Node(root, "PFX", new Vector3(0f, 0.015f, 0f));
        var ring = BoardParts.Picture(pfx, "TurnRing", Vector3.Zero, new Vector2(0.7f, 0.7f), BoardIcons.Ring.Texture, Color.White);
        // A new material for each token built, so a colour written to it does not reach another
        // token's ring.
        ring.SharedMaterial = new Material("TurnRing", Color.White) { Texture = BoardIcons.Ring.Texture };
        // Hidden until the Turn layer's On clip enables it.
        ring.Enabled = false;
        // Starts with alpha 0 and stays enabled; the Flash clip makes it visible through its tint
        // alone.
        var burst = BoardParts.Picture(pfx, "Burst", Vector3.Zero, new Vector2(0.6f, 0.6f), BoardIcons.Ring.Texture, new Color(1f, 0.95f, 0.7f, 0f));
        var pfxAnimator = pfx.AddComponent<Animator>();
        pfxAnimator.Binding = new EffectParts(ring, burst);
        pfxAnimator.Controller = s_EffectsController;

        var blob = root.AddComponent<TokenBlobShadow>();
        blob.m_TokenTransform = shadowAnchor.Transform;
        blob.m_ShadowTransform = shadowNode.Transform;
        blob.m_TokenParent = root.Transform;
        blob.m_ShadowRenderer = shadow;
        // Layer 8 becomes the single bit 256.
        blob.m_LayerMask = 1 << kBoardLayer;
        shadowAnimator.Binding = blob;
        shadowAnimator.Controller = s_ShadowController;

        token.m_Animator = bodyAnimator;
        token.m_PFXAnimator = pfxAnimator;
        token.m_ShadowAnimator = shadowAnimator;
        token.m_SkinnedMeshObject = model;
        token.m_PlayerTurnParticleSystemRenderer = ring;
        token.m_AnimationCallbacks = callbacks;
        root.SetActive(true);
        return root;
    }

    /// <summary>Paints the token's parts in the player's colour (the trims keep theirs).</summary>
    public static void Paint(Token token, Color colour)
    {
        var model = token.m_SkinnedMeshObject;
        // A token without a model is left as it is.
        if (model == null) return;
        // The true argument takes in inactive parts as well, so a part hidden at this moment does
        // not keep the old colour.
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            // Trims such as "Knob" or "BadgeRim" are skipped; "PaintBadge" matches, so the plate
            // on top changes with the figure.
            if (!r.SceneObject.Name.StartsWith("Paint", StringComparison.Ordinal)) continue;
            // The suffix picks the shade: "PaintFootDark" is multiplied by 0.62, so a channel of
            // 0.5 becomes 0.31. For "Light", 1.35 only has to be above 1, as the next step
            // replaces the multiplied colour.
            float shade = r.SceneObject.Name.EndsWith("Dark", StringComparison.Ordinal) ? 0.62f : r.SceneObject.Name.EndsWith("Light", StringComparison.Ordinal) ? 1.35f : 1f;
            var c = new Color(Math.Min(1f, colour.R * shade), Math.Min(1f, colour.G * shade), Math.Min(1f, colour.B * shade), 1f);
            // Multiplying cannot lighten a channel that is 0 or already 1, so light parts take
            // their colour from Lighter instead.
            if (shade > 1f) c = BoardParts.Lighter(colour, 0.4f);
            // Only the colour changes; the alpha already in the material is kept.
            r.SharedMaterial.Color = c.WithAlpha(r.SharedMaterial.Color.A);
        }
    }

    /// <summary>
    /// A round plate over the figure in the player's colour with the token's flat figure on it, so that from
    /// the board camera high above each token reads as its own shape, as in the panels and the picker.
    /// </summary>
    private static void BuildBadge(SceneObject model, int tokenId, Color colour)
    {
        // A sibling of the figure, so the 1.25 scale does not touch it, while hops, spins and
        // squashes of the model carry it along.
        var badge = BoardParts.Node(model, "Badge", new Vector3(0f, 0.78f, 0f));
        BoardParts.Part(badge, "BadgeRim", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.4f, 0.02f, 0.4f), Color.White);
        // Narrower than the rim by 0.06, which leaves a white edge, and 0.006 higher so that it is
        // not level with the rim. The figure's picture goes higher still, at 0.02.
        BoardParts.Part(badge, "PaintBadge", PrimitiveType.Cylinder, new Vector3(0f, 0.006f, 0f), new Vector3(0.34f, 0.02f, 0.34f), colour);
        // Takes the raw id, because Get does its own wrapping.
        BoardParts.Picture(badge, "BadgeFigure", new Vector3(0f, 0.02f, 0f), new Vector2(0.26f, 0.26f), TokenIcons.Get(tokenId).Texture, Color.White);
        badge.AddComponent<TokenBadge>();
    }

    // Parts named "Paint..." take the player's colour; "...Dark"/"...Light" a shade of it.
    private static void BuildDesign(SceneObject m, int design, Color colour)
    {
        // Every "Paint" part gets the plain colour here, whatever its suffix; the dark and light
        // shades appear once Paint has run.
        var c = colour;
        // The foot and its gold rim are common to all designs; the switch adds only what stands on
        // them.
        BoardParts.Part(m, "PaintFootDark", PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.36f, 0.04f, 0.36f), c);
        BoardParts.Part(m, "FootRim", PrimitiveType.Cylinder, new Vector3(0f, 0.045f, 0f), new Vector3(0.3f, 0.012f, 0.3f), s_Gold);
        switch (design)
        {
            case 0: // kettle
                BoardParts.Part(m, "Paint", PrimitiveType.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.3f, 0.26f, 0.3f), c);
                // Tilted about x so that the spout leans along z, the axis the long figures are
                // laid out on.
                BoardParts.Part(m, "Spout", PrimitiveType.Cylinder, new Vector3(0f, 0.22f, -0.17f), new Vector3(0.05f, 0.18f, 0.05f), s_Steel, BoardGeometry.Euler(-55f, 0f, 0f));
                BoardParts.Part(m, "Handle", PrimitiveType.Box, new Vector3(0f, 0.36f, 0.02f), new Vector3(0.04f, 0.04f, 0.22f), s_Dark);
                BoardParts.Part(m, "HandleL", PrimitiveType.Box, new Vector3(0f, 0.31f, -0.09f), new Vector3(0.04f, 0.1f, 0.04f), s_Dark);
                BoardParts.Part(m, "HandleR", PrimitiveType.Box, new Vector3(0f, 0.31f, 0.12f), new Vector3(0.04f, 0.1f, 0.04f), s_Dark);
                BoardParts.Part(m, "Knob", PrimitiveType.Sphere, new Vector3(0f, 0.34f, 0f), new Vector3(0.06f), s_Gold);
                break;
            case 1: // lantern
                BoardParts.Part(m, "PaintDark", PrimitiveType.Box, new Vector3(0f, 0.08f, 0f), new Vector3(0.22f, 0.06f, 0.22f), c);
                BoardParts.Part(m, "Glass", PrimitiveType.Cylinder, new Vector3(0f, 0.21f, 0f), new Vector3(0.16f, 0.2f, 0.16f), new Color(1f, 0.93f, 0.6f));
                // Four posts, one at each corner around the glass.
                foreach (var (x, z) in new[] { (0.09f, 0.09f), (-0.09f, 0.09f), (0.09f, -0.09f), (-0.09f, -0.09f) })
                    BoardParts.Part(m, "Paint", PrimitiveType.Box, new Vector3(x, 0.21f, z), new Vector3(0.035f, 0.22f, 0.035f), c);
                BoardParts.Part(m, "Paint", PrimitiveType.Box, new Vector3(0f, 0.34f, 0f), new Vector3(0.24f, 0.05f, 0.24f), c);
                BoardParts.Part(m, "PaintLight", PrimitiveType.Cylinder, new Vector3(0f, 0.39f, 0f), new Vector3(0.14f, 0.06f, 0.14f), c);
                // A quarter turn about x stands the flat disc upright, so it reads as a carrying
                // ring.
                BoardParts.Part(m, "Ring", PrimitiveType.Cylinder, new Vector3(0f, 0.46f, 0f), new Vector3(0.1f, 0.02f, 0.1f), s_Gold, BoardGeometry.Euler(90f, 0f, 0f));
                break;
            case 2: // bicycle
                foreach (float z in new[] { -0.12f, 0.12f })
                {
                    // A quarter turn about z lays the cylinder's axis along x, so the wheel stands
                    // upright in line with the frame, which runs along z. The hub is thicker than
                    // the tyre (0.05 against 0.03) and so shows on both sides.
                    BoardParts.Part(m, "Tyre", PrimitiveType.Cylinder, new Vector3(0f, 0.17f, z), new Vector3(0.22f, 0.03f, 0.22f), s_Dark, BoardGeometry.Euler(0f, 0f, 90f));
                    BoardParts.Part(m, "Hub", PrimitiveType.Cylinder, new Vector3(0f, 0.17f, z), new Vector3(0.06f, 0.05f, 0.06f), s_Steel, BoardGeometry.Euler(0f, 0f, 90f));
                }
                BoardParts.Part(m, "Paint", PrimitiveType.Box, new Vector3(0f, 0.25f, 0f), new Vector3(0.04f, 0.04f, 0.26f), c);
                BoardParts.Part(m, "Paint", PrimitiveType.Box, new Vector3(0f, 0.21f, -0.05f), new Vector3(0.04f, 0.16f, 0.04f), c, BoardGeometry.Euler(25f, 0f, 0f));
                BoardParts.Part(m, "Paint", PrimitiveType.Box, new Vector3(0f, 0.24f, 0.11f), new Vector3(0.04f, 0.16f, 0.04f), c, BoardGeometry.Euler(-20f, 0f, 0f));
                BoardParts.Part(m, "Seat", PrimitiveType.Box, new Vector3(0f, 0.32f, 0.05f), new Vector3(0.06f, 0.03f, 0.1f), s_Dark);
                BoardParts.Part(m, "Bars", PrimitiveType.Box, new Vector3(0f, 0.34f, -0.1f), new Vector3(0.18f, 0.03f, 0.03f), s_Steel);
                break;
            case 3: // teapot
                BoardParts.Part(m, "Paint", PrimitiveType.Sphere, new Vector3(0f, 0.17f, 0f), new Vector3(0.32f, 0.22f, 0.32f), c);
                BoardParts.Part(m, "PaintLight", PrimitiveType.Cylinder, new Vector3(0f, 0.28f, 0f), new Vector3(0.16f, 0.04f, 0.16f), c);
                BoardParts.Part(m, "Knob", PrimitiveType.Sphere, new Vector3(0f, 0.32f, 0f), new Vector3(0.07f), s_Gold);
                BoardParts.Part(m, "PaintDark", PrimitiveType.Cylinder, new Vector3(0f, 0.2f, -0.2f), new Vector3(0.06f, 0.2f, 0.06f), c, BoardGeometry.Euler(-50f, 0f, 0f));
                BoardParts.Part(m, "Handle", PrimitiveType.Cylinder, new Vector3(0f, 0.19f, 0.19f), new Vector3(0.16f, 0.035f, 0.16f), s_Gold, BoardGeometry.Euler(0f, 0f, 90f));
                break;
            case 4: // anchor
                BoardParts.Part(m, "Paint", PrimitiveType.Box, new Vector3(0f, 0.24f, 0f), new Vector3(0.05f, 0.36f, 0.05f), c);
                BoardParts.Part(m, "Paint", PrimitiveType.Box, new Vector3(0f, 0.34f, 0f), new Vector3(0.05f, 0.04f, 0.22f), c);
                BoardParts.Part(m, "Ring", PrimitiveType.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.1f, 0.03f, 0.1f), s_Gold, BoardGeometry.Euler(0f, 0f, 90f));
                // The two arms mirror each other in both z and tilt, as do the flukes; change them
                // in pairs.
                BoardParts.Part(m, "PaintDark", PrimitiveType.Box, new Vector3(0f, 0.1f, -0.1f), new Vector3(0.05f, 0.05f, 0.2f), c, BoardGeometry.Euler(-35f, 0f, 0f));
                BoardParts.Part(m, "PaintDark", PrimitiveType.Box, new Vector3(0f, 0.1f, 0.1f), new Vector3(0.05f, 0.05f, 0.2f), c, BoardGeometry.Euler(35f, 0f, 0f));
                BoardParts.Part(m, "FlukeL", PrimitiveType.Box, new Vector3(0f, 0.15f, -0.19f), new Vector3(0.05f, 0.1f, 0.05f), s_Gold, BoardGeometry.Euler(-20f, 0f, 0f));
                BoardParts.Part(m, "FlukeR", PrimitiveType.Box, new Vector3(0f, 0.15f, 0.19f), new Vector3(0.05f, 0.1f, 0.05f), s_Gold, BoardGeometry.Euler(20f, 0f, 0f));
                break;
            case 5: // kite
                BoardParts.Part(m, "Stick", PrimitiveType.Cylinder, new Vector3(0f, 0.13f, 0f), new Vector3(0.03f, 0.2f, 0.03f), s_Dark);
                // A square plate turned 45 degrees about x stands on its corner and gives the
                // diamond.
                BoardParts.Part(m, "Paint", PrimitiveType.Box, new Vector3(0f, 0.34f, 0f), new Vector3(0.02f, 0.2f, 0.2f), c, BoardGeometry.Euler(45f, 0f, 0f));
                // Slightly thicker than the sail (0.025 against 0.02), so it shows on both faces
                // instead of being buried.
                BoardParts.Part(m, "PaintLight", PrimitiveType.Box, new Vector3(0f, 0.34f, 0f), new Vector3(0.025f, 0.07f, 0.07f), c, BoardGeometry.Euler(45f, 0f, 0f));
                // The beads step down and back from the sail: (y, z) is (0.18, 0.06), (0.13,
                // 0.11), (0.08, 0.16).
                for (int i = 0; i < 3; i++)
                    BoardParts.Part(m, "Tail", PrimitiveType.Sphere, new Vector3(0f, 0.18f - i * 0.05f, 0.06f + i * 0.05f), new Vector3(0.045f), s_Gold);
                break;
            case 6: // acorn
                BoardParts.Part(m, "Paint", PrimitiveType.Sphere, new Vector3(0f, 0.17f, 0f), new Vector3(0.24f, 0.28f, 0.24f), c);
                // The cap is wider than the nut (0.27 against 0.24) and overlaps its top, which
                // forms the brim.
                BoardParts.Part(m, "PaintDark", PrimitiveType.Sphere, new Vector3(0f, 0.29f, 0f), new Vector3(0.27f, 0.14f, 0.27f), c);
                BoardParts.Part(m, "Stem", PrimitiveType.Cylinder, new Vector3(0f, 0.39f, 0f), new Vector3(0.035f, 0.08f, 0.035f), new Color(0.4f, 0.27f, 0.15f));
                break;
            // Reached by design 7 only, since Build passes a wrapped value.
            default: // comet
                BoardParts.Part(m, "Stand", PrimitiveType.Cylinder, new Vector3(0f, 0.14f, 0f), new Vector3(0.03f, 0.22f, 0.03f), s_Steel);
                BoardParts.Part(m, "Paint", PrimitiveType.Sphere, new Vector3(0f, 0.3f, -0.05f), new Vector3(0.17f), c);
                BoardParts.Part(m, "PaintLight", PrimitiveType.Sphere, new Vector3(0f, 0.32f, 0.08f), new Vector3(0.11f), c);
                BoardParts.Part(m, "Spark", PrimitiveType.Sphere, new Vector3(0f, 0.34f, 0.18f), new Vector3(0.07f), s_Gold);
                BoardParts.Part(m, "Spark", PrimitiveType.Sphere, new Vector3(0f, 0.36f, 0.25f), new Vector3(0.04f), s_Gold);
                break;
        }
    }

    // One controller of each kind for every token of every game: each animator binds its own parts (the body its model's transform, the shadow its blob).
    private static readonly AnimatorController s_BodyController = BodyShape().Share();
    private static readonly AnimatorController s_EffectsController = EffectsShape().Share();
    private static readonly AnimatorController s_ShadowController = ShadowShape().Share();

    /// <summary>
    /// The body animator: the hop clips fire one landing per hop (none on the way onto a bridge), the final
    /// clip lands hard and fires the burst; the intro, the fling and the celebration loop. Its first clip is
    /// the one the intro and the slides within a tile are timed by.
    /// </summary>
    private static AnimatorController BodyShape()
    {
        // Shared by both bridge clips: the first ends at this height and the second starts from
        // it, so there is no jump between them.
        const float bridgeHeight = 0.37f;
        var c = new AnimatorController()
            .AddParameter("Moving", AnimatorParameterType.Bool)
            .AddParameter("OnBridge", AnimatorParameterType.Bool)
            .AddParameter("Celebrating", AnimatorParameterType.Bool)
            .AddParameter("Highlight", AnimatorParameterType.Trigger)
            .AddParameter("Intro", AnimatorParameterType.Trigger);

        // Writes position, rotation and scale together, so nothing of the previous clip's pose
        // lingers. The squash widens as it flattens: 0.16 gives a height of 0.84 and a width of
        // 1.08.
        static void Pose(Animator a, float y, float spin = 0f, float squash = 0f)
        {
            var model = (Transform)a.Binding!;
            model.LocalPosition = new Vector3(0f, y, 0f);
            model.LocalRotation = BoardGeometry.Euler(0f, spin, 0f);
            model.LocalScale = new Vector3(1f + squash * 0.5f, 1f - squash, 1f + squash * 0.5f);
        }

        // Half a sine wave, highest at end / 2 and exactly 0 from end onwards. Arc(0.39, 0.78,
        // 0.42) is the full 0.42.
        static float Arc(float t, float end, float height) => t >= end ? 0f : height * MathF.Sin(MathF.PI * t / end);
        // Expects t to run from 0 to 1. It dents after the landing and recovers by 1, deepest
        // midway: with from = 0.78 the full 0.16 falls at t = 0.89.
        static float Squash(float t, float from) => t <= from ? 0f : 0.16f * MathF.Sin(MathF.PI * Math.Clamp((t - from) / (1f - from), 0f, 1f));

        // The spin completes 360 degrees at the landing, 0.85, so the figure faces as it did
        // before while it squashes.
        var hop = new AnimationClip(Token.m_Hop, 1f, false, (a, t) => Pose(a, Arc(t, 0.85f, 0.7f), 360f * Math.Clamp(t / 0.85f, 0f, 1f), Squash(t, 0.85f)));
        // Loops, so a move over several tiles stays in this one clip, one hop a second at normal
        // speed.
        var regular = new AnimationClip(Token.m_RegularMove, 1f, true, (a, t) => Pose(a, Arc(t, 0.78f, 0.42f), 0f, Squash(t, 0.78f)));
        // The same 0.78 at which Arc reaches the ground; move the two together or the landing
        // comes out of step with the picture.
        regular.AddEvent(0.78f, "TokenTouch");
        // The dent is 1.4 times the usual, up to 0.224, for a heavier landing.
        var final = new AnimationClip(Token.m_FinalMove, 1f, false, (a, t) => Pose(a, Arc(t, 0.7f, 0.62f), 0f, Squash(t, 0.7f) * 1.4f));
        final.AddEvent(0.7f, "TokenHardTouch");
        final.AddEvent(0.72f, "FinalHopPFX");
        // A straight climb plus a sine bump: halfway, at 0.35, that is 0.185 + 0.25 = 0.435. From
        // 0.7 on it holds the bridge height.
        var bridgeIn = new AnimationClip(Token.m_BridgeIn, 1f, false, (a, t) =>
            Pose(a, t < 0.7f ? bridgeHeight * (t / 0.7f) + 0.25f * MathF.Sin(MathF.PI * t / 0.7f) : bridgeHeight));
        // The reverse of the climb, down to 0 at 0.78, where the squash and the landing event
        // begin.
        var bridgeOut = new AnimationClip(Token.m_BridgeOut, 1f, false, (a, t) =>
            Pose(a, t < 0.78f ? bridgeHeight * (1f - t / 0.78f) + 0.3f * MathF.Sin(MathF.PI * t / 0.78f) : 0f, 0f, Squash(t, 0.78f)));
        bridgeOut.AddEvent(0.78f, "TokenTouch");
        // This clip lasts 0.6 seconds, so the time is divided by 0.6 to give Squash its 0 to 1
        // range; 0.83 of that is about 0.5, where the arc lands.
        var fling = new AnimationClip("Token_Fling", 0.6f, false, (a, t) => Pose(a, Arc(t, 0.5f, 0.45f), 360f * Math.Clamp(t / 0.5f, 0f, 1f), Squash(t / 0.6f, 0.83f)));
        var celebrate = new AnimationClip(Token.m_Celebration, 0.8f, true, (a, t) => Pose(a, Arc(t, 0.6f, 0.35f), 180f * t / 0.8f));
        // The celebration can be cut off in mid-air, so this sets the model back to the ground,
        // unturned and at full scale.
        var finish = new AnimationClip(Token.m_Finished, 0.3f, false, (a, _) => Pose(a, 0f));

        var layer = c.AddLayer();
        // Added first on purpose: its clip is then the controller's first, the one other timings
        // are read from.
        var intro = layer.AddState("Intro", hop);
        var idle = layer.AddState("Idle");
        // Named explicitly, since Idle is not the first state added.
        layer.DefaultState = idle;
        var flingState = layer.AddState("Fling", fling);
        var moving = layer.AddState("RegularMove", regular);
        var finalState = layer.AddState("FinalMove", final);
        var onBridge = layer.AddState("BridgeIn", bridgeIn);
        var offBridge = layer.AddState("BridgeOut", bridgeOut);
        var celebrating = layer.AddState("Celebration", celebrate);
        var finished = layer.AddState("Finish", finish);

        // Both conditions are needed. OnBridge decides whether a move out of Idle starts with the
        // climb or with a regular hop.
        idle.AddTransition(onBridge).When("Moving").When("OnBridge");
        idle.AddTransition(moving).When("Moving").When("OnBridge", AnimatorConditionMode.IfNot);
        // The intro, the fling and the celebration can be entered from Idle only, so they do not
        // break into a move.
        idle.AddTransition(intro).When("Intro");
        idle.AddTransition(flingState).When("Highlight");
        idle.AddTransition(celebrating).When("Celebrating");
        intro.AddTransition(idle).AtExitTime();
        flingState.AddTransition(idle).AtExitTime();
        moving.AddTransition(onBridge).When("OnBridge");
        // Clearing Moving during the regular hops is what brings on the final hop, with its hard
        // landing and burst.
        moving.AddTransition(finalState).When("Moving", AnimatorConditionMode.IfNot);
        // The token waits here at bridge height, for as many tiles as OnBridge stays set.
        onBridge.AddTransition(offBridge).When("OnBridge", AnimatorConditionMode.IfNot);
        // Left a little before its end (after its landing), so the hop that follows starts on time.
        offBridge.AddTransition(moving).AtExitTime(0.9f).When("Moving");
        // A move that ends as the token leaves the bridge goes straight to Idle and does not pass
        // through FinalMove; its landing has already been sounded at 0.78.
        offBridge.AddTransition(idle).AtExitTime(0.9f).When("Moving", AnimatorConditionMode.IfNot);
        finalState.AddTransition(idle).AtExitTime();
        // No exit time here, so the celebration stops as soon as the flag clears.
        celebrating.AddTransition(finished).When("Celebrating", AnimatorConditionMode.IfNot);
        finished.AddTransition(idle).AtExitTime();
        return c;
    }

    // The turn ring breathes under the token while its player is to move; a bright ring spreads on the final hop.
    /// <summary>What the tokens' shared effects controller shows on one token.</summary>
    private sealed class EffectParts(MeshRenderer ring, MeshRenderer burst)
    {
        public readonly MeshRenderer Ring = ring;
        public readonly MeshRenderer Burst = burst;
    }

    /// <summary>
    /// Holds only for an animator that Build has bound to EffectParts; the clips use the result
    /// without a null check.
    /// </summary>
    private static EffectParts Effects(Animator animator) => (EffectParts)animator.Binding!;

    /// <summary>
    /// Two independent layers, so the burst can play whatever the turn ring is doing at that
    /// moment.
    /// </summary>
    private static AnimatorController EffectsShape()
    {
        var c = new AnimatorController()
            .AddParameter("PlayerTurn", AnimatorParameterType.Bool)
            .AddParameter("FinalHop", AnimatorParameterType.Trigger)
            .AddParameter("FadeOut", AnimatorParameterType.Bool);
        var turns = c.AddLayer("Turn");
        var off = turns.AddState("Off", new AnimationClip("Turn_Off", 0.05f, false, (a, _) => Effects(a).Ring.Enabled = false));
        var on = turns.AddState("On", new AnimationClip("Turn_On", 1.2f, true, (animator, t) =>
        {
            // Read on each update rather than through a transition, so the ring hides while
            // FadeOut is set and returns when it clears, without leaving the On state.
            bool faded = animator.GetBool("FadeOut");
            var ring = Effects(animator).Ring;
            ring.Enabled = !faded;
            // One full sine wave per 1.2 second loop, so the repeat has no jump. The size runs
            // from 0.62 up to 0.70 at 0.3 s and down to 0.54 at 0.9 s.
            float s = 0.62f + 0.08f * MathF.Sin(t / 1.2f * MathF.PI * 2f);
            ring.Size = new Vector3(s, 1f, s);
        }));
        off.AddTransition(on).When("PlayerTurn");
        on.AddTransition(off).When("PlayerTurn", AnimatorConditionMode.IfNot);

        var bursts = c.AddLayer("Burst");
        var quiet = bursts.AddState("Quiet");
        // Grows from 0.4 to 1.2 while the alpha falls from 0.8 to 0; halfway, at 0.25 s, the size
        // is 0.8 and the alpha 0.4. As it ends fully transparent, the Quiet state needs no clip to
        // hide it.
        var flash = bursts.AddState("Flash", new AnimationClip("Final_Burst", 0.5f, false, (a, t) =>
        {
            var burst = Effects(a).Burst;
            float k = Math.Clamp(t / 0.5f, 0f, 1f);
            float s = 0.4f + 0.8f * k;
            burst.Size = new Vector3(s, 1f, s);
            burst.Tint = new Color(1f, 1f, 1f, 0.8f * (1f - k));
        }));
        quiet.AddTransition(flash).When("FinalHop");
        flash.AddTransition(quiet).AtExitTime();
        return c;
    }

    /// <summary>
    /// Fades the shadow by driving m_AnimatorAlpha on the token's blob component, with one state
    /// for each value of FadeOut.
    /// </summary>
    private static AnimatorController ShadowShape()
    {
        var c = new AnimatorController().AddParameter("FadeOut", AnimatorParameterType.Bool);
        var layer = c.AddLayer();
        var shown = layer.AddState("Shown", new AnimationClip("Shadow_Shown", 0.15f, false, (a, t) =>
        {
            var blob = (TokenBlobShadow)a.Binding!;
            // Max lets the alpha only rise. If a fade-out is reversed at 0.6, the value stays
            // there until the ramp passes it at 0.09 s, instead of dropping to 0 first.
            blob.m_AnimatorAlpha = MathF.Max(blob.m_AnimatorAlpha, Math.Clamp(t / 0.15f, 0f, 1f));
        }));
        var faded = layer.AddState("Faded", new AnimationClip("Shadow_Faded", 0.15f, false, (a, t) =>
        {
            var blob = (TokenBlobShadow)a.Binding!;
            // The mirror case: Min lets the alpha only fall, so a half-shown shadow fades from
            // where it is without flashing up to 1.
            blob.m_AnimatorAlpha = MathF.Min(blob.m_AnimatorAlpha, 1f - Math.Clamp(t / 0.15f, 0f, 1f));
        }));
        shown.AddTransition(faded).When("FadeOut");
        faded.AddTransition(shown).When("FadeOut", AnimatorConditionMode.IfNot);
        return c;
    }
}
