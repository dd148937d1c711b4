using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.App;

/// <summary>
/// The settings panel's logic: opening and closing it, storing what the player set, applying volumes and
/// language live, the rules popups, consent review, and leaving a game for the front end.
/// </summary>
public class SettingsController
{
    public const string kFrontEndScene = "FrontEndScene";
    public const string kStartupScene = "Startup";

    public event Action? m_OnCloseButtonPressed;
    public event Action? m_OnQuitButtonPressed;
    public event Action? m_OnEULAButtonPressed;
    public event Action? m_OnPrivacyPolicyButtonPressed;
    public event Action? m_OnEnginePrivacyPolicyButtonPressed;

    public bool m_IsOpenedFromFrontEnd;

    public SettingsUI? m_SettingsUI;
    public RoomNetworkManager? m_RoomNetworkManager;
    public PlayerPreferencesController m_PreferencesController = new();
    public LoadingManager? m_LoadingManager;
    public RulesScrollablePopupUI? m_RulesScrollablePopupUI;
    public Func<SceneObject>? m_EstateryRulesEntryFactory;
    public Func<CustomGameRuleType, SceneObject>? m_CustomRulesEntryFactory;
    public AudioController? m_SFXController;
    public MusicTrackPlayer? m_MusicTrackPlayer;
    public GameSetupInformation? m_GameSetupInformation;
    public LanguageController m_LanguageController = new();
    public EstateryAnalytics? m_Analytics;

    /// <summary>The backend account whose id the panel shows; none without a backend, and empty until the profile arrived.</summary>
    public IBackendAccount? m_BackendManager;

    private bool m_IsBound;

    public bool m_IsOpen => m_SettingsUI != null ? m_SettingsUI.IsOpen : m_IsBound;

    public void Construct(SettingsUI? settingsUI, PlayerPreferencesController? preferences, RoomNetworkManager? roomNetworkManager,
        RulesScrollablePopupUI? rulesPopup, Func<SceneObject>? estateryRulesEntryFactory, Func<CustomGameRuleType, SceneObject>? customRulesEntryFactory,
        LoadingManager? loadingManager, AudioController? sfxController, MusicTrackPlayer? musicTrackPlayer, GameSetupInformation? gameSetupInformation,
        LanguageController? languageController, EstateryAnalytics? analytics)
    {
        m_SettingsUI = settingsUI;
        m_PreferencesController = preferences ?? m_PreferencesController;
        m_RoomNetworkManager = roomNetworkManager;
        m_RulesScrollablePopupUI = rulesPopup;
        m_EstateryRulesEntryFactory = estateryRulesEntryFactory;
        m_CustomRulesEntryFactory = customRulesEntryFactory;
        m_LoadingManager = loadingManager;
        m_SFXController = sfxController;
        m_MusicTrackPlayer = musicTrackPlayer;
        m_GameSetupInformation = gameSetupInformation;
        m_LanguageController = languageController ?? m_LanguageController;
        m_Analytics = analytics;
    }

    /// <summary>The least a game needs: leaving the room when quitting.</summary>
    public void Construct(RoomNetworkManager roomNetworkManager) => m_RoomNetworkManager = roomNetworkManager;

    public void ShowSettings(bool isShow, bool isOpenedFromFrontEnd)
    {
        var ui = m_SettingsUI;
        if (!isShow)
        {
            ui?.ShowSettingsUI(false);
            Unbind();
            return;
        }
        ui?.ShowSettingsUI(true);
        m_IsOpenedFromFrontEnd = isOpenedFromFrontEnd;
        var prefs = m_PreferencesController;
        ui?.Init(prefs.Vibrate == 1, prefs.MusicVolume, prefs.SFXVolume, prefs.Language);
        ui?.SetVersionLabel(HelperMethods.GetApplicationVersion());
        ui?.SetUserIdLabel(m_BackendManager?.UserBackendId ?? string.Empty);
        ui?.ShowContextButtons(isOpenedFromFrontEnd);
        Bind();
        ui?.ShowCustomRulesButton(m_CustomRulesEntryFactory != null && (m_GameSetupInformation?.GetCurrentCustomGameRules().Length ?? 0) > 0);
    }

