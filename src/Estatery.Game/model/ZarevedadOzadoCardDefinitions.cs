namespace Estatery.Game.Model;

/// <summary>The Zarevedad Ozado deck; a type of its own so the container tells the decks apart.</summary>
public class ZarevedadOzadoCardDefinitions : CardDefinitionsBase
{
}
