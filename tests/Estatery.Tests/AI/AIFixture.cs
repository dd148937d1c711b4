/*
 * Builds game data, state and a wired AIDecisionMaker entirely in memory, so a test can seat
 * players, hand out deeds and put requests to the decision maker directly. Constructing the
 * fixture makes its EngineHost the current one, and Dispose puts the earlier host back, so a test
 * must dispose it. The usual order is AddPlayer for each seat, then Own and SetCurrentPlayer, then
 * Request and Ask. Ask returns the immediate answer, while messages the decision maker sends
 * later, such as auction bids, land in Sent. BuildAssets supplies the board, deeds, cards and
 * rules that all of this reads.
 */
using Estatery.Game.AI;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Tests.AI;

/// <summary>
/// A small board for computer-player tests: a few colour sets, stations and utilities on a 40-tile
/// board, the game state in memory and a decision maker whose sent messages are collected.
/// </summary>
internal sealed class AIFixture : IDisposable
{
    /// <summary>
    /// These are deed ids, not tile numbers: Brown1 is deed 1 but lies on tile 2. BuildAssets holds
    /// the mapping.
    /// </summary>
    public const int Brown1 = 1, Brown2 = 2;
    public const int LightBlue1 = 3, LightBlue2 = 4, LightBlue3 = 5;
    public const int Orange1 = 6, Orange2 = 7, Orange3 = 8;
    public const int Red1 = 9, Red2 = 10, Red3 = 11;
    public const int Station1 = 12, Station2 = 13, Station3 = 14, Station4 = 15;
    public const int Utility1 = 16, Utility2 = 17;
    public const int DarkBlue1 = 18, DarkBlue2 = 19;
    public const int DezuziGooJ = 43, ZarevedadOzadoGooJ = 48;
    /// <summary>
    /// Tile numbers, apart from the fee. The jail tile 41 lies outside the 1 to 40 range for which
    /// BuildAssets creates tile definitions.
    /// </summary>
    public const int InJailTile = 41, GoToJailTile = 31, VisitingTile = 11, JailFee = 50;

    /// <summary>
    /// The host that was current before this fixture, kept for Dispose and possibly null.
    /// </summary>
    private readonly EngineHost? m_PreviousHost;

    /// <summary>
    /// The seed feeds both the host and the default random source. When a test passes its own
    /// source, the seed only reaches the host.
    /// </summary>
    public AIFixture(int seed = 1, IRandomSource? random = null)
    {
        Host = new EngineHost(seed);
        // Done before the game objects are built, so anything in them that asks for the current
        // host finds this one.
        m_PreviousHost = EngineHost.Use(Host);
        Data = new GameData(BuildAssets());
        Store = new InMemoryPropertyManager();
        State = new EstateryGameState(Store, Data);
        Setup = new GameSetupInformation();
        Setup.Reset();
        Random = random ?? new SystemRandomSource(seed);
        AI = new AIDecisionMaker(Random);
        // Sent can be used here already, because property initialisers run before the constructor
        // body.
        AI.Construct(Setup, State, Data, null, Sent.Add);
        // Gives each deed an explicit owner of -1 and the Unowned state, so tests start from a
        // bank that holds everything.
        foreach (int id in Data.TitleDeedDefs.GetAllTitleDeedIds())
        {
            State.SetTitleDeedOwner(id, -1);
            State.SetTitleDeedState(id, TitleDeedState.Unowned);
        }
        // The two get-out-of-jail cards start without an owner as well.
        State.SetCardOwner(DezuziGooJ, -1);
        State.SetCardOwner(ZarevedadOzadoGooJ, -1);
    }

    public EngineHost Host { get; }
    public GameData Data { get; }
    public InMemoryPropertyManager Store { get; }
    public EstateryGameState State { get; }
    public GameSetupInformation Setup { get; }
    public IRandomSource Random { get; }
    public AIDecisionMaker AI { get; }
    public List<GameMessage> Sent { get; } = new();

    /// <summary>Adds a seat at the end of the turn order with its cash and the start tile.</summary>
    public PlayerViewData AddPlayer(int id, AIDifficulty difficulty, int cash = 1500, PlayerViewType type = PlayerViewType.AI)
    {
        var pvd = new PlayerViewData(id, "P" + id, type, id, PlayerBannerType.Diagonal) { m_AIDifficulty = difficulty };
        // The seat is added before the turn order is set, because the slot is the new player count
        // minus one: the first player gets slot 0, the second slot 1.
        Setup.AddPlayer(pvd);
        State.SetPlayerTurnOrder(id, Setup.GetNumPlayers() - 1);
        State.SetPlayerBalance(id, cash);
        State.SetPlayerPosition(id, 1);
        // The first player seated becomes the current one, and later calls leave that alone. Use
        // SetCurrentPlayer to change it.
        if (State.CurrentPlayerIndex < 0) State.CurrentPlayerIndex = 0;
        return pvd;
    }

