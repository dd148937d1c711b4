using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>
/// Runs the start-up screens as a stack and ends the start-up by loading the front end. It opens on the
/// studio splash, or straight on the consent screen after the player asked to review the consent.
/// </summary>
public class StartupManager : Component
{
    private readonly StartupViewStateManager m_ViewStateManager = new();
    private StartupViewStateFactory? m_ViewStateFactory;
    public AttributionInit? m_AttributionInit;

    public void Construct(StartupViewStateFactory viewStateFactory) => m_ViewStateFactory = viewStateFactory;

    public StartupViewStateManager ViewStateManager => m_ViewStateManager;

    /// <summary>The current screen's state, or none.</summary>
    public StartupViewState? CurrentState => m_ViewStateManager.PeekState();

    protected internal override void Awake()
    {
        var first = StartupViewStateType.TKBSplashScreen;
        if (PreferencesWrapper.GetString(StartupKeys.GdprFlowReset, string.Empty) == "true")
        {
            PreferencesWrapper.SetString(StartupKeys.GdprFlowReset, string.Empty);
            PreferencesWrapper.Save();
            first = StartupViewStateType.GDPRAgreement;
        }
        OnPushState(first);
    }

    protected internal override void Update() => m_ViewStateManager.Update();

    public void OnPushState(StartupViewStateType type)
    {
        if (m_ViewStateFactory == null)
        {
            Log.Error("[StartupManager] No view state factory");
            return;
        }
        var state = m_ViewStateFactory.GetViewState(type);
        if (state != null) m_ViewStateManager.PushState(state);
    }

    public void OnPopState() => m_ViewStateManager.PopState();

    public void ClearStack() => m_ViewStateManager.ClearStack();

    /// <summary>Starts the install-attribution service, only for a player of 18 or more who accepted the data consent.</summary>
    public void InitThirdPartyPlugins(bool acceptedGDPR)
    {
        if (!acceptedGDPR) return;
        if (!EstateryAnalytics.ConsentAllows(StartupKeys.ConsentAccepted, PreferencesWrapper.GetInt(StartupKeys.AgeGatePassed, 0))) return;
        m_AttributionInit?.InitPlugin();
    }
}
