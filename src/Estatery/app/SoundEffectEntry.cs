using Estatery.Engine;

namespace Estatery.App;

/// <summary>A named sound effect: its variants (one is picked at random per play) and whether it loops.</summary>
public sealed class SoundEffectEntry
{
    public SoundEffectEntry(string name, bool loop, params AudioClip[] clips)
    {
        m_Name = name;
        m_Loop = loop;
        m_Clips = clips;
    }

    public string m_Name;
    public bool m_Loop;
    public AudioClip[] m_Clips;
}
