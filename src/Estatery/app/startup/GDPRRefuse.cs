using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>
/// The refusal screen's logic: confirming the refusal stores it and loads the front end with nothing started;
/// review, or the back key, returns to the consent screen.
/// </summary>
public class GDPRRefuse : StartupViewState
{
    private GDPRRefuseUI m_GDPRRefuseUI = null!;
    private LoadingManager m_LoadingManager = null!;

    public void Construct(StartupManager startupManager, GDPRRefuseUI refuseUI, LoadingManager loadingManager)
    {
        Construct(startupManager);
        m_GDPRRefuseUI = refuseUI;
        m_LoadingManager = loadingManager;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        m_GDPRRefuseUI.m_OnDenyButtonPressed += OnDenyButtonPressed;
        m_GDPRRefuseUI.m_OnReviewButtonPressed += OnReviewButtonPressed;
        m_GDPRRefuseUI.ShowUI(true);
    }

    public override void OnResume()
    {
        base.OnResume();
        m_GDPRRefuseUI.ShowUI(true);
    }

    public override void OnExit()
    {
        base.OnExit();
        m_GDPRRefuseUI.m_OnDenyButtonPressed -= OnDenyButtonPressed;
        m_GDPRRefuseUI.m_OnReviewButtonPressed -= OnReviewButtonPressed;
    }

    public override void OnBackButtonPressed()
    {
        StartupSounds.Play(m_StartupManager.Host, "Button_Back");
        base.OnBackButtonPressed();
        // The screen goes with its state, or it would stay over the consent screen with dead buttons.
        m_GDPRRefuseUI.ShowUI(false);
        m_StartupManager.OnPopState();
        m_StartupManager.OnPushState(StartupViewStateType.GDPRAgreement);
    }

    private void OnDenyButtonPressed()
    {
        StartupSounds.Play(m_StartupManager.Host, "Button_Cancel");
        m_GDPRRefuseUI.ShowUI(false);
        Preferences.SetString(StartupKeys.UserConsent, StartupKeys.ConsentRefused);
        Preferences.Save();
        m_StartupManager.InitThirdPartyPlugins(false);
        m_StartupManager.ClearStack();
        m_LoadingManager.LoadScene(StartupKeys.FrontEndScene, m_LoadingManager.HideLoading);
    }

    private void OnReviewButtonPressed()
    {
        StartupSounds.Play(m_StartupManager.Host, "Button_Neutral");
        m_GDPRRefuseUI.ShowUI(false);
        m_StartupManager.OnPopState();
        m_StartupManager.OnPushState(StartupViewStateType.GDPRAgreement);
    }

    public sealed class Factory(Func<GDPRRefuse> create)
    {
        public GDPRRefuse Create() => create();
    }
}
