using Estatery.Engine;

namespace Estatery.FrontEnd;

/// <summary>
/// An option chooser with left, right and cycle buttons that shows exactly one of its option objects;
/// the option's index is the value chosen (a computer seat's difficulty, a player count, a language).
/// </summary>
public class AIDifficultChooser : Component
{
    public SceneObject[] m_DifficultOptions = [];
    public Button? m_LeftButton;
    public Button? m_RightButton;
    public Button? m_CycleButton;
    public int m_CurrentDifficulty;
    public Action<int>? m_DifficultyDelegate;

    public void Init(int difficulty, Action<int>? btnDelegate, bool forceSet)
    {
        Replace(m_LeftButton, SetPrevDiff);
        Replace(m_RightButton, SetNextDiff);
        Replace(m_CycleButton, SetNextDiff);
        m_CurrentDifficulty = difficulty;
        m_DifficultyDelegate = btnDelegate;
        if (forceSet) SetDifficulty(difficulty);
    }

    /// <summary>Shows the option at <paramref name="idx"/> and tells the delegate; the current index stays.</summary>
    public void SetDifficulty(int idx)
    {
        DisableAllBtn();
        if (idx >= 0 && idx < m_DifficultOptions.Length) m_DifficultOptions[idx].SetActive(true);
        m_DifficultyDelegate?.Invoke(idx);
    }

    public void SetPrevDiff()
    {
        if (m_DifficultOptions.Length == 0) return;
        m_CurrentDifficulty--;
        if (m_CurrentDifficulty < 0) m_CurrentDifficulty = m_DifficultOptions.Length - 1;
        SetDifficulty(m_CurrentDifficulty);
    }

    public void SetNextDiff()
    {
        if (m_DifficultOptions.Length == 0) return;
        m_CurrentDifficulty++;
        if (m_CurrentDifficulty >= m_DifficultOptions.Length) m_CurrentDifficulty = 0;
        SetDifficulty(m_CurrentDifficulty);
    }

    public void DisableAllBtn()
    {
        foreach (var option in m_DifficultOptions) option.SetActive(false);
    }

    private static void Replace(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }
}
