/*
 * Puts fixed keys and defaults in front of PreferencesWrapper. Nearly all the named properties go
 * to the store on each access, while PlayerID answers from memory and the cached accessors answer
 * from two dictionaries filled on first use. Setting PlayerName or PushAllowed and deleting a
 * cached key flush the store at once; the other setters leave that to Save. Construct supplies the
 * language controller that Language asks for its default.
 */
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>
/// The application's named preferences with their defaults, and cached text and integer accessors that
/// other subsystems use for their own keys. One instance lives for the whole run.
/// </summary>
public class PlayerPreferencesController
{
    /// <summary>
    /// These constants are the keys under which values are stored, so changing one leaves the
    /// player's existing value behind under the old key.
    /// </summary>
    public const string MusicVolumePrefString = "MusicVolume";
    public const string SFXVolumePrefString = "SFXVolume";
    public const string VibratePrefString = "Vibrate";
    public const string LanguagePrefString = "Language";
    public const string PlayerNamePrefString = "PlayerName";
    public const string PreviousCustomRulesPrefString = "PreviousCustomRules";
    public const string LastSelectedTokenPrefString = "LastSelectedToken";
    public const string LastSelectedSPLobbyPlayerPrefString = "LastSelectedSPLobbyPlayerString";
    public const string LastSelectedPnPLobbyPlayerPrefString = "LastSelectedPnPLobbyPlayerString";
    public const string VisitedSinglePlayerLobbyPrefString = "VisitedSinglePlayerLobbyString";
    public const string PlayerIDPrefString = "PlayerID";
    public const string DeviceIDPrefString = "DeviceID";
    public const string PushAllowedPrefString = "PushAllowed";
    public const string DefaultBoardPrefString = "DefaultBoard";

    public const float DefaultMusicVolume = 0.75f;
    public const float DefaultSFXVolume = 0.75f;
    public const string DefaultBoardName = "London";

    private string m_playerName = string.Empty;
    private string m_playerId = string.Empty;
    /// <summary>
    /// The two caches are separate, so a key read as text and as an integer has an entry in each,
    /// and setting one does not update the other.
    /// </summary>
    private Dictionary<string, string>? m_PreferencesStringCache;
    private Dictionary<string, int>? m_PreferencesIntCache;
    private LanguageController? m_LanguagesController;

    public void Construct(LanguageController languageController) => m_LanguagesController = languageController;

    public float MusicVolume
    {
        // Clamped on reading, not on writing, so the store may hold a value outside the range.
        // MusicController reads the same key with the same clamp and default.
        get => AudioController.ClampVolume(PreferencesWrapper.GetFloat(MusicVolumePrefString, DefaultMusicVolume), DefaultMusicVolume);
        set => PreferencesWrapper.SetFloat(MusicVolumePrefString, value);
    }

    public float SFXVolume
    {
        get => AudioController.ClampVolume(PreferencesWrapper.GetFloat(SFXVolumePrefString, DefaultSFXVolume), DefaultSFXVolume);
        set => PreferencesWrapper.SetFloat(SFXVolumePrefString, value);
    }

    /// <summary>1 on, 0 off; any other stored integer is returned as stored.</summary>
    public int Vibrate
    {
        get => PreferencesWrapper.GetInt(VibratePrefString, 1);
        set => PreferencesWrapper.SetInt(VibratePrefString, value);
    }

    /// <summary>The stored language; when none is stored, the language the interface shows now.</summary>
    public string Language
    {
        get => PreferencesWrapper.GetString(LanguagePrefString, (m_LanguagesController ?? new LanguageController()).DefaultLanguage);
        // Only stores the choice; the interface changes when
        // LanguageController.ApplyStoredLanguage reads this key or its CurrentLanguage is set.
        set => PreferencesWrapper.SetString(LanguagePrefString, value);
    }

