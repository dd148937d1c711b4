using System.Numerics;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Hud;

/// <summary>
/// A speech bubble on a HUD panel; the player-order bubble also carries two flat dice. Its animator opens it
/// ("Open"), wobbles it ("Win"), shrinks it ("Lose") and closes it ("Hide").
/// </summary>
public class SpeechBubbleAnimator : Component
{
    public enum BubbleState
    {
        Closed,
        Open,
        Wobbling,
        Shrinking,
    }

    private Board.DiceRoll2DUI m_Dice = null!;
    private Animator m_Animator = null!;
    private Action<string>? m_OnFinished;

    public BubbleState m_State = BubbleState.Closed;

    /// <summary>The bubble's key, handed to its finished listeners.</summary>
    public string m_BubbleKey = "DiceRoll";

    /// <summary>Run once, when the bubble is next told to open.</summary>
    public Action? m_OnStarted;

    public bool IsOpen => m_State != BubbleState.Closed;
    public Board.DiceRoll2DUI Dice => m_Dice;
    public Animator Animator => m_Animator;

    protected internal override void Awake()
    {
        m_Dice = ViewObjects.Child(SceneObject, "Dice2D").AddComponent<Board.DiceRoll2DUI>();
        m_Animator = AddComponent<Animator>();
        m_Animator.KeepStateOnDisable = true;
        m_Animator.Controller = BubbleController();
    }

    public void Open() => Show(true, null, null);

    public void Close() => Show(false, null, null);

    public void Wobble() => m_Animator.SetBool("Win", true);

    public void Shrink() => m_Animator.SetBool("Lose", true);

    /// <summary>Opens the bubble (its opened listeners run when it is open) or closes it (its finished listeners run once it is hidden).</summary>
    public void Show(bool show, object? data, Action<string>? onCompleted)
    {
        if (!show)
        {
            m_Animator.SetTrigger("Hide");
            m_Animator.ResetTrigger("Open");
            m_OnFinished += onCompleted;
            m_State = BubbleState.Closed;
            return;
        }
        if (m_State != BubbleState.Closed) return;
        SceneObject.SetActive(true);
        m_State = BubbleState.Open;
        m_Animator.SetTrigger("Open");
        var opened = m_Animator.GetBehaviours<OnAnimStateEntered>().FirstOrDefault(b => b.GetType() == typeof(OnAnimStateEntered));
        if (opened != null && onCompleted != null) opened.m_TransitionCompleteAction += () => onCompleted(m_BubbleKey);
        var started = m_OnStarted;
        m_OnStarted = null;
        started?.Invoke();
    }

    private void OnHidden()
    {
        if (m_Animator.GetBool("Open")) return;
        var finished = m_OnFinished;
        m_OnFinished = null;
        finished?.Invoke(m_BubbleKey);
        SceneObject.SetActive(false);
    }

    private AnimatorController BubbleController()
    {
        var c = new AnimatorController()
            .AddParameter("Open", AnimatorParameterType.Trigger)
            .AddParameter("Hide", AnimatorParameterType.Trigger)
            .AddParameter("Win", AnimatorParameterType.Bool)
            .AddParameter("Lose", AnimatorParameterType.Bool);
        var t = Transform;
        var layer = c.AddLayer();
        var hidden = layer.AddState("Hidden");
        var opening = layer.AddState("Opening", new AnimationClip("Bubble_Open", 0.3f, false, (_, time) =>
            t.LocalScale = new Vector3(Easing.Evaluate(Ease.OutBack, Math.Clamp(time / 0.3f, 0f, 1f)))));
        var open = layer.AddState("Open");
        open.AddBehaviour<OnAnimStateEntered>();
        var wobble = layer.AddState("Wobble", new AnimationClip("Bubble_Wobble", 0.5f, true, (_, time) =>
            t.LocalScale = new Vector3(1f + 0.08f * MathF.Sin(time / 0.5f * MathF.PI * 2f))));
        wobble.AddBehaviour<OnSpeechBubbleAnimWobbled>();
        var shrink = layer.AddState("Shrink", new AnimationClip("Bubble_Shrink", 0.3f, false, (_, time) =>
            t.LocalScale = new Vector3(1f - 0.25f * Math.Clamp(time / 0.3f, 0f, 1f))));
        shrink.AddBehaviour<OnSpeechBubbleAnimShrunk>();
        var closing = layer.AddState("Closing", new AnimationClip("Bubble_Close", 0.25f, false, (_, time) =>
            t.LocalScale = new Vector3(Math.Max(0f, 1f - Math.Clamp(time / 0.25f, 0f, 1f)))));
        var closed = layer.AddState("Closed");
        var onHidden = closed.AddBehaviour<OnAnimStateEntered>();
        onHidden.m_TransitionCompleteAction = OnHidden;
        hidden.AddTransition(opening).When("Open");
        opening.AddTransition(open).AtExitTime();
        open.AddTransition(wobble).When("Win");
        open.AddTransition(shrink).When("Lose");
        foreach (var s in new[] { opening, open, wobble, shrink }) s.AddTransition(closing).When("Hide");
        wobble.AddTransition(open).When("Win", AnimatorConditionMode.IfNot);
        closing.AddTransition(closed).AtExitTime();
        closed.AddTransition(opening).When("Open");
        hidden.AddTransition(closed).When("Hide");
        return c;
    }
}
