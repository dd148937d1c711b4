using Estatery.Tests.Engine.UI;

namespace Estatery.Tests.Hud.EndGame;

internal static class RigSteps
{
    /// <summary>Steps frames until <paramref name="done"/> holds; false if it did not within the given game seconds.</summary>
    public static bool StepUntilTrue(this UITestRig rig, Func<bool> done, float maxSeconds = 30f)
    {
        for (int frames = (int)(maxSeconds / UITestRig.Frame); frames > 0; frames--)
        {
            if (done()) return true;
            rig.Step();
        }
        return done();
    }
}
