using System.Runtime.CompilerServices;
using Estatery.Engine;

namespace Estatery.App;

/// <summary>
/// The run's engine settings that the bootstrap writes (frame pacing, touch, screen sleep, debug log), kept
/// per host; the window host applies what it can.
/// </summary>
public sealed class ApplicationSettings
{
    /// <summary>The screen-sleep timeout that means "never sleep".</summary>
    public const int NeverSleep = -1;

    private static readonly ConditionalWeakTable<EngineHost, ApplicationSettings> s_Settings = new();

    public static ApplicationSettings Of(EngineHost host) => s_Settings.GetValue(host, _ => new ApplicationSettings());

    /// <summary>Frames between screen refreshes the frame waits for; 0 is no vertical sync.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>Frames a second the loop aims at; 0 or less leaves it to the window host.</summary>
    public int TargetFrameRate { get; set; }

    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Seconds without input before the screen may sleep, or <see cref="NeverSleep"/>.</summary>
    public int SleepTimeout { get; set; }

    /// <summary>Whether debug lines are written; the window host applies it to the log.</summary>
    public bool DebugLogEnabled { get; set; } = true;
}
