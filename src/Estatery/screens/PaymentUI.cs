using System.Globalization;
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Screens;

/// <summary>
/// Base of the four payment screens: who pays whom and how much, for rent the deed with the rent row that
/// applies, for a payer short of cash how much must be raised, and the pay and auto-sell buttons for a
/// local payer. A screen for a payment that can be met closes by itself after 2 s (computer payer) or
/// 5 s of game time; a raise-money screen never does.
/// </summary>
public abstract class PaymentUI : Component
{
    public Label? m_AmountTxt;
    public Localize? m_AmountOwedLocalize;
    public LocalizeParameters? m_AmountOwedParams;
    public SceneObject m_Panel = null!;
    public SceneObject m_Background = null!;
    public Localize? m_RaiseTextLabel;
    public LocalizeParameters? m_YouNeedToRaiseParams;
    public TitleDeedCardUI? m_TitleDeedCardUI;
    internal ScreenTitleBanner? m_TitleBannerUI;
    public SceneObject? m_ButtonPanel;
    public EstateryButton? m_PayButton;
    public EstateryButton? m_AutoResolveBtn;
    public EstateryButton? m_CloseButton;
    public Image? m_HST;

    protected GameData? m_GameData;
    protected EstateryGameState? m_GameState;
    protected GameSetupInformation? m_GameSetupInformation;

    public float m_AutoCloseTime = 5f;
    public float m_AutoCloseTimeRemaining = -1f;
    public bool m_IsCloseButtonPressed;
    private int m_PaymentAmount;
    private int m_AmountToRaise;

    public event Action? m_OnPayButtonPressed;
    public event Action? m_OnAutoSellButtonPressed;
    public event Action? m_OnAutoClose;

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public bool IsButtonPanelShown => m_ButtonPanel != null && m_ButtonPanel.ActiveSelf;
    public Button PayButton => m_PayButton!;
    public Button? AutoSellButton => m_AutoResolveBtn;

    /// <summary>The title shown, as the banner writes it.</summary>
    public string TitleTerm => m_TitleBannerUI?.m_TitleTerm.Term ?? string.Empty;

    /// <summary>Raise-money screens never close by themselves.</summary>
    protected virtual bool IsRaiseMoneyScreen => false;

    /// <summary>Rent screens show the deed.</summary>
    protected virtual bool IsRentScreen => false;

    /// <summary>The title of a fresh screen, which payments without a title of their own show.</summary>
    protected string DefaultTitleTerm => IsRentScreen ? "InGameStatus/Header/PayRent" : "InGameStatus/Header/PayMisc";

    public void Construct(GameData gameData, GameSetupInformation gameSetupInformation, EstateryGameState gameState)
    {
        m_GameData = gameData;
        m_GameSetupInformation = gameSetupInformation;
        m_GameState = gameState;
        m_TitleDeedCardUI?.Construct(gameData, gameSetupInformation);
    }

    protected internal override void Awake()
    {
        PaymentScreenTemplate.Build(this, IsRentScreen, IsRaiseMoneyScreen);
        HelperMethods.PositionDialog(SceneObject, UILayer.FullScreen);
        HelperMethods.PositionDialog(m_Panel, UILayer.SafeArea);
        m_AutoResolveBtn?.OnClick.AddPersistentListener(OnAutoSellButtonPressedCB);
        if (UIResizer.ShouldApply(UIResizer.ERatio.FOUR_BY_THREE)) Resize();
        m_Background.SetActive(false);
        m_Panel.SetActive(false);
        if (IsRaiseMoneyScreen) m_AutoCloseTime = -1f;
    }

    /// <summary>The 4:3 adjustments of a screen's layout.</summary>
    public virtual void Resize()
    {
    }

    public SceneObject? GetButtonPanel() => m_ButtonPanel;

    public SceneObject? GetTitleBanner() => m_TitleBannerUI?.SceneObject;

