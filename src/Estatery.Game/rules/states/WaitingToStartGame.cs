namespace Estatery.Game.Rules;

/// <summary>Pushed while a new game is set up; the start-game step clears it at once.</summary>
public class WaitingToStartGame : RefereeState
{
}
