using Estatery.Client;
using Estatery.Model;
using Estatery.Screens;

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

    private enum Goal
    {
        Purchase,
        Rent,
        Jail,
        LeaveJail,
        Done,
    }

    private sealed class Driver(GameDevice device)
    {
        public Goal Goal = Goal.Purchase;
        public int Purchases;
        public int RentPaid;
        public int JailReleasesPaid;
        public int EndTurns;
        public readonly List<string> Presses = new();

        private EstateryGameState State => device.GameState;
        private GameData Data => device.GameData;

        /// <summary>One frame of a player's attention: act on whatever the views offer.</summary>
        public void Act()
        {
            device.Do(() =>
            {
                if (TryRoll()) return;
                if (device.BuyOrAuction.m_IsOpen && device.BuyOrAuction.IsButtonPanelShown && Tap.CanPress(device.BuyOrAuction.BuyButton))
                {
                    Press("Buy", device.BuyOrAuction.BuyButton);
                    Purchases++;
                    if (Goal == Goal.Purchase) Goal = Goal.Rent;
                    return;
                }
                var payment = device.Payments.CurrentPaymentScreen;
                if (payment != null && payment.m_IsOpen && payment.IsButtonPanelShown && Tap.CanPress(payment.PayButton)
                    && device.ClientView.CurrentState is AskForPayment { m_PaymentResponseSent: false })
                {
                    if (payment is PayRentUI)
                    {
                        RentPaid++;
                        if (Goal == Goal.Rent) Goal = Goal.Jail;
                    }
                    Press("Pay", payment.PayButton);
                    return;
                }
                var jail = device.JailDialog;
                if (jail.m_IsOpen && jail.IsBottomBarVisible && Tap.CanPress(jail.PayButton))
                {
                    Press("PayJail", jail.PayButton);
                    JailReleasesPaid++;
                    if (Goal == Goal.LeaveJail) Goal = Goal.Done;
                    return;
                }
                if (device.EndTurnUI.m_IsOpen && Tap.CanPress(device.EndTurnUI.EndTurnButton))
                {
                    Press("EndTurn", device.EndTurnUI.EndTurnButton);
                    EndTurns++;
                }
            });
            if (Goal == Goal.Jail && device.Do(() => State.GetPlayerPosition(kHuman)) == device.Do(() => Data.RulesDataDefs.m_InJailTileId))
                Goal = Goal.LeaveJail;
        }

        private void Press(string what, Estatery.Engine.Button button)
        {
            Presses.Add(what);
            Tap.Press(button);
        }

        /// <summary>When the dice wait for the gesture: choose the result on the debug panel, then tap a die.</summary>
        private bool TryRoll()
        {
            var dice = device.Dice.DiceControllerParent;
            if (!dice.m_IsTouchControlActive || !device.DebugDice.IsResultButtonsShown) return false;
            device.DebugDice.OnDiceRollButton(ChooseSum());
            Presses.Add("Roll");
            dice.Dice[0].ReleaseDice();
            return true;
        }

        private int ChooseSum()
        {
            int position = State.GetPlayerPosition(kHuman);
            bool Lands(int sum, Func<int, bool> wanted) => wanted((position - 1 + sum) % 40 + 1);
            Func<int, bool> target = Goal switch
            {
                Goal.Purchase => tile => DeedOn(tile) is { } deed && State.GetTitleDeedState(deed) == TitleDeedState.Unowned,
                Goal.Rent => tile => DeedOn(tile) is { } deed && State.GetTitleDeedOwner(deed) == kComputer
                    && State.GetTitleDeedState(deed) == TitleDeedState.Empty,
                Goal.Jail => tile => tile == Data.RulesDataDefs.m_GoToJailTileId,
                _ => _ => false,
            };
            for (int sum = 3; sum <= 11; sum++)
                if (Lands(sum, target)) return sum;
            // Nothing wanted within reach: a plain step that lands on no unowned deed, to keep the turn short.
            for (int sum = 3; sum <= 11; sum++)
                if (!Lands(sum, tile => DeedOn(tile) is { } deed && State.GetTitleDeedState(deed) == TitleDeedState.Unowned)) return sum;
            return 5;
        }

        private int? DeedOn(int tileId)
        {
            var tile = Data.BoardTileDefs.GetBoardTileDefinitionById(tileId);
            return tile is { m_Type: BoardTileType.Property } ? tile.m_PropertyCardId : null;
        }
    }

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
        var driver = new Driver(device);

        // Given the computer player owns the light-blue colour set, on which the human will pay rent.
        bool given = false;
        for (int frame = 0; frame < 40000 && driver.Goal != Goal.Done; frame++)
        {
            device.Frame();
            if (!given && device.Do(() => device.GameState.IsGameRunning()))
            {
                device.Do(() =>
                {
                    foreach (int deed in device.GameData.TitleDeedDefs.GetTitleDeedIdsByColour(TitleDeedSetType.LightBlue))
                    {
                        device.GameState.SetTitleDeedOwner(deed, kComputer);
                        device.GameState.SetTitleDeedState(deed, TitleDeedState.Empty);
                    }
                });
                given = true;
            }
            var request = device.ClientView.m_CurrentRequest;
            Assert.False(request != null && device.ClientView.CurrentState == null && request.m_ReceiverId == kHuman,
                "A request for the human has no state: " + request?.m_GameMessageType);
            driver.Act();
        }

        Assert.True(driver.Goal == Goal.Done, "Stuck at " + driver.Goal + " after " + string.Join(",", driver.Presses.TakeLast(12)) + "; request "
            + device.ClientView.m_CurrentRequest?.m_GameMessageType + " to " + device.ClientView.m_CurrentRequest?.m_ReceiverId + ", state "
            + device.ClientView.CurrentState?.m_GameViewStateType + " " + device.ClientView.CurrentState?.m_ViewState + "; "
            + string.Join(" | ", device.Host.LogLines.Snapshot().Where(l => l.Level >= Estatery.Engine.LogLevel.Warning).Select(l => l.Message).Distinct().Take(8)));
        Assert.True(driver.Purchases >= 1);
        Assert.True(driver.RentPaid >= 1);
        Assert.Equal(1, driver.JailReleasesPaid);
        Assert.True(driver.EndTurns >= 2);
        Assert.Contains(kHuman, device.Do(() => device.GameData.TitleDeedDefs.m_TitleDeeds.Select(d => device.GameState.GetTitleDeedOwner(d.m_Id)).ToList()));

        // Play the jail turn out: the human rolls, moves and ends the turn.
        for (int frame = 0; frame < 4000 && device.Do(() => device.GameState.CurrentPlayerId) == kHuman; frame++)
        {
            device.Frame();
            driver.Act();
        }
        Assert.NotEqual(device.GameData.RulesDataDefs.m_InJailTileId, device.Do(() => device.GameState.GetPlayerPosition(kHuman)));
    }
}
