using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Board;

/// <summary>Puts the regional board of the game's theme and city into the game data at game start.</summary>
public class BoardTileDefinitionsParent : Component
{
    public BoardTileDefinitions? m_DefaultBoardTileDefinitions;
    public GameData? m_GameData;
    private BoardTileDefinitions? m_BoardTileDefinitions;

    /// <summary>The scene's 41 tile objects: the track tiles in definition order, then the jail cell.</summary>
    public BoardTile[]? SerializedBoardTilesArray;

    /// <summary>The board tile definitions in force after loading.</summary>
    public BoardTileDefinitions? BoardTileDefinitions => m_BoardTileDefinitions;

    /// <param name="chosenBoard">The city term of a resumed or private online game; none for any other new game.</param>
    public void Init(GameData gameData, string theme, string? chosenBoard, string currentLanguage) =>
        LoadChosenRegionBoardTiles(gameData, gameData.BoardTileDefs, theme, chosenBoard, currentLanguage);

    private void LoadChosenRegionBoardTiles(GameData gameData, BoardTileDefinitions defaultBoardTileDefs, string theme, string? savedRegionalBoard, string currentLanguage)
    {
        m_GameData = gameData;
        m_DefaultBoardTileDefinitions = defaultBoardTileDefs;

        string boardName = !string.IsNullOrEmpty(savedRegionalBoard) || theme == "001"
            ? RegionalBoardManager.GetBoardFromLocalisationTerm(savedRegionalBoard ?? string.Empty, theme, currentLanguage)
            : RegionalBoardManager.GetRegionalBoardFileName(Host, theme);
        Log.Info("savedRegionName " + boardName);

        // The name may come from a saved preference or another device: it must name a board, never a path.
        BoardTileDefinitions? board = null;
        if (boardName.Length > 0 && boardName.IndexOfAny(['/', '\\']) < 0)
        {
            board = EstateryDataLoader.LoadDirectly<BoardTileDefinitions>("Theme" + theme + "/RegionalBoards/" + boardName);
        }
        if (board != null)
        {
            Log.Info("BoardTileDefinitions " + board.AssetName);
        }
        else
        {
            Log.Warning("BoardTileDefinitions is null");
            board = defaultBoardTileDefs;
        }

        gameData.UpdateRegionalBoardData(board);
        m_BoardTileDefinitions = board;
    }
}
