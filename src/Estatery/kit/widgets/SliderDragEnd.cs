using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>A slider that also tells when a drag of it ends.</summary>
public sealed class SliderDragEnd : Slider, IEndDragHandler
{
    private readonly UIEvent m_EndEndDragAction = new();

    public UIEvent EndDragAction => m_EndEndDragAction;

    public void OnEndDrag(PointerEventData e) => m_EndEndDragAction.Invoke();
}
