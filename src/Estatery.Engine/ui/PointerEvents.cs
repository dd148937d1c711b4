using System.Numerics;

namespace Estatery.Engine;

/// <summary>The pointer's state as handed to the components under it. Positions are screen pixels, bottom-left origin.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the press (a press or click handler), if any.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The raycast target hit by the press.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The raycast target under the pointer now.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }

    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }

    /// <summary>Wheel steps (up positive) of a scroll event.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>
/// A listener list, as a button's click. Listeners bound by a layout (<see cref="AddPersistentListener"/>)
/// run first and survive <see cref="RemoveAllListeners"/>, which drops only those added at run time.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> m_Persistent = new();
    private readonly List<Action> m_Runtime = new();
    private Action[] m_Snapshot = [];
    private bool m_Dirty;

    public int ListenerCount => m_Persistent.Count + m_Runtime.Count;

    public void AddPersistentListener(Action a)
    {
        m_Persistent.Add(a);
        m_Dirty = true;
    }

    public void AddListener(Action a)
    {
        m_Runtime.Add(a);
        m_Dirty = true;
    }

    public void RemoveListener(Action a)
    {
        if (m_Runtime.Remove(a)) m_Dirty = true;
    }

    public void RemoveAllListeners()
    {
        if (m_Runtime.Count == 0) return;
        m_Runtime.Clear();
        m_Dirty = true;
    }

    public void Invoke()
    {
        if (m_Dirty)
        {
            m_Snapshot = [.. m_Persistent, .. m_Runtime];
            m_Dirty = false;
        }
        foreach (var a in m_Snapshot)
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
}

/// <summary>A listener list with one argument (a slider's value, a toggle's state).</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> m_Listeners = new();
    private Action<T>[] m_Snapshot = [];
    private bool m_Dirty;

    public int ListenerCount => m_Listeners.Count;

    public void AddListener(Action<T> a)
    {
        m_Listeners.Add(a);
        m_Dirty = true;
    }

    public void RemoveListener(Action<T> a)
    {
        if (m_Listeners.Remove(a)) m_Dirty = true;
    }

    public void RemoveAllListeners()
    {
        m_Listeners.Clear();
        m_Dirty = true;
    }

    public void Invoke(T value)
    {
        if (m_Dirty)
        {
            m_Snapshot = m_Listeners.ToArray();
            m_Dirty = false;
        }
        foreach (var a in m_Snapshot)
        {
            try
            {
                a(value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
