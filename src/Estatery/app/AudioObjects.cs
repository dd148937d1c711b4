using Estatery.Engine;

namespace Estatery.App;

/// <summary>Makes the music object (its controller and track player) for a scene run without the application context.</summary>
public static class AudioObjects
{
    public static MusicTrackPlayer MusicIn(Scene scene)
    {
        var o = new SceneObject("Music", scene);
        o.AddComponent<MusicController>();
        return o.AddComponent<MusicTrackPlayer>();
    }
}
