using Estatery.App;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Board;

/// <summary>
/// The board's one point of contact for the game: it loads the regional board and builds the tile map,
/// writes the tile names, shows the bridges of the bridges house rule, installs the theme's cards and
/// hooks tile taps; during play it places owners' flags, flips mortgaged tiles, ripples the movement
/// highlight along a path, darkens tiles that cannot be chosen, marks trade choices, shows floating
/// prices and lights the jail while somebody is in it. Every call says what to show; it decides nothing.
/// </summary>
public class BoardController : Component
{
    public static readonly string[] kOwnershipFlagResources =
        [BoardModels.kFlagDiagonal, BoardModels.kFlagDiamond, BoardModels.kFlagRibbon, BoardModels.kFlagRound];

    public float m_DelayBetweenTileHighlights = 0.06f;
    public Dictionary<int, BoardTile> m_BoardTileMap = new();
    public List<Func<Scene, Color, SceneObject>> m_PropertyOwnershipFlagObjects = new();
    public readonly string m_RegionalTextSeparatorChar = "*";

    /// <summary>Raised when a tile's movement highlight takes effect (on or off).</summary>
    public event Action<int, bool>? m_OnTileHighlightStarted;

    /// <summary>Raised with the tile id when a track tile is tapped.</summary>
    public event Action<int>? m_OnTileClicked;

    public MaterialPropertyBlock? m_BoardTileDimMatPropertyBlock;
    private GameData m_GameData = null!;
    private GameSetupInformation m_GameSetupInformation = null!;
    private ClientSidePropertiesControllerInGame? m_PropertiesControllerInGame;
    private ClientSideTokensControllerInGame? m_TokensControllerInGame;
    private LanguageController? m_LanguageController;
    public BoardTileDefinitionsParent? m_BoardTileDefinitionsParent;

    private readonly HashSet<int> m_HighlightHooked = new();
    private readonly Dictionary<int, int> m_MortgagePrices = new();
    private readonly Dictionary<int, (int Amount, bool NextUpgradeHotel)> m_BuyHousePrices = new();
    private readonly Dictionary<int, int> m_FlagOwners = new();
    private readonly BoardTile.OnTileClicked m_TapHandler;
    private readonly Action<int, bool> m_HighlightHandler;
    private readonly Action<bool> m_JailHandler;

    public BoardController()
    {
        m_TapHandler = OnBoardTileClicked;
        m_HighlightHandler = OnTileHighlightStarted;
        m_JailHandler = AnyPlayerInJail;
    }

    public float DelayBetweenTileHighlights => m_DelayBetweenTileHighlights;
    public IReadOnlyDictionary<int, BoardTile> BoardTileMap => m_BoardTileMap;

    public void Construct(GameData data, GameSetupInformation gameSetupInformation, ClientSidePropertiesControllerInGame? propertiesController,
        ClientSideTokensControllerInGame? tokensControllerInGame, LanguageController? languageController)
    {
        m_GameData = data;
        m_GameSetupInformation = gameSetupInformation;
        m_PropertiesControllerInGame = propertiesController;
        m_TokensControllerInGame = tokensControllerInGame;
        m_LanguageController = languageController;
    }

    private ClientSidePropertiesControllerInGame? Properties => m_PropertiesControllerInGame ??= Host.Scenes.FindObjectOfType<ClientSidePropertiesControllerInGame>(true);

    private RulesDataDefinition Rules => m_GameData.RulesDataDefs;

