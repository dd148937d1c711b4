using Estatery.Kit;

namespace Estatery.Board;

/// <summary>Relay on the tile animator's state that ends the flip to the back.</summary>
public class OnTileFinishedRotatingToBack : OnAnimStateEntered
{
}
