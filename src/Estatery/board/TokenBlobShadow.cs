using System.Collections;
using System.Numerics;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>
/// A token's soft blob shadow: it follows the token over the board where a ray from the scene's light
/// position through the token meets the board, and grows and softens as the token rises. Its material's
/// "_Fade" (10 hidden, 2 shown) and "_Size" drive how it is drawn.
/// </summary>
public class TokenBlobShadow : Component
{
    public const float m_ShaderFadeOutVal = 10f;
    public const float m_ShaderFadeInVal = 2f;
    public const string m_ShaderFadeVarName = "_Fade";
    public const string kShaderSizeVarName = "_Size";
    public const string kLightPositionName = "Light Position";

    public Transform? m_TokenTransform;
    public Transform? m_ShadowTransform;
    public Transform? m_TokenParent;
    public Transform? m_LightPosition;
    public MeshRenderer? m_ShadowRenderer;
    public float m_ShadowSize;
    public float m_ShadowHeight = 0.01f;
    public int m_LayerMask = Physics.AllLayers;
    public Vector3 m_RayVector;
    public RaycastHit m_Hit;
    public float m_TokenIniPosY;

    /// <summary>Darkness of the shadow when fully shown.</summary>
    public float m_ShadowAlpha = 0.7f;

    /// <summary>Width of the shadow at rest.</summary>
    public float m_ShadowBaseWidth = 0.75f;

    /// <summary>The shadow animator's share of the fade (1 shown, 0 faded); its fade state writes it.</summary>
    public float m_AnimatorAlpha = 1f;

    private Routine? m_FadeRoutine;

    // The material's "_Fade" and "_Size" as this shadow last wrote them (it is their only writer), and what the
    // look was last made from: a shadow at rest is not worked out again every frame.
    private float m_Fade, m_Size;
    private bool m_ValuesRead;
    private (float Fade, float Size, float AnimatorAlpha, float ShadowAlpha, float BaseWidth, MeshRenderer? Renderer)? m_AppliedFrom;

    protected internal override void Start()
    {
        var light = FindLight();
        if (light != null) m_LightPosition = light.Transform;
        if (m_TokenTransform != null) m_TokenIniPosY = m_TokenTransform.Position.Y;
    }

    // The board's light is made at the top of its scene: the scenes' tops are looked over in the order a find by
    // name takes, without walking every object of the board (a board without its look has no light at all).
    private SceneObject? FindLight() => Host.Scenes.FindRoot(kLightPositionName, activeOnly: true);

    protected internal override void Update()
    {
        // The shadow only shows: where nothing is drawn it is not worked out.
        if (Host.DrawsNothing)
        {
            LeaveUpdates();
            return;
        }
        if (m_LightPosition != null && m_TokenTransform != null && m_ShadowTransform != null)
        {
            var from = m_LightPosition.Position;
            m_RayVector = Vector3.Normalize(m_TokenTransform.Position - from);
            if (Physics.Raycast(Host, new Ray(from, m_RayVector), out m_Hit, float.MaxValue, m_LayerMask))
            {
                m_ShadowTransform.Position = m_Hit.Point + new Vector3(0f, m_ShadowHeight, 0f);
                if (m_TokenParent != null) m_ShadowTransform.Rotation = m_TokenParent.Rotation;
                m_ShadowSize = (m_TokenTransform.Position.Y - m_TokenIniPosY) * 0.16f + 0.04f;
                SetSize(m_ShadowSize);
            }
        }
        ApplyLook();
    }

    public void FadeOut()
    {
        if (m_FadeRoutine != null) StopCoroutine(m_FadeRoutine);
        m_FadeRoutine = null;
        SetFade(m_ShaderFadeOutVal);
        ApplyLook();
    }

    public void FadeIn(float duration)
    {
        if (m_FadeRoutine != null) StopCoroutine(m_FadeRoutine);
        m_FadeRoutine = StartCoroutine(FadeInRoutine(duration));
    }

    private IEnumerator FadeInRoutine(float duration)
    {
        float elapsed = 0f;
        while (true)
        {
            elapsed += Host.Time.DeltaTime;
            float k = duration <= 0f ? 1f : elapsed / duration;
            if (k >= 1f)
            {
                SetFade(m_ShaderFadeInVal);
                m_FadeRoutine = null;
                yield break;
            }
            SetFade(m_ShaderFadeOutVal + (m_ShaderFadeInVal - m_ShaderFadeOutVal) * k);
            yield return null;
        }
    }

    private void ReadValues()
    {
        if (m_ValuesRead || m_ShadowRenderer == null) return;
        var material = m_ShadowRenderer.SharedMaterial;
        m_Fade = material.GetFloat(m_ShaderFadeVarName);
        m_Size = material.GetFloat(kShaderSizeVarName);
        m_ValuesRead = true;
    }

    private void SetFade(float fade)
    {
        if (m_ShadowRenderer == null) return;
        ReadValues();
        if (fade == m_Fade) return;
        m_Fade = fade;
        m_ShadowRenderer.SharedMaterial.SetFloat(m_ShaderFadeVarName, fade);
    }

    private void SetSize(float size)
    {
        if (m_ShadowRenderer == null) return;
        ReadValues();
        if (size == m_Size) return;
        m_Size = size;
        m_ShadowRenderer.SharedMaterial.SetFloat(kShaderSizeVarName, size);
    }

    // Turns the shader values into what the backend draws: the alpha from "_Fade", the spread from "_Size".
    private void ApplyLook()
    {
        if (m_ShadowRenderer == null) return;
        ReadValues();
        var from = (m_Fade, m_Size, m_AnimatorAlpha, m_ShadowAlpha, m_ShadowBaseWidth, m_ShadowRenderer);
        if (m_AppliedFrom == from) return;
        m_AppliedFrom = from;
        float shown = Math.Clamp((m_ShaderFadeOutVal - m_Fade) / (m_ShaderFadeOutVal - m_ShaderFadeInVal), 0f, 1f);
        float size = MathF.Max(0.04f, m_Size);
        float spread = 1f + (size - 0.04f) * 3f;
        float alpha = m_ShadowAlpha * shown * m_AnimatorAlpha / (spread * spread);
        m_ShadowRenderer.Tint = new Color(1f, 1f, 1f, alpha);
        m_ShadowRenderer.Size = new Vector3(m_ShadowBaseWidth * spread, 1f, m_ShadowBaseWidth * spread);
    }
}
