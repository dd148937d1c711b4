using Estatery.Board;
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.App;

/// <summary>
/// Registers the game scene "GameBase", built by <see cref="GameSceneBuilder"/>, and the theme scenes.
/// </summary>
public static class GameBaseInstaller
{
    public const string kSceneName = "GameBase";

    /// <summary>
    /// The application-wide objects the game scene is built against. Without a loading manager the skin
    /// manager finds or makes one when it first loads a theme.
    /// </summary>
    public sealed record Application(GameSetupInformation Setup, RoomNetworkManager Room, LoadingManager? Loading, EstateryAnalytics Analytics)
    {
        /// <summary>The backend's title data by key; none before the backend answers (or offline).</summary>
        public Func<string, string?>? TitleData { get; init; }
    }

    /// <summary>Registers the game scene and the theme scenes with the host's scene manager.</summary>
    public static void Register(EngineHost host, Application app)
    {
        host.Scenes.RegisterScene(kSceneName, scene => InstallBindings(scene, app));
        host.Scenes.RegisterScene("Theme" + GameSetupInformation.DefaultTheme, ThemeSceneBuilder.Build);
    }

    /// <summary>Builds the window's game scene into <paramref name="scene"/>.</summary>
    public static void InstallBindings(Scene scene, Application app) => GameSceneBuilder.Build(scene, app, new GameSceneOptions());
}
