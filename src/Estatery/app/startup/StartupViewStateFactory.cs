/*
 * Turns a start-up screen's enum value into a new state by calling the matching factory. Construct
 * has to supply the factories before GetViewState is used, because an unset factory yields null
 * just as an unknown value does.
 */
using Estatery.Engine;

namespace Estatery.App;

/// <summary>Makes a new state of a start-up screen through that screen's factory.</summary>
public class StartupViewStateFactory
{
    private TKBSplashScreen.Factory? m_TKBSplashScreenFactory;
    private GDPRAgreement.Factory? m_GDPRAgreementFactory;
    private GDPRScrollable.Factory? m_GDPRScrollableFactory;
    private GDPRRefuse.Factory? m_GDPRRefuseFactory;
    private AgeGatePopup.Factory? m_AgeGatePopupFactory;

    public void Construct(TKBSplashScreen.Factory splash, GDPRAgreement.Factory agreement, GDPRScrollable.Factory scrollable,
        GDPRRefuse.Factory refuse, AgeGatePopup.Factory ageGate)
    {
        m_TKBSplashScreenFactory = splash;
        m_GDPRAgreementFactory = agreement;
        m_GDPRScrollableFactory = scrollable;
        m_GDPRRefuseFactory = refuse;
        m_AgeGatePopupFactory = ageGate;
    }

    /// <summary>A new state of that type; none, with an error line, for a value without a screen.</summary>
    public StartupViewState? GetViewState(StartupViewStateType type)
    {
        StartupViewState? state = type switch
        {
            StartupViewStateType.TKBSplashScreen => m_TKBSplashScreenFactory?.Create(),
            StartupViewStateType.GDPRAgreement => m_GDPRAgreementFactory?.Create(),
            StartupViewStateType.GDPRScrollable => m_GDPRScrollableFactory?.Create(),
            StartupViewStateType.GDPRRefuse => m_GDPRRefuseFactory?.Create(),
            StartupViewStateType.AgeGatePopup => m_AgeGatePopupFactory?.Create(),
            _ => null,
        };
        // Null covers two cases: a value outside the enum's names, such as 5, and a known screen
        // whose factory is unset or returned nothing. Callers must be ready for null.
        if (state == null)
        {
            Log.Error("Missing view state mapping");
            return null;
        }
        // The state's trace lines print this field, so it is set before the caller can push the
        // state; left alone it would read as TKBSplashScreen, the zero value.
        state.m_StateType = type;
        return state;
    }
}
