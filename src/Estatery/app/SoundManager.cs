using System.Runtime.CompilerServices;
using Estatery.Engine;

namespace Estatery.App;

/// <summary>Where the presentation finds the sound-effect player of a host's scenes.</summary>
public static class SoundManager
{
    private sealed class Holder
    {
        public SFXController? Player;
    }

    private static readonly ConditionalWeakTable<EngineHost, Holder> s_Players = new();

    /// <summary>The host's sound-effect player, found on first use and kept until it is destroyed; none when its scenes have none.</summary>
    public static SFXController? SfxPlayerOf(EngineHost host)
    {
        var holder = s_Players.GetValue(host, _ => new Holder());
        if (holder.Player == null || holder.Player.IsDestroyed)
            holder.Player = host.Scenes.FindObjectOfType<SFXController>();
        return holder.Player;
    }
}
