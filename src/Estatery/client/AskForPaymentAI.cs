/*
 * Raises cash for a computer player's debt, then answers the payment request. ReceiveRequest
 * stores the debt and chooses between raising money and answering at once; after a short wait
 * Update runs Step. Money is sought in a fixed order: deeds outside full sets, full sets without
 * buildings, sales of buildings, then any deed left. The first check to succeed sends one order
 * and parks the machine in its wait state, while a failed check passes to the next source.
 * Finished compares cash and net worth with the debt and sends the answer. The payment screen's
 * close event is held from OnEnter until OnExit or OnCleanUp.
 */
using Estatery.Game.Model;
using Estatery.Game.AI;
using Estatery.Game.Rules;
using Estatery.Board;
using Estatery.Client;
using Estatery.Engine;
using Estatery.Screens;

namespace Estatery.Client;

/// <summary>
/// A computer player's raise-money state: while it owes more cash than it holds but is worth enough, it
/// mortgages or sells one thing per entry (the referee then asks for the payment again), and finally pays
/// or goes bankrupt.
/// </summary>
public class AskForPaymentAI : ClientViewState
{
    /// <summary>
    /// The raising states each have a wait partner, entered once an order is sent. Step has no case
    /// for the partners, so nothing more happens until a new entry and request.
    /// </summary>
    public enum AIState
    {
        None = 0,
        Mortgage = 1,
        MortgageWait = 2,
        MortgageSetsNoHouses = 3,
        MortgageSetsNoHousesWait = 4,
        SellHouses = 5,
        SellHousesWait = 6,
        MortgageRest = 7,
        MortgageRestWait = 8,
        Finished = 9,
        WaitForFinished = 10,
    }

    public sealed class Factory(Func<AskForPaymentAI> create) : StatePlaceholderFactory<AskForPaymentAI>(create);

    public int m_PaymentAmount;
    /// <summary>
    /// The player who owes: the balance, net worth and deeds examined in this class are those of
    /// this id.
    /// </summary>
    public int m_PayeeId = -1;
    /// <summary>
    /// While this is set, Finished holds its answer back. Entry, the screen's auto close and a
    /// refresh that shows no screen clear it.
    /// </summary>
    public bool m_IsWaitingForUI;
    public float m_TimeToWait = 2f;
    /// <summary>
    /// Set once the payment screen has been shown, so that the repeated requests for one debt do
    /// not open it again. It must outlive OnEnter for that; sending the answer clears it.
    /// </summary>
    public bool m_bSuppressPopup;
    public AIState m_AIState;

    public override int Progress => (int)m_AIState;

    private ClientSidePropertiesControllerInGame m_ClientSidePropertiesControllerInGame = null!;
    private AIDecisionMaker m_AIDecisionMaker = null!;
    private PaymentScreenController m_PaymentScreenController = null!;
    private bool m_IsSubscribed;
    // Made once: every payment subscribes and unsubscribes it.
    private Action? m_AutoCloseHandler;

    public void Construct(PaymentScreenController psc, ClientSidePropertiesControllerInGame clientSidePropertiesControllerInGame, AIDecisionMaker aiDecisionMaker)
    {
        m_PaymentScreenController = psc;
        m_ClientSidePropertiesControllerInGame = clientSidePropertiesControllerInGame;
        m_AIDecisionMaker = aiDecisionMaker;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        // The flag keeps a second entry without an exit from adding the handler twice.
        if (!m_IsSubscribed)
        {
            m_IsSubscribed = true;
            m_PaymentScreenController.m_OnAutoClose += m_AutoCloseHandler ??= OnAutoCloseUI;
        }
        // Idle until ReceiveRequest picks the first step. The request has to come after entry,
        // which would otherwise wipe that choice.
        m_AIState = AIState.None;
        m_IsWaitingForUI = false;
        m_TimeToWait = 2f;
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        var payment = (AskForPaymentRequest)request;
        m_PaymentAmount = payment.m_Amount;
        m_PayeeId = payment.m_PayeeId;
        bool shortOfCash = m_GameState.GetPlayerBalance(m_PayeeId) < m_PaymentAmount;
        // Raising money makes sense only when cash is short and net worth can cover the debt.
        // Owing 200 with 150 in cash, a net worth of 400 starts at Mortgage, while 180 goes
        // straight to Finished and bankruptcy. With 200 in cash it also goes to Finished, and
        // pays.
        m_AIState = shortOfCash && NetWorth() >= m_PaymentAmount ? AIState.Mortgage : AIState.Finished;
        RefreshUI(false);
    }

