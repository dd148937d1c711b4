using System.Numerics;
using Estatery.Engine;
using Estatery.Model;

namespace Estatery.Board;

/// <summary>
/// The board's part of the game scene: the table and the board with its 41 tiles, the light and the
/// camera rig with its views, the dice pairs and the intro and end-of-game cutscenes.
/// </summary>
public static class BoardSceneBuilder
{
    public static readonly Color BoardEdge = new(0.1f, 0.26f, 0.22f);
    public static readonly Color BoardCentre = new(0.8f, 0.89f, 0.8f);

    /// <summary>Builds the 41 tiles under <paramref name="parent"/>: the track tiles in the definitions' order, then the jail cell.</summary>
    public static BoardTile[] BuildTiles(SceneObject parent, GameData data)
    {
        var defs = data.BoardTileDefs.m_BoardTiles;
        var tiles = new BoardTile[defs.Length + 1];
        for (int i = 0; i < defs.Length; i++)
        {
            var def = defs[i];
            var deed = def.m_PropertyCardId >= 0 ? data.TitleDeedDefs.GetTitleDeedById(def.m_PropertyCardId) : null;
            Color? strip = deed != null ? BoardController.ToColor(data.GetTitleDeedSetColour(deed.m_ColourSet)) : null;
            tiles[i] = BoardTileTemplate.Build(parent, def.m_Id, def, deed, strip, data.RulesDataDefs);
        }
        tiles[defs.Length] = BoardTileTemplate.Build(parent, BoardGeometry.kJailCellId, null, null, null, data.RulesDataDefs);
        foreach (var tile in tiles)
        {
            var body = tile.Transform.Find(BoardTile.kTilePath + "TileSides/Body")?.SceneObject.GetComponent<MeshRenderer>();
            if (body == null) continue;
            body.Pickable = true;
            body.SceneObject.Layer = TokenModels.kBoardLayer;
        }
        return tiles;
    }
}