    public void SetPaymentDetails(string reason, int amount, PlayerViewData? fromPlayerViewData, PlayerViewData? toPlayerViewData,
        bool isInputEnabled, int propertyId, int helpMeRaiseAmount)
    {
        if (propertyId != -1 && m_TitleDeedCardUI != null) ShowDeed(propertyId);

        bool payerLocal = fromPlayerViewData != null && IsLocal(fromPlayerViewData.m_PlayerId);
        bool recipientLocal = toPlayerViewData != null && IsLocal(toPlayerViewData.m_PlayerId);
        m_RaiseTextLabel?.SetTerm(payerLocal ? "InGameStatus/Debt/RaiseMoney" : "InGameStatus/Debt/DebtOwedOther_Generic");
        string money = UIShared.FormatAmount(amount);
        if (m_AmountTxt != null) m_AmountTxt.Text = money;

        string payerName = fromPlayerViewData?.m_PlayerName ?? string.Empty;
        if (m_AmountOwedParams != null)
        {
            m_AmountOwedParams.SetParameterValue("Amount", money, false);
            if (toPlayerViewData != null)
            {
                string recipientName = toPlayerViewData.m_PlayerName ?? string.Empty;
                m_AmountOwedParams.SetParameterValue("Player", payerLocal ? recipientName : payerName, false);
                m_AmountOwedParams.SetParameterValue("ActivePlayer", payerName, false);
                m_AmountOwedParams.SetParameterValue("OtherPlayer", recipientName, false);
            }
            else
            {
                m_AmountOwedParams.SetParameterValue("ActivePlayer", payerName, false);
            }
        }
        m_AmountOwedLocalize?.SetTerm(AmountOwedTerm(payerLocal, recipientLocal, toPlayerViewData != null));

        if (m_YouNeedToRaiseParams != null && !payerLocal) m_YouNeedToRaiseParams.SetParameterValue("Player", payerName, false);

        m_PaymentAmount = amount;
        SetAmountToRaise(helpMeRaiseAmount == -1 ? (IsRaiseMoneyScreen ? amount : 0) : helpMeRaiseAmount);

        // A payment without a title of its own shows the screen's own title, not the last payment's.
        string term = SetPaymentTerm(reason);
        m_TitleBannerUI?.PopulateTitleBannerUI(fromPlayerViewData, toPlayerViewData, term.Length > 0 ? term : DefaultTitleTerm);
        m_ButtonPanel?.SetActive(isInputEnabled);
        if (m_AutoCloseTime != -1f)
            m_AutoCloseTime = fromPlayerViewData != null && PlayerViewData.IsAIPlayerType(fromPlayerViewData.m_PlayerViewType) ? 2f : 5f;
    }

    /// <summary>What the payer still has to raise; pay can be pressed only once nothing is missing.</summary>
    public int AmountToRaise => m_AmountToRaise;

    /// <summary>Shows how much is still missing; the pay button is pressable exactly when nothing is.</summary>
    public void SetAmountToRaise(int missing)
    {
        missing = Math.Max(0, missing);
        m_AmountToRaise = missing;
        m_YouNeedToRaiseParams?.SetParameterValue("Amount", missing.ToString(CultureInfo.InvariantCulture));
        if (m_PayButton != null) m_PayButton.Interactable = missing == 0;
    }

    /// <summary>The payer's cash now: the missing amount and the pay button follow it.</summary>
    public void RefreshCash(int cash)
    {
        int missing = Math.Max(0, m_PaymentAmount - cash);
        if (missing != m_AmountToRaise) SetAmountToRaise(missing);
    }

    /// <summary>The line under the amount: it names the receiver whenever a player, not the bank, is paid.</summary>
    public static string AmountOwedTerm(bool payerLocal, bool recipientLocal, bool paidToPlayer) =>
        payerLocal ? (paidToPlayer ? "InGameStatus/Debt/DebtPaidYouToPlayer" : "InGameStatus/Debt/DebtPaidYouToOther")
        : recipientLocal ? "InGameStatus/Debt/DebtPaidYou"
        : paidToPlayer ? "InGameStatus/Debt/DebtPaidOtherToPlayer" : "InGameStatus/Debt/DebtPaidOther_Other";

    private void ShowDeed(int propertyId)
    {
        var defs = m_GameData?.TitleDeedDefs;
        var deed = defs?.GetTitleDeedById(propertyId);
        if (deed == null || m_GameState == null)
        {
            Log.Warning("[PaymentUI] No title deed " + propertyId.ToString(CultureInfo.InvariantCulture) + " to show");
            return;
        }
        var state = m_GameState.GetTitleDeedState(propertyId);
        var field = state switch
        {
            TitleDeedState.OneHouse => TitleDeedCardBase.HighlightField.Rent1,
            TitleDeedState.TwoHouses => TitleDeedCardBase.HighlightField.Rent2,
            TitleDeedState.ThreeHouses => TitleDeedCardBase.HighlightField.Rent3,
            TitleDeedState.FourHouses => TitleDeedCardBase.HighlightField.Rent4,
            TitleDeedState.Hotel => TitleDeedCardBase.HighlightField.RentH,
            _ when deed.m_Type != TitleDeedType.Property => GetNonPropertyRentHighlightField(propertyId, deed.m_ColourSet),
            _ => OwnsWholeSet(deed) ? TitleDeedCardBase.HighlightField.RentCS : TitleDeedCardBase.HighlightField.Rent,
        };
        m_TitleDeedCardUI!.PopulateTitleDeedCard(propertyId, field);
        m_TitleDeedCardUI.ShowTitleDeedCard(true);
    }

