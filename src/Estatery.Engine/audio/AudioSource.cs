namespace Estatery.Engine;

/// <summary>
/// Plays one clip at a time. Whether it plays is kept here, from the clip's length and the pitch in
/// unscaled time, so pools of sources behave the same with or without a sound device. A source that is
/// not playing, or playing with no voice to follow, rests out of the update pass; <see cref="Play"/> wakes it at its
/// place when the backend gives it a voice.
/// </summary>
public sealed class AudioSource : Component, ICloneableComponent
{
    public Component CloneComponent()
    {
        var copy = (AudioSource)MemberwiseClone();
        copy.m_Voice = -1;
        copy.m_Playing = false;
        copy.m_Resting = false;
        return ComponentCopy.Reset(copy);
    }


    private int m_Voice = -1;
    private bool m_Playing;
    private double m_StartedAt;
    private float m_AppliedVolume = -1f;
    private float m_Pitch = 1f;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public AudioGroup Group { get; set; } = AudioGroup.Effects;

    public float Pitch
    {
        get => m_Pitch;
        set
        {
            m_Pitch = value <= 0f ? 0.01f : value;
            if (m_Voice >= 0) Backend.SetPitch(m_Voice, m_Pitch);
        }
    }

    // Sound is presentation: asking whether it plays does not make a headless frame time-dependent.
    public bool IsPlaying => m_Playing && Clip != null && (Loop || Host.Time.RawUnscaledTime - m_StartedAt < Clip.Length / m_Pitch);

    private IAudioBackend Backend => Platform.Of(Host).Audio;
    private float EffectiveVolume => Volume * Platform.Of(Host).Mixer.VolumeOf(Group);

    public void Play()
    {
        Stop();
        if (Clip == null) return;
        m_Playing = true;
        m_StartedAt = Host.Time.RawUnscaledTime;
        m_AppliedVolume = EffectiveVolume;
        m_Voice = Backend.Play(Clip, m_AppliedVolume, m_Pitch, Loop);
        // Without a voice (no sound device) the update has nothing to follow: whether it plays is read from the clock.
        if (m_Resting && m_Voice >= 0)
        {
            m_Resting = false;
            Host.Scenes.Wake(this);
        }
    }

    private bool m_Resting;

    /// <summary>Whether the source rests out of the update pass (it was not playing in the last frame it ran).</summary>
    internal bool IsResting => m_Resting;

    protected internal override void OnEnable() => m_Resting = false;

    public void Stop()
    {
        if (m_Voice >= 0) Backend.Stop(m_Voice);
        m_Voice = -1;
        m_Playing = false;
    }

    protected internal override void Update()
    {
        if (m_Playing && !IsPlaying)
        {
            m_Playing = false;
            m_Voice = -1;
        }
        if (!m_Playing || m_Voice < 0)
        {
            m_Resting = true;
            Host.Scenes.Rest(this);
            return;
        }
        float v = EffectiveVolume;
        if (v != m_AppliedVolume && m_Voice >= 0)
        {
            Backend.SetVolume(m_Voice, v);
            m_AppliedVolume = v;
        }
    }

    protected internal override void OnDisable() => Stop();
}
