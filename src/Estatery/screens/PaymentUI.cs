using Estatery.Engine;
using Estatery.Hud;
using Estatery.Kit;
using Estatery.Model;

namespace Estatery.Screens;

/// <summary>
/// Base of the four payment screens: who pays whom and how much, with the pay and auto-sell buttons for a
/// local payer. A screen for a payment that can be met closes by itself after 2 s (computer payer) or
/// 5 s; a raise-money screen never does.
/// </summary>
public abstract class PaymentUI : Component
{
    private SceneObject m_Panel = null!;
    private SceneObject m_ButtonPanel = null!;
    private Button m_PayButton = null!;
    private Button m_AutoResolveBtn = null!;
    protected GameData? m_GameData;
    protected EstateryGameState? m_GameState;
    protected GameSetupInformation? m_GameSetupInformation;

    public float m_AutoCloseTime = 5f;
    public float m_AutoCloseTimeRemaining = -1f;
    public bool m_IsCloseButtonPressed;

    public string m_AmountTxt = string.Empty;
    public string m_AmountOwedTerm = string.Empty;
    public readonly Dictionary<string, string> m_AmountOwedParams = new(StringComparer.Ordinal);
    public string m_RaiseTextTerm = string.Empty;
    public readonly Dictionary<string, string> m_YouNeedToRaiseParams = new(StringComparer.Ordinal);
    public string m_TitleTerm = string.Empty;
    public PlayerViewData? m_FromPlayer;
    public PlayerViewData? m_ToPlayer;
    public int m_PropertyId = -1;

    public event Action? m_OnPayButtonPressed;
    public event Action? m_OnAutoSellButtonPressed;
    public event Action? m_OnAutoClose;

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public bool IsButtonPanelShown => m_ButtonPanel.ActiveSelf;
    public Button PayButton => m_PayButton;
    public Button AutoSellButton => m_AutoResolveBtn;

    /// <summary>Raise-money screens never close by themselves.</summary>
    protected virtual bool IsRaiseMoneyScreen => false;

    public void Construct(GameData gameData, GameSetupInformation gameSetupInformation, EstateryGameState gameState)
    {
        m_GameData = gameData;
        m_GameSetupInformation = gameSetupInformation;
        m_GameState = gameState;
    }

    protected internal override void Awake()
    {
        m_Panel = ViewObjects.Child(SceneObject, "Panel", false);
        m_ButtonPanel = ViewObjects.Child(m_Panel, "ButtonPanel");
        m_PayButton = ViewObjects.AddButton(m_ButtonPanel, "PayButton", OnPayButtonPressedCB);
        m_AutoResolveBtn = ViewObjects.AddButton(m_ButtonPanel, "AutoSellButton", OnAutoSellButtonPressedCB);
        if (IsRaiseMoneyScreen) m_AutoCloseTime = -1f;
    }

    public void SetPaymentDetails(string reason, int amount, PlayerViewData? fromPlayerViewData, PlayerViewData? toPlayerViewData,
        bool isInputEnabled, int propertyId, int helpMeRaiseAmount)
    {
        m_PropertyId = propertyId;
        m_FromPlayer = fromPlayerViewData;
        m_ToPlayer = toPlayerViewData;
        bool payerLocal = fromPlayerViewData != null && IsLocal(fromPlayerViewData.m_PlayerId);
        bool recipientLocal = toPlayerViewData != null && IsLocal(toPlayerViewData.m_PlayerId);
        m_RaiseTextTerm = payerLocal ? "InGameStatus/Debt/RaiseMoney" : "InGameStatus/Debt/DebtOwedOther_Generic";
        m_AmountTxt = UIShared.FormatAmount(amount);

        m_AmountOwedParams.Clear();
        m_AmountOwedParams["Amount"] = m_AmountTxt;
        string payerName = fromPlayerViewData?.m_PlayerName ?? string.Empty;
        if (toPlayerViewData != null)
        {
            m_AmountOwedParams["Player"] = payerLocal ? toPlayerViewData.m_PlayerName ?? string.Empty : payerName;
            m_AmountOwedParams["ActivePlayer"] = payerName;
            m_AmountOwedParams["OtherPlayer"] = toPlayerViewData.m_PlayerName ?? string.Empty;
        }
        else
        {
            m_AmountOwedParams["ActivePlayer"] = payerName;
        }
        m_AmountOwedTerm = payerLocal ? "InGameStatus/Debt/DebtPaidYouToOther"
            : recipientLocal ? "InGameStatus/Debt/DebtPaidYou"
            : "InGameStatus/Debt/DebtPaidOther_Other";

        m_YouNeedToRaiseParams.Clear();
        if (!payerLocal) m_YouNeedToRaiseParams["Player"] = payerName;
        m_YouNeedToRaiseParams["Amount"] = (helpMeRaiseAmount == -1 ? amount : helpMeRaiseAmount).ToString(System.Globalization.CultureInfo.InvariantCulture);

        string term = SetPaymentTerm(reason);
        if (term.Length > 0) m_TitleTerm = term;
        m_ButtonPanel.SetActive(isInputEnabled);
        if (m_AutoCloseTime != -1f)
            m_AutoCloseTime = fromPlayerViewData != null && PlayerViewData.IsAIPlayerType(fromPlayerViewData.m_PlayerViewType) ? 2f : 5f;
    }

    public void ShowPaymentUI(bool bShow)
    {
        m_Panel.SetActive(bShow);
        m_AutoCloseTimeRemaining = bShow ? m_AutoCloseTime : -1f;
        m_IsCloseButtonPressed = false;
    }

    public string SetPaymentTerm(string reason)
    {
        if (!Enum.TryParse<PaymentReasonType>(reason, out var parsed))
        {
            Log.Error("[PaymentUI: Reason not of type 'Referee.PaymentReasonType']");
            return string.Empty;
        }
        return parsed switch
        {
            PaymentReasonType.Tax => "InGameStatus/Header/PayTax",
            PaymentReasonType.PayForJailRelease or PaymentReasonType.PayForJailReleaseForced => "InGameStatus/Header/PayGeneric",
            _ => string.Empty,
        };
    }

    public void OnPayButtonPressedCB()
    {
        m_AutoCloseTimeRemaining = -1f;
        m_OnPayButtonPressed?.Invoke();
    }

    public void OnAutoSellButtonPressedCB()
    {
        m_AutoCloseTimeRemaining = -1f;
        m_OnAutoSellButtonPressed?.Invoke();
    }

    public void OnCloseButtonPressedCB() => m_IsCloseButtonPressed = true;

    protected internal override void Update()
    {
        if (!m_IsOpen || m_AutoCloseTimeRemaining == -1f) return;
        m_AutoCloseTimeRemaining -= Host.Time.DeltaTime;
        if (m_AutoCloseTimeRemaining < 0f || m_IsCloseButtonPressed)
        {
            m_AutoCloseTimeRemaining = -1f;
            m_OnAutoClose?.Invoke();
        }
    }

    private bool IsLocal(int playerId) =>
        m_GameSetupInformation != null && m_GameSetupInformation.IsPlayerViewDataAvailable(playerId) && m_GameSetupInformation.IsLocalPlayer(playerId);
}
