using System.Globalization;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>
/// The age gate's logic: works out the age in calendar years from the birth date and stores it under
/// the build's age key, then moves on to the consent screen or, with a consent answer stored, the front end.
/// </summary>
public class AgeGatePopup : StartupViewState
{
    private AgeGatePopupUI m_AgeGatePopupUI = null!;
    private LoadingManager m_LoadingManager = null!;
    private bool m_ValueChangedSubscribed;

    public void Construct(StartupManager startupManager, AgeGatePopupUI ageGatePopupUI, LoadingManager loadingManager)
    {
        Construct(startupManager);
        m_AgeGatePopupUI = ageGatePopupUI;
        m_LoadingManager = loadingManager;
    }

    private DateTime Now => m_AgeGatePopupUI.m_Clock();

    public override void OnEnter()
    {
        base.OnEnter();
        m_AgeGatePopupUI.m_OnConfirmButtonPressed += OnConfirmButtonPressedCB;
        m_AgeGatePopupUI.ShowUI(true);
        if (m_ValueChangedSubscribed) return;
        m_AgeGatePopupUI.m_OnValueChanged += AgeGateValueChanged;
        m_ValueChangedSubscribed = true;
    }

    public override void OnResume()
    {
        base.OnResume();
        m_AgeGatePopupUI.ShowUI(true);
    }

    public override void OnExit()
    {
        base.OnExit();
        m_AgeGatePopupUI.m_OnConfirmButtonPressed -= OnConfirmButtonPressedCB;
        m_AgeGatePopupUI.ShowUI(false);
    }

    /// <summary>Keeps the day list to the chosen month's length.</summary>
    public void AgeGateValueChanged()
    {
        int month = m_AgeGatePopupUI.GetMonthInputtedValue() + 1;
        int year = Now.Year - m_AgeGatePopupUI.GetYearInputtedValue() - 1;
        m_AgeGatePopupUI.SetDayCount(DateTime.DaysInMonth(year, month));
    }

    public void OnConfirmButtonPressedCB()
    {
        var now = Now;
        int day = m_AgeGatePopupUI.GetDayInputtedValue() + 1;
        int month = m_AgeGatePopupUI.GetMonthInputtedValue() + 1;
        int year = now.Year - m_AgeGatePopupUI.GetYearInputtedValue() - 1;
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "String Days : {0} Months : {1} Years : {2}", day, month, year));
        int age = AgeOn(now, year, month, day);
        m_AgeGatePopupUI.HidePopup();
        Log.Debug($"AgeGatePopup::OnConfirmButtonPressedCB age of player {age}");
        Preferences.SetInt(StartupKeys.AgeGatePassed, age);
        Preferences.Save();
        string consent = Preferences.GetString(StartupKeys.UserConsent, string.Empty);
        m_StartupManager.OnPopState();
        if (consent.Length == 0)
        {
            m_StartupManager.OnPushState(StartupViewStateType.GDPRAgreement);
            return;
        }
        m_StartupManager.InitThirdPartyPlugins(consent == StartupKeys.ConsentAccepted);
        m_StartupManager.ClearStack();
        m_LoadingManager.LoadScene(StartupKeys.FrontEndScene, m_LoadingManager.HideLoading);
    }

    /// <summary>
    /// The age in whole calendar years at <paramref name="now"/> of a player born on that date: the years
    /// between, less one when this year's birthday (month and day) is still to come. Counting 365-day years
    /// would make a player 18 a few days early. A day past the month's end counts as its last day; one born
    /// on 29 February turns a year older on 1 March in other years. A birth date after today gives 0.
    /// </summary>
    public static int AgeOn(DateTime now, int year, int month, int day)
    {
        day = Math.Clamp(day, 1, DateTime.DaysInMonth(year, month));
        int age = now.Year - year;
        if (now.Month < month || (now.Month == month && now.Day < day)) age--;
        return Math.Max(0, age);
    }

    public sealed class Factory(Func<AgeGatePopup> create)
    {
        public AgeGatePopup Create() => create();
    }
}
