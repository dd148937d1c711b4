using Estatery.Engine;

namespace Estatery.Game.Model;

/// <summary>
/// The game scene's access to the static game data. Everything reads it; only the game start replaces
/// the board tiles, the decks and the colour-set table of the chosen theme and regional board.
/// </summary>
public class GameData : Component
{
    public GameDataAssets m_GameDataAssets = new();

    public GameData()
    {
    }

    public GameData(GameDataAssets assets) => m_GameDataAssets = assets;

    /// <summary>Game data with a fresh copy of the default assets from the data folder.</summary>
    public static GameData LoadDefault() => new(EstateryDataLoader.LoadGameDataAssets());

    // Every kind is expected to be present; a missing one was reported when the data was loaded, and is again when asked for.
    public BoardTileDefinitions BoardTileDefs => m_GameDataAssets.BoardTiles ?? m_GameDataAssets.GetData<BoardTileDefinitions>()!;
    public TitleDeedDefinitions TitleDeedDefs => m_GameDataAssets.TitleDeeds ?? m_GameDataAssets.GetData<TitleDeedDefinitions>()!;
    public DezuziCardDefinitions DezuziCardDefs => m_GameDataAssets.DezuziCards ?? m_GameDataAssets.GetData<DezuziCardDefinitions>()!;
    public ZarevedadOzadoCardDefinitions ZarevedadOzadoCardDefs => m_GameDataAssets.ZarevedadOzadoCards ?? m_GameDataAssets.GetData<ZarevedadOzadoCardDefinitions>()!;
    public RulesDataDefinition RulesDataDefs => m_GameDataAssets.Rules ?? m_GameDataAssets.GetData<RulesDataDefinition>()!;
    public StartingTitleDeedGroupDefinitions StartingTitleDeedDefs => m_GameDataAssets.StartingTitleDeeds ?? m_GameDataAssets.GetData<StartingTitleDeedGroupDefinitions>()!;
    public TitleDeedSetColours TitleDeedSetColours => m_GameDataAssets.SetColours ?? m_GameDataAssets.GetData<TitleDeedSetColours>()!;

    /// <summary>The deed on a property tile; none for other tiles.</summary>
    public TitleDeed? GetTitleDeedForBoardTileId(int boardTileId)
    {
        var tile = BoardTileDefs.GetBoardTileDefinitionById(boardTileId);
        if (tile == null || tile.m_Type != BoardTileType.Property) return null;
        return TitleDeedDefs.GetTitleDeedById(tile.m_PropertyCardId);
    }

    public RgbaColour GetTitleDeedSetColour(TitleDeedSetType colourSet) => TitleDeedSetColours.GetSetColour(colourSet);

    public RgbaColour GetTitleDeedSetColour(int cardId)
    {
        var deed = TitleDeedDefs.GetTitleDeedById(cardId);
        return deed == null ? default : GetTitleDeedSetColour(deed.m_ColourSet);
    }

    public bool IsGooJCard(int cardId)
    {
        var dezuzi = DezuziCardDefs.GetActionCardById(cardId);
        if (dezuzi != null) return dezuzi.m_Type == CardActionType.GetOutOfJail;
        var zarevedadOzado = ZarevedadOzadoCardDefs.GetActionCardById(cardId);
        return zarevedadOzado != null && zarevedadOzado.m_Type == CardActionType.GetOutOfJail;
    }

    /// <summary>Installs a regional board and gives every deed on it the tile's names.</summary>
    public void UpdateRegionalBoardData(BoardTileDefinitions updatedBoard)
    {
        m_GameDataAssets.SetData(updatedBoard);
        var deeds = TitleDeedDefs;
        foreach (var tile in updatedBoard.m_BoardTiles)
        {
            tile.m_Name = (tile.m_Name ?? string.Empty).Replace("\\n", "\n", StringComparison.Ordinal);
            deeds?.SetRegionalTitleDeedName(tile.m_PropertyCardId, tile.m_Name, tile.m_NameFormattedForUi);
        }
    }

    // A theme whose deck or table failed to load (already reported by the loader) keeps the current one,
    // so the container never loses a kind the rest of the game relies on.
    public void UpdateDezuziCardData(DezuziCardDefinitions? cards)
    {
        if (cards != null) m_GameDataAssets.SetData(cards);
    }

    public void UpdateZarevedadOzadoCardData(ZarevedadOzadoCardDefinitions? cards)
    {
        if (cards != null) m_GameDataAssets.SetData(cards);
    }

    public void UpdateTitleDeedSetColours(string themeId)
    {
        var colours = EstateryDataLoader.GetTitleDeedSetColours(themeId);
        if (colours != null) m_GameDataAssets.SetData(colours);
    }
}
