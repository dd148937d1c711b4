namespace Estatery.Hud;

/// <summary>The fast mode's results: property, buildings, cash and total value per player.</summary>
public class FastModeEndGameUI : EndGameUI
{
}