    /// <summary>Builds the board for the game; called once by the start-of-game view state.</summary>
    public void Initialise()
    {
        // 1. The regional board.
        m_BoardTileDefinitionsParent = Host.Scenes.FindObjectOfType<BoardTileDefinitionsParent>(true);
        string? chosenBoard = m_GameSetupInformation.m_IsNewGame && !m_GameSetupInformation.IsOnlinePrivateGame() ? null : m_GameSetupInformation.m_City;
        string language = m_LanguageController?.CurrentLanguage ?? Host.Localization.CurrentLanguage;
        m_BoardTileDefinitionsParent?.Init(m_GameData, m_GameSetupInformation.m_Theme, chosenBoard, language);
        var defs = m_GameData.BoardTileDefs.m_BoardTiles;

        // 2. The tile map: the track tiles in definition order, then the jail cell under 41.
        m_BoardTileDimMatPropertyBlock = new MaterialPropertyBlock();
        m_BoardTileMap = new Dictionary<int, BoardTile>();
        m_BoardClear = false;
        var tiles = TileObjects(defs);
        for (int i = 0; i <= defs.Length && i < tiles.Length; i++)
        {
            var tile = tiles[i];
            int id = i < defs.Length ? defs[i].m_Id : BoardGeometry.kJailCellId;
            tile.m_BoardTileId = id;
            tile.SetMortgagedIndicator(false);
            var dimmer = tile.SceneObject.GetComponentInChildren<Kit.Dimmer>(true);
            if (dimmer != null)
            {
                dimmer.Init(m_BoardTileDimMatPropertyBlock);
                dimmer.Interrupted = m_BoardNotClear ??= () => m_BoardClear = false;
            }
            m_BoardTileMap[id] = tile;
            if (i < defs.Length) tile.WriteName(defs[i].m_Name, defs[i].m_Type, m_RegionalTextSeparatorChar);
        }

        // 3. Bridges.
        bool bridges = m_GameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.Bridges);
        foreach (var def in defs)
            if (def.m_IsBridgeable && m_BoardTileMap.TryGetValue(def.m_Id, out var tile)) tile.EnableBridgeTile(bridges);

        // 4. The theme's cards.
        if (EstateryDataLoader.TryParseThemeId(m_GameSetupInformation.m_Theme, out int themeId))
        {
            m_GameData.UpdateDezuziCardData(EstateryDataLoader.GetDezuziCardDefinitions(themeId));
            m_GameData.UpdateZarevedadOzadoCardData(EstateryDataLoader.GetZarevedadOzadoCardDefinitions(themeId));
        }

        // 5. Taps on the track tiles (the jail cell takes none).
        foreach (var def in defs)
        {
            if (!m_BoardTileMap.TryGetValue(def.m_Id, out var tile)) continue;
            tile.m_OnTileClicked -= m_TapHandler;
            tile.m_OnTileClicked += m_TapHandler;
        }

        // 6. Owners' flag templates, one per banner style.
        m_PropertyOwnershipFlagObjects.Clear();
        foreach (var resource in kOwnershipFlagResources)
        {
            var template = BoardModels.LoadFlagTemplate(resource);
            if (template != null) m_PropertyOwnershipFlagObjects.Add(template);
        }
        m_FlagOwners.Clear();
        DropSpareFlags();

