using System.Collections;
using Estatery.App;
using Estatery.Engine;
using Estatery.Model;

namespace Estatery.Board;

/// <summary>
/// The board of the game scene: its tiles and what they show (owners' flags, mortgage markers, price
/// labels, highlights), the ripple of a move's path and the taps on tiles.
/// </summary>
public class BoardController : Component
{
    public float m_DelayBetweenTileHighlights = 0.05f;

    private GameData m_GameData = null!;
    private GameSetupInformation m_GameSetupInformation = null!;
    private BoardTileDefinitionsParent? m_BoardTileDefinitionsParent;
    private readonly HashSet<int> m_TileIds = new();
    private readonly Dictionary<int, int> m_OwnershipFlags = new();
    private readonly HashSet<int> m_MortgageIndicators = new();
    private readonly HashSet<int> m_HouseBuyPhase = new();
    private readonly Dictionary<int, (int Amount, bool NextUpgradeHotel)> m_BuyHousePriceTexts = new();
    private readonly Dictionary<int, int> m_MortgagePriceTexts = new();
    private readonly HashSet<int> m_HighlightBorders = new();
    private readonly HashSet<int> m_MovementHighlights = new();
    private readonly HashSet<int> m_TradeMarks = new();
    private readonly HashSet<int> m_TradeSelectedMarks = new();
    private readonly HashSet<int> m_DarkenedTiles = new();
    private Routine? m_HighlightRipple;

    /// <summary>Raised when the player taps a board tile.</summary>
    public event Action<int>? m_OnTileClicked;

    /// <summary>Raised as each tile of a path's ripple starts its highlight.</summary>
    public event Action<int, bool>? m_OnTileHighlightStarted;

    public float DelayBetweenTileHighlights => m_DelayBetweenTileHighlights;

    public bool IsInitialised { get; private set; }

    public void Construct(GameData gameData, GameSetupInformation gameSetupInformation, BoardTileDefinitionsParent boardTileDefinitionsParent)
    {
        m_GameData = gameData;
        m_GameSetupInformation = gameSetupInformation;
        m_BoardTileDefinitionsParent = boardTileDefinitionsParent;
    }

    /// <summary>Loads the regional board and the theme's decks into the game data and builds the tiles; once per game.</summary>
    public void Initialise()
    {
        string theme = m_GameSetupInformation.m_Theme;
        string? chosenBoard = m_GameSetupInformation.m_IsNewGame && !m_GameSetupInformation.IsOnlinePrivateGame()
            ? null
            : m_GameSetupInformation.m_City;
        m_BoardTileDefinitionsParent?.Init(m_GameData, theme, chosenBoard, Localization.Current.CurrentLanguage);

        m_TileIds.Clear();
        foreach (var tile in m_GameData.BoardTileDefs.m_BoardTiles) m_TileIds.Add(tile.m_Id);
        m_TileIds.Add(m_GameData.RulesDataDefs.m_InJailTileId);

        if (EstateryDataLoader.TryParseThemeId(theme, out int themeId))
        {
            m_GameData.UpdateDezuziCardData(EstateryDataLoader.GetDezuziCardDefinitions(themeId));
            m_GameData.UpdateZarevedadOzadoCardData(EstateryDataLoader.GetZarevedadOzadoCardDefinitions(themeId));
        }
        m_OwnershipFlags.Clear();
        IsInitialised = true;
    }

    // ---- what the tiles show ----

    /// <summary>The owner whose flag stands on the tile; -1 when none.</summary>
    public int GetOwnershipFlag(int tileId) => m_OwnershipFlags.GetValueOrDefault(tileId, -1);

    public bool IsMortgageIndicatorShown(int tileId) => m_MortgageIndicators.Contains(tileId);
    public bool IsHouseBuyPhase(int tileId) => m_HouseBuyPhase.Contains(tileId);
    public bool IsMovementHighlighted(int tileId) => m_MovementHighlights.Contains(tileId);
    public bool IsTileHighlightBorderShown(int tileId) => m_HighlightBorders.Contains(tileId);
    public bool IsTileDarkened(int tileId) => m_DarkenedTiles.Contains(tileId);
    public bool IsSelectableForTrade(int tileId) => m_TradeMarks.Contains(tileId);
    public bool IsSelectedForTrade(int tileId) => m_TradeSelectedMarks.Contains(tileId);
    public IReadOnlyDictionary<int, (int Amount, bool NextUpgradeHotel)> BuyHousePriceTexts => m_BuyHousePriceTexts;
    public IReadOnlyDictionary<int, int> MortgagePriceTexts => m_MortgagePriceTexts;

