/*
 * Works out which buildings to sell and deeds to mortgage to cover a debt, shows the result and
 * sends back the choice. For a local player ReceiveRequest fills m_SaleActions through
 * GenerateSaleActions, then either confirms at once or opens the panel through PopulateAutoSellUI.
 * The panel's button, an automatic confirmation and an expired timer all end in
 * OnExitButtonPressed, which sends the list and closes the panel. Other players' requests produce
 * a status message and are finished immediately. Construct must run before any of this.
 */
using Estatery.Board;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Client;

/// <summary>Shows the automatic raise-money proposal to the local payer and sends the accepted sales.</summary>
public class AutoSell : ClientViewState
{
    public sealed class Factory(Func<AutoSell> create) : StatePlaceholderFactory<AutoSell>(create);

    /// <summary>
    /// The proposal for the current request. The panel displays it and the response is built from
    /// it, so it must not change between the two.
    /// </summary>
    public List<SaleAction> m_SaleActions = new();
    /// <summary>
    /// True once the automatic answer has been given, which keeps Update from sending another one
    /// when the timer has run out.
    /// </summary>
    public bool m_ExpiredTimerHandled;

    private AutoSellUI m_AutoSellUI = null!;
    private TurnTimerManager m_TurnTimer = null!;
    private TitleDeedIconAtlasResourceHandler? m_TitleDeedIcons;
    private StatusMessageUI m_StatusMessageUI = null!;
    private ContextButtonsController m_ContextButtonsController = null!;
    private bool m_IsSubscribed;

    public void Construct(AutoSellUI autoSellUI, TurnTimerManager turnTimer, TitleDeedIconAtlasResourceHandler? titleDeedIcons, StatusMessageUI statusMessageUI,
        ContextButtonsController contextButtonsController)
    {
        m_AutoSellUI = autoSellUI;
        m_TurnTimer = turnTimer;
        m_TitleDeedIcons = titleDeedIcons;
        m_StatusMessageUI = statusMessageUI;
        m_ContextButtonsController = contextButtonsController;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        RegisterEvents();
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        // The test uses the receiver of the request, so the proposal appears only on the device
        // where that player is local.
        if (IsLocal(request.m_ReceiverId))
        {
            m_ExpiredTimerHandled = false;
            GenerateSaleActions();
            if (((AutoSellRequest)request).m_IsAutoConfirm)
            {
                // The confirmation counts as the handled expiry, and the answer goes out without
                // the panel or the timer being started.
                m_ExpiredTimerHandled = true;
                OnExitButtonPressed(true);
            }
            else
            {
                m_ViewState = ClientViewStatus.WaitingForInput;
                m_TurnTimer.EnterTimedState(ClientViewStateType.AutoSell, false, -1);
                PopulateAutoSellUI();
            }
            m_ContextButtonsController.UpdateContextButtons(request.m_ReceiverId, this);
            return;
        }
        m_StatusMessageUI.SetParameterValue("Amount", GetPaymentAmount().ToString(System.Globalization.CultureInfo.InvariantCulture));
        m_StatusMessageUI.ShowStatusMessageUI(true, "InGameStatus/Debt/DebtOwedOther_Generic", m_PlayerViewData, null, EActionIcon.None, true);
        SendAIResponses();
        m_ViewState = ClientViewStatus.Finished;
    }

    /// <summary>
    /// Reads the debt from the payment details held in the game state, not from the request. The
    /// other values returned there are discarded.
    /// </summary>
    public int GetPaymentAmount()
    {
        m_GameState.PeekPaymentDetails(out _, out _, out int amount, out _, out _);
        return amount;
    }

    /// <summary>
    /// Only the shortfall has to be raised: a debt of 200 with a balance of 150 asks the generator
    /// for 50.
    /// </summary>
    public void GenerateSaleActions()
    {
        int toRaise = GetPaymentAmount() - m_GameState.GetPlayerBalance(PlayerId);
        m_SaleActions = new AutoSellGenerator(m_GameState, m_GameData, m_GameSetupInformation).GenerateAutoSellRecommendation(toRaise, PlayerId);
    }

