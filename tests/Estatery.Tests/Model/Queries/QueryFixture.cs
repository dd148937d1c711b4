/*
 * Builds a small in-memory game for the query and save tests: static board data, a setup record
 * with AI players, and a mutable state over an in-memory property store. The constructor makes the
 * data first, because the state needs it and the ownership loop walks its deeds, and then writes a
 * neutral start in which the bank holds every deed and both jail cards. Tests then shape the board
 * with Own and OwnSet, which return the fixture so calls can be chained. State writes through
 * Store, so a test can set values with one and read the raw properties from the other.
 */
using Estatery.Game.Model;

namespace Estatery.Tests.Model.Queries;

/// <summary>
/// A small hand-made board whose numbers are easy to check by hand:
/// Brown 1, 3 (house 75: an odd cost, so every sale drops a unit), LightBlue 6, 8, 9 (house and
/// hotel 50), Pink 11, 13 (house 150, hotel 200, mortgage 175), stations 5, 15 and utility 12 (not
/// buildable). Get-out-of-jail cards 43 (Dezuzi) and 48 (Zarevedad Ozado). Players 1 to 4.
/// </summary>
internal sealed class QueryFixture
{
    public const int kDezuziJailCard = 43;
    public const int kZarevedadOzadoJailCard = 48;

    public readonly GameData Data;
    public readonly InMemoryPropertyManager Store = new();
    public readonly EstateryGameState State;
    public readonly GameSetupInformation Setup = new();

    /// <summary>
    /// Players get ids 1 to players and turn positions 0 to players - 1, so player n sits at turn
    /// index n - 1. Setup is reset before the seats are added so that they join a freshly
    /// initialised record. The banner is cast from id - 1, so a larger player count also needs
    /// enough banner values.
    /// </summary>
    public QueryFixture(int players = 4, int cash = 1500)
    {
        Data = new GameData(BuildAssets());
        State = new EstateryGameState(Store, Data);
        Setup.Reset();
        for (int id = 1; id <= players; id++)
        {
            Setup.AddPlayer(new PlayerViewData(id, "Player" + id, PlayerViewType.AI, id, (PlayerBannerType)(id - 1)));
            State.SetPlayerTurnOrder(id, id - 1);
            State.SetPlayerBalance(id, cash);
        }
        // Turn index 0 is player 1. A test that sets this to 2 makes it player 3's turn.
        State.CurrentPlayerIndex = 0;
        // Each deed gets an explicit owner of -1 and the Unowned state, so queries read written
        // values and not whatever an absent property yields.
        foreach (var deed in Data.TitleDeedDefs.m_TitleDeeds)
        {
            State.SetTitleDeedOwner(deed.m_Id, -1);
            State.SetTitleDeedState(deed.m_Id, TitleDeedState.Unowned);
        }
        State.SetCardOwner(kDezuziJailCard, -1);
        State.SetCardOwner(kZarevedadOzadoJailCard, -1);
    }

    public bool QuickHotel
    {
        set => Setup.SetCustomRule(CustomGameRuleType.QuickHotel, value);
    }

    /// <summary>
    /// The null-forgiving mark means an id outside the ten deeds of BuildAssets shows up as a null
    /// failure in the test that asked for it.
    /// </summary>
    public TitleDeed Deed(int id) => Data.TitleDeedDefs.GetTitleDeedById(id)!;

    /// <summary>
    /// Owner and state are written together so that the two cannot disagree. Calling it again for
    /// the same deed overwrites both, which is how tests put a house on a deed part-way through.
    /// </summary>
    public QueryFixture Own(int playerId, int titleDeedId, TitleDeedState state = TitleDeedState.Empty)
    {
        State.SetTitleDeedOwner(titleDeedId, playerId);
        State.SetTitleDeedState(titleDeedId, state);
        return this;
    }

    /// <summary>Gives the player the listed deeds at the levels of <paramref name="levels"/> (see <see cref="ParseLevel"/>).</summary>
    public QueryFixture OwnSet(int playerId, int[] titleDeedIds, string levels)
    {
        var parsed = ParseLevels(levels);
        // Levels pair with ids by position: ids 6, 8, 9 with "1,1,M" put one house on 6 and on 8
        // and mortgage 9. Too few levels throw an index error, while extra ones are ignored.
        for (int i = 0; i < titleDeedIds.Length; i++) Own(playerId, titleDeedIds[i], parsed[i]);
        return this;
    }

    /// <summary>
    /// Spaces around the commas are trimmed, so "1, 1, M" reads the same as "1,1,M". An entry that
    /// is neither a known letter nor a number throws in int.Parse.
    /// </summary>
    public static TitleDeedState[] ParseLevels(string levels) => levels.Split(',').Select(l => ParseLevel(l.Trim())).ToArray();

    /// <summary>E bare, M mortgaged, T pending transfer, A pending auction, 1-4 houses, H hotel.</summary>
    public static TitleDeedState ParseLevel(string level) => level switch
    {
        "E" => TitleDeedState.Empty,
        "M" => TitleDeedState.Mortgaged,
        "T" => TitleDeedState.MortgagedPendingTransfer,
        "A" => TitleDeedState.PendingAuction,
        "H" => TitleDeedState.Hotel,
        _ => TitleDeedState.Empty + int.Parse(level),
    };

