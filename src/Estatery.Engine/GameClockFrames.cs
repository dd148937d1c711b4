namespace Estatery.Engine;

/// <summary>Counting whole frames to a moment, for the headless jump.</summary>
internal static class GameClockFrames
{
    /// <summary>The first whole number of frames of <paramref name="step"/> seconds that reaches <paramref name="seconds"/> from now (at least 1).</summary>
    public static int Until(double seconds, float step)
    {
        if (seconds <= 0.0 || step <= 0f) return 1;
        // A hair early rather than late: stopping a frame before the moment only costs a frame.
        double frames = Math.Ceiling(seconds / step - 1e-6);
        return frames >= int.MaxValue ? int.MaxValue : Math.Max(1, (int)frames);
    }
}
