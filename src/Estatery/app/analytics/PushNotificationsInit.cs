using Estatery.Engine;

namespace Estatery.App;

/// <summary>
/// Start of the push-notification service. There is no such service on the desktop: starting only keeps
/// whether the player gave the privacy consent (the stored consent is "accept" at this moment).
/// </summary>
public class PushNotificationsInit : Component
{
    public bool IsPrivacyConsentGiven { get; private set; }

    protected internal override void Start()
    {
        IsPrivacyConsentGiven = Host.Preferences.GetString(StartupKeys.UserConsent, string.Empty) == StartupKeys.ConsentAccepted;
        Log.Debug($"[PushNotificationsInit] Privacy consent {((IsPrivacyConsentGiven ? "given" : "not given"))}");
    }
}
