namespace Estatery.Game.Model;

/// <summary>What a card does; the meaning of its two amounts depends on the action.</summary>
/// <remarks>Stored and sent as the integer values.</remarks>
public enum CardActionType
{
    Unknown = 0,
    GotoJail = 1,
    Repairs = 2,
    BankPaysYou = 3,
    YouPayBank = 4,
    YouPayAllPlayers = 5,
    AdvanceTo = 6,
    AdvanceToUtility = 7,
    AdvanceToStation = 8,
    GetOutOfJail = 9,
    GoBackThree = 10,
    Birthday = 11,
}
