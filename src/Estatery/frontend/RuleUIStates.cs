namespace Estatery.FrontEnd;

/// <summary>How a house-rule card is shown.</summary>
public enum RuleUIStates
{
    Selectable = 0,
    Selected = 1,
    LockedHighlighted = 2,
    LockedDisabled = 3,
}
