/*
 * Identifies a piece of music by name and folder and compares by value, so MusicTrackPlayer can
 * build a new instance for each request and still recognise the current track.
 */
namespace Estatery.App;

/// <summary>A music track: its name and the folder it is found in.</summary>
public sealed class MusicTrack : IEquatable<MusicTrack>
{
    public MusicTrack(string trackName, string folderPath)
    {
        m_TrackName = trackName;
        m_FolderPath = folderPath;
    }

    public string m_TrackName;
    public string m_FolderPath;

    /// <summary>
    /// Joined without a separator, so the folder must end in its own slash.
    /// </summary>
    public string FullPath => m_FolderPath + m_TrackName;

    public bool Equals(MusicTrack? other) => other is not null && m_TrackName == other.m_TrackName && m_FolderPath == other.m_FolderPath;

    public override bool Equals(object? obj) => obj is MusicTrack other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(m_TrackName, m_FolderPath);

    public static bool operator ==(MusicTrack? a, MusicTrack? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(MusicTrack? a, MusicTrack? b) => !(a == b);
}
