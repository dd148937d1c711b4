namespace Estatery.Game.Model;

/// <summary>
/// Plans how a player raises an amount: mortgages of loose deeds first, then of whole undeveloped
/// sets, then building sales across each developed set level by level, then mortgages of those sets.
/// The plan is read from one moment's state; only the referee carries it out.
/// </summary>
public class AutoSellGenerator
{
    private readonly EstateryGameState m_GameState;
    private readonly GameData m_GameData;
    private readonly GameSetupInformation m_GameSetupInformation;

    private List<SaleAction> m_Plan = new();

    // Houses the bank would hold once the plan so far is carried out; a sold hotel draws the houses beneath it.
    private int m_BankHouses;

    public AutoSellGenerator(EstateryGameState gameState, GameData gameData, GameSetupInformation gameSetupInformation)
    {
        m_GameState = gameState;
        m_GameData = gameData;
        m_GameSetupInformation = gameSetupInformation;
    }

    /// <summary>A private copy of one deed's building level, lowered as the plan sells.</summary>
    public class TitleDeedData
    {
        public int m_Id;
        public TitleDeedState m_TitleDeedState;

        public TitleDeedData(int id, TitleDeedState titleDeedState)
        {
            m_Id = id;
            m_TitleDeedState = titleDeedState;
        }
    }

    /// <summary>The sales in the order to carry them out; shorter than needed when the player cannot raise it all.</summary>
    public List<SaleAction> GenerateAutoSellRecommendation(int amountToRaise, int playerId)
    {
        m_Plan = new List<SaleAction>();
        int remaining = amountToRaise;
        GameStateHelper.GetNumberOfBuildingsOwned(m_GameState, m_GameData, out int housesOnBoard, out _);
        m_BankHouses = m_GameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.UnlimitedBuildings)
            ? int.MaxValue / 2
            : m_GameData.RulesDataDefs.m_NumHouses - housesOnBoard;

        var full = GameStateHelper.GetFullSetsOwned(m_GameState, m_GameData, playerId, false);
        var loose = m_GameState.GetPlayerTitleDeedIds(playerId)
            .Where(id => !full.Contains(id) && m_GameState.GetTitleDeedState(id) != TitleDeedState.Mortgaged)
            .ToList();

        LiquidateEmptyProperties(loose, ref remaining, false);
        if (remaining <= 0) return m_Plan;

        LiquidateEmptyProperties(full, ref remaining, false);
        if (remaining <= 0) return m_Plan;

        foreach (var colour in GameStateHelper.GetFullSetColoursOwned(m_GameState, m_GameData, playerId, false))
        {
            if (!m_GameData.TitleDeedSetColours.IsBuildable(colour)) continue;
            LiquidateHouses(colour, playerId, ref remaining);
            if (remaining <= 0) return m_Plan;
        }

        // The developed sets are bare once their buildings are sold; mortgage them smallest first.
        // Deeds already planned above are left out before choosing, so they cannot use up the choice.
        var developed = full.Where(id => !m_Plan.Contains(new SaleAction(id, SaleActionType.Mortgage))).ToList();
        LiquidateEmptyProperties(developed, ref remaining, true);
        return m_Plan;
    }

    /// <summary>Plans mortgages of the listed deeds, smallest mortgage first, until the amount is covered.</summary>
    private void LiquidateEmptyProperties(List<int> titleDeedIds, ref int remainingFunds, bool ignoreBuildings)
    {
        var eligible = new List<TitleDeed>();
        foreach (int id in titleDeedIds)
        {
            var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(id);
            if (deed == null) continue;
            if (!CanBeMortgagedByPlan(m_GameState.GetTitleDeedState(id))) continue;
            if (!ignoreBuildings && GameStateHelper.IsColourSetDeveloped(m_GameState, m_GameData, deed.m_ColourSet)) continue;
            eligible.Add(deed);
        }

        // OrderBy is stable: equal mortgage values keep their list order.
        foreach (var deed in eligible.OrderBy(d => d.m_MortgageValue))
        {
            m_Plan.Add(new SaleAction(deed.m_Id, SaleActionType.Mortgage));
            remainingFunds -= deed.m_MortgageValue;
            if (remainingFunds <= 0) return;
        }
    }

    /// <summary>
    /// Only a bare deed (or one bare once its buildings are sold) is mortgaged by the referee; a deed
    /// already mortgaged, waiting for its new owner or up for auction raises nothing.
    /// </summary>
    private static bool CanBeMortgagedByPlan(TitleDeedState state) =>
        state == TitleDeedState.Empty || GameStateHelper.IsBuildingLevel(state);

    /// <summary>
    /// Plans building sales across the set, hotels first, one level at a time so the set stays even. When the
    /// bank lacks the houses a sold hotel leaves, selling goes on until the bank could hold them.
    /// </summary>
    private void LiquidateHouses(TitleDeedSetType colour, int playerId, ref int remainingFunds)
    {
        var deeds = m_GameData.TitleDeedDefs.GetTitleDeedIdsByColour(colour)
            .Select(id => new TitleDeedData(id, m_GameState.GetTitleDeedState(id)))
            .ToList();
        var hotelSoldTo = GameStateHelper.GetNextTitleDeedState(m_GameSetupInformation, TitleDeedState.Hotel, false);

        TitleDeedState[] levels =
        [
            TitleDeedState.Hotel, TitleDeedState.FourHouses, TitleDeedState.ThreeHouses,
            TitleDeedState.TwoHouses, TitleDeedState.OneHouse,
        ];
        foreach (var level in levels)
        {
            foreach (var data in deeds)
            {
                if (data.m_TitleDeedState != level) continue;
                var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(data.m_Id);
                if (deed == null) continue;

                if (level == TitleDeedState.Hotel)
                {
                    m_Plan.Add(new SaleAction(data.m_Id, SaleActionType.SellHotel));
                    remainingFunds -= deed.m_HotelCost / 2;
                    data.m_TitleDeedState = hotelSoldTo;
                    m_BankHouses -= TitleDeedDefinitions.ExtractNumHousesFromTitleDeedState(hotelSoldTo);
                }
                else
                {
                    m_Plan.Add(new SaleAction(data.m_Id, SaleActionType.SellHouse));
                    remainingFunds -= deed.m_HouseCost / 2;
                    data.m_TitleDeedState = level - 1;
                    m_BankHouses++;
                }
                if (remainingFunds <= 0 && m_BankHouses >= 0) return;
            }
        }
    }
}
