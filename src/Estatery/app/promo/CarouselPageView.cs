using Estatery.Engine;

namespace Estatery.App;

/// <summary>
/// A paging view that wraps around without end: one page of its content shows at a time, a drag across
/// it or <see cref="NextPage"/> turns to the neighbour, and every turn is announced as it starts, as the
/// page changes and as it ends. Page dots under it follow the current page.
/// </summary>
public class CarouselPageView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>How far a drag must travel (screen pixels) to turn a page.</summary>
    public const float DragToTurn = 40f;

    public RectTransform m_Content = null!;
    public Transform? m_Dots;

    private readonly List<SceneObject> m_Pages = new();
    private float m_DragDistance;

    public UIEvent<int> OnSelectionChangeStartEvent { get; } = new();
    public UIEvent<int> OnSelectionPageChangedEvent { get; } = new();
    public UIEvent<int> OnSelectionChangeEndEvent { get; } = new();

    public int CurrentPage { get; private set; }
    public int PageCount => m_Pages.Count;

    /// <summary>Takes the pages in order and shows the first.</summary>
    public void SetPages(IEnumerable<SceneObject> pages)
    {
        m_Pages.Clear();
        m_Pages.AddRange(pages);
        CurrentPage = 0;
        Refresh();
    }

    /// <summary>Makes the view wrap around: the page after the last is the first, and the other way round.</summary>
    public void InitialiseEndless() => Refresh();

    public void NextPage() => GoToPage(CurrentPage + 1);

    public void PreviousPage() => GoToPage(CurrentPage - 1);

    public void GoToPage(int index)
    {
        if (m_Pages.Count == 0) return;
        int page = ((index % m_Pages.Count) + m_Pages.Count) % m_Pages.Count;
        OnSelectionChangeStartEvent.Invoke(CurrentPage);
        CurrentPage = page;
        Refresh();
        OnSelectionPageChangedEvent.Invoke(CurrentPage);
        OnSelectionChangeEndEvent.Invoke(CurrentPage);
    }

    public void OnBeginDrag(PointerEventData e) => m_DragDistance = 0f;

    public void OnDrag(PointerEventData e) => m_DragDistance += e.Delta.X;

    public void OnEndDrag(PointerEventData e)
    {
        if (m_DragDistance <= -DragToTurn) NextPage();
        else if (m_DragDistance >= DragToTurn) PreviousPage();
        m_DragDistance = 0f;
    }

    private void Refresh()
    {
        for (int i = 0; i < m_Pages.Count; i++) m_Pages[i].SetActive(i == CurrentPage);
        if (m_Dots == null) return;
        for (int i = 0; i < m_Dots.ChildCount; i++)
        {
            var dot = m_Dots.GetChild(i).SceneObject;
            dot.SetActive(i < m_Pages.Count && m_Pages.Count > 1);
            var image = dot.GetComponent<Image>();
            if (image != null) image.Color = i == CurrentPage ? Color.White : new Color(1f, 1f, 1f, 0.4f);
        }
    }
}
