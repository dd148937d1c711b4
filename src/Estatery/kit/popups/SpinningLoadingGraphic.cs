using System.Numerics;
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>Turns its graphic endlessly, a full turn every 2 s, while enabled.</summary>
public sealed class SpinningLoadingGraphic : Component
{
    public SceneObject? m_SpinningIconGraphic;

    private Tween? m_Spin;

    protected internal override void OnEnable()
    {
        if (m_SpinningIconGraphic == null || m_Spin is { IsPlaying: true }) return;
        m_Spin = Tweens.RotateBy(m_SpinningIconGraphic, new Vector3(0f, 0f, 360f), 2f).SetEase(Ease.Linear).SetLoop(LoopType.Loop).Play();
    }
}
