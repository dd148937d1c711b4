/*
 * Checks that Dimmer fades a renderer's alpha over several frames through a MaterialPropertyBlock.
 * m_NormDimValue is the progress, from 0 for undimmed to 1 for fully dimmed, and a new Dim call
 * continues from its present value in the other direction. The tests step frames to reach the
 * middle or the end of a fade and then look at the progress, the draw colour and the renderer's
 * state.
 */
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Tests.Engine.UI;

namespace Estatery.Tests.Kit.Popups;

public class DimmerTests
{
    private static (Dimmer, MeshRenderer) Make(UITestRig rig, float dimmedAlpha = 0.75f)
    {
        var o = new SceneObject("Tile", rig.Scene);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Tile", new Color(0.2f, 0.4f, 0.6f, 1f));
        var dimmer = o.AddComponent<Dimmer>();
        dimmer.m_DimmedAlpha = dimmedAlpha;
        dimmer.Init(new MaterialPropertyBlock());
        return (dimmer, renderer);
    }

    [Fact]
    public void Dimming_fades_the_alpha_through_the_block_and_turns_back_from_where_it_got()
    {
        using var rig = new UITestRig();
        var (dimmer, renderer) = Make(rig);
        dimmer.Dim(true);
        rig.Step(4);
        float half = dimmer.m_NormDimValue;
        Assert.InRange(half, 0.3f, 0.6f);
        dimmer.Dim(false);
        rig.Step();
        // One frame after turning round the value is already under the point reached; a fade
        // restarting from 1 would still be above it.
        Assert.True(dimmer.m_NormDimValue < half);
        dimmer.Dim(true);
        rig.Step(12);
        Assert.Equal(1f, dimmer.m_NormDimValue);
        Assert.False(dimmer.IsFading);
        // On arrival the component switches itself off, and a later Dim call has to work from that
        // state.
        Assert.False(dimmer.Enabled);
        // Full dimming gives the alpha of 0.75 set in Make, while red keeps the material's 0.2.
        Assert.Equal(0.75f, renderer.DrawColor.A, 4);
        Assert.Equal(0.2f, renderer.DrawColor.R, 4);

        dimmer.Dim(true); // already dimmed: nothing to do
        Assert.False(dimmer.IsFading);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_fade_that_ends_at_alpha_zero_switches_the_renderer_off_only_when_asked(bool disable, bool stillOn)
    {
        using var rig = new UITestRig();
        // A dimmed alpha of 0 makes the end of the fade fully transparent, the condition for
        // switching the renderer off.
        var (dimmer, renderer) = Make(rig, 0f);
        dimmer.m_DisableRendererOnAlphaZeroFinish = disable;
        dimmer.Dim(true);
        rig.Step(15);
        Assert.Equal(stillOn, renderer.Enabled);
    }

    [Fact]
    public void A_fade_run_again_after_it_arrived_or_was_stopped_starts_as_the_first_did()
    {
        using var rig = new UITestRig();
        var (dimmer, renderer) = Make(rig);
        dimmer.Dim(true);
        rig.Step(12);
        Assert.Equal(1f, dimmer.m_NormDimValue);
        Assert.False(dimmer.IsFading);

        // Each fade first waits for the end of the frame, however often it ran before.
        dimmer.Dim(false);
        Assert.Equal(1f, dimmer.m_NormDimValue);
        rig.Step(2);
        float part = dimmer.m_NormDimValue;
        Assert.InRange(part, 0.01f, 0.99f);
        dimmer.StopCR();
        rig.Step(2);
        // Stopping freezes the value where it is; it neither snaps to an end nor creeps on.
        Assert.Equal(part, dimmer.m_NormDimValue);
        dimmer.Dim(false);
        Assert.Equal(part, dimmer.m_NormDimValue);
        Assert.True(dimmer.IsFading);
        rig.Step(12);
        Assert.Equal(0f, dimmer.m_NormDimValue);
        // Progress 0 brings back the material's own alpha of 1.
        Assert.Equal(1f, renderer.DrawColor.A, 4);
        Assert.False(dimmer.IsFading);
    }
}
