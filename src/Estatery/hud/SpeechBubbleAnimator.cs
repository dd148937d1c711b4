using Estatery.Engine;

namespace Estatery.Hud;

/// <summary>A speech bubble on a HUD panel; the player-order bubble also carries two flat dice.</summary>
public class SpeechBubbleAnimator : Component
{
    public enum BubbleState
    {
        Closed,
        Open,
        Wobbling,
        Shrinking,
    }

    private Board.DiceRoll2DUI m_Dice = null!;

    public BubbleState m_State = BubbleState.Closed;

    public bool IsOpen => m_State != BubbleState.Closed;
    public Board.DiceRoll2DUI Dice => m_Dice;

    protected internal override void Awake() => m_Dice = ViewObjects.Child(SceneObject, "Dice2D").AddComponent<Board.DiceRoll2DUI>();

    public void Open() => m_State = BubbleState.Open;
    public void Wobble() => m_State = BubbleState.Wobbling;
    public void Shrink() => m_State = BubbleState.Shrinking;
    public void Close() => m_State = BubbleState.Closed;
}
