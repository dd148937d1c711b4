using Estatery.App;
using Estatery.Engine;

namespace Estatery.FrontEnd;

/// <summary>Plays the front end's named sound effects on the host's effect player (silent when there is none).</summary>
internal static class FrontEndSound
{
    public static void Play(EngineHost? host, string id)
    {
        if (host != null) SoundManager.SfxPlayerOf(host)?.PlaySFX(id, 1f);
    }
}
