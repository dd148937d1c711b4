/*
 * Builds the overlay shown during a search and passes its back button on as an event. Create
 * assembles the objects and activates the root last, and Awake then hides the panel until
 * ShowUI(true). It holds no search state of its own: SearchingForGame shows and hides it and reads
 * IsActive.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Kit;

namespace Estatery.Online;

/// <summary>The search overlay: a turning badge, what is happening, and back.</summary>
public class SearchingForGameUI : Component
{
    public event Action? m_OnBackButtonPressed;

    public SceneObject m_Panel = null!;
    public EstateryButton m_BackButton = null!;
    public Label m_StatusText = null!;

    /// <summary>
    /// True only if the panel and its parents are all active, which is stricter than the panel's
    /// own flag. SearchingForGame uses it to decide whether to pop itself.
    /// </summary>
    public bool IsActive => m_Panel.ActiveInHierarchy;

    public static SearchingForGameUI Create(Scene scene)
    {
        // No standard backdrop is wanted, because the dim panel below lets the screen behind show
        // through.
        var (root, panel) = FrontEndLayout.Screen(scene, "SearchingForGameUI", backdrop: false);
        var ui = root.AddComponent<SearchingForGameUI>();
        ui.m_Panel = panel;
        var dim = KitFactory.Panel(panel, "Dim", new Color(0f, 0f, 0f, 0.6f));
        // Negative insets push the dim 400 units past the panel on each side, so that no bright
        // edge is left around it.
        dim.RectTransform.Fill(-400f, -400f, -400f, -400f);
        var card = KitFactory.Card(panel, "Card", new Vector2(1500f, 760f));
        var spinner = KitFactory.Panel(card.SceneObject, "Spinner", KitStyle.ButtonColors(ButtonStyle.Gold).Bottom, 60f);
        spinner.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(180f, 180f), new Vector2(0.5f, 1f));
        card.SceneObject.AddComponent<SpinningLoadingGraphic>().m_SpinningIconGraphic = spinner.SceneObject;
        ui.m_StatusText = KitFactory.Text(card.SceneObject, "Status", "Lobby/Text/SearchingForPlayers", 84f, KitStyle.Title);
        ui.m_StatusText.RectTransform.Place(FrontEndLayout.Center, new Vector2(0f, -30f), new Vector2(1300f, 200f));
        ui.m_BackButton = KitFactory.Button(card.SceneObject, "BackButton", ButtonStyle.Cancel, "General/Button/Back", "Button_Back", new Vector2(520f, 170f));
        ui.m_BackButton.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(520f, 170f), new Vector2(0.5f, 0f));
        ui.m_BackButton.OnClick.AddPersistentListener(ui.OnBackButtonPressedCB);
        // Activated only after the fields are set, since Awake uses m_Panel.
        root.SetActive(true);
        return ui;
    }

    protected internal override void Awake()
    {
        // Hides the panel but not the root, so ShowUI only has to switch the panel.
        m_Panel.SetActive(false);
        HelperMethods.PositionDialog(SceneObject, UILayer.FullScreenOverlay);
    }

    public void ShowUI(bool isShow) => m_Panel.SetActive(isShow);

    public void OnBackButtonPressedCB() => m_OnBackButtonPressed?.Invoke();
}

