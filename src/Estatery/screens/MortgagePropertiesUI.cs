/*
 * Awake builds the panel once, places the dialog on the full-screen layer and leaves the panel
 * hidden. ShowMortgagePropertiesUI then only switches that panel on and off. A press on the close
 * button is passed on through m_OnCloseButtonPressed and hides nothing here, so a subscriber has
 * to call ShowMortgagePropertiesUI(false) to end the mode.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Screens;

/// <summary>The frame of the mortgage mode: the board's tiles do the choosing, the frame only tells so and closes.</summary>
public class MortgagePropertiesUI : Component
{
    public SceneObject m_Panel = null!;
    public EstateryButton m_CloseButton = null!;

    public event Action? m_OnCloseButtonPressed;

    /// <summary>
    /// The null check lets this be asked before Awake has built the panel; the answer is then
    /// false.
    /// </summary>
    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public Button CloseButton => m_CloseButton;

    protected internal override void Awake()
    {
        Build();
        HelperMethods.PositionDialog(SceneObject, UILayer.FullScreen);
        m_Panel.SetActive(false);
    }

    public void ShowMortgagePropertiesUI(bool isShow) => m_Panel.SetActive(isShow);

    public void OnCloseButtonPressedCB() => m_OnCloseButtonPressed?.Invoke();

    private void Build()
    {
        SceneObject.Rect();
        m_Panel = PropertyScreenLook.Container(SceneObject, "Panel");
        // A coloured edge round the screen marks the mode without covering the tiles.
        var edge = KitFactory.Panel(m_Panel, "Frame", Color.Clear);
        // The frame spans the whole screen, so as a raycast target it would take the taps meant
        // for the tiles.
        edge.RaycastTarget = false;
        edge.OutlineColor = KitStyle.ButtonColors(ButtonStyle.Gold).Top.WithAlpha(0.9f);
        edge.OutlineWidth = 24f;
        edge.RectTransform.Fill(12f, 12f, 12f, 12f);
        var plate = KitFactory.Panel(m_Panel, "Plate", KitStyle.PanelHeader, 70f);
        plate.RaycastTarget = false;
        plate.OutlineColor = Color.White.WithAlpha(0.85f);
        plate.OutlineWidth = 6f;
        plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-100f, 150f), new Vector2(1500f, 140f));
        var text = KitFactory.Text(plate.SceneObject, "Text", "Mortgage/Instructions", 62f, KitStyle.LightText);
        text.RectTransform.Fill(40f, 10f, 40f, 10f);
        m_CloseButton = KitFactory.Button(m_Panel, "CloseButton", ButtonStyle.Accept, "Mortgage/Done", "Button_Close", new Vector2(420f, 160f));
        // Level with the plate and to its right: the plate ends at -100 + 750 = 650 and the button
        // starts at 900 - 210 = 690, a gap of 40.
        m_CloseButton.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(900f, 150f), new Vector2(420f, 160f));
        m_CloseButton.OnClick.AddPersistentListener(OnCloseButtonPressedCB);
    }
}
