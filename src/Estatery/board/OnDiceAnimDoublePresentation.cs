using Estatery.Kit;

namespace Estatery.Board;

/// <summary>Relay of the dice's doubles-presentation state.</summary>
public class OnDiceAnimDoublePresentation : OnAnimStateEntered
{
}
