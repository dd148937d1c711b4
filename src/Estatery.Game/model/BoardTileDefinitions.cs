namespace Estatery.Game.Model;

/// <summary>The board's perimeter tiles in board order from Go (ids 1 to 40; the jail cell, 41, is not listed).</summary>
public class BoardTileDefinitions : GameDataAsset
{
    public BoardTileDefinition[] m_BoardTiles = [];

    public BoardTileDefinition[] BoardTiles => m_BoardTiles;

    public BoardTileDefinition? GetBoardTileDefinitionById(int id)
    {
        foreach (var tile in m_BoardTiles)
        {
            if (tile.m_Id == id) return tile;
        }
        return null;
    }

    public BoardTileDefinition? GetBoardTileDefinitionByPropertyCardId(int id)
    {
        foreach (var tile in m_BoardTiles)
        {
            if (tile.m_PropertyCardId == id) return tile;
        }
        return null;
    }

    public int GetBoardTileIdByPropertyCardId(int id) => GetBoardTileDefinitionByPropertyCardId(id)?.m_Id ?? -1;

    /// <summary>Tile ids (not deed ids) of the tiles of that type, in board order.</summary>
    public int[] GetTitleDeedIdsByType(BoardTileType type) => m_BoardTiles.Where(t => t.m_Type == type).Select(t => t.m_Id).ToArray();

    public static bool IsCornerTile(BoardTileType type) =>
        type is BoardTileType.Go or BoardTileType.FreeParking or BoardTileType.InJail or BoardTileType.VisitingJail or BoardTileType.GoToJail;
}
