using Estatery.Engine;
using Estatery.App;
using Estatery.Kit;

namespace Estatery.FrontEnd;

/// <summary>
/// The player's preferences as the front end reads them: the application's named preferences plus the
/// consent answer and the default city, under the keys the whole application shares.
/// </summary>
public class FrontEndPreferences(EngineHost host) : PlayerPreferencesController(host)
{
    public const string UserConsentPrefString = "user_consent";
    public const string PlayerDefaultCityPrefString = "PlayerDefaultCity";

    /// <summary>The consent answer; an absent answer reads as "refuse" here.</summary>
    public string UserConsent => Store.GetString(UserConsentPrefString, "refuse");
}
