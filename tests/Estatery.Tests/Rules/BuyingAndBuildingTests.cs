/*
 * Checks how the referee handles landing on an unowned deed, and how it treats mortgage, build and
 * sell requests sent by a client. Two helpers prepare the games: OnUnownedDeed stops before the
 * roll, so a test can still adjust cash and answers before releasing the turn, while AtEndOfTurn
 * stops with the end-turn request unanswered, so client requests reach a waiting referee. Tests
 * then send a request and compare deed state, cash, stack and the requests that followed. A
 * refused request must leave state and cash alone, and several tests also require the outstanding
 * request to be sent again.
 */
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Game.Rules;
using Estatery.Tests.Rules.Harness;

namespace Estatery.Tests.Rules;

/// <summary>Buy or auction, the purchase, mortgages and building one level at a time.</summary>
public class BuyingAndBuildingTests
{
    private const int kDeed = 2; // tile 4, reached from tile 1 with a roll of 3

    /// <summary>
    /// The game comes back with the turn still held, so the caller can change cash or scripted
    /// answers and must then call Release. The caller also owns the game and has to dispose it. The
    /// rules argument is a bit mask of house rules.
    /// </summary>
    private static (RefereeHarness Game, int Player) OnUnownedDeed(int cash, int rules = 0)
    {
        var game = new RefereeHarness(GameOptions.Humans(2, rules)).Start();
        int player = game.HoldTurn();
        game.SetCash(player, cash);
        game.RollOnto(player, game.TileOfDeed(kDeed), 1, 2);
        return (game, player);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(200)]
    public void Buying_at_or_above_the_price_charges_it_and_hands_the_deed_over(int spare)
    {
        var (game, player) = OnUnownedDeed(0);
        using (game)
        {
            int price = game.Deed(kDeed).m_Price;
            // The price is known only once the game exists, so the cash is set a second time here.
            // A spare of 0 covers the boundary at which the cash is exactly the price.
            game.SetCash(player, price + spare);
            game.Release();
            var shown = game.Next<ShowBuyOrAuctionRequest>(GameMessageType.Request_ShowBuyOrAuction);
            Assert.Equal((true, false, kDeed, player), (shown.m_IsBuy, shown.m_IsAuction, shown.m_TitleDeedId, shown.m_ActingPlayerId));
            var bought = game.RunUntilRequest(GameMessageType.Request_ShowPurchaseTitleDeed);
            Assert.Equal(new[] { RefereeStateType.WaitingForShowPurchaseResponse }, bought.Stack);
            // Payment and ownership are already settled when the purchase is announced; the
            // announcement only waits to be acknowledged.
            Assert.Equal((spare, player, TitleDeedState.Empty), (game.Cash(player), game.State.GetTitleDeedOwner(kDeed), game.State.GetTitleDeedState(kDeed)));
            Assert.True(SaveGameHelper.AnyPropertyPreviouslyOwned(game.Setup.m_GameType, 0));
            game.RunUntilRequest(GameMessageType.Request_EndTurn);
        }
    }

    [Fact]
    public void A_buy_the_player_cannot_pay_for_is_never_announced_and_the_deed_goes_to_auction()
    {
        var (game, player) = OnUnownedDeed(0);
        using (game)
        {
            // One below the price is the largest amount that must still be refused.
            game.SetCash(player, game.Deed(kDeed).m_Price - 1);
            game.Players.BuyDecision = (_, _) => true; // a client that asks to buy anyway
            game.Players.BidLimit = (_, _) => 0;
            game.Release();
            var shown = game.Next<ShowBuyOrAuctionRequest>(GameMessageType.Request_ShowBuyOrAuction);
            // The announcement shows the outcome the referee settled on, not the answer it was
            // given: the client said buy, yet only the auction flag is set.
            Assert.Equal((false, true), (shown.m_IsBuy, shown.m_IsAuction));
            game.RunUntilRequest(GameMessageType.Request_StartAuction);
            Assert.Empty(game.RequestsOf(GameMessageType.Request_ShowPurchaseTitleDeed));
            Assert.Equal(-1, game.State.GetTitleDeedOwner(kDeed));
        }
    }

