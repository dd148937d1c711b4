using System.Numerics;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>
/// Delivers the pointer to the 3D board: it sits on a full-window, invisible image beneath every screen,
/// so a press that no screen takes is cast into the scene from the main camera and handed, with the
/// releases, clicks and drags that follow, to the handler on the object hit (a tile, a die, a gesture surface).
/// </summary>
public class BoardPointerInput : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string kCanvasName = "BoardTouchCanvas";

    private SceneObject? m_Pressed;

    /// <summary>A full-window canvas drawn beneath the game's screens, carrying the board's pointer input.</summary>
    public static BoardPointerInput Create(Scene scene)
    {
        var root = new SceneObject(kCanvasName, scene);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<UICanvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = -100;
        var surface = new SceneObject("Surface", scene);
        surface.Transform.SetParent(root.Transform, false);
        surface.AddComponent<RectTransform>().Fill();
        var image = surface.AddComponent<Image>();
        image.Color = Color.Clear;
        return surface.AddComponent<BoardPointerInput>();
    }

    /// <summary>The scene object under a screen point, from the main camera; none when nothing pickable is there.</summary>
    public SceneObject? Pick(Vector2 screen)
    {
        var camera = Camera.MainOf(Host);
        if (camera == null) return null;
        return Physics.Raycast(Host, camera.ScreenPointToRay(screen), out var hit) ? hit.SceneObject : null;
    }

    public void OnPointerDown(PointerEventData e)
    {
        m_Pressed = Pick(e.Position);
        EventSystem.FindHandler<IPointerDownHandler>(m_Pressed)?.OnPointerDown(e);
    }

    public void OnPointerUp(PointerEventData e) => EventSystem.FindHandler<IPointerUpHandler>(m_Pressed)?.OnPointerUp(e);

    public void OnPointerClick(PointerEventData e)
    {
        var released = Pick(e.Position);
        if (released == null || m_Pressed == null) return;
        var handler = EventSystem.FindHandler<IPointerClickHandler>(m_Pressed);
        if (handler != null && handler == EventSystem.FindHandler<IPointerClickHandler>(released)) handler.OnPointerClick(e);
    }

    public void OnBeginDrag(PointerEventData e) => EventSystem.FindHandler<IBeginDragHandler>(m_Pressed)?.OnBeginDrag(e);

    public void OnDrag(PointerEventData e) => EventSystem.FindHandler<IDragHandler>(m_Pressed)?.OnDrag(e);

    public void OnEndDrag(PointerEventData e)
    {
        EventSystem.FindHandler<IEndDragHandler>(m_Pressed)?.OnEndDrag(e);
        m_Pressed = null;
    }
}
