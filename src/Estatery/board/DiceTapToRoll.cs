using Estatery.Engine;

namespace Estatery.Board;

/// <summary>The tap area over the dice: it passes presses, releases, clicks and the ends of drags on to its listeners.</summary>
public class DiceTapToRoll : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UIEvent? m_ClickEvent = new();
    public UIEvent? m_PointerUpEvent = new();
    public UIEvent? m_PointerDownEvent = new();
    public UIEvent? m_PointerBeginDragEvent = new();
    public UIEvent? m_PointerEndDragEvent = new();

    /// <summary>The area's colour tint for the debug view (an invisible graphic otherwise).</summary>
    public MeshRenderer? m_Graphic;

    public UIEvent? PointerDownEvent => m_PointerDownEvent;
    public UIEvent? PointerUpEvent => m_PointerUpEvent;
    public UIEvent? PointerBeginDragEvent => m_PointerBeginDragEvent;
    public UIEvent? PointerEndDragEvent => m_PointerEndDragEvent;

    protected internal override void Awake()
    {
        m_Graphic ??= GetComponent<MeshRenderer>();
        SetActive(false);
    }

    /// <summary>Active only when shown and it has a click event.</summary>
    public void SetActive(bool isShow) => SceneObject.SetActive(isShow && m_ClickEvent != null);

    public void OnPointerClick(PointerEventData e) => m_ClickEvent?.Invoke();
    public void OnPointerDown(PointerEventData e) => m_PointerDownEvent?.Invoke();
    public void OnPointerUp(PointerEventData e) => m_PointerUpEvent?.Invoke();
    public void OnBeginDrag(PointerEventData e) => m_PointerBeginDragEvent?.Invoke();
    public void OnDrag(PointerEventData e) { }
    public void OnEndDrag(PointerEventData e) => m_PointerEndDragEvent?.Invoke();
}
