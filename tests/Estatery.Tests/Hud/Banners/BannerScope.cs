using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Tests.Hud.Banners;

/// <summary>A host of its own with game time in frames of 1/16 s, which add up exactly.</summary>
internal sealed class BannerScope : IDisposable
{
    private readonly EngineHost? m_Previous;

    public BannerScope() => m_Previous = EngineHost.Use(Host);

    public EngineHost Host { get; } = new();

    public T Add<T>() where T : Component, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    public void Run(float seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds * 16f); i++) Host.Step(1f / 16f);
    }

    /// <summary>Steps until the condition holds; the game seconds it took, or -1 when it never did within the limit.</summary>
    public float RunUntil(Func<bool> condition, float limit = 20f)
    {
        for (int i = 0; i <= limit * 16f; i++)
        {
            if (condition()) return i / 16f;
            Host.Step(1f / 16f);
        }
        return -1f;
    }

    public static PlayerViewData Seat(int id, PlayerViewType type = PlayerViewType.AI, PlayerBannerType banner = PlayerBannerType.Diamond) =>
        new(id, "Player" + id, type, id, banner);

    public void Dispose() => EngineHost.Use(m_Previous);
}
