/*
 * Checks the amount a landing charges by giving deeds to the other player, scripting the roll and
 * reading the payment request that follows. Turn starts a two-player game and holds it, so deeds
 * and positions are set before LandAndSee releases the roll. Expected amounts are read from the
 * deed's own rent fields, so the tests follow the data and fix which field applies, not its value.
 * The card tests prepare the draw through CardTests and go on from there without LandAndSee.
 */
using Estatery.Game.Model;
using Estatery.Game.Rules;
using Estatery.Tests.Rules.Harness;

namespace Estatery.Tests.Rules;

/// <summary>Rent as the landing asks for it: streets by level and set, stations by count, utilities by dice.</summary>
public class RentTests
{
    // Deeds of the data: the brown set is deeds 1 (tile 2) and 2 (tile 4); stations 3, 11, 18, 26 (tiles 6, 16, 26, 36);
    // utilities 8 (tile 13) and 21 (tile 29).
    private const int kBrown1 = 1;
    private const int kBrown2 = 2;

    private static (RefereeHarness Game, int Player, int Owner) Turn(int rules = 0)
    {
        // The game comes back with the turn held. The caller has to dispose it and to finish its
        // setup before the landing.
        var game = new RefereeHarness(GameOptions.Humans(2, rules)).Start();
        int player = game.HoldTurn();
        int owner = game.PlayerIds.First(id => id != player);
        return (game, player, owner);
    }

    private static RecordedRequest LandAndSee(RefereeHarness game, int player, int tile, int d1 = 1, int d2 = 2)
    {
        game.RollOnto(player, tile, d1, d2);
        game.Release();
        // The type of the first request tells the outcome: a payment when rent is due, the end of
        // the turn when nothing is, an offer when the deed has no owner. Calling As on the result
        // therefore also depends on the landing having charged rent.
        return game.RunUntilAny(GameMessageType.Request_AskForPayment, GameMessageType.Request_EndTurn, GameMessageType.Request_BuyOrAuction);
    }

    // Which rent field of the deed a landing charges.
    private static int Field(TitleDeed deed, string field) => field switch
    {
        "Rent" => deed.m_Rent,
        "RentWithSet" => deed.m_RentWithSet,
        "Rent1" => deed.m_Rent1,
        "Rent2" => deed.m_Rent2,
        "Rent3" => deed.m_Rent3,
        "Rent4" => deed.m_Rent4,
        _ => deed.m_RentHotel,
    };

    /// <summary>
    /// The name in the last column picks the expected field through Field. The set makes a
    /// difference on an empty street, which has a row for each case; the built levels are tested
    /// with the set held.
    /// </summary>
    public static TheoryData<TitleDeedState, bool, string> StreetRents() => new()
    {
        { TitleDeedState.Empty, false, "Rent" },
        { TitleDeedState.Empty, true, "RentWithSet" },
        { TitleDeedState.OneHouse, true, "Rent1" },
        { TitleDeedState.TwoHouses, true, "Rent2" },
        { TitleDeedState.ThreeHouses, true, "Rent3" },
        { TitleDeedState.FourHouses, true, "Rent4" },
        { TitleDeedState.Hotel, true, "RentHotel" },
    };

    [Theory]
    [MemberData(nameof(StreetRents))]
    public void A_street_charges_by_its_level_and_set(TitleDeedState level, bool ownerHoldsSet, string field)
    {
        var (game, player, owner) = Turn();
        using (game)
        {
            int rent = Field(game.Deed(kBrown1), field);
            game.GiveDeed(kBrown1, owner, level);
            if (ownerHoldsSet) game.GiveDeed(kBrown2, owner, TitleDeedState.Empty);
            var ask = LandAndSee(game, player, game.TileOfDeed(kBrown1)).As<AskForPaymentRequest>();
            // The one who pays is in m_PayeeId and the owner in m_RecipientId. For rent,
            // m_AdditionalId names the deed.
            Assert.Equal((rent, player, owner, kBrown1, (int)PaymentReasonType.Rent), (ask.m_Amount, ask.m_PayeeId, ask.m_RecipientId, ask.m_AdditionalId, ask.m_PaymentReason));
        }
    }