    /// <summary>
    /// A human seat has no computer difficulty, so it carries Invalid.
    /// </summary>
    public PlayerViewData AddHuman(int id, int cash = 1500) => AddPlayer(id, AIDifficulty.Invalid, cash, PlayerViewType.Human);

    /// <summary>
    /// Takes a player id, while the state stores a turn-order slot. With players 1 and 2 seated in
    /// that order, SetCurrentPlayer(2) stores 1.
    /// </summary>
    public void SetCurrentPlayer(int playerId)
    {
        for (int slot = 0; ; slot++)
        {
            int id = State.GetPlayerIdForTurnOrder(slot);
            // An id of -1 marks the end of the seats, and this check is what ends the otherwise
            // endless loop.
            if (id == -1) throw new ArgumentException("player not seated", nameof(playerId));
            if (id != playerId) continue;
            State.CurrentPlayerIndex = slot;
            return;
        }
    }

    /// <summary>
    /// Sets owner and state only. No cash moves, so a player's balance stays what AddPlayer gave
    /// it.
    /// </summary>
    public void Own(int playerId, TitleDeedState state, params int[] deedIds)
    {
        foreach (int id in deedIds)
        {
            State.SetTitleDeedOwner(id, playerId);
            State.SetTitleDeedState(id, state);
        }
    }

    /// <summary>
    /// Shorthand for deeds held in the Empty state.
    /// </summary>
    public void Own(int playerId, params int[] deedIds) => Own(playerId, TitleDeedState.Empty, deedIds);

    public TitleDeed Deed(int id) => Data.TitleDeedDefs.GetTitleDeedById(id)!;

    /// <summary>
    /// The sender is -1, standing for no player. The cast throws if the message type does not
    /// create a T, so a wrong pairing fails at once; ask for GameMessage when the concrete kind
    /// does not matter.
    /// </summary>
    public T Request<T>(GameMessageType type, int receiverId, bool allRespond = false) where T : GameMessage
    {
        var request = (T)GameMessage.CreateGameMessage(type, -1, receiverId, allRespond);
        return request;
    }

    public GameMessage? Ask(PlayerViewData pvd, GameMessage request) => AI.ReceiveRequest(pvd, request, false);

    public void Dispose() => EngineHost.Use(m_PreviousHost);

