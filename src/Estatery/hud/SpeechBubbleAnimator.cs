using System.Numerics;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Hud;

/// <summary>
/// A speech bubble driven by its animator: "Open" pops it open, "Win" wobbles it, a first "Lose" shrinks an
/// open bubble and a further one (or the end of the shrink) closes it back to "Hidden". The player-order
/// bubble also carries two flat dice.
/// </summary>
public class SpeechBubbleAnimator : SpeechBubbleElement
{
    public Animator m_SpeechBubbleAnimator = null!;
    public string m_OpenBubbleTriggerKeyword = "Open";
    public string m_HideBubbleTriggerKeyword = "Lose";
    public string m_AnimHiddenStateName = "Hidden";

    /// <summary>Called once when an opening starts, then cleared.</summary>
    public Action? m_OnStarted;

    /// <summary>Added to the open relay on every opening.</summary>
    public Action? m_OnOpened;

    private const string kClosingState = "Closing";
    private DiceRoll2DUI? m_Dice;

    public Animator Animator => m_SpeechBubbleAnimator;
    public DiceRoll2DUI Dice => m_Dice!;

    public OnSpeechBubbleAnimOpen? OnSpeechBubbleAnimOpen => m_SpeechBubbleAnimator?.GetBehaviour<OnSpeechBubbleAnimOpen>();
    public OnSpeechBubbleAnimHidden? OnSpeechBubbleAnimHidden => m_SpeechBubbleAnimator?.GetBehaviour<OnSpeechBubbleAnimHidden>();

    /// <summary>Opening, open, wobbling or shrinking: anything but hidden or on its way there.</summary>
    public override bool IsOpen
    {
        get
        {
            if (m_SpeechBubbleAnimator?.Controller == null) return false;
            var name = m_SpeechBubbleAnimator.GetCurrentAnimatorStateInfo(0).Name;
            return name != null && name != m_AnimHiddenStateName && name != kClosingState;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (m_Key.Length == 0) m_Key = "StartRollDice";
        m_Dice = SceneObject.GetComponentInChildren<DiceRoll2DUI>(true) ?? ViewObjects.Child(SceneObject, "Dice2D").AddComponent<DiceRoll2DUI>();
        if (m_Dice.GetComponent<RectTransform>() == null) m_Dice.AddComponent<RectTransform>();
        m_SpeechBubbleAnimator = GetComponent<Animator>() ?? AddComponent<Animator>();
        m_SpeechBubbleAnimator.KeepStateOnDisable = true;
        m_SpeechBubbleAnimator.Controller = BubbleController();
    }

    /// <summary>Activates the bubble and opens it.</summary>
    public void Open()
    {
        SceneObject.SetActive(true);
        Show(true, null, null);
    }

    public void Close() => Show(false, null, null);

    public override void Show(bool isShow, object? data, Action<string>? onCompleted)
    {
        base.Show(isShow, data, onCompleted);
        var animator = m_SpeechBubbleAnimator;
        if (!isShow)
        {
            var hidden = OnSpeechBubbleAnimHidden;
            if (hidden != null) hidden.m_TransitionCompleteAction = OnBubbleFadeOutComplete;
            animator.ResetTrigger(m_OpenBubbleTriggerKeyword);
            var state = animator.GetCurrentAnimatorStateInfo(0).Name;
            if (!SceneObject.ActiveInHierarchy || state == null || state == m_AnimHiddenStateName)
            {
                // Nothing is on screen to animate away: finish at once, leaving no close pending for the next opening.
                animator.ResetTrigger(m_HideBubbleTriggerKeyword);
                animator.Play(m_AnimHiddenStateName);
                if (hidden == null) OnBubbleFadeOutComplete();
                return;
            }
            animator.SetTrigger(m_HideBubbleTriggerKeyword);
            return;
        }
        if (IsOpen) return;
        animator.ResetTrigger(m_HideBubbleTriggerKeyword);
        animator.SetTrigger(m_OpenBubbleTriggerKeyword);
        var open = OnSpeechBubbleAnimOpen;
        if (open != null && m_OnOpened != null)
        {
            open.m_TransitionCompleteAction -= m_OnOpened;
            open.m_TransitionCompleteAction += m_OnOpened;
        }
        var started = m_OnStarted;
        m_OnStarted = null;
        started?.Invoke();
    }

    public override void OnBubbleFadeOutComplete()
    {
        if (m_SpeechBubbleAnimator.GetBool(m_OpenBubbleTriggerKeyword)) return;
        base.OnBubbleFadeOutComplete();
    }

    private AnimatorController BubbleController()
    {
        string open = m_OpenBubbleTriggerKeyword, lose = m_HideBubbleTriggerKeyword;
        var c = new AnimatorController()
            .AddParameter(open, AnimatorParameterType.Trigger)
            .AddParameter(lose, AnimatorParameterType.Trigger)
            .AddParameter("Win", AnimatorParameterType.Bool);
        var t = Transform;
        var layer = c.AddLayer();
        var hidden = layer.AddState(m_AnimHiddenStateName);
        hidden.AddBehaviour<OnSpeechBubbleAnimHidden>();
        var opening = layer.AddState("Opening", new AnimationClip("Bubble_Open", 0.3f, false, (_, time) =>
            t.LocalScale = new Vector3(Easing.Evaluate(Ease.OutBack, Math.Clamp(time / 0.3f, 0f, 1f)))));
        var opened = layer.AddState("Open", new AnimationClip("Bubble_Idle", 1f, false, (_, _) => t.LocalScale = Vector3.One));
        opened.AddBehaviour<OnSpeechBubbleAnimOpen>();
        var wobble = layer.AddState("Wobble", new AnimationClip("Bubble_Wobble", 0.5f, true, (_, time) =>
            t.LocalScale = new Vector3(1f + 0.08f * MathF.Sin(time / 0.5f * MathF.PI * 2f))));
        wobble.AddBehaviour<OnSpeechBubbleAnimWobbled>();
        // A shrunk bubble waits for its close, and closes by itself if none comes.
        var shrink = layer.AddState("Shrink", new AnimationClip("Bubble_Shrink", 1.5f, false, (_, time) =>
            t.LocalScale = new Vector3(1f - 0.25f * Math.Clamp(time / 0.3f, 0f, 1f))));
        shrink.AddBehaviour<OnSpeechBubbleAnimShrunk>();
        var closing = layer.AddState(kClosingState, new AnimationClip("Bubble_Close", 0.25f, false, (_, time) =>
            t.LocalScale = new Vector3(Math.Max(0f, 1f - Math.Clamp(time / 0.25f, 0f, 1f)))));
        layer.DefaultState = hidden;

        hidden.AddTransition(opening).When(open);
        // An opening that has run its course is open before a "Lose" is heard, so that a long frame that also
        // ends the roll still shrinks the bubble (and reports the shrink) instead of closing it unheard.
        opening.AddTransition(opened).AtExitTime();
        opening.AddTransition(closing).When(lose);
        opened.AddTransition(wobble).When("Win");
        opened.AddTransition(shrink).When(lose);
        wobble.AddTransition(closing).When(lose);
        wobble.AddTransition(opened).When("Win", AnimatorConditionMode.IfNot);
        shrink.AddTransition(closing).When(lose);
        shrink.AddTransition(closing).AtExitTime();
        closing.AddTransition(opening).When(open);
        closing.AddTransition(hidden).AtExitTime();
        return c;
    }
}
