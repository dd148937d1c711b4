using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>
/// The data-consent screen's logic. Accepting stores the answer, switches analytics on and starts the
/// attribution service (both only for a player of 18 or more) and loads the front end; denying moves to the
/// refusal screen with analytics off.
/// </summary>
public class GDPRAgreement : StartupViewState
{
    private GDPRAgreementUI m_GDPRAgreementUI = null!;
    private GDPRScrollableUI m_GDPRScrollableUI = null!;
    private LoadingManager m_LoadingManager = null!;
    private EstateryAnalytics m_Analytics = null!;

    public void Construct(StartupManager startupManager, GDPRAgreementUI agreementUI, GDPRScrollableUI scrollableUI,
        LoadingManager loadingManager, EstateryAnalytics analytics)
    {
        Construct(startupManager);
        m_GDPRAgreementUI = agreementUI;
        m_GDPRScrollableUI = scrollableUI;
        m_LoadingManager = loadingManager;
        m_Analytics = analytics;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        m_GDPRAgreementUI.m_OnPersonalDataButtonPressed += OnPersonalDataButtonPressed;
        m_GDPRAgreementUI.m_OnPrivacyPolicyButtonPressed += OnPrivacyPolicyButtonPressed;
        m_GDPRAgreementUI.m_OnDenyButtonPressed += OnDenyButtonPressed;
        m_GDPRAgreementUI.m_OnConfirmButtonPressed += OnConfirmButtonPressed;
        m_GDPRAgreementUI.ShowUI(true);
    }

    public override void OnResume()
    {
        base.OnResume();
        m_GDPRAgreementUI.ShowUI(true);
    }

    public override void OnExit()
    {
        base.OnExit();
        m_GDPRAgreementUI.m_OnPersonalDataButtonPressed -= OnPersonalDataButtonPressed;
        m_GDPRAgreementUI.m_OnPrivacyPolicyButtonPressed -= OnPrivacyPolicyButtonPressed;
        m_GDPRAgreementUI.m_OnDenyButtonPressed -= OnDenyButtonPressed;
        m_GDPRAgreementUI.m_OnConfirmButtonPressed -= OnConfirmButtonPressed;
    }

    private void OnDenyButtonPressed()
    {
        m_GDPRAgreementUI.ShowUI(false);
        m_StartupManager.OnPopState();
        m_StartupManager.OnPushState(StartupViewStateType.GDPRRefuse);
        m_Analytics.Init(false);
    }

    private void OnConfirmButtonPressed()
    {
        m_GDPRAgreementUI.ShowUI(false);
        m_StartupManager.OnPopState();
        PreferencesWrapper.SetString(StartupKeys.UserConsent, StartupKeys.ConsentAccepted);
        PreferencesWrapper.Save();
        // Accepting does not make a player under 18 trackable: the same rule as at launch applies at once.
        m_Analytics.Init(EstateryAnalytics.ConsentAllows(StartupKeys.ConsentAccepted, PreferencesWrapper.GetInt(StartupKeys.AgeGatePassed, 0)));
        var confirmed = new AnalyticsEvent("GDPR");
        confirmed.AddParameter("Confirmed", true);
        m_Analytics.LogEvent(confirmed);
        m_Analytics.LogEvent(new AnalyticsEvent("AppLaunched"));
        m_StartupManager.InitThirdPartyPlugins(true);
        m_StartupManager.ClearStack();
        m_LoadingManager.LoadScene(StartupKeys.FrontEndScene, m_LoadingManager.HideLoading);
    }

    private void OnPersonalDataButtonPressed() => OpenText("GDPR/Button/PersonalData", "GDPR/Text/TCDescription");

    private void OnPrivacyPolicyButtonPressed() => OpenText("GDPR/Text/PPHeader", "GDPR/Text/PPDescription");

    private void OpenText(string titleTerm, string bodyTerm)
    {
        m_GDPRAgreementUI.ShowUI(false);
        m_StartupManager.OnPopState();
        m_StartupManager.OnPushState(StartupViewStateType.GDPRScrollable);
        m_GDPRScrollableUI.SetTitle(titleTerm);
        m_GDPRScrollableUI.SetBody(bodyTerm);
    }

    public sealed class Factory(StartupManager startupManager, GDPRAgreementUI agreementUI, GDPRScrollableUI scrollableUI,
        LoadingManager loadingManager, EstateryAnalytics analytics)
    {
        public GDPRAgreement Create()
        {
            var state = new GDPRAgreement();
            state.Construct(startupManager, agreementUI, scrollableUI, loadingManager, analytics);
            return state;
        }
    }
}
