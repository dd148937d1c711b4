using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>
/// Runs the auctions of the referee: timed bidding windows, or pass-and-play turn by turn. A plain object:
/// whoever drives the game ticks it.
/// </summary>
public interface IAuctioneer
{
    /// <summary>Prepares an auction of deed <paramref name="itemId"/> whose first asking bid is <paramref name="startingBid"/>; sends nothing.</summary>
    void SetupAuction(int itemId, int startingBid);

    /// <summary>Starts the bidding, at once or after a delay.</summary>
    void StartAuction();

    /// <summary>Takes every message the referee receives while an auction runs, and every bid response.</summary>
    void HandleAuctionMessage(GameMessage message);

    /// <summary>Moves the auction's clock on by <paramref name="deltaSeconds"/> of game time; its driver calls it once a frame.</summary>
    void Tick(float deltaSeconds);

    /// <summary>Whether a bidding window is counting down, so <see cref="Tick"/> needs the frame's time.</summary>
    bool IsCounting => true;

    /// <summary>The deed, the winner (-1 when nobody bid) and the winning bid.</summary>
    void GetAuctionResult(out int auctionedItemId, out int winnerId, out int winningBid);
}
