using Estatery.Engine;
using Raylib_cs;

namespace Estatery.Desktop;

/// <summary>
/// Plays the engine's sample clips on the sound device: each clip becomes a sound once, each play an alias
/// of it; looping voices start again when they end. Without a device the host keeps the silent backend.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private sealed class Voice
    {
        public Sound Alias;
        public bool Loop;
    }

    private readonly Dictionary<AudioClip, Sound> m_Sounds = new();
    private readonly Dictionary<int, Voice> m_Voices = new();
    private readonly List<int> m_Finished = new();
    private int m_NextVoice = 1;

    public bool IsAvailable => true;

    /// <summary>Opens the sound device; none when there is no device.</summary>
    public static RaylibAudio? TryOpen()
    {
        QuietSoundLibrary();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
        Log.Info("[Audio] No sound device; playing silently");
        return null;
    }

    /// <summary>
    /// The Linux sound library prints its own complaints (a dozen lines on a machine with no sound card) straight
    /// to stderr; the one warning of the window's log says the same, so its printer is silenced.
    /// </summary>
    private static void QuietSoundLibrary()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
            if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
            ((delegate* unmanaged<delegate* unmanaged<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&IgnoreSoundLibraryError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
        }
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static void IgnoreSoundLibraryError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!m_Sounds.TryGetValue(clip, out var sound))
        {
            sound = Upload(clip);
            m_Sounds[clip] = sound;
        }
        if (sound.FrameCount == 0) return -1;
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        int id = m_NextVoice++;
        m_Voices[id] = new Voice { Alias = alias, Loop = loop };
        return id;
    }

    public void Stop(int voice)
    {
        if (!m_Voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (m_Voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (m_Voices.TryGetValue(voice, out var v)) Raylib.SetSoundPitch(v.Alias, pitch);
    }

    /// <summary>Restarts looping voices and frees finished ones; once per frame.</summary>
    public void Update()
    {
        m_Finished.Clear();
        foreach (var (id, v) in m_Voices)
        {
            if (Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) Raylib.PlaySound(v.Alias);
            else m_Finished.Add(id);
        }
        foreach (var id in m_Finished) Stop(id);
    }

    public void Dispose()
    {
        foreach (var id in m_Voices.Keys.ToArray()) Stop(id);
        foreach (var s in m_Sounds.Values) Raylib.UnloadSound(s);
        m_Sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private static Sound Upload(AudioClip clip)
    {
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
