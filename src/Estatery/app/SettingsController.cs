/*
 * Runs the settings panel for both the front end and a running game. Construct hands over the
 * collaborators; ShowSettings then fills the panel and subscribes to its events, or on closing
 * hides it, unsubscribes and lets a halted game run on. In between, volume and language changes
 * are applied at once, while the panel's save event writes the values to the preferences. Close,
 * quit and legal-document presses are passed on as events of this class, and a close press by
 * itself does not hide the panel: a listener has to answer it with ShowSettings. Quitting and
 * consent review end in a scene change.
 */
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

    /// <summary>
    /// Set on opening and left alone on closing; the rules events report it to analytics as "T" or
    /// "F".
    /// </summary>
    public bool m_IsOpenedFromFrontEnd;

    public SettingsUI? m_SettingsUI;
    public RoomNetworkManager? m_RoomNetworkManager;
    public PlayerPreferencesController? m_PreferencesController;
    public LoadingManager? m_LoadingManager;
    public RulesScrollablePopupUI? m_RulesScrollablePopupUI;
    public EstateryRulesEntry.Factory? m_EstateryRulesEntryFactory;
    public CustomRulesEntry.Factory? m_CustomRulesEntryFactory;
    public SFXController? m_SFXController;
    public MusicTrackPlayer? m_MusicTrackPlayer;
    public GameSetupInformation? m_GameSetupInformation;
    public LanguageController? m_LanguageController;
    public EstateryAnalytics? m_Analytics;

    /// <summary>The backend account whose id the panel shows; none without a backend, and empty until the profile arrived.</summary>
    public IBackendAccount? m_BackendManager;

    /// <summary>
    /// True between Bind and Unbind. It keeps a second opening from subscribing the handlers twice,
    /// which would run each of them twice per press.
    /// </summary>
    private bool m_IsBound;

    /// <summary>
    /// With a panel, its visibility decides; without one, the binding stands in, because
    /// ShowSettings binds and unbinds even when there is nothing to show.
    /// </summary>
    public bool m_IsOpen => m_SettingsUI != null ? m_SettingsUI.IsOpen : m_IsBound;

    /// <summary>
    /// Call this before ShowSettings, and not while the panel is open: Unbind works on the panel
    /// and popup held at that moment, so exchanging them in between would leave the handlers on the
    /// old ones. Collaborators that are null just switch off what depends on them.
    /// </summary>
    public void Construct(SettingsUI? settingsUI, PlayerPreferencesController preferences, RoomNetworkManager? roomNetworkManager,
        RulesScrollablePopupUI? rulesPopup, EstateryRulesEntry.Factory? estateryRulesEntryFactory, CustomRulesEntry.Factory? customRulesEntryFactory,
        LoadingManager? loadingManager, SFXController? sfxController, MusicTrackPlayer? musicTrackPlayer, GameSetupInformation? gameSetupInformation,
        LanguageController? languageController, EstateryAnalytics? analytics, IBackendAccount? backendAccount = null)
    {
        m_BackendManager = backendAccount;
        m_SettingsUI = settingsUI;
        m_PreferencesController = preferences;
        m_RoomNetworkManager = roomNetworkManager;
        m_RulesScrollablePopupUI = rulesPopup;
        m_EstateryRulesEntryFactory = estateryRulesEntryFactory;
        m_CustomRulesEntryFactory = customRulesEntryFactory;
        m_LoadingManager = loadingManager;
        m_SFXController = sfxController;
        m_MusicTrackPlayer = musicTrackPlayer;
        m_GameSetupInformation = gameSetupInformation;
        m_LanguageController = languageController;
        m_Analytics = analytics;
    }

    /// <summary>The least a game needs: leaving the room when quitting.</summary>
    public void Construct(RoomNetworkManager roomNetworkManager) => m_RoomNetworkManager = roomNetworkManager;

    /// <summary>
    /// On closing, the second argument is ignored. On opening, the panel is filled first and bound
    /// afterwards, so on a first opening nothing done while filling it can reach the handlers as if
    /// the player had changed a value.
    /// </summary>
    public void ShowSettings(bool isShow, bool isOpenedFromFrontEnd)
    {
        var ui = m_SettingsUI;
        if (!isShow)
        {
            ui?.ShowSettingsUI(false);
            Unbind();
            // Harmless when nothing was frozen, as after a front-end or online opening, so closing
            // need not know how the panel was opened.
            FreezeGame(false);
            return;
        }
        ui?.ShowSettingsUI(true);
        m_IsOpenedFromFrontEnd = isOpenedFromFrontEnd;
        // A local game waits while its settings are open; an online game cannot wait for one player.
        if (!isOpenedFromFrontEnd && m_GameSetupInformation != null && !m_GameSetupInformation.IsMultiplayerGame()) FreezeGame(true);
        var prefs = m_PreferencesController;
        // Without preferences the controls keep the values they had. Vibration is stored as a
        // number, and only 1 counts as on.
        if (prefs != null) ui?.Init(prefs.Vibrate == 1, prefs.MusicVolume, prefs.SFXVolume, prefs.Language);
        ui?.SetVersionLabel(HelperMethods.GetApplicationVersion());
        ui?.SetUserIdLabel(m_BackendManager?.UserBackendId ?? string.Empty);
        ui?.ShowContextButtons(isOpenedFromFrontEnd);
        Bind();
        // The button needs both a factory to build the entries and at least one house rule in the
        // current game; a missing setup counts as zero rules and hides it.
        ui?.ShowCustomRulesButton(m_CustomRulesEntryFactory != null && (m_GameSetupInformation?.GetCurrentCustomGameRules().Length ?? 0) > 0);
    }

    /// <summary>
    /// The host this controller has stopped, or null. Keeping the host itself means the same one is
    /// released later, even if the panel is gone by then.
    /// </summary>
    private EngineHost? m_FrozenHost;

    /// <summary>Whether the game under the panel is standing still.</summary>
    public bool IsGameFrozen => m_FrozenHost != null;

    /// <summary>
    /// Repeated calls in the same direction do nothing, so ShowSettings and QuitGame may both
    /// release the game in either order.
    /// </summary>
    private void FreezeGame(bool freeze)
    {
        if (freeze)
        {
            var host = m_SettingsUI?.Host;
            // Without a panel there is no host to reach, and the game simply keeps running.
            if (host == null || m_FrozenHost != null) return;
            m_FrozenHost = host;
            host.Time.IsFrozen = true;
            return;
        }
        if (m_FrozenHost == null) return;
        m_FrozenHost.Time.IsFrozen = false;
        m_FrozenHost = null;
    }

    /// <summary>
    /// Every subscription made here needs its counterpart in Unbind; one left out there would be
    /// added again at each opening.
    /// </summary>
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

    /// <summary>
    /// Must run before the panel or popup is exchanged, since it removes the handlers from the ones
    /// held now. A call while not bound returns at once.
    /// </summary>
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
        // Listeners go first, so they can close the panel while the scene it belongs to is still
        // there; QuitGame then starts the scene change.
        m_OnQuitButtonPressed?.Invoke();
        m_Analytics?.LogEvent(new AnalyticsEvent("QuitButtonPressed"));
        QuitGame();
    }

    /// <summary>
    /// The press is logged even when there is no popup to show. The content is added before the
    /// popup is made visible, and a missing factory leaves just the title.
    /// </summary>
    public void OnEstateryRulesButtonPressed()
    {
        LogRulesEvent("RulesButtonPressed");
        var popup = m_RulesScrollablePopupUI;
        if (popup == null) return;
        popup.SetTitleTerm("Rules/Header/Rules_ClassicRules");
        if (m_EstateryRulesEntryFactory != null) popup.AddContent(m_EstateryRulesEntryFactory.Create().SceneObject);
        popup.ShowUI(true);
    }

    /// <summary>
    /// The string argument is ignored. The mode picks the title: Fast gives
    /// "ModeSelect/Title/FastModeTitle", and any other mode, or no setup, gives
    /// "ModeSelect/Title/CustomModeTitle".
    /// </summary>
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
        // Without a factory or a setup the popup opens with its title and no entries.
        if (m_CustomRulesEntryFactory == null || m_GameSetupInformation == null) return [];
        return m_GameSetupInformation.GetCurrentCustomGameRules().Select(rule => m_CustomRulesEntryFactory.Create(rule).SceneObject).ToArray();
    }

    /// <summary>
    /// Each opening of the rules adds newly made entries, so they are cleared here; otherwise the
    /// next opening would show them below the earlier ones.
    /// </summary>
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
        // Both answers are written and saved before the scene change, because the start-up scene
        // decides from them what to open on. Without preferences the scene is loaded all the same.
        var store = m_PreferencesController?.Store;
        store?.SetString("gdpr_flow_reset", "true");
        store?.SetString("user_consent", string.Empty);
        store?.Save();
        if (m_LoadingManager != null) m_LoadingManager.LoadScene(kStartupScene, m_LoadingManager.HideLoading);
        else LoadDirectly(kStartupScene);
    }

    /// <summary>
    /// Lets the player hear the volume while dragging. Nothing is stored here; that waits for
    /// OnSaveSettings.
    /// </summary>
    public void OnMusicVolumeChanged(float v) => m_MusicTrackPlayer?.AudioController?.ApplyVolume(v);

    public void OnSFXVolumeChanged(float v) => m_SFXController?.ApplyVolume(v);

    /// <summary>
    /// Switches the language at once. The panel follows this event with a save, which stores the
    /// choice.
    /// </summary>
    public void OnLanguageChanged(string language)
    {
        if (m_LanguageController != null) m_LanguageController.CurrentLanguage = language;
    }

    public void OnSaveSettings(SettingsUI.GameSettings settings)
    {
        // Saving is routine (every close of the panel), not a fault: an info line, not a warning.
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "[Saving game settings]\nVibration: {0}\nMusicVolume: {1}\nSFXVolume: {2}\nLanguage: {3}\n",
            settings.m_Vibration, settings.m_MusicVolume, settings.m_SFXVolume, settings.m_Language));
        var prefs = m_PreferencesController;
        // Without preferences the values are logged and then dropped.
        if (prefs == null) return;
        prefs.Vibrate = settings.m_Vibration ? 1 : 0;
        prefs.MusicVolume = settings.m_MusicVolume;
        prefs.SFXVolume = settings.m_SFXVolume;
        prefs.Language = settings.m_Language;
    }

    /// <summary>Leaves the room (without staying behind as an inactive member) and loads the front end; a local game's save stays.</summary>
    public void QuitGame()
    {
        CrashReporter.Log("QuitGame");
        Log.Debug("QuitGame");
        // Quitting may happen with the panel still open over a local game; the host's time must
        // run again before the front end is loaded on it.
        FreezeGame(false);
        // A local game has no room to leave, so the call is made only while in one.
        if (m_RoomNetworkManager != null && m_RoomNetworkManager.IsInRoom) m_RoomNetworkManager.LeaveRoom(false);
        // The loading screen is taken away once the front end is the active scene, not merely when
        // the load reports back.
        if (m_LoadingManager != null) m_LoadingManager.LoadScene(kFrontEndScene, () => m_LoadingManager.HideLoadingWhenSceneActive(kFrontEndScene));
        else LoadDirectly(kFrontEndScene);
    }

    /// <summary>
    /// The way to change scenes without a loading manager, and so without a loading screen. A
    /// missing panel, scene manager or scene ends in a warning, and the current scene stays.
    /// </summary>
    private void LoadDirectly(string sceneName)
    {
        var scenes = m_SettingsUI?.Host.Scenes;
        if (scenes == null) Log.Warning("SettingsController - no scene manager to load " + sceneName);
        else if (scenes.HasScene(sceneName)) scenes.LoadScene(sceneName);
        else Log.Warning("SettingsController - no scene " + sceneName);
    }

    private void LogRulesEvent(string name)
    {
        var e = new AnalyticsEvent(name);
        e.AddParameter("IsOpenedFromFrontEnd", m_IsOpenedFromFrontEnd ? "T" : "F");
        m_Analytics?.LogEvent(e);
    }
}