    [Fact]
    public void Declining_with_auctions_off_shows_neither_and_ends_the_turn()
    {
        var (game, _) = OnUnownedDeed(1000, 1 << (int)CustomGameRuleType.AuctioningDisabled);
        using (game)
        {
            game.Players.BuyDecision = (_, _) => false;
            game.Release();
            var shown = game.RunUntilRequest(GameMessageType.Request_ShowBuyOrAuction);
            Assert.Equal((false, false), (shown.As<ShowBuyOrAuctionRequest>().m_IsBuy, shown.As<ShowBuyOrAuctionRequest>().m_IsAuction));
            // The end of the turn already lies beneath the announcement on the stack, so once that
            // is acknowledged there is no auction step in between.
            Assert.Equal(new[] { RefereeStateType.WaitingToEndTurn, RefereeStateType.WaitingForShowBuyOrAuctionResponse }, shown.Stack);
            // Listing StartAuction as well makes an unwanted auction stop the run and fail the
            // comparison, instead of being passed over on the way to the end of the turn.
            Assert.Equal(GameMessageType.Request_EndTurn, game.RunUntilAny(GameMessageType.Request_StartAuction, GameMessageType.Request_EndTurn).Type);
        }
    }

    [Fact]
    public void A_timed_out_decision_keeps_the_flag_and_goes_to_auction()
    {
        var (game, player) = OnUnownedDeed(1000);
        using (game)
        {
            game.Players.Override = m =>
            {
                // Only the buy decision is replaced; null leaves the other messages to the usual
                // script. The answer carries the timeout flag and no decision, and with 1000 in
                // cash it is the timeout, not a lack of money, that leads to the auction.
                if (m is not BuyOrAuctionRequest) return null;
                var answer = ScriptedPlayers.Response<BuyOrAuctionResponse>(GameMessageType.Response_BuyOrAuction, player);
                answer.m_TimedOut = true;
                return new[] { answer };
            };
            game.Release();
            var shown = game.Next<ShowBuyOrAuctionRequest>(GameMessageType.Request_ShowBuyOrAuction);
            Assert.Equal((true, true, false), (shown.m_TimedOut, shown.m_IsAuction, shown.m_IsBuy));
        }
    }

    /// <summary>
    /// Builds the request a client sends on its own initiative, in the player's name. The last
    /// argument selects the direction: true mortgages the deed, false redeems it.
    /// </summary>
    private static GameMessage Mortgage(int player, int deed, bool mortgage)
    {
        var request = (MortgageClientRequest)GameMessage.CreateGameMessage(GameMessageType.Request_MortgageClient, player, -1, false);
        request.m_TitleDeedId = deed;
        request.m_IsMortgaging = mortgage;
        return request;
    }

    /// <summary>
    /// Asks for a single step on one deed, up when build is true and down when it is false. The
    /// target level is not part of the request; the referee derives it from the current level and
    /// the house rules.
    /// </summary>
    private static GameMessage Develop(int player, int deed, bool build)
    {
        var request = (DevelopPropertyClientRequest)GameMessage.CreateGameMessage(GameMessageType.Request_DevelopPropertyClient, player, -1, false);
        request.m_TitleDeedId = deed;
        request.m_IsUpgrading = build;
        return request;
    }

    /// <summary>
    /// Tests use the complete set because a build is refused when another player owns part of it or
    /// when the levels are uneven.
    /// </summary>
    private static readonly int[] s_GreenSet = [23, 24, 25];

    /// <summary>The whole green set (23, 24, 25) to the player, every deed at the level.</summary>
    private static void GiveGreenSet(RefereeHarness game, int player, TitleDeedState level)
    {
        foreach (int id in s_GreenSet) game.GiveDeed(id, player, level);
    }

    /// <summary>A human's turn held at its end: the referee waits for the end-turn answer.</summary>
    private static (RefereeHarness Game, int Player) AtEndOfTurn(int rules = 0)
    {
        var game = new RefereeHarness(GameOptions.Humans(2, rules)).Start();
        // Keeps the scripted player from building by itself, which would change the cash and
        // levels the tests compare.
        game.Players.BuildWhenPossible = false;
        int player = game.HoldTurn();
        game.RollOnto(player, 11, 4, 6);
        // The hold has to be in place before the game runs on, or the end-turn request would be
        // answered and the turn would pass. TakeHeld then removes the held request without
        // replying, which leaves the referee waiting. Tests that expect the request again call
        // HoldNext once more, for the same reason. As with the other helper, the caller disposes
        // the game.
        game.Players.HoldNext(GameMessageType.Request_EndTurn);
        game.Release();
        game.RunUntil(() => game.Players.Held != null);
        game.Players.TakeHeld();
        return (game, player);
    }

