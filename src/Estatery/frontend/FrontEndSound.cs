using Estatery.App;

namespace Estatery.FrontEnd;

/// <summary>Plays the front end's named sound effects on the scene's effect player (silent when there is none).</summary>
internal static class FrontEndSound
{
    public static void Play(string id) => SoundManager.SfxPlayer?.PlaySFX(id, 1f);
}
