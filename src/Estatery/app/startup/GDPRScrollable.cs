using Estatery.Engine;

namespace Estatery.App;

/// <summary>The text screen's logic: its back button and the device's back key return to the consent screen.</summary>
public class GDPRScrollable : StartupViewState
{
    private GDPRScrollableUI m_GDPRScrollableUI = null!;

    public void Construct(StartupManager startupManager, GDPRScrollableUI scrollableUI)
    {
        Construct(startupManager);
        m_GDPRScrollableUI = scrollableUI;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        m_GDPRScrollableUI.m_OnBackButtonPressed += OnExitButtonPressed;
        m_GDPRScrollableUI.ShowUI(true);
    }

    public override void OnResume()
    {
        base.OnResume();
        m_GDPRScrollableUI.ShowUI(true);
    }

    public override void OnExit()
    {
        base.OnExit();
        m_GDPRScrollableUI.ShowUI(false);
        m_GDPRScrollableUI.m_OnBackButtonPressed -= OnExitButtonPressed;
    }

    public override void OnBackButtonPressed()
    {
        base.OnBackButtonPressed();
        OnExitButtonPressed();
    }

    public void OnExitButtonPressed()
    {
        StartupSounds.Play(m_StartupManager.Host, "Button_Back");
        m_GDPRScrollableUI.ShowUI(false);
        m_StartupManager.OnPopState();
        m_StartupManager.OnPushState(StartupViewStateType.GDPRAgreement);
    }

    public sealed class Factory(Func<GDPRScrollable> create)
    {
        public GDPRScrollable Create() => create();
    }
}
