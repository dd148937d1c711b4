/*
 * Keeps a second account of each player's cash, built from the referee's requests, and compares it
 * with the game state. Reset copies the state as a starting point, Apply books one request at a
 * time, and Verify throws at the first player whose balance differs. Deed levels are remembered
 * between requests, because a sale does not say what was sold. Requests must therefore be applied
 * in order and while the state still shows their effect.
 */
using Estatery.Game.Model;

namespace Estatery.Tests.Rules.Harness;

/// <summary>
/// The players' cash as the requests announce it. Every device learns of cash changes only from the
/// referee's requests, so once a referee step's requests have all arrived this must equal the state.
/// </summary>
internal sealed class CashLedger
{
    private readonly RefereeHarness m_Game;
    private readonly Dictionary<int, int> m_Cash = new();
    /// <summary>
    /// Deed levels as they were after the previous request, so during Apply they show what stood
    /// there before the current one.
    /// </summary>
    private readonly Dictionary<int, TitleDeedState> m_Levels = new();

    public CashLedger(RefereeHarness game) => m_Game = game;

    public int this[int playerId] => m_Cash.GetValueOrDefault(playerId);

    /// <summary>Takes the state's cash and deed levels as the new starting point (after a fixture changed them).</summary>
    public void Reset()
    {
        foreach (int id in m_Game.PlayerIds) m_Cash[id] = m_Game.State.GetPlayerBalance(id);
        SnapshotLevels();
    }

    private void SnapshotLevels()
    {
        foreach (int deedId in m_Game.Data.TitleDeedDefs.GetAllTitleDeedIds()) m_Levels[deedId] = m_Game.State.GetTitleDeedState(deedId);
    }

    private void Add(int playerId, int amount)
    {
        // Negative ids stand for the bank, whose cash is not tracked. One payment can thus be
        // booked on both sides without a special case.
        if (playerId >= 0) m_Cash[playerId] = m_Cash.GetValueOrDefault(playerId) + amount;
    }

    public void Apply(GameMessage request)
    {
        var data = m_Game.Data.TitleDeedDefs;
        // An ask for payment has no case here, since cash moves only with the shown payment that
        // follows.
        switch (request)
        {
            case MovePlayerRequest move:
                Add(move.m_ReceiverId, move.m_PassingGoAmount);
                break;
            case ShowPaymentRequest payment:
                Add(payment.m_PayeeId, -payment.m_Amount);
                Add(payment.m_RecipientId, payment.m_Amount);
                break;
            case ShowPurchaseTitleDeedRequest purchase:
                Add(purchase.m_ActingPlayerId, -data.GetTitleDeedById(purchase.m_TitleDeedId)!.m_Price);
                break;
            case MortgageRequest mortgage:
            {
                var deed = data.GetTitleDeedById(mortgage.m_TitleDeedId)!;
                Add(mortgage.m_OwnerId, mortgage.m_IsMortgaging ? deed.m_MortgageValue : -deed.m_UnmortgageValue);
                break;
            }
            case BuyPropertyRequest build:
            {
                var deed = data.GetTitleDeedById(build.m_TitleDeedId)!;
                // The state already holds the new level, so a hotel there means this build was the
                // hotel; anything else was a house.
                Add(build.m_OwnerId, m_Game.State.GetTitleDeedState(build.m_TitleDeedId) == TitleDeedState.Hotel ? -deed.m_HotelCost : -deed.m_HouseCost);
                break;
            }
            case SellPropertyRequest sale:
            {
                var deed = data.GetTitleDeedById(sale.m_TitleDeedId)!;
                // The state has already dropped to the lower level, so only the remembered one can
                // tell a hotel sale from a house sale. Either returns half its cost, rounded down.
                bool wasHotel = m_Levels.GetValueOrDefault(sale.m_TitleDeedId) == TitleDeedState.Hotel;
                Add(sale.m_OwnerId, wasHotel ? deed.m_HotelCost / 2 : deed.m_HouseCost / 2);
                break;
            }
            case BulkPropertyChangeRequest bulk:
            {
                var pairs = bulk.m_PropertyChanges ?? new List<int>();
                // The list is flat: deed id, action, deed id, action. A null list books nothing,
                // and a last id without an action is ignored.
                for (int i = 0; i + 1 < pairs.Count; i += 2)
                {
                    var deed = data.GetTitleDeedById(pairs[i])!;
                    Add(bulk.m_ReceiverId, (SaleActionType)pairs[i + 1] switch
                    {
                        SaleActionType.Mortgage => deed.m_MortgageValue,
                        SaleActionType.SellHouse => deed.m_HouseCost / 2,
                        _ => deed.m_HotelCost / 2,
                    });
                }
                break;
            }
            case BankruptRequest bankrupt:
                Add(bankrupt.m_BankruptedById, bankrupt.m_TransferredCash);
                // Bankruptcy is stored as a balance of -1, so the old amount is overwritten rather
                // than reduced.
                m_Cash[bankrupt.m_ReceiverId] = -1;
                break;
            // Only an accepted trade moves cash. Offering 100 and receiving 30 books -70 for the
            // offering player and +70 for the other.
            case EndTradeRequest end when end.m_AcceptDeclineOrCounter == (int)OfferResponseType.Accept:
                Add(end.m_OfferingPlayerId, end.m_ReceiveAmount - end.m_OfferAmount);
                Add(end.m_ReceivingPlayerId, end.m_OfferAmount - end.m_ReceiveAmount);
                break;
        }
        // Must stay after the switch, as the sale case needs the levels from before this request.
        SnapshotLevels();
    }

    public void Verify()
    {
        foreach (int id in m_Game.PlayerIds)
        {
            int actual = m_Game.State.GetPlayerBalance(id);
            // A player the ledger has never heard of counts as having 0.
            if (m_Cash.GetValueOrDefault(id) != actual)
                throw new Xunit.Sdk.XunitException("Player " + id + " was told of cash " + m_Cash.GetValueOrDefault(id) + " but has " + actual
                    + "\nLast requests:\n" + string.Join("\n", m_Game.Requests.TakeLast(12)));
        }
    }
}
