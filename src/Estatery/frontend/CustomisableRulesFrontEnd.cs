using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.FrontEnd;

/// <summary>The house-rule cards' data: title, description, picture and exclusive pair of each rule, in card order.</summary>
public class CustomisableRulesFrontEnd
{
    public const string kResourceName = "RuleSetUI";
    public const string kAuctionToggleGroup = "AuctionToggleGroup";
    public const string kBridgeFreeParkingToggleGroup = "BridgeFreeParkingToggleGroup";

    public sealed class RuleUIData
    {
        public string m_TitleLocPath = string.Empty;
        public string m_BodyLocPath = string.Empty;

        /// <summary>The picture: a short symbol drawn on the card's coloured tile.</summary>
        public string m_RuleImage = string.Empty;
        public string m_ToggleGroupName = string.Empty;
        public RuleUIToggleGroupOrder m_RuleUiToggleGroupOrder = RuleUIToggleGroupOrder.None;
        public CustomGameRuleType m_RuleType;
    }

    public List<RuleUIData> m_RuleList = new();

    public List<RuleUIData> GetRuleData() => m_RuleList;

    /// <summary>
    /// The asset from the data folder; entries naming no known rule are dropped. A missing or unreadable
    /// asset (logged by the loader) gives one plain card per rule, so the screen still works.
    /// </summary>
    public static CustomisableRulesFrontEnd Load()
    {
        var asset = EstateryDataLoader.LoadDirectly<CustomisableRulesFrontEnd>(kResourceName);
        if (asset?.m_RuleList != null)
        {
            asset.m_RuleList = asset.m_RuleList.Where(r => r != null && Enum.IsDefined(r.m_RuleType)).ToList();
            if (asset.m_RuleList.Count > 0) return asset;
        }
        Log.Error("[CustomisableRulesFrontEnd] The house-rule data could not be used; showing plain cards");
        var fallback = new CustomisableRulesFrontEnd();
        foreach (var rule in Enum.GetValues<CustomGameRuleType>())
        {
            string key = rule.ToString();
            fallback.m_RuleList.Add(new RuleUIData
            {
                m_TitleLocPath = "ModeSelect/Label/HouseRule_" + key,
                m_BodyLocPath = "ModeSelect/Text/HouseRule_" + key + "_Desc",
                m_RuleType = rule,
            });
        }
        return fallback;
    }
}
