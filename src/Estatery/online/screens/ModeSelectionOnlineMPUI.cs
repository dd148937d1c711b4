/*
 * Builds and runs the view for choosing online mode and player count. Create lays out the screen,
 * gives the chooser its options and wires the buttons; Awake then hides the panel and starts the
 * chooser at position 0. The chooser reports positions to OnPlayerCountChangedCB, which turns them
 * into the stored count and caption. Button presses are only raised as events, and the state that
 * listens reads the count through GetPlayerCountChosen.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Game.Model;
using Estatery.Kit;

namespace Estatery.Online;

/// <summary>The online mode screen's view: classic and fast (with the rules button), and the player-count chooser.</summary>
public class ModeSelectionOnlineMPUI : Component
{
    // Chooser positions: any, four, three, two.
    private static readonly MultiplayerSearchingPlayerCount[] s_Counts =
        [MultiplayerSearchingPlayerCount.Any, MultiplayerSearchingPlayerCount.FourPlayers, MultiplayerSearchingPlayerCount.ThreePlayers, MultiplayerSearchingPlayerCount.TwoPlayers];

    public event Action? m_OnClassicModeButtonPressed;
    public event Action? m_OnFastModeButtonPressed;
    public event Action? m_OnFastModeRulesButtonPressed;
    public event Action? m_OnBackButtonPressed;

    public SceneObject m_Panel = null!;
    public SceneObject m_ButtonsParent = null!;
    public AIDifficultChooser m_PlayerCountSelection = null!;
    public Label m_NumberOfPlayersText = null!;
    public FrontEndScreenHeaderUI m_FrontEndScreenHeaderUI = null!;
    public EstateryButton m_ClassicButton = null!;
    public EstateryButton m_FastButton = null!;
    public EstateryButton m_FastRulesButton = null!;
    public EstateryButton m_BackButton = null!;
    /// <summary>
    /// Kept while the panel is hidden, so an earlier choice is still in force when the screen is
    /// shown again.
    /// </summary>
    public MultiplayerSearchingPlayerCount m_ChosenPlayerCount = MultiplayerSearchingPlayerCount.Any;

    /// <summary>
    /// Reflects the inner panel, not the root object, which stays active while the screen is
    /// hidden.
    /// </summary>
    public bool IsShown => m_Panel.ActiveSelf;

    /// <summary>
    /// Assigns the fields before activating the root at the end, because Awake uses the panel,
    /// chooser and buttons parent without null checks.
    /// </summary>
    public static ModeSelectionOnlineMPUI Create(Scene scene)
    {
        var (root, panel) = FrontEndLayout.Screen(scene, "ModeSelectionOnlineMPUI");
        var ui = root.AddComponent<ModeSelectionOnlineMPUI>();
        ui.m_Panel = panel;
        ui.m_FrontEndScreenHeaderUI = FrontEndLayout.Header(panel, "ModeSelect/Title/ChooseMode");
        ui.m_BackButton = FrontEndLayout.BackButton(panel);
        ui.m_ButtonsParent = FrontEndLayout.Row(panel, "Buttons", new Vector2(0f, 40f), new Vector2(2200f, 900f), 160f);
        var size = new Vector2(900f, 760f);
        (ui.m_ClassicButton, ui.m_FastButton, ui.m_FastRulesButton) = FrontEndLayout.ModeChoices(ui.m_ButtonsParent, size);

        var counter = KitFactory.Node(panel, "PlayerCount");
        counter.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(1400f, 300f), new Vector2(0.5f, 0f));
        var caption = KitFactory.Text(counter, "Caption", "ModeSelect/Label/NumberOfPlayers", 72f, KitStyle.LightText);
        caption.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1400f, 110f), new Vector2(0.5f, 1f));
        var chooserNode = KitFactory.Node(counter, "Chooser");
        chooserNode.Rect().Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(800f, 170f), new Vector2(0.5f, 0f));
        var chooser = chooserNode.AddComponent<AIDifficultChooser>();
        var left = KitFactory.Button(chooserNode, "LeftButton", ButtonStyle.Neutral, "Lobby/Button/Previous", "Button_Neutral", new Vector2(170f, 170f));
        left.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(170f, 170f), new Vector2(0f, 0.5f));
        var right = KitFactory.Button(chooserNode, "RightButton", ButtonStyle.Neutral, "Lobby/Button/Next", "Button_Neutral", new Vector2(170f, 170f));
        right.RectTransform.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(170f, 170f), new Vector2(1f, 0.5f));
        // One option object whose text the chooser's callback rewrites.
        var text = KitFactory.Text(chooserNode, "NumberOfPlayers", string.Empty, 96f, KitStyle.LightText, localised: false);
        text.RectTransform.Place(FrontEndLayout.Center, Vector2.Zero, new Vector2(420f, 170f));
        // The chooser needs one entry per position, so the array takes its length from s_Counts
        // and the two can't drift apart. All entries point to the same text object.
        var options = new SceneObject[s_Counts.Length];
        for (int i = 0; i < options.Length; i++) options[i] = text.SceneObject;
        chooser.m_DifficultOptions = options;
        chooser.m_LeftButton = left;
        chooser.m_RightButton = right;
        ui.m_PlayerCountSelection = chooser;
        ui.m_NumberOfPlayersText = text;

        // The buttons call the view's own relay methods rather than the events directly, so
        // subscribers can come and go without rewiring a button.
        ui.m_ClassicButton.OnClick.AddPersistentListener(ui.OnClassicModeButtonPressedCB);
        ui.m_FastButton.OnClick.AddPersistentListener(ui.OnFastModeButtonPressedCB);
        ui.m_FastRulesButton.OnClick.AddPersistentListener(ui.OnFastModeRulesButtonPressedCB);
        ui.m_BackButton.OnClick.AddPersistentListener(ui.OnBackButtonPressedCB);
        root.SetActive(true);
        return ui;
    }

    /// <summary>
    /// Starts with the panel hidden until ShowUI(true). Init gets position 0, which stands for Any
    /// and matches the initial m_ChosenPlayerCount.
    /// </summary>
    protected internal override void Awake()
    {
        m_Panel.SetActive(false);
        HelperMethods.PositionDialog(SceneObject, UILayer.FullScreen);
        m_PlayerCountSelection.Init(0, OnPlayerCountChangedCB, true);
        // On screens close to 4:3 the mode buttons are scaled to 0.9; the player-count row is
        // outside m_ButtonsParent and keeps its size.
        if (UIResizer.ShouldApply(UIResizer.ERatio.FOUR_BY_THREE)) UIResizer.MultiplyChildrenScale(m_ButtonsParent, 0.9f);
    }

    /// <summary>
    /// The Any caption is translated text, so it is fetched again on each call, for hiding as well
    /// as showing, and follows a language change. Position 0 is Any, so the refresh leaves the
    /// choice itself unchanged.
    /// </summary>
    public void ShowUI(bool isShow)
    {
        if (m_ChosenPlayerCount == MultiplayerSearchingPlayerCount.Any) OnPlayerCountChangedCB(0);
        m_Panel.SetActive(isShow);
    }

    /// <summary>
    /// Renews only the Any caption, as the other positions show plain numbers that need no
    /// translation.
    /// </summary>
    public void RefreshLocalisedText()
    {
        if (m_ChosenPlayerCount == MultiplayerSearchingPlayerCount.Any) OnPlayerCountChangedCB(0);
    }

    public void OnPlayerCountChangedCB(int position)
    {
        Log.Debug($"OnPlayerCountChangedCB {position}");
        // An unknown position keeps the previous count and caption. With four entries, 3 is
        // accepted and selects TwoPlayers, while 4 and -1 are ignored.
        if (position < 0 || position >= s_Counts.Length) return;
        // All options share this one object, so hiding any of them hides the text; it must be
        // switched on again for the current position.
        m_NumberOfPlayersText.SceneObject.SetActive(true);
        m_ChosenPlayerCount = s_Counts[position];
        m_NumberOfPlayersText.Text = position == 0 ? Utils.GetTranslation(Host.Localization, "ModeSelect/Button/Any_Alt", false) : (6 - position).ToString();
        Log.Debug($"Player count chosen {m_ChosenPlayerCount}");
    }

    public MultiplayerSearchingPlayerCount GetPlayerCountChosen() => m_ChosenPlayerCount;

    public void SetSubTitleText(string text) => m_FrontEndScreenHeaderUI.SetSubTitle(text);

    /// <summary>
    /// With no subscriber, as before the state is entered, a press does nothing.
    /// </summary>
    public void OnClassicModeButtonPressedCB() => m_OnClassicModeButtonPressed?.Invoke();
    public void OnFastModeButtonPressedCB() => m_OnFastModeButtonPressed?.Invoke();
    public void OnFastModeRulesButtonPressedCB() => m_OnFastModeRulesButtonPressed?.Invoke();
    public void OnBackButtonPressedCB() => m_OnBackButtonPressed?.Invoke();
}