    [Fact]
    public void Mortgaging_in_the_mortgage_screen_stays_there_and_closing_resends_the_outstanding_request()
    {
        var (game, player) = AtEndOfTurn();
        using (game)
        {
            game.GiveDeed(kDeed, player);
            int cash = game.Cash(player);
            var deed = game.Deed(kDeed);
            // Opening the screen puts its own waiting state on top of the end-turn wait, and
            // requests made inside it return to that state.
            game.Send(ScreenTests.Screen(player, InternalUIType.MortgageUI, true));
            game.RunUntilRequest(GameMessageType.Request_InternalUI);
            game.Send(Mortgage(player, kDeed, true));
            var confirm = game.Next<MortgageRequest>(GameMessageType.Request_Mortgage);
            Assert.Equal((kDeed, player, true, false), (confirm.m_TitleDeedId, confirm.m_OwnerId, confirm.m_IsMortgaging, confirm.m_IsExitMode));
            // The confirmation still has to be answered before the stack settles, so the game runs
            // until nothing more happens and only then is the stack read.
            game.RunUntilQuiet(10);
            Assert.Equal(new[] { RefereeStateType.WaitingForEndTurnResponse, RefereeStateType.UI_WaitingForMortgageRequests }, game.ReadStack());
            Assert.Equal((TitleDeedState.Mortgaged, cash + deed.m_MortgageValue), (game.State.GetTitleDeedState(kDeed), game.Cash(player)));

            game.Send(Mortgage(player, kDeed, false));
            game.RunUntilRequest(GameMessageType.Request_Mortgage);
            game.RunUntilQuiet(10);
            Assert.Equal(new[] { RefereeStateType.WaitingForEndTurnResponse, RefereeStateType.UI_WaitingForMortgageRequests }, game.ReadStack());
            // Redeeming costs the deed's unmortgage value, not the sum that was paid out. Both
            // figures are measured against the cash from before the first step.
            Assert.Equal((TitleDeedState.Empty, cash + deed.m_MortgageValue - deed.m_UnmortgageValue), (game.State.GetTitleDeedState(kDeed), game.Cash(player)));

            // Without this hold the script would answer the resent request and end the turn.
            game.Players.HoldNext(GameMessageType.Request_EndTurn);
            game.Send(ScreenTests.Screen(player, InternalUIType.MortgageUI, false));
            game.RunUntilRequest(GameMessageType.Request_EndTurn);
        }
    }

    [Theory]
    [InlineData("not owned", TitleDeedState.Empty, true, 1000)]
    [InlineData("built on", TitleDeedState.OneHouse, true, 1000)]
    [InlineData("already mortgaged", TitleDeedState.Mortgaged, true, 1000)]
    [InlineData("unmortgage not affordable", TitleDeedState.Mortgaged, false, 10)]
    [InlineData("unmortgage of an unmortgaged deed", TitleDeedState.Empty, false, 1000)]
    public void A_mortgage_request_outside_the_rules_is_dropped(string why, TitleDeedState state, bool mortgage, int cash)
    {
        var (game, player) = AtEndOfTurn();
        using (game)
        {
            int other = game.PlayerIds.First(id => id != player);
            // The reason text also steers the setup: only the "not owned" row gives the deed to
            // the opponent, while the other rows differ just in state, direction and cash.
            game.GiveDeed(kDeed, why == "not owned" ? other : player, state);
            game.SetCash(player, cash);
            var before = game.ReadStack();
            // One end-turn request is already on record from the setup, so the wait below asks for
            // a higher count; otherwise the old request could be taken for the new one.
            int endTurns = game.RequestsOf(GameMessageType.Request_EndTurn).Count();
            // The refusal is answered: the request the referee waits for is sent again, which unlocks the sender.
            game.Players.HoldNext(GameMessageType.Request_EndTurn);
            game.Send(Mortgage(player, kDeed, mortgage));
            var again = game.RunUntilRequest(GameMessageType.Request_EndTurn, r => game.RequestsOf(GameMessageType.Request_EndTurn).Count() > endTurns);
            Assert.Equal(player, again.Message.m_ReceiverId);
            Assert.Empty(game.RequestsOf(GameMessageType.Request_Mortgage));
            Assert.Equal(before, game.ReadStack());
            Assert.Equal((state, cash), (game.State.GetTitleDeedState(kDeed), game.Cash(player)));
        }
    }

