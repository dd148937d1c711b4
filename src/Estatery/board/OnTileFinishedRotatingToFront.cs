using Estatery.Kit;

namespace Estatery.Board;

/// <summary>Relay on the tile animator's state that ends the flip to the front.</summary>
public class OnTileFinishedRotatingToFront : OnAnimStateEntered
{
}
