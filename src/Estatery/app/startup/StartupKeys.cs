namespace Estatery.App;

/// <summary>The preference keys and values that the start-up reads and writes.</summary>
public static class StartupKeys
{
    /// <summary>The build's change-list number, as in the version text; part of the age key, so each build asks again.</summary>
    public const string ChangeListNumber = "528698";

    public const string UserConsent = "user_consent";
    public const string ConsentAccepted = "accept";
    public const string ConsentRefused = "refuse";
    public const string GdprFlowReset = "gdpr_flow_reset";
    public const string AgeGatePassed = "age_gate_passed" + ChangeListNumber;
    public const string PlayedCount = "played_count";
    public const string PlayerDefaultCity = "PlayerDefaultCity";
    public const string DefaultRegionalBoard = "ChosenRegionalBoard000";

    public const string StartupScene = "Startup";
    public const string FrontEndScene = "FrontEndScene";
}
