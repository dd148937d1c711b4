/*
 * Checks when the context buttons may act and what a press sends, using a FlowScene that holds the
 * game state, one device with its screens, and the requests the client sent. A test arranges deeds
 * or the referee state, passes a client view state to the controller or calls a callback of the
 * column, and then reads the flags and the requests. A press on an action does not open its screen
 * directly here: it appears as an InternalUIClientRequest that carries the kind of screen and
 * whether to show it. Calls that act on the device go through Device.Do, and Device.Frame lets
 * frames pass.
 */
using Estatery.Client;
using Estatery.Game.Model;
using Estatery.Online;
using Estatery.Game.Rules;
using Estatery.Screens;
using Estatery.Tests.Client.Flow;
using static Estatery.Tests.Client.Flow.FlowScene;

namespace Estatery.Tests.Screens.Auction;

public class ContextButtonRulesTests
{
    private static ContextButtonsController Controller(FlowScene scene) => scene.Device.ContextButtons;
    private static ContextButtonsUI Column(FlowScene scene) => scene.Device.ContextButtonsUI;

    /// <summary>A client view state of the scene with the given status (the end-turn state waiting for the human by default).</summary>
    private static ClientViewState EndTurnState(FlowScene scene, ClientViewStatus status = ClientViewStatus.WaitingForInput,
        ClientViewStateType type = ClientViewStateType.EndTurn)
    {
        // The status is written into the scene's own state object, so it stays there after the
        // call.
        var state = scene.StateOf<ClientViewState>(type);
        state.m_ViewState = status;
        return state;
    }

    private static void Update(FlowScene scene, int player, ClientViewState state) =>
        scene.Device.Do(() => Controller(scene).UpdateContextButtons(player, state));

    /// <summary>
    /// Reading uses the requests up: once the mortgage request has been read, the next read holds
    /// the trade request alone. Keep the list in a variable when more than one check needs it.
    /// </summary>
    private static List<InternalUIClientRequest> UIRequests(FlowScene scene) => scene.Sent().OfType<InternalUIClientRequest>().ToList();

    /// <summary>
    /// The first row meets both conditions, and each of the others breaks one: the human is busy,
    /// or the player is the computer. Breaking one is enough to disable the action, while settings
    /// stays enabled in all three.
    /// </summary>
    [Theory]
    [InlineData(kHuman, ClientViewStatus.WaitingForInput, true)]
    [InlineData(kHuman, ClientViewStatus.Busy, false)]
    [InlineData(kComputer, ClientViewStatus.WaitingForInput, false)]
    public void Only_the_local_human_waiting_for_input_may_act_and_settings_always_may(int player, ClientViewStatus status, bool mayAct)
    {
        var scene = new FlowScene();
        scene.Own(kHuman, TitleDeedState.Empty, 2);
        scene.Device.Do(() =>
        {
            Controller(scene).ShowContextButtons(true);
            Controller(scene).m_IsTitleDeedViewEnabled = true;
        });
        Update(scene, player, EndTurnState(scene, status));

        Assert.Equal(mayAct, Column(scene).IsButtonEnabled(ContextButtonType.Mortgage));
        Assert.Equal(mayAct, Column(scene).m_ContextButtonStates[ContextButtonType.Mortgage]);
        Assert.True(Column(scene).IsButtonEnabled(ContextButtonType.Settings));
        // A click on the board follows the same rule as the buttons: it sends one request when the
        // player may act and none otherwise.
        scene.Device.Do(() => Controller(scene).OnBoardTileClicked(scene.Tile(2)));
        Assert.Equal(mayAct ? 1 : 0, UIRequests(scene).Count);
    }

    [Fact]
    public void A_press_locks_the_buttons_until_the_next_request_and_a_second_press_sends_nothing()
    {
        var scene = new FlowScene();
        scene.Own(kHuman, TitleDeedState.Empty, 2);
        Update(scene, kHuman, EndTurnState(scene));
        var requested = new List<InternalUIType>();
        scene.Device.Do(() => Controller(scene).m_UIActionRequested += requested.Add);

        scene.Device.Do(Column(scene).OnMortgageButtonPressedCB);
        // This press comes while the mortgage press still holds the lock, so the single request
        // found below must be the mortgage one.
        scene.Device.Do(Column(scene).OnTradeButtonPressedCB);
        var sent = Assert.Single(UIRequests(scene));
        Assert.Equal((kHuman, (int)InternalUIType.MortgageUI, true, -1), (sent.m_SenderId, sent.m_UIType, sent.m_IsShow, sent.m_ExtraId));
        Assert.Equal([InternalUIType.MortgageUI], requested);
        Assert.True(Controller(scene).m_IsUILocked);

        // Lifts the lock by hand. The same trade press that was swallowed before now gets through,
        // with extra id 0 where the mortgage request carried -1.
        scene.Device.Do(Controller(scene).UnlockUI);
        scene.Device.Do(Column(scene).OnTradeButtonPressedCB);
        Assert.Equal(((int)InternalUIType.TradeViewUI, 0), UIRequests(scene).Select(r => (r.m_UIType, r.m_ExtraId)).Single());
    }

    [Fact]
    public void The_mortgage_action_stays_available_after_the_last_deed_is_gone()
    {
        var scene = new FlowScene();
        scene.Own(kHuman, TitleDeedState.Empty, 2);
        Update(scene, kHuman, EndTurnState(scene));
        Assert.True(Controller(scene).m_IsMortgagePossible);

        // Takes away the one deed the test gave the human. The flag and the button stay on after
        // the next update, even in another view state, so owning nothing does not switch the
        // action off.
        scene.Own(-1, TitleDeedState.Unowned, 2);
        Update(scene, kHuman, EndTurnState(scene, type: ClientViewStateType.RollDice));
        Assert.True(Controller(scene).m_IsMortgagePossible);
        Assert.True(Column(scene).IsButtonEnabled(ContextButtonType.Mortgage));
    }