    /// <summary>
    /// Deed prices matter to the tests: auction valuations and bid limits are worked out from them,
    /// so changing one here can break expected numbers elsewhere.
    /// </summary>
    private static GameDataAssets BuildAssets()
    {
        var deeds = new List<TitleDeed>
        {
            Street(Brown1, "Mill Lane", TitleDeedSetType.Brown, 100, 50),
            Street(Brown2, "Tanner Row", TitleDeedSetType.Brown, 100, 50),
            Street(LightBlue1, "Heron Walk", TitleDeedSetType.LightBlue, 100, 50),
            Street(LightBlue2, "Kestrel Close", TitleDeedSetType.LightBlue, 100, 50),
            Street(LightBlue3, "Plover Street", TitleDeedSetType.LightBlue, 120, 50),
            Street(Orange1, "Amber Quay", TitleDeedSetType.Orange, 180, 100),
            Street(Orange2, "Saffron Yard", TitleDeedSetType.Orange, 180, 100),
            Street(Orange3, "Ochre Bank", TitleDeedSetType.Orange, 200, 100),
            Street(Red1, "Garnet Hill", TitleDeedSetType.Red, 220, 150),
            Street(Red2, "Ruby Parade", TitleDeedSetType.Red, 220, 150),
            Street(Red3, "Cinnabar Way", TitleDeedSetType.Red, 240, 150),
            Other(Station1, "North Halt", TitleDeedSetType.Station, TitleDeedType.Station, 200),
            Other(Station2, "East Halt", TitleDeedSetType.Station, TitleDeedType.Station, 200),
            Other(Station3, "South Halt", TitleDeedSetType.Station, TitleDeedType.Station, 200),
            Other(Station4, "West Halt", TitleDeedSetType.Station, TitleDeedType.Station, 200),
            Other(Utility1, "Reservoir", TitleDeedSetType.Utility, TitleDeedType.UtilityWater, 150),
            Other(Utility2, "Power House", TitleDeedSetType.Utility, TitleDeedType.UtilityElectric, 150),
            Street(DarkBlue1, "Crown Terrace", TitleDeedSetType.DarkBlue, 350, 200),
            Street(DarkBlue2, "Regent Heights", TitleDeedSetType.DarkBlue, 400, 200),
        };

        // Tile of each deed; every other tile is a plain corner-free filler.
        var tileOfDeed = new Dictionary<int, int>
        {
            [Brown1] = 2, [Brown2] = 4, [Station1] = 6, [LightBlue1] = 7, [LightBlue2] = 9, [LightBlue3] = 10,
            [Utility1] = 13, [Station2] = 16, [Orange1] = 17, [Orange2] = 19, [Orange3] = 20,
            [Red1] = 22, [Red2] = 24, [Red3] = 25, [Station3] = 26, [Utility2] = 29, [Station4] = 36,
            [DarkBlue1] = 38, [DarkBlue2] = 40,
        };
        var tiles = new List<BoardTileDefinition>();
        for (int tile = 1; tile <= 40; tile++)
        {
            // Looks the mapping up backwards, from tile to deed. The explicit default pair yields
            // -1 for a tile with no deed, where the plain default would yield 0. Tile 2 gives deed
            // 1, tile 3 gives -1.
            int deed = tileOfDeed.FirstOrDefault(p => p.Value == tile, new KeyValuePair<int, int>(-1, -1)).Key;
            // The four fixed corners are matched first, then a tile with a deed becomes Property
            // and the rest become Tax.
            var type = tile switch
            {
                1 => BoardTileType.Go,
                11 => BoardTileType.VisitingJail,
                21 => BoardTileType.FreeParking,
                31 => BoardTileType.GoToJail,
                _ => deed != -1 ? BoardTileType.Property : BoardTileType.Tax,
            };
            tiles.Add(new BoardTileDefinition { m_Id = tile, m_Name = "Tile" + tile, m_Type = type, m_PropertyCardId = deed });
        }

        // Makes a set for each colour in the enum, including colours with no deed on this board.
        // Stations and utilities are marked as not buildable.
        var sets = Enum.GetValues<TitleDeedSetType>()
            .Select(s => new TitleDeedSet { m_ColourSet = s, m_IsBuildable = s is not (TitleDeedSetType.Station or TitleDeedSetType.Utility) })
            .ToList();

        var assets = new GameDataAssets();
        assets.m_DataAssets.Add(new BoardTileDefinitions { m_BoardTiles = tiles.ToArray() });
        assets.m_DataAssets.Add(new TitleDeedDefinitions { m_TitleDeeds = deeds.ToArray() });
        assets.m_DataAssets.Add(new DezuziCardDefinitions
        {
            m_cardDefinitionsList = [new CardDefinition { m_Id = DezuziGooJ, m_Type = CardActionType.GetOutOfJail }],
        });
        assets.m_DataAssets.Add(new ZarevedadOzadoCardDefinitions
        {
            m_cardDefinitionsList = [new CardDefinition { m_Id = ZarevedadOzadoGooJ, m_Type = CardActionType.GetOutOfJail }],
        });
        // The tile numbers and the fee come from the constants above, so tests and rules cannot
        // drift apart.
        assets.m_DataAssets.Add(new RulesDataDefinition
        {
            m_StartingMoney = 1500, m_StartTileId = 1, m_VisitingJailTileId = VisitingTile, m_InJailTileId = InJailTile,
            m_GoToJailTileId = GoToJailTile, m_NumHouses = 32, m_NumHotels = 12, m_PassingGoAmount = 200,
            m_PayToGooJAmount = JailFee,
        });
        assets.m_DataAssets.Add(new StartingTitleDeedGroupDefinitions());
        assets.m_DataAssets.Add(new TitleDeedSetColours { m_TitleDeedSets = sets });
        return assets;
    }

    /// <summary>
    /// Integer arithmetic from left to right: a price of 220 gives a mortgage of 110 and 110 * 11 /
    /// 10 = 121 to lift it. Odd results round down, so 350 gives 175 and then 192.
    /// </summary>
    private static TitleDeed Street(int id, string name, TitleDeedSetType set, int price, int houseCost) => new()
    {
        m_Id = id, m_Name = name, m_ColourSet = set, m_Type = TitleDeedType.Property, m_Price = price,
        m_HouseCost = houseCost, m_HotelCost = houseCost, m_MortgageValue = price / 2, m_UnmortgageValue = price / 2 * 11 / 10,
    };

    /// <summary>
    /// As Street but with no building costs, which stay at their default. A utility at 150
    /// mortgages for 75 and costs 82 to lift (825 / 10, rounded down).
    /// </summary>
    private static TitleDeed Other(int id, string name, TitleDeedSetType set, TitleDeedType type, int price) => new()
    {
        m_Id = id, m_Name = name, m_ColourSet = set, m_Type = type, m_Price = price,
        m_MortgageValue = price / 2, m_UnmortgageValue = price / 2 * 11 / 10,
    };
}
