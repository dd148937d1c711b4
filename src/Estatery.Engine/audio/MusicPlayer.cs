/*
 * Crossfades looping tracks by swapping roles between two child sources: one is current, the other
 * fades out. PlayTrack and Stop both make the idle side current and start a fade, which Update
 * advances until the outgoing source is stopped. Awake must run first, since the sources do not
 * exist before it.
 */
namespace Estatery.Engine;

/// <summary>Plays music tracks on two sources, crossfading in unscaled time so fast-forward leaves music alone.</summary>
public sealed class MusicPlayer : Component
{
    private AudioSource m_A = null!, m_B = null!;
    private AudioSource m_Current = null!;
    private float m_FadeSeconds;
    private float m_FadeElapsed;
    private bool m_Fading;
    private float m_Volume = 1f;

    public AudioClip? CurrentTrack => m_Current.IsPlaying ? m_Current.Clip : null;

    /// <summary>The music's own volume, under the mixer's music volume.</summary>
    public float Volume
    {
        get => m_Volume;
        set
        {
            m_Volume = Math.Clamp(value, 0f, 1f);
            // During a fade only the stored value changes, as Update multiplies it into both
            // sources on its next run.
            if (!m_Fading) m_Current.Volume = m_Volume;
        }
    }

    protected internal override void Awake()
    {
        m_A = MakeSource("Music A");
        m_B = MakeSource("Music B");
        m_Current = m_A;
    }

    /// <summary>Starts <paramref name="track"/> looping, fading it in over <paramref name="fadeSeconds"/> while the old one fades out.</summary>
    public void PlayTrack(AudioClip track, float fadeSeconds = 1f)
    {
        if (m_Current.Clip == track && m_Current.IsPlaying) return;
        var next = m_Current == m_A ? m_B : m_A;
        next.Clip = track;
        // Set before Play, which hands the source's volume to the backend as the starting level.
        next.Volume = fadeSeconds > 0f ? 0f : m_Volume;
        next.Play();
        m_Current = next;
        StartFade(fadeSeconds);
    }

    /// <summary>Fades the music out and stops it.</summary>
    public void Stop(float fadeSeconds = 1f)
    {
        // Fading to silence is a crossfade to a source with no clip, so CurrentTrack is null at
        // once while the old track still sounds.
        var next = m_Current == m_A ? m_B : m_A;
        next.Stop();
        next.Clip = null;
        m_Current = next;
        StartFade(fadeSeconds);
    }

    protected internal override void Update()
    {
        if (!m_Fading) return;
        m_FadeElapsed += Host.Time.UnscaledDeltaTime;
        // With a 2 second fade, 0.5 seconds in gives t = 0.25: the current source at a quarter of
        // m_Volume, the other at three quarters.
        float t = m_FadeSeconds <= 0f ? 1f : Math.Clamp(m_FadeElapsed / m_FadeSeconds, 0f, 1f);
        var other = m_Current == m_A ? m_B : m_A;
        m_Current.Volume = m_Volume * t;
        other.Volume = m_Volume * (1f - t);
        if (t >= 1f)
        {
            other.Stop();
            m_Fading = false;
        }
    }

    private void StartFade(float seconds)
    {
        m_FadeSeconds = seconds;
        m_FadeElapsed = 0f;
        m_Fading = true;
        // A zero or negative length finishes here, without waiting for the next frame's update.
        if (seconds <= 0f) Update();
    }

    private AudioSource MakeSource(string name)
    {
        var o = new SceneObject(name, SceneObject.Scene ?? Host.Scenes.ActiveScene);
        o.Transform.SetParent(Transform, false);
        var s = o.AddComponent<AudioSource>();
        s.Loop = true;
        s.Group = AudioGroup.Music;
        return s;
    }
}