    private void Bind()
    {
        if (m_IsBound) return;
        m_IsBound = true;
        var ui = m_SettingsUI;
        if (ui != null)
        {
            ui.m_OnCloseButtonPressed += OnCloseButtonPressed;
            ui.m_OnQuitButtonPressed += OnQuitButtonPressed;
            ui.m_OnEstateryRulesButtonPressed += OnEstateryRulesButtonPressed;
            ui.m_OnCustomModeRulesButtonPressed += OnCustomModeRulesButtonPressed;
            ui.m_OnEULAButtonPressed += OnEulaButtonPressed;
            ui.m_OnEngineDataPrivacyButtonPressed += OnEngineDataPrivacyButtonPressed;
            ui.m_OnPrivacyPolicyButtonPressed += OnPrivacyPolicyButtonPressed;
            ui.m_OnReviewDataConsentButtonPressed += OnReviewDataConsentButtonPressed;
            ui.m_OnMusicVolumeChanged += OnMusicVolumeChanged;
            ui.m_OnSFXVolumeChanged += OnSFXVolumeChanged;
            ui.m_OnLanguageChanged += OnLanguageChanged;
            ui.m_OnSaveSettings += OnSaveSettings;
        }
        if (m_RulesScrollablePopupUI != null) m_RulesScrollablePopupUI.m_OnBackButtonPressed += _OnScrollablePopupCloseButtonPressed;
    }

    private void Unbind()
    {
        if (!m_IsBound) return;
        m_IsBound = false;
        var ui = m_SettingsUI;
        if (ui != null)
        {
            ui.m_OnCloseButtonPressed -= OnCloseButtonPressed;
            ui.m_OnQuitButtonPressed -= OnQuitButtonPressed;
            ui.m_OnEstateryRulesButtonPressed -= OnEstateryRulesButtonPressed;
            ui.m_OnCustomModeRulesButtonPressed -= OnCustomModeRulesButtonPressed;
            ui.m_OnEULAButtonPressed -= OnEulaButtonPressed;
            ui.m_OnEngineDataPrivacyButtonPressed -= OnEngineDataPrivacyButtonPressed;
            ui.m_OnPrivacyPolicyButtonPressed -= OnPrivacyPolicyButtonPressed;
            ui.m_OnReviewDataConsentButtonPressed -= OnReviewDataConsentButtonPressed;
            ui.m_OnMusicVolumeChanged -= OnMusicVolumeChanged;
            ui.m_OnSFXVolumeChanged -= OnSFXVolumeChanged;
            ui.m_OnLanguageChanged -= OnLanguageChanged;
            ui.m_OnSaveSettings -= OnSaveSettings;
        }
        if (m_RulesScrollablePopupUI != null) m_RulesScrollablePopupUI.m_OnBackButtonPressed -= _OnScrollablePopupCloseButtonPressed;
    }

    public void OnCloseButtonPressed() => m_OnCloseButtonPressed?.Invoke();

    /// <summary>The player confirmed leaving: the listeners close the panel, then the game is left for the front end.</summary>
    public void OnQuitButtonPressed()
    {
        m_OnQuitButtonPressed?.Invoke();
        m_Analytics?.LogEvent(new AnalyticsEvent("QuitButtonPressed"));
        QuitGame();
    }

    public void OnEstateryRulesButtonPressed()
    {
        LogRulesEvent("RulesButtonPressed");
        var popup = m_RulesScrollablePopupUI;
        if (popup == null) return;
        popup.SetTitleTerm("Rules/Header/Rules_ClassicRules");
        if (m_EstateryRulesEntryFactory != null) popup.AddContent(m_EstateryRulesEntryFactory());
        popup.ShowUI(true);
    }