    public void RefreshUI(bool isUnsuspending)
    {
        // The suppress flag is tested first, so the screen is not even set up again for a debt
        // already shown.
        if (!m_bSuppressPopup && SetupPaymentScreen(isUnsuspending, m_PaymentAmount, m_PayeeId, m_PaymentScreenController))
        {
            m_PaymentScreenController.ShowPaymentScreen(true);
            m_bSuppressPopup = true;
            return;
        }
        m_IsWaitingForUI = false;
    }

    public void OnAutoCloseUI() => m_IsWaitingForUI = false;

    private int NetWorth() => GameStateHelper.GetPlayerNetWorth(m_GameState, m_GameData, m_GameSetupInformation, m_PayeeId, true, true);

    private PlayerViewData? PayerSeat => Seat(m_PayeeId);

    public override void Update()
    {
        // The wait starts anew with each entry, so every order or answer comes after its own
        // pause.
        if (m_TimeToWait > 0f)
        {
            // Goes on the frame after the wait runs out.
            m_TimeToWait -= Host.Time.LookDeltaTime;
            Host.Time.DueAt(Host.Time.LookTime + Math.Max(0f, m_TimeToWait));
            return;
        }
        // The steps that only look for something to raise run on in one frame, until one waits for the referee.
        for (int steps = 0; steps < kMaxStepsPerFrame; steps++)
        {
            var was = m_AIState;
            Step();
            // Sending an order or an answer changes m_ViewState, which ends the loop. The longest
            // run, with nothing to raise, is five steps: the four checks and Finished.
            if (m_AIState == was || m_ViewState != ClientViewStatus.Busy) return;
        }
    }

    // More than every step once: a frame can never loop for ever.
    private const int kMaxStepsPerFrame = 16;

    private void Step()
    {
        switch (m_AIState)
        {
            case AIState.Mortgage:
                // A true result means an order has gone out and must be awaited; false means this
                // source is empty and the next is tried. The other three checks work the same way.
                m_AIState = CheckForMortgage() ? AIState.MortgageWait : AIState.MortgageSetsNoHouses;
                break;
            case AIState.MortgageSetsNoHouses:
                m_AIState = CheckMortgageSetsNoHouses() ? AIState.MortgageSetsNoHousesWait : AIState.SellHouses;
                break;
            case AIState.SellHouses:
                m_AIState = CheckSellHouses() ? AIState.SellHousesWait : AIState.MortgageRest;
                break;
            case AIState.MortgageRest:
                m_AIState = CheckMortgageRest() ? AIState.MortgageRestWait : AIState.Finished;
                break;
            case AIState.Finished:
                // For a local player no answer is sent from here. That case, like a wait for the
                // screen, stays in Finished and is looked at again on the next frame.
                if (IsLocalPlayer || m_IsWaitingForUI) break;
                // Only cash pays: a payer still short after raising what it could is bankrupt, whatever
                // its buildings and deeds would be worth (the referee refuses a payment the cash cannot cover).
                if (NetWorth() < m_PaymentAmount || m_GameState.GetPlayerBalance(m_PayeeId) < m_PaymentAmount)
                {
                    // Owing 200 with 190 in cash ends here even at a net worth of 260.
                    SendAskForPaymentResponse(false);
                }
                else
                {
                    SendAskForPaymentResponse(true);
                    m_IsWaitingForUI = true;
                }
                // The debt is settled either way, so the next one may show its screen again.
                m_bSuppressPopup = false;
                m_AIState = AIState.WaitForFinished;
                break;
        }
    }

