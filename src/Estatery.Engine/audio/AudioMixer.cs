namespace Estatery.Engine;

/// <summary>Which volume a source follows.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}

/// <summary>The volumes of one host: master, music and effects, each 0..1.</summary>
public sealed class AudioMixer
{
    private float m_Master = 1f, m_Music = 1f, m_Effects = 1f;

    public float Master { get => m_Master; set => m_Master = Math.Clamp(value, 0f, 1f); }
    public float Music { get => m_Music; set => m_Music = Math.Clamp(value, 0f, 1f); }
    public float Effects { get => m_Effects; set => m_Effects = Math.Clamp(value, 0f, 1f); }

    public float VolumeOf(AudioGroup group) => m_Master * (group == AudioGroup.Music ? m_Music : m_Effects);
}
