using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>After one received mortgaged deed: the next one, or back to what was outstanding.</summary>
public class HandlingAcceptedMortgagedProperties : RefereeState
{
    public override void HandleGameMessage(GameMessage message)
    {
        LogPeekAndIncoming("HandlingAcceptedMortgagedProperties", message);
        if (!AcceptMortgagedProperties()) GoToPreviousState();
    }
}
