/*
 * Holds the settings panel's controls and turns what the player does into events for the
 * controller. Create builds the objects under an inactive root, assigns them to the fields and
 * then activates the root, so that Awake finds the controls it listens to. Init puts the stored
 * values into the controls at each opening, and SaveSettings later reads them back and raises the
 * save event. Language choices are held as indexes into the list from OfferedLanguages, which
 * orders both the name table here and the chooser's labels. Closing and quitting save first and
 * then raise their event; hiding the panel is left to the listener.
 */
using System.Globalization;
using System.Numerics;
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.App;

/// <summary>
/// The settings panel: music and effects volumes, vibration, language, the rules, consent review, the legal
/// documents and leaving the game. It relays every control to its controller and saves on close and quit.
/// </summary>
public class SettingsUI : Component
{
    /// <summary>The values a save hands to the controller.</summary>
    public sealed class GameSettings
    {
        public bool m_Vibration;
        public float m_MusicVolume;
        public float m_SFXVolume;
        public string m_Language = string.Empty;
    }

    public SceneObject m_Panel = null!;
    public Slider? m_MusicVolume;
    public Slider? m_SFXVolume;
    public Toggle? m_VibrationToggle;
    public AIDifficultChooser? m_LanguageSelection;
    public Label? m_VersionLabel;
    public Label? m_UserIdLabel;
    public EstateryButton? m_CustomRulesButton;
    public Localize? m_CustomRulesButtonTerm;
    public EstateryButton? m_QuitButton;
    public EstateryButton? m_ReviewDataConsentButton;
    public SceneObject? m_CenterContainer;
    public SceneObject? m_BottomContainer;
    public SceneObject? m_LegalFooter;

    public event Action? m_OnCloseButtonPressed;
    public event Action? m_OnQuitButtonPressed;
    public event Action? m_OnEstateryRulesButtonPressed;
    /// <summary>
    /// The settings controller does not subscribe to this one: the vibration choice reaches the
    /// preferences through the save.
    /// </summary>
    public event Action<bool>? m_OnVibrationChanged;
    public event Action<float>? m_OnMusicVolumeChanged;
    public event Action<float>? m_OnSFXVolumeChanged;
    public event Action<string>? m_OnCustomModeRulesButtonPressed;
    public event Action<string>? m_OnDefaultBoardChanged;
    public event Action<string>? m_OnLanguageChanged;
    public event Action? m_OnEULAButtonPressed;
    public event Action? m_OnEngineDataPrivacyButtonPressed;
    public event Action? m_OnPrivacyPolicyButtonPressed;
    public event Action? m_OnReviewDataConsentButtonPressed;
    public event Action<GameSettings>? m_OnSaveSettings;

    /// <summary>
    /// The values last given to Init. SaveSettings falls back on them for a control the panel
    /// lacks, so such a setting is saved unchanged.
    /// </summary>
    public GameSettings m_LoadedSettings = new();
    /// <summary>
    /// Index in the chooser to language name, filled in Awake. Its order must match the options
    /// LanguageRow builds, or the label shown and the language chosen would differ.
    /// </summary>
    public Dictionary<int, string> m_LanguageIndexes = new();
    /// <summary>
    /// Stays -1 until Init; no entry has that index, so a save before then takes the language from
    /// the loaded settings.
    /// </summary>
    public int m_CurrentLanguageIndex = -1;

    public GenericButtonPopupUI? m_GenericButtonPopupUI;
    public EstateryGameState? m_GameState;
    public GameSetupInformation? m_GameSetupInformation;
    public RulesScrollablePopupUI? m_RulesScrollablePopupUI;

    /// <summary>
    /// Asks the inner panel, not the root: the root stays active while the panel is hidden.
    /// </summary>
    public bool IsOpen => m_Panel.ActiveSelf;

