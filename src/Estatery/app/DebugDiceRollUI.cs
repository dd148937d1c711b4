using Estatery.Board;
using Estatery.Engine;

namespace Estatery.App;

/// <summary>
/// The debug panel that forces dice results; shown while a local roll waits for its gesture. Its result
/// buttons work only once the console command has enabled them.
/// </summary>
public class DebugDiceRollUI : Component
{
    private SceneObject m_DiceRollPanel = null!;
    private SceneObject m_ButtonPanel = null!;
    private DiceRollManager? m_DiceRollManager;

    public bool m_IsOpen;
    public bool m_IsDebugPanelEnabled;

    public bool IsOpen => m_IsOpen;

    /// <summary>The local roller's dice.</summary>
    public DiceController? DiceController => m_DiceRollManager?.DiceControllerParent;

    public void Construct(DiceRollManager diceRollManager) => m_DiceRollManager = diceRollManager;

    protected internal override void Awake()
    {
        m_DiceRollPanel = Hud.ViewObjects.Child(SceneObject, "DiceRollPanel", false);
        m_ButtonPanel = Hud.ViewObjects.Child(m_DiceRollPanel, "ButtonPanel", false);
        ShowDiceRollPanel(false);
    }

    public bool IsResultButtonsShown => m_ButtonPanel.ActiveInHierarchy;

    public void ShowDiceRollPanel(bool isShown)
    {
        m_IsOpen = isShown;
        m_DiceRollPanel.SetActive(isShown);
        m_ButtonPanel.SetActive(isShown && m_IsDebugPanelEnabled);
    }

    /// <summary>The console command that enables the result buttons.</summary>
    [DebugCommand(description: "Enable Debug Dice Panel")]
    public void EnableDebugDice(bool isEnabled)
    {
        m_IsDebugPanelEnabled = isEnabled;
        m_ButtonPanel.SetActive(m_IsOpen && isEnabled);
    }

    public void OnRealDiceRollButton()
    {
        m_IsOpen = false;
        m_DiceRollPanel.SetActive(false);
        DiceController?.Roll(TouchPathDirection.Strength.Weak, TouchPathDirection.Direction.Straight);
    }

    /// <summary>Both dice show <paramref name="face"/>.</summary>
    public void OnDiceRollDoubleButton(int face) => SetFacesAndClose(face, face);

    /// <summary>The dice show the wanted sum, a double only where the sum allows nothing else.</summary>
    public void OnDiceRollButton(int sum)
    {
        int half = (int)Math.Round(sum * 0.5, MidpointRounding.ToEven);
        int low = sum % 2 == 0 && sum < 12 ? half + 1 : half;
        int high = Math.Clamp(sum - 1, half, 6);
        if (high < low) (low, high) = (high, low);
        int first = high == low ? low : Host.Random.Range(low, high);
        SetFacesAndClose(first, sum - first);
    }

    private void SetFacesAndClose(int first, int second)
    {
        DiceController?.SetDesiredDiceFaces(first, second, false);
        m_IsOpen = false;
        m_DiceRollPanel.SetActive(false);
    }
}