    /// <summary>What the referee pays out when it carries a plan out on an unchanged state.</summary>
    public int Refund(IEnumerable<SaleAction> plan) => plan.Sum(a => a.m_Action switch
    {
        SaleActionType.Mortgage => Deed(a.m_TitleDeedId).m_MortgageValue,
        SaleActionType.SellHouse => Deed(a.m_TitleDeedId).m_HouseCost / 2,
        _ => Deed(a.m_TitleDeedId).m_HotelCost / 2,
    });

    private static GameDataAssets BuildAssets()
    {
        var deeds = new TitleDeedDefinitions
        {
            m_TitleDeeds =
            [
                Street(1, TitleDeedSetType.Brown, house: 75, hotel: 75, mortgage: 30),
                Street(3, TitleDeedSetType.Brown, house: 75, hotel: 75, mortgage: 35),
                Other(5, TitleDeedSetType.Station, TitleDeedType.Station, mortgage: 100),
                Street(6, TitleDeedSetType.LightBlue, house: 50, hotel: 50, mortgage: 50),
                Street(8, TitleDeedSetType.LightBlue, house: 50, hotel: 50, mortgage: 50),
                Street(9, TitleDeedSetType.LightBlue, house: 50, hotel: 50, mortgage: 60),
                Street(11, TitleDeedSetType.Pink, house: 150, hotel: 200, mortgage: 175),
                Other(12, TitleDeedSetType.Utility, TitleDeedType.UtilityElectric, mortgage: 75),
                Street(13, TitleDeedSetType.Pink, house: 150, hotel: 200, mortgage: 175),
                Other(15, TitleDeedSetType.Station, TitleDeedType.Station, mortgage: 100),
            ],
        };

        // Property tiles sit at deed id + 2, so a test that mixes up tile ids and deed ids gets a
        // wrong answer and not a lucky match: deed 5 is on tile 7, deed 9 on tile 11.
        var tiles = new List<BoardTileDefinition> { Tile(1, BoardTileType.Go, -1), Tile(2, BoardTileType.Dezuzi, -1) };
        foreach (var deed in deeds.m_TitleDeeds) tiles.Add(Tile(deed.m_Id + 2, BoardTileType.Property, deed.m_Id));
        tiles.Add(Tile(40, BoardTileType.Property, 99)); // a property tile whose deed is not in this data

        var sets = new TitleDeedSetColours
        {
            m_TitleDeedSets =
            [
                new TitleDeedSet { m_ColourSet = TitleDeedSetType.Brown, m_IsBuildable = true },
                new TitleDeedSet { m_ColourSet = TitleDeedSetType.LightBlue, m_IsBuildable = true },
                new TitleDeedSet { m_ColourSet = TitleDeedSetType.Pink, m_IsBuildable = true },
                new TitleDeedSet { m_ColourSet = TitleDeedSetType.Station, m_IsBuildable = false },
                new TitleDeedSet { m_ColourSet = TitleDeedSetType.Utility, m_IsBuildable = false },
            ],
        };

        var assets = new GameDataAssets();
        assets.m_DataAssets.Add(new BoardTileDefinitions { m_BoardTiles = tiles.ToArray() });
        assets.m_DataAssets.Add(deeds);
        assets.m_DataAssets.Add(new DezuziCardDefinitions { m_cardDefinitionsList = [Card(41, CardActionType.BankPaysYou), Card(kDezuziJailCard, CardActionType.GetOutOfJail)] });
        assets.m_DataAssets.Add(new ZarevedadOzadoCardDefinitions { m_cardDefinitionsList = [Card(kZarevedadOzadoJailCard, CardActionType.GetOutOfJail), Card(49, CardActionType.GoBackThree)] });
        assets.m_DataAssets.Add(new RulesDataDefinition { m_StartingMoney = 1500, m_NumHouses = 32, m_NumHotels = 12 });
        assets.m_DataAssets.Add(new StartingTitleDeedGroupDefinitions());
        assets.m_DataAssets.Add(sets);
        return assets;
    }

    /// <summary>
    /// Price and unmortgage value are derived from the mortgage. The tenth added for unmortgaging
    /// is an integer division that rounds down: 35 gives 35 + 3 = 38, and 175 gives 175 + 17 = 192.
    /// </summary>
    private static TitleDeed Street(int id, TitleDeedSetType set, int house, int hotel, int mortgage) => new()
    {
        m_Id = id, m_Name = "Deed" + id, m_ColourSet = set, m_Type = TitleDeedType.Property,
        m_Price = mortgage * 2, m_HouseCost = house, m_HotelCost = hotel, m_MortgageValue = mortgage,
        m_UnmortgageValue = mortgage + mortgage / 10,
    };

    /// <summary>
    /// House and hotel costs stay at zero, since these sets are marked as not buildable.
    /// </summary>
    private static TitleDeed Other(int id, TitleDeedSetType set, TitleDeedType type, int mortgage) => new()
    {
        m_Id = id, m_Name = "Deed" + id, m_ColourSet = set, m_Type = type, m_Price = mortgage * 2,
        m_MortgageValue = mortgage, m_UnmortgageValue = mortgage + mortgage / 10,
    };

    /// <summary>
    /// A deedId of -1 marks a tile that carries no deed, such as Go or a card tile.
    /// </summary>
    private static BoardTileDefinition Tile(int id, BoardTileType type, int deedId) => new()
    {
        m_Id = id, m_Name = "Tile" + id, m_Type = type, m_PropertyCardId = deedId,
    };

    private static CardDefinition Card(int id, CardActionType type) => new() { m_Id = id, m_Name = "Card" + id, m_Type = type };
}
