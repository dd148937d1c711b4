using Estatery.AI;

namespace Estatery.Client;

/// <summary>
/// The single instance of every client view state, made once with the game scene from the container's
/// factories and handed out by type. Types without a state (Unknown, PropertyBrowser, SetSeed, Settings,
/// and those whose classes the game does not have) give none.
/// </summary>
public class ClientViewStateFactory
{
    public readonly Dictionary<ClientViewStateType, ClientViewState> m_LookupTable = new();

    public ClientViewStateFactory(StartGame.Factory startGame, ChoosePlayerOrder.Factory choosePlayerOrder, DistributeTitleDeeds.Factory distributeTitleDeeds,
        StartTurn.Factory startTurn, RollDice.Factory rollDice, ShowRollDice.Factory showRollDice, RollAgain.Factory rollAgain, MovePlayer.Factory movePlayer,
        DrawActionCard.Factory drawActionCard, GoToJail.Factory goToJail, StartTurnInJail.Factory startTurnInJail,
        ShowStartTurnInJailChoice.Factory showStartTurnInJailChoice, EndTurn.Factory endTurn, BuyOrAuction.Factory buyOrAuction,
        ShowBuyOrAuction.Factory showBuyOrAuction, ShowPurchaseTitleDeed.Factory showPurchaseTitleDeed, AskForPayment.Factory askForPayment,
        ShowPayment.Factory showPayment, AutoSell.Factory autoSell, RejoinGame.Factory rejoinGame, AIDecisionMakingState.Factory aiDecisionMakingState,
        AskForPaymentAI.Factory askForPaymentAI)
    {
        Add(ClientViewStateType.StartGame, startGame.Create());
        Add(ClientViewStateType.ChoosePlayerOrder, choosePlayerOrder.Create());
        Add(ClientViewStateType.DistributeTitleDeeds, distributeTitleDeeds.Create());
        Add(ClientViewStateType.StartTurn, startTurn.Create());
        Add(ClientViewStateType.RollDice, rollDice.Create());
        Add(ClientViewStateType.ShowRollDice, showRollDice.Create());
        Add(ClientViewStateType.RollAgain, rollAgain.Create());
        Add(ClientViewStateType.MovePlayer, movePlayer.Create());
        Add(ClientViewStateType.DrawActionCard, drawActionCard.Create());
        Add(ClientViewStateType.GoToJail, goToJail.Create());
        Add(ClientViewStateType.StartTurnInJail, startTurnInJail.Create());
        Add(ClientViewStateType.ShowStartTurnInJailChoice, showStartTurnInJailChoice.Create());
        Add(ClientViewStateType.EndTurn, endTurn.Create());
        Add(ClientViewStateType.BuyOrAuction, buyOrAuction.Create());
        Add(ClientViewStateType.ShowBuyOrAuction, showBuyOrAuction.Create());
        Add(ClientViewStateType.ShowPurchaseTitleDeed, showPurchaseTitleDeed.Create());
        Add(ClientViewStateType.AskForPayment, askForPayment.Create());
        Add(ClientViewStateType.ShowPayment, showPayment.Create());
        Add(ClientViewStateType.AutoSell, autoSell.Create());
        Add(ClientViewStateType.RejoinGame, rejoinGame.Create());
        Add(ClientViewStateType.AIDecisionMakingState, aiDecisionMakingState.Create());
        Add(ClientViewStateType.AskForPaymentAI, askForPaymentAI.Create());
    }

    /// <summary>The instance for the type, or none when the type has no state.</summary>
    public ClientViewState? GetViewState(ClientViewStateType type)
    {
        if (!m_LookupTable.TryGetValue(type, out var state)) return null;
        state.m_GameViewStateType = type;
        return state;
    }

    /// <summary>Every state instance, in ascending order of type.</summary>
    public IEnumerable<KeyValuePair<ClientViewStateType, ClientViewState>> AllStates() => m_LookupTable.OrderBy(p => p.Key);

    private void Add(ClientViewStateType type, ClientViewState state)
    {
        state.m_GameViewStateType = type;
        m_LookupTable[type] = state;
    }
}
