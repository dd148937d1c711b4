using System.Globalization;
using Estatery.Engine;
using Estatery.Hud;

namespace Estatery.Screens;

/// <summary>The automatic raise-money proposal: one row per deed and the total raised, with OK and cancel.</summary>
public class AutoSellUI : Component
{
    /// <summary>One row of the proposal.</summary>
    public sealed record PropertyPanel(string PropertyName, Model.RgbaColour PropertyColour, int HotelsCount, int HotelsAmount, int HousesCount,
        int HousesAmount, int MortgagedAmount, Sprite? PropertyTypeSprite);

    private SceneObject m_Panel = null!;
    private Button m_OkButton = null!;
    private Button m_CancelButton = null!;
    private readonly List<PropertyPanel> m_Rows = new();

    public string m_TotalRaisedAmount = string.Empty;

    /// <summary>Raised with true by OK and false by cancel.</summary>
    public event Action<bool>? m_OnExitButtonPressed;

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public IReadOnlyList<PropertyPanel> Rows => m_Rows;
    public Button OkButton => m_OkButton;
    public Button CancelButton => m_CancelButton;

    protected internal override void Awake()
    {
        m_Panel = ViewObjects.Child(SceneObject, "Panel", false);
        m_OkButton = ViewObjects.AddButton(m_Panel, "OkButton", () => m_OnExitButtonPressed?.Invoke(true));
        m_CancelButton = ViewObjects.AddButton(m_Panel, "CancelButton", () => m_OnExitButtonPressed?.Invoke(false));
    }

    public void ShowAutoSellUI(bool isShow) => m_Panel.SetActive(isShow);

    public void ClearPropertyPanels() => m_Rows.Clear();

    public void AddPropertyPanel(string propertyName, Model.RgbaColour propertyColour, int hotelsCount, int hotelsAmount, int housesCount,
        int housesAmount, int mortgagedAmount, Sprite? propertyTypeSprite) =>
        m_Rows.Add(new PropertyPanel(propertyName, propertyColour, hotelsCount, hotelsAmount, housesCount, housesAmount, mortgagedAmount,
            propertyTypeSprite));

    /// <summary>The panel's "Amount" text parameter, as plain digits.</summary>
    public void SetTotalRaised(int amount) => m_TotalRaisedAmount = amount.ToString(CultureInfo.InvariantCulture);
}
