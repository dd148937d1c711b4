using Estatery.Kit;

namespace Estatery.Board;

/// <summary>Relay on the exit of a throw state; nothing listens to it.</summary>
public class OnDieFinishedRolling : OnAnimStateExited
{
}
