/*
 * Shows how many houses and hotels the bank has left, in a box at the left of the screen. Awake
 * builds the box and hides it, and ShowBuildHousesUI then sets its visibility and both numbers in
 * one call. The component raises no events of its own; it displays what its caller passes in.
 */
using System.Globalization;
using System.Numerics;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Screens;

/// <summary>The houses and hotels left in the bank, beside the board while the player builds or sells.</summary>
public class BuildHousesUI : Component
{
    public SceneObject m_Panel = null!;
    public Label m_Houses = null!;
    public Label m_Hotels = null!;
    public bool m_IsBuying;

    public string m_HousesText => m_Houses.Text;
    public string m_HotelsText => m_Hotels.Text;

    /// <summary>
    /// False, not an exception, when asked before Awake has built the panel.
    /// </summary>
    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;

    protected internal override void Awake()
    {
        Build();
        HelperMethods.PositionDialog(SceneObject, UILayer.FullScreen);
        m_Panel.SetActive(false);
    }

    public void ShowBuildHousesUI(bool isShow, int numHouses, int numHotels, bool isBuying)
    {
        m_IsBuying = isBuying;
        m_Panel.SetActive(isShow);
        // A negative supply reads as 0. Both labels are written on hiding too, so the numbers
        // passed with isShow false are also what the text properties return afterwards.
        m_Houses.Text = Math.Max(0, numHouses).ToString(CultureInfo.InvariantCulture);
        m_Hotels.Text = Math.Max(0, numHotels).ToString(CultureInfo.InvariantCulture);
    }

    private void Build()
    {
        SceneObject.Rect();
        m_Panel = PropertyScreenLook.Container(SceneObject, "Panel");
        // Beside the board on the left, clear of its centre; it takes no taps, the tiles do the choosing.
        var box = KitFactory.Panel(m_Panel, "Box", KitStyle.Panel, 48f);
        box.RaycastTarget = false;
        box.GradientBottom = KitStyle.PanelBottom;
        box.OutlineColor = KitStyle.PanelOutline;
        box.OutlineWidth = 6f;
        box.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(320f, 260f), new Vector2(480f, 470f));
        var title = KitFactory.Text(box.SceneObject, "Title", "BuildHouses/BankSupply", 58f, KitStyle.Title);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(440f, 90f));
        // Houses and hotels use the same picture, told apart by colour, green against red, and by
        // height in the box.
        m_Houses = Count(box.SceneObject, "Houses", BoardIcons.House, Color.FromHex("#3AA655"), 40f);
        m_Hotels = Count(box.SceneObject, "Hotels", BoardIcons.House, Color.FromHex("#D8453B"), -120f);
    }

    /// <summary>
    /// Puts an icon and its number side by side at the same height and returns the number's label,
    /// the part that ShowBuildHousesUI rewrites.
    /// </summary>
    private static Label Count(SceneObject box, string name, Sprite icon, Color colour, float y)
    {
        var image = KitFactory.Node(box, name + "Icon").AddComponent<Image>();
        image.Sprite = icon;
        image.Color = colour;
        image.RaycastTarget = false;
        image.RectTransform.Place(PropertyScreenLook.Centre, new Vector2(-100f, y), new Vector2(130f, 130f));
        var count = KitFactory.Text(box, name, "0", 110f, KitStyle.Title, TextAnchor.MiddleLeft, localised: false);
        count.RectTransform.Place(PropertyScreenLook.Centre, new Vector2(90f, y), new Vector2(220f, 140f));
        return count;
    }
}
