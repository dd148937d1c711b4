/*
 * Keeps a number inside a range and mirrors it in the anchors of two optional rectangles. Pointer
 * presses and drags are turned into a 0 to 1 fraction, which passes through NormalizedValue and
 * Value into Set. Set is where the value is clamped, rounded, stored, drawn and announced, and
 * changes to either bound go through it too. The base class supplies the pressed look and the
 * interactable check.
 */
using System.Numerics;

namespace Estatery.Engine;

/// <summary>
/// A value between a minimum and a maximum set by pressing or dragging along it, left to right. The fill
/// rectangle's right anchor and the handle's anchors follow the value; the handle's parent is the area the
/// pointer is measured against (the slider itself when there is no handle).
/// </summary>
public class Slider : Selectable, IDragHandler
{
    private float m_Min;
    private float m_Max = 1f;
    private float m_Value;

    /// <summary>
    /// Assigning a rectangle does not move it; its anchors are written at the next Set or OnEnable.
    /// </summary>
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public bool WholeNumbers { get; set; }
    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => m_Min;
        set
        {
            // The stored value is clamped again, so listeners may hear of it: raising the minimum
            // from 0 to 0.5 with the value at 0 reports 0.5.
            m_Min = value;
            Set(m_Value, true);
        }
    }

    public float MaxValue
    {
        get => m_Max;
        set
        {
            m_Max = value;
            Set(m_Value, true);
        }
    }

    public float Value
    {
        get => WholeNumbers ? MathF.Round(m_Value) : m_Value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // Equal bounds would divide by zero, so they give 0. Reversed bounds work: from 10 to 0, a
        // value of 2.5 gives 0.75.
        get => m_Max == m_Min ? 0f : Math.Clamp((Value - m_Min) / (m_Max - m_Min), 0f, 1f);
        set => Value = m_Min + (m_Max - m_Min) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    protected void Set(float value, bool notify)
    {
        float lo = MathF.Min(m_Min, m_Max), hi = MathF.Max(m_Min, m_Max);
        float v = Math.Clamp(value, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != m_Value;
        m_Value = v;
        // Anchors move before listeners run, so a handler sees the slider already in place.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var area = HandleRect?.ParentRectTransform ?? RectTransform;
        // Layout is brought up to date first, since the area's rectangle is measured just below.
        area.FindRootCanvas()?.UpdateLayout();
        if (!area.ScreenToLocal(screen, out var local)) return;
        var r = area.Rect;
        if (r.Width <= 0f) return;
        NormalizedValue = Math.Clamp((local.X - r.X) / r.Width, 0f, 1f);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }
}
