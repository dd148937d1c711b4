namespace Estatery.FrontEnd;

/// <summary>Which member of an exclusive pair of house rules a card is.</summary>
public enum RuleUIToggleGroupOrder
{
    Left = 0,
    Right = 1,
    None = 2,
}
