/*
 * Exercises DebugConsole from registration through parsing and execution to the hooks around
 * opening and closing. Tools and Switches supply the instance and static members that become
 * commands. Each test that needs a console makes a new host current and takes the console from it,
 * so registrations and hooks do not carry over, and the previous host is put back even when an
 * assertion throws. The parsing tests call the static TryParse directly and need no host.
 */
using Estatery.Engine;

namespace Estatery.Tests.FrontEnd.Debug;

public class DebugConsoleTests
{
    private sealed class Tools
    {
        public int m_Amount;
        public string m_Name = string.Empty;

        [DebugCommand("SetAmount", "SetAmount <amount> [name]")]
        public void SetAmountDB(int amount, string name = "none")
        {
            m_Amount = amount;
            m_Name = name;
        }

        [DebugCommand]
        public float Speed { get; set; } = 1f;

        [DebugCommand]
        public void Explode() => throw new InvalidOperationException("boom");

        /// <summary>
        /// Carries no attribute, so it must not be registered; the value -99 would betray a call.
        /// </summary>
        public void NotACommand() => m_Amount = -99;
    }

    /// <summary>
    /// Static, so its field outlives each test's host and has to be put back by the test that sets
    /// it.
    /// </summary>
    private static class Switches
    {
        [DebugCommand]
        public static bool Frozen;
    }

    /// <summary>
    /// Runs the body against a new host's console. The result type lets a body hand a value back;
    /// the tests here return 0 and ignore it.
    /// </summary>
    private static T OnOwnHost<T>(Func<DebugConsole, T> body)
    {
        var host = new EngineHost();
        var previous = EngineHost.Use(host);
        try
        {
            return body(DebugConsole.Of(host));
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    [Fact]
    public void Declared_members_run_by_name_with_typed_arguments()
    {
        OnOwnHost(console =>
        {
            var tools = new Tools();
            console.RegisterObject(tools);
            // SetAmountDB is listed under the name given in its attribute, while Explode and
            // Speed, whose attributes give none, use their member names.
            Assert.Equal(["Explode", "SetAmount", "Speed"], console.Commands.Select(c => c.Name).Order());
            Assert.Equal("SetAmount <amount> [name]", console.Find("setamount")!.Description);

            // Quotes keep the two words together as one argument; unquoted they would make three
            // arguments for a method that takes two.
            Assert.True(console.Execute("SetAmount 42 \"two words\""));
            Assert.Equal((42, "two words"), (tools.m_Amount, tools.m_Name));
            Assert.True(console.Execute("Speed 2.5"));
            Assert.Equal(2.5f, tools.Speed);
            // A property command without an argument prints the value instead of setting it.
            Assert.True(console.Execute("Speed"));
            Assert.Equal("Speed = 2.5", console.Output[^1]);
            Assert.False(console.Execute("NotACommand"));
            Assert.NotEqual(-99, tools.m_Amount);
            return 0;
        });
    }

    /// <summary>
    /// In order: a missing required argument, a non-number, one argument too many, a number above
    /// the int maximum of 2147483647, a float that is not finite, and a comma where the invariant
    /// culture wants a point.
    /// </summary>
    [Theory]
    [InlineData("SetAmount")]
    [InlineData("SetAmount abc")]
    [InlineData("SetAmount 1 x y")]
    [InlineData("SetAmount 99999999999")]
    [InlineData("Speed NaN")]
    [InlineData("Speed 1,5")]
    public void Bad_arguments_are_reported_and_change_nothing(string line)
    {
        OnOwnHost(console =>
        {
            var tools = new Tools { m_Amount = 7 };
            console.RegisterObject(tools);
            Assert.False(console.Execute(line));
            // The amount starts at 7, not the default 0, so a refused line that still reset it
            // would be noticed.
            Assert.Equal((7, 1f), (tools.m_Amount, tools.Speed));
            return 0;
        });
    }

    [Fact]
    public void A_failing_command_is_recorded_not_thrown()
    {
        var host = new EngineHost();
        var previous = EngineHost.Use(host);
        try
        {
            var console = DebugConsole.Of(host);
            console.RegisterObject(new Tools());
            Assert.False(console.Execute("Explode"));
            // Execute swallows the exception and returns false; the message survives only in the
            // host's non-fatal reports, which is why this test keeps hold of the host.
            Assert.Contains(host.CrashReports.NonFatals, r => r.Contains("boom", StringComparison.Ordinal));
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    [Fact]
    public void Class_wide_commands_and_unregistering_by_owner()
    {
        OnOwnHost(console =>
        {
            var first = new Tools();
            var second = new Tools();
            console.RegisterObject(first);
            console.RegisterClass(typeof(Switches));
            // A later registration takes the name over; the earlier owner's leaving does not remove it.
            console.RegisterObject(second);
            console.UnregisterObject(first);
            Assert.True(console.Execute("SetAmount 5"));
            // The command ran on second alone, so first keeps its initial 0.
            Assert.Equal((0, 5), (first.m_Amount, second.m_Amount));

            Assert.True(console.Execute("Frozen on"));
            Assert.True(Switches.Frozen);
            Switches.Frozen = false;
            console.UnregisterClass(typeof(Switches));
            Assert.Null(console.Find("Frozen"));
            console.UnregisterObject(second);
            Assert.Empty(console.Commands);
            return 0;
        });
    }

    [Fact]
    public void Hooks_decide_whether_the_console_opens_and_closes()
    {
        OnOwnHost(console =>
        {
            // Kept in a variable because removal needs the same delegate that was added.
            Func<bool> refuseOpen = () => false;
            console.AddAboutToOpen(refuseOpen);
            Assert.False(console.Open());
            Assert.False(console.IsVisible);
            console.RemoveAboutToOpen(refuseOpen);
            // A hook that throws counts as a refusal, and Open returns false rather than letting
            // the exception out.
            console.AddAboutToOpen(() => throw new InvalidOperationException());
            Assert.False(console.Open());
            return 0;
        });
        // A second console is needed because the throwing hook is still attached to the first.
        OnOwnHost(console =>
        {
            bool allowClose = false;
            // The hook reads the captured variable at each attempt, so changing it later lifts the
            // refusal.
            console.AddAboutToClose(() => allowClose);
            Assert.True(console.Open());
            Assert.False(console.Close());
            Assert.True(console.IsVisible);
            allowClose = true;
            Assert.True(console.Toggle());
            Assert.False(console.IsVisible);
            return 0;
        });
    }

    [Theory]
    [InlineData("true", typeof(bool), true)]
    [InlineData("OFF", typeof(bool), false)]
    [InlineData("0", typeof(bool), false)]
    [InlineData("-12", typeof(int), -12)]
    [InlineData("0.25", typeof(float), 0.25f)]
    [InlineData("Error", typeof(LogLevel), LogLevel.Error)]
    public void Arguments_parse_in_the_invariant_culture(string text, Type type, object expected)
    {
        Assert.True(DebugConsole.TryParse(text, type, out var value));
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// An enum is accepted by name only: "7" is refused here, although Enum.TryParse would take it.
    /// "1.5" is refused for an int, not rounded.
    /// </summary>
    [Theory]
    [InlineData("maybe", typeof(bool))]
    [InlineData("1.5", typeof(int))]
    [InlineData("Infinity", typeof(float))]
    [InlineData("7", typeof(LogLevel))]
    public void Unparsable_arguments_are_refused(string text, Type type) => Assert.False(DebugConsole.TryParse(text, type, out _));
}