    public void OnCustomModeRulesButtonPressed(string _)
    {
        LogRulesEvent("CustomRulesButtonPressed");
        var popup = m_RulesScrollablePopupUI;
        if (popup == null) return;
        bool fast = m_GameSetupInformation?.m_GameMode == GameModeType.Fast;
        popup.SetTitleTerm("ModeSelect/Title/" + (fast ? "FastModeTitle" : "CustomModeTitle"));
        foreach (var entry in _GetCustomRules()) popup.AddContent(entry);
        popup.ShowUI(true);
    }

    /// <summary>One new entry per house rule of the current game, in rule order.</summary>
    public SceneObject[] _GetCustomRules()
    {
        if (m_CustomRulesEntryFactory == null || m_GameSetupInformation == null) return [];
        return m_GameSetupInformation.GetCurrentCustomGameRules().Select(rule => m_CustomRulesEntryFactory(rule)).ToArray();
    }

    public void _OnScrollablePopupCloseButtonPressed()
    {
        m_RulesScrollablePopupUI?.ShowUI(false);
        m_RulesScrollablePopupUI?.ClearContent();
    }

    public void OnEulaButtonPressed() => m_OnEULAButtonPressed?.Invoke();

    public void OnEngineDataPrivacyButtonPressed() => m_OnEnginePrivacyPolicyButtonPressed?.Invoke();

    public void OnPrivacyPolicyButtonPressed() => m_OnPrivacyPolicyButtonPressed?.Invoke();

    /// <summary>Forgets the consent answer and goes back to the start-up scene, which then opens on the consent screens.</summary>
    public void OnReviewDataConsentButtonPressed()
    {
        PreferencesWrapper.SetString("gdpr_flow_reset", "true");
        PreferencesWrapper.SetString("user_consent", string.Empty);
        PreferencesWrapper.Save();
        if (m_LoadingManager != null) m_LoadingManager.LoadScene(kStartupScene, m_LoadingManager.HideLoading);
        else LoadDirectly(kStartupScene);
    }

    public void OnMusicVolumeChanged(float v) => m_MusicTrackPlayer?.AudioController?.ApplyVolume(v);

    public void OnSFXVolumeChanged(float v) => m_SFXController?.ApplyVolume(v);

    public void OnLanguageChanged(string language) => m_LanguageController.CurrentLanguage = language;

    public void OnSaveSettings(SettingsUI.GameSettings settings)
    {
        Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "[Saving game settings]\nVibration: {0}\nMusicVolume: {1}\nSFXVolume: {2}\nLanguage: {3}\n",
            settings.m_Vibration, settings.m_MusicVolume, settings.m_SFXVolume, settings.m_Language));
        m_PreferencesController.Vibrate = settings.m_Vibration ? 1 : 0;
        m_PreferencesController.MusicVolume = settings.m_MusicVolume;
        m_PreferencesController.SFXVolume = settings.m_SFXVolume;
        m_PreferencesController.Language = settings.m_Language;
    }

    /// <summary>Leaves the room (without staying behind as an inactive member) and loads the front end; a local game's save stays.</summary>
    public void QuitGame()
    {
        CrashReporter.Log("QuitGame");
        Log.Debug("QuitGame");
        if (m_RoomNetworkManager != null && m_RoomNetworkManager.IsInRoom) m_RoomNetworkManager.LeaveRoom(false);
        if (m_LoadingManager != null) m_LoadingManager.LoadScene(kFrontEndScene, () => m_LoadingManager.HideLoadingWhenSceneActive(kFrontEndScene));
        else LoadDirectly(kFrontEndScene);
    }

    private static void LoadDirectly(string sceneName)
    {
        var scenes = EngineHost.Current.Scenes;
        if (scenes.HasScene(sceneName)) scenes.LoadScene(sceneName);
        else Log.Warning("SettingsController - no scene " + sceneName);
    }

    private void LogRulesEvent(string name)
    {
        var e = new AnalyticsEvent(name);
        e.AddParameter("IsOpenedFromFrontEnd", m_IsOpenedFromFrontEnd ? "T" : "F");
        m_Analytics?.LogEvent(e);
    }
}
