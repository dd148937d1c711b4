using Estatery.Engine;
using Estatery.Hud;
using Estatery.Model;

namespace Estatery.Screens;

/// <summary>
/// The trade screen: the offering trader's and the partner's boxes of deeds, get-out-of-jail cards and cash.
/// An offer may be submitted once one side gives at least one card and the other a card or cash.
/// </summary>
public class TradeViewUI : Component
{
    public const string kNothingToTradeTerm = "ToolTips/Text/ToolTip_InvalidAction_08";
    public const string kChoosePartnerTerm = "InGameStatus/Trade/Instructions_Initial";

    private SceneObject m_Panel = null!;
    private Button m_SubmitButton = null!;
    private Button m_CancelCounterOfferButton = null!;
    private GameData? m_GameData;
    private EstateryGameState? m_GameState;
    private PlayersHUD? m_PlayersHUD;

    public TradeDetails m_TradeDetails = new();
    public string m_StatusTerm = string.Empty;
    public bool m_IsInputEnabled = true;
    public bool m_IsPartnerLocked;

    /// <summary>Raised with the offer built on the screen.</summary>
    public event Action<TradeDetails>? m_OnSubmitButtonPressed;

    public event Action? m_OnCancelCounterOfferButtonPressed;

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public Button SubmitButton => m_SubmitButton;
    public Button CancelCounterOfferButton => m_CancelCounterOfferButton;

    public void Construct(GameData gameData, EstateryGameState gameState, PlayersHUD playersHUD)
    {
        m_GameData = gameData;
        m_GameState = gameState;
        m_PlayersHUD = playersHUD;
    }

    protected internal override void Awake()
    {
        m_Panel = ViewObjects.Child(SceneObject, "Panel", false);
        m_SubmitButton = ViewObjects.AddButton(m_Panel, "SubmitButton", () => m_OnSubmitButtonPressed?.Invoke(new TradeDetails(m_TradeDetails)));
        m_CancelCounterOfferButton = ViewObjects.AddButton(m_Panel, "CancelCounterOfferButton", () => m_OnCancelCounterOfferButtonPressed?.Invoke());
    }

    public void ShowTradeViewUI(bool isShow, TradeDetails? tradeDetails)
    {
        Log.Debug("ShowTradeViewUI(" + (isShow ? "True" : "False") + ")");
        if (tradeDetails != null) Log.Debug("Trade " + tradeDetails.m_OfferingTraderId + "->" + tradeDetails.m_ReceivingTraderId);
        m_Panel.SetActive(isShow);
        ViewObjects.SetShown(m_CancelCounterOfferButton, isShow && tradeDetails is { m_IsCounter: true });
        if (!isShow || tradeDetails == null) return;

        m_TradeDetails = new TradeDetails(tradeDetails);
        m_IsInputEnabled = true;
        if (m_GameState != null && m_GameData != null && !TradeHelpers.IsTradePossible(m_GameState, m_GameData, tradeDetails.m_OfferingTraderId))
        {
            m_StatusTerm = kNothingToTradeTerm;
            m_PlayersHUD?.SetAllButtonsInteractable(false);
            RefreshSubmit();
            return;
        }
        m_IsPartnerLocked = tradeDetails.m_IsCounter;
        m_StatusTerm = tradeDetails.m_ReceivingTraderId == -1 ? kChoosePartnerTerm : string.Empty;
        RefreshSubmit();
    }

    /// <summary>Makes the cash and get-out-of-jail-card buttons unusable and hides the submit button.</summary>
    public void DisableAllTradeInput()
    {
        m_IsInputEnabled = false;
        ViewObjects.SetShown(m_SubmitButton, false);
    }

    public TradeDetails GetTradeDetails() => new(m_TradeDetails);

    // ---- the form, as the boxes and the board taps fill it ----

    public void SetPartner(int receivingTraderId)
    {
        if (m_IsPartnerLocked) return;
        m_TradeDetails.m_ReceivingTraderId = receivingTraderId;
        m_StatusTerm = string.Empty;
        RefreshSubmit();
    }

    /// <summary>Adds or removes a card on the side of its owner.</summary>
    public void ToggleCard(int cardId)
    {
        if (!m_IsInputEnabled || m_GameState == null) return;
        int owner = m_GameState.GetTitleDeedOwner(cardId);
        var list = owner == m_TradeDetails.m_OfferingTraderId ? m_TradeDetails.m_OfferIds ??= new List<int>()
            : owner == m_TradeDetails.m_ReceivingTraderId ? m_TradeDetails.m_ReceiveIds ??= new List<int>()
            : null;
        if (list == null) return;
        if (!list.Remove(cardId)) list.Add(cardId);
        RefreshSubmit();
    }

    /// <summary>Cash on each side, limited to what each trader holds.</summary>
    public void SetCash(int offerAmount, int receiveAmount)
    {
        if (!m_IsInputEnabled || m_GameState == null) return;
        m_TradeDetails.m_OfferAmount = Math.Clamp(offerAmount, 0, Math.Max(0, m_GameState.GetPlayerBalance(m_TradeDetails.m_OfferingTraderId)));
        m_TradeDetails.m_ReceiveAmount = Math.Clamp(receiveAmount, 0, Math.Max(0, m_GameState.GetPlayerBalance(m_TradeDetails.m_ReceivingTraderId)));
        RefreshSubmit();
    }

    /// <summary>One side offers at least one card and the other a card or cash.</summary>
    public bool CanSubmit()
    {
        var td = m_TradeDetails;
        if (td.m_ReceivingTraderId == -1) return false;
        int offerCards = td.m_OfferIds?.Count ?? 0;
        int receiveCards = td.m_ReceiveIds?.Count ?? 0;
        return (offerCards > 0 && (receiveCards > 0 || td.m_ReceiveAmount > 0)) || (receiveCards > 0 && (offerCards > 0 || td.m_OfferAmount > 0));
    }

    private void RefreshSubmit()
    {
        ViewObjects.SetShown(m_SubmitButton, m_IsInputEnabled);
        m_SubmitButton.Interactable = CanSubmit();
    }
}
