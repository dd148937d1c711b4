using Estatery.Engine;

namespace Estatery.Board;

/// <summary>Inside a dice pair: while active, a tap on it ends the roll-result display early.</summary>
public class DiceDismisser : Component, IPointerClickHandler
{
    public DiceResultUI? m_DiceResultUI;

    public void Construct(DiceResultUI diceResultUI) => m_DiceResultUI = diceResultUI;

    public void OnPointerClick(PointerEventData e) => (m_DiceResultUI ??= Host.Scenes.FindObjectOfType<DiceResultUI>(true))?.HideUI();
}
