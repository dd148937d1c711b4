namespace Estatery.Game.Model;

/// <summary>The board's perimeter tiles in board order from Go (ids 1 to 40; the jail cell, 41, is not listed).</summary>
public class BoardTileDefinitions : GameDataAsset
{
    public BoardTileDefinition[] m_BoardTiles = [];

    public BoardTileDefinition[] BoardTiles => m_BoardTiles;

    public BoardTileDefinition? GetBoardTileDefinitionById(int id)
    {
        var tiles = m_BoardTiles;
        var index = Index(tiles);
        // The remembered place is checked against the tile itself: a tile replaced or edited since is never answered.
        if (RowPlaces.At(index.PlaceById, id, tiles.Length) is var at and >= 0 && tiles[at] is { } found && found.m_Id == id)
            return found;
        foreach (var tile in tiles)
        {
            if (tile?.m_Id == id) return Stale(tile, id);
        }
        return null;
    }

    public BoardTileDefinition? GetBoardTileDefinitionByPropertyCardId(int id)
    {
        var tiles = m_BoardTiles;
        var index = Index(tiles);
        if (RowPlaces.At(index.PlaceByDeed, id, tiles.Length) is var at and >= 0 && tiles[at] is { } found && found.m_PropertyCardId == id)
            return found;
        foreach (var tile in tiles)
        {
            if (tile?.m_PropertyCardId == id) return Stale(tile, id);
        }
        return null;
    }

    // Where the first tile of each id and of each deed sits, for the tile array it was made from; ids are unique on a board.
    private sealed record PlaceIndex(BoardTileDefinition[] Tiles, int[] PlaceById, int[] PlaceByDeed);

    private PlaceIndex? m_Index;

    private PlaceIndex Index(BoardTileDefinition[] tiles)
    {
        var index = m_Index;
        if (index is not null && ReferenceEquals(index.Tiles, tiles)) return index;
        return m_Index = new PlaceIndex(tiles, RowPlaces.Of(tiles, t => t.m_Id), RowPlaces.Of(tiles, t => t.m_PropertyCardId));
    }

    // The index missed a tile that has the id now (it keeps no negative ids): it is made again on the next use.
    private BoardTileDefinition Stale(BoardTileDefinition tile, int id)
    {
        if (id >= 0) m_Index = null;
        return tile;
    }

    public int GetBoardTileIdByPropertyCardId(int id) => GetBoardTileDefinitionByPropertyCardId(id)?.m_Id ?? -1;

    /// <summary>Tile ids (not deed ids) of the tiles of that type, in board order.</summary>
    public int[] GetTitleDeedIdsByType(BoardTileType type) => m_BoardTiles.Where(t => t.m_Type == type).Select(t => t.m_Id).ToArray();

    public static bool IsCornerTile(BoardTileType type) =>
        type is BoardTileType.Go or BoardTileType.FreeParking or BoardTileType.InJail or BoardTileType.VisitingJail or BoardTileType.GoToJail;
}
