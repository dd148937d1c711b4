namespace Estatery.Game.Model;

/// <summary>The Dezuzi deck; a type of its own so the container tells the decks apart.</summary>
public class DezuziCardDefinitions : CardDefinitionsBase
{
}