    /// <summary>
    /// Each argument may be null. Without a popup, quitting happens unasked; without a setup, the
    /// leave question uses the local wording and the rules button the custom one.
    /// </summary>
    public void Construct(GenericButtonPopupUI? genericButtonPopupUI, EstateryGameState? gameState, GameSetupInformation? gameSetupInformation,
        RulesScrollablePopupUI? rulesScrollablePopupUI)
    {
        m_GenericButtonPopupUI = genericButtonPopupUI;
        m_GameState = gameState;
        m_GameSetupInformation = gameSetupInformation;
        m_RulesScrollablePopupUI = rulesScrollablePopupUI;
    }

    /// <summary>
    /// Relies on the control fields being assigned already, since a control set later would get no
    /// listener. Only the inner panel is hidden, so the component itself stays active and can be
    /// shown again.
    /// </summary>
    protected internal override void Awake()
    {
        HelperMethods.PositionDialog(SceneObject, UILayer.FullScreenOverlay);
        SceneObject.Rect().Fill();
        m_Panel?.SetActive(false);
        m_MusicVolume?.OnValueChanged.AddListener(MusicVolumeChanged);
        m_SFXVolume?.OnValueChanged.AddListener(SFXVolumeChanged);
        m_VibrationToggle?.OnValueChanged.AddListener(VibrationChanged);
        var names = OfferedLanguages();
        for (int i = 0; i < names.Count; i++) m_LanguageIndexes[i] = names[i];
        // Without a game state the panel gets the layout for 4:3 screens, where the shape calls
        // for it.
        if (m_GameState == null && UIResizer.ShouldApply(UIResizer.ERatio.FOUR_BY_THREE)) ApplyFourByThree();
    }

    /// <summary>
    /// Puts the panel after its siblings, so that it is drawn over them.
    /// </summary>
    protected internal override void Start() => Transform.SetAsLastSibling();

    protected internal override void OnDestroy()
    {
        m_MusicVolume?.OnValueChanged.RemoveListener(MusicVolumeChanged);
        m_SFXVolume?.OnValueChanged.RemoveListener(SFXVolumeChanged);
        m_VibrationToggle?.OnValueChanged.RemoveListener(VibrationChanged);
    }

    public void ShowSettingsUI(bool isShow) => m_Panel.SetActive(isShow);

    /// <summary>
    /// Called at each opening. The values are kept as well as shown, because SaveSettings needs
    /// them for missing controls.
    /// </summary>
    public void Init(bool vibration, float musicVolume, float sfxVolume, string language)
    {
        m_LoadedSettings = new GameSettings { m_Vibration = vibration, m_MusicVolume = musicVolume, m_SFXVolume = sfxVolume, m_Language = language };
        m_CurrentLanguageIndex = GetCurrentLanguageIndex(language);
        if (m_LanguageSelection != null)
        {
            // The delegate is set after the chooser's own Init, so on a first opening the starting
            // index is not taken for a choice of the player and saved.
            m_LanguageSelection.Init(m_CurrentLanguageIndex, null, true);
            m_LanguageSelection.m_DifficultyDelegate = OnLanguageChanged;
            m_LanguageSelection.SceneObject.SetActive(true);
        }
        // The controls are set without notifying: a notification would play the toggle's sound and
        // send the stored volumes out as changes.
        m_VibrationToggle?.SetIsOnWithoutNotify(vibration);
        m_MusicVolume?.SetValueWithoutNotify(musicVolume);
        m_SFXVolume?.SetValueWithoutNotify(sfxVolume);
    }

    public void SetVersionLabel(string text)
    {
        if (m_VersionLabel != null) m_VersionLabel.Text = text;
    }

    public void SetUserIdLabel(string text)
    {
        if (m_UserIdLabel != null) m_UserIdLabel.Text = text;
    }

    public void ShowCustomRulesButton(bool show)
    {
        if (m_CustomRulesButton == null) return;
        // The label is set only when the button is about to be seen: Fast gives
        // "Settings/Button/FastRulesMode", any other mode "Settings/Button/CustomRulesMode".
        if (show)
        {
            bool fast = m_GameSetupInformation?.m_GameMode == GameModeType.Fast;
            m_CustomRulesButtonTerm?.SetTerm("Settings/Button/" + (fast ? "FastRulesMode" : "CustomRulesMode"));
        }
        m_CustomRulesButton.SceneObject.SetActive(show);
    }

