/*
 * Builds whole game scenes without drawing and checks that the result does not depend on threads
 * or on when an object is looked up. Build makes a scene for one host and seed, and Tree turns a
 * host's scenes into text so that two builds can be compared as strings. The first test races six
 * threads over the tables that builds share, the second compares what the game context hands out
 * with a fresh search of the scene, and the third tries the scene index on objects added or
 * destroyed after it was made.
 */
using System.Text;
using Estatery.App;
using Estatery.Board;
using Estatery.Client;
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Hud;
using Estatery.Online;
using Estatery.Screens;
using Estatery.Simulation;

namespace Estatery.Tests.App;

public class GameSceneBuildTests
{
    /// <summary>
    /// The host is current only while the scene is built, and the previous one returns even if the
    /// build throws. One seed goes to both the setup and the build, so that equal seeds can be
    /// expected to give equal scenes.
    /// </summary>
    private static HeadlessGameScene Build(EngineHost host, int seed)
    {
        var previous = EngineHost.Use(host);
        try
        {
            host.Step(0.5f);
            var scene = new HeadlessGameScene(host, SimGame.NewSetup(seed, GameModeType.Classic, 4));
            scene.Build("tester", seed);
            return scene;
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    // Every object of the persistent and the game scene, depth first: its name, active flag and component classes.
    private static string Tree(EngineHost host)
    {
        var text = new StringBuilder();
        void Write(SceneObject o, int depth)
        {
            // One space per level of depth puts an object's parent into the text, so a child hung
            // in the wrong place makes the strings differ. The flag is the object's own and does
            // not reflect an inactive parent.
            text.Append(' ', depth).Append(o.Name).Append(o.ActiveSelf ? " on" : " off");
            foreach (var c in o.Components) text.Append(' ').Append(c.GetType().FullName);
            text.Append('\n');
            foreach (var child in o.Transform.Children) Write(child.SceneObject, depth + 1);
        }
        foreach (var scene in new[] { host.Scenes.Persistent, host.Scenes.ActiveScene })
        {
            text.Append("scene ").Append(scene.Name).Append('\n');
            foreach (var root in scene.RootObjects) Write(root, 0);
        }
        return text.ToString();
    }

    [Fact]
    public void Game_scenes_built_at_once_in_parallel_threads_come_out_alike()
    {
        // The classes' injection plans and the shared term tables are made while the threads race for them.
        const int kThreads = 6;
        var trees = new string[kThreads];
        var deeds = new TitleDeedDefinitions[kThreads];
        var data = new string[kThreads];
        // Holds the threads back until all six have made their host, so their first builds begin
        // together and compete for the shared tables.
        using var start = new Barrier(kThreads);
        // A thread writes only to the array slots of its own index, so no lock is needed, and the
        // Join calls below make the results visible to the test.
        var threads = Enumerable.Range(0, kThreads).Select(i => new Thread(() =>
        {
            var host = new EngineHost(1) { DrawsNothing = true };
            start.SignalAndWait();
            // A second build over a new host uses the plans the first one worked out.
            for (int build = 0; build < 2; build++)
            {
                if (build == 1) host = new EngineHost(1) { DrawsNothing = true };
                var scene = Build(host, 7);
                // Both rounds write to the same slot, so what is compared at the end comes from
                // the second build.
                trees[i] = Tree(host);
                deeds[i] = scene.GameData.TitleDeedDefs;
                // Cast to object, the assets are serialized by their runtime class; by the
                // declared element type, fields of derived classes would be left out.
                data[i] = System.Text.Json.JsonSerializer.Serialize(scene.GameData.m_GameDataAssets.m_DataAssets.Cast<object>(), JsonFields.Compact);
                host.Quit();
            }
        })).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        var expected = trees[0];
        // Six empty trees would be equal too, so two known entries are looked for before the trees
        // are compared.
        Assert.Contains("clientView on Estatery.Client.ClientView", expected, StringComparison.Ordinal);
        Assert.Contains("Estatery.Screens.TitleDeedCardUI", expected, StringComparison.Ordinal);
        for (int i = 1; i < kThreads; i++) Assert.Equal(expected, trees[i]);
        // The data read once is copied for each game: alike, and none shares what another can change.
        Assert.All(data, d => Assert.Equal(data[0], d));
        // Compared by reference, so six games must hold six separate definition objects even
        // though their contents are alike.
        Assert.Equal(kThreads, deeds.Distinct(ReferenceEqualityComparer.Instance).Count());
        // The same test one level down: if a definitions object holds 28 deeds, 168 different deed
        // objects are needed, and a single shared one lowers the count.
        Assert.Equal(kThreads * deeds[0].m_TitleDeeds.Length, deeds.SelectMany(d => d.m_TitleDeeds).Distinct(ReferenceEqualityComparer.Instance).Count());
    }

    [Fact]
    public void What_the_context_takes_from_the_scene_is_the_first_of_its_class_in_the_whole_built_scene()
    {
        var host = new EngineHost(1) { DrawsNothing = true };
        var built = Build(host, 3);
        var objects = built.Objects;
        var scene = objects.Context.Scene!;
        // The scene walk the context made at its first question is not taken in by what the views' templates added afterwards.
        (string, Component, Component?)[] found =
        [
            ("GameData", objects.GameData, SceneComponents.Search<GameData>(scene)),
            ("ClientView", objects.ClientView, SceneComponents.Search<ClientView>(scene)),
            ("SkinManager", objects.Skin, SceneComponents.Search<SkinManager>(scene)),
            ("BoardController", objects.Board, SceneComponents.Search<BoardController>(scene)),
            ("Tokens", objects.Tokens, SceneComponents.Search<ClientSideTokensControllerInGame>(scene)),
            ("Buildings", objects.Buildings, SceneComponents.Search<ClientSidePropertiesControllerInGame>(scene)),
            ("Camera", objects.Camera, SceneComponents.Search<CameraController>(scene)),
            ("Cutscenes", objects.Cutscenes, SceneComponents.Search<CutsceneManager>(scene)),
            ("Dice", objects.Dice, SceneComponents.Search<DiceRollManager>(scene)),
            ("TurnTimer", objects.TurnTimer, SceneComponents.Search<TurnTimerManager>(scene)),
            ("ContextButtons", objects.ContextButtons, SceneComponents.Search<ContextButtonsController>(scene)),
            ("ConnectionController", objects.ConnectionController, SceneComponents.Search<PlayerConnectionController>(scene)),
            ("Emotes", objects.Emotes, SceneComponents.Search<EmotesController>(scene)),
            ("Tiles", objects.Context.Resolve<BoardTileDefinitionsParent>(), SceneComponents.Search<BoardTileDefinitionsParent>(scene)),
            ("SpeedUpButton", objects.SpeedUpButton, SceneComponents.Search<SpeedUpGameGUIButton>(scene)),
            ("Game", objects.Game, SceneComponents.Search<EstateryGame>(scene)),
        ];
        // Equality by reference is needed here, because another component of the same class would
        // be the wrong one; the label names the entry that failed.
        foreach (var (what, given, first) in found) Assert.True(ReferenceEquals(given, first), what);
        host.Quit();
    }

    [Fact]
    public void A_scene_object_gone_since_the_walk_is_searched_for_again_and_a_missing_one_is_reported()
    {
        var host = new EngineHost(1);
        var scene = host.Scenes.ActiveScene;
        var first = new SceneObject("First", scene).AddComponent<GameData>();
        var index = new SceneComponents(scene);
        // Both objects exist when the index is first asked, and First wins by its earlier place in
        // the scene.
        var later = new SceneObject("Later", scene).AddComponent<GameData>();

        Assert.Same(first, index.First<GameData>());
        first.SceneObject.Destroy();
        // The index may not hand out an answer whose object has been destroyed since; it has to
        // notice and move on to the next component of the class.
        Assert.Same(later, index.First<GameData>());
        // A class the walk did not meet is searched for in the scene as it is now; none there is none.
        var made = new SceneObject("Made", scene).AddComponent<ClientView>();
        // Made joined the scene after the index had already answered questions, so this answer can
        // only come from a new search.
        Assert.Same(made, index.First<ClientView>());
        Assert.Null(index.First<SkinManager>());
        // A subclass counts as its base class.
        Assert.Same(later, index.First<Component>());
    }
}
