/*
 * Decides which music plays and hands the sound itself to the object's MusicController.
 * PlayOrFadeTo turns a request into a MusicTrack and compares it with m_CurrentMusicTrack; it then
 * either starts the new track at once or fades the old one, in which case OnMusicFadeComplete
 * starts the new one. m_CurrentMusicTrack therefore names the wanted track, which during a fade is
 * not yet the one heard.
 */
using Estatery.Engine;

namespace Estatery.App;

/// <summary>The music: the front-end track or the current theme's track, fading the old one out before the next starts.</summary>
public class MusicTrackPlayer : Component
{
    public enum MusicTracks
    {
        FrontEnd = 0,
        InGameTheme = 1,
    }

    public MusicTrack? m_CurrentMusicTrack;
    public AudioController? m_MusicAudioController;
    public string m_WildCard = "{tID}";
    public string m_TrackNameFrontEnd = MusicLibrary.kFrontEndTrack;
    public string m_TrackNameTheme = MusicLibrary.kThemeTrackPattern;
    public string m_FrontEndMusicPath = MusicLibrary.kFrontEndFolder;
    public string m_ThemeMusicPath = MusicLibrary.kThemeFolderPattern;
    public AudioSource? m_AudioSource;

    /// <summary>Where tracks are loaded from by path; none when a path does not load.</summary>
    public Func<string, AudioClip?> m_LoadTrack = MusicLibrary.Load;

    public AudioController? AudioController => m_MusicAudioController;

    public AudioSource? AudioSource => m_AudioSource ??= GetComponent<AudioSource>();

    protected internal override void Awake()
    {
        m_MusicAudioController = GetComponent<MusicController>();
        m_AudioSource = GetComponent<AudioSource>();
    }

    /// <summary>Switches the music; the same track is never restarted.</summary>
    public void PlayOrFadeTo(MusicTracks trackType, int themeId)
    {
        var wanted = GetTrackStringId(trackType, themeId);
        Log.Debug($"PlayOrFadeTo {(wanted?.FullPath)}");
        // MusicTrack's operator compares name and folder and accepts null on either side.
        if (wanted == m_CurrentMusicTrack) return;
        var controller = m_MusicAudioController;
        if (controller != null && controller.IsPlayingAny && m_CurrentMusicTrack != null)
        {
            // At volume zero a fade would be inaudible, so the old source is removed directly and
            // the new track starts without waiting.
            if (controller.GetPrefsVolume() > 0f)
            {
                controller.FadeSFX(m_CurrentMusicTrack.m_TrackName, OnMusicFadeComplete);
                // OnMusicFadeComplete reads this field to learn what to play next.
                m_CurrentMusicTrack = wanted;
                return;
            }
            controller.RemoveSource(controller.FindSFX(m_CurrentMusicTrack.m_TrackName));
        }
        if (wanted != null) PlayTrack(wanted.FullPath);
        m_CurrentMusicTrack = wanted;
    }

    public MusicTrack? GetTrackStringId(MusicTracks trackType, int themeId)
    {
        // Three digits with leading zeros: theme 7 gives 007, so the full path becomes
        // Music/Theme007/Theme_007_Loop.
        string id = themeId.ToString("D3", System.Globalization.CultureInfo.InvariantCulture);
        return trackType switch
        {
            MusicTracks.FrontEnd => new MusicTrack(m_TrackNameFrontEnd, m_FrontEndMusicPath),
            MusicTracks.InGameTheme => new MusicTrack(m_TrackNameTheme.Replace(m_WildCard, id), m_ThemeMusicPath.Replace(m_WildCard, id)),
            _ => null,
        };
    }

    public void PlayTrack(string trackPath)
    {
        var clip = m_LoadTrack(trackPath);
        var source = AudioSource;
        if (clip == null || source == null || m_MusicAudioController == null) return;
        source.Clip = clip;
        m_MusicAudioController.AddSourceAndPlay(source, true);
    }

    public void StopTrack()
    {
        // No callback is passed, so no track follows this fade.
        if (m_CurrentMusicTrack != null) m_MusicAudioController?.FadeSFX(m_CurrentMusicTrack.m_TrackName, null);
        m_CurrentMusicTrack = null;
    }

    public void OnMusicFadeComplete(int sourceIndex)
    {
        // The faded source is removed first, because PlayTrack adds a source to the same
        // controller.
        m_MusicAudioController?.RemoveSource(sourceIndex);
        if (m_CurrentMusicTrack != null) PlayTrack(m_CurrentMusicTrack.FullPath);
    }
}
