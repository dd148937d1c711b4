using Estatery.Engine;

namespace Estatery.FrontEnd;

/// <summary>
/// One front-end screen on the stack: made new for every push and dropped when it leaves the stack.
/// The top state is the active screen; the ones beneath are suspended.
/// </summary>
public abstract class FrontEndViewState : IViewState
{
    public FrontEndViewStateType m_StateType;
    public FrontEndManager? m_FrontEndManager;

    /// <summary>The state's rank on the stack, fixed at its push.</summary>
    public int m_SortOrder;

    public void Construct(FrontEndManager frontEndManager) => m_FrontEndManager = frontEndManager;

    /// <summary>The host the front end runs in; none before the state is constructed.</summary>
    protected EngineHost? Host => m_FrontEndManager?.Host;

    public virtual void OnAwake() => m_SortOrder = 0;

    public virtual void OnEnter() => Log.Debug("OnEnter(" + m_StateType + ")");

    public virtual void OnUpdate()
    {
    }

    public virtual void OnExit() => Log.Debug("OnExit(" + m_StateType + ")");

    public virtual void OnSuspend() => Log.Debug("OnSuspend(" + m_StateType + ")");

    public virtual void OnResume() => Log.Debug("OnResume(" + m_StateType + ")");

    /// <summary>The back key; ignored unless a screen overrides it.</summary>
    public virtual void OnBackButtonPressed() => Log.Debug("OnBackButtonPressed(" + m_StateType + ")");

    protected void PushState(FrontEndViewStateType stateType) => m_FrontEndManager?.OnPushState(stateType);

    protected void PopState() => m_FrontEndManager?.OnPopState();
}
