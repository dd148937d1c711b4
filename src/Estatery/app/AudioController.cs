using Estatery.Engine;

namespace Estatery.App;

/// <summary>
/// Plays named sound effects on a pool of sources: a random variant of the effect, once (or looping when
/// its entry says so), on the first idle source, or on the first source when all are busy.
/// </summary>
public class AudioController : Component
{
    public int m_PoolSize = 8;
    public List<SoundEffectEntry> m_Effects = new();

    private readonly List<AudioSource> m_Pool = new();
    private readonly Dictionary<string, SoundEffectEntry> m_ByName = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, string> m_PlayingEffect = new();

    public IReadOnlyList<AudioSource> Pool => m_Pool;

    protected internal override void Awake()
    {
        for (int i = 0; i < Math.Max(1, m_PoolSize); i++)
        {
            var o = new SceneObject("SFX Source " + i, SceneObject.Scene ?? Host.Scenes.ActiveScene);
            o.Transform.SetParent(Transform, false);
            m_Pool.Add(o.AddComponent<AudioSource>());
        }
    }

    /// <summary>Adds or replaces an effect.</summary>
    public void AddEffect(SoundEffectEntry entry)
    {
        m_Effects.RemoveAll(e => e.m_Name == entry.m_Name);
        m_Effects.Add(entry);
        m_ByName.Clear();
    }

    /// <summary>Plays a named effect at a pitch; an unknown name or an entry without clips plays nothing.</summary>
    public void PlaySFX(string name, float pitch)
    {
        Log.Debug("PlaySFX: " + name);
        if (m_ByName.Count != m_Effects.Count)
        {
            m_ByName.Clear();
            foreach (var e in m_Effects) m_ByName[e.m_Name] = e;
        }
        if (string.IsNullOrEmpty(name) || !m_ByName.TryGetValue(name, out var entry) || entry.m_Clips.Length == 0) return;
        if (m_Pool.Count == 0) return;
        // Variant choice is cosmetic, so it does not draw from the game's seeded random source.
        var clip = entry.m_Clips[entry.m_Clips.Length == 1 ? 0 : Random.Shared.Next(entry.m_Clips.Length)];
        AudioSource source = m_Pool[0];
        foreach (var s in m_Pool)
        {
            if (s.IsPlaying) continue;
            source = s;
            break;
        }
        source.Clip = clip;
        source.Loop = entry.m_Loop;
        source.Pitch = pitch;
        source.Play();
        m_PlayingEffect[source] = name;
    }

    /// <summary>Stops the source that plays the named effect.</summary>
    public void StopSFX(string name)
    {
        foreach (var source in m_Pool)
        {
            if (!m_PlayingEffect.TryGetValue(source, out var playing) || playing != name) continue;
            source.Stop();
            m_PlayingEffect.Remove(source);
        }
    }
}

/// <summary>The scene's sound-effect player.</summary>
public sealed class SFXController : AudioController
{
    protected internal override void Awake()
    {
        if (m_Effects.Count == 0) m_Effects.AddRange(DefaultSoundEffects.Create());
        base.Awake();
    }
}
