using System.Globalization;
using System.Numerics;
using Estatery.App;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Board;

/// <summary>
/// One pair of 3D dice. The faces are chosen before the throw; the throw is a canned animation chosen by
/// strength and direction, during which an animation event turns each die to its chosen face. The
/// controller reports the animator's milestones through relays on its states (ready to roll, result
/// presented, doubles presented) and keeps the countdown of how long the result stays on screen.
/// </summary>
public class DiceController : Component
{
    public Die[] m_Dice = [];
    public int[] m_Faces = [1, 1];
    public string m_DiceShowParameter = "Show";
    public string m_DiceRollParameter = "Roll";
    public string m_DiceRollStrengthParameter = "Strength";
    public string m_DiceRollDirectionParameter = "Direction";
    public string m_DoubleBranchParameter = "Double";
    public Animator? m_DiceAnimator;
    public DiceRollTouchControl? m_DiceRollTouchControl;
    public DiceDismisser? m_DiceDismisser;
    public DiceTapToRoll? m_DiceTapToRoll;
    public DiceDynamicMovement? m_DynamicDiceMovement;
    public readonly Kit.Timer m_Timer = new();

    /// <summary>Run each time the faces have been applied to the dice.</summary>
    public Action? m_OnChangeFaceAction;

    /// <summary>Run each time a throw starts.</summary>
    public Action? m_OnRollAction;

    private EstateryAnalytics? m_Analytics;

    /// <summary>The last throw's strength and direction.</summary>
    public TouchPathDirection.Strength m_LastStrength;
    public TouchPathDirection.Direction m_LastDirection;

    /// <summary>Whether the roll gestures are switched on.</summary>
    public bool m_IsTouchControlActive;

    /// <summary>Raised when the roll gestures are switched on.</summary>
    public event Action? m_OnTouchControlOn;

    private readonly OnDiceAnimReadyToRoll m_NoReadyRelay = new();
    private readonly OnDiceAnimPresentation m_NoPresentationRelay = new();
    private readonly OnDiceAnimDoublePresentation m_NoDoubleRelay = new();
    private readonly OnDiceAnimHidden m_NoHiddenRelay = new();
    private readonly Action<TouchPathDirection.Strength, TouchPathDirection.Direction> m_Roll;
    private readonly Action<TouchPathDirection.Strength, TouchPathDirection.Direction> m_Swiped;
    private readonly Action<TouchPathDirection.Strength, TouchPathDirection.Direction> m_Grabbed;
    private readonly Action m_RollStandard;
    private DiceDynamicMovement? m_GrabHandlersOf;
    private Action? m_GrabDown, m_GrabUp;

    public DiceController()
    {
        m_Roll = Roll;
        m_Swiped = Swiped;
        m_Grabbed = Grabbed;
        m_RollStandard = RollStandard;
    }

    protected internal override void Awake()
    {
        if (m_Dice.Length == 0) DiceModels.BuildPairContent(this);
        m_DiceAnimator = SceneObject.GetComponentInChildren<Animator>(true);
        m_DiceRollTouchControl ??= SceneObject.GetComponentInChildren<DiceRollTouchControl>(true);
        m_DiceDismisser ??= SceneObject.GetComponentInChildren<DiceDismisser>(true);
        m_DiceTapToRoll ??= SceneObject.GetComponentInChildren<DiceTapToRoll>(true);
        m_DynamicDiceMovement ??= SceneObject.GetComponentInChildren<DiceDynamicMovement>(true);
    }

    public void Construct(EstateryAnalytics analytics) => m_Analytics = analytics;

    public IReadOnlyList<Die> Dice => m_Dice;
    public int[] Faces => m_Faces;

    /// <summary>Whether the dice are up, thrown or presenting (the show or roll flag is set).</summary>
    public bool IsShown => m_DiceAnimator != null && (Get(m_DiceShowParameter) || Get(m_DiceRollParameter));

    private bool Get(string parameter) => parameter.Length > 0 && m_DiceAnimator!.HasParameter(parameter) && m_DiceAnimator.GetBool(parameter);

    protected internal override void Update()
    {
        m_Timer.Update(Host.Time);
        // The countdown is its only work: it rests while none runs, until one is started or set again.
        if (!m_Timer.IsCounting) Host.Scenes.Rest(this);
    }

    public void SetDesiredDiceFaces(int[] faces, bool applyImmediate)
    {
        m_Faces = faces.ToArray();
        if (applyImmediate) SetDiceFaces();
    }