    /// <summary>
    /// The columns are the starting level, build or sell, the quick hotel rule, the expected level
    /// and the expected cash change. Under the quick hotel rule three houses go straight to a
    /// hotel, and a sold hotel falls back to three houses instead of four. The change is a keyword
    /// and not a number because the prices are read from the deed when the test runs.
    /// </summary>
    public static TheoryData<TitleDeedState, bool, bool, TitleDeedState, string> Levels() => new()
    {
        { TitleDeedState.Empty, true, false, TitleDeedState.OneHouse, "-house" },
        { TitleDeedState.TwoHouses, true, false, TitleDeedState.ThreeHouses, "-house" },
        { TitleDeedState.ThreeHouses, true, false, TitleDeedState.FourHouses, "-house" },
        { TitleDeedState.ThreeHouses, true, true, TitleDeedState.Hotel, "-hotel" },
        { TitleDeedState.FourHouses, true, false, TitleDeedState.Hotel, "-hotel" },
        { TitleDeedState.FourHouses, true, true, TitleDeedState.Hotel, "-hotel" },
        { TitleDeedState.OneHouse, false, false, TitleDeedState.Empty, "+house/2" },
        { TitleDeedState.FourHouses, false, false, TitleDeedState.ThreeHouses, "+house/2" },
        { TitleDeedState.Hotel, false, false, TitleDeedState.FourHouses, "+hotel/2" },
        { TitleDeedState.Hotel, false, true, TitleDeedState.ThreeHouses, "+hotel/2" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Building_and_selling_move_one_level_at_the_building_price(TitleDeedState from, bool build, bool quickHotel, TitleDeedState to, string cash)
    {
        var (game, player) = AtEndOfTurn(quickHotel ? 1 << (int)CustomGameRuleType.QuickHotel : 0);
        using (game)
        {
            var deed = game.Deed(23);
            // All three deeds start at the same level, so moving deed 23 by one step in either
            // direction keeps the set even enough to be allowed.
            GiveGreenSet(game, player, from);
            int before = game.Cash(player);
            game.Send(Develop(player, 23, build));
            // Waiting for either confirmation lets a wrong one fail the next check straight away.
            var confirm = game.RunUntilAny(GameMessageType.Request_BuyProperty, GameMessageType.Request_SellProperty);
            Assert.Equal(build ? GameMessageType.Request_BuyProperty : GameMessageType.Request_SellProperty, confirm.Type);
            Assert.Equal(to, game.State.GetTitleDeedState(23));
            // Translates the keyword into money. Selling returns half the building price in whole
            // numbers, and the last arm stands for "+hotel/2".
            int change = cash switch
            {
                "-house" => -deed.m_HouseCost,
                "-hotel" => -deed.m_HotelCost,
                "+house/2" => deed.m_HouseCost / 2,
                _ => deed.m_HotelCost / 2,
            };
            Assert.Equal(before + change, game.Cash(player));
            // Without a screen open the confirmation returns to the outstanding request.
            game.Players.HoldNext(GameMessageType.Request_EndTurn);
            game.RunUntilRequest(GameMessageType.Request_EndTurn);
        }
    }

    /// <summary>
    /// A hotel has no level above it and an empty deed none below it, so the first two rows ask for
    /// a step that does not exist.
    /// </summary>
    [Theory]
    [InlineData(TitleDeedState.Hotel, true, 10000)]
    [InlineData(TitleDeedState.Empty, false, 10000)]
    [InlineData(TitleDeedState.Mortgaged, true, 10000)]
    [InlineData(TitleDeedState.Empty, true, 10)] // the house costs more than the cash
    public void A_building_request_outside_the_levels_or_the_cash_is_dropped(TitleDeedState level, bool build, int cash)
    {
        var (game, player) = AtEndOfTurn();
        using (game)
        {
            game.GiveDeed(23, player, level);
            game.SetCash(player, cash);
            game.Send(Develop(player, 23, build));
            // A refusal produces no confirmation to wait for, so the game runs until it is quiet
            // before the test checks that neither kind was sent.
            game.RunUntilQuiet(20);
            Assert.Empty(game.RequestsOf(GameMessageType.Request_BuyProperty));
            Assert.Empty(game.RequestsOf(GameMessageType.Request_SellProperty));
            Assert.Equal((level, cash), (game.State.GetTitleDeedState(23), game.Cash(player)));
        }
    }

    // Houses 32 and hotels 12 in the bank's stock: these fill it.
    private static void FillHouseStock(RefereeHarness game, int owner)
    {
        // Eight deeds with four houses each make 8 * 4 = 32. The green set is left out so that it
        // stays with the player who wants to build.
        foreach (int id in new[] { 15, 16, 17, 19, 20, 22, 27, 28 }) game.GiveDeed(id, owner, TitleDeedState.FourHouses);
    }

    private static void FillHotelStock(RefereeHarness game, int owner)
    {
        // Twelve deeds with one hotel each use up all 12. The green set is left out here too.
        foreach (int id in new[] { 1, 2, 4, 5, 6, 7, 9, 10, 12, 13, 14, 15 }) game.GiveDeed(id, owner, TitleDeedState.Hotel);
    }

    /// <summary>
    /// The endless buildings rule lifts only the limit of the bank's stock, so just the last two
    /// rows are accepted under it. Ownership, mortgages, even building and the kind of deed still
    /// count.
    /// </summary>
    public static TheoryData<string, bool, bool> BrokenBuildingRules => new()
    {
        // case, build (or sell), accepted under the house rule of endless buildings
        { "part of the set is another player's", true, false },
        { "a deed of the set is mortgaged", true, false },
        { "building unevenly", true, false },
        { "selling unevenly", false, false },
        { "building on a station", true, false },
        { "building on a utility", true, false },
        { "the bank has no house left", true, true },
        { "the bank has no hotel left", true, true },
    };

    [Theory]
    [MemberData(nameof(BrokenBuildingRules))]
    public void A_build_or_sale_against_the_building_rules_is_refused_and_the_game_goes_on(string why, bool build, bool endlessAccepts)
    {
        // Each case runs twice in a fresh game, first under the normal rules and then with endless
        // buildings, to show which refusals the house rule removes.
        foreach (bool endless in new[] { false, true })
        {
            var (game, player) = AtEndOfTurn(endless ? 1 << (int)CustomGameRuleType.UnlimitedBuildings : 0);
            using (game)
            {
                int other = game.PlayerIds.First(id => id != player);
                int deed = 23;
                // Starts from a position in which building on deed 23 would be allowed; the switch
                // then breaks one rule at a time.
                GiveGreenSet(game, player, TitleDeedState.Empty);
                switch (why)
                {
                    case "part of the set is another player's": game.GiveDeed(25, other); break;
                    case "a deed of the set is mortgaged": game.GiveDeed(25, player, TitleDeedState.Mortgaged); break;
                    // Deed 23 is already one house ahead of 24 and 25, so another house would make
                    // it 2 against 0.
                    case "building unevenly": game.GiveDeed(23, player, TitleDeedState.OneHouse); break;
                    case "selling unevenly":
                        // With two houses on the others and one on deed 23, a sale would leave 0
                        // against 2.
                        GiveGreenSet(game, player, TitleDeedState.TwoHouses);
                        game.GiveDeed(23, player, TitleDeedState.OneHouse);
                        break;
                    case "building on a station":
                        deed = 3;
                        // The player gets all four stations, so the refusal cannot come from an
                        // incomplete set. The utilities below are handled the same way.
                        foreach (int id in new[] { 3, 11, 18, 26 }) game.GiveDeed(id, player);
                        break;
                    case "building on a utility":
                        deed = 8;
                        foreach (int id in new[] { 8, 21 }) game.GiveDeed(id, player);
                        break;
                    case "the bank has no house left": FillHouseStock(game, other); break;
                    case "the bank has no hotel left":
                        FillHotelStock(game, other);
                        // At four houses the next step is a hotel, so it is the hotel stock that
                        // gets tested. In the previous case the empty set needs a house instead.
                        GiveGreenSet(game, player, TitleDeedState.FourHouses);
                        break;
                }
                // Plenty of cash, set after the deeds are arranged, rules out lack of money as the
                // reason for a refusal.
                game.SetCash(player, 10000);
                // Read after the switch, because the case may have changed both the deed and its
                // level.
                var level = game.State.GetTitleDeedState(deed);
                bool accepted = endless && endlessAccepts;

                int endTurns = game.RequestsOf(GameMessageType.Request_EndTurn).Count();
                game.Players.HoldNext(GameMessageType.Request_EndTurn);
                game.Send(Develop(player, deed, build));
                game.RunUntilQuiet(20);

                var confirmations = game.RequestsOf(build ? GameMessageType.Request_BuyProperty : GameMessageType.Request_SellProperty);
                Assert.True(accepted == confirmations.Any(), why + (endless ? " (endless buildings)" : ""));
                // An accepted build changes level and cash, so the checks for a refusal do not
                // apply. The using block still disposes the game.
                if (accepted) continue;
                Assert.Equal((level, 10000), (game.State.GetTitleDeedState(deed), game.Cash(player)));
                Assert.True(game.Host.LogLines.Contains((build ? "Referee - build refused on deed " : "Referee - sale refused on deed ") + deed, LogLevel.Error), why);
                // The game goes on: the request the referee waits for is sent again.
                Assert.True(game.RequestsOf(GameMessageType.Request_EndTurn).Count() > endTurns, why);
            }
        }
    }

    [Fact]
    public void A_deed_of_a_built_set_is_not_mortgaged()
    {
        var (game, player) = AtEndOfTurn();
        using (game)
        {
            GiveGreenSet(game, player, TitleDeedState.OneHouse);
            // Deed 23 itself is cleared while 24 and 25 keep their house. The refusal must
            // therefore come from looking at the whole set and not only at the deed that was
            // named.
            game.GiveDeed(23, player, TitleDeedState.Empty);
            int cash = game.Cash(player);
            game.Send(Mortgage(player, 23, true));
            game.RunUntilQuiet(20);
            Assert.Empty(game.RequestsOf(GameMessageType.Request_Mortgage));
            Assert.Equal((TitleDeedState.Empty, cash), (game.State.GetTitleDeedState(23), game.Cash(player)));
            Assert.True(game.Host.LogLines.Contains("Referee - mortgage refused: the set of deed 23 carries buildings", LogLevel.Error));
        }
    }

    [Fact]
    public void Building_in_the_build_screen_stays_in_it()
    {
        var (game, player) = AtEndOfTurn();
        using (game)
        {
            GiveGreenSet(game, player, TitleDeedState.Empty);
            game.Send(ScreenTests.Screen(player, InternalUIType.BuildHousesUI, true));
            game.RunUntilRequest(GameMessageType.Request_InternalUI);
            game.Send(Develop(player, 23, true));
            game.RunUntilRequest(GameMessageType.Request_BuyProperty);
            game.RunUntilQuiet(10);
            // The build screen's state is still on top after the confirmation, so the player can
            // go on building without opening it again.
            Assert.Equal(new[] { RefereeStateType.WaitingForEndTurnResponse, RefereeStateType.UI_WaitingForBuildHouseRequests }, game.ReadStack());
        }
    }

    [Fact]
    public void A_half_that_is_not_whole_drops_the_remainder()
    {
        var (game, player) = AtEndOfTurn();
        using (game)
        {
            var deed = game.Deed(23);
            int houseCost = deed.m_HouseCost;
            // An odd price is needed to see the rounding: 75 / 2 is 37 in whole numbers. The value
            // is written into the deed object whose price the referee uses, so the finally block
            // puts the old one back even when an assertion fails.
            deed.m_HouseCost = 75;
            try
            {
                GiveGreenSet(game, player, TitleDeedState.OneHouse);
                int before = game.Cash(player);
                game.Send(Develop(player, 23, false));
                game.RunUntilRequest(GameMessageType.Request_SellProperty);
                Assert.Equal(before + 37, game.Cash(player));
            }
            finally
            {
                deed.m_HouseCost = houseCost;
            }
        }
    }

    [Fact]
    public void A_client_request_while_an_auction_takes_bids_goes_to_the_auctioneer()
    {
        // With only 10 in cash the player cannot afford the deed, so the game moves on to an
        // auction, and a bid limit of 0 keeps the bidding short.
        var (game, player) = OnUnownedDeed(10);
        using (game)
        {
            game.GiveDeed(23, player, TitleDeedState.OneHouse);
            game.GiveDeed(24, player);
            game.Players.BidLimit = (_, _) => 0;
            game.Release();
            game.RunUntilRequest(GameMessageType.Request_CurrentAuctionBid);
            // Both requests are sent while bids are awaited. The auction receives them, logs the
            // mortgage request as unexpected and carries neither out, so the levels of both deeds
            // must be unchanged when the auction ends.
            game.Send(Develop(player, 23, false));
            game.Send(Mortgage(player, 24, true));
            game.RunUntilRequest(GameMessageType.Request_EndAuction);
            Assert.Equal((TitleDeedState.OneHouse, TitleDeedState.Empty), (game.State.GetTitleDeedState(23), game.State.GetTitleDeedState(24)));
            Assert.Empty(game.RequestsOf(GameMessageType.Request_Mortgage));
            Assert.True(game.Logged("Unexpected Auction Message: Request_MortgageClient"));
        }
    }
}
