using System.Collections;
using System.Globalization;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Kit;

namespace Estatery.Screens;

/// <summary>
/// The auction screen: the deed, the current bid, the bid and big-bid buttons, the countdown and the
/// host's poses. A sold deed flies to the winner's HUD panel.
/// </summary>
public class AuctionUI : Component
{
    public float m_SoldFlightDelay = 1.5f;
    public float m_SoldFlightTime = 0.75f;

    private SceneObject m_Panel = null!;
    private SceneObject m_ButtonPanel = null!;
    private SceneObject m_TimeParent = null!;
    private Button m_BidButton = null!;
    private Button m_BigBidButton = null!;
    private Routine? m_SoldRoutine;

    public AuctionUIState m_AuctionUIState = AuctionUIState.WaitingForPlayers;
    public bool m_Playing;
    public int m_TitleDeedId = -1;
    public int m_CardsInSetCount;
    public string m_CurrentBid = string.Empty;
    public string m_BidButtonText = string.Empty;
    public string m_BigBidButtonText = string.Empty;
    public bool m_IsHighBidWarning;
    public bool m_IsBigBidWarning;
    public int m_SecondsShown = -1;
    public bool m_IsHostAlmostSold;
    private int m_PrevSeconds = int.MaxValue;

    /// <summary>Raised by the bid (false) and big-bid (true) buttons.</summary>
    public event Action<bool>? m_OnBidButtonPressed;

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public bool IsPlaying => m_Playing;
    public int WinningPlayerId { get; set; } = -1;
    public bool IsButtonPanelShown => m_ButtonPanel.ActiveSelf;
    public bool IsTimerShown => m_TimeParent.ActiveSelf;
    public Button BidButton => m_BidButton;
    public Button BigBidButton => m_BigBidButton;
    protected SceneObject Panel => m_Panel;

    protected internal override void Awake()
    {
        m_Panel = ViewObjects.Child(SceneObject, "Panel", false);
        m_ButtonPanel = ViewObjects.Child(m_Panel, "ButtonPanel", false);
        m_TimeParent = ViewObjects.Child(m_Panel, "Countdown", false);
        m_BidButton = ViewObjects.AddButton(m_ButtonPanel, "BidButton", () => m_OnBidButtonPressed?.Invoke(false));
        m_BigBidButton = ViewObjects.AddButton(m_ButtonPanel, "BigBidButton", () => m_OnBidButtonPressed?.Invoke(true));
    }

    public void ShowAuctionUI(bool isShow)
    {
        m_Panel.SetActive(isShow);
        m_ButtonPanel.SetActive(false);
        m_TimeParent.SetActive(false);
        SetAuctionUIState(AuctionUIState.WaitingForPlayers);
        SetHighBidWarning(false, false);
        if (m_SoldRoutine != null) StopCoroutine(m_SoldRoutine);
        m_SoldRoutine = null;
        m_Playing = false;
        if (isShow) WinningPlayerId = -1;
    }

    public void ShowButtonPanel(bool isShow) => m_ButtonPanel.SetActive(isShow);

    public void ShowTimer(bool isShow)
    {
        ResetCountdown();
        m_TimeParent.SetActive(isShow);
    }

    public void SetHighBidWarning(bool isShow, bool isShowBigBid)
    {
        m_IsHighBidWarning = isShow;
        m_IsBigBidWarning = isShowBigBid;
    }

    public void SetTitleDeedCard(int cardId) => m_TitleDeedId = cardId;
    public void SetCardsInSetCount(int count) => m_CardsInSetCount = count;

    public void SetCurrentBid(int amount)
    {
        ResetCountdown();
        m_CurrentBid = UIShared.FormatAmount(amount);
    }

    public void SetBidButtonText(string text) => m_BidButtonText = text;
    public void SetBigBidButtonText(int amount) => m_BigBidButtonText = amount.ToString(CultureInfo.InvariantCulture);
    public void SetBidButtonEnabled(bool isEnabled) => m_BidButton.Interactable = isEnabled;
    public void SetBigBidButtonEnabled(bool isEnabled) => m_BigBidButton.Interactable = isEnabled;

    /// <summary>The countdown digit for the whole seconds left; the host looks worried as it drops.</summary>
    public void SetTimeRemaining(int seconds)
    {
        m_SecondsShown = seconds;
        if (seconds < m_PrevSeconds)
        {
            m_IsHostAlmostSold = true;
            m_PrevSeconds = seconds;
        }
    }

    public virtual void SetAuctionUIState(AuctionUIState state)
    {
        m_AuctionUIState = state;
        switch (state)
        {
            case AuctionUIState.WaitingForPlayers:
            case AuctionUIState.Bidding:
                m_IsHostAlmostSold = false;
                break;
            case AuctionUIState.Sold:
                m_ButtonPanel.SetActive(false);
                m_TimeParent.SetActive(false);
                m_Playing = true;
                if (m_SoldRoutine != null) StopCoroutine(m_SoldRoutine);
                m_SoldRoutine = StartCoroutine(FlyToWinner());
                break;
            case AuctionUIState.Unsold:
                m_ButtonPanel.SetActive(false);
                break;
        }
    }

    private IEnumerator FlyToWinner()
    {
        yield return new WaitForSeconds(m_SoldFlightDelay + m_SoldFlightTime);
        m_SoldRoutine = null;
        m_Playing = false;
    }

    private void ResetCountdown()
    {
        m_PrevSeconds = int.MaxValue;
        m_SecondsShown = -1;
    }
}
