/*
 * Ties a draggable slider to a number label and a tick callback. SetValues gives the range and
 * start value and hooks the slider's events; from then on changes and drag ends are snapped to the
 * step, while key and button steps move the value without snapping. Values are mostly written
 * silently, so that the code decides itself when the callback runs. The label is refreshed after
 * each such write.
 */
using System.Globalization;
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>
/// The money slider with its number label, snapping to multiples of <see cref="m_ValueMultiplier"/> when dragged.
/// The arrow keys step it: Left and Right by one, Down and Up by <see cref="m_ValueMultiplier"/> (held, they repeat).
/// </summary>
public sealed class SetSliderText : Component
{
    public Label? m_TextBox;
    public SliderDragEnd? m_Slider;
    public float m_ValueMultiplier = 5f;
    public Action<float>? m_OnSliderTick;

    /// <summary>
    /// These two flags let SetValues run again for a new range without adding the same listener
    /// twice.
    /// </summary>
    private bool m_ChangeHooked;
    private bool m_DragHooked;

    protected internal override void Start()
    {
        if (m_Slider == null) return;
        ApplySnapped();
    }

    protected internal override void Update()
    {
        if (m_Slider == null || !m_Slider.IsInteractable()) return;
        var input = Platform.Of(Host).Input;
        float delta = 0f;
        if (input.GetKeyDown(Key.Left)) delta -= 1f;
        if (input.GetKeyDown(Key.Right)) delta += 1f;
        if (input.GetKeyDown(Key.Down)) delta -= m_ValueMultiplier;
        if (input.GetKeyDown(Key.Up)) delta += m_ValueMultiplier;
        // Opposite keys in the same frame cancel out and count as no step.
        if (delta == 0f) return;
        float before = m_Slider.Value;
        Step(delta);
        // The comparison drops steps that moved nothing, such as Right at the maximum.
        if (m_Slider.Value != before) m_OnSliderTick?.Invoke(m_Slider.Value);
    }

    /// <summary>The slider's value as a whole number.</summary>
    public int Value
    {
        get
        {
            if (m_Slider == null) return 0;
            int result = RoundEven(m_Slider.Value);
            Log.Info("[SetSliderText] Returning value: " + F(m_Slider.Value) + " * " + F(m_ValueMultiplier) + " = " + result.ToString(CultureInfo.InvariantCulture));
            return result;
        }
    }

    public void SetValues(int val, int maxVal, int minVal) => SetValues((float)val, maxVal, minVal);

    public void SetValues(float val, float maxVal, float minVal)
    {
        // A value under the minimum leaves the slider, label and listeners as they were.
        if (val < minVal)
        {
            Log.Error("UnModified Max Val for Slider invalid: " + F(val) + " < minVal: " + F(minVal));
            return;
        }
        Log.Info("[SetSliderText] Setting Max value " + F(maxVal) + " / " + F(m_ValueMultiplier) + " = " + RoundEven(val).ToString(CultureInfo.InvariantCulture));
        if (m_Slider == null) return;
        m_Slider.WholeNumbers = false;
        if (!m_ChangeHooked)
        {
            m_Slider.OnValueChanged.AddListener(OnSliderValueChanged);
            m_ChangeHooked = true;
        }
        // The limits go in before the value, so the value meets the new range and not the previous
        // one.
        m_Slider.MinValue = minVal;
        m_Slider.MaxValue = maxVal;
        m_Slider.SetValueWithoutNotify(val);
        if (!m_DragHooked)
        {
            m_Slider.EndDragAction.AddListener(OnDragEnded);
            m_DragHooked = true;
        }
        // This call does not snap by itself: 37 shows as 37 until Start, a change or a drag end
        // snaps it.
        ShowLabel(RoundEven(m_Slider.Value));
    }

    public void SetSliderTickAction(Action<float> onSliderTick)
    {
        // Removing first means that passing the same action twice still gives one call per tick.
        m_OnSliderTick -= onSliderTick;
        m_OnSliderTick += onSliderTick;
    }

    public void IncrementSliderValue() => Step(1f);

    public void DecremenetSliderValue() => Step(-1f);

    public void Reset()
    {
        // The value is set while the callback is still attached, so the callback can hear of this
        // change; the slider's own listeners stay hooked.
        if (m_Slider != null) m_Slider.Value = 0f;
        m_OnSliderTick = null;
    }

    /// <summary>Snaps a whole value to the nearest multiple of the step, keeping the slider's own maximum reachable.</summary>
    public int SnapValueToNearest(int v)
    {
        if (m_Slider == null) return v;
        float m = m_ValueMultiplier;
        int max = RoundEven(m_Slider.MaxValue), min = RoundEven(m_Slider.MinValue);
        // The maximum may lie off the grid. With a step of 5 and a maximum of 37, 37 stays 37,
        // while 36 goes to 35.
        if (v == max) return v;
        if (v < m)
        {
            // Below one step the choice is between 0 and the step: with 5, 2 gives 0 and 3 gives
            // 5.
            v = v < m / 2f ? 0 : (int)m;
        }
        else
        {
            int step = (int)m;
            // A step under 1 truncates to 0; the check avoids a division by zero and leaves v as
            // it is.
            int r = step == 0 ? 0 : v % step;
            // With a step of 5, 32 has remainder 2 and goes to 30, while 33 has 3 and goes to 35.
            v = r < m / 2f ? v - r : v - r + step;
        }
        // Rounding can leave the range: with a maximum of 39, 38 rounds to 40 and comes back as
        // 39.
        return Math.Clamp(v, min, max);
    }

    private void OnSliderValueChanged(float val)
    {
        ApplySnapped();
        m_OnSliderTick?.Invoke(val);
    }

    private void ApplySnapped()
    {
        if (m_Slider == null) return;
        int v = SnapValueToNearest(RoundEven(m_Slider.Value));
        // A silent write, because a notifying one would come back here through
        // OnSliderValueChanged.
        m_Slider.SetValueWithoutNotify(v);
        ShowLabel(v);
    }

    private void OnDragEnded()
    {
        if (m_Slider == null) return;
        int v = SnapValueToNearest(RoundEven(m_Slider.Value));
        // Written through Value, not silently, so listeners can hear the amount the drag settled
        // on.
        m_Slider.Value = v;
        ShowLabel(v);
    }

    private void Step(float delta)
    {
        if (m_Slider == null) return;
        // Neither snaps nor notifies, so one step from 35 stays at 36; Update calls the tick
        // action itself afterwards.
        m_Slider.SetValueWithoutNotify(m_Slider.Value + delta);
        ShowLabel(RoundEven(m_Slider.Value));
    }

    private void ShowLabel(int v)
    {
        if (m_TextBox != null) m_TextBox.Text = v.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    private static int RoundEven(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
}
