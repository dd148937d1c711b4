/*
 * Checks that a refused unmortgage request still gets an answer, so the player's interface does
 * not stay locked. The test plays until the human's turn can be ended, planting two dark blue
 * deeds in the game state on the way. It then opens the mortgage screen, sends the request the
 * rules must refuse, and closes the screen again. After each step it compares the referee's state,
 * the client's current request and the button lock, which have to agree.
 */
using Estatery.Client;
using Estatery.Game.Model;
using Estatery.Game.Rules;
using Estatery.Screens;

namespace Estatery.Tests.Client;

public class RefusedRequestTests
{
    [Fact]
    public void Unmortgaging_a_deed_pending_transfer_is_refused_and_the_buttons_unlock()
    {
        const int human = 1;
        var setup = GameDevice.NewSetup(GameType.SinglePlayer,
            GameDevice.Seat(human, PlayerViewType.Human),
            GameDevice.Seat(2, PlayerViewType.AI, AIDifficulty.Alpha));
        // With auctions off and a driver that declines to buy, the turn can reach its end without
        // the human acquiring other deeds.
        setup.SetCustomRule(CustomGameRuleType.AuctioningDisabled, true);
        var device = new GameDevice("solo", setup, hostSeed: 9);
        device.CreateOfflineRoom();
        device.BuildGameScene();
        device.Host.Time.TimeScale = 8f;
        var state = device.GameState;
        var deeds = device.GameData.TitleDeedDefs.GetTitleDeedIdsByColour(TitleDeedSetType.DarkBlue);
        int pending = deeds[0];
        // The driver must leave End Turn alone, or the loop below could run past the state it is
        // waiting for.
        var driver = new ViewDriver(device) { PressesEndTurn = false, WantsToBuy = () => false };

        bool given = false;
        // Stops only when the end-turn state is waiting for input, not while it is still busy. The
        // frame limit also ends the loop, so the type check after it tells success from a timeout.
        for (int frame = 0; frame < 20000 && device.ClientView.CurrentState is not EndTurn { m_ViewState: ClientViewStatus.WaitingForInput }; frame++)
        {
            device.Frame();
            // The deeds are planted once, and only after the game runs, so that they are changed
            // in a live game state.
            if (!given && device.Do(state.IsGameRunning))
            {
                device.Do(() =>
                {
                    // Given a deed that came to the human mortgaged in a trade and awaits its decision, and one to mortgage.
                    state.SetTitleDeedOwner(pending, human);
                    state.SetTitleDeedState(pending, TitleDeedState.MortgagedPendingTransfer);
                    state.SetTitleDeedOwner(deeds[1], human);
                    state.SetTitleDeedState(deeds[1], TitleDeedState.Empty);
                });
                given = true;
            }
            driver.Act();
        }
        Assert.IsType<EndTurn>(device.ClientView.CurrentState);

        // The human opens the mortgage screen with the context button; the referee opens it and the lock lifts.
        var mortgageButton = device.ContextButtonsUI.GetButton(ContextButtonType.Mortgage)!.Button;
        device.Do(() => Tap.Press(mortgageButton));
        Assert.True(device.ContextButtons.m_IsUILocked);
        device.Frame(10);
        Assert.Equal(RefereeStateType.UI_WaitingForMortgageRequests, device.Do(state.PeekRefereeState));
        Assert.False(device.ContextButtons.m_IsUILocked);
        // Remembered so that the reply to the refused request can be told from the one that opened
        // the screen, which has the same type.
        int answered = device.Do(() => state.CurrentMessageId);

        // A tap on the pending deed asks to unmortgage it, locking the buttons as the screen does.
        device.Do(() =>
        {
            // The lock is taken by hand because the request goes straight to the intermediary,
            // bypassing the screen. Without it, the later unlocked check would prove nothing.
            device.ContextButtons.LockUI();
            var unmortgage = (MortgageClientRequest)GameMessage.CreateGameMessage(GameMessageType.Request_MortgageClient, human, -1, false);
            unmortgage.m_TitleDeedId = pending;
            unmortgage.m_IsMortgaging = false;
            device.Intermediary.SendMessage(unmortgage, false);
        });
        device.Frame(10);

        Assert.Equal(TitleDeedState.MortgagedPendingTransfer, device.Do(() => state.GetTitleDeedState(pending)));
        Assert.Equal(RefereeStateType.UI_WaitingForMortgageRequests, device.Do(state.PeekRefereeState));
        var answer = Assert.IsType<InternalUIRequest>(device.ClientView.m_CurrentRequest);
        // A higher id proves that a new request arrived after the refusal. It shows the mortgage
        // screen to the human again, and the buttons are unlocked with it.
        Assert.True(answer.m_Id > answered);
        Assert.Equal((human, (int)InternalUIType.MortgageUI, true), (answer.m_ReceiverId, answer.m_UIType, answer.m_IsShow));
        Assert.False(device.ContextButtons.m_IsUILocked);

        // The back key closes the screen and the end-turn request comes back.
        device.Do(device.ContextButtonsUI.OnEscapeButtonPressedCB);
        device.Frame(10);
        Assert.IsType<EndTurnRequest>(device.ClientView.m_CurrentRequest);
        Assert.IsType<EndTurn>(device.ClientView.CurrentState);
        Assert.False(device.ContextButtons.m_IsUILocked);
    }
}
