/*
 * Starts a looping sound when its object is enabled and keeps its volume equal to that of the
 * effects player. OnEnable copies the present volume and subscribes to later changes; OnDestroy
 * ends the subscription.
 */
using Estatery.Engine;

namespace Estatery.App;

/// <summary>A looping sound on a scenery object that follows the effects volume.</summary>
public sealed class PlayPositionalSFX : Component
{
    public AudioSource? m_CurrentAudioSource;

    private AudioController? m_Subscribed;

    protected internal override void OnEnable()
    {
        m_CurrentAudioSource ??= GetComponent<AudioSource>();
        var sfx = SoundManager.SfxPlayerOf(Host);
        if (m_CurrentAudioSource == null) return;
        // Without an effects player the sound still plays, at the source's own volume.
        if (sfx != null)
        {
            m_CurrentAudioSource.Volume = sfx.Volume;
            // OnEnable may run again, so the earlier handler is detached first and one change
            // calls it once.
            if (m_Subscribed != null) m_Subscribed.m_OnVolumeChanged -= OnVolumeChanged;
            sfx.m_OnVolumeChanged += OnVolumeChanged;
            m_Subscribed = sfx;
        }
        m_CurrentAudioSource.Loop = true;
        m_CurrentAudioSource.Play();
    }

    protected internal override void OnDestroy()
    {
        if (m_Subscribed != null) m_Subscribed.m_OnVolumeChanged -= OnVolumeChanged;
        m_Subscribed = null;
    }

    private void OnVolumeChanged(float volume)
    {
        if (m_CurrentAudioSource != null && !m_CurrentAudioSource.IsDestroyed) m_CurrentAudioSource.Volume = volume;
    }
}
