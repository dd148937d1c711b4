/*
 * Builds the private-code view in code and turns its button clicks into events for the owning
 * state. Create makes the object tree, wires the listeners and activates the root last; Awake then
 * hides the panel. When typing ends, OnInputFieldEndEdit either stores the code in m_EnteredCode
 * and enables Join, or clears the entry and shows a timed message. ShowUI resets the entry both
 * when showing and when hiding, so the code must be read before it is called.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Kit;

namespace Estatery.Online;

/// <summary>The private-code screen's view: create a room, or type a room code and join it.</summary>
public class PrivateCodeSelectUI : Component
{
    /// <summary>
    /// One underscore for each character of a code, so it has to change together with kCodeLength.
    /// </summary>
    public const string kPlaceholder = "_____";
    /// <summary>
    /// Serves both as the field's character limit and as the shortest accepted entry.
    /// PrivateCodeSelect tests for a length of 5 on its own, so a new value has to be carried over
    /// there too.
    /// </summary>
    public const int kCodeLength = 5;

    public event Action? m_OnCreateButtonPressed;
    public event Action? m_OnJoinButtonPressed;
    public event Action? m_OnBackButtonPressed;

    public SceneObject m_Panel = null!;
    public NameInputField m_InputField = null!;
    public Label m_PlaceholderText = null!;
    public EstateryButton m_CreateGameButton = null!;
    public EstateryButton m_JoinGameButton = null!;
    public EstateryButton m_BackButton = null!;
    public SceneObject m_FailureReasonContainer = null!;
    public Label m_FailureReasonText = null!;
    /// <summary>
    /// Holds an accepted code or nothing: text that is too short is never stored here.
    /// </summary>
    public string m_EnteredCode = string.Empty;

    /// <summary>
    /// The pending timer that hides the failure message, or null when none is waiting.
    /// </summary>
    private Routine? m_ValidationText;

    /// <summary>
    /// Reports the panel's own flag. ShowUI switches only the panel and leaves the root object
    /// active.
    /// </summary>
    public bool IsShown => m_Panel.ActiveSelf;

    public static PrivateCodeSelectUI Create(Scene scene)
    {
        var (root, panel) = FrontEndLayout.Screen(scene, "PrivateCodeSelectUI");
        var ui = root.AddComponent<PrivateCodeSelectUI>();
        ui.m_Panel = panel;
        FrontEndLayout.Header(panel, "Lobby/Title/TitleOnlineWithFriends");
        ui.m_BackButton = FrontEndLayout.BackButton(panel);
        var row = FrontEndLayout.Row(panel, "Cards", new Vector2(0f, -80f), new Vector2(2600f, 1100f), 160f);

        var create = KitFactory.Card(row, "CreateCard", new Vector2(1100f, 1000f));
        var createText = KitFactory.Text(create.SceneObject, "Caption", "PrivateCode/Text/CreateRoom_Desc", 72f, KitStyle.Title);
        createText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(950f, 420f), new Vector2(0.5f, 1f));
        ui.m_CreateGameButton = KitFactory.Button(create.SceneObject, "CreateButton", ButtonStyle.Gold, "PrivateCode/Button/CreateRoom", "Button_Accept", new Vector2(760f, 220f));
        ui.m_CreateGameButton.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(760f, 220f), new Vector2(0.5f, 0f));

        var join = KitFactory.Card(row, "JoinCard", new Vector2(1100f, 1000f));
        var joinText = KitFactory.Text(join.SceneObject, "Caption", "PrivateCode/Text/JoinRoom_Desc", 72f, KitStyle.Title);
        joinText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(950f, 220f), new Vector2(0.5f, 1f));
        var field = KitFactory.Panel(join.SceneObject, "CodeField", Color.White, 40f);
        field.OutlineColor = KitStyle.PanelOutline;
        field.OutlineWidth = 6f;
        field.RectTransform.Place(FrontEndLayout.Center, new Vector2(0f, 40f), new Vector2(760f, 200f));
        // Not localised, because the underscores are literal text and not a translation term.
        ui.m_PlaceholderText = KitFactory.Text(field.SceneObject, "Placeholder", kPlaceholder, 110f, new Color(0.6f, 0.66f, 0.7f, 1f), TextAnchor.MiddleCenter, localised: false);
        ui.m_PlaceholderText.RectTransform.Fill();
        var text = KitFactory.Text(field.SceneObject, "Text", string.Empty, 110f, KitStyle.Title, TextAnchor.MiddleCenter, localised: false);
        text.RectTransform.Fill(30f, 0f, 30f, 0f);
        // A child of the text: the field puts it after the characters before it.
        var caret = KitFactory.Panel(text.SceneObject, "Caret", KitStyle.ButtonColors(ButtonStyle.Neutral).Bottom, 4f);
        // Keeps the caret from catching clicks meant for the field beneath it.
        caret.RaycastTarget = false;
        caret.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(0f, 0f), new Vector2(10f, 120f));
        caret.SceneObject.SetActive(false);
        ui.m_InputField = field.SceneObject.AddComponent<NameInputField>();
        ui.m_InputField.m_TextComponent = text;
        ui.m_InputField.m_Caret = caret;
        // The same constant as in the length check of OnInputFieldEndEdit, so the limit and the
        // check cannot drift apart.
        ui.m_InputField.m_CharacterLimit = kCodeLength;
        ui.m_InputField.OnEndEdit.AddListener(ui.OnInputFieldEndEdit);
        ui.m_JoinGameButton = KitFactory.Button(join.SceneObject, "JoinButton", ButtonStyle.Accept, "PrivateCode/Button/JoinRoom", "Button_Accept", new Vector2(760f, 220f));
        ui.m_JoinGameButton.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(760f, 220f), new Vector2(0.5f, 0f));

        ui.m_FailureReasonContainer = KitFactory.Node(panel, "FailureReason");
        ui.m_FailureReasonContainer.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(2400f, 180f), new Vector2(0.5f, 0f));
        var reasonBack = KitFactory.Panel(ui.m_FailureReasonContainer, "Back", new Color(0.55f, 0.1f, 0.12f, 0.92f), 50f);
        reasonBack.RectTransform.Fill();
        ui.m_FailureReasonText = KitFactory.Text(ui.m_FailureReasonContainer, "Text", string.Empty, 72f, KitStyle.LightText, TextAnchor.MiddleCenter, localised: false);
        ui.m_FailureReasonText.RectTransform.Fill(40f, 0f, 40f, 0f);

        // The listeners go to the CB methods, which raise the events. The state can thus subscribe
        // and unsubscribe without touching the buttons.
        ui.m_CreateGameButton.OnClick.AddPersistentListener(ui.OnCreateButtonPressedCB);
        ui.m_JoinGameButton.OnClick.AddPersistentListener(ui.OnJoinButtonPressedCB);
        ui.m_BackButton.OnClick.AddPersistentListener(ui.OnBackButtonPressedCB);
        // Must stay last: Awake uses the panel, the Join button, the input field and the failure
        // container, which are all assigned by this point.
        root.SetActive(true);
        return ui;
    }

    protected internal override void Awake()
    {
        m_Panel.SetActive(false);
        HelperMethods.PositionDialog(SceneObject, UILayer.FullScreen);
        ResetEntry();
    }

    public void ShowUI(bool isShow)
    {
        // Only the panel is switched; the reset that follows runs for both values of isShow, so no
        // old code or failure message survives a hide or a return.
        m_Panel.SetActive(isShow);
        ResetEntry();
    }

    /// <summary>
    /// Puts the view back to an empty entry with Join disabled. A pending hide timer is left to
    /// run: it would only hide the container again, and DisplayValidationText stops it before
    /// showing a new message.
    /// </summary>
    private void ResetEntry()
    {
        SetJoinRoomButtonInteractable(false);
        m_FailureReasonContainer.SetActive(false);
        m_EnteredCode = string.Empty;
        m_InputField.Text = string.Empty;
        m_PlaceholderText.Text = kPlaceholder;
        m_PlaceholderText.SceneObject.SetActive(true);
    }

    /// <summary>The end of typing: a code of five characters may be joined; a shorter one is refused for 3 s.</summary>
    public void OnInputFieldEndEdit(string text)
    {
        // Trimming comes before the length check, so four characters and a trailing space count as
        // 4 and are refused.
        text = text.Trim();
        if (text.Length < kCodeLength)
        {
            // Also drops a code accepted earlier, so that the stored code cannot differ from what
            // the field shows.
            m_EnteredCode = string.Empty;
            m_InputField.Text = string.Empty;
            m_PlaceholderText.Text = kPlaceholder;
            m_PlaceholderText.SceneObject.SetActive(true);
            SetJoinRoomButtonInteractable(false);
            DisplayValidationText(Utils.GetTranslation(Host.Localization, "PopUps/Text/InvalidPasscode_Title", false), 3f);
            return;
        }
        // The placeholder gives way only to an accepted code; the refusal above brings it back.
        m_PlaceholderText.SceneObject.SetActive(false);
        SetJoinRoomButtonInteractable(true);
        // Stores the trimmed text, which is what GetEnteredCode hands to the join request.
        m_EnteredCode = text;
    }

    public void DisplayValidationText(string reason, float seconds)
    {
        // The old timer would otherwise cut the new message short. With a 3 s message at time 0
        // and a 4 s one at time 2, the text would vanish at 3 instead of 6.
        if (m_ValidationText != null) StopCoroutine(m_ValidationText);
        m_FailureReasonText.Text = reason;
        m_FailureReasonContainer.SetActive(true);
        m_ValidationText = StartCoroutine(HideAfter(seconds));
    }

    private System.Collections.IEnumerator HideAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        m_FailureReasonContainer.SetActive(false);
        // Forgets the finished timer, so that the next message does not try to stop it.
        m_ValidationText = null;
    }

    public void SetJoinRoomButtonInteractable(bool isInteractable) => m_JoinGameButton.Interactable = isInteractable;

    public string GetEnteredCode() => m_EnteredCode;

    /// <summary>
    /// Returns the accepted code just as GetEnteredCode does, not the raw text in the field, so it
    /// is empty while the entry is incomplete.
    /// </summary>
    public string GetInputtedString() => m_EnteredCode;

    /// <summary>
    /// Does nothing when no state has subscribed, for example after PrivateCodeSelect has left.
    /// </summary>
    public void OnCreateButtonPressedCB() => m_OnCreateButtonPressed?.Invoke();
    public void OnJoinButtonPressedCB() => m_OnJoinButtonPressed?.Invoke();
    public void OnBackButtonPressedCB() => m_OnBackButtonPressed?.Invoke();
}