    /// <summary>The rent row of a station or utility: by how many of its set the deed's owner holds.</summary>
    public TitleDeedCardBase.HighlightField GetNonPropertyRentHighlightField(int propertyId, TitleDeedSetType deedSetType)
    {
        if (m_GameData == null || m_GameState == null) return TitleDeedCardBase.HighlightField.Rent;
        int owner = m_GameState.GetTitleDeedOwner(propertyId);
        int count = 0;
        foreach (int id in m_GameData.TitleDeedDefs.TitleDeedIdsOfColour(deedSetType))
            if (m_GameState.GetTitleDeedOwner(id) == owner) count++;
        return count is >= 2 and <= 4 ? (TitleDeedCardBase.HighlightField)(count + 3) : TitleDeedCardBase.HighlightField.Rent;
    }

    // Mortgaged deeds of the set count like the others.
    private bool OwnsWholeSet(TitleDeed deed)
    {
        int owner = m_GameState!.GetTitleDeedOwner(deed.m_Id);
        foreach (int id in m_GameData!.TitleDeedDefs.TitleDeedIdsOfColour(deed.m_ColourSet))
            if (m_GameState.GetTitleDeedOwner(id) != owner) return false;
        return true;
    }

    public void ShowPaymentUI(bool bShow)
    {
        m_Background.SetActive(bShow);
        m_Panel.SetActive(bShow);
        if (bShow)
        {
            // A panel hidden since its last show comes back over whatever its layer showed meanwhile. It stays on its layer
            // while hidden: moving it away and back would only rebuild the layer's rectangles twice per payment.
            var layer = m_Panel.Transform.Parent;
            if (m_HiddenSinceShown && layer != null && layer.SceneObject.Name == HelperMethods.LayerName(UILayer.SafeArea)) m_Panel.Transform.SetAsLastSibling();
            else HelperMethods.PositionDialog(m_Panel, UILayer.SafeArea);
            m_HiddenSinceShown = false;
            m_AutoCloseTimeRemaining = m_AutoCloseTime;
            if (m_AutoCloseTimeRemaining != -1f) Host.Scenes.Wake(this);
        }
        else
        {
            m_HiddenSinceShown = true;
            m_AutoCloseTimeRemaining = -1f;
        }
        m_IsCloseButtonPressed = false;
    }

    private bool m_HiddenSinceShown;

    /// <summary>The title term of a payment reason; empty for reasons without one and for text that names no reason.</summary>
    public string SetPaymentTerm(string reason)
    {
        if (!Enum.TryParse<PaymentReasonType>(reason, out var parsed) || !Enum.IsDefined(parsed))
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
        if (m_AmountToRaise > 0) return;
        m_AutoCloseTimeRemaining = -1f;
        m_OnPayButtonPressed?.Invoke();
    }

    public void OnAutoSellButtonPressedCB()
    {
        m_AutoCloseTimeRemaining = -1f;
        m_OnAutoSellButtonPressed?.Invoke();
    }

    public void OnCloseButtonPressedCB() => m_IsCloseButtonPressed = true;

    /// <summary>A tap on the backdrop: the same as the close button.</summary>
    public void OnClick() => m_IsCloseButtonPressed = true;

    protected internal override void Update()
    {
        // With no countdown it rests until a screen that closes by itself is shown.
        if (m_AutoCloseTimeRemaining == -1f)
        {
            Host.Scenes.Rest(this);
            return;
        }
        if (!m_IsOpen) return;
        if (Host.Time.CountDown(ref m_AutoCloseTimeRemaining) || m_IsCloseButtonPressed)
        {
            m_AutoCloseTimeRemaining = -1f;
            m_OnAutoClose?.Invoke();
        }
    }

    private bool IsLocal(int playerId) =>
        m_GameSetupInformation != null && m_GameSetupInformation.IsPlayerViewDataAvailable(playerId) && m_GameSetupInformation.IsLocalPlayer(playerId);
}