        // 7. The jail light follows the token controller's cell check.
        var tokens = m_TokensControllerInGame ??= Host.Scenes.FindObjectOfType<ClientSideTokensControllerInGame>(true);
        if (tokens != null)
        {
            tokens.m_JailCellCheck -= m_JailHandler;
            tokens.m_JailCellCheck += m_JailHandler;
        }
    }

    // The scene's tile objects; a scene built without them gets a board made from the definitions.
    private BoardTile[] TileObjects(BoardTileDefinition[] defs)
    {
        var tiles = m_BoardTileDefinitionsParent?.SerializedBoardTilesArray;
        if (tiles != null && tiles.Length == defs.Length + 1) return tiles;
        var built = BoardSceneBuilder.BuildTiles(SceneObject, m_GameData);
        if (m_BoardTileDefinitionsParent != null) m_BoardTileDefinitionsParent.SerializedBoardTilesArray = built;
        return built;
    }

    protected internal override void OnDestroy()
    {
        if (m_GameData != null && m_GameData.m_GameDataAssets.GetData<BoardTileDefinitions>() is { } defs)
        {
            foreach (var def in defs.m_BoardTiles)
                if (m_BoardTileMap.TryGetValue(def.m_Id, out var tile)) tile.m_OnTileClicked -= m_TapHandler;
        }
        if (m_TokensControllerInGame != null && !m_TokensControllerInGame.IsDestroyed) m_TokensControllerInGame.m_JailCellCheck -= m_JailHandler;
    }

    private void OnBoardTileClicked(int tileId)
    {
        Log.Info("OnBoardTileClicked(" + tileId + ")");
        m_OnTileClicked?.Invoke(tileId);
    }

    private void AnyPlayerInJail(bool isShow) => GetTileById(Rules.m_VisitingJailTileId)?.JailActive(isShow);

    public BoardTile? GetTileById(int id) => m_BoardTileMap.GetValueOrDefault(id);

    // ---- owners' flags ----

    /// <summary>The owner whose flag stands on the tile (or is about to show); -1 when none.</summary>
    public int GetOwnershipFlag(int tileId) => m_FlagOwners.GetValueOrDefault(tileId, -1);

    public void SetOwnershipFlag(int tileId, int playerId, bool isShow)
    {
        Log.Info("SetOwnershipFlag(" + tileId + ", " + playerId + ", " + (isShow ? "True" : "False") + ")");
        var tile = GetTileById(tileId);
        var point = tile?.m_PropertyOwnershipFlagPoint;
        if (isShow)
        {
            if (tile == null || point == null)
            {
                Log.Error("[BoardController] SetOwnershipFlag called for incorrect Tile or OwnershipPoint not defined - TileId: " + tileId);
                return;
            }
            float delay = 0f;
            if (point.ChildCount > 0)
            {
                var old = point.GetChild(0).SceneObject;
                delay = tile.SetOwnershipFlag(false, 0f, Color.Clear);
                LeaveLater(tile, old, delay);
            }
            var (style, colour) = FlagLook(playerId);
            var flag = TakeSpareFlag(style, colour);
            if (flag == null)
            {
                int index = Math.Clamp((int)style, 0, Math.Max(0, m_PropertyOwnershipFlagObjects.Count - 1));
                var template = m_PropertyOwnershipFlagObjects.Count > 0 ? m_PropertyOwnershipFlagObjects[index] : (s, c) => BoardModels.Flag(s, style, c);
                flag = template(point.SceneObject.Scene ?? Host.Scenes.ActiveScene, colour);
                m_FlagLooks[flag] = (style, colour);
            }
            flag.Transform.Position = point.Position;
            flag.Transform.Rotation = point.Rotation;
            flag.Transform.SetParent(point, true);
            flag.Transform.SetAsFirstSibling();
            flag.SetActive(true);
            var dimmed = flag.Transform.Find("Dimmed")?.SceneObject;
            if (dimmed != null)
            {
                tile.UpdateOwnershipBannerDimmedGO(dimmed);
                m_BoardClear = false;
            }
            tile.SetOwnershipFlag(true, delay, colour);
            m_FlagOwners[tileId] = playerId;
            return;
        }
        m_FlagOwners.Remove(tileId);
        if (tile == null || point == null || point.ChildCount == 0) return;
        var shown = point.GetChild(0).SceneObject;
        LeaveLater(tile, shown, tile.SetOwnershipFlag(false, 0f, Color.Clear));
    }

    private (PlayerBannerType Style, Color Colour) FlagLook(int playerId)
    {
        var owner = m_GameSetupInformation.GetPlayerViewDataById(playerId);
        var style = owner?.m_PlayerBannerType ?? PlayerBannerType.Diagonal;
        return (style, ToColor(owner?.GetPlayerColour() ?? PlayerViewData.GetPlayerColour(style)));
    }

    // A flag that has gone down waits inactive for the next flag of its look instead of being made again.
    // Each flag leaves once: a flag already leaving is not parked twice, so no two tiles ever share one.
    private const int kMaxSpareFlags = 8;
    private readonly Dictionary<SceneObject, (PlayerBannerType Style, Color Colour)> m_FlagLooks = new();
    private readonly HashSet<SceneObject> m_LeavingFlags = new();
    private readonly List<SceneObject> m_SpareFlags = new();
    private Transform? m_SpareFlagRoot;

    private void LeaveLater(BoardTile tile, SceneObject flag, float delay)
    {
        if (m_LeavingFlags.Add(flag)) StartCoroutine(LeaveAfter(tile, flag, delay));
    }

    private System.Collections.IEnumerator LeaveAfter(BoardTile tile, SceneObject flag, float delay)
    {
        yield return new WaitForSeconds(delay);
        m_LeavingFlags.Remove(flag);
        if (flag.IsDestroyed) yield break;
        tile.ForgetOwnershipFlag(flag.GetComponent<Animator>());
        if (m_SpareFlags.Count >= kMaxSpareFlags || IsDestroyed || !m_FlagLooks.ContainsKey(flag))
        {
            m_FlagLooks.Remove(flag);
            flag.Destroy();
            yield break;
        }
        flag.SetActive(false);
        BoardModels.ResetFlag(flag);
        flag.Transform.SetParent(SpareFlagRoot, false);
        m_SpareFlags.Add(flag);
    }

    // A spare of the look comes first; else the last spare parked takes the look (a deed changing hands
    // puts one flag down and the next owner's up).
    private SceneObject? TakeSpareFlag(PlayerBannerType style, Color colour)
    {
        int other = -1;
        for (int i = m_SpareFlags.Count - 1; i >= 0; i--)
        {
            var spare = m_SpareFlags[i];
            if (spare.IsDestroyed) continue;
            if (m_FlagLooks[spare] != (style, colour))
            {
                if (other < 0) other = i;
                continue;
            }
            m_SpareFlags.RemoveAt(i);
            return spare;
        }
        if (other < 0) return null;
        var restyled = m_SpareFlags[other];
        if (!BoardModels.RestyleFlag(restyled, style, colour)) return null;
        m_SpareFlags.RemoveAt(other);
        m_FlagLooks[restyled] = (style, colour);
        return restyled;
    }

    private void DropSpareFlags()
    {
        foreach (var spare in m_SpareFlags)
        {
            m_FlagLooks.Remove(spare);
            if (!spare.IsDestroyed) spare.Destroy();
        }
        m_SpareFlags.Clear();
    }

    private Transform SpareFlagRoot => BoardParts.SpareRoot(this, ref m_SpareFlagRoot, "SpareFlags");

    public static Color ToColor(RgbaColour c) => new(c.r, c.g, c.b, c.a);

    // ---- mortgage, highlights, darkening, marks, prices ----

    public void SetMortgageIndicator(int tileId, bool isSet) => GetTileById(tileId)?.SetMortgagedIndicator(isSet);

    /// <summary>Ripples the highlight along a path, one step apart; bridge tiles are skipped but keep their place in the rhythm.</summary>
    public void SetMovementHighlights(List<int> tileIdSequence)
    {
        bool bridges = m_GameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.Bridges);
        for (int i = 0; i < tileIdSequence.Count; i++)
        {
            int t = tileIdSequence[i];
            if (bridges && t != Rules.m_InJailTileId && m_GameData.BoardTileDefs.GetBoardTileDefinitionById(t)?.m_IsBridgeable == true) continue;
            var tile = GetTileById(t);
            if (tile == null) continue;
            if (m_HighlightHooked.Add(t)) tile.m_OnTileHighlightStarted += m_HighlightHandler;
            tile.SetMovementHighlight(m_DelayBetweenTileHighlights * i, true);
        }
    }

    private void OnTileHighlightStarted(int tileId, bool isShow)
    {
        Properties?.HopProperties(tileId, isShow);
        SoundManager.SfxPlayerOf(Host)?.PlaySFX("Board_Tile_Pop", 1f);
        m_OnTileHighlightStarted?.Invoke(tileId, isShow);
    }

    public void SetMovementHighlightOff(int tileId) => GetTileById(tileId)?.SetMovementHighlight(0f, false);

    /// <summary>With a list: every other track tile darkens when shown; without: all track tiles darken or clear.</summary>
    public void ShowTileSelectableHighlights(List<int>? tileIds, bool isShow)
    {
        // The board is cleared many times a turn, mostly when nothing is dark: a board left clear is not walked again.
        bool clearing = tileIds == null && !isShow;
        if (clearing && m_BoardClear) return;
        bool clear = clearing;
        foreach (var def in m_GameData.BoardTileDefs.m_BoardTiles)
        {
            var tile = GetTileById(def.m_Id);
            if (tile == null) continue;
            bool listed = tileIds != null && tileIds.Contains(def.m_Id);
            tile.DarkenTile(tileIds == null ? isShow : listed ? !isShow : isShow);
            if (clear && !tile.IsClearOfDarkening) clear = false;
        }
        m_BoardClear = clear;
    }

    // Every track tile was cleared and none can have darkened since: only darkening, a new flag or a stopped fade changes that.
    private bool m_BoardClear;
    private Action? m_BoardNotClear;

    public void ShowSelectableForTrade(List<int>? tileIds, bool isShow, bool isSelected)
    {
        if (tileIds != null)
        {
            foreach (int id in tileIds) GetTileById(id)?.ShowSelectedForTrade(isShow, isSelected);
            return;
        }
        foreach (var def in m_GameData.BoardTileDefs.m_BoardTiles) GetTileById(def.m_Id)?.ShowSelectedForTrade(isShow, isSelected);
    }

    public void EnableTileHighlightBorder(int tileId, bool isShow) => GetTileById(tileId)?.EnableHighlightBorder(isShow);

    public void SetHouseBuyPhase(int tileId, bool isShow) => GetTileById(tileId)?.SetBuyHousePhase(isShow);

    public void DisplayBuyHouseTilePrice(int tileId, int amount, bool nextUpgradeHotel)
    {
        m_BuyHousePrices[tileId] = (amount, nextUpgradeHotel);
        GetTileById(tileId)?.ShowBuyHouseTextPrice(true, nextUpgradeHotel, amount);
    }

    public void DisplayMortgageTilePrice(int tileId, int amount)
    {
        m_MortgagePrices[tileId] = amount;
        GetTileById(tileId)?.ShowMortgageTextPrice(true, amount);
    }

    public void ClearMortgagePriceText()
    {
        foreach (int key in PricedTilesDescending()) GetTileById(key)?.ShowMortgageTextPrice(false, 0);
        m_MortgagePrices.Clear();
    }

    public void ClearBuyHousePriceText()
    {
        foreach (int key in PricedTilesDescending()) GetTileById(key)?.ShowBuyHouseTextPrice(false, false, 0);
        m_BuyHousePrices.Clear();
    }

    // A tile that shows no price of either kind already shows its plain face, so clearing passes it by;
    // the others are cleared from the highest id down, as a clearing of the whole board would.
    private List<int> PricedTilesDescending()
    {
        var keys = m_PricedTiles;
        keys.Clear();
        foreach (int key in m_BuyHousePrices.Keys) keys.Add(key);
        foreach (int key in m_MortgagePrices.Keys)
            if (!m_BuyHousePrices.ContainsKey(key)) keys.Add(key);
        keys.Sort(static (a, b) => b.CompareTo(a));
        return keys;
    }

    private readonly List<int> m_PricedTiles = new();

    // ---- what the board shows now (the views' own state, read by the screens' tests and the debug tools) ----

    /// <summary>A tap on a tile, delivered as the window delivers it.</summary>
    public void OnTileClicked(int tileId) => GetTileById(tileId)?.OnPointerClick(new PointerEventData());

    /// <summary>The mortgage prices shown, by tile, as they were passed (minus the unmortgage cost on a mortgaged deed).</summary>
    public IReadOnlyDictionary<int, int> MortgagePriceTexts => m_MortgagePrices;

    /// <summary>The building prices shown, by tile, as they were passed.</summary>
    public IReadOnlyDictionary<int, (int Amount, bool NextUpgradeHotel)> BuyHousePriceTexts => m_BuyHousePrices;

    public bool IsMortgageIndicatorShown(int tileId) => GetTileById(tileId)?.m_CurrentlyMortgaged == true;

    public bool IsTileDarkened(int tileId) => GetTileById(tileId)?.m_Dimmer?.m_Dim == true;

    public bool IsTileHighlightBorderShown(int tileId) => GetTileById(tileId)?.m_SelectedForTradeBorderRenderer?.Enabled == true;
}
