/*
 * Identifies the context buttons and the end-turn button by fixed numbers.
 */
namespace Estatery.Screens;

public enum ContextButtonType
{
    Trade = 0,
    Mortgage = 1,
    BuyHouses = 2,
    SellHouses = 3,
    Settings = 4,
    EndTurn = 5,
}