    public void ClearBuyHousePriceText() => m_BuyHousePriceTexts.Clear();
    public void ClearMortgagePriceText() => m_MortgagePriceTexts.Clear();

    public void DisplayBuyHouseTilePrice(int tileId, int amount, bool nextUpgradeHotel) => m_BuyHousePriceTexts[tileId] = (amount, nextUpgradeHotel);

    public void DisplayMortgageTilePrice(int tileId, int amount) => m_MortgagePriceTexts[tileId] = amount;

    public void EnableTileHighlightBorder(int tileId, bool isShow) => SetMember(m_HighlightBorders, tileId, isShow);

    public void SetHouseBuyPhase(int tileId, bool isShow) => SetMember(m_HouseBuyPhase, tileId, isShow);

    public void SetMortgageIndicator(int tileId, bool isSet) => SetMember(m_MortgageIndicators, tileId, isSet);

    public void SetMovementHighlightOff(int tileId) => m_MovementHighlights.Remove(tileId);

    /// <summary>Ripples the movement highlight along the path, one step delay apart.</summary>
    public void SetMovementHighlights(List<int> tileIds)
    {
        if (m_HighlightRipple != null) StopCoroutine(m_HighlightRipple);
        m_HighlightRipple = StartCoroutine(Ripple(tileIds.ToArray()));
    }

    public void SetOwnershipFlag(int tileId, int playerId, bool isShow)
    {
        Log.Debug("SetOwnershipFlag(" + tileId + ", " + playerId + ", " + (isShow ? "True" : "False") + ")");
        var tile = m_GameData.BoardTileDefs.GetBoardTileDefinitionById(tileId);
        if (tile == null || tile.m_Type != BoardTileType.Property)
        {
            Log.Error("[BoardController] SetOwnershipFlag called for incorrect Tile or OwnershipPoint not defined - TileId: " + tileId);
            return;
        }
        if (isShow) m_OwnershipFlags[tileId] = playerId;
        else m_OwnershipFlags.Remove(tileId);
    }

    /// <summary>Trade marks on the listed tiles, or on every tile without a list.</summary>
    public void ShowSelectableForTrade(List<int>? tileIds, bool isShow, bool isSelected)
    {
        foreach (int tile in tileIds ?? m_TileIds.ToList())
        {
            SetMember(m_TradeMarks, tile, isShow && !isSelected);
            SetMember(m_TradeSelectedMarks, tile, isShow && isSelected);
        }
    }

    /// <summary>With a list: darkens every other tile when shown; without: darkens or undarkens every tile.</summary>
    public void ShowTileSelectableHighlights(List<int>? tileIds, bool isShow)
    {
        if (tileIds == null)
        {
            foreach (int tile in m_TileIds) SetMember(m_DarkenedTiles, tile, isShow);
            return;
        }
        foreach (int tile in m_TileIds)
        {
            if (tileIds.Contains(tile)) m_DarkenedTiles.Remove(tile);
            else if (isShow) m_DarkenedTiles.Add(tile);
        }
    }

    /// <summary>A tap on a tile, as the window delivers it.</summary>
    public void OnTileClicked(int tileId) => m_OnTileClicked?.Invoke(tileId);

    private IEnumerator Ripple(int[] tiles)
    {
        for (int i = 0; i < tiles.Length; i++)
        {
            if (i > 0) yield return new WaitForSeconds(m_DelayBetweenTileHighlights);
            m_MovementHighlights.Add(tiles[i]);
            SoundManager.SfxPlayer?.PlaySFX("Board_Tile_Pop", 1f);
            m_OnTileHighlightStarted?.Invoke(tiles[i], true);
        }
        m_HighlightRipple = null;
    }

    private static void SetMember(HashSet<int> set, int tileId, bool isMember)
    {
        if (isMember) set.Add(tileId);
        else set.Remove(tileId);
    }
}
