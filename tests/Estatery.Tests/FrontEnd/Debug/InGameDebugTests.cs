using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Tests.Client;

// The tester tools these tests drive exist only in debug builds.
#if DEBUG
namespace Estatery.Tests.FrontEnd.Debug;

public class InGameDebugTests
{
    private static GameDevice BuiltGame()
    {
        var setup = GameDevice.NewSetup(GameType.SinglePlayer,
            GameDevice.Seat(1, PlayerViewType.Human), GameDevice.Seat(2, PlayerViewType.AI, AIDifficulty.Easy));
        var device = new GameDevice("tester", setup);
        device.CreateOfflineRoom();
        device.BuildGameScene();
        return device;
    }

    [Theory]
    [InlineData("ShowDiceSwipePanel")]
    [InlineData("ClearFTUEStateSaves")]
    [InlineData("EnableDebugDice")]
    [InlineData("SetTitleDeedOwnerByIndexInSet")]
    [InlineData("SetAISpeed")]
    [InlineData("SetSimulatedNetworkDelay")]
    [InlineData("DumpRoomProperties")]
    [InlineData("ShowPlayerNamesAndIds")]
    [InlineData("EnableTurnTimerDebugDisplay")]
    [InlineData("TimerDisabled")]
    [InlineData("UseTimerInAllModes")]
    [InlineData("TokenFinalHopDuration")]
    [InlineData("EnableSpeedUpTime")]
    [InlineData("IsLanguageAutoRotate")]
    [InlineData("BirdsEyeCameraPrototype")]
    public void The_game_scene_registers_its_objects_commands_while_it_is_loaded(string command)
    {
        var device = BuiltGame();
        var console = DebugConsole.Of(device.Host);
        Assert.NotNull(console.Find(command));

        device.Do(() =>
        {
            device.Host.Scenes.RegisterScene("Elsewhere", _ => { });
            device.Host.Scenes.LoadScene("Elsewhere");
        });
        device.Frame(2);
        if (command != "IsLanguageAutoRotate") Assert.Null(console.Find(command));
    }

    [Fact]
    public void Commands_reach_the_game_state_the_dice_panel_and_the_speed_factors()
    {
        var device = BuiltGame();
        var console = DebugConsole.Of(device.Host);
        device.Do(() =>
        {
            Assert.True(console.Execute("SetPlayerBalance 2 777"));
            Assert.True(console.Execute("EnableDebugDice true"));
            Assert.True(console.Execute("SetFastForwardSpeed 3"));
            Assert.True(console.Execute("UseTimerInAllModes true"));
            Assert.False(console.Execute("SetTitleDeedOwner 1 9"));
        });
        Assert.Equal(777, device.GameState.GetPlayerBalance(2));
        Assert.True(device.DebugDice.m_IsDebugPanelEnabled);
        Assert.Equal(3f, device.Do(() => FastForward.FFTimeScale));
        Assert.True(device.Do(() => Estatery.Client.TurnTimerManager.UseTimerInAllModes));
        Assert.True(device.Logged("Debug Command Error: Player id 9 not in Turn Order"));
    }
}
#endif