    [Theory]
    [InlineData(TitleDeedState.Mortgaged, false, "RentWithSet")] // a mortgaged deed of the set still counts for the set
    [InlineData(TitleDeedState.Empty, true, "Rent")] // the other deed with another player: no set
    public void The_set_counts_mortgaged_deeds_of_the_owner_only(TitleDeedState otherState, bool otherWithPlayer, string field)
    {
        var (game, player, owner) = Turn();
        using (game)
        {
            int rent = Field(game.Deed(kBrown1), field);
            game.GiveDeed(kBrown1, owner);
            // Either the owner holds the second deed mortgaged, which completes the set, or the
            // lander holds it, which breaks it.
            game.GiveDeed(kBrown2, otherWithPlayer ? player : owner, otherState);
            Assert.Equal(rent, LandAndSee(game, player, game.TileOfDeed(kBrown1)).As<AskForPaymentRequest>().m_Amount);
        }
    }

    [Theory]
    [InlineData("mortgaged")]
    [InlineData("own")]
    [InlineData("owner in jail, NoRentInJail")]
    public void No_rent_is_due_and_the_turn_ends(string why)
    {
        var (game, player, owner) = Turn(why.Contains("NoRentInJail") ? 1 << (int)CustomGameRuleType.NoRentInJail : 0);
        using (game)
        {
            // In the jail case the deed is unmortgaged and owned by the other player, so rent
            // would be due if it were not for the rule.
            game.GiveDeed(kBrown1, why == "own" ? player : owner, why == "mortgaged" ? TitleDeedState.Mortgaged : TitleDeedState.Empty);
            // Contains is case-sensitive and finds the lower-case word in the third case. The
            // owner is jailed by position alone.
            if (why.Contains("jail")) game.State.SetPlayerPosition(owner, game.Rules.m_InJailTileId);
            Assert.Equal(GameMessageType.Request_EndTurn, LandAndSee(game, player, game.TileOfDeed(kBrown1)).Type);
        }
    }

    [Fact]
    public void Without_the_house_rule_a_jailed_owner_collects()
    {
        var (game, player, owner) = Turn();
        using (game)
        {
            game.GiveDeed(kBrown1, owner);
            // The same position as in the case above but without the rule bit, so the plain rent
            // is charged.
            game.State.SetPlayerPosition(owner, game.Rules.m_InJailTileId);
            Assert.Equal(game.Deed(kBrown1).m_Rent, LandAndSee(game, player, game.TileOfDeed(kBrown1)).As<AskForPaymentRequest>().m_Amount);
        }
    }

    [Theory]
    [InlineData(1, "Rent1")]
    [InlineData(2, "Rent2")]
    [InlineData(3, "Rent3")]
    [InlineData(4, "Rent4")]
    public void A_station_charges_by_the_stations_its_owner_holds_mortgaged_ones_included(int owned, string field)
    {
        var (game, player, owner) = Turn();
        using (game)
        {
            int rent = Field(game.Deed(3), field);
            int[] stations = { 3, 11, 18, 26 };
            // The second station, deed 11, is the mortgaged one from two stations upwards; the
            // first is landed on and must stay free to charge. With three owned, 3 and 18 are
            // empty, 11 is mortgaged, and Rent3 is due.
            for (int i = 0; i < owned; i++) game.GiveDeed(stations[i], owner, i == 1 ? TitleDeedState.Mortgaged : TitleDeedState.Empty);
            Assert.Equal(rent, LandAndSee(game, player, game.TileOfDeed(3)).As<AskForPaymentRequest>().m_Amount);
        }
    }

