using Estatery.Client;
using Estatery.Game.Model;
using static Estatery.Tests.Client.Flow.FlowScene;

namespace Estatery.Tests.Client.Flow;

/// <summary>The computer player's own turn, met again in one game: what it builds on is worked out afresh each time.</summary>
public class OwnTurnBuildingTests
{
    private static readonly int[] s_Set = [12, 13, 14];

    private static List<GameMessage> OwnTurn(FlowScene scene, int cash)
    {
        scene.Device.Do(() => scene.State.SetPlayerBalance(kComputer, cash));
        scene.Give<AIDecisionMakingStateRequest>(GameMessageType.Request_AIDecisionMakingState, kComputer);
        Assert.IsType<AIDecisionMakingState>(scene.Current);
        scene.Frames(2 * 30);
        return scene.Sent();
    }

    [Fact]
    public void A_set_lost_since_the_last_turn_is_not_built_on()
    {
        var scene = new FlowScene();
        scene.Own(kComputer, TitleDeedState.Empty, s_Set);
        scene.Device.Do(() => scene.State.CurrentPlayerIndex = 1);
        // Too poor to build: the turn ends at once.
        Assert.IsType<AIDecisionMakingStateResponse>(Assert.Single(OwnTurn(scene, cash: 150)));

        // Another player's turn, in which a deed of the set changed hands; now rich, it has nothing whole to build on.
        scene.Give<StartTurnRequest>(GameMessageType.Request_StartTurn, kOtherComputer);
        scene.Frames(2 * 30);
        scene.Sent();
        scene.Own(kOtherComputer, TitleDeedState.Empty, 14);
        var sent = OwnTurn(scene, cash: 5000);
        Assert.DoesNotContain(sent, m => m is DevelopPropertyClientRequest);
        Assert.NotEmpty(sent);
    }
}
