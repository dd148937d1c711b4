using System.Collections;
using System.Runtime.CompilerServices;
using Estatery.Engine;

namespace Estatery.App;

/// <summary>
/// Plays named sound effects on a pool of sources: a random variant of the effect, once (or looping when
/// its entry says so), on the first idle source, or on the first source when all are busy.
/// </summary>
public class AudioController : Component
{
    /// <summary>Fades step at this fixed rate in game time, whatever the frame rate.</summary>
    public const float kPhysicsStep = 0.02f;

    public const float kFadeStep = 0.025f;

    /// <summary>How many sources the pool gets when the object carries none.</summary>
    public int m_PoolSize = 8;

    public AudioContentAsset? m_AudioContent;
    public float m_Volume = 1f;
    public List<AudioSource> m_StaticAudioSources = new();
    public Dictionary<string, int> m_SFXIndex = new(StringComparer.Ordinal);
    public Action<int>? m_OnFadeComplete;

    /// <summary>Raised with the new volume whenever it is applied.</summary>
    public event Action<float>? m_OnVolumeChanged;

    private Routine? m_FadeRoutine;

    // Effects are named by string constants: a name met before is found again by its reference, without hashing
    // and comparing its characters in the index. Forgotten whenever the index changes.
    private const int kSeenSlots = 64;
    private readonly string?[] m_SeenNames = new string?[kSeenSlots];
    private readonly int[] m_SeenIndex = new int[kSeenSlots];

    public float Volume => m_Volume;

    /// <summary>The pool, in component order.</summary>
    public IReadOnlyList<AudioSource> Pool => m_StaticAudioSources;

    public List<SFXEntry> SFX
    {
        get
        {
            if (m_AudioContent == null)
            {
                Log.Warning("[AudioController] GET Null Ref Database.");
                m_AudioContent = new AudioContentAsset();
            }
            return m_AudioContent.m_SFX;
        }
        set
        {
            if (m_AudioContent == null)
            {
                Log.Warning("[AudioController] SET Null Ref Database.");
                m_AudioContent = new AudioContentAsset();
            }
            m_AudioContent.m_SFX = value ?? new List<SFXEntry>();
        }
    }

    /// <summary>The stored volume this controller starts at.</summary>
    public virtual float GetPrefsVolume() => 1f;

    protected internal override void Awake()
    {
        if (!SceneObject.GetComponents<AudioSource>().Any())
            for (int i = 0; i < Math.Max(1, m_PoolSize); i++) SceneObject.AddComponent<AudioSource>();
        m_StaticAudioSources.Clear();
        m_StaticAudioSources.AddRange(SceneObject.GetComponents<AudioSource>());
        m_AudioContent ??= new AudioContentAsset();
        RefreshData();
        ApplyVolume(GetPrefsVolume());
    }

    /// <summary>Rebuilds the id index; of two entries with one id the later wins.</summary>
    public void RefreshData()
    {
        Array.Clear(m_SeenNames);
        if (m_AudioContent?.m_SFX == null || m_AudioContent.m_SFX.Count == 0) return;
        m_SFXIndex.Clear();
        for (int i = 0; i < m_AudioContent.m_SFX.Count; i++) m_SFXIndex[m_AudioContent.m_SFX[i].m_Id] = i;
    }

    /// <summary>Plays a named effect at a pitch; an unknown id or an entry without clips plays nothing.</summary>
    public void PlaySFX(string effectName, float pitch)
    {
        Log.Debug($"PlaySFX: {effectName}");
        var entry = EntryOf(effectName);
        if (entry?.m_AudioClips == null || entry.m_AudioClips.Length == 0 || m_StaticAudioSources.Count == 0) return;
        int selected = 0;
        for (int i = 0; i < m_StaticAudioSources.Count; i++)
        {
            if (m_StaticAudioSources[i].IsPlaying) continue;
            selected = i;
            break;
        }
        // The variant is cosmetic: it must not draw from the game's seeded random source.
        m_StaticAudioSources[selected].Clip = entry.m_AudioClips[entry.m_AudioClips.Length == 1 ? 0 : Random.Shared.Next(entry.m_AudioClips.Length)];
        Play(selected, entry.m_Loop, pitch);
    }

    public void Play(int selectedSource, bool loop, float pitch)
    {
        if (selectedSource < 0 || selectedSource >= m_StaticAudioSources.Count) return;
        var source = m_StaticAudioSources[selectedSource];
        source.Volume = m_Volume;
        source.Loop = loop;
        source.Pitch = pitch;
        source.Play();
    }

