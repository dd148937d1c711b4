/*
 * Builds the table from which a client view state is found by its type. Construct calls Create on
 * the injected factories up front and passes each result to Add, which stamps the instance with
 * its type and files it under that type. GetViewState then only looks up, so asking twice for one
 * type gives the same object, with whatever its fields still hold from its last use. Construct has
 * to run before the first lookup; until then the table is empty and every type gives null.
 */
using Estatery.Game.AI;

namespace Estatery.Client;

/// <summary>
/// The single instance of every client view state, made once with the game scene from the container's
/// factories and handed out by type. Types without a state (Unknown, PropertyBrowser, SetSeed, Settings)
/// give none.
/// </summary>
public class ClientViewStateFactory
{
    /// <summary>
    /// Keyed by the type a state is handed out as. A dictionary promises no enumeration order,
    /// which is why AllStates sorts by key instead of relying on the order of the Add calls.
    /// </summary>
    public readonly Dictionary<ClientViewStateType, ClientViewState> m_LookupTable = new();

    /// <summary>
    /// A new state needs both a factory parameter here and an Add line below; a type left without
    /// an Add line makes GetViewState return null rather than throw.
    /// </summary>
    public void Construct(StartGame.Factory startGame, ChoosePlayerOrder.Factory choosePlayerOrder, DistributeTitleDeeds.Factory distributeTitleDeeds,
        StartTurn.Factory startTurn, RollDice.Factory rollDice, MovePlayer.Factory movePlayer, RealtimeAuction.Factory realtimeAuction,
        PnPAuction.Factory pnpAuction, BuyOrAuction.Factory buyOrAuction, ShowBuyOrAuction.Factory showBuyOrAuction,
        ShowPurchaseTitleDeed.Factory showPurchaseTitleDeed, AskForPayment.Factory askForPayment, AskForPaymentAI.Factory askForPaymentAI,
        ShowPayment.Factory showPayment, RollAgain.Factory rollAgain, DrawActionCard.Factory drawActionCard, GoToJail.Factory goToJail,
        StartTurnInJail.Factory startTurnInJail, ShowStartTurnInJailChoice.Factory showStartTurnInJailChoice, ShowRollDice.Factory showRollDice,
        BuildTrade.Factory buildTrade, TradeResult.Factory tradeResult, EndTurn.Factory endTurn, EndGame.Factory endGame, PlayerStats.Factory playerStats,
        BuildHouses.Factory buildHouses, MortgageProperties.Factory mortgageProperties, AutoSell.Factory autoSell, Bankrupt.Factory bankrupt,
        BulkPropertyChange.Factory bulkPropertyChange, TitleDeedView.Factory titleDeedView, AIDecisionMakingState.Factory aiDecisionMakingState,
        AcceptMortgagedProperty.Factory acceptMortgagedProperty, ShowAuctionBankruptProperty.Factory showAuctionBankruptProperty,
        IncomingTradeOffer.Factory incomingTradeOffer, RejoinGame.Factory rejoinGame)
    {
        Add(ClientViewStateType.StartGame, startGame.Create());
        Add(ClientViewStateType.ChoosePlayerOrder, choosePlayerOrder.Create());
        Add(ClientViewStateType.DistributeTitleDeeds, distributeTitleDeeds.Create());
        Add(ClientViewStateType.StartTurn, startTurn.Create());
        Add(ClientViewStateType.RollDice, rollDice.Create());
        Add(ClientViewStateType.MovePlayer, movePlayer.Create());
        Add(ClientViewStateType.RealtimeAuction, realtimeAuction.Create());
        Add(ClientViewStateType.PnPAuction, pnpAuction.Create());
        Add(ClientViewStateType.BuyOrAuction, buyOrAuction.Create());
        Add(ClientViewStateType.ShowBuyOrAuction, showBuyOrAuction.Create());
        Add(ClientViewStateType.ShowPurchaseTitleDeed, showPurchaseTitleDeed.Create());
        Add(ClientViewStateType.AskForPayment, askForPayment.Create());
        Add(ClientViewStateType.AskForPaymentAI, askForPaymentAI.Create());
        Add(ClientViewStateType.ShowPayment, showPayment.Create());
        Add(ClientViewStateType.RollAgain, rollAgain.Create());
        Add(ClientViewStateType.DrawActionCard, drawActionCard.Create());
        Add(ClientViewStateType.GoToJail, goToJail.Create());
        Add(ClientViewStateType.StartTurnInJail, startTurnInJail.Create());
        Add(ClientViewStateType.ShowStartTurnInJailChoice, showStartTurnInJailChoice.Create());
        Add(ClientViewStateType.ShowRollDice, showRollDice.Create());
        Add(ClientViewStateType.BuildTrade, buildTrade.Create());
        Add(ClientViewStateType.TradeResult, tradeResult.Create());
        Add(ClientViewStateType.EndTurn, endTurn.Create());
        Add(ClientViewStateType.EndGame, endGame.Create());
        Add(ClientViewStateType.PlayerStats, playerStats.Create());
        // Build and sell mode are one class; each instance learns its mode from the type it is handed out as.
        Add(ClientViewStateType.BuildHouses, buildHouses.Create());
        // Calls Create a second time so that this type is filed with its own result; the type
        // stamped on a state is a single field, so one object filed under both types could carry
        // only the later stamp.
        Add(ClientViewStateType.SellHouses, buildHouses.Create());
        Add(ClientViewStateType.MortgageProperties, mortgageProperties.Create());
        Add(ClientViewStateType.AutoSell, autoSell.Create());
        Add(ClientViewStateType.Bankrupt, bankrupt.Create());
        Add(ClientViewStateType.BulkPropertyChange, bulkPropertyChange.Create());
        Add(ClientViewStateType.TitleDeedView, titleDeedView.Create());
        Add(ClientViewStateType.AIDecisionMakingState, aiDecisionMakingState.Create());
        Add(ClientViewStateType.AcceptMortgagedProperty, acceptMortgagedProperty.Create());
        Add(ClientViewStateType.ShowAuctionBankruptProperty, showAuctionBankruptProperty.Create());
        Add(ClientViewStateType.IncomingTradeOffer, incomingTradeOffer.Create());
        Add(ClientViewStateType.RejoinGame, rejoinGame.Create());
    }

    /// <summary>The instance for the type, or none when the type has no state.</summary>
    public ClientViewState? GetViewState(ClientViewStateType type)
    {
        // A type with no entry is an expected answer, so it gives null and the caller must check
        // for it.
        if (!m_LookupTable.TryGetValue(type, out var state)) return null;
        // Stamps the type again at each hand-out, because m_GameViewStateType is a public field
        // that may have been changed since Add. The state therefore leaves here with the type that
        // was asked for.
        state.m_GameViewStateType = type;
        return state;
    }

    /// <summary>Every state instance, in ascending order of type.</summary>
    public IEnumerable<KeyValuePair<ClientViewStateType, ClientViewState>> AllStates() => m_LookupTable.OrderBy(p => p.Key);

    private void Add(ClientViewStateType type, ClientViewState state)
    {
        // The stamp set here also covers states reached through AllStates or the table itself,
        // which do not pass through GetViewState.
        state.m_GameViewStateType = type;
        // The indexer replaces an existing entry without an error, so two Add lines with the same
        // type would silently keep only the later state.
        m_LookupTable[type] = state;
    }
}
