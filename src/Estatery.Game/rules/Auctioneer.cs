/*
 * Keeps the state common to auctions, while subclasses supply the setup, start, message handling
 * and ticking that run one. Construct must come first, as it hands over the collaborators, and the
 * outcome is read back from the public bid fields.
 */
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>What both kinds of auction keep: the deed on sale, the asking and the leading bid, and what they talk to.</summary>
public abstract class Auctioneer : IAuctioneer
{
    public int m_AuctionedItem = -1;
    public int m_CurrentBid;
    public int m_CurrentWinningBidder = -1;
    public int m_CurrentWinningBid;

    /// <summary>
    /// The null! initialisers only quiet the compiler: these stay null until Construct runs, and
    /// GetItemPrice would throw before then.
    /// </summary>
    protected MessageIntermediary m_MessageIntermediary = null!;
    protected GameSetupInformation m_GameSetupInformation = null!;
    protected EstateryGameState m_GameState = null!;
    protected GameData m_GameData = null!;

    public void Construct(MessageIntermediary messageIntermediary, GameSetupInformation gameSetupInformation, EstateryGameState gameState, GameData gameData)
    {
        m_MessageIntermediary = messageIntermediary;
        m_GameSetupInformation = gameSetupInformation;
        m_GameState = gameState;
        m_GameData = gameData;
    }

    public abstract void SetupAuction(int itemId, int startingBid);
    public abstract void StartAuction();
    public abstract void HandleAuctionMessage(GameMessage message);
    public abstract void Tick(float deltaSeconds);
    public abstract bool IsCounting { get; }

    /// <summary>
    /// Copies the fields as they stand at the call; while they hold their initial values it gives
    /// -1, -1 and 0.
    /// </summary>
    public virtual void GetAuctionResult(out int auctionedItemId, out int winnerId, out int winningBid)
    {
        auctionedItemId = m_AuctionedItem;
        winnerId = m_CurrentWinningBidder;
        winningBid = m_CurrentWinningBid;
    }

    /// <summary>
    /// Looks the deed up afresh from m_AuctionedItem, so that must be set first; an id with no deed
    /// gives 0.
    /// </summary>
    protected int GetItemPrice() => m_GameData.TitleDeedDefs.GetTitleDeedById(m_AuctionedItem)?.m_Price ?? 0;
}