    [Theory]
    [InlineData(false, 4, 3)] // one utility: dice × the single multiplier
    [InlineData(true, 4, 3)] // both: dice × the set multiplier
    [InlineData(true, 5, 1)]
    public void A_utility_charges_the_dice_times_its_multiplier(bool ownsBoth, int d1, int d2)
    {
        var (game, player, owner) = Turn();
        using (game)
        {
            // The roll that brought the player here is the one that counts: 4 and 3 give 7 times
            // m_Rent, or 7 times m_RentWithSet when both utilities are held.
            int rent = (d1 + d2) * (ownsBoth ? game.Deed(8).m_RentWithSet : game.Deed(8).m_Rent);
            game.GiveDeed(8, owner);
            if (ownsBoth) game.GiveDeed(21, owner);
            Assert.Equal(rent, LandAndSee(game, player, game.TileOfDeed(8), d1, d2).As<AskForPaymentRequest>().m_Amount);
        }
    }

    [Theory]
    [InlineData(32, 11, 2)] // next station from tile 8 is deed 11: twice the two-station rent
    [InlineData(34, 8, 1)] // next utility from tile 8 is deed 8: the roll (1 + 2) × the set multiplier
    public void A_card_that_sends_to_the_next_station_or_utility_charges_the_special_rent(int cardId, int deedId, int ownerDeeds)
    {
        var (game, player, owner) = Turn();
        using (game)
        {
            // The station card doubles the ordinary rent, here for two stations. The utility card
            // uses the set multiplier although the owner holds a single utility, times the 3 that
            // was rolled.
            int rent = cardId == 32 ? 2 * game.Deed(deedId).m_Rent2 : 3 * game.Deed(deedId).m_RentWithSet;
            game.GiveDeed(deedId, owner);
            // Deed 3 is the second station that makes Rent2 the right basis; the utility case
            // leaves it unowned.
            if (ownerDeeds == 2) game.GiveDeed(3, owner);
            CardTests.DrawOnNextRoll(game, player, cardId);
            game.Release();
            var ask = game.Next<AskForPaymentRequest>(GameMessageType.Request_AskForPayment);
            Assert.Equal((rent, deedId), (ask.m_Amount, ask.m_AdditionalId));
            Assert.False(game.State.GetSpecialRentRule(player)); // cleared by the landing
        }
    }

    [Fact]
    public void An_unowned_station_reached_by_card_is_offered_and_the_special_rent_is_cleared()
    {
        var (game, player, _) = Turn();
        using (game)
        {
            CardTests.DrawOnNextRoll(game, player, 32);
            game.Release();
            Assert.Equal(11, game.Next<BuyOrAuctionRequest>(GameMessageType.Request_BuyOrAuction).m_TitleDeedId);
            // No rent was charged, yet the mark must go as well, or it would still be there at a
            // later landing.
            Assert.False(game.State.GetSpecialRentRule(player));
        }
    }

    [Fact]
    public void Rent_paid_moves_cash_counts_once_in_statistics_and_tile_earnings()
    {
        var (game, player, owner) = Turn();
        using (game)
        {
            game.GiveDeed(kBrown2, owner, TitleDeedState.Hotel);
            game.GiveDeed(kBrown1, owner);
            int rent = game.Deed(kBrown2).m_RentHotel;
            // Both balances are read before the landing, so that the payment can be checked from
            // either side.
            int before = game.Cash(player);
            int ownerBefore = game.Cash(owner);
            LandAndSee(game, player, game.TileOfDeed(kBrown2)); // from tile 1: no Go salary on the way
            // LandAndSee stopped at the request to pay; this goes on through the scripted answer
            // to the payment itself, when the cash has moved.
            var shown = game.Next<ShowPaymentRequest>(GameMessageType.Request_ShowPayment);
            Assert.Equal(rent, shown.m_Amount);
            Assert.Equal(player, shown.m_ReceiverId);
            Assert.Equal((before - rent, ownerBefore + rent), (game.Cash(player), game.Cash(owner)));
            Assert.Equal((rent, rent), (game.State.GetPlayerRentPaid(player), game.State.GetPlayerRentReceived(owner)));
            // The earnings are booked on the tile where the rent arose, and the single landing is
            // counted there once.
            Assert.Equal(rent, game.Statistics.BoardStatistics.GetTileStatistics(game.TileOfDeed(kBrown2)).CashEarned);
            Assert.Equal(1, game.Statistics.BoardStatistics.GetTileStatistics(game.TileOfDeed(kBrown2)).TileLandedOnCount);
        }
    }
}
