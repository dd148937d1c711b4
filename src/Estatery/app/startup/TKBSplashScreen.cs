using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>
/// The studio splash. When it has played: the age gate when no age is stored, else the consent screen when
/// no consent answer is stored, else the front end. The splash stays at the bottom of the stack.
/// </summary>
public class TKBSplashScreen : StartupViewState
{
    private TKBSplashScreenUI m_TKBSplashScreenUI = null!;
    private LoadingManager m_LoadingManager = null!;

    public void Construct(StartupManager startupManager, TKBSplashScreenUI splashScreenUI, LoadingManager loadingManager)
    {
        Construct(startupManager);
        m_TKBSplashScreenUI = splashScreenUI;
        m_LoadingManager = loadingManager;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        m_TKBSplashScreenUI.m_OnSplashScreenComplete += OnSplashScreenComplete;
        m_TKBSplashScreenUI.ShowSplashScreen();
    }

    public override void OnExit()
    {
        base.OnExit();
        m_TKBSplashScreenUI.m_OnSplashScreenComplete -= OnSplashScreenComplete;
    }

    public void OnSplashScreenComplete()
    {
        m_TKBSplashScreenUI.DestroyUI();
        int age = Preferences.GetInt(StartupKeys.AgeGatePassed, 0);
        Log.Debug($"OnSplashScreenComplete age of player {age}");
        if (age == 0)
        {
            m_StartupManager.OnPushState(StartupViewStateType.AgeGatePopup);
            return;
        }
        string consent = Preferences.GetString(StartupKeys.UserConsent, string.Empty);
        if (consent.Length == 0)
        {
            m_StartupManager.OnPushState(StartupViewStateType.GDPRAgreement);
            return;
        }
        m_StartupManager.InitThirdPartyPlugins(consent == StartupKeys.ConsentAccepted);
        m_StartupManager.ClearStack();
        m_LoadingManager.LoadScene(StartupKeys.FrontEndScene, m_LoadingManager.HideLoading);
    }

    public sealed class Factory(Func<TKBSplashScreen> create)
    {
        public TKBSplashScreen Create() => create();
    }
}
