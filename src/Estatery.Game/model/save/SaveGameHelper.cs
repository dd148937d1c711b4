using Estatery.Engine;

namespace Estatery.Game.Model;

/// <summary>
/// Save games of single-player and pass-and-play games in the preference store, one entry per game
/// type, and the per-type hint flags read by the context buttons. A save that cannot be read is
/// refused and left in place; it is replaced by the next save or removed at the end of a game.
/// </summary>
public static class SaveGameHelper
{
    private const string kFullSetOwnedSuffix = "FPB";
    private const string kAnyPropertyOwnedSuffix = "ASO";
    private static readonly string?[] s_FullSetOwnedKeys = SaveGameData.KeysByType(kFullSetOwnedSuffix);
    private static readonly string?[] s_AnyPropertyOwnedKeys = SaveGameData.KeysByType(kAnyPropertyOwnedSuffix);

    public static void SaveGame(PreferenceStore preferences, GameSetupInformation gameSetupInformation, EstateryGameState gameState)
    {
        if (gameSetupInformation.m_GameType is not (GameType.SinglePlayer or GameType.PassNPlay)) return;

        // Every turn: the entry goes from the writer's buffer into the store's, with no text made on the way.
        var json = gameState.SaveWriter.WriteUtf8(gameSetupInformation, gameState.PropertyManager);
        preferences.SetStringUtf8(SaveGameData.CreateSaveKey(gameSetupInformation.m_GameType), json);
        if (Log.DebugEnabled) Log.Debug("Saving Game: " + System.Text.Encoding.UTF8.GetString(json));
    }

    /// <summary>
    /// Restores the saved game of the type into the living setup record and state. False, with the
    /// living records untouched, when there is no save or it cannot be read.
    /// </summary>
    public static bool LoadGame(PreferenceStore preferences, GameType gameType, GameModeType gameMode, GameSetupInformation gameSetupInformation, EstateryGameState gameState)
    {
        if (!TryLoad(preferences, gameType, gameSetupInformation, out var gameStateProperties)) return false;
        gameState.RestoreSavedProperties(gameStateProperties!);
        return true;
    }

    /// <summary>Whether the front end may offer to continue: an entry exists and reads cleanly.</summary>
    public static bool IsValidSavePresent(PreferenceStore preferences, GameType gameType)
    {
        string key = SaveGameData.CreateSaveKey(gameType);
        if (!preferences.HasKey(key)) return false;
        if (!SaveGameData.TryFromJson(preferences.GetString(key, string.Empty), out var saveGameData)) return false;
        GameSetupInformation? scratch = new GameSetupInformation();
        return saveGameData!.LoadSaveGame(ref scratch, out _);
    }

    /// <summary>The saved theme, city and house rules; the defaults of a new setup when there is no readable save.</summary>
    public static bool LoadBoardDataFromSaveGame(PreferenceStore preferences, GameType gameType, out string theme, out string city, out int customRules)
    {
        var scratch = new GameSetupInformation();
        theme = scratch.m_Theme;
        city = scratch.m_City;
        customRules = scratch.m_CustomRuleFlag;
        if (!TryLoad(preferences, gameType, scratch, out _)) return false;
        theme = scratch.m_Theme;
        city = scratch.m_City;
        customRules = scratch.m_CustomRuleFlag;
        return true;
    }

    /// <summary>Removes the save of a game that ended and writes the store at once, so the game is not offered again.</summary>
    public static void ClearSaveGame(PreferenceStore preferences, GameType gameType)
    {
        string key = SaveGameData.CreateSaveKey(gameType);
        if (!preferences.HasKey(key)) return;
        preferences.DeleteKey(key);
        preferences.Save();
    }

    /// <summary>With 0, whether a full set was owned in this game; any other value is stored and gives true.</summary>
    public static bool PropertySetOwned(PreferenceStore preferences, GameType gameType, int saveValue) =>
        HintFlag(preferences, SaveGameData.KeyOf(s_FullSetOwnedKeys, gameType, kFullSetOwnedSuffix), saveValue);

    /// <summary>With 0, whether a deed was owned in this game; any other value is stored and gives true.</summary>
    public static bool AnyPropertyPreviouslyOwned(PreferenceStore preferences, GameType gameType, int saveValue) =>
        HintFlag(preferences, SaveGameData.KeyOf(s_AnyPropertyOwnedKeys, gameType, kAnyPropertyOwnedSuffix), saveValue);

    public static void ClearContextButtonPreferences(PreferenceStore preferences, GameType gameType)
    {
        preferences.SetInt(SaveGameData.CreateSaveKey(gameType) + kFullSetOwnedSuffix, -1);
        preferences.SetInt(SaveGameData.CreateSaveKey(gameType) + kAnyPropertyOwnedSuffix, -1);
    }

    private static bool HintFlag(PreferenceStore preferences, string key, int saveValue)
    {
        if (saveValue == 0) return preferences.GetInt(key, 0) > 0;
        preferences.SetInt(key, saveValue);
        return true;
    }

    private static bool TryLoad(PreferenceStore preferences, GameType gameType, GameSetupInformation gameSetupInformation, out GameStateProperties? gameStateProperties)
    {
        gameStateProperties = null;
        string key = SaveGameData.CreateSaveKey(gameType);
        if (!preferences.HasKey(key))
        {
            Log.Info("Save game does not exist for key: " + key);
            return false;
        }

        GameSetupInformation? target = gameSetupInformation;
        if (!SaveGameData.TryFromJson(preferences.GetString(key, string.Empty), out var saveGameData)
            || !saveGameData!.LoadSaveGame(ref target, out gameStateProperties))
        {
            Log.Warning("Error in LoadSaveGame");
            return false;
        }
        return true;
    }
}