    public void PopulateAutoSellUI()
    {
        m_AutoSellUI.ShowAutoSellUI(true);
        m_AutoSellUI.ClearPropertyPanels();
        EstateryDataLoader.TryParseThemeId(m_GameSetupInformation.m_Theme, out int themeId);
        int total = 0;
        // Several actions can concern one deed, so ids are made distinct to give each deed a
        // single panel.
        foreach (int deedId in m_SaleActions.Select(a => a.m_TitleDeedId).Distinct())
        {
            var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(deedId);
            if (deed == null) continue;
            int houses = m_SaleActions.Count(a => a.m_TitleDeedId == deedId && a.m_Action == SaleActionType.SellHouse);
            int hotels = m_SaleActions.Count(a => a.m_TitleDeedId == deedId && a.m_Action == SaleActionType.SellHotel);
            int mortgage = m_SaleActions.Any(a => a.m_TitleDeedId == deedId && a.m_Action == SaleActionType.Mortgage) ? deed.m_MortgageValue : 0;
            // Buildings bring half their cost, and the halving is done per building in whole
            // numbers before multiplying. Three houses costing 100 each bring 3 * 50 = 150; at a
            // cost of 75 each brings 37, so three bring 111.
            int hotelsAmount = hotels * (deed.m_HotelCost / 2);
            int housesAmount = houses * (deed.m_HouseCost / 2);
            m_AutoSellUI.AddPropertyPanel(deed.NameFormattedForUi, m_GameData.GetTitleDeedSetColour(deed.m_ColourSet), hotels, hotelsAmount, houses, housesAmount,
                mortgage, m_TitleDeedIcons?.GetSprite(themeId, deed.m_Type));
            // Adds the same figures the panel was given, so the total matches the sum of the rows.
            total += mortgage + hotelsAmount + housesAmount;
        }
        m_AutoSellUI.SetTotalRaised(total);
    }

    /// <summary>
    /// Declining still sends a response, with an empty list, so the request does not stay
    /// unanswered.
    /// </summary>
    public void OnExitButtonPressed(bool isOK)
    {
        var response = CreateResponse<AutoSellResponse>(GameMessageType.Response_AutoSell);
        response.m_PropertyChanges = new List<int>();
        if (isOK)
        {
            // The list is flat and its order matters: each action takes two entries, first the
            // deed id and then the action value. Two actions therefore give four entries, and a
            // reader must take them in pairs.
            foreach (var action in m_SaleActions)
            {
                response.m_PropertyChanges.Add(action.m_TitleDeedId);
                response.m_PropertyChanges.Add((int)action.m_Action);
            }
        }
        m_MessageIntermediary.SendMessage(response, false);
        m_AutoSellUI.ShowAutoSellUI(false);
        m_ViewState = ClientViewStatus.Finished;
        m_ContextButtonsController.UpdateContextButtons(m_RequestMessage?.m_ReceiverId ?? PlayerId, this);
    }

    public override void Update()
    {
        // When time runs out the proposal is accepted as it stands, not declined.
        if (IsLocalPlayer && !m_ExpiredTimerHandled && m_TurnTimer.IsTimerExpired())
        {
            m_ExpiredTimerHandled = true;
            OnExitButtonPressed(true);
            return;
        }
        // While the panel is open the state waits for the player. Once it is closed there is
        // nothing left to ask, so the state finishes.
        if (m_AutoSellUI.m_IsOpen) return;
        SendAIResponses();
        m_ViewState = ClientViewStatus.Finished;
    }

    public override void OnExit()
    {
        base.OnExit();
        DeregisterEvents();
        if (m_AutoSellUI.m_IsOpen) m_AutoSellUI.ShowAutoSellUI(false);
    }

    public override void OnCleanUp()
    {
        // Closes the panel only if it is open, and the subscription flag lets this run after
        // OnExit without harm.
        if (m_AutoSellUI.m_IsOpen) m_AutoSellUI.ShowAutoSellUI(false);
        DeregisterEvents();
    }

    public void RegisterEvents()
    {
        // Prevents a double subscription, which would send two responses for one press.
        if (m_IsSubscribed) return;
        m_IsSubscribed = true;
        m_AutoSellUI.m_OnExitButtonPressed += OnExitButtonPressed;
    }

    public void DeregisterEvents()
    {
        if (!m_IsSubscribed) return;
        m_IsSubscribed = false;
        m_AutoSellUI.m_OnExitButtonPressed -= OnExitButtonPressed;
    }
}
