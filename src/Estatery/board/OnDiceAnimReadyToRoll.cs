using Estatery.Kit;

namespace Estatery.Board;

/// <summary>Relay of the dice's ready-to-roll state.</summary>
public class OnDiceAnimReadyToRoll : OnAnimStateEntered
{
}