    /// <summary>The stored name (an empty stored name included); on first read a generated name is stored and flushed.</summary>
    public string PlayerName
    {
        get
        {
            // Tests for the key, not for an empty text, so a player who stored an empty name is
            // not given a generated one.
            if (PreferencesWrapper.HasKey(PlayerNamePrefString)) return PreferencesWrapper.GetString(PlayerNamePrefString, string.Empty);
            string generated = NameGenerator.GenerateName();
            // Goes through the setter, which stores and flushes the name, so later reads return
            // the same one.
            PlayerName = generated;
            return generated;
        }
        set
        {
            // Null is stored as empty text. The key then exists, and the getter no longer
            // generates a name.
            m_playerName = value ?? string.Empty;
            PreferencesWrapper.SetString(PlayerNamePrefString, m_playerName);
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

    /// <summary>The value last given; the store is written but never read back.</summary>
    public string PlayerID
    {
        // Empty until the setter has been used on this instance, even when the store holds an ID
        // from an earlier run.
        get => m_playerId;
        set
        {
            m_playerId = value ?? string.Empty;
            PreferencesWrapper.SetString(PlayerIDPrefString, m_playerId);
        }
    }

    public string DeviceID
    {
        get => PreferencesWrapper.GetString(DeviceIDPrefString, string.Empty);
        set => PreferencesWrapper.SetString(DeviceIDPrefString, value);
    }

    public string PushAllowed
    {
        get => PreferencesWrapper.GetString(PushAllowedPrefString, string.Empty);
        set
        {
            PreferencesWrapper.SetString(PushAllowedPrefString, value);
            // Flushed here, so the answer does not depend on a later call to Save.
            PreferencesWrapper.Save();
        }
    }

    public string DefaultBoard
    {
        // The default is returned without being stored, so the key stays absent until a board is
        // set.
        get => PreferencesWrapper.GetString(DefaultBoardPrefString, DefaultBoardName);
        set => PreferencesWrapper.SetString(DefaultBoardPrefString, value);
    }

    /// <summary>Flushes the store to storage.</summary>
    public void Save() => PreferencesWrapper.Save();

    /// <summary>Stores a first-time tip flag under the whole key given; no cache, no flush.</summary>
    public void SetFTUE(string key, int value) => PreferencesWrapper.SetInt(key, value);

    /// <summary>
    /// The key's text as first read this run: later writes that bypass <see cref="SetCachedString"/> are not seen.
    /// </summary>
    public string GetCachedString(string key, string defaultValue)
    {
        m_PreferencesStringCache ??= new Dictionary<string, string>(StringComparer.Ordinal);
        if (m_PreferencesStringCache.TryGetValue(key, out var cached)) return cached;
        string value = PreferencesWrapper.GetString(key, defaultValue);
        // The default is cached too, though not stored. If the key is absent and the first call
        // passes "a", a later call passing "b" still gets "a".
        m_PreferencesStringCache[key] = value;
        return value;
    }

    /// <summary>
    /// Updates the cache and the store together so that GetCachedString sees the new text; it does
    /// not flush.
    /// </summary>
    public void SetCachedString(string key, string value)
    {
        m_PreferencesStringCache ??= new Dictionary<string, string>(StringComparer.Ordinal);
        m_PreferencesStringCache[key] = value;
        PreferencesWrapper.SetString(key, value);
    }

    public int GetCachedInt(string key, int defaultValue)
    {
        m_PreferencesIntCache ??= new Dictionary<string, int>(StringComparer.Ordinal);
        // The first value read wins here as well: with nothing stored, a first call with default 5
        // caches 5, and a later call with default 9 returns 5.
        if (m_PreferencesIntCache.TryGetValue(key, out var cached)) return cached;
        int value = PreferencesWrapper.GetInt(key, defaultValue);
        m_PreferencesIntCache[key] = value;
        return value;
    }

    public void SetCachedInt(string key, int value)
    {
        m_PreferencesIntCache ??= new Dictionary<string, int>(StringComparer.Ordinal);
        // Replaces the entry GetCachedInt would return; writing to the store alone would leave
        // readers with the old number.
        m_PreferencesIntCache[key] = value;
        PreferencesWrapper.SetInt(key, value);
    }

    /// <summary>Forgets the key in both caches and in the store, and flushes.</summary>
    public void DeleteCachedKey(string key)
    {
        // Both caches are cleared because the key's type is not known here. A cache is null until
        // its first use, hence the conditional calls. The next cached read goes back to the store
        // and, finding no key, takes and caches its caller's default.
        m_PreferencesStringCache?.Remove(key);
        m_PreferencesIntCache?.Remove(key);
        PreferencesWrapper.DeleteKey(key);
        PreferencesWrapper.Save();
    }

    public void UpdatePreferences()
    {
    }
}
