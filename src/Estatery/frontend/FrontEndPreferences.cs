using Estatery.Kit;

namespace Estatery.FrontEnd;

/// <summary>
/// The front end's named preferences over the key-value store, under the keys the whole application
/// shares (the player's name, last token, stored lobbies, previous house rules, default city).
/// </summary>
public class FrontEndPreferences
{
    public const string PlayerNamePrefString = "PlayerName";
    public const string PreviousCustomRulesPrefString = "PreviousCustomRules";
    public const string LastSelectedTokenPrefString = "LastSelectedToken";
    public const string LastSelectedSPLobbyPlayerPrefString = "LastSelectedSPLobbyPlayerString";
    public const string LastSelectedPnPLobbyPlayerPrefString = "LastSelectedPnPLobbyPlayerString";
    public const string VisitedSinglePlayerLobbyPrefString = "VisitedSinglePlayerLobbyString";
    public const string UserConsentPrefString = "user_consent";
    public const string PlayerDefaultCityPrefString = "PlayerDefaultCity";

    private readonly Dictionary<string, string> m_PreferencesStringCache = new(StringComparer.Ordinal);

    /// <summary>The stored name; a generated one is stored (and flushed) when none is.</summary>
    public string PlayerName
    {
        get
        {
            if (PreferencesWrapper.HasKey(PlayerNamePrefString)) return PreferencesWrapper.GetString(PlayerNamePrefString, string.Empty);
            var name = NameGenerator.GenerateName();
            PlayerName = name;
            return name;
        }
        set
        {
            PreferencesWrapper.SetString(PlayerNamePrefString, value);
            PreferencesWrapper.Save();
        }
    }

    public int PreviousCustomRulesFlag
    {
        get => PreferencesWrapper.GetInt(PreviousCustomRulesPrefString, 0);
        set => PreferencesWrapper.SetInt(PreviousCustomRulesPrefString, value);
    }

    public int LastSelectedToken
    {
        get => PreferencesWrapper.GetInt(LastSelectedTokenPrefString, 0);
        set => PreferencesWrapper.SetInt(LastSelectedTokenPrefString, value);
    }

    public string LastSelectedSPLobbyPlayer
    {
        get => PreferencesWrapper.GetString(LastSelectedSPLobbyPlayerPrefString, string.Empty);
        set => PreferencesWrapper.SetString(LastSelectedSPLobbyPlayerPrefString, value);
    }

    public string LastSelectedPnPLobbyPlayer
    {
        get => PreferencesWrapper.GetString(LastSelectedPnPLobbyPlayerPrefString, string.Empty);
        set => PreferencesWrapper.SetString(LastSelectedPnPLobbyPlayerPrefString, value);
    }

    public string VisitedSinglePlayerLobby
    {
        get => PreferencesWrapper.GetString(VisitedSinglePlayerLobbyPrefString, string.Empty);
        set => PreferencesWrapper.SetString(VisitedSinglePlayerLobbyPrefString, value);
    }

    /// <summary>The consent answer; an absent answer reads as "refuse" here.</summary>
    public string UserConsent => PreferencesWrapper.GetString(UserConsentPrefString, "refuse");

    public string GetCachedString(string key, string defaultValue)
    {
        if (m_PreferencesStringCache.TryGetValue(key, out var cached)) return cached;
        var value = PreferencesWrapper.GetString(key, defaultValue);
        m_PreferencesStringCache[key] = value;
        return value;
    }

    public void SetCachedString(string key, string value)
    {
        m_PreferencesStringCache[key] = value;
        PreferencesWrapper.SetString(key, value);
    }

    public void Save() => PreferencesWrapper.Save();
}
