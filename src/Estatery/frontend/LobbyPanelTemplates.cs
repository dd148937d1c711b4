/*
 * Builds the panels that lobbies show for their seats, and their rules buttons. PlayerPanel and
 * EmptyPanel create an inactive root, add the parts beneath it, store references to them in the
 * panel component and activate the root last. DifficultyChooser and RulesButton build pieces for
 * these methods. The builders put in no seat data and attach no click handlers, so callers get a
 * laid-out panel that still has to be filled and wired.
 */
using System.Numerics;
using Estatery.App;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Online;

namespace Estatery.FrontEnd;

/// <summary>The seat panels of the lobbies, built in code: a taken seat and a free one.</summary>
public static class LobbyPanelTemplates
{
    /// <summary>
    /// Shared by taken and free panels, so a seat keeps its size when it changes from one to the
    /// other.
    /// </summary>
    public static readonly Vector2 PanelSize = new(780f, 1180f);
    /// <summary>
    /// The order fixes the index of each label in the chooser's m_DifficultOptions, so moving a
    /// term changes which position shows it.
    /// </summary>
    private static readonly string[] s_DifficultyTerms = ["Lobby/Label/Easy", "Lobby/Label/Medium", "Lobby/Label/Hard"];

    public static PlayerLobbyPanelUI PlayerPanel(SceneObject parent)
    {
        var root = KitFactory.Node(parent, "PlayerLobbyPanelUI");
        // Stays inactive while it is built, so the panel component's fields are filled before it
        // goes live.
        root.SetActive(false);
        root.Rect().SizeDelta = PanelSize;
        var ui = root.AddComponent<PlayerLobbyPanelUI>();

        var other = KitFactory.Card(root, "OtherPlayerBase", PanelSize).SceneObject;
        var local = KitFactory.Card(root, "LocalPlayerBase", PanelSize);
        // The outline goes on the card's child named Face. The lookup is by name and not checked
        // for null, so renaming that child in the kit would make this builder throw.
        var localFace = local.SceneObject.Transform.Find("Face")!.SceneObject.GetComponent<Image>()!;
        localFace.OutlineColor = KitStyle.ButtonColors(ButtonStyle.Gold).Top;
        localFace.OutlineWidth = 16f;
        ui.m_OtherPlayerBase = other;
        ui.m_LocalPlayerBase = local.SceneObject;

        var tokenButton = KitFactory.Node(root, "CustomizeTokenBtn");
        tokenButton.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(380f, 380f), new Vector2(0.5f, 1f));
        var badge = tokenButton.AddComponent<Image>();
        badge.Sprite = LobbyTokenIcons.Badge;
        var customise = tokenButton.AddComponent<EstateryButton>();
        // One image serves as both the seat's token picture and the button's graphic, so whatever
        // changes the sprite changes the button's look too.
        customise.TargetGraphic = badge;
        tokenButton.AddComponent<PlaySFX>().m_SoundEffectName = "Button_Neutral";
        ui.m_TokenSprite = badge;
        ui.m_CustomizeTokenBtn = customise;
        // No token is known while the panel is built, hence the id -1; the returned figure is kept
        // so that the panel can reach it later.
        ui.m_TokenFigure = LobbyTokenIcons.AddFigure(tokenButton, -1);
        var change = KitFactory.Text(root, "TokenHint", "Lobby/Label/ChangeToken", 56f, KitStyle.Body);
        change.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -480f), new Vector2(700f, 80f), new Vector2(0.5f, 1f));
        ui.m_TokenHint = change.SceneObject;

        // The online lobbies' ready label: waiting, ready or host.
        var readyNode = KitFactory.Node(root, "LabelReady");
        readyNode.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(600f, 130f), new Vector2(0.5f, 0f));
        var readyLabel = readyNode.AddComponent<PlayerLobbyReadyLabelUI>();
        // Each state is a full-size plate over the same area and starts hidden, so the three are
        // alternatives and one is meant to be active at a time.
        SceneObject Badge(string name, string term, Color colour)
        {
            var back = KitFactory.Panel(readyNode, name, colour, 60f);
            back.RectTransform.Fill();
            var text = KitFactory.Text(back.SceneObject, "Text", term, 64f, KitStyle.LightText);
            text.RectTransform.Fill();
            back.SceneObject.SetActive(false);
            return back.SceneObject;
        }
        readyLabel.m_WaitingStateObj = Badge("Waiting", "Lobby/Label/NotReadyStatus", new Color(0.45f, 0.5f, 0.55f, 1f));
        readyLabel.m_ReadyStateObj = Badge("Ready", "Lobby/Label/ReadyStatus", KitStyle.ButtonColors(ButtonStyle.Accept).Bottom);
        readyLabel.m_HostStateObj = Badge("Host", "Lobby/Label/HostReady", KitStyle.ButtonColors(ButtonStyle.Gold).Bottom);
        // The node is hidden as well as its badges, so showing a status takes two steps: activate
        // this node and the badge wanted.
        readyNode.SetActive(false);
        ui.m_LabelReadyUI = readyLabel;

        var profileNode = KitFactory.Node(root, "Profile");
        profileNode.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -580f), new Vector2(700f, 150f), new Vector2(0.5f, 1f));
        var nameBack = KitFactory.Panel(profileNode, "NameField", new Color(1f, 1f, 1f, 0.7f), 30f);
        nameBack.RectTransform.Fill();
        var name = KitFactory.Text(nameBack.SceneObject, "Name", string.Empty, 80f, KitStyle.Title, TextAnchor.MiddleCenter, localised: false);
        name.RectTransform.Fill(24f, 0f, 24f, 0f);
        var field = nameBack.SceneObject.AddComponent<NameInputField>();
        // The input field and the profile panel below share this one label, so text set through
        // either appears in the same place.
        field.m_TextComponent = name;
        field.m_CharacterLimit = 16;
        var profile = profileNode.AddComponent<PlayerLobbyProfilePanelUI>();
        profile.m_PlayerNameText = name;
        ui.m_ProfilePanel = profile;
        ui.m_NameInputField = field;

        var rename = KitFactory.Button(root, "EditPlayerNameBtn", ButtonStyle.Neutral, "Lobby/Button/Rename", "Button_Neutral", new Vector2(460f, 140f));
        // This takes nearly the same strip as the ready label, 250 to 390 above the bottom edge
        // against 260 to 390, so showing both would overlap them.
        rename.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(460f, 140f), new Vector2(0.5f, 0f));
        ui.m_EditPlayerNameBtn = rename;
        // The same button is given to the panel and to its profile part; a listener added through
        // one is on the other's button as well.
        profile.m_EditNameButton = rename;

        ui.m_AISelectionElement = DifficultyChooser(root);

        var remove = KitFactory.IconButton(root, "RemoveButton", ButtonStyle.Cancel, KitIcons.Close, "Button_Cancel", 140f);
        // With the pivot at the top right corner, the offset of 30 each way lets the button stick
        // out past the card's corner.
        remove.RectTransform.Place(new Vector2(1f, 1f), new Vector2(30f, 30f), new Vector2(140f, 140f), new Vector2(1f, 1f));
        ui.m_RemoveButton = remove;
        root.SetActive(true);
        return ui;
    }

    private static AIDifficultChooser DifficultyChooser(SceneObject panel)
    {
        var node = KitFactory.Node(panel, "AISelectionElement");
        node.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(700f, 150f), new Vector2(0.5f, 0f));
        var chooser = node.AddComponent<AIDifficultChooser>();
        var left = KitFactory.Button(node, "LeftButton", ButtonStyle.Neutral, "Lobby/Button/Previous", "Button_Neutral", new Vector2(140f, 140f));
        left.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(140f, 140f), new Vector2(0f, 0.5f));
        var right = KitFactory.Button(node, "RightButton", ButtonStyle.Neutral, "Lobby/Button/Next", "Button_Neutral", new Vector2(140f, 140f));
        right.RectTransform.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(140f, 140f), new Vector2(1f, 0.5f));
        // Sized from the terms, so adding a term adds an option without further changes here.
        var options = new SceneObject[s_DifficultyTerms.Length];
        for (int i = 0; i < options.Length; i++)
        {
            var label = KitFactory.Text(node, "Option" + i, s_DifficultyTerms[i], 72f, KitStyle.Title);
            // The labels are all centred on one spot, so only one can be read at a time; none is
            // hidden at this point.
            label.RectTransform.Place(FrontEndLayout.Center, Vector2.Zero, new Vector2(400f, 140f));
            options[i] = label.SceneObject;
        }
        chooser.m_DifficultOptions = options;
        chooser.m_LeftButton = left;
        chooser.m_RightButton = right;
        return chooser;
    }

    public static EmptyLobbyPanelUI EmptyPanel(SceneObject parent)
    {
        var root = KitFactory.Node(parent, "EmptyLobbyPanelUI");
        root.SetActive(false);
        root.Rect().SizeDelta = PanelSize;
        var ui = root.AddComponent<EmptyLobbyPanelUI>();
        var frame = KitFactory.Panel(root, "Frame", new Color(1f, 1f, 1f, 0.12f), KitStyle.PanelRadius);
        frame.OutlineColor = new Color(1f, 1f, 1f, 0.45f);
        frame.OutlineWidth = 8f;
        frame.RectTransform.Fill();

        // ActiveState and WaitingState each fill the whole panel and are alternatives. Neither is
        // switched off here; the component holds both so that it can be done later.
        var active = KitFactory.Node(root, "ActiveState");
        active.Rect().Fill();
        var hint = KitFactory.Text(active, "Hint", "Lobby/Label/FreeSeat", 70f, new Color(0.9f, 0.96f, 0.94f, 1f));
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(700f, 120f), new Vector2(0.5f, 1f));
        // Each button sits in its own node, so either offer can be hidden as a whole. The centres
        // are 260 apart and the buttons 190 high, which leaves a gap of 70.
        var cpuPanel = KitFactory.Node(active, "AddCPUPanel");
        cpuPanel.Rect().Place(FrontEndLayout.Center, new Vector2(0f, 40f), new Vector2(640f, 190f));
        ui.m_AddCPUBtn = KitFactory.Button(cpuPanel, "AddCPUBtn", ButtonStyle.Neutral, "Lobby/Button/AddComputer", "Button_Neutral", new Vector2(640f, 190f));
        var humanPanel = KitFactory.Node(active, "AddHumanPanel");
        humanPanel.Rect().Place(FrontEndLayout.Center, new Vector2(0f, -220f), new Vector2(640f, 190f));
        ui.m_AddHumanBtn = KitFactory.Button(humanPanel, "AddHumanBtn", ButtonStyle.Accept, "Lobby/Button/AddPlayer", "Button_Neutral", new Vector2(640f, 190f));
        ui.m_AddCPUPanel = cpuPanel;
        ui.m_AddHumanPanel = humanPanel;
        ui.m_ActiveState = active;

        var waiting = KitFactory.Node(root, "WaitingState");
        waiting.Rect().Fill();
        var spinner = KitFactory.Node(waiting, "IconWaiting").AddComponent<Image>();
        spinner.Sprite = KitIcons.Spinner;
        spinner.RectTransform.Place(FrontEndLayout.Center, Vector2.Zero, new Vector2(220f, 220f));
        ui.m_WaitingState = waiting;
        ui.m_IconWaiting = spinner.SceneObject;
        root.SetActive(true);
        return ui;
    }

    /// <summary>A lobby's rules buttons (view rules, edit custom rules, view custom rules) in the top right corner, all hidden.</summary>
    public static LobbyPlayerContainerUI RulesButtons(SceneObject panel)
    {
        var rules = KitFactory.Node(panel, "RulesButtons");
        rules.Rect().Place(new Vector2(1f, 1f), new Vector2(-90f, -90f), new Vector2(620f, 170f), new Vector2(1f, 1f));
        var container = rules.AddComponent<LobbyPlayerContainerUI>();
        // The three buttons fill the same rectangle, so a lobby should activate one at most.
        container.m_InfoRulesBtn = RulesButton(rules, "InfoRulesBtn", "Lobby/Button/Rules");
        container.m_EditCustomRulesBtn = RulesButton(rules, "EditCustomRulesBtn", "Lobby/Button/EditRules");
        container.m_InfoCustomRulesBtn = RulesButton(rules, "InfoCustomRulesBtn", "Lobby/Button/Rules");
        return container;
    }

    /// <summary>
    /// Returns the button hidden and without a listener; the caller has to add the action and
    /// activate it.
    /// </summary>
    private static EstateryButton RulesButton(SceneObject parent, string name, string term)
    {
        var b = KitFactory.Button(parent, name, ButtonStyle.Neutral, term, "Button_Neutral", new Vector2(620f, 170f));
        b.RectTransform.Fill();
        b.SceneObject.SetActive(false);
        return b;
    }

    /// <summary>How many seat panels the list shows; counted by hand so the lobbies' per-frame check allocates nothing.</summary>
    public static int SeatedCount(List<ILobbyPanel> panels)
    {
        int seated = 0;
        // The type test skips free seats and null entries alike: two player panels and two empty
        // ones give 2.
        foreach (var panel in panels)
            if (panel is PlayerLobbyPanelUI) seated++;
        return seated;
    }
}
