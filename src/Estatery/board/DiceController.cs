using System.Collections;
using Estatery.App;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Board;

/// <summary>
/// One pair of 3D dice. The faces are chosen before the throw; the throw lands on them, applying them
/// part way through, and then the result is presented (the doubles branch when both faces are equal).
/// The controller reports its milestones through its relays and keeps the result-display countdown.
/// </summary>
public class DiceController : Component
{
    public float m_RaiseDuration = 0.5f;
    public float m_FaceEventTime = 0.8f;
    public float m_ThrowDuration = 1.2f;

    private readonly Kit.Timer m_Timer = new();
    private Die[] m_Dice = [];
    private int[] m_Faces = [1, 1];
    private Routine? m_Routine;
    private EstateryAnalytics? m_Analytics;
    private readonly OnDiceAnimReadyToRoll m_ReadyToRollRelay = new();
    private readonly OnDiceAnimPresentation m_PresentationRelay = new();
    private readonly OnDiceAnimDoublePresentation m_DoublePresentationRelay = new();

    public bool m_IsShown;
    public bool m_IsRolling;
    public bool m_IsTouchControlActive;
    public bool m_IsDismisserActive;
    public bool m_IsDouble;
    public TouchPathDirection.Strength m_LastStrength;
    public TouchPathDirection.Direction m_LastDirection;

    /// <summary>Run each time the faces have been applied to the dice.</summary>
    public Action? m_OnChangeFaceAction;

    /// <summary>Run each time a throw starts.</summary>
    public Action? m_OnRollAction;

    public IReadOnlyList<Die> Dice => m_Dice;
    public int[] Faces => m_Faces;

    public OnDiceAnimReadyToRoll OnDiceReadyToRoll => m_ReadyToRollRelay;
    public OnDiceAnimPresentation OnDiceResultPresentation => m_PresentationRelay;
    public OnDiceAnimDoublePresentation OnDiceDoubleResultPresentation => m_DoublePresentationRelay;

    public void Construct(EstateryAnalytics analytics) => m_Analytics = analytics;

    protected internal override void Awake()
    {
        m_Dice = [Hud.ViewObjects.Child(SceneObject, "Die0").AddComponent<Die>(), Hud.ViewObjects.Child(SceneObject, "Die1").AddComponent<Die>()];
    }

    protected internal override void Update() => m_Timer.Update();

    public void SetDesiredDiceFaces(int[] faces, bool applyImmediate)
    {
        m_Faces = faces.ToArray();
        if (applyImmediate) SetDiceFaces();
    }

    public void SetDiceFaces()
    {
        if (m_Faces.Length != m_Dice.Length)
        {
            Log.Error("Dice Count != Given Array of Desired Faces.");
            return;
        }
        for (int i = 0; i < m_Dice.Length; i++) m_Dice[i].SetFace(m_Faces[i]);
        m_OnChangeFaceAction?.Invoke();
    }

    /// <summary>Raises the dice into view; they report ready to roll once up.</summary>
    public void Show()
    {
        m_IsShown = true;
        SoundManager.SfxPlayer?.PlaySFX("Dice_Whoosh_Show", 1f);
        Restart(Raise());
    }

    public void Show(int[] faces)
    {
        m_Faces = faces.ToArray();
        Show();
    }

    public void Hide()
    {
        if (m_Routine != null) StopCoroutine(m_Routine);
        m_Routine = null;
        m_IsShown = false;
        m_IsRolling = false;
        m_IsDismisserActive = false;
        SoundManager.SfxPlayer?.PlaySFX("Dice_Whoosh_Hide", 1f);
    }

    public void Roll(TouchPathDirection.Strength strength, TouchPathDirection.Direction direction)
    {
        m_LastStrength = strength;
        m_LastDirection = direction;
        m_IsRolling = true;
        m_IsShown = true;
        m_IsDouble = m_Faces.Length == 2 && m_Faces[0] == m_Faces[1];
        Restart(Throw());
        m_OnRollAction?.Invoke();
        m_IsDismisserActive = true;
    }

    /// <summary>The throw of a tap on a die.</summary>
    public void RollStandard()
    {
        LogRollMethod(true);
        Roll(TouchPathDirection.Strength.Weak, TouchPathDirection.Direction.Straight);
    }

    /// <summary>Turns the roll gestures (a tap on a die here) and the dismisser on or off.</summary>
    public void SetTouchControl(bool active)
    {
        m_IsTouchControlActive = active;
        foreach (var die in m_Dice) die.SetTouchInput(active, RollStandard);
        m_IsDismisserActive = !active;
    }

    public void StartShowDiceResultTimer(float showTime) => m_Timer.StartTimer(showTime);
    public void EndShowDiceResultTimer() => m_Timer.SetTime(0f);
    public void ResetShowDiceResultTimer() => m_Timer.ResetTimer();
    public bool IsTimerStarted() => m_Timer.IsTimerStarted();
    public bool IsTimerElapsed() => m_Timer.IsTimerElapsed();

    private void LogRollMethod(bool isTap)
    {
        var e = new AnalyticsEvent("PlayerDiceRollMethod");
        e.AddParameter("IsTap", isTap ? "True" : "False");
        m_Analytics?.LogEvent(e);
    }

    private void Restart(IEnumerator routine)
    {
        if (m_Routine != null) StopCoroutine(m_Routine);
        m_Routine = StartCoroutine(routine);
    }

    private IEnumerator Raise()
    {
        yield return new WaitForSeconds(m_RaiseDuration);
        m_Routine = null;
        m_ReadyToRollRelay.m_TransitionCompleteAction?.Invoke();
    }

    private IEnumerator Throw()
    {
        yield return new WaitForSeconds(m_FaceEventTime);
        SetDiceFaces();
        yield return new WaitForSeconds(Math.Max(0f, m_ThrowDuration - m_FaceEventTime));
        m_Routine = null;
        if (m_IsDouble) m_DoublePresentationRelay.m_TransitionCompleteAction?.Invoke();
        else m_PresentationRelay.m_TransitionCompleteAction?.Invoke();
    }
}
