/*
 * Sends a press that lands on this component's own object on to whatever lies below it. Each press
 * or release casts a fresh ray through the event system and offers the event to the hits in order
 * until one takes it. The press records its object and allows a click, a drag withdraws that, and
 * the release reads both to choose between a click and a plain release.
 */
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>Passes presses on an overlay through to the user-interface element underneath; a drag cancels the click.</summary>
public sealed class InputClickForwarder : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public SceneObject? m_DownObject;
    public SceneObject? m_UpObject;
    public bool m_IsEligibleForClick;

    private readonly List<SceneObject> m_Hits = new();

    public void OnPointerDown(PointerEventData e)
    {
        m_IsEligibleForClick = true;
        Forward(e, true);
    }

    public void OnDrag(PointerEventData e) => m_IsEligibleForClick = false;

    public void OnPointerUp(PointerEventData e) => Forward(e, false);

    private void Forward(PointerEventData e, bool down)
    {
        var events = Platform.Of(Host).GetSystem<EventSystem>();
        e.Position = events.PointerPosition;
        m_Hits.Clear();
        events.RaycastAll(e.Position, m_Hits);
        foreach (var o in m_Hits)
        {
            // Skipping its own object keeps the event from coming straight back here and
            // recursing.
            if (o == SceneObject) continue;
            if (down ? OfferDown(o, e) : OfferUp(o, e)) return;
        }
    }

    private bool OfferDown(SceneObject o, PointerEventData e)
    {
        // Recorded before the handler check, so when nobody takes the press the last object
        // offered stays recorded.
        m_DownObject = o;
        var handler = Own<IPointerDownHandler>(o);
        if (handler == null) return false;
        handler.OnPointerDown(e);
        return true;
    }

    private bool OfferUp(SceneObject o, PointerEventData e)
    {
        m_UpObject = o;
        if (o == m_DownObject && m_IsEligibleForClick)
        {
            var click = Own<IPointerClickHandler>(o);
            if (click == null) return false;
            click.OnPointerClick(e);
            return true;
        }
        var up = Own<IPointerUpHandler>(o);
        if (up == null) return false;
        up.OnPointerUp(e);
        return true;
    }

    /// <summary>
    /// Looks at the object's own components, not at its parents'.
    /// </summary>
    private static T? Own<T>(SceneObject o) where T : class
    {
        foreach (var c in o.Components)
            if (c is T t && c.IsActiveAndEnabled) return t;
        return null;
    }
}
