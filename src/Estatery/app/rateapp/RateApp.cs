using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>
/// The rate-the-app prompt over the main menu: does the player enjoy the game? Yes invites a rating (the
/// store page opens after the leave-app question), no asks for feedback, which goes to analytics and to the
/// backend's private user data. Rating, sending feedback or declining the form ends rate-the-app for good;
/// "not now" on the rating keeps the schedule running.
/// </summary>
public class RateApp : FrontEndViewState
{
    public sealed class Factory : FrontEndStateFactory
    {
        public Factory(Func<RateApp> create) : base(FrontEndViewStateType.RateApp, create) { }
    }

    public enum EState
    {
        None = 0,
        Enjoy = 1,
        Feedback = 2,
        Experience = 3,
        Finish = 4,
    }

    public RateAppController m_RateAppController = null!;
    public RateAppEnjoyingUI m_RateAppEnjoyingUI = null!;
    public RateAppExperienceUI m_RateAppExperienceUI = null!;
    public RateAppFeedbackUI m_RateAppFeedbackUI = null!;
    public RateAppFinishUI m_RateAppFinishUI = null!;
    public EstateryAnalytics? m_EstateryAnalytics;
    public IFeedbackSink? m_BackendManager;
    public GenericButtonPopupUI m_GenericButtonPopupUI = null!;
    public EState m_State;

    /// <summary>How the store page is opened once the player agrees to leave the game.</summary>
    public Action<string> m_OpenUrl = LinkOpener.Open;

    public void Construct(RateAppController rateAppController, RateAppEnjoyingUI enjoyingUI, RateAppExperienceUI experienceUI,
        RateAppFeedbackUI feedbackUI, RateAppFinishUI finishUI, EstateryAnalytics? analytics, IFeedbackSink? feedbackSink,
        GenericButtonPopupUI genericButtonPopupUI)
    {
        m_RateAppController = rateAppController;
        m_RateAppEnjoyingUI = enjoyingUI;
        m_RateAppExperienceUI = experienceUI;
        m_RateAppFeedbackUI = feedbackUI;
        m_RateAppFinishUI = finishUI;
        m_EstateryAnalytics = analytics;
        m_BackendManager = feedbackSink;
        m_GenericButtonPopupUI = genericButtonPopupUI;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        ChangeState(EState.Enjoy);
        m_RateAppEnjoyingUI.m_OnEnjoyingAffirmativeButtonPressed += OnEnjoyingEstateryAffirmative;
        m_RateAppEnjoyingUI.m_OnEnjoyingNegativeButtonPressed += OnEnjoyingEstateryNegative;
        m_RateAppExperienceUI.m_OnExperienceAffirmativeButtonPressed += OnRateExperienceConfirm;
        m_RateAppExperienceUI.m_OnExperienceNegativeButtonPressed += OnRateExperienceDecline;
        m_RateAppFeedbackUI.m_OnFeedbackSubmitButtonPressed += OnFeedbackSubmit;
        m_RateAppFeedbackUI.m_OnFeedbackDeclineButtonPressed += OnFeedbackDecline;
        m_RateAppFinishUI.m_OnConfirmButtonPressed += OnRateAppFinish;
    }

    public override void OnExit()
    {
        base.OnExit();
        m_RateAppEnjoyingUI.m_OnEnjoyingAffirmativeButtonPressed -= OnEnjoyingEstateryAffirmative;
        m_RateAppEnjoyingUI.m_OnEnjoyingNegativeButtonPressed -= OnEnjoyingEstateryNegative;
        m_RateAppExperienceUI.m_OnExperienceAffirmativeButtonPressed -= OnRateExperienceConfirm;
        m_RateAppExperienceUI.m_OnExperienceNegativeButtonPressed -= OnRateExperienceDecline;
        m_RateAppFeedbackUI.m_OnFeedbackSubmitButtonPressed -= OnFeedbackSubmit;
        m_RateAppFeedbackUI.m_OnFeedbackDeclineButtonPressed -= OnFeedbackDecline;
        m_RateAppFinishUI.m_OnConfirmButtonPressed -= OnRateAppFinish;
        ChangeState(EState.None);
        Unload();
    }

    /// <summary>The back key does nothing here: the player answers with the buttons.</summary>
    public override void OnBackButtonPressed()
    {
    }

    public void ChangeState(EState newState)
    {
        m_State = newState;
        UpdateState();
    }

    private void UpdateState()
    {
        Reset();
        switch (m_State)
        {
            case EState.Enjoy:
                m_RateAppEnjoyingUI.ShowUI(true);
                break;
            case EState.Feedback:
                m_RateAppFeedbackUI.ShowUI(true);
                break;
            case EState.Experience:
                m_RateAppExperienceUI.ShowUI(true);
                break;
            case EState.Finish:
                m_RateAppFinishUI.ShowUI(true);
                break;
            case EState.None:
                break;
            default:
                Log.Warning(string.Format("Unexpected state: {0}", m_State));
                break;
        }
    }

    private void Reset()
    {
        m_RateAppEnjoyingUI.ShowUI(false);
        m_RateAppExperienceUI.ShowUI(false);
        m_RateAppFeedbackUI.ShowUI(false);
        m_RateAppFinishUI.ShowUI(false);
    }

    // The panels are made for this flow and go with it.
    private void Unload()
    {
        foreach (var panel in new RateAppPanelUI[] { m_RateAppEnjoyingUI, m_RateAppExperienceUI, m_RateAppFeedbackUI, m_RateAppFinishUI })
            panel.SceneObject.Destroy();
    }

    public void OnEnjoyingEstateryAffirmative() => ChangeState(EState.Experience);

    public void OnEnjoyingEstateryNegative() => ChangeState(EState.Feedback);

    public void OnRateExperienceConfirm()
    {
        m_RateAppController.DisableRateAppCheck();
        ChangeState(EState.Finish);
        // There is no store on the desktop: the game's page opens in the browser, after the player agrees.
        LeaveAppPopup.Show(m_GenericButtonPopupUI, () => PushState(FrontEndViewStateType.GenericButtonPopup),
            m_RateAppController.StorePageAddress, m_OpenUrl);
    }

    public void OnRateExperienceDecline() => PopState();

    public void OnFeedbackSubmit(string feedback)
    {
        m_RateAppController.DisableRateAppCheck();
        m_EstateryAnalytics?.LogEvent(new AnalyticsEvent(AnalyticsCatalogue.RateAppFeedback).AddParameter("Feedback", feedback));
        m_BackendManager?.StoreFeedback(feedback);
        ChangeState(EState.Finish);
    }

    public void OnFeedbackDecline()
    {
        m_RateAppController.DisableRateAppCheck();
        PopState();
    }

    public void OnRateAppFinish() => PopState();
}
