using Estatery.Engine;

namespace Estatery.Engine;

/// <summary>Straight pass-through to the current host's preference store; nothing cached.</summary>
public static class PreferencesWrapper
{
    private static PreferenceStore Store => EngineHost.Current.Preferences;

    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the store to storage now; the setters alone do not.</summary>
    public static void Save() => Store.Save();
}