    /// <summary>Shows or hides the buttons that only one of the two panels (front end or game) offers.</summary>
    public void ShowContextButtons(bool isOpenedFromFrontEnd)
    {
        // Quitting belongs to a running game; consent review and the legal buttons belong to the
        // front end, so the two groups are never shown together.
        m_QuitButton?.SceneObject.SetActive(!isOpenedFromFrontEnd);
        m_ReviewDataConsentButton?.SceneObject.SetActive(isOpenedFromFrontEnd);
        m_LegalFooter?.SetActive(isOpenedFromFrontEnd);
    }

    /// <summary>The languages the chooser offers: those with a term table, English first, the rest by name.</summary>
    public static IReadOnlyList<string> OfferedLanguages()
    {
        // The default language is taken out and put back at index 0, so it appears exactly once
        // even if it has no table. Tables for B, the default and A give: default, A, B. Ordinal
        // sorting keeps the order the same under every system culture, which the indexes depend
        // on.
        var languages = Localization.Current.Languages.Where(l => l != Localization.DefaultLanguage).OrderBy(l => l, StringComparer.Ordinal).ToList();
        languages.Insert(0, Localization.DefaultLanguage);
        return languages;
    }

    /// <summary>The chooser's label of a language, a term of the tables.</summary>
    public static string LanguageTerm(string language) => "Settings/Language/" + language;

    /// <summary>
    /// Looks the name up by exact, case-sensitive comparison. An unknown language logs a warning
    /// and gives 0, the default language, which the next save then stores.
    /// </summary>
    public int GetCurrentLanguageIndex(string language)
    {
        foreach (var (index, name) in m_LanguageIndexes.OrderBy(p => p.Key))
            if (name == language) return index;
        Log.Warning("SettingsUI::Couldn't find language : " + language);
        return 0;
    }

    public void MusicVolumeChanged(float v) => m_OnMusicVolumeChanged?.Invoke(v);

    public void SFXVolumeChanged(float v) => m_OnSFXVolumeChanged?.Invoke(v);

    /// <summary>
    /// The sound for the new state is played here, so only a change that notifies is heard; Init
    /// sets the toggle silently.
    /// </summary>
    public void VibrationChanged(bool state)
    {
        SoundManager.SfxPlayerOf(Host)?.PlaySFX(state ? "Toggle_On" : "Toggle_Off", 1f);
        m_OnVibrationChanged?.Invoke(state);
    }

    /// <summary>
    /// Unlike the volumes, which wait for closing or quitting, a new language is saved at once. The
    /// index is stored first because SaveSettings reads the name through it.
    /// </summary>
    public void OnLanguageChanged(int index)
    {
        m_CurrentLanguageIndex = index;
        // An index outside the table raises no language event, and the save then keeps the loaded
        // language.
        if (m_LanguageIndexes.TryGetValue(index, out var name)) m_OnLanguageChanged?.Invoke(name);
        SaveSettings();
    }

    public void BoardChanged(string board) => m_OnDefaultBoardChanged?.Invoke(board);

    /// <summary>
    /// The back key while the panel is open: it closes what is on top, the leave-game question, then the rules,
    /// then the panel itself (as its close button does).
    /// </summary>
    public void OnBackPressed()
    {
        // The order matters: the question can lie over the panel, and closing the panel first
        // would leave it standing alone.
        if (m_GenericButtonPopupUI != null && m_GenericButtonPopupUI.IsOpen) m_GenericButtonPopupUI.OnBackButtonPressedCB();
        else if (m_RulesScrollablePopupUI != null && m_RulesScrollablePopupUI.IsOpen) m_RulesScrollablePopupUI.OnBackButtonPressedCB();
        else OnCloseButtonPressedCB();
    }

