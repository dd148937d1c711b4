using Estatery.Engine;

namespace Estatery.App;

/// <summary>Plays its own sound, at its own volume, whenever a body enters its trigger volume.</summary>
public sealed class TriggerPlaySFX : Component
{
    public AudioSource? m_AudioSource;

    protected internal override void Awake() => m_AudioSource = GetComponent<AudioSource>();

    /// <summary>A body entered the trigger volume.</summary>
    public void OnTriggerEnter() => m_AudioSource?.Play();
}
