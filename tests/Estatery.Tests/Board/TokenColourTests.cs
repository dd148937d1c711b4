/*
 * Builds a whole single-player scene on a test device and checks, seat by seat, that the token
 * with the seat's token id carries the player's colour both in its own field and in the material
 * it is painted with. The room comes first, then the scene, then frames until the HUD holds the
 * last player.
 */
using Estatery.Board;
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Tests.Client;

namespace Estatery.Tests.Board;

public class TokenColourTests
{
    [Fact]
    public void In_a_new_game_each_token_takes_its_players_panel_colour_though_the_lobby_gave_other_banners()
    {
        // The lobby handed out banners in another order than the player ids; the game settles them by id.
        var setup = GameDevice.NewSetup(GameType.SinglePlayer,
            new PlayerViewData(1, "Robin", PlayerViewType.Human, 0, PlayerBannerType.Ribbon),
            new PlayerViewData(2, "Ada", PlayerViewType.AI, 5, PlayerBannerType.Round) { m_AIDifficulty = AIDifficulty.Alpha },
            new PlayerViewData(3, "Kit", PlayerViewType.AI, 1, PlayerBannerType.Diagonal) { m_AIDifficulty = AIDifficulty.Alpha });
        var device = new GameDevice("colours", setup, hostSeed: 3);
        device.CreateOfflineRoom();
        device.BuildGameScene();
        // The wait is capped at 600 frames, so a set-up that hangs fails in the assertion below
        // and does not loop for ever.
        for (int frame = 0; frame < 600 && !device.Do(() => device.HUD.IsPlayerIdAddedToHud(3)); frame++) device.Frame();
        Assert.True(device.Do(() => device.HUD.IsPlayerIdAddedToHud(3)));

        device.Do(() =>
        {
            foreach (var seat in setup.m_PlayerViewData!)
            {
                // Read after the frames have run, so it includes whatever the set-up changed on
                // the seat.
                var expected = BoardController.ToColor(seat.GetPlayerColour());
                var token = device.Host.Scenes.FindObjectsOfType<Token>().Single(t => t.m_Id == seat.m_TokenId);
                var paint = token.m_SkinnedMeshObject!.GetComponentsInChildren<MeshRenderer>(true).First(r => r.SceneObject.Name == "Paint" || r.SceneObject.Name == "PaintBadge");
                Assert.Equal(expected, token.m_TokenColour);
                Assert.Equal(expected.R, paint.SharedMaterial.Color.R, 3);
                Assert.Equal(expected.G, paint.SharedMaterial.Color.G, 3);
            }
        });
    }
}
