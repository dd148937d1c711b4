using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;

namespace Estatery.Tests.Hud.Panels;

/// <summary>A host of its own with a HUD of the given players (ids 1..n, 1500 each, the first one local).</summary>
internal sealed class PanelFixture : IDisposable
{
    private readonly EngineHost? m_Previous;

    public PanelFixture(int players = 2)
    {
        m_Previous = EngineHost.Use(Host);
        new SceneObject("SFX").AddComponent<Estatery.App.SFXController>();
        HUD = new SceneObject("PlayersHUD").AddComponent<PlayersHUD>();
        for (int id = 1; id <= players; id++)
            HUD.AddPlayer(id, "Player" + id, id, PlayerViewData.GetPlayerColour((PlayerBannerType)(id - 1)), (PlayerBannerType)((id - 1) % 4), id == 1, 1500);
        HUD.ShowHUDPanel(true, false);
        Run(1.5f);
    }

    public EngineHost Host { get; } = new();
    public PlayersHUD HUD { get; }

    public PlayerHUDPanel Panel(int id) => HUD.GetPlayerHudPanelByPlayerId(id)!;

    /// <summary>Advances game time in frames of 1/32 s, which add up exactly.</summary>
    public void Run(float seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds * 32f); i++) Host.Step(1f / 32f);
    }

    /// <summary>The floating amounts on screen, as their texts.</summary>
    public List<string> FloatingTexts() =>
        HUD.m_FloatingMoneyParent!.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.GetComponent<Label>()!.Text).ToList();

    public void Dispose() => EngineHost.Use(m_Previous);
}
