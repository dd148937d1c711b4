using Estatery.App;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

// Tester tools exist only in debug builds.
#if DEBUG
namespace Estatery.FrontEnd;

/// <summary>The front end's tester commands, registered with the debug console while the front end is loaded.</summary>
public class FrontEndDebug : Component
{
    public const string kNewThemeKey = "NewTheme";
    public const string kNumberDiceCardDecksKey = "NumberDiceCardDecks";
    public const string kSaveSlotPrefix = "SaveSlot";

    private GameSetupInformation? m_GameSetupInformation;
    private RateAppController? m_RateAppController;

    public void Construct(GameSetupInformation gameSetupInformation, RateAppController rateAppController)
    {
        m_GameSetupInformation = gameSetupInformation;
        m_RateAppController = rateAppController;
    }

    protected internal override void Awake() => DebugConsole.Of(Host).RegisterObject(this);

    protected internal override void OnDestroy() => DebugConsole.Of(Host).UnregisterObject(this);

    [DebugCommand(description: "Stores whether the new theme plays")]
    public void PlayNewTheme(bool isNewTheme)
    {
        Log.Error("New theme " + isNewTheme);
        PreferencesWrapper.SetInt(kNewThemeKey, isNewTheme ? 1 : 0);
        PreferencesWrapper.Save();
    }

    /// <summary>Copies one save slot's stored text to another; a missing source leaves the target as it was.</summary>
    [DebugCommand(description: "CopySaveGame <from S,P or slot> <to S,P or slot>")]
    public bool CopySaveGame(string fromId, string toId)
    {
        var from = GetSaveKey(fromId);
        var to = GetSaveKey(toId);
        if (from == null || to == null || !PreferencesWrapper.HasKey(from))
        {
            Log.Error("ERROR: no save game in slot " + fromId);
            return false;
        }
        PreferencesWrapper.SetString(to, PreferencesWrapper.GetString(from, string.Empty));
        PreferencesWrapper.Save();
        return true;
    }

    [DebugCommand(description: "ClearSaveGame <S,P or slot>")]
    public void ClearSaveGame(string slotId)
    {
        var key = GetSaveKey(slotId);
        if (key == null) return;
        PreferencesWrapper.DeleteKey(key);
        PreferencesWrapper.Save();
    }

    [DebugCommand(description: "Switches the rate-the-app prompt off")]
    public void RateAppDisable() => DisableRateApp();

    [DebugCommand(description: "Switches the rate-the-app prompt off")]
    public void RateAppReset() => DisableRateApp();

    [DebugCommand(description: "Deletes every stored preference and quits")]
    public void ClearPreferences()
    {
        PreferencesWrapper.DeleteAll();
        PreferencesWrapper.Save();
        Host.Quit();
    }

    [DebugCommand(description: "SetStartingBalance <amount>")]
    public void SetStartingBalance(int balance)
    {
        if (m_GameSetupInformation != null) m_GameSetupInformation.m_StartingBalance = balance;
    }

    [DebugCommand(description: "SetUnlimitedBuildings <true|false>")]
    public void SetUnlimitedBuildings(bool isRuleOn) => m_GameSetupInformation?.SetCustomRule(CustomGameRuleType.UnlimitedBuildings, isRuleOn);

    [DebugCommand(description: "SetNumberDiceCardDecks <number>")]
    public void SetNumberDiceCardDecks(int number)
    {
        PreferencesWrapper.SetInt(kNumberDiceCardDecksKey, number);
        PreferencesWrapper.Save();
    }

    /// <summary>"S" the single-player save, "P" the pass-and-play save, any other first character c "SaveSlot" + c.</summary>
    public static string? GetSaveKey(string? slotId)
    {
        if (string.IsNullOrEmpty(slotId)) return null;
        char c = char.ToUpperInvariant(slotId[0]);
        return c switch
        {
            'S' => SaveGameData.CreateSaveKey(GameType.SinglePlayer),
            'P' => SaveGameData.CreateSaveKey(GameType.PassNPlay),
            _ => kSaveSlotPrefix + c,
        };
    }

    private void DisableRateApp()
    {
        m_RateAppController?.DisableRateAppCheck();
        PreferencesWrapper.Save();
    }
}
#endif
