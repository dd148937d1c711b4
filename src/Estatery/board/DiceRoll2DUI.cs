using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Board;

/// <summary>
/// The two flat dice in a player-order bubble: a roll tumbles for 2.5 s, then each die is told its face and
/// settles; the first die to settle completes the roll, whose listeners run on the next frame. A further
/// round can be started after a delay.
/// </summary>
public class DiceRoll2DUI : Component
{
    public float m_DiceRollDuration = 2.5f;
    public float m_StartDelay = 2f;
    public List<Animator> m_DiceAnimators = new();
    public string m_RollKeyword = "Roll";
    public float m_RollStartTime = -1f;
    public float m_DelayedRollStart = -1f;
    public Action? m_OnRollCompleted;
    public Action? m_OnRollStarted;
    public int[] m_DiceRoll = [];
    public bool m_RollComplete;

    private const string kRollingState = "Rolling";
    private readonly Action m_RollCompletedHandler;

    public DiceRoll2DUI() => m_RollCompletedHandler = OnRollCompleted;

    public int[] DiceRoll
    {
        get => m_DiceRoll;
        set => m_DiceRoll = value ?? [];
    }

    private float Now => (float)Host.Time.Time;

    protected internal override void Awake()
    {
        if (m_DiceAnimators.Count == 0) BuildFlatDice();
    }

    public void Roll(Action? onComplete)
    {
        m_OnRollCompleted += onComplete;
        Roll();
    }

    public void Roll()
    {
        m_RollStartTime = Now;
        m_RollComplete = false;
        for (int i = 0; i < Math.Min(m_DiceRoll.Length, m_DiceAnimators.Count); i++)
        {
            m_DiceAnimators[i].SetFloat(m_RollKeyword, 0f);
            // Tumbling starts now, not when the animator next looks at the parameter: a long frame (a high
            // time scale) may tell the die its face before then, and a die that never tumbled never settles.
            m_DiceAnimators[i].Play(kRollingState);
        }
        m_OnRollStarted?.Invoke();
    }

    public void RollDelayed(Action? onComplete, Action? onStarted)
    {
        m_DelayedRollStart = Now + Math.Clamp(m_StartDelay, 0f, 10f);
        m_OnRollCompleted -= onComplete;
        m_OnRollCompleted += onComplete;
        m_OnRollStarted -= onStarted;
        m_OnRollStarted += onStarted;
    }

    protected internal override void Update()
    {
        if (m_RollComplete)
        {
            var listeners = m_OnRollCompleted;
            m_DiceRoll = [];
            listeners?.Invoke();
            m_RollComplete = false;
        }
        if (m_RollStartTime > 0f && Now >= m_RollStartTime + m_DiceRollDuration)
        {
            for (int i = 0; i < Math.Min(m_DiceRoll.Length, m_DiceAnimators.Count); i++)
            {
                var relay = m_DiceAnimators[i].GetBehaviour<OnDiceRollEnd>();
                if (relay != null)
                {
                    relay.m_TransitionCompleteAction -= m_RollCompletedHandler;
                    relay.m_TransitionCompleteAction += m_RollCompletedHandler;
                }
                m_DiceAnimators[i].SetFloat(m_RollKeyword, m_DiceRoll[i]);
            }
            m_RollStartTime = -1f;
        }
        if (m_DelayedRollStart > 0f && Now >= m_DelayedRollStart)
        {
            Roll();
            m_DelayedRollStart = -1f;
        }
    }

    /// <summary>A die's roll state was left: the roll is complete (the other die's report of it is not heard).</summary>
    public void OnRollCompleted()
    {
        foreach (var animator in m_DiceAnimators)
            foreach (var relay in animator.GetBehaviours<OnDiceRollEnd>()) relay.m_TransitionCompleteAction -= m_RollCompletedHandler;
        m_RollComplete = true;
    }

    public void Reset()
    {
        foreach (var animator in m_DiceAnimators)
            foreach (var relay in animator.GetBehaviours<OnDiceRollEnd>()) relay.m_TransitionCompleteAction -= m_RollCompletedHandler;
        m_RollStartTime = -1f;
        m_DelayedRollStart = -1f;
        m_OnRollCompleted = null;
        m_OnRollStarted = null;
        m_DiceRoll = [];
        m_RollComplete = false;
    }

    // Two flat dice side by side: each tumbles through its faces while "Roll" is 0 and settles on the face it is given.
    private void BuildFlatDice()
    {
        for (int i = 0; i < 2; i++)
        {
            var die = KitFactory.Node(SceneObject, "FlatDie" + i);
            die.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(i == 0 ? -70f : 70f, 0f), new Vector2(120f, 120f));
            var image = die.AddComponent<Image>();
            image.Sprite = new Sprite(BoardIcons.DieFace(1));
            image.RaycastTarget = false;
            var animator = die.AddComponent<Animator>();
            animator.Controller = FlatDieController(image, i);
            m_DiceAnimators.Add(animator);
        }
    }

    private static AnimatorController FlatDieController(Image image, int index)
    {
        var c = new AnimatorController().AddParameter("Roll", AnimatorParameterType.Float, -1f);
        var layer = c.AddLayer();
        var idle = layer.AddState("Idle");
        var rolling = layer.AddState(kRollingState, new AnimationClip("FlatDie_Roll", 0.6f, true, (_, t) =>
        {
            int face = (int)(t * 14f + index * 3) % 6 + 1;
            image.Sprite = new Sprite(BoardIcons.DieFace(face));
            image.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(t * 20f + index) * 0.3f);
        }));
        rolling.AddBehaviour<OnDiceRollEnd>();
        var settled = layer.AddState("Settled", new AnimationClip("FlatDie_Settle", 0.25f, false, (animator, t) =>
        {
            image.Sprite = new Sprite(BoardIcons.DieFace((int)animator.GetFloat("Roll")));
            float k = Math.Clamp(t / 0.25f, 0f, 1f);
            image.Transform.LocalRotation = Quaternion.Identity;
            image.Transform.LocalScale = new Vector3(1f + 0.25f * MathF.Sin(MathF.PI * k));
        }));
        idle.AddTransition(rolling).When("Roll", AnimatorConditionMode.Equals, 0f);
        rolling.AddTransition(settled).When("Roll", AnimatorConditionMode.Greater, 0.5f);
        settled.AddTransition(rolling).When("Roll", AnimatorConditionMode.Equals, 0f);
        return c;
    }
}
