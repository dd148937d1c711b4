using Estatery.Engine;

namespace Estatery.App;

/// <summary>Plays a start-up screen's sound effect through the host's sound-effect player at normal pitch.</summary>
public static class StartupSounds
{
    public static void Play(EngineHost host, string soundEffect) => SoundManager.SfxPlayerOf(host)?.PlaySFX(soundEffect, 1f);
}
