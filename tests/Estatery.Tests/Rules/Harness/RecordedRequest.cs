using Estatery.Game.Model;
using Estatery.Game.Rules;

namespace Estatery.Tests.Rules.Harness;

/// <summary>One referee request as the players received it, with the referee stack (bottom first) at that moment.</summary>
internal sealed record RecordedRequest(int Index, long Frame, GameMessage Message, IReadOnlyList<RefereeStateType> Stack)
{
    public GameMessageType Type => Message.m_GameMessageType;

    public T As<T>() where T : GameMessage => (T)Message;

    public override string ToString() => Index + " " + Type + " -> " + Message.m_ReceiverId + " [" + string.Join(",", Stack) + "]";
}
