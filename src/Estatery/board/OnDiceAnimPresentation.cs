using Estatery.Kit;

namespace Estatery.Board;

/// <summary>Relay of the dice's result-presentation state.</summary>
public class OnDiceAnimPresentation : OnAnimStateEntered
{
}
