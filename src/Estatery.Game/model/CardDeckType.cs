namespace Estatery.Game.Model;

/// <remarks>Stored and sent as the integer values.</remarks>
public enum CardDeckType
{
    Dezuzi = 0,
    ZarevedadOzado = 1,
}
