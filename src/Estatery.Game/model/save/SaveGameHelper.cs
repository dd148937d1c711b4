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

    public static void SaveGame(GameSetupInformation gameSetupInformation, EstateryGameState gameState)
    {
        if (gameSetupInformation.m_GameType is not (GameType.SinglePlayer or GameType.PassNPlay)) return;

        var saveGameData = SaveGameData.CreateSaveGame(gameSetupInformation, gameState.GetSavedProperties());
        string json = saveGameData.ToJson();
        PreferencesWrapper.SetString(saveGameData.m_SaveType!, json);
        if (Log.DebugEnabled) Log.Debug("Saving Game: " + json);
    }

    /// <summary>
    /// Restores the saved game of the type into the living setup record and state. False, with the
    /// living records untouched, when there is no save or it cannot be read.
    /// </summary>
    public static bool LoadGame(GameType gameType, GameModeType gameMode, GameSetupInformation gameSetupInformation, EstateryGameState gameState)
    {
        if (!TryLoad(gameType, gameSetupInformation, out var gameStateProperties)) return false;
        gameState.RestoreSavedProperties(gameStateProperties!);
        return true;
    }

    /// <summary>Whether the front end may offer to continue: an entry exists and reads cleanly.</summary>
    public static bool IsValidSavePresent(GameType gameType)
    {
        string key = SaveGameData.CreateSaveKey(gameType);
        if (!PreferencesWrapper.HasKey(key)) return false;
        if (!SaveGameData.TryFromJson(PreferencesWrapper.GetString(key, string.Empty), out var saveGameData)) return false;
        GameSetupInformation? scratch = new GameSetupInformation();
        return saveGameData!.LoadSaveGame(ref scratch, out _);
    }

    /// <summary>The saved theme, city and house rules; the defaults of a new setup when there is no readable save.</summary>
    public static bool LoadBoardDataFromSaveGame(GameType gameType, out string theme, out string city, out int customRules)
    {
        var scratch = new GameSetupInformation();
        theme = scratch.m_Theme;
        city = scratch.m_City;
        customRules = scratch.m_CustomRuleFlag;
        if (!TryLoad(gameType, scratch, out _)) return false;
        theme = scratch.m_Theme;
        city = scratch.m_City;
        customRules = scratch.m_CustomRuleFlag;
        return true;
    }

    public static void ClearSaveGame(GameType gameType) => PreferencesWrapper.DeleteKey(SaveGameData.CreateSaveKey(gameType));

    /// <summary>With 0, whether a full set was owned in this game; any other value is stored and gives true.</summary>
    public static bool PropertySetOwned(GameType gameType, int saveValue) => HintFlag(gameType, kFullSetOwnedSuffix, saveValue);

    /// <summary>With 0, whether a deed was owned in this game; any other value is stored and gives true.</summary>
    public static bool AnyPropertyPreviouslyOwned(GameType gameType, int saveValue) => HintFlag(gameType, kAnyPropertyOwnedSuffix, saveValue);

    public static void ClearContextButtonPreferences(GameType gameType)
    {
        PreferencesWrapper.SetInt(SaveGameData.CreateSaveKey(gameType) + kFullSetOwnedSuffix, -1);
        PreferencesWrapper.SetInt(SaveGameData.CreateSaveKey(gameType) + kAnyPropertyOwnedSuffix, -1);
    }

    private static bool HintFlag(GameType gameType, string suffix, int saveValue)
    {
        string key = SaveGameData.CreateSaveKey(gameType) + suffix;
        if (saveValue == 0) return PreferencesWrapper.GetInt(key, 0) > 0;
        PreferencesWrapper.SetInt(key, saveValue);
        return true;
    }

    private static bool TryLoad(GameType gameType, GameSetupInformation gameSetupInformation, out GameStateProperties? gameStateProperties)
    {
        gameStateProperties = null;
        string key = SaveGameData.CreateSaveKey(gameType);
        if (!PreferencesWrapper.HasKey(key))
        {
            Log.Info("Save game does not exist for key: " + key);
            return false;
        }

        GameSetupInformation? target = gameSetupInformation;
        if (!SaveGameData.TryFromJson(PreferencesWrapper.GetString(key, string.Empty), out var saveGameData)
            || !saveGameData!.LoadSaveGame(ref target, out gameStateProperties))
        {
            Log.Warning("Error in LoadSaveGame");
            return false;
        }
        return true;
    }
}
