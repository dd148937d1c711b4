/*
 * Builds the scene objects of a dice pair and the state machine that animates them.
 * BuildPairContent makes the dice first, then the optional gesture surfaces and the dismiss plane,
 * and the animator last, because its clips capture the finished transforms and the grab needs a
 * reference to it. Under each die node sit Grab, Spinner and Model, and each level has its own
 * writer: clips place the die node and turn the Spinner, DiceDynamicMovement moves and turns the
 * Grab, and DiceFaceController turns the Model. The motions therefore add up instead of
 * overwriting one another.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Board;

/// <summary>
/// The dice pairs: two ivory cubes with pips, their animator (hidden, rising, ready to roll, weak and strong
/// throws, the presentations, lowering) with its relays and face event, and for the local player's pair the
/// swipe surface, the tap area, the grab and the dismisser.
/// </summary>
public static class DiceModels
{
    /// <summary>
    /// Edge length of a die. The body, the face pictures and the resting height derive from it; the
    /// 0.38 spacing and the rest offsets in the clips are separate numbers and do not follow a
    /// change.
    /// </summary>
    public const float kDieSize = 0.56f;
    public const int kDiceLayer = 9;

    /// <summary>Die faces by local direction: 1 up, 6 down, 2 far, 5 near, 3 on +x, 4 on -x.</summary>
    public static readonly Vector3[] FaceRotations =
    [
        new(0f, 0f, 0f),
        new(-90f, 0f, 0f),
        new(0f, 0f, 90f),
        new(0f, 0f, -90f),
        new(90f, 0f, 0f),
        new(180f, 0f, 0f),
    ];

    /// <summary>Where the pair is held before a throw, relative to where its dice come to rest.</summary>
    public static readonly Vector3 DefaultReadyOffset = new(0f, 3.1f, -5.6f);

    /// <summary>Fills a dice controller's object with its dice, animator and (for the local pair) gestures.</summary>
    public static void BuildPairContent(DiceController controller, bool withGestures = true, Vector3? readyOffset = null)
    {
        var root = controller.SceneObject;
        var ready = readyOffset ?? DefaultReadyOffset;
        var animated = BoardParts.Node(root, "Animated", ready);
        // Zero scale keeps the pair invisible until the Raise clip or a throw scales it up.
        animated.Transform.LocalScale = Vector3.Zero;
        var control = animated.AddComponent<DiceAnimationControl>();
        control.m_DiceController = controller;
        var dice = new Die[2];
        var spinners = new Transform[2];
        var grabs = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            var dieNode = BoardParts.Node(animated, "Die" + i, new Vector3(i == 0 ? 0.38f : -0.38f, 0f, 0f));
            // The die is inactive while its children and components are added, and is switched on
            // only once the chain is complete.
            dieNode.SetActive(false);
            var grab = BoardParts.Node(dieNode, "Grab");
            var spinner = BoardParts.Node(grab, "Spinner");
            var model = BoardParts.Node(spinner, "Model");
            var faces = model.AddComponent<DiceFaceController>();
            // A copy for each die, so changing one die's angles leaves the shared table alone.
            faces.m_FaceRotations = FaceRotations.ToArray();
            var body = BoardParts.Part(model, "Body", PrimitiveType.Box, Vector3.Zero, new Vector3(kDieSize * 0.985f), new Color(0.93f, 0.9f, 0.84f));
            body.Pickable = true;
            body.SceneObject.Layer = kDiceLayer;
            BuildFaces(model);
            var die = dieNode.AddComponent<Die>();
            body.SceneObject.AddComponent<DieTouch>().m_Die = die;
            dieNode.SetActive(true);
            dice[i] = die;
            spinners[i] = spinner.Transform;
            grabs[i] = grab.Transform;
        }
        controller.m_Dice = dice;

        if (withGestures)
        {
            // The gesture planes have zero alpha, so they are unseen but still pickable. They are
            // placed from the ready offset, so they follow the held pair when a caller passes
            // another one.
            var touchPlane = BoardParts.Node(root, "TouchPlane", ready + new Vector3(0f, 0f, 0.2f), BoardGeometry.Euler(-60f, 0f, 0f));
            var swipeArea = BoardParts.Part(touchPlane, "SwipeArea", PrimitiveType.Plane, Vector3.Zero, new Vector3(9f, 1f, 6f), new Color(0f, 1f, 1f, 0f));
            swipeArea.Pickable = true;
            swipeArea.SceneObject.Layer = kDiceLayer;
            var swipe = swipeArea.SceneObject.AddComponent<DiceRollTouchControl>();
            swipe.m_Graphic = swipeArea;
            swipeArea.SceneObject.SetActive(false);

            var tapNode = BoardParts.Node(root, "TapToRoll", ready + new Vector3(0f, 0.05f, -0.3f), BoardGeometry.Euler(-60f, 0f, 0f));
            var tapArea = BoardParts.Part(tapNode, "TapArea", PrimitiveType.Plane, Vector3.Zero, new Vector3(1.8f, 1f, 1.3f), new Color(1f, 0f, 1f, 0f));
            tapArea.Pickable = true;
            tapArea.SceneObject.Layer = kDiceLayer;
            tapArea.SceneObject.AddComponent<DiceTapToRoll>().m_Graphic = tapArea;

            var grab = root.AddComponent<DiceDynamicMovement>();
            grab.m_Dice = grabs;
            grab.m_FollowTransform = BoardParts.Node(root, "FollowPoint").Transform;
            // DiceDynamicMovement sizes these arrays from m_Dice in Awake, and m_Dice is still
            // empty while AddComponent runs. Setting them here gives one slot for each of the two
            // grabs in any case.
            grab.m_DiceOriginalPositions = new Vector3[2];
            grab.m_Directions = new Vector3[2];
        }

        // Stands outside the gesture block, so a pair built without gestures gets a dismiss plane
        // too. It starts inactive and takes taps only once something switches it on.
        var dismissNode = BoardParts.Node(root, "Dismisser", new Vector3(0f, 0.05f, 0f));
        var dismissArea = BoardParts.Part(dismissNode, "DismissArea", PrimitiveType.Plane, Vector3.Zero, new Vector3(9f, 1f, 9f), new Color(1f, 1f, 1f, 0f));
        dismissArea.Pickable = true;
        dismissArea.SceneObject.Layer = kDiceLayer;
        dismissArea.SceneObject.AddComponent<DiceDismisser>();
        dismissNode.SetActive(false);

        var animator = animated.AddComponent<Animator>();
        animator.Controller = DiceController(animated.Transform, dice.Select(d => d.Transform).ToArray(), spinners, ready);
        // The grab writes the "Shake" parameter that the ReadyToRoll clip reads. Without gestures
        // there is no such component and the step is skipped.
        if (root.GetComponent<DiceDynamicMovement>() is { } dynamic) dynamic.m_Animator = animator;
    }

    private static void BuildFaces(SceneObject model)
    {
        // Half the die plus 0.002 gives 0.282, while the body's half size is about 0.276, so the
        // pictures float just clear of the body and do not flicker against it.
        float h = kDieSize * 0.5f + 0.002f;
        float s = kDieSize * 0.94f;
        (Vector3 Pos, Vector3 Euler)[] placements =
        [
            (new(0f, h, 0f), new(0f, 0f, 0f)),
            (new(0f, 0f, h), new(90f, 0f, 0f)),
            (new(h, 0f, 0f), new(0f, 0f, -90f)),
            (new(-h, 0f, 0f), new(0f, 0f, 90f)),
            (new(0f, 0f, -h), new(-90f, 0f, 0f)),
            (new(0f, -h, 0f), new(180f, 0f, 0f)),
        ];
        // Entry f - 1 must stay the inverse of FaceRotations[f - 1]. Face 2 is turned 90 degrees
        // about X to lie on the far side, and the model is turned -90 degrees to bring it on top.
        for (int f = 1; f <= 6; f++)
        {
            var (pos, euler) = placements[f - 1];
            BoardParts.Picture(model, "Face" + f, pos, new Vector2(s, s), BoardIcons.DieFace(f), Color.White, BoardGeometry.Euler(euler));
        }
    }

    /// <summary>
    /// The pair's animator. Parameters: "Show", "Roll", "Double" (bools), "Strength", "Direction" (integers)
    /// and "Shake" (float). A throw lands the dice around the pair's own origin, shifted by the direction.
    /// </summary>
    public static AnimatorController DiceController(Transform animated, Transform[] dice, Transform[] spinners, Vector3 ready)
    {
        var c = new AnimatorController()
            .AddParameter("Show", AnimatorParameterType.Bool)
            .AddParameter("Roll", AnimatorParameterType.Bool)
            .AddParameter("Double", AnimatorParameterType.Bool)
            .AddParameter("Strength", AnimatorParameterType.Int)
            .AddParameter("Direction", AnimatorParameterType.Int)
            .AddParameter("Shake", AnimatorParameterType.Float);
        // Height of a die's centre when its underside touches the board: the board top plus 0.28.
        var restY = BoardGeometry.kBoardTop + kDieSize * 0.5f;
        var rest = new[] { new Vector3(0.4f, 0f, 0.06f), new Vector3(-0.4f, 0f, -0.1f) };
        // Spin axes shared by both throw clips: the event at time 0 replaces them and the pose
        // code reads them every frame, so a throw keeps its axes to the end.
        var axes = new[] { Vector3.UnitX, Vector3.UnitZ };
        var random = new Random();

        var layer = c.AddLayer();
        // Clips are pose functions of the time in seconds. This one also puts the pair back at the
        // ready offset, since a throw leaves it on the board and Lower only shrinks it.
        var hidden = layer.AddState("Hidden", new AnimationClip("Dice_Hidden", 0.05f, false, (_, _) =>
        {
            animated.LocalScale = Vector3.Zero;
            animated.LocalPosition = ready;
        }));
        hidden.AddBehaviour<OnDiceAnimHidden>();
        var raise = layer.AddState("Raise", new AnimationClip("Dice_Raise", 0.45f, false, (_, t) =>
        {
            float k = Math.Clamp(t / 0.45f, 0f, 1f);
            animated.LocalScale = new Vector3(Easing.Evaluate(Ease.OutBack, k));
            animated.LocalPosition = ready + new Vector3(0f, -1.2f * (1f - Easing.Evaluate(Ease.OutQuad, k)), 0f);
            // A throw ends with the dice at their rest offsets, so the held spacing is restored
            // here.
            for (int i = 0; i < 2; i++) dice[i].LocalPosition = new Vector3(i == 0 ? 0.38f : -0.38f, 0f, 0f);
        }));
        var readyState = layer.AddState("ReadyToRoll", new AnimationClip("Dice_Ready", 2f, true, (animator, t) =>
        {
            float shake = animator.GetFloat("Shake");
            animated.LocalScale = Vector3.One;
            // One full sine cycle over the clip's 2 s, so the bob joins up where the loop
            // restarts.
            animated.LocalPosition = ready + new Vector3(0f, 0.08f * MathF.Sin(t / 2f * MathF.PI * 2f), 0f);
            for (int i = 0; i < 2; i++)
            {
                // A shake of 0.5 moves a die at most 0.025 sideways; the i * 2 phase keeps the two
                // dice from moving in unison.
                float jitter = shake * 0.05f * MathF.Sin(t * 60f + i * 2f);
                dice[i].LocalPosition = new Vector3((i == 0 ? 0.38f : -0.38f) + jitter, 0f, 0f);
                spinners[i].LocalRotation = BoardGeometry.Euler(12f * MathF.Sin(t * 1.7f + i), t * 40f * (i == 0 ? 1f : -1f), 0f);
            }
        }));
        readyState.AddBehaviour<OnDiceAnimReadyToRoll>();

        // Makes a throw clip: length stretches all the phases, and power scales the arc, the
        // bounces and the number of turns.
        AnimationClip Throw(string name, float length, float power)
        {
            var clip = new AnimationClip(name, length, false, (animator, t) =>
            {
                float k = Math.Clamp(t / length, 0f, 1f);
                int direction = animator.GetInteger("Direction");
                // Direction 1 lands the pair at x = -0.45, direction 0 at the origin and a
                // negative direction on the +x side.
                var landing = new Vector3(-0.45f * direction, 0f, 0f);
                animated.LocalScale = Vector3.One;
                // Sideways travel ends at 82% of the clip, just after the last bounce ends at 80%,
                // so the dice do not slide once they lie still.
                float travel = Easing.Evaluate(Ease.OutQuad, Math.Clamp(k / 0.82f, 0f, 1f));
                var flat = Vector3.Lerp(new Vector3(ready.X, 0f, ready.Z), landing, travel);
                float height = Height(k, ready.Y - restY, power);
                animated.LocalPosition = new Vector3(flat.X, restY + height, flat.Z);
                for (int i = 0; i < 2; i++)
                {
                    var start = new Vector3(i == 0 ? 0.38f : -0.38f, 0f, 0f);
                    dice[i].LocalPosition = Vector3.Lerp(start, rest[i], travel);
                    float spin = (1f - Math.Clamp(k / 0.85f, 0f, 1f));
                    // The angle shrinks to zero by 85% of the clip, leaving the Spinner unrotated
                    // so that the Model's chosen face ends on top. A weak throw starts 4.5 turns
                    // away and a strong one 6.75; squaring makes the spin slow down smoothly.
                    spinners[i].LocalRotation = Quaternion.CreateFromAxisAngle(axes[i], spin * spin * power * 9f * MathF.PI);
                }
            });
            clip.AddEvent(0f, () =>
            {
                // New axes for each throw. The added 0.01 keeps a draw of three zeros from being
                // normalised into NaN.
                for (int i = 0; i < 2; i++)
                    axes[i] = Vector3.Normalize(new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f) + new Vector3(0.01f));
            });
            // The faces change during the first bounce, while a weak throw still has about a third
            // of a turn left, so the spin covers the switch. That is about 0.81 s into a weak
            // throw and 0.99 s into a strong one.
            clip.AddEvent(length * 0.62f, "SetDiceFaces");
            return clip;
        }

        var weak = layer.AddState("Throw_Weak", Throw("Dice_Throw_Weak", 1.3f, 1f));
        weak.AddBehaviour<OnDieFinishedRolling>();
        var strong = layer.AddState("Throw_Strong", Throw("Dice_Throw_Strong", 1.6f, 1.5f));
        strong.AddBehaviour<OnDieFinishedRolling>();
        var presentation = layer.AddState("Presentation");
        presentation.AddBehaviour<OnDiceAnimPresentation>();
        var doubles = layer.AddState("DoublePresentation", new AnimationClip("Dice_Double", 0.6f, false, (_, t) =>
        {
            float k = Math.Clamp(t / 0.6f, 0f, 1f);
            float hop = 0.35f * MathF.Sin(MathF.PI * k);
            // X and Z are read back and kept, so the hop happens wherever the throw's direction
            // landed the pair.
            var p = animated.LocalPosition;
            animated.LocalPosition = new Vector3(p.X, restY + hop, p.Z);
        }));
        doubles.AddBehaviour<OnDiceAnimDoublePresentation>();
        var lower = layer.AddState("Lower", new AnimationClip("Dice_Lower", 0.35f, false, (_, t) =>
            animated.LocalScale = new Vector3(1f - Easing.Evaluate(Ease.InBack, Math.Clamp(t / 0.35f, 0f, 1f)))));

        // A throw may start before the pair is fully raised, or straight from Hidden. Strength 1
        // picks the strong throw and any other value the weak one, so exactly one of the two
        // conditions holds.
        foreach (var from in new[] { hidden, raise, readyState })
        {
            from.AddTransition(strong).When("Roll").When("Strength", AnimatorConditionMode.Equals, 1f);
            from.AddTransition(weak).When("Roll").When("Strength", AnimatorConditionMode.NotEqual, 1f);
        }
        hidden.AddTransition(raise).When("Show");
        raise.AddTransition(readyState).AtExitTime();
        raise.AddTransition(lower).When("Show", AnimatorConditionMode.IfNot);
        readyState.AddTransition(lower).When("Show", AnimatorConditionMode.IfNot);
        foreach (var thrown in new[] { weak, strong })
        {
            // Has no exit time, so clearing "Roll" lowers the dice even in mid-throw, while the
            // presentations wait for the clip to end.
            thrown.AddTransition(lower).When("Roll", AnimatorConditionMode.IfNot);
            thrown.AddTransition(doubles).AtExitTime().When("Double");
            thrown.AddTransition(presentation).AtExitTime().When("Double", AnimatorConditionMode.IfNot);
        }
        presentation.AddTransition(lower).When("Roll", AnimatorConditionMode.IfNot);
        doubles.AddTransition(lower).When("Roll", AnimatorConditionMode.IfNot);
        // The only way out of Lower, so a "Show" set while the dice shrink takes effect from
        // Hidden, after the pose has been reset.
        lower.AddTransition(hidden).AtExitTime();
        return c;
    }

    // The throw's height over the board: a long first flight down, two bounces, then rest.
    private static float Height(float k, float startHeight, float power)
    {
        // Each phase ends at height 0 where the next begins, so the path has no jumps. Halfway
        // through the first flight (k = 0.24) the height is 0.75 of the start height plus 0.54
        // times power.
        if (k < 0.48f)
        {
            float u = k / 0.48f;
            return startHeight * (1f - u * u) + 0.9f * power * MathF.Sin(MathF.PI * u) * 0.6f;
        }
        // The bounces peak at 0.32 and 0.1 times power, so a strong throw (1.5) reaches 0.48 and
        // then 0.15.
        if (k < 0.68f) return 0.32f * power * MathF.Sin(MathF.PI * (k - 0.48f) / 0.2f);
        if (k < 0.8f) return 0.1f * power * MathF.Sin(MathF.PI * (k - 0.68f) / 0.12f);
        return 0f;
    }
}
