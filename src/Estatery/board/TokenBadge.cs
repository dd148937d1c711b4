using System.Numerics;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>Keeps a token's figure plate level and turned to the board's reading direction, whichever way the token faces.</summary>
public class TokenBadge : Component
{
    protected internal override void LateUpdate()
    {
        if (Host.DrawsNothing)
        {
            LeaveLateUpdates();
            return;
        }
        if (Transform.Rotation != Quaternion.Identity) Transform.Rotation = Quaternion.Identity;
    }
}
