namespace Estatery.Hud;

/// <summary>The classic mode's results: rent received, rent paid and total wealth per player.</summary>
public class RegularModeEndGameUI : EndGameUI
{
}
