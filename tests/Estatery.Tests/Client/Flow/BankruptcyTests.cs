/*
 * Checks what a device shows and answers when a player goes bankrupt. GoBankrupt first puts the
 * game state where the referee leaves it and then gives the request, so the client must play the
 * loss from the request's lists while the board still shows the old flags. RunToEnd then lets the
 * animation finish, after which the tests look at flags, buildings, pop-ups and the answer. The
 * last test leaves that path and opens the spectate dialog directly.
 */
using Estatery.App;
using Estatery.Client;
using Estatery.Game.Model;
using static Estatery.Tests.Client.Flow.FlowScene;

namespace Estatery.Tests.Client.Flow;

public class BankruptcyTests
{
    /// <summary>What the referee has already done and tells the bankrupt player: the assets gone, as they were before.</summary>
    private static BankruptRequest GoBankrupt(FlowScene scene, int player, int creditor, params (int Deed, TitleDeedState Before, TitleDeedState Now)[] assets)
    {
        scene.Device.Do(() =>
        {
            foreach (var (deed, _, now) in assets)
            {
                // A deed waiting for auction belongs to nobody, hence -1; any other deed is
                // already the creditor's before the device hears of it.
                scene.State.SetTitleDeedOwner(deed, now == TitleDeedState.PendingAuction ? -1 : creditor);
                scene.State.SetTitleDeedState(deed, now);
                // The flag still goes to the bankrupt player. State and board disagree on purpose,
                // since taking the flag down is the client's job under test.
                scene.Device.Board.SetOwnershipFlag(scene.Tile(deed), player, true);
            }
            scene.State.SetPlayerBalance(player, -1);
        });
        return scene.Give<BankruptRequest>(GameMessageType.Request_Bankrupt, player, r =>
        {
            r.m_BankruptedById = creditor;
            // The two lists are matched by position: entry i of the states is what deed i looked
            // like before it was lost. The state no longer knows this, so the request has to carry
            // it.
            r.m_TransferredAssetIds = assets.Select(a => a.Deed).ToList();
            r.m_TransferredAssetStates = assets.Select(a => (int)a.Before).ToList();
        });
    }

    /// <summary>
    /// Allows 60 seconds of game time in coarse 0.05-second frames, enough for the whole sequence.
    /// A state that waits for a button press never finishes and fails here.
    /// </summary>
    private static void RunToEnd(FlowScene scene) =>
        Assert.True(scene.FramesUntil(() => scene.Current!.m_ViewState == ClientViewStatus.Finished, 60f, 0.05f));

    [Fact]
    public void A_remote_player_bankrupt_to_the_bank_loses_every_flag_and_no_cash_flies()
    {
        var scene = new FlowScene();
        // Deed 28 was mortgaged before, so the test also covers clearing the mortgage marker along
        // with the flag.
        GoBankrupt(scene, kComputer, -1, (3, TitleDeedState.Empty, TitleDeedState.PendingAuction), (28, TitleDeedState.Mortgaged, TitleDeedState.PendingAuction));
        Assert.Equal(ClientViewStatus.Busy, scene.Current!.m_ViewState);
        Assert.True(scene.FramesUntil(() => scene.Device.Status.m_IsOpen, 30f, 0.05f));
        Assert.Equal("InGameStatus/Debt/AssetTransferBankOtherAuction", scene.Device.Status.StatusTerm);
        Assert.Equal("", scene.Device.Status.Parameters["PlayerOther"]);
        // Watches five seconds for flying cash; the wait must run out, because a debt to the bank
        // has no player to receive any.
        Assert.False(scene.FramesUntil(() => scene.Device.Cash.IsPlaying, 5f, 0.05f));
        RunToEnd(scene);
        Assert.Equal(-1, scene.Device.Board.GetOwnershipFlag(scene.Tile(3)));
        Assert.Equal(-1, scene.Device.Board.GetOwnershipFlag(scene.Tile(28)));
        Assert.False(scene.Device.Board.IsMortgageIndicatorShown(scene.Tile(28)));
        Assert.Equal(GameMessageType.Response_Bankrupt, Assert.Single(scene.Sent()).m_GameMessageType);
    }

    [Fact]
    public void A_remote_player_bankrupt_to_the_local_player_names_no_other_player_and_hands_over_the_flags()
    {
        var scene = new FlowScene();
        GoBankrupt(scene, kComputer, kHuman, (3, TitleDeedState.Empty, TitleDeedState.Empty));
        Assert.True(scene.FramesUntil(() => scene.Device.Status.m_IsOpen, 30f, 0.05f));
        Assert.Equal("InGameStatus/Debt/AssetTransferCreditor", scene.Device.Status.StatusTerm);
        // The creditor is the player at this device, who is addressed directly, so the other
        // player's name stays empty.
        Assert.Equal("", scene.Device.Status.Parameters["PlayerOther"]);
        RunToEnd(scene);
        Assert.Equal(kHuman, scene.Device.Board.GetOwnershipFlag(scene.Tile(3)));
    }

