using Estatery.Kit;

namespace Estatery.Board;

/// <summary>Relay of the dice's hidden state.</summary>
public class OnDiceAnimHidden : OnAnimStateEntered
{
}
