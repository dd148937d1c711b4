using System.Numerics;
using Estatery.App;
using Estatery.Engine;

namespace Estatery.Tests.FrontEnd.Debug;

public class BuildInformationTests
{
    [Fact]
    public void The_summary_lists_every_constant_in_order_between_rules()
    {
        var lines = BuildMetadata.Print().Split(Environment.NewLine);
        Assert.Equal("BUILD METADATA: ", lines[0]);
        Assert.Equal("-------------------", lines[1]);
        Assert.Equal("PERFORCE_CHANGELIST: 528698", lines[2]);
        Assert.Equal("MULTIPLAYER_VERSION: 1.0.0", lines[3]);
        Assert.StartsWith("BUILD_MACHINE: ", lines[4]);
        Assert.Equal("BUILD_TIMESTAMP: 2020-05-11_17-38-21", lines[5]);
        Assert.StartsWith("BUILD_LOG_SERVER: ", lines[6]);
        Assert.Equal("BUILD_BRANCH: 200504", lines[7]);
        Assert.Equal("ASSETBUNDLE_NAME: switch", lines[8]);
        Assert.StartsWith("ENGINE_VERSION: ", lines[9]);
        Assert.Equal("-------------------", lines[10]);
        Assert.Equal(string.Empty, lines[11]);
    }

    [Fact]
    public void The_version_label_reads_the_application_version_and_the_changelist()
    {
        var host = new EngineHost();
        var previous = EngineHost.Use(host);
        try
        {
            var labelled = new SceneObject("Version");
            var label = labelled.AddComponent<Label>();
            labelled.AddComponent<DisplayChangelistNumber>();
            Assert.Equal(BuildMetadata.ApplicationVersion + "-528698", label.Text);
            Assert.Matches(@"^\d+\.\d+\.\d+-528698$", label.Text);

            // Without a label it only says it woke.
            new SceneObject("Bare").AddComponent<DisplayChangelistNumber>();
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

#if DEBUG
    [Fact]
    public void The_invisible_strip_at_the_top_centre_opens_the_console()
    {
        var host = new EngineHost();
        var previous = EngineHost.Use(host);
        try
        {
            Platform.Of(host).Window = new NullWindow { Width = 1080, Height = 1920 };
            var button = new SceneObject("Console").AddComponent<ConsoleEnableViaButton>();
            Assert.Equal(new RectF(486, 0, 108, 192), button.m_BtnRect);

            var input = Platform.Of(host).Input;
            input.PointerDown(new Vector2(100, 1900));
            host.Step(1f / 30f);
            Assert.False(DebugConsole.Of(host).IsVisible);
            input.PointerUp(new Vector2(100, 1900));
            host.Step(1f / 30f);
            // 1920 - 1800 = 120 pixels from the top, inside the strip.
            input.PointerDown(new Vector2(540, 1800));
            host.Step(1f / 30f);
            Assert.True(DebugConsole.Of(host).IsVisible);
            Assert.True(host.LogLines.Contains("Debug console opening", LogLevel.Warning));

            button.SceneObject.Destroy();
            host.Step(1f / 30f);
            Assert.True(DebugConsole.Of(host).Close());
            Assert.False(host.LogLines.Contains("Debug console closing"));
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }
#endif
}
