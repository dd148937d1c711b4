using Estatery.Engine;

namespace Estatery.Board;

/// <summary>The input wiring of a die: a tap on the die's body releases the die.</summary>
public class DieTouch : Component, IPointerClickHandler
{
    public Die? m_Die;

    public void OnPointerClick(PointerEventData e) => (m_Die ?? SceneObject.Transform.Parent?.SceneObject.GetComponent<Die>())?.ReleaseDice();
}