    /// <summary>The first pooled source playing one of the effect's clips, or -1.</summary>
    public int FindSFX(string effectName)
    {
        var entry = EntryOf(effectName);
        if (entry?.m_AudioClips == null || entry.m_AudioClips.Length == 0) return -1;
        for (int i = 0; i < m_StaticAudioSources.Count; i++)
        {
            var source = m_StaticAudioSources[i];
            if (!source.IsPlaying) continue;
            foreach (var clip in entry.m_AudioClips)
                if (clip != null && source.Clip == clip) return i;
        }
        return -1;
    }

    public void StopSFX(string effectName)
    {
        int i = FindSFX(effectName);
        if (i >= 0) m_StaticAudioSources[i].Stop();
    }

    public bool IsPlayingEffect(string effectName) => FindSFX(effectName) != -1;

    public bool IsPlayingAny => m_StaticAudioSources.Any(s => s.IsPlaying);

    public void StopAllSFX()
    {
        foreach (var source in m_StaticAudioSources) source.Stop();
    }

    /// <summary>Fades the source that plays the effect down to silence, then stops it and calls the action with its position.</summary>
    public void FadeSFX(string effectName, Action<int>? onFadeComplete)
    {
        int i = FindSFX(effectName);
        if (i < 0) return;
        m_OnFadeComplete = onFadeComplete;
        if (m_FadeRoutine != null) StopCoroutine(m_FadeRoutine);
        m_FadeRoutine = StartCoroutine(Fade(m_StaticAudioSources[i]));
    }

    private IEnumerator Fade(AudioSource source)
    {
        float pending = 0f;
        while (source.Volume > 0f)
        {
            yield return null;
            pending += Host.Time.DeltaTime;
            while (pending >= kPhysicsStep && source.Volume > 0f)
            {
                pending -= kPhysicsStep;
                source.Volume = Math.Max(0f, source.Volume - kFadeStep);
            }
        }
        source.Stop();
        m_FadeRoutine = null;
        var done = m_OnFadeComplete;
        m_OnFadeComplete = null;
        done?.Invoke(m_StaticAudioSources.IndexOf(source));
    }

    /// <summary>
    /// A volume within the slider's range 0 to 1: a stored NaN (an edited or damaged preference) gives the
    /// fallback, the infinities the nearer end.
    /// </summary>
    public static float ClampVolume(float volume, float fallback) => float.IsNaN(volume) ? fallback : Math.Clamp(volume, 0f, 1f);

    public void ApplyVolume(float newVolume)
    {
        newVolume = ClampVolume(newVolume, 1f);
        foreach (var source in m_StaticAudioSources) source.Volume = newVolume;
        m_Volume = newVolume;
        m_OnVolumeChanged?.Invoke(newVolume);
    }

    /// <summary>Registers a music source with a one-clip entry named after its clip and plays it.</summary>
    public void AddSourceAndPlay(AudioSource track, bool loop)
    {
        if (track.Clip != null && !m_SFXIndex.ContainsKey(track.Clip.Name))
        {
            SFX.Add(new SFXEntry(track.Clip.Name, loop, track.Clip));
            m_SFXIndex[track.Clip.Name] = SFX.Count - 1;
            Array.Clear(m_SeenNames);
        }
        if (!m_StaticAudioSources.Contains(track))
        {
            m_StaticAudioSources.Add(track);
            track.Volume = m_Volume;
        }
        Play(m_StaticAudioSources.IndexOf(track), loop, 1f);
    }

    public void RemoveSource(int sourceIndex)
    {
        if (sourceIndex < 0 || sourceIndex >= m_StaticAudioSources.Count) return;
        string? name = m_StaticAudioSources[sourceIndex].Clip?.Name;
        if (name != null && m_SFXIndex.TryGetValue(name, out int entry) && entry < SFX.Count)
        {
            SFX.RemoveAt(entry);
            m_SFXIndex.Remove(name);
            RefreshData();
        }
        m_StaticAudioSources.RemoveAt(sourceIndex);
    }

    public void RemoveSource(string trackName) => RemoveSource(FindSFX(trackName));

    private SFXEntry? EntryOf(string effectName)
    {
        if (string.IsNullOrEmpty(effectName)) return null;
        int slot = RuntimeHelpers.GetHashCode(effectName) & (kSeenSlots - 1);
        int i;
        if (ReferenceEquals(m_SeenNames[slot], effectName)) i = m_SeenIndex[slot];
        else
        {
            if (!m_SFXIndex.TryGetValue(effectName, out i)) return null;
            m_SeenNames[slot] = effectName;
            m_SeenIndex[slot] = i;
        }
        var list = m_AudioContent?.m_SFX;
        return list != null && i < list.Count ? list[i] : null;
    }
}
