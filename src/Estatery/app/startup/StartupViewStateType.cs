namespace Estatery.App;

/// <summary>The start-up screens; they travel as their integer values.</summary>
public enum StartupViewStateType
{
    TKBSplashScreen = 0,
    GDPRAgreement = 1,
    GDPRScrollable = 2,
    GDPRRefuse = 3,
    AgeGatePopup = 4,
}
