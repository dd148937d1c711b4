using Estatery.Engine;

namespace Estatery.FrontEnd;

/// <summary>A horizontal paging view: one page of its content at a time, reporting each page it turns to.</summary>
public class HorizontalScrollSnap : Component
{
    public RectTransform? m_Content;
    public int StartingScreen;

    /// <summary>Raised with the page index after each turn.</summary>
    public UIEvent<int> OnSelectionPageChangedEvent { get; } = new();

    public int CurrentPage { get; private set; }

    public int PageCount => m_Content?.Transform.ChildCount ?? 0;

    public void GoToScreen(int index)
    {
        if (PageCount == 0) return;
        CurrentPage = Math.Clamp(index, 0, PageCount - 1);
        for (int i = 0; i < PageCount; i++) m_Content!.Transform.GetChild(i).SceneObject.SetActive(i == CurrentPage);
        OnSelectionPageChangedEvent.Invoke(CurrentPage);
    }

    public void NextScreen() => GoToScreen(CurrentPage + 1);

    public void PreviousScreen() => GoToScreen(CurrentPage - 1);
}
