using System.Runtime.CompilerServices;
using Estatery.Engine;

namespace Estatery.App;

/// <summary>Where the presentation finds the sound-effect player of a host's scenes.</summary>
public static class SoundManager
{
    private sealed class Holder
    {
        public SFXController? Player;
        // Searched for and not found: a headless game has none, and asks for it with every hop and card.
        public bool SearchedInVain;
    }

    private static readonly ConditionalWeakTable<EngineHost, Holder> s_Players = new();

    // The last host asked about on this thread and its holder: a host's scenes run on one thread and ask often.
    [ThreadStatic] private static EngineHost? t_LastHost;
    [ThreadStatic] private static Holder? t_LastHolder;

    /// <summary>
    /// The host's sound-effect player, found on first use and kept until it is destroyed; none when its scenes have
    /// none, remembered until one comes into play.
    /// </summary>
    public static SFXController? SfxPlayerOf(EngineHost host)
    {
        var holder = t_LastHolder;
        if (holder == null || !ReferenceEquals(t_LastHost, host))
        {
            holder = s_Players.GetValue(host, static _ => new Holder());
            t_LastHost = host;
            t_LastHolder = holder;
        }
        if (holder.Player != null && !holder.Player.IsDestroyed) return holder.Player;
        if (holder.SearchedInVain) return null;
        holder.Player = host.Scenes.FindObjectOfType<SFXController>();
        holder.SearchedInVain = holder.Player == null;
        return holder.Player;
    }

    /// <summary>A sound-effect player came into play (woke or was enabled on an active object): the next look-up searches again.</summary>
    internal static void PlayerAppeared(EngineHost host)
    {
        if (s_Players.TryGetValue(host, out var holder)) holder.SearchedInVain = false;
    }
}
