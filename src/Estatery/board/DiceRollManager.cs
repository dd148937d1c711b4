using Estatery.App;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>Hands out the two pairs of dice: the local roller's and the one that replays other players' rolls.</summary>
public class DiceRollManager : Component
{
    private DiceController m_DiceControllerParent = null!;
    private DiceController m_DiceControllerOpponent = null!;

    public DiceController DiceControllerParent => m_DiceControllerParent;
    public DiceController DiceControllerOpponent => m_DiceControllerOpponent;

    protected internal override void Awake()
    {
        m_DiceControllerParent = Hud.ViewObjects.Child(SceneObject, "DiceParent").AddComponent<DiceController>();
        m_DiceControllerOpponent = Hud.ViewObjects.Child(SceneObject, "DiceOpponent").AddComponent<DiceController>();
    }

    public void Construct(EstateryAnalytics analytics)
    {
        m_DiceControllerParent.Construct(analytics);
        m_DiceControllerOpponent.Construct(analytics);
    }
}
