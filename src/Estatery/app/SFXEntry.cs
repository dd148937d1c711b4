using Estatery.Engine;

namespace Estatery.App;

/// <summary>One named sound effect: its variants (one is picked at random per play) and whether it loops.</summary>
public sealed class SFXEntry
{
    public SFXEntry(string id, bool loop, params AudioClip[] audioClips)
    {
        m_Id = id;
        m_Loop = loop;
        m_AudioClips = audioClips;
    }

    public string m_Id;
    public bool m_Loop;
    public AudioClip[]? m_AudioClips;
}
