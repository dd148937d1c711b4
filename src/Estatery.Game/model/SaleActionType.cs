namespace Estatery.Game.Model;

/// <summary>One step of a raise-money plan; travels as its integer value.</summary>
public enum SaleActionType
{
    Mortgage = 0,
    SellHouse = 1,
    SellHotel = 2,
}
