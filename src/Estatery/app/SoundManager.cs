using System.Runtime.CompilerServices;
using Estatery.Engine;

namespace Estatery.App;

/// <summary>Where the presentation finds the sound-effect player of the current host's scenes.</summary>
public static class SoundManager
{
    private sealed class Holder
    {
        public SFXController? Player;
    }

    private static readonly ConditionalWeakTable<EngineHost, Holder> s_Players = new();

    /// <summary>The scene's sound-effect player, found on first use and kept until it is destroyed; none when the scene has none.</summary>
    public static SFXController? SfxPlayer
    {
        get
        {
            var host = EngineHost.Current;
            var holder = s_Players.GetValue(host, _ => new Holder());
            if (holder.Player == null || holder.Player.IsDestroyed)
                holder.Player = host.Scenes.FindObjectOfType<SFXController>();
            return holder.Player;
        }
    }
}