    /// <summary>
    /// In the first two rows the referee waits for an answer, so the press is ignored, the end-turn
    /// button stays open and nothing is sent. In the third a screen is open: the press counts and a
    /// request to close the mortgage screen goes out. A closedScreen of -1 means that no request is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(RefereeStateType.WaitingForMortgageResponse, false, -1)]
    [InlineData(RefereeStateType.WaitingForBuyPropertyResponse, false, -1)]
    [InlineData(RefereeStateType.UI_WaitingForMortgageRequests, true, (int)InternalUIType.MortgageUI)]
    public void End_turn_waits_for_a_pending_response_and_closes_an_open_screen_first(RefereeStateType top, bool pressed, int closedScreen)
    {
        var scene = new FlowScene();
        scene.Device.Do(() =>
        {
            scene.State.PushRefereeState(top);
            Controller(scene).ShowEndTurnButton();
            Controller(scene).OnEndTurnButtonPressed();
        });
        Assert.Equal(pressed, Controller(scene).IsEndTurnPressed());
        Assert.Equal(!pressed, scene.Device.EndTurnUI.m_IsOpen);
        var close = UIRequests(scene);
        if (closedScreen == -1) Assert.Empty(close);
        else Assert.Equal((closedScreen, false), (close.Single().m_UIType, close.Single().m_IsShow));
    }

    [Fact]
    public void The_back_key_closes_an_open_screen_of_this_device_and_otherwise_opens_and_closes_the_settings()
    {
        var scene = new FlowScene();
        var settings = scene.Device.Settings;
        scene.Device.Do(Column(scene).OnEscapeButtonPressedCB);
        // With no screen open the key is handled on the device itself, so the settings open
        // without any request.
        Assert.Empty(UIRequests(scene));
        Assert.True(settings.m_IsOpen);
        // On the open settings the back key closes what is on top first: the rules, then the panel.
        scene.Device.Do(settings.OnEstateryRulesButtonPressed);
        Assert.True(settings.m_RulesScrollablePopupUI!.IsOpen);
        scene.Device.Do(Column(scene).OnEscapeButtonPressedCB);
        // The rules drop away (an animation that runs although the game under the settings stands still).
        scene.Device.Frame(20);
        Assert.False(settings.m_RulesScrollablePopupUI.IsOpen);
        Assert.True(settings.m_IsOpen);
        // Third press of the key: the first opened the settings, the second closed the rules on
        // top of them, and this one closes the settings.
        scene.Device.Do(Column(scene).OnEscapeButtonPressedCB);
        Assert.False(settings.m_IsOpen);
        Assert.Empty(UIRequests(scene));

        // This referee state stands for an open build screen, which now takes the key before the
        // settings do.
        scene.Device.Do(() => scene.State.PushRefereeState(RefereeStateType.UI_WaitingForBuildHouseRequests));
        scene.Device.Do(Column(scene).OnEscapeButtonPressedCB);
        var close = Assert.Single(UIRequests(scene));
        // The request names no screen, unlike the one sent by end turn, which names the mortgage
        // screen it closes.
        Assert.Equal(((int)InternalUIType.None, false), (close.m_UIType, close.m_IsShow));
        Assert.False(settings.m_IsOpen);
    }

    [Theory]
    [InlineData(GameType.SinglePlayer, true)]
    [InlineData(GameType.PassNPlay, true)]
    [InlineData(GameType.OnlineMultiplayer, false)]
    public void A_local_game_stands_still_while_its_settings_are_open_and_an_online_one_goes_on(GameType gameType, bool frozen)
    {
        var scene = new FlowScene(gameType);
        var clock = scene.Device.Host.Time;
        scene.Device.Do(Column(scene).OnSettingsButtonPressedCB);
        double before = clock.Time;
        scene.Device.Frame(10);
        Assert.Equal(frozen, clock.IsFrozen);
        // An exact comparison works because a frozen clock adds nothing during the ten frames.
        Assert.Equal(frozen, clock.Time == before);
        scene.Device.Do(Column(scene).OnEscapeButtonPressedCB);
        Assert.False(scene.Device.Settings.m_IsOpen);
        // Closing must let the clock run again, or a local game would stay stopped; online it was
        // never frozen in the first place.
        Assert.False(clock.IsFrozen);
        before = clock.Time;
        scene.Device.Frame(10);
        Assert.True(clock.Time > before);
    }

    [Fact]
    public void The_emotes_button_toggles_the_emote_panel_and_the_settings_close_hides_settings()
    {
        var scene = new FlowScene();
        var emotes = scene.Device.Do(() => scene.Device.Host.Scenes.FindObjectOfType<EmotesViewUI>()!);
        scene.Device.Do(Column(scene).OnEmotesButtonPressedCB);
        Assert.True(emotes.IsEnabled);
        scene.Device.Do(Column(scene).OnEmotesButtonPressedCB);
        Assert.False(emotes.IsEnabled);

        scene.Device.Do(Column(scene).OnSettingsButtonPressedCB);
        Assert.True(scene.Device.Settings.m_IsOpen);
        scene.Device.Do(scene.Device.Settings.OnCloseButtonPressed);
        Assert.False(scene.Device.Settings.m_IsOpen);
    }
}