    public void OnCloseButtonPressedCB()
    {
        // The rules popup covers the panel, so a close press is ignored until the rules are
        // closed.
        if (m_RulesScrollablePopupUI != null && m_RulesScrollablePopupUI.IsOpen) return;
        // Saving must come first: a listener answers the close event by unbinding the controller,
        // and a save raised after that would reach nobody.
        SaveSettings();
        m_OnCloseButtonPressed?.Invoke();
    }

    /// <summary>Asks before leaving; the button labelled yes leaves, the one labelled no keeps playing.</summary>
    public void OnQuitButtonPressedCB()
    {
        // With no popup to ask in, the player leaves at once.
        var popup = m_GenericButtonPopupUI;
        if (popup == null)
        {
            QuitToMenu();
            return;
        }
        popup.SetTitleTranslationTerm("PopUps/Text/LeaveGame_Title");
        popup.SetBodyTranslationTerm(m_GameSetupInformation != null && m_GameSetupInformation.IsMultiplayerGame()
            ? "PopUps/Text/LeaveGame_Body" : "PopUps/Text/LeaveGameLocal_Body");
        // The roles are swapped here: the cancel button carries the yes and leaves, the confirm
        // button carries the no. QuitToMenu therefore goes on the cancel callback, and the confirm
        // callback stays empty.
        popup.SetCancelButtonTranslationTerm("General/Button/PopUpYes");
        popup.SetConfirmButtonTranslationTerm("General/Button/PopUpNo");
        // The popup is shared, so both lists are emptied; an action left from an earlier question
        // would otherwise run with this answer.
        popup.CancelButtonCallback.Clear();
        popup.ConfirmButtonCallback.Clear();
        popup.CancelButtonCallback.Add(QuitToMenu);
        popup.SetCustomButtonAudioIds("Button_Cancel", "Button_Accept", "Button_Close");
        popup.ShowUI(true, true);
    }

    /// <summary>
    /// Saves before the event for the same reason as closing does: the listeners may unbind the
    /// controller.
    /// </summary>
    public void QuitToMenu()
    {
        SaveSettings();
        m_OnQuitButtonPressed?.Invoke();
    }

    public void OnEstateryRulesButtonPressedCB() => m_OnEstateryRulesButtonPressed?.Invoke();

    /// <summary>
    /// The event's string is always empty; the controller ignores it.
    /// </summary>
    public void OnCustomModeRulesButtonPressedCB() => m_OnCustomModeRulesButtonPressed?.Invoke(string.Empty);

    public void OnEULAButtonPressedCB() => m_OnEULAButtonPressed?.Invoke();

    public void OnEngineDataPrivacyButtonPressedCB() => m_OnEngineDataPrivacyButtonPressed?.Invoke();

    public void OnPrivacyPolicyButtonPressedCB() => m_OnPrivacyPolicyButtonPressed?.Invoke();

    public void OnReviewDataConsentButtonPressedCB() => m_OnReviewDataConsentButtonPressed?.Invoke();

    /// <summary>
    /// Reads each value from its control and falls back on the loaded one where the control is
    /// missing. It saves whether or not anything changed, and the values go out in a new object, so
    /// a listener may keep it.
    /// </summary>
    public void SaveSettings()
    {
        var settings = new GameSettings
        {
            m_Language = m_LanguageIndexes.TryGetValue(m_CurrentLanguageIndex, out var name) ? name : m_LoadedSettings.m_Language,
            m_Vibration = m_VibrationToggle?.IsOn ?? m_LoadedSettings.m_Vibration,
            m_MusicVolume = m_MusicVolume?.Value ?? m_LoadedSettings.m_MusicVolume,
            m_SFXVolume = m_SFXVolume?.Value ?? m_LoadedSettings.m_SFXVolume,
        };
        m_OnSaveSettings?.Invoke(settings);
    }

