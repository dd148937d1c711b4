using System.Collections;
using System.Globalization;
using Estatery.Engine;
using Estatery.Model;

namespace Estatery.Hud;

/// <summary>
/// The panel shown when a player lands on an unowned title deed: the deed with its price and the buy,
/// auction and don't-buy buttons. A buy plays the acquisition (the deed flies to the buyer's HUD panel,
/// 3 s in all); watchers see the same deed without buttons and hear <see cref="m_OnAutoCloseTimer"/>
/// after 2 s (computer player or none) or 5 s.
/// </summary>
public class BuyOrAuctionUI : Component
{
    public float m_FocusTime = 0.75f;
    public float m_TravelDelay = 1.5f;
    public float m_TravelTime = 0.75f;

    private SceneObject m_Panel = null!;
    private SceneObject m_ButtonPanel = null!;
    private Button m_BuyButton = null!;
    private Button m_AuctionButton = null!;
    private Button m_DontBuyButton = null!;
    private Routine? m_WatcherTimer;
    private Routine? m_AcquisitionRoutine;
    private PlayersHUD? m_PlayersHud;

    public int m_PlayerId = -1;
    public bool m_Playing;
    public int m_TitleDeedId = -1;
    public string m_BalloonPrice = string.Empty;
    public string m_BuyButtonAmount = string.Empty;
    public PlayerViewData? m_TitleBannerPlayer;

    /// <summary>Raised with "Buy", "Auction" or "DontBuy" by the buttons.</summary>
    public event Action<string>? m_OnBuyOrAuctionChosen;

    /// <summary>Raised when the watchers' display time is over; the panel stays open.</summary>
    public event Action? m_OnAutoCloseTimer;

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public bool IsPlaying => m_Playing;
    public bool IsButtonPanelShown => m_ButtonPanel.ActiveSelf;
    public Button BuyButton => m_BuyButton;
    public Button AuctionButton => m_AuctionButton;
    public Button DontBuyButton => m_DontBuyButton;

    public void Construct(PlayersHUD playersHud) => m_PlayersHud = playersHud;

    protected internal override void Awake()
    {
        m_Panel = ViewObjects.Child(SceneObject, "Panel", false);
        m_ButtonPanel = ViewObjects.Child(m_Panel, "ButtonPanel");
        m_BuyButton = ViewObjects.AddButton(m_ButtonPanel, "BuyButton", OnBuyButtonPressedCB);
        m_AuctionButton = ViewObjects.AddButton(m_ButtonPanel, "AuctionButton", OnAuctionButtonPressedCB);
        m_DontBuyButton = ViewObjects.AddButton(m_ButtonPanel, "DontBuyButton", OnDontBuyButtonPressedCB);
    }

    public void ShowTitleDeedForSale(bool bShow, PlayerViewData? playerViewData, bool isInputEnabled)
    {
        m_Panel.SetActive(bShow);
        if (playerViewData != null)
        {
            m_PlayerId = playerViewData.m_PlayerId;
            m_TitleBannerPlayer = playerViewData;
        }
        m_ButtonPanel.SetActive(isInputEnabled);
        if (!bShow)
        {
            ResetTitleDeedAnimation();
            return;
        }
        if (!isInputEnabled)
        {
            bool isComputer = playerViewData == null || PlayerViewData.IsAIPlayerType(playerViewData.m_PlayerViewType);
            if (m_WatcherTimer != null) StopCoroutine(m_WatcherTimer);
            m_WatcherTimer = StartCoroutine(WatcherTimer(isComputer ? 2f : 5f));
        }
    }

    public void SetTitleDeedDetails(int propertyId, string? propertyName, int propertyPrice)
    {
        m_TitleDeedId = propertyId;
        m_BalloonPrice = "\u00A7" + propertyPrice.ToString(CultureInfo.InvariantCulture);
        m_BuyButtonAmount = propertyPrice.ToString(CultureInfo.InvariantCulture);
    }

    public void SetBuyButtonEnabled(bool isEnabled) => m_BuyButton.Interactable = isEnabled;
    public void SetAuctionButtonEnabled(bool isEnabled) => m_AuctionButton.Interactable = isEnabled;
    public void SetDontBuyButtonEnabled(bool isEnabled) => m_DontBuyButton.Interactable = isEnabled;
    public void ShowAuctionButtonButton(bool show) => ViewObjects.SetShown(m_AuctionButton, show);
    public void ShowDontBuyButton(bool show) => ViewObjects.SetShown(m_DontBuyButton, show);

    public void OnBuyButtonPressedCB()
    {
        if (m_OnBuyOrAuctionChosen == null) return;
        m_PlayersHud?.SetAllButtonsInteractable(false);
        m_OnBuyOrAuctionChosen.Invoke("Buy");
        PlayTitleDeedCardAquisition(() =>
        {
            ShowTitleDeedForSale(false, null, false);
            m_PlayersHud?.SetAllButtonsInteractable(true);
        });
    }

    public void OnAuctionButtonPressedCB() => m_OnBuyOrAuctionChosen?.Invoke("Auction");

    public void OnDontBuyButtonPressedCB() => m_OnBuyOrAuctionChosen?.Invoke("DontBuy");

    /// <summary>Plays the deed's flight to the HUD panel of the panel's player, then runs the callback.</summary>
    public void PlayTitleDeedCardAquisition(Action? onCompleteCallback)
    {
        if (m_AcquisitionRoutine != null) StopCoroutine(m_AcquisitionRoutine);
        m_Playing = true;
        m_AcquisitionRoutine = StartCoroutine(Acquisition(onCompleteCallback));
    }

    private IEnumerator Acquisition(Action? onComplete)
    {
        yield return new WaitForSeconds(m_FocusTime + m_TravelDelay + m_TravelTime);
        m_AcquisitionRoutine = null;
        m_Playing = false;
        onComplete?.Invoke();
    }

    private IEnumerator WatcherTimer(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        m_WatcherTimer = null;
        m_OnAutoCloseTimer?.Invoke();
    }

    private void ResetTitleDeedAnimation()
    {
        if (m_AcquisitionRoutine != null) StopCoroutine(m_AcquisitionRoutine);
        if (m_WatcherTimer != null) StopCoroutine(m_WatcherTimer);
        m_AcquisitionRoutine = null;
        m_WatcherTimer = null;
        m_Playing = false;
        m_PlayerId = -1;
    }
}
