/*
 * Builds the shared world for the property screen tests: a UI rig, the default game data, a setup
 * with players and a game state. The rig comes first because the data is attached to an object in
 * its scene, and the state comes last because it needs the data. Whoever creates a fixture must
 * dispose it, which disposes the rig.
 */
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Tests.Engine.UI;

namespace Estatery.Tests.Screens.Property;

/// <summary>A headless canvas with the default game data and a setup of two players: a local human (1) and a computer (2).</summary>
internal sealed class PropertyScreensFixture : IDisposable
{
    public const int kHuman = 1;
    public const int kComputer = 2;
    public const int kRemoteHuman = 3;

    public readonly UITestRig Rig = new();
    public readonly GameData Data;
    public readonly GameSetupInformation Setup = new();
    public readonly EstateryGameState State;

    public PropertyScreensFixture()
    {
        Data = (GameData)new SceneObject("GameData", Rig.Scene).AddComponent(GameData.LoadDefault());
        // The setup receives three players, one of each view type: human, AI and network.
        Setup.AddPlayer(new PlayerViewData { m_PlayerId = kHuman, m_PlayerName = "Ada", m_PlayerViewType = PlayerViewType.Human });
        Setup.AddPlayer(new PlayerViewData { m_PlayerId = kComputer, m_PlayerName = "Bram", m_PlayerViewType = PlayerViewType.AI });
        Setup.AddPlayer(new PlayerViewData { m_PlayerId = kRemoteHuman, m_PlayerName = "Cleo", m_PlayerViewType = PlayerViewType.Network });
        State = new EstateryGameState(new InMemoryPropertyManager(), Data);
    }

    /// <summary>
    /// The null check is silenced, so pass an id registered in the constructor.
    /// </summary>
    public PlayerViewData Player(int id) => Setup.GetPlayerViewDataById(id)!;

    public TitleDeed Deed(int id) => Data.TitleDeedDefs.GetTitleDeedById(id)!;

    public T Add<T>(string name) where T : Component, new() => new SceneObject(name, Rig.Scene).AddComponent<T>();

    public void Dispose() => Rig.Dispose();
}
