using System.Globalization;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Model;

namespace Estatery.Screens;

/// <summary>The choice on a received mortgaged deed: unmortgage it now, or keep it mortgaged for a fee.</summary>
public class AcceptMortgagedPropertyUI : Component
{
    private SceneObject m_Panel = null!;
    private SceneObject m_ButtonRow = null!;
    private Button m_UnmortgageButton = null!;
    private Button m_KeepButton = null!;

    public int m_TitleDeedId = -1;
    public string m_UnmortgagePrice = string.Empty;
    public string m_KeepPrice = string.Empty;
    public bool m_IsRaiseMoneyWarning;
    public PlayerViewData? m_TitleBannerPlayer;

    /// <summary>Raised with "Unmortgage" or "Keep".</summary>
    public event Action<string>? m_OnAcceptMortgagedPropertyActionChosen;

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public Button UnmortgageButton => m_UnmortgageButton;
    public Button KeepButton => m_KeepButton;

    protected internal override void Awake()
    {
        m_Panel = ViewObjects.Child(SceneObject, "Panel", false);
        m_ButtonRow = ViewObjects.Child(m_Panel, "ButtonRow");
        m_UnmortgageButton = ViewObjects.AddButton(m_ButtonRow, "UnmortgageButton", () => m_OnAcceptMortgagedPropertyActionChosen?.Invoke("Unmortgage"));
        m_KeepButton = ViewObjects.AddButton(m_ButtonRow, "KeepButton", () => m_OnAcceptMortgagedPropertyActionChosen?.Invoke("Keep"));
    }

    public void SetButtonPrices(int unmortgageAmount, int keepAmount)
    {
        m_UnmortgagePrice = unmortgageAmount.ToString(CultureInfo.InvariantCulture);
        m_KeepPrice = keepAmount.ToString(CultureInfo.InvariantCulture);
    }

    public void SetTitleDeedDetails(int propertyId, string? propertyName) => m_TitleDeedId = propertyId;

    public void SetUnmortgageButtonEnabled(bool isEnabled) => m_UnmortgageButton.Interactable = isEnabled;
    public void SetKeepButtonEnabled(bool isEnabled) => m_KeepButton.Interactable = isEnabled;

    public void ShowAcceptMortgagedPropertyUI(bool bShow, PlayerViewData? playerViewData)
    {
        m_Panel.SetActive(bShow);
        if (playerViewData != null) m_TitleBannerPlayer = playerViewData;
        m_ButtonRow.SetActive(true);
    }

    public void ShowRaiseMoneyWarning(bool show) => m_IsRaiseMoneyWarning = show;
}
