namespace Estatery.Game.Model;

/// <remarks>Stored and sent as the integer values.</remarks>
public enum GetOutOfJailChoice
{
    RollDouble = 0,
    Pay = 1,
    UseCard = 2,
}
