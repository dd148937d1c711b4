/*
 * Switches an Animator on while an animation plays and off again when one of its exit relays
 * reports the end. Init, SetTrigger and SetBool go through Activate, which claims a layer, hooks
 * the player's two handlers into the controller's relays and enables the animator. A relay then
 * calls OnFinishedEnter or OnFinished, which call Activate(false, 0) if the claimed layer allows
 * it. AddListener hooks outside actions into the same relays, so it needs the animator that Awake
 * or Init looks up.
 */
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>Keeps an animator running only while an animation plays: its end-state relays switch it off again.</summary>
public sealed class AnimationPlayer : Component
{
    public bool m_DeactivateOnFinish = true;
    public Animator? m_Animator;
    /// <summary>
    /// The layer whose end may stop the animator; at -1 none is claimed and an end on any layer
    /// does. The first Activate(true) claims it and later ones leave it: after layer 2, then 0, it
    /// is still 2 until Activate(false) clears it.
    /// </summary>
    public int m_OverridingLayer = -1;

    /// <summary>
    /// Held as single instances so that Activate can recognise them by reference; converting the
    /// method each time would give a new delegate.
    /// </summary>
    private readonly Action m_OnFinishedEnter;
    private readonly Action<AnimatorStateInfo, int> m_OnFinished;

    // The relays of the animator's controller, found once per controller: activating happens on every highlight.
    private AnimatorController? m_RelaysOf;
    private OnAnimDisableEnter[] m_EnterRelays = [];
    private OnAnimDisableExit[] m_ExitRelays = [];

    private void FindRelays()
    {
        var controller = m_Animator?.Controller;
        if (controller == m_RelaysOf) return;
        m_RelaysOf = controller;
        m_EnterRelays = OnAnimaDisableEnter();
        m_ExitRelays = OnAnimaDisableExit();
    }

    public AnimationPlayer()
    {
        m_OnFinishedEnter = OnFinishedEnter;
        m_OnFinished = OnFinished;
    }

    protected internal override void Awake()
    {
        m_Animator = GetComponent<Animator>();
        if (m_Animator != null) m_Animator.CullingMode = AnimatorCullingMode.CullCompletely;
    }

    public void Init(int overridingLayer)
    {
        m_Animator = GetComponent<Animator>();
        Activate(true, overridingLayer);
    }

    public void SetTrigger(string animParam, int overridingLayer)
    {
        Activate(true, overridingLayer);
        m_Animator?.SetTrigger(animParam);
    }

    public void SetBool(string animParam, bool val, int overridingLayer)
    {
        Activate(true, overridingLayer);
        m_Animator?.SetBool(animParam, val);
    }

    public void Activate(bool on, int layer)
    {
        if (on)
        {
            if (m_OverridingLayer == -1) m_OverridingLayer = layer;
            FindRelays();
            // Taking the handler off and on again puts it last; when it is the only one already, that changes nothing.
            foreach (var relay in m_EnterRelays)
            {
                // The field is this very object only while no other handler is attached. With A,
                // own, B attached, the two lines below leave A, B, own, so the others run before
                // the animator is switched off.
                if (ReferenceEquals(relay.m_TransitionCompleteAction, m_OnFinishedEnter)) continue;
                relay.m_TransitionCompleteAction -= m_OnFinishedEnter;
                relay.m_TransitionCompleteAction += m_OnFinishedEnter;
            }
            foreach (var relay in m_ExitRelays)
            {
                if (ReferenceEquals(relay.m_TransitionCompleteActionWithInfo, m_OnFinished)) continue;
                relay.m_TransitionCompleteActionWithInfo -= m_OnFinished;
                relay.m_TransitionCompleteActionWithInfo += m_OnFinished;
            }
        }
        else
        {
            m_OverridingLayer = -1;
        }
        if (m_Animator != null) m_Animator.Enabled = on;
    }

    public void AddListener(Action<AnimatorStateInfo, int> withInfo, Action plain)
    {
        foreach (var relay in OnAnimaDisableExit())
        {
            relay.m_TransitionCompleteActionWithInfo -= withInfo;
            relay.m_TransitionCompleteActionWithInfo += withInfo;
        }
        foreach (var relay in OnAnimaDisableEnter())
        {
            relay.m_TransitionCompleteAction -= plain;
            relay.m_TransitionCompleteAction += plain;
        }
    }

    public void RemoveListener(Action<AnimatorStateInfo, int> withInfo)
    {
        foreach (var relay in OnAnimaDisableExit()) relay.m_TransitionCompleteActionWithInfo -= withInfo;
    }

    public OnAnimDisableEnter[] OnAnimaDisableEnter() => m_Animator?.GetBehaviours<OnAnimDisableEnter>().ToArray() ?? [];

    public OnAnimDisableExit[] OnAnimaDisableExit() => m_Animator?.GetBehaviours<OnAnimDisableExit>().ToArray() ?? [];

    /// <summary>
    /// Receives no layer to compare, so it acts only while none is claimed; otherwise the stop is
    /// left to OnFinished.
    /// </summary>
    public void OnFinishedEnter()
    {
        if (m_DeactivateOnFinish && m_OverridingLayer == -1) Activate(false, 0);
    }

    public void OnFinished(AnimatorStateInfo stateInfo, int layer)
    {
        if (m_DeactivateOnFinish && (m_OverridingLayer == -1 || layer == m_OverridingLayer)) Activate(false, 0);
    }
}
