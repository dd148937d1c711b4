namespace Estatery.Game.Model;

/// <summary>What the new owner of a mortgaged deed does with it; sent as its integer.</summary>
public enum AcceptMortgagedPropertyActionType
{
    Unmortgage = 0,
    Keep = 1,
    NoAction = 2,
}
