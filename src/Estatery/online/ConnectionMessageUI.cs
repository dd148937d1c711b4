using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Online;

/// <summary>
/// The overlay that covers the game while this device reconnects or waits to be handed its seat back: a
/// shield over the whole screen that takes every touch, and a card with a spinner and the status text.
/// </summary>
public class ConnectionMessageUI : Component
{
    private bool m_Open;

    public SceneObject? m_Panel;
    public SceneObject? m_BackgroundShield;
    public Localize? m_ConnectionTerm;

    /// <summary>The localisation term the overlay shows.</summary>
    public string? Term { get; private set; }

    /// <summary>Whether the overlay is showing.</summary>
    public bool m_IsOpen => m_Panel != null ? m_Panel.ActiveSelf : m_Open;

    protected internal override void Awake()
    {
        var scene = SceneObject.Scene ?? Host.Scenes.ActiveScene;
        m_BackgroundShield = new SceneObject("ConnectionShield", scene);
        // On the panel's own layer, just under it: the HUD and the banners draw above the lower overlay layer.
        HelperMethods.PositionDialog(m_BackgroundShield, UILayer.SafeFullScreenOverlay);
        // Drawn in its own turn above the game's views (the popups still come above it).
        var canvas = m_BackgroundShield.AddComponent<UICanvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = Estatery.Hud.HudCanvas.kSortOrder + 1;
        var shade = m_BackgroundShield.AddComponent<Image>();
        shade.Color = new Color(0.02f, 0.08f, 0.1f, 0.72f);
        shade.RaycastTarget = true;

        m_Panel = new SceneObject("ConnectionPanel", scene);
        HelperMethods.PositionDialog(m_Panel, UILayer.SafeFullScreenOverlay);
        var panelCanvas = m_Panel.AddComponent<UICanvas>();
        panelCanvas.OverrideSorting = true;
        panelCanvas.SortOrder = Estatery.Hud.HudCanvas.kSortOrder + 2;
        var card = KitFactory.Card(m_Panel, "Card", new Vector2(1500f, 560f));
        var spinner = KitFactory.Node(card.SceneObject, "Spinner");
        spinner.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(200f, 200f));
        var icon = KitFactory.Node(spinner, "Icon").AddComponent<Image>();
        icon.Sprite = KitIcons.Spinner;
        icon.Color = KitStyle.ButtonColors(ButtonStyle.Neutral).Top;
        icon.RaycastTarget = false;
        icon.RectTransform.Fill();
        spinner.AddComponent<SpinningLoadingGraphic>().m_SpinningIconGraphic = icon.SceneObject;
        var text = KitFactory.Text(card.SceneObject, "ConnectionText", string.Empty, 96f, Color.FromBytes(43, 43, 43));
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -140f), new Vector2(1360f, 180f));
        m_ConnectionTerm = text.GetComponent<Localize>();
        m_Panel.SetActive(false);
        m_BackgroundShield.SetActive(false);
    }

    /// <summary>Shows the overlay with <paramref name="statusTerm"/>, or hides it; panel and shield go together.</summary>
    public void ShowConnectionMessageUI(bool isShow, string? statusTerm)
    {
        if (isShow)
        {
            Term = statusTerm;
            m_ConnectionTerm?.SetTerm(statusTerm);
        }
        m_Open = isShow;
        if (isShow)
        {
            m_BackgroundShield?.Transform.SetAsLastSibling();
            m_Panel?.Transform.SetAsLastSibling();
        }
        m_Panel?.SetActive(isShow);
        m_BackgroundShield?.SetActive(isShow);
    }
}
