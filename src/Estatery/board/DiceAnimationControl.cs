using Estatery.Engine;

namespace Estatery.Board;

/// <summary>Beside the dice animator: the throw animations' face event applies the chosen faces.</summary>
public class DiceAnimationControl : Component
{
    public DiceController? m_DiceController;

    public void SetDiceFaces() => m_DiceController?.SetDiceFaces();
}