    /// <summary>The pair's faces, written into the kept array: every roll sets them, and readers read them at once.</summary>
    public void SetDesiredDiceFaces(int first, int second, bool applyImmediate)
    {
        SetPair(first, second);
        if (applyImmediate) SetDiceFaces();
    }

    private void SetPair(int first, int second)
    {
        if (m_Faces.Length != 2) m_Faces = new int[2];
        m_Faces[0] = first;
        m_Faces[1] = second;
    }

    /// <summary>Hooks a view state's handlers to the pair's events, the result handler to both presentations.</summary>
    public void AddListeners(Action ready, Action roll, Action face, Action result)
    {
        OnDiceReadyToRoll.m_TransitionCompleteAction += ready;
        m_OnRollAction += roll;
        m_OnChangeFaceAction += face;
        OnDiceResultPresentation.m_TransitionCompleteAction += result;
        OnDiceDoubleResultPresentation.m_TransitionCompleteAction += result;
    }

    /// <summary>Unhooks what <see cref="AddListeners"/> hooked.</summary>
    public void RemoveListeners(Action? ready, Action? roll, Action? face, Action? result)
    {
        OnDiceReadyToRoll.m_TransitionCompleteAction -= ready;
        m_OnRollAction -= roll;
        m_OnChangeFaceAction -= face;
        OnDiceResultPresentation.m_TransitionCompleteAction -= result;
        OnDiceDoubleResultPresentation.m_TransitionCompleteAction -= result;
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

    /// <summary>Raises the dice into view.</summary>
    public void Show()
    {
        if (m_DiceShowParameter.Length > 0) m_DiceAnimator?.SetBool(m_DiceShowParameter, true);
        SoundManager.SfxPlayerOf(Host)?.PlaySFX("Dice_Whoosh_Show", 1f);
    }

    public void Show(int first, int second)
    {
        SetPair(first, second);
        Show();
    }

    /// <summary>Raises the dice with faces given as "a,b".</summary>
    public void Show(string faces)
    {
        var parts = faces.Split(',');
        m_Faces = parts.Select(p => int.Parse(p.Trim(), CultureInfo.InvariantCulture)).ToArray();
        Show();
    }

    public void Hide()
    {
        if (m_DiceShowParameter.Length > 0) m_DiceAnimator?.SetBool(m_DiceShowParameter, false);
        if (m_DiceRollParameter.Length > 0) m_DiceAnimator?.SetBool(m_DiceRollParameter, false);
        m_DiceDismisser?.SceneObject.SetActive(false);
        SoundManager.SfxPlayerOf(Host)?.PlaySFX("Dice_Whoosh_Hide", 1f);
    }

    /// <summary>Starts a throw.</summary>
    public void Roll(TouchPathDirection.Strength strength, TouchPathDirection.Direction direction)
    {
        m_LastStrength = strength;
        m_LastDirection = direction;
        if (m_DiceRollParameter.Length > 0 && m_DiceAnimator != null)
        {
            m_DiceAnimator.SetBool(m_DiceRollParameter, true);
            m_DiceAnimator.SetInteger(m_DiceRollStrengthParameter, (int)strength);
            m_DiceAnimator.SetInteger(m_DiceRollDirectionParameter, (int)direction);
            m_DiceAnimator.SetBool(m_DoubleBranchParameter, m_Faces.Length >= 2 && m_Faces[0] == m_Faces[1]);
        }
        m_OnRollAction?.Invoke();
        m_DiceDismisser?.SceneObject.SetActive(true);
    }

    /// <summary>The throw of a tap on a die.</summary>
    public void RollStandard()
    {
        m_DiceTapToRoll?.SetActive(false);
        Tapped();
        Roll(TouchPathDirection.Strength.Weak, TouchPathDirection.Direction.Straight);
    }

    /// <summary>Switches every roll gesture (swipe, a touch of a die, grab, tap area) and the dismisser.</summary>
    public void SetTouchControl(bool active)
    {
        var swipe = m_DiceRollTouchControl;
        if (swipe == null) return;
        m_IsTouchControlActive = active;
        if (active) m_OnTouchControlOn?.Invoke();
        swipe.m_RollAction -= m_Roll;
        swipe.m_RollAction -= m_Swiped;
        if (active)
        {
            swipe.m_RollAction += m_Roll;
            swipe.m_RollAction += m_Swiped;
        }
        swipe.SceneObject.SetActive(active);
        foreach (var die in m_Dice) die.SetTouchInput(active, m_RollStandard);
        m_DiceDismisser?.SceneObject.SetActive(!active);
        var grab = m_DynamicDiceMovement;
        var tap = m_DiceTapToRoll;
        if (grab != null)
        {
            // Each listener is held once, however often touch control is switched on; they are made once per mover.
            if (!ReferenceEquals(m_GrabHandlersOf, grab))
            {
                m_GrabHandlersOf = grab;
                m_GrabDown = grab.TouchDownStart;
                m_GrabUp = grab.Roll;
            }
            tap?.PointerDownEvent?.RemoveListener(m_GrabDown!);
            tap?.PointerUpEvent?.RemoveListener(m_GrabUp!);
            grab.m_RollAction -= m_Roll;
            grab.m_RollAction -= m_Grabbed;
            if (active)
            {
                tap?.PointerDownEvent?.AddListener(m_GrabDown!);
                tap?.PointerUpEvent?.AddListener(m_GrabUp!);
                grab.m_RollAction += m_Roll;
                grab.m_RollAction += m_Grabbed;
            }
            else
            {
                grab.Reset();
            }
        }
        tap?.SetActive(active);
    }

    public void OnDiceTouch(Action listener)
    {
        foreach (var die in m_Dice) die.SetTouchInput(true, listener);
    }

    public bool IsRollActionRegistered(Action<TouchPathDirection.Strength, TouchPathDirection.Direction> handler)
    {
        var listeners = m_DiceRollTouchControl?.m_RollAction;
        if (listeners == null) return false;
        return listeners.GetInvocationList().Any(d => d.Equals(handler));
    }

    public void StartShowDiceResultTimer(float showTime)
    {
        m_Timer.StartTimer(showTime);
        if (m_Timer.IsCounting) Host.Scenes.Wake(this);
    }

    public void EndShowDiceResultTimer()
    {
        m_Timer.SetTime(0f);
        if (m_Timer.IsCounting) Host.Scenes.Wake(this);
    }

    public void ResetShowDiceResultTimer() => m_Timer.ResetTimer();
    public bool IsTimerStarted() => m_Timer.IsTimerStarted();
    public bool IsTimerElapsed() => m_Timer.IsTimerElapsed();

    public Vector3 GetDicePosition() => m_Dice.Length >= 2 ? (m_Dice[0].Transform.Position + m_Dice[1].Transform.Position) * 0.5f : Transform.Position;

    public OnDiceAnimReadyToRoll OnDiceReadyToRoll => Relay(0, m_NoReadyRelay);
    public OnDiceAnimPresentation OnDiceResultPresentation => Relay(1, m_NoPresentationRelay);
    public OnDiceAnimDoublePresentation OnDiceDoubleResultPresentation => Relay(2, m_NoDoubleRelay);
    public OnDiceAnimHidden OnDiceHidden => Relay(3, m_NoHiddenRelay);

    // The relays, looked up once per controller of the dice animator: every roll subscribes and unsubscribes them.
    private AnimatorController? m_RelaysFrom;
    private readonly OnAnimStateEntered?[] m_Relays = new OnAnimStateEntered?[4];

    // The relay of that kind on the dice animator; an unattached one when the animator has none.
    private T Relay<T>(int slot, T none) where T : OnAnimStateEntered
    {
        var controller = m_DiceAnimator?.Controller;
        if (!ReferenceEquals(controller, m_RelaysFrom))
        {
            Array.Clear(m_Relays);
            m_RelaysFrom = controller;
        }
        if (m_Relays[slot] is T known) return known;
        var relay = m_DiceAnimator?.GetBehaviour<T>() ?? none;
        m_Relays[slot] = relay;
        return relay;
    }

    // ---- roll-method analytics ----

    public void Tapped() => LogRollMethod(true);

    public void Swiped(TouchPathDirection.Strength strength, TouchPathDirection.Direction direction) => LogRollMethod(false);

    public void Grabbed(TouchPathDirection.Strength strength, TouchPathDirection.Direction direction) => LogRollMethod(false);

    private void LogRollMethod(bool isTap)
    {
        var e = new AnalyticsEvent("PlayerDiceRollMethod");
        e.AddParameter("IsTap", isTap);
        m_Analytics?.LogEvent(e);
    }
}
