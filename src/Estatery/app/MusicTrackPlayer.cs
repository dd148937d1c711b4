using Estatery.Engine;

namespace Estatery.App;

/// <summary>The music: one track at a time, fading from one to the next.</summary>
public class MusicTrackPlayer : Component
{
    public enum MusicTracks
    {
        FrontEnd = 0,
        InGameTheme = 1,
    }

    public MusicTracks? m_CurrentTrack;
    public int m_CurrentThemeId = -1;

    public void PlayOrFadeTo(MusicTracks track, int themeId)
    {
        Log.Debug("PlayOrFadeTo " + track + " " + themeId);
        m_CurrentTrack = track;
        m_CurrentThemeId = themeId;
    }
}
