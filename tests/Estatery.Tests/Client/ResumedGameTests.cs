/*
 * Covers resuming a saved game and refusing setups that cannot be played. A save is a string in
 * the host's preferences under a key made from the game type, so a test moves a game between
 * devices by copying that string. The resuming device gets a setup with m_IsNewGame false, and the
 * save has to be stored before its room and scene are created. Accepted games are compared between
 * rules state and view and then played to the end; refused ones must log a reason and never start
 * running.
 */
using Estatery.Client;
using Estatery.Game.Model;

namespace Estatery.Tests.Client;

public class ResumedGameTests
{
    /// <summary>
    /// Brings up a device for a new game: the room first, then the scene, then the faster clock.
    /// The resume tests repeat these steps themselves because they must store a save between
    /// creating the device and creating the room.
    /// </summary>
    private static GameDevice Start(GameSetupInformation setup, int seed)
    {
        var device = new GameDevice("autoplay", setup, hostSeed: seed);
        device.CreateOfflineRoom();
        device.BuildGameScene();
        device.Host.Time.TimeScale = 30f;
        return device;
    }

    [Fact]
    public void A_saved_single_player_game_resumes_where_its_last_turn_began_and_plays_on()
    {
        var setup = GameDevice.NewSetup(GameType.SinglePlayer,
            GameDevice.Seat(1, PlayerViewType.AI, AIDifficulty.Alpha),
            GameDevice.Seat(2, PlayerViewType.AI, AIDifficulty.Beta),
            GameDevice.Seat(3, PlayerViewType.AI, AIDifficulty.Gamma));
        var first = Start(setup, 21);
        // Plays until message id 200, far enough for a save to have been written. The check that
        // the string is not empty catches a game that never saved.
        for (int frame = 0; frame < 20000 && first.Do(() => first.GameState.CurrentMessageId) < 200; frame++) first.Frame();
        string key = SaveGameData.CreateSaveKey(GameType.SinglePlayer);
        string save = first.Do(() => first.Host.Preferences.GetString(key, string.Empty));
        Assert.NotEmpty(save);

        // No seats are given here, so the three players counted later can only have come from the
        // save.
        var resumed = GameDevice.NewSetup(GameType.SinglePlayer);
        resumed.m_IsNewGame = false;
        var device = new GameDevice("autoplay", resumed, hostSeed: 22);
        device.Do(() => device.Host.Preferences.SetString(key, save));
        device.CreateOfflineRoom();
        device.BuildGameScene();
        device.Host.Time.TimeScale = 30f;

        // The game starts again from its start request, without intro or roll-off, at the saved turn.
        for (int frame = 0; frame < 2000 && device.ClientView.m_CurrentRequest is not StartTurnRequest; frame++) device.Frame();
        Assert.Equal(3, resumed.GetNumPlayers());
        Assert.IsType<StartTurnRequest>(device.ClientView.m_CurrentRequest);
        Assert.True(device.Logged("Continuing a saved game"));
        // Exactly one setup line shows that the referee set the resumed game up once, not a second
        // time on top of the restored state.
        Assert.Single(device.Host.LogLines.Snapshot(), l => l.Message == "Referee.SetupGame()");
        foreach (int id in resumed.GetAllPlayerIds())
        {
            int token = resumed.GetTokenIdFromPlayerId(id);
            // A bankrupt player has no token on the board, so the position and balance comparisons
            // are skipped for that player.
            if (device.Do(() => device.GameState.IsPlayerBankrupt(id)))
            {
                Assert.False(device.Tokens.IsTokenInGame(token));
                continue;
            }
            Assert.Equal(device.Do(() => device.GameState.GetPlayerPosition(id)), device.Tokens.GetTileIdTokenIsOn(token));
            Assert.Equal(device.Do(() => device.GameState.GetPlayerBalance(id)), device.HUD.GetPlayerHudPanelByPlayerId(id)!.m_Balance);
        }
        foreach (var tile in device.GameData.BoardTileDefs.m_BoardTiles.Where(t => t.m_Type == BoardTileType.Property))
        {
            bool owned = device.Do(() => device.GameState.GetTitleDeedState(tile.m_PropertyCardId)) != TitleDeedState.Unowned;
            // The board shows -1 for an unowned tile and otherwise the owner's player id. The deed
            // state is read first, so the owner is asked for only when there is one.
            Assert.Equal(owned ? device.Do(() => device.GameState.GetTitleDeedOwner(tile.m_PropertyCardId)) : -1, device.Board.GetOwnershipFlag(tile.m_Id));
        }

        EndGameRequest? end = null;
        for (int frame = 0; frame < 200000 && end == null; frame++)
        {
            device.Frame();
            // The cast gives null for any other request, which keeps the loop going until the game
            // ends or the frames run out.
            end = device.ClientView.m_CurrentRequest as EndGameRequest;
        }
        Assert.NotNull(end);
    }

    [Fact]
    public void A_resume_of_a_save_that_cannot_be_played_is_refused_and_the_game_never_waits_on_it()
    {
        var resumed = GameDevice.NewSetup(GameType.SinglePlayer);
        resumed.m_IsNewGame = false;
        var device = new GameDevice("autoplay", resumed, hostSeed: 22);
        string key = SaveGameData.CreateSaveKey(GameType.SinglePlayer);
        // Both seats have id 1, which is the reason for refusal expected in the log below.
        var seats = GameDevice.NewSetup(GameType.SinglePlayer, GameDevice.Seat(1, PlayerViewType.Human), GameDevice.Seat(1, PlayerViewType.AI));
        var properties = new GameStateProperties();
        properties.AddProperty("CPID", 0);
        properties.AddProperty("TO0", 1);
        device.Do(() => device.Host.Preferences.SetString(key, SaveGameData.CreateSaveGame(seats, properties).ToJson()));
        device.CreateOfflineRoom();
        device.BuildGameScene();
        // Gives the game time to start if it wrongly accepted the save, so the checks below do not
        // pass merely because nothing has run yet.
        device.Frame(60);

        Assert.True(device.Logged("Saved game refused: seat id 1 twice"));
        Assert.True(device.Logged("EstateryGame - game refused: the saved game cannot be resumed"));
        Assert.False(device.Do(device.GameState.IsGameRunning));
        Assert.Null(device.ClientView.m_CurrentRequest);
    }

    [Fact]
    public void A_setup_with_neither_buying_nor_auctions_is_refused_when_the_game_is_set_up()
    {
        var setup = GameDevice.NewSetup(GameType.SinglePlayer,
            GameDevice.Seat(1, PlayerViewType.AI, AIDifficulty.Alpha),
            GameDevice.Seat(2, PlayerViewType.AI, AIDifficulty.Beta));
        // Either rule alone leaves a way for property to be sold; the refusal needs both.
        setup.SetCustomRule(CustomGameRuleType.AuctioningDisabled, true);
        setup.SetCustomRule(CustomGameRuleType.BuyingDisabled, true);
        var device = Start(setup, 5);
        device.Frame(120);

        Assert.True(device.Logged("EstateryGame - game refused: the house rules turn off both buying and auctions"));
        Assert.False(device.Do(device.GameState.IsGameRunning));
        // The setup line must be absent: the game is refused before the referee begins its own
        // setup.
        Assert.False(device.Logged("Referee.SetupGame()"));
    }
}
