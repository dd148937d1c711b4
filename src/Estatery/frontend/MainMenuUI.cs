/*
 * Builds the main menu's objects in code and turns their clicks and finished edits into events,
 * leaving every decision to the subscriber. Create assembles the tree, fills the fields and wires
 * the buttons; Awake then hides the panel and starts listening to the name field. From there
 * ShowUI switches the panel, while the small callback methods pass input outwards.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.FrontEnd;

/// <summary>The main menu's view: the player's name in an editable field, the play and settings buttons.</summary>
public class MainMenuUI : Component
{
    public event Action? m_OnPlayButtonPressed;
    public event Action? m_OnEditNameButtonPressed;
    public event Action? m_OnSettingsButtonPressed;
    /// <summary>
    /// Carries the text as typed, unvalidated; the subscriber decides whether to keep it.
    /// </summary>
    public event Action<string>? m_OnNewNameStringEntered;

    public SceneObject m_Panel = null!;
    public HorizontalLayoutGroup? m_PanelsHorizontalLayoutGroup;
    public NameInputField m_InputField = null!;
    public EstateryButton m_PlayButton = null!;
    public EstateryButton m_EditNameButton = null!;
    public EstateryButton m_SettingsButton = null!;

    /// <summary>
    /// Reads the panel's own active flag, the one ShowUI sets, not the root's.
    /// </summary>
    public bool IsShown => m_Panel.ActiveSelf;

    public static MainMenuUI Create(Scene scene)
    {
        var (root, panel) = FrontEndLayout.Screen(scene, "MainMenuUI");
        var ui = root.AddComponent<MainMenuUI>();
        ui.m_Panel = panel;

        var title = KitFactory.Text(panel, "Title", "Game/Title", 260f, new Color(1f, 0.86f, 0.45f, 1f));
        title.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(2800f, 340f), new Vector2(0.5f, 1f));
        var tagline = KitFactory.Text(panel, "Tagline", "MainMenu/Label/Tagline", 84f, new Color(0.85f, 0.95f, 0.92f, 1f));
        tagline.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -560f), new Vector2(2800f, 130f), new Vector2(0.5f, 1f));

        var panels = KitFactory.Node(panel, "Panels");
        panels.Rect().Place(FrontEndLayout.Center, new Vector2(0f, -260f), new Vector2(3000f, 900f));
        ui.m_PanelsHorizontalLayoutGroup = panels.AddComponent<HorizontalLayoutGroup>();
        // Two cards of 1300 with this gap take 1300 + 160 + 1300 = 2760 of the row's 3000, so they
        // fit without shrinking.
        ui.m_PanelsHorizontalLayoutGroup.Spacing = 160f;
        ui.m_PanelsHorizontalLayoutGroup.ChildAlignment = TextAnchor.MiddleCenter;
        // Leaves the cards at their own height of 760 instead of having the group set it from the
        // row's 900.
        ui.m_PanelsHorizontalLayoutGroup.ChildControlHeight = false;

        // The name card.
        var nameCard = KitFactory.Card(panels, "NamePanel", new Vector2(1300f, 760f)).SceneObject;
        var nameLabel = KitFactory.Text(nameCard, "NameLabel", "MainMenu/Label/PlayerName", 80f, KitStyle.Title);
        nameLabel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(1100f, 130f), new Vector2(0.5f, 1f));
        var field = KitFactory.Panel(nameCard, "NameField", Color.White, 40f);
        field.OutlineColor = KitStyle.PanelOutline;
        field.OutlineWidth = 6f;
        field.RectTransform.Place(FrontEndLayout.Center, new Vector2(0f, 10f), new Vector2(1100f, 190f));
        var fieldText = KitFactory.Text(field.SceneObject, "Text", string.Empty, 88f, KitStyle.Title, TextAnchor.MiddleCenter, localised: false);
        fieldText.RectTransform.Fill(30f, 0f, 30f, 0f);
        // A child of the text: the field puts it after the characters before it.
        var caret = KitFactory.Panel(fieldText.SceneObject, "Caret", KitStyle.ButtonColors(ButtonStyle.Neutral).Bottom, 4f);
        // Keeps the caret from catching taps meant for the field beneath it.
        caret.RaycastTarget = false;
        // Only a starting place: PlaceCaret rewrites the anchors and position once the field is
        // activated. The 10 by 110 size is what remains.
        caret.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(0f, 0f), new Vector2(10f, 110f));
        // Hidden until ActivateInputField shows it; DeactivateInputField hides it again.
        caret.SceneObject.SetActive(false);
        // Goes on the same object as the field's panel because NameInputField tests taps against
        // its own rectangle: a press outside this 1100 by 190 area ends the edit. Its character
        // limit stays at the default of 20.
        ui.m_InputField = field.SceneObject.AddComponent<NameInputField>();
        ui.m_InputField.m_TextComponent = fieldText;
        ui.m_InputField.m_Caret = caret;
        ui.m_EditNameButton = KitFactory.Button(nameCard, "EditNameButton", ButtonStyle.Neutral, "MainMenu/Button/EditName", "Button_Neutral", new Vector2(700f, 170f));
        ui.m_EditNameButton.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(700f, 170f), new Vector2(0.5f, 0f));

        // The play card.
        var playCard = KitFactory.Card(panels, "PlayPanel", new Vector2(1300f, 760f)).SceneObject;
        var playLabel = KitFactory.Text(playCard, "PlayLabel", "MainMenu/Label/Play", 80f, KitStyle.Title);
        playLabel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(1100f, 130f), new Vector2(0.5f, 1f));
        ui.m_PlayButton = KitFactory.Button(playCard, "PlayButton", ButtonStyle.Gold, "MainMenu/Button/Play", "Button_Accept", new Vector2(900f, 260f));
        ui.m_PlayButton.RectTransform.Place(FrontEndLayout.Center, new Vector2(0f, 60f), new Vector2(900f, 240f));
        ui.m_SettingsButton = KitFactory.Button(playCard, "SettingsButton", ButtonStyle.Neutral, "MainMenu/Button/Settings", "Button_Neutral", new Vector2(700f, 170f));
        ui.m_SettingsButton.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(700f, 170f), new Vector2(0.5f, 0f));

        // The buttons are bound to methods of this view rather than to the events' current
        // subscribers, so a state that subscribes later, or leaves and returns, needs no rewiring.
        ui.m_PlayButton.OnClick.AddPersistentListener(ui.OnPlayButtonPressedCB);
        ui.m_EditNameButton.OnClick.AddPersistentListener(ui.OnEditNameButtonPressedCB);
        ui.m_SettingsButton.OnClick.AddPersistentListener(ui.OnSettingsButtonPressedCB);
        // Comes last because Awake reads m_Panel and m_InputField, which must be assigned before
        // the root becomes active.
        root.SetActive(true);
        return ui;
    }

    protected internal override void Awake()
    {
        // Hides the panel only; the menu stays out of sight until ShowUI(true) is called.
        m_Panel.SetActive(false);
        m_InputField.OnEndEdit.AddListener(InputFieldEndEdit);
        HelperMethods.PositionDialog(SceneObject, UILayer.FullScreen);
        // The panels keep the places the layout gave them.
        StartCoroutine(DisableLayoutGroup());
    }

    /// <summary>
    /// Clears the field's listeners as a whole, not just InputFieldEndEdit, so anything else added
    /// to OnEndEdit goes too.
    /// </summary>
    protected internal override void OnDestroy() => m_InputField.OnEndEdit.RemoveAllListeners();

    public void ShowUI(bool isShow) => m_Panel.SetActive(isShow);

    /// <summary>
    /// Writes the text without raising OnEndEdit, so refilling the field does not send the name
    /// through validation again.
    /// </summary>
    public void SetInputfieldText(string text) => m_InputField.Text = text;

    /// <summary>
    /// Puts the caret at the end of the present text; does nothing while the field's m_Interactable
    /// is false.
    /// </summary>
    public void OpenInputFieldKeyboard() => m_InputField.ActivateInputField();

    public void OnPlayButtonPressedCB() => m_OnPlayButtonPressed?.Invoke();
    public void OnEditNameButtonPressedCB() => m_OnEditNameButtonPressed?.Invoke();
    public void OnSettingsButtonPressedCB() => m_OnSettingsButtonPressed?.Invoke();

    /// <summary>
    /// Runs whenever an edit ends, by Enter or by a press elsewhere, even if the text did not
    /// change.
    /// </summary>
    private void InputFieldEndEdit(string text) => m_OnNewNameStringEntered?.Invoke(text);

    /// <summary>
    /// Gives the layout half a second to settle, rebuilds it one last time so the final positions
    /// are current, then switches the group off. Cards added or resized after that are no longer
    /// arranged by it.
    /// </summary>
    private System.Collections.IEnumerator DisableLayoutGroup()
    {
        yield return new WaitForSeconds(0.5f);
        if (m_PanelsHorizontalLayoutGroup == null) yield break;
        m_PanelsHorizontalLayoutGroup.Rebuild();
        m_PanelsHorizontalLayoutGroup.Enabled = false;
    }
}
