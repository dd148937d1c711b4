using System.Numerics;
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>A scroll view whose separate handle follows the vertical scroll position.</summary>
public sealed class ScrollRectFix : ScrollRect
{
    public const float POS_FACTOR = 0.85f;

    public RectTransform? m_HandleTr;
    public float m_VerticalScrollbarHandlerSize;
    public float m_HorizontalScrollbarHandlerSize;

    public void SetHandle(RectTransform handle) => m_HandleTr = handle;

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        if (m_HandleTr == null) return;
        // With nothing to scroll there is no thumb to show.
        bool scrollable = IsVerticallyScrollable;
        var track = m_HandleTr.Transform.Parent?.SceneObject;
        if (track != null && track.ActiveSelf != scrollable) track.SetActive(scrollable);
        if (!scrollable) return;
        float y = Math.Clamp(VerticalNormalizedPosition, 0.05f, 0.95f);
        m_HandleTr.AnchorMin = new Vector2(m_HandleTr.AnchorMin.X, y);
        m_HandleTr.AnchorMax = new Vector2(m_HandleTr.AnchorMax.X, y);
    }
}