    /// <summary>
    /// Shrinks the rows for a 4:3 screen. The scales are multiplied, not set, so a second run would
    /// shrink them again: 0.8 twice gives 0.64. Awake is its one caller. Parts that are missing are
    /// skipped.
    /// </summary>
    private void ApplyFourByThree()
    {
        // The slider's parent is its row, so this scales the music row.
        var sliderRow = m_MusicVolume?.Transform.Parent;
        if (sliderRow != null)
        {
            sliderRow.LocalScale *= 0.8f;
            var layout = sliderRow.SceneObject.GetComponent<HorizontalLayoutGroup>();
            if (layout != null) layout.Spacing = 500f;
        }
        if (m_BottomContainer != null) UIResizer.MultiplyChildrenScale(m_BottomContainer, 0.93f);
        if (m_CenterContainer != null)
        {
            m_CenterContainer.Transform.LocalScale *= 0.8f;
            var layout = m_CenterContainer.GetComponent<HorizontalLayoutGroup>();
            if (layout != null) layout.Spacing = -100f;
        }
        if (m_LegalFooter != null)
        {
            m_LegalFooter.Transform.LocalScale *= 0.9f;
            var rt = m_LegalFooter.Rect();
            // Moves the footer to height 50 and keeps its horizontal place.
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, 50f);
        }
    }

    /// <summary>Builds the panel in code, hidden, under the full-screen overlay layer of the scene's canvas.</summary>
    public static SettingsUI Create(Scene scene)
    {
        // The root is made inactive before anything is added and activated at the very end;
        // otherwise Awake could run while the control fields are still empty and attach no
        // listeners.
        var root = new SceneObject("SettingsUI", scene);
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        var panel = KitFactory.Node(root, "Panel");
        panel.Rect().Fill();
        var shield = KitFactory.Panel(panel, "Shield", KitStyle.Shield);
        // Negative insets carry the shield 400 units past the panel on each side, so it still
        // covers the edges when the panel does not reach them.
        shield.RectTransform.Fill(-400f, -400f, -400f, -400f);
        var card = KitFactory.Card(panel, "Card", new Vector2(2700f, 1860f));
        var c = card.SceneObject;

        var header = KitFactory.Panel(c, "Header", KitStyle.PanelHeader, KitStyle.PanelRadius);
        header.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(2700f, 250f), new Vector2(0.5f, 1f));
        var title = KitFactory.Text(header.SceneObject, "Title", "Settings/Title/Settings", 120f, KitStyle.LightText);
        title.RectTransform.Fill();
        var close = KitFactory.IconButton(c, "CloseButton", ButtonStyle.Cancel, KitIcons.Close, "Button_Close", 170f);
        close.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(170f, 170f), new Vector2(1f, 1f));

        // Down the 1860-high card: the header takes 250, this block runs from 300 to 1300, and the
        // bottom block starts at 1380, since it is 420 high and stands 60 above the lower edge.
        var center = KitFactory.Node(c, "CenterContainer");
        center.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(2500f, 1000f), new Vector2(0.5f, 1f));
        var left = KitFactory.Node(center, "Controls");
        left.Rect().Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(1450f, 1000f), new Vector2(0f, 1f));
        // Each row is 180 high and starts 230 below the one before, which leaves gaps of 50; the
        // last ends at 690 + 180 = 870 of the 1000 available.
        var music = SliderRow(left, "Music", "Settings/Label/Music", 0f);
        var sfx = SliderRow(left, "SFX", "Settings/Label/SFX", -230f);
        var vibration = ToggleRow(left, -460f);
        var language = LanguageRow(left, -690f);

        var right = KitFactory.Node(center, "Buttons");
        // The columns are 1450 and 950 wide in a container of 2500, which leaves 100 between them.
        // The buttons use the same 230 step as the rows on the left, so the two sides line up.
        right.Rect().Place(new Vector2(1f, 1f), Vector2.Zero, new Vector2(950f, 1000f), new Vector2(1f, 1f));
        var size = new Vector2(950f, 180f);
        // Places a button at the given distance from the column's top; y is zero or negative, as
        // up is positive.
        EstateryButton RightButton(string name, string term, ButtonStyle style, string sound, float y)
        {
            var b = KitFactory.Button(right, name, style, term, sound, size);
            b.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), size, new Vector2(0.5f, 1f));
            return b;
        }
        var rules = RightButton("RulesButton", "Settings/Button/Rules", ButtonStyle.Neutral, "Button_Neutral", 0f);
        var customRules = RightButton("CustomRulesButton", "Settings/Button/CustomRulesMode", ButtonStyle.Neutral, "Button_Neutral", -230f);
        var consent = RightButton("ReviewConsentButton", "Settings/Button/ReviewConsent", ButtonStyle.Neutral, "Button_Neutral", -460f);
        var quit = RightButton("QuitButton", "Settings/Button/Quit", ButtonStyle.Cancel, "Button_Cancel", -690f);

        var bottom = KitFactory.Node(c, "BottomContainer");
        bottom.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(2500f, 420f), new Vector2(0.5f, 0f));
        var footer = KitFactory.Node(bottom, "LegalFooter");
        footer.Rect().Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(2500f, 150f), new Vector2(0.5f, 1f));
        var footerLayout = footer.AddComponent<HorizontalLayoutGroup>();
        footerLayout.Spacing = 60f;
        footerLayout.ChildAlignment = TextAnchor.MiddleCenter;
        footerLayout.ChildControlHeight = false;
        // Three buttons of 760 with two gaps of 60 take 2400, which fits the footer's 2500; a
        // wider button or a fourth one would not.
        var legalSize = new Vector2(760f, 140f);
        var eula = KitFactory.Button(footer, "EULAButton", ButtonStyle.Neutral, "Settings/Button/EULA", "Button_Neutral", legalSize);
        var privacy = KitFactory.Button(footer, "PrivacyPolicyButton", ButtonStyle.Neutral, "Settings/Button/PrivacyPolicy", "Button_Neutral", legalSize);
        var enginePrivacy = KitFactory.Button(footer, "EnginePrivacyButton", ButtonStyle.Neutral, "Settings/Button/EnginePrivacy", "Button_Neutral", legalSize);
        // Not localised, because the text is a value set at run time and not a term.
        var version = KitFactory.Text(bottom, "Version", string.Empty, 60f, KitStyle.Body, TextAnchor.MiddleLeft, localised: false);
        version.RectTransform.Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(1200f, 90f), new Vector2(0f, 0f));
        var userId = KitFactory.Text(bottom, "UserId", string.Empty, 60f, KitStyle.Body, TextAnchor.MiddleRight, localised: false);
        userId.RectTransform.Place(new Vector2(1f, 0f), Vector2.Zero, new Vector2(1200f, 90f), new Vector2(1f, 0f));

        // Added after the controls exist, since the fields below take them and the button handlers
        // are methods of this component.
        var ui = root.AddComponent<SettingsUI>();
        ui.m_Panel = panel;
        ui.m_MusicVolume = music;
        ui.m_SFXVolume = sfx;
        ui.m_VibrationToggle = vibration;
        ui.m_LanguageSelection = language;
        ui.m_VersionLabel = version;
        ui.m_UserIdLabel = userId;
        ui.m_CustomRulesButton = customRules;
        ui.m_CustomRulesButtonTerm = customRules.SceneObject.GetComponentInChildren<Localize>(true);
        ui.m_QuitButton = quit;
        ui.m_ReviewDataConsentButton = consent;
        ui.m_CenterContainer = center;
        ui.m_BottomContainer = bottom;
        ui.m_LegalFooter = footer;
        close.OnClick.AddPersistentListener(ui.OnCloseButtonPressedCB);
        quit.OnClick.AddPersistentListener(ui.OnQuitButtonPressedCB);
        rules.OnClick.AddPersistentListener(ui.OnEstateryRulesButtonPressedCB);
        customRules.OnClick.AddPersistentListener(ui.OnCustomModeRulesButtonPressedCB);
        consent.OnClick.AddPersistentListener(ui.OnReviewDataConsentButtonPressedCB);
        eula.OnClick.AddPersistentListener(ui.OnEULAButtonPressedCB);
        privacy.OnClick.AddPersistentListener(ui.OnPrivacyPolicyButtonPressedCB);
        enginePrivacy.OnClick.AddPersistentListener(ui.OnEngineDataPrivacyButtonPressedCB);
        // Must stay after the assignments: Awake reads the sliders, the toggle and the containers.
        // It also hides the inner panel, so activating the root shows nothing.
        root.SetActive(true);
        return ui;
    }

    /// <summary>
    /// The label takes 480 on the left and the widest control 900 on the right, together 1380 of
    /// the row's 1450.
    /// </summary>
    private static Label RowLabel(SceneObject row, string term)
    {
        var label = KitFactory.Text(row, "Label", term, 78f, KitStyle.Title, TextAnchor.MiddleLeft);
        label.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(480f, 160f), new Vector2(0f, 0.5f));
        return label;
    }

    /// <summary>
    /// Anchored to the parent's upper left corner, so y is zero or negative and counts downwards.
    /// </summary>
    private static SceneObject Row(SceneObject parent, string name, float y)
    {
        var row = KitFactory.Node(parent, name + "Row");
        row.Rect().Place(new Vector2(0f, 1f), new Vector2(0f, y), new Vector2(1450f, 180f), new Vector2(0f, 1f));
        return row;
    }

    /// <summary>
    /// Builds the slider from plain nodes: a track, a fill and a handle, each in the area the
    /// Slider component moves it through.
    /// </summary>
    private static Slider SliderRow(SceneObject parent, string name, string term, float y)
    {
        var row = Row(parent, name, y);
        RowLabel(row, term);
        var o = KitFactory.Node(row, name + "Slider");
        var size = new Vector2(900f, 110f);
        o.Rect().Place(new Vector2(1f, 0.5f), Vector2.Zero, size, new Vector2(1f, 0.5f));
        // An invisible image over the full 110 height, so a touch just above or below the thin
        // track still lands on the slider. The track and the fill take no touches themselves.
        o.AddComponent<Image>().Color = Color.Clear;
        // 110 * 0.36 gives a track of 39.6; half of that as corner radius rounds its ends
        // completely.
        float track = size.Y * 0.36f;
        var background = KitFactory.Panel(o, "Background", KitStyle.Track, track * 0.5f);
        background.RaycastTarget = false;
        background.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        background.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        // The anchors stretch the track across the width, so the 0 means no extra width, and only
        // the height is a real size.
        background.RectTransform.SizeDelta = new Vector2(0f, track);
        var fillArea = KitFactory.Node(o, "Fill Area");
        fillArea.Rect().AnchorMin = new Vector2(0f, 0.5f);
        fillArea.Rect().AnchorMax = new Vector2(1f, 0.5f);
        fillArea.Rect().SizeDelta = new Vector2(0f, track);
        var fill = KitFactory.Panel(fillArea, "Fill", KitStyle.ButtonColors(ButtonStyle.Accept).Top, track * 0.5f);
        fill.GradientBottom = KitStyle.ButtonColors(ButtonStyle.Accept).Bottom;
        fill.RaycastTarget = false;
        fill.RectTransform.Fill();
        fill.RectTransform.AnchorMin = Vector2.Zero;
        var slideArea = KitFactory.Node(o, "Handle Slide Area");
        // Insets of half the handle's width, 55 on each side, keep the handle inside the slider at
        // both ends: its centre travels 900 - 110 = 790.
        slideArea.Rect().Fill(size.Y * 0.5f, 0f, size.Y * 0.5f, 0f);
        var handle = KitFactory.Panel(slideArea, "Handle", Color.White, size.Y * 0.5f);
        handle.OutlineColor = KitStyle.ButtonColors(ButtonStyle.Accept).Bottom;
        handle.OutlineWidth = 10f;
        handle.RectTransform.AnchorMin = new Vector2(0f, 0f);
        handle.RectTransform.AnchorMax = new Vector2(0f, 1f);
        handle.RectTransform.SizeDelta = new Vector2(size.Y, 0f);
        var slider = o.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // The range matches the volumes as they are stored and applied, so values pass through
        // without scaling.
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return slider;
    }

    private static Toggle ToggleRow(SceneObject parent, float y)
    {
        var row = Row(parent, "Vibration", y);
        RowLabel(row, "Settings/Label/Vibration");
        var box = KitFactory.Panel(row, "VibrationToggle", KitStyle.Track, 30f);
        box.OutlineColor = KitStyle.PanelOutline;
        box.OutlineWidth = 6f;
        // The box's centre lies 370 + 75 = 445 from the right edge, close to the middle, 450, of
        // the 900-wide controls in the other rows.
        box.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-370f, 0f), new Vector2(150f, 150f), new Vector2(1f, 0.5f));
        var check = KitFactory.Panel(box.SceneObject, "Check", KitStyle.ButtonColors(ButtonStyle.Accept).Top, 24f);
        check.RaycastTarget = false;
        // Two insets of 14 nest the parts: the box is 150 wide, the check 122 and the mark 94.
        check.RectTransform.Fill(14f, 14f, 14f, 14f);
        var mark = KitFactory.Node(check.SceneObject, "Mark").AddComponent<Image>();
        mark.Sprite = KitIcons.Check;
        mark.RaycastTarget = false;
        mark.RectTransform.Fill(14f, 14f, 14f, 14f);
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        return toggle;
    }

    /// <summary>
    /// Lays out two arrows with one hidden label per language between them, and leaves it to the
    /// chooser to switch the labels.
    /// </summary>
    private static AIDifficultChooser LanguageRow(SceneObject parent, float y)
    {
        var row = Row(parent, "Language", y);
        RowLabel(row, "Settings/Label/Language");
        var o = KitFactory.Node(row, "LanguageSelection");
        o.Rect().Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(900f, 160f), new Vector2(1f, 0.5f));
        var leftArrow = KitFactory.Button(o, "Left", ButtonStyle.Accept, string.Empty, "Button_Neutral", new Vector2(150f, 150f));
        leftArrow.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(150f, 150f), new Vector2(0f, 0.5f));
        var rightArrow = KitFactory.Button(o, "Right", ButtonStyle.Accept, string.Empty, "Button_Neutral", new Vector2(150f, 150f));
        rightArrow.RectTransform.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(150f, 150f), new Vector2(1f, 0.5f));
        // The arrows show plain signs and no term, so their localisation is switched off before
        // the text is set; left on, it could overwrite the sign.
        foreach (var arrow in new[] { leftArrow, rightArrow })
        {
            var term = arrow.SceneObject.GetComponentInChildren<Localize>(true);
            if (term != null) term.Enabled = false;
        }
        // Counts on the button having a label; one without would fail here with a null reference.
        leftArrow.SceneObject.GetComponentInChildren<Label>(true)!.Text = "<";
        rightArrow.SceneObject.GetComponentInChildren<Label>(true)!.Text = ">";
        // Takes the same list, in the same order, as Awake's name table, so option i and language
        // i belong together.
        var terms = OfferedLanguages().Select(LanguageTerm).ToArray();
        var options = new SceneObject[terms.Length];
        for (int i = 0; i < terms.Length; i++)
        {
            var label = KitFactory.Text(o, "Option" + i.ToString(CultureInfo.InvariantCulture), terms[i], 72f, KitStyle.Title);
            // Between two arrows of 150 in a width of 900 there is room for 600; the label takes
            // 560 and leaves 20 on each side.
            label.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 150f));
            // Hidden at first, since all the options lie on the same spot and would be drawn over
            // each other.
            label.SceneObject.SetActive(false);
            options[i] = label.SceneObject;
        }
        var chooser = o.AddComponent<AIDifficultChooser>();
        chooser.m_DifficultOptions = options;
        chooser.m_LeftButton = leftArrow;
        chooser.m_RightButton = rightArrow;
        return chooser;
    }
}
