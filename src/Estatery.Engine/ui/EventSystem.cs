using System.Numerics;

namespace Estatery.Engine;

/// <summary>
/// Turns the host's pointer samples into pointer events on the user interface: hit testing walks the
/// canvases from the top sort order down, and each tree from its last child (drawn on top) to its first.
/// Handlers are looked up from the hit object towards the root. One per host (made by the first canvas).
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>Pixels the pointer must travel before a press turns into a drag.</summary>
    public const float DragThreshold = 8f;

    private readonly PointerEventData m_Data = new();
    private SceneObject? m_Hover;
    private bool m_Down;

    /// <summary>The current pointer position, as the last sample gave it.</summary>
    public Vector2 PointerPosition => Platform.Of(Host).Input.PointerPosition;

    /// <summary>The top-most raycast target under a screen point on any canvas.</summary>
    public SceneObject? Raycast(Vector2 screen)
    {
        var canvases = Platform.Of(Host).Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsRoot) canvases[i].UpdateLayout();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.DrawsSeparately) continue;
            var hit = c.Raycast(screen);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Every raycast target under a screen point, front-most first.</summary>
    public void RaycastAll(Vector2 screen, List<SceneObject> results)
    {
        var canvases = Platform.Of(Host).Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsRoot) canvases[i].UpdateLayout();
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].DrawsSeparately) canvases[i].RaycastAll(screen, results);
    }

    /// <summary>The first enabled handler of type T on the object or its ancestors.</summary>
    public static T? FindHandler<T>(SceneObject? o) where T : class
    {
        for (var t = o?.Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is T h && list[i].IsActiveAndEnabled) return h;
        }
        return null;
    }

    public static SceneObject? FindHandlerObject<T>(SceneObject? o) where T : class => (FindHandler<T>(o) as Component)?.SceneObject;

    protected internal override void Update()
    {
        var input = Platform.Of(Host).Input;
        int n = input.PendingCount;
        for (int i = 0; i < n; i++)
        {
            var s = input.PendingAt(i);
            switch (s.Action)
            {
                case PointerAction.Down: Press(s.Position); break;
                case PointerAction.Move: Move(s.Position); break;
                case PointerAction.Up: Release(s.Position); break;
            }
        }
        input.ClearPending();
        float scroll = input.TakeScroll();
        if (scroll != 0f) Scroll(input.PointerPosition, scroll);
        // With no pointer (a headless game) there is nothing to hover: no layout, no raycast, and nothing to do until input comes.
        if (!input.HasPointer)
        {
            if (!m_Down) RestUntilInput();
            return;
        }
        if (n == 0 && !m_Down) UpdateHover(Raycast(input.PointerPosition));
    }

    private void Press(Vector2 p)
    {
        var d = m_Data;
        var hit = Raycast(p);
        UpdateHover(hit);
        d.Used = false;
        d.Position = p;
        d.PressPosition = p;
        d.Delta = Vector2.Zero;
        d.PointerCurrentRaycast = hit;
        d.RawPointerPress = hit;
        d.EligibleForClick = true;
        d.Dragging = false;
        var down = FindHandler<IPointerDownHandler>(hit);
        SceneObject? pressObject = null;
        if (down != null)
        {
            pressObject = ((Component)down).SceneObject;
            Guard(() => down.OnPointerDown(d));
        }
        d.PointerPress = pressObject ?? FindHandlerObject<IPointerClickHandler>(hit);
        d.PointerDrag = FindHandlerObject<IDragHandler>(hit);
        m_Down = true;
    }

    private void Move(Vector2 p)
    {
        var d = m_Data;
        d.Delta = p - d.Position;
        d.Position = p;
        if (!m_Down)
        {
            UpdateHover(Raycast(p));
            return;
        }
        d.PointerCurrentRaycast = Raycast(p);
        UpdateHover(d.PointerCurrentRaycast);
        if (d.PointerDrag == null) return;
        if (!d.Dragging && Vector2.Distance(p, d.PressPosition) >= DragThreshold)
        {
            d.Dragging = true;
            var begin = FindHandler<IBeginDragHandler>(d.PointerDrag);
            if (begin != null) Guard(() => begin.OnBeginDrag(d));
        }
        if (!d.Dragging) return;
        if (d.PointerPress != null && d.PointerPress != d.PointerDrag)
        {
            // Dragging something else (a scroll view) cancels the press on the button under it.
            var up = FindHandler<IPointerUpHandler>(d.PointerPress);
            if (up != null) Guard(() => up.OnPointerUp(d));
            d.EligibleForClick = false;
            d.PointerPress = null;
        }
        var drag = FindHandler<IDragHandler>(d.PointerDrag);
        if (drag != null) Guard(() => drag.OnDrag(d));
    }

    private void Release(Vector2 p)
    {
        if (!m_Down) return;
        if (p != m_Data.Position) Move(p);
        var d = m_Data;
        d.Position = p;
        var hit = Raycast(p);
        d.PointerCurrentRaycast = hit;
        m_Down = false;
        if (d.PointerPress != null)
        {
            var up = FindHandler<IPointerUpHandler>(d.PointerPress);
            if (up != null) Guard(() => up.OnPointerUp(d));
            var clickTarget = FindHandlerObject<IPointerClickHandler>(hit);
            if (d.EligibleForClick && clickTarget != null && clickTarget == FindHandlerObject<IPointerClickHandler>(d.PointerPress))
            {
                var click = FindHandler<IPointerClickHandler>(clickTarget);
                if (click != null) Guard(() => click.OnPointerClick(d));
            }
        }
        if (d.Dragging && d.PointerDrag != null)
        {
            var end = FindHandler<IEndDragHandler>(d.PointerDrag);
            if (end != null) Guard(() => end.OnEndDrag(d));
        }
        d.Dragging = false;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
        UpdateHover(hit);
    }

    private void Scroll(Vector2 p, float steps)
    {
        var handler = FindHandler<IScrollHandler>(Raycast(p));
        if (handler == null) return;
        m_Data.ScrollDelta = steps;
        Guard(() => handler.OnScroll(m_Data));
        m_Data.ScrollDelta = 0f;
    }

    private void UpdateHover(SceneObject? hit)
    {
        var target = FindHandlerObject<IPointerEnterHandler>(hit);
        if (target == m_Hover) return;
        var old = m_Hover;
        m_Hover = target;
        if (old != null && !old.IsDestroyed)
        {
            var exit = FindHandler<IPointerExitHandler>(old);
            if (exit != null) Guard(() => exit.OnPointerExit(m_Data));
        }
        if (target != null)
        {
            var enter = FindHandler<IPointerEnterHandler>(target);
            if (enter != null) Guard(() => enter.OnPointerEnter(m_Data));
        }
    }

    private static void Guard(Action a)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
