using Estatery.Engine;

namespace Estatery.App;

/// <summary>
/// The logic of one start-up screen, made afresh each time the screen is pushed. The base versions of the
/// stack's calls only write a log line naming the call and the state.
/// </summary>
public abstract class StartupViewState : IViewState
{
    public StartupViewStateType m_StateType;
    protected StartupManager m_StartupManager = null!;

    public void Construct(StartupManager startupManager) => m_StartupManager = startupManager;

    /// <summary>The preference store of the host the start-up runs in.</summary>
    protected PreferenceStore Preferences => m_StartupManager.Host.Preferences;

    public virtual void OnAwake()
    {
    }

    public virtual void OnEnter() => Trace(nameof(OnEnter));

    public virtual void OnUpdate()
    {
    }

    public virtual void OnExit() => Trace(nameof(OnExit));

    public virtual void OnSuspend() => Trace(nameof(OnSuspend));

    public virtual void OnResume() => Trace(nameof(OnResume));

    public virtual void OnBackButtonPressed() => Trace(nameof(OnBackButtonPressed));

    private void Trace(string operation) => Log.Debug(operation + "(" + m_StateType + ")");
}
