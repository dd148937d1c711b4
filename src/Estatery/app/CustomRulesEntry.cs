using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>The rules popup's entry of one house rule: its title and description.</summary>
public sealed class CustomRulesEntry : Component
{
    public Localize? m_Title;
    public Localize? m_Body;

    public sealed class Factory(Func<CustomRulesEntry> create)
    {
        /// <summary>A new entry showing <paramref name="rule"/>.</summary>
        public CustomRulesEntry Create(CustomGameRuleType rule)
        {
            var entry = create();
            entry.Show(rule);
            return entry;
        }
    }

    public void Show(CustomGameRuleType rule)
    {
        string fragment = HelperMethods.GetCustomRuleLocalizationTerm(rule);
        m_Title?.SetTerm("Rules/HouseRule/" + fragment + "_Title");
        m_Body?.SetTerm("Rules/HouseRule/" + fragment + "_Desc");
    }
}
