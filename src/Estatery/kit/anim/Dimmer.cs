using System.Collections;
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>Fades the alpha of a mesh's colour between an undimmed and a dimmed value through a shared property block.</summary>
public sealed class Dimmer : Component
{
    public bool m_Dim;
    public string m_ColorPropertyName = Material.BaseColorName;
    public AnimationCurve m_Curve = AnimationCurve.Linear();
    public float m_DimTime = 0.25f;
    public bool m_StartDimmed;
    public float m_UnDimmedAlpha = 1f;
    public float m_DimmedAlpha = 0.75f;
    public bool m_DisableRendererOnAlphaZeroFinish = true;
    public int m_ColorPropertyID = -1;
    public float m_NormDimValue;
    public MeshRenderer? m_MeshRenderer;
    public MaterialPropertyBlock? m_MaterialPropertyBlock;

    private Routine? m_Fade;
    // Tiles dim and light up many times a turn: the fade's routine and its steps are kept and run again.
    private Routine? m_LastFade;
    private FadeSteps? m_FadeSteps;

    public bool IsFading => m_Fade != null;

    public void Init(MaterialPropertyBlock materialPropertyBlock)
    {
        if (m_ColorPropertyID == -1) ApplyColorPropertyId();
        m_MaterialPropertyBlock = materialPropertyBlock;
        m_MeshRenderer = GetComponent<MeshRenderer>();
        if (m_MeshRenderer != null)
        {
            m_MeshRenderer.GetPropertyBlock(m_MaterialPropertyBlock);
            float alpha = m_MeshRenderer.SharedMaterial.GetColor(m_ColorPropertyID).A;
            if (m_StartDimmed) m_DimmedAlpha = alpha;
            else m_UnDimmedAlpha = alpha;
        }
        m_Dim = m_StartDimmed;
        m_NormDimValue = m_StartDimmed ? 1f : 0f;
    }

    /// <summary>Whether <see cref="Dim"/> with <paramref name="on"/> would change nothing: it is there or on its way.</summary>
    public bool IsHeadingFor(bool on) =>
        m_Dim == on && m_ColorPropertyID != -1 && (m_Fade != null || (on ? m_NormDimValue >= 1f : m_NormDimValue <= 0f));

    public void Dim(bool on)
    {
        if (m_ColorPropertyID == -1) ApplyColorPropertyId();
        m_Dim = on;
        bool somewhereToGo = on ? m_NormDimValue < 1f : m_NormDimValue > 0f;
        if (!somewhereToGo || m_Fade != null) return;
        Enabled = true;
        if (m_MeshRenderer != null) m_MeshRenderer.Enabled = true;
        if (!IsActiveAndEnabled) return;
        var steps = m_FadeSteps ??= new FadeSteps(this);
        steps.Reset();
        m_Fade = m_LastFade = Host.Routines.Start(steps, this, m_LastFade);
    }

    public void StopCR()
    {
        if (m_Fade != null) StopCoroutine(m_Fade);
        m_Fade = null;
        Enabled = false;
        Interrupted?.Invoke();
    }

    /// <summary>A fade was stopped short: whoever took this dimmer as settled must look again.</summary>
    internal Action? Interrupted;

    public void ApplyColorPropertyId() => m_ColorPropertyID = Material.PropertyToID(m_ColorPropertyName);

    public void ApplyDimmedAlphaFromMaterial()
    {
        var r = GetComponent<MeshRenderer>();
        if (r != null) m_DimmedAlpha = r.SharedMaterial.GetColor(Material.PropertyToID(m_ColorPropertyName)).A;
    }

    public void ApplyUnDimmedAlphaFromMaterial()
    {
        var r = GetComponent<MeshRenderer>();
        if (r != null) m_UnDimmedAlpha = r.SharedMaterial.GetColor(Material.PropertyToID(m_ColorPropertyName)).A;
    }

    /// <summary>The fade's routine body: waits for the end of the frame, then steps once per frame until it arrives.</summary>
    private sealed class FadeSteps(Dimmer dimmer) : IEnumerator
    {
        private bool m_Started;

        public object Current => WaitForEndOfFrame.Instance;

        public bool MoveNext()
        {
            if (m_Started) return dimmer.FadeStep();
            m_Started = true;
            return true;
        }

        public void Reset() => m_Started = false;
    }

    // One frame of the fade; false once it arrived.
    private bool FadeStep()
    {
        float step = Host.Time.DeltaTime / Math.Max(1e-4f, m_DimTime);
        m_NormDimValue = Math.Clamp(m_NormDimValue + (m_Dim ? step : -step), 0f, 1f);
        float alpha = m_UnDimmedAlpha + m_Curve.Evaluate(m_NormDimValue) * (m_DimmedAlpha - m_UnDimmedAlpha);
        if (m_MeshRenderer != null && m_MaterialPropertyBlock != null)
        {
            var baseColor = m_MeshRenderer.SharedMaterial.GetColor(m_ColorPropertyID);
            m_MaterialPropertyBlock.SetColor(m_ColorPropertyID, baseColor.WithAlpha(alpha));
            m_MeshRenderer.SetPropertyBlock(m_MaterialPropertyBlock);
        }
        if (m_NormDimValue > 0f && m_NormDimValue < 1f) return true;
        if (m_DisableRendererOnAlphaZeroFinish && alpha == 0f && m_MeshRenderer != null) m_MeshRenderer.Enabled = false;
        m_Fade = null;
        Enabled = false;
        return false;
    }
}
