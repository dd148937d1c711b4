using Estatery.Engine;

namespace Estatery.FrontEnd;

/// <summary>A difficulty selector on a horizontal paging view whose pages are the difficulties.</summary>
public class AIDifficultySelectionElement : Component
{
    public HorizontalScrollSnap? m_ScrollSnap;
    public Action<int>? m_OnAIDifficultyChanged;

    public void SetAIDifficultyByIndex(int index)
    {
        if (m_ScrollSnap == null) return;
        m_ScrollSnap.StartingScreen = index;
        m_ScrollSnap.GoToScreen(index);
    }

    public void OnAIDifficultyChangedCB(int index)
    {
        m_OnAIDifficultyChanged?.Invoke(index);
        FrontEndSound.Play(Host, "Button_Neutral");
    }
}