    private List<int> Sorted(List<int> deeds) =>
        AIDecisionMaker.StrategyEnabled(PayerSeat, AIDecisionMaker.eStrategy.SortForMortgage) ? m_AIDecisionMaker.SortPropertiesInProbabilityOrder(deeds, true) : deeds;

    private List<int> FullSets() => GameStateHelper.GetFullSetsOwned(m_GameState, m_GameData, m_PayeeId, false);

    /// <summary>
    /// Finds the full sets afresh for a single question; the checks below pass in a list they
    /// already have.
    /// </summary>
    public bool CanMortgage(TitleDeed titleDeed) => CanMortgage(titleDeed, FullSets());

    // Nothing changes hands while one look goes over the deeds: the full sets are found once for all of them.
    private bool CanMortgage(TitleDeed titleDeed, List<int> fullSets)
    {
        // Only a deed with neither buildings nor a mortgage qualifies.
        if (m_GameState.GetTitleDeedState(titleDeed.m_Id) != TitleDeedState.Empty) return false;
        foreach (int other in fullSets)
        {
            var otherDeed = m_GameData.TitleDeedDefs.GetTitleDeedById(other);
            if (otherDeed == null || otherDeed.m_ColourSet != titleDeed.m_ColourSet) continue;
            // One building anywhere in a full set blocks all its deeds, while a mortgaged
            // neighbour does not. A deed outside the full sets meets no neighbour in this list and
            // passes.
            if (m_GameState.GetTitleDeedState(other) is not (TitleDeedState.Mortgaged or TitleDeedState.Empty)) return false;
        }
        return true;
    }

    public bool CanSellHouse(TitleDeed titleDeed) => CanSellHouse(titleDeed, FullSets());

    private bool CanSellHouse(TitleDeed titleDeed, List<int> fullSets)
    {
        // Even selling: the deed must stand at least as high as the highest other deed of its
        // colour. With levels 3 and 2 only the deed at 3 may sell.
        int highest = 0;
        foreach (int other in fullSets)
        {
            if (other == titleDeed.m_Id) continue;
            var otherDeed = m_GameData.TitleDeedDefs.GetTitleDeedById(other);
            if (otherDeed == null || otherDeed.m_ColourSet != titleDeed.m_ColourSet) continue;
            highest = Math.Max(highest, Level(m_GameState.GetTitleDeedState(other)));
        }
        var state = m_GameState.GetTitleDeedState(titleDeed.m_Id);
        // The range leaves out mortgaged and empty deeds. A hotel must also pass
        // BankHasHousesForHotelSale, as its sale can need houses from the bank.
        return Level(state) >= highest && state != TitleDeedState.Empty && state is >= TitleDeedState.OneHouse and <= TitleDeedState.Hotel
            && (state != TitleDeedState.Hotel || GameStateHelper.BankHasHousesForHotelSale(m_GameState, m_GameData, m_GameSetupInformation));
    }

    /// <summary>
    /// A hotel counts as 5, so it has to come down before a neighbour with four houses can sell.
    /// </summary>
    private static int Level(TitleDeedState state) => state == TitleDeedState.Hotel ? 5 : TitleDeedDefinitions.ExtractNumHousesFromTitleDeedState(state);

    public bool CheckForMortgage()
    {
        var fullSets = FullSets();
        // Deeds of full sets are left to the later checks, so loose ones are mortgaged first.
        var loose = m_GameState.GetPlayerTitleDeedIds(m_PayeeId).Where(id => !fullSets.Contains(id) && Deed(id) is { } d && CanMortgage(d, fullSets)).ToList();
        foreach (int id in Sorted(loose))
            if (m_GameState.GetTitleDeedState(id) == TitleDeedState.Empty) return Mortgage(id);
        return false;
    }

    public bool CheckMortgageSetsNoHouses()
    {
        var fullSets = FullSets();
        // CanMortgage refuses any colour with a building on it, so only sets without buildings
        // yield a deed here.
        foreach (int id in Sorted(fullSets))
            if (Deed(id) is { } d && CanMortgage(d, fullSets)) return Mortgage(id);
        return false;
    }

