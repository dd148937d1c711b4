using Estatery.App;
using Estatery.Engine;

// The tester tools these tests drive exist only in debug builds.
#if DEBUG
namespace Estatery.Tests.FrontEnd.Debug;

public class DebugConsoleUITests
{
    private sealed class Counter
    {
        public int m_Count;

        [DebugCommand]
        public void Add(int amount) => m_Count += amount;
    }

    [Fact]
    public void The_backquote_key_opens_the_window_and_a_typed_line_runs_on_enter()
    {
        var host = new EngineHost();
        var previous = EngineHost.Use(host);
        try
        {
            var ui = DebugConsoleUI.Create(host);
            var console = DebugConsole.Of(host);
            var counter = new Counter();
            console.RegisterObject(counter);
            var input = Platform.Of(host).Input;
            void Frame() => host.Step(1f / 30f);

            Frame();
            Assert.False(ui.IsWindowShown);
            input.TypeText("`");
            input.PressKey(Key.Backquote);
            Frame();
            Assert.True(console.IsVisible);
            Assert.True(ui.IsWindowShown);

            input.TypeText("Add 5x");
            Frame();
            input.PressKey(Key.Backspace);
            Frame();
            Assert.Equal("Add 5", ui.CurrentLine);
            input.PressKey(Key.Enter);
            Frame();
            Assert.Equal(5, counter.m_Count);
            Assert.Equal(string.Empty, ui.CurrentLine);
            Assert.Contains(ui.m_OutputText.Text.Split('\n'), l => l == "> Add 5");

            input.PressKey(Key.Up);
            Frame();
            Assert.Equal("Add 5", ui.CurrentLine);
            input.PressKey(Key.Backquote);
            Frame();
            Assert.False(ui.IsWindowShown);
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }
}
#endif
