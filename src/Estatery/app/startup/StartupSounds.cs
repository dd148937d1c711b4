namespace Estatery.App;

/// <summary>Plays a start-up screen's sound effect through the scene's sound-effect player at normal pitch.</summary>
public static class StartupSounds
{
    public static void Play(string soundEffect) => SoundManager.SfxPlayer?.PlaySFX(soundEffect, 1f);
}