    /// <summary>
    /// Sells one level from the first deed, in sorted order, that even selling allows; a larger
    /// debt takes several entries.
    /// </summary>
    public bool CheckSellHouses()
    {
        var fullSets = FullSets();
        foreach (int id in Sorted(fullSets))
        {
            if (Deed(id) is not { } deed || !CanSellHouse(deed, fullSets)) continue;
            Log.Debug($"AIAskForPayment selling a house {id}");
            var request = (DevelopPropertyClientRequest)GameMessage.CreateGameMessage(GameMessageType.Request_DevelopPropertyClient, PlayerId, -1, false);
            request.m_TitleDeedId = id;
            request.m_IsUpgrading = false;
            m_MessageIntermediary.SendMessage(request, false);
            m_ViewState = ClientViewStatus.WaitingForMessage;
            // The level after the sale is worked out for the board view only; the game state is
            // not written here.
            var lower = GameStateHelper.GetNextTitleDeedState(m_GameSetupInformation, m_GameState.GetTitleDeedState(id), false);
            int tile = m_GameData.BoardTileDefs.GetBoardTileIdByPropertyCardId(id);
            if (tile != -1) m_ClientSidePropertiesControllerInGame.ModifyProperties(tile, Level(lower), true);
            return true;
        }
        return false;
    }

    public bool CheckMortgageRest()
    {
        var fullSets = FullSets();
        // Goes over all the payer's deeds, in a full set or not, under the same CanMortgage rule.
        foreach (int id in Sorted(m_GameState.GetPlayerTitleDeedIds(m_PayeeId)))
            if (Deed(id) is { } d && CanMortgage(d, fullSets)) return Mortgage(id);
        return false;
    }

    /// <summary>
    /// Null for an id without a definition; the callers' patterns then skip that deed.
    /// </summary>
    private TitleDeed? Deed(int id) => m_GameData.TitleDeedDefs.GetTitleDeedById(id);

    /// <summary>
    /// Returns true in every case, so a check can hand the result on as its own sign that an order
    /// was sent.
    /// </summary>
    private bool Mortgage(int deedId)
    {
        var request = (MortgageClientRequest)GameMessage.CreateGameMessage(GameMessageType.Request_MortgageClient, PlayerId, -1, false);
        request.m_TitleDeedId = deedId;
        request.m_IsMortgaging = true;
        m_MessageIntermediary.SendMessage(request, false);
        m_ViewState = ClientViewStatus.WaitingForMessage;
        return true;
    }

    /// <summary>
    /// Sends the final answer, to pay or to go bankrupt, and finishes the state, which also stops
    /// Update's loop.
    /// </summary>
    public void SendAskForPaymentResponse(bool isPaying)
    {
        var response = CreateResponse<AskForPaymentResponse>(GameMessageType.Response_AskForPayment);
        response.m_PaymentAction = (int)(isPaying ? PaymentActionType.Paying : PaymentActionType.Bankrupt);
        m_MessageIntermediary.SendMessage(response, false);
        m_ViewState = ClientViewStatus.Finished;
    }

    public override void OnExit()
    {
        base.OnExit();
        // The screen is closed while the handler is still attached; only then is the handler
        // removed.
        if (m_PaymentScreenController.m_IsOpen) m_PaymentScreenController.ShowPaymentScreen(false);
        Unsubscribe();
        m_TimeToWait = 2f;
    }

    /// <summary>
    /// Closes and unsubscribes as OnExit does. Running after it does no harm, since both steps
    /// check whether there is anything to undo.
    /// </summary>
    public override void OnCleanUp()
    {
        if (m_PaymentScreenController.m_IsOpen) m_PaymentScreenController.ShowPaymentScreen(false);
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        // A handler left on the event would keep this state referenced by the screen and be called
        // for later payments.
        if (!m_IsSubscribed) return;
        m_IsSubscribed = false;
        m_PaymentScreenController.m_OnAutoClose -= m_AutoCloseHandler;
    }
}
