using Estatery.Game.Model;

namespace Estatery.Tests.Client;

/// <summary>
/// A single-player game with one human seat, answered only through the views as a player would: the dice
/// are thrown with a tap (their result chosen on the debug dice panel, as a tester does), and the buy,
/// pay, jail and end-turn buttons are pressed.
/// </summary>
public class HumanGameTests
{
    private const int kHuman = 1;
    private const int kComputer = 2;

    [Fact]
    public void A_human_buys_pays_rent_and_leaves_jail_through_the_views()
    {
        var setup = GameDevice.NewSetup(GameType.SinglePlayer,
            GameDevice.Seat(kHuman, PlayerViewType.Human),
            GameDevice.Seat(kComputer, PlayerViewType.AI, AIDifficulty.Alpha));
        // Auctions have no screen in this game yet: a deed nobody buys stays with the bank.
        setup.SetCustomRule(CustomGameRuleType.AuctioningDisabled, true);
        var device = new GameDevice("solo", setup, hostSeed: 5);
        device.CreateOfflineRoom();
        device.BuildGameScene();
        device.Host.Time.TimeScale = 8f;
        device.Do(() => device.DebugDice.EnableDebugDice(true));

        var state = device.GameState;
        var data = device.GameData;
        int inJail = 0;
        bool WasInJail() => inJail > 0;
        int? DeedOn(int tileId) =>
            data.BoardTileDefs.GetBoardTileDefinitionById(tileId) is { m_Type: BoardTileType.Property } tile ? tile.m_PropertyCardId : null;
        bool Unowned(int tile) => DeedOn(tile) is { } deed && state.GetTitleDeedState(deed) == TitleDeedState.Unowned;
        bool RentTile(int tile) => DeedOn(tile) is { } deed && state.GetTitleDeedOwner(deed) == kComputer && state.GetTitleDeedState(deed) == TitleDeedState.Empty;

        var driver = new ViewDriver(device);
        driver.ChooseSum = () =>
        {
            // First a deed to buy, then the computer player's street, then the way to jail.
            Func<int, bool> wanted = driver.Count("Buy") == 0 ? Unowned
                : driver.Count("PayRent") == 0 ? RentTile
                : tile => tile == data.RulesDataDefs.m_GoToJailTileId;
            int position = state.GetPlayerPosition(kHuman);
            int Dest(int sum) => (position - 1 + sum) % 40 + 1;
            for (int sum = 3; sum <= 11; sum++)
                if (wanted(Dest(sum))) return sum;
            for (int sum = 3; sum <= 11; sum++)
                if (!Unowned(Dest(sum))) return sum;
            return 5;
        };

        // Given the computer player owns the light-blue colour set, on which the human will pay rent.
        bool given = false;
        for (int frame = 0; frame < 40000 && driver.Count("PayJail") == 0; frame++)
        {
            device.Frame();
            if (!given && device.Do(state.IsGameRunning))
            {
                device.Do(() =>
                {
                    foreach (int deed in data.TitleDeedDefs.GetTitleDeedIdsByColour(TitleDeedSetType.LightBlue))
                    {
                        state.SetTitleDeedOwner(deed, kComputer);
                        state.SetTitleDeedState(deed, TitleDeedState.Empty);
                    }
                });
                given = true;
            }
            if (device.Do(() => state.GetPlayerPosition(kHuman)) == data.RulesDataDefs.m_InJailTileId) inJail++;
            var request = device.ClientView.m_CurrentRequest;
            Assert.False(request != null && device.ClientView.CurrentState == null && request.m_ReceiverId == kHuman,
                "A request for the human has no state: " + request?.m_GameMessageType);
            driver.Act();
        }

        Assert.True(driver.Count("PayJail") == 1, "Presses: " + string.Join(",", driver.Presses));
        Assert.True(WasInJail());
        Assert.True(driver.Count("Buy") >= 1);
        Assert.True(driver.Count("PayRent") >= 1);
        Assert.True(driver.Count("EndTurn") >= 2);
        Assert.Contains(data.TitleDeedDefs.m_TitleDeeds, d => device.Do(() => state.GetTitleDeedOwner(d.m_Id)) == kHuman);

        // The jail turn plays out: the human rolls, the token leaves the cell and the turn ends.
        for (int frame = 0; frame < 4000 && device.Do(() => state.CurrentPlayerId) == kHuman; frame++)
        {
            device.Frame();
            driver.Act();
        }
        device.Frame(200);
        int token = setup.GetTokenIdFromPlayerId(kHuman);
        Assert.NotEqual(data.RulesDataDefs.m_InJailTileId, device.Tokens.GetTileIdTokenIsOn(token));
        Assert.Equal(device.Do(() => state.GetPlayerPosition(kHuman)), device.Tokens.GetTileIdTokenIsOn(token));
        Assert.Equal(device.Do(() => state.GetPlayerBalance(kHuman)), device.HUD.GetPlayerHudPanelByPlayerId(kHuman)!.m_Balance);
    }
}