    /// <summary>
    /// Deed 27 has a hotel and deed 28 three houses. Normally the hotel takes five steps down, and
    /// 5 + 3 = 8. With quick hotels a hotel stands straight on three houses, so it takes four, and
    /// 4 + 3 = 7.
    /// </summary>
    [Theory]
    [InlineData(false, 8)]
    [InlineData(true, 7)]
    public void Buildings_come_down_one_level_at_a_time_a_quarter_second_each(bool quickHotel, int steps)
    {
        var scene = new FlowScene(configure: s => s.SetCustomRule(CustomGameRuleType.QuickHotel, quickHotel));
        scene.Device.Do(() =>
        {
            scene.Device.Buildings.ModifyProperties(scene.Tile(27), 5, false);
            scene.Device.Buildings.ModifyProperties(scene.Tile(28), 3, false);
        });
        // Lets the buildings finish going up, so that the count starts from a settled board.
        scene.Frames(60, 0.05f);
        GoBankrupt(scene, kComputer, -1, (27, TitleDeedState.Hotel, TitleDeedState.PendingAuction),
            (28, TitleDeedState.ThreeHouses, TitleDeedState.PendingAuction));

        // The deeds come down in list order, so the last building step is the one that clears deed 28.
        Assert.True(scene.FramesUntil(() => scene.Device.Status.m_IsOpen, 30f, 0.01f));
        // From here frames are 0.01 seconds, fine enough to tell quarter-second steps apart.
        double stripShown = scene.Device.Host.Time.Time;
        Assert.True(scene.FramesUntil(() => scene.Device.Buildings.GetHouseCount(scene.Tile(28)) == 0, 30f, 0.01f));
        double lastStep = scene.Device.Host.Time.Time;
        Assert.False(scene.Device.Buildings.HasHotel(scene.Tile(27)));
        // The first step comes one second after the strip opens and each later one a step wait
        // after the last. For eight steps that is 1.0 + 7 × 0.25 = 2.75 seconds; taking off the
        // second and dividing gives 7, plus the first step makes 8. Rounding absorbs the frame
        // offset.
        Assert.Equal(steps, (int)Math.Round((lastStep - stripShown - 1.0) / Bankrupt.kStepWait) + 1);
        RunToEnd(scene);
        Assert.Equal(0, scene.Device.Buildings.GetHouseCount(scene.Tile(27)));
    }

    [Fact]
    public void A_local_player_out_of_a_single_player_game_gets_the_notice_loses_the_save_and_quits_without_an_answer()
    {
        var scene = new FlowScene();
        // Plants a save, so that its absence later shows it was deleted and not merely never
        // there.
        scene.Device.Do(() => Estatery.Engine.PreferencesWrapper.SetString(SaveGameData.CreateSaveKey(GameType.SinglePlayer), "{}"));
        GoBankrupt(scene, kHuman, kComputer, (3, TitleDeedState.Empty, TitleDeedState.Empty));
        var popup = scene.Device.OutOfGamePopup;
        Assert.True(scene.FramesUntil(() => popup.m_IsOpen, 60f, 0.05f));
        Assert.Equal("InGameStatus/Button/QuitToMenu", popup.m_ButtonTerm[0].Term);
        Assert.False(scene.Device.Do(() => Estatery.Engine.PreferencesWrapper.HasKey(SaveGameData.CreateSaveKey(GameType.SinglePlayer))));

        scene.Device.Do(() => popup.OnButtonPressedCB(0));
        scene.Frames(30, 0.05f);
        // The test host has no front-end scene to load, so this log line is the sign that the
        // client tried to leave for the menu.
        Assert.True(scene.Device.Logged("no scene FrontEndScene"));
        // Quitting ends the game on this device, so the state never finishes and no answer goes
        // out.
        Assert.Equal(ClientViewStatus.Busy, scene.Current!.m_ViewState);
        Assert.Empty(scene.Sent());
    }

    [Fact]
    public void A_local_player_out_of_a_pass_and_play_game_continues_and_answers_after_the_press()
    {
        var scene = new FlowScene(GameType.PassNPlay);
        GoBankrupt(scene, kHuman, -1, (3, TitleDeedState.Empty, TitleDeedState.PendingAuction));
        var popup = scene.Device.OutOfGamePopup;
        Assert.True(scene.FramesUntil(() => popup.m_IsOpen, 60f, 0.05f));
        Assert.Equal("General/Button/PopUpContinue", popup.m_ButtonTerm[0].Term);
        // The notice holds the answer back: nothing may be sent until the player presses continue.
        Assert.Empty(scene.Sent());
        scene.Device.Do(() => popup.OnButtonPressedCB(0));
        RunToEnd(scene);
        Assert.Equal(GameMessageType.Response_Bankrupt, Assert.Single(scene.Sent()).m_GameMessageType);
    }

    [Fact]
    public void With_the_game_ending_at_the_first_bankruptcy_there_is_no_notice_and_the_answer_goes_at_once()
    {
        // The game is over for everyone under this rule. No button is pressed in this test, so
        // reaching the end also proves that no pop-up was waited for.
        var scene = new FlowScene(configure: s => s.SetCustomRule(CustomGameRuleType.EndAtFirstBankruptcy, true));
        GoBankrupt(scene, kHuman, -1, (3, TitleDeedState.Empty, TitleDeedState.PendingAuction));
        RunToEnd(scene);
        Assert.False(scene.Device.OutOfGamePopup.m_IsOpen);
        Assert.Equal(GameMessageType.Response_Bankrupt, Assert.Single(scene.Sent()).m_GameMessageType);
    }

    [Theory]
    [InlineData(0, "Spectate", false)]
    [InlineData(1, "Quit", true)]
    public void The_spectate_choice_is_logged_and_only_quit_leaves_the_game(int button, string choice, bool leaves)
    {
        var scene = new FlowScene();
        scene.Device.Do(() =>
        {
            scene.Device.Spectate.ShowSpectateOrQuitDialog();
            scene.Device.SpectatePopup.OnButtonPressedCB(button);
        });
        scene.Frames(30, 0.05f);
        // Either button logs one event, whether or not the player leaves.
        var logged = Assert.Single(scene.Device.AnalyticsEvents, e => e.Name == "SpectateChoice");
        Assert.Equal(AnalyticsValue.Of(choice), logged["Choice"]);
        Assert.Equal(leaves, scene.Device.Logged("no scene FrontEndScene"));
        Assert.False(scene.Device.SpectatePopup.m_IsOpen);
    }
}
