namespace Estatery.Engine;

/// <summary>
/// Plays sample clips on the sound device. Voices are backend numbers; -1 is no voice. The engine keeps
/// its own timing of what plays, so a silent backend changes nothing but the sound.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when there is no sound device; everything then plays silently.</summary>
    bool IsAvailable { get; }

    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
}

/// <summary>No sound device: nothing is heard.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;

    /// <summary>Every clip handed to <see cref="Play"/>, for tests.</summary>
    public int PlayCount { get; private set; }

    // The clip, not its name: a silent game need not reach into every clip it plays.
    private AudioClip? m_LastClip;

    public string? LastClipName => m_LastClip?.Name;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        PlayCount++;
        m_LastClip = clip;
        return -1;
    }

    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
}
