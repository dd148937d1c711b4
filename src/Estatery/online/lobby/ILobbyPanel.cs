using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Online;

/// <summary>A lobby's seat panel, taken or empty, as the lobbies order, renumber and remove them.</summary>
public interface ILobbyPanel
{
    int PanelIndex { get; set; }
    PlayerViewData? ViewData { get; set; }
    SceneObject? PanelObject { get; set; }

    /// <summary>Removes the panel from the scene.</summary>
    void Destory();
}
