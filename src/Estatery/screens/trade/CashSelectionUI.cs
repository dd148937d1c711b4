using Estatery.App;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Screens;

/// <summary>
/// The cash popup of one trade box: a money slider between a minimum and a maximum, accept and close.
/// While it is open it lends itself a full-screen blocker, directly behind it, that catches every other tap.
/// </summary>
public class CashSelectionUI : Component
{
    public SetSliderText? m_ValueSlider;
    public RectTransform? m_InputBlocker;
    public Action<int>? m_ReturnAction;
    public Action? m_CloseAction;
    public Transform? m_BackupParent;
    private int m_BackupSiblingIndex;

    public bool IsOpen => SceneObject.ActiveSelf;

    public void Open(Action<int> returnAction, int value, int maxValue, int minValue, Action closeAction)
    {
        if (m_ValueSlider != null)
        {
            m_ValueSlider.SetValues(Math.Clamp(value, minValue, Math.Max(minValue, maxValue)), maxValue, minValue);
            m_ValueSlider.SetSliderTickAction(OnSliderTick);
        }
        m_ReturnAction = returnAction;
        m_CloseAction = closeAction;
        if (m_InputBlocker == null || m_InputBlocker.Transform == Transform.Parent) return;
        m_BackupParent = m_InputBlocker.Transform.Parent;
        m_BackupSiblingIndex = m_InputBlocker.Transform.GetSiblingIndex();
        m_InputBlocker.SceneObject.SetActive(true);
        m_InputBlocker.Transform.SetParent(Transform.Parent, true);
        m_InputBlocker.Transform.SetSiblingIndex(Transform.GetSiblingIndex());
    }

    public void OnAccept()
    {
        m_ReturnAction?.Invoke(m_ValueSlider?.Value ?? 0);
        OnClose();
    }

    public void OnClose()
    {
        m_ReturnAction = null;
        if (m_InputBlocker != null && m_BackupParent != null)
        {
            m_InputBlocker.SceneObject.SetActive(false);
            m_InputBlocker.Transform.SetParent(m_BackupParent, true);
            m_InputBlocker.Transform.SetSiblingIndex(m_BackupSiblingIndex);
            m_BackupParent = null;
        }
        if (m_ValueSlider != null)
        {
            // Back to 0 quietly first, so closing makes no slider tick.
            m_ValueSlider.m_Slider?.SetValueWithoutNotify(0f);
            m_ValueSlider.Reset();
            m_ValueSlider.SetValues(0, 0, 0);
        }
        var close = m_CloseAction;
        close?.Invoke();
        m_CloseAction = null;
        SceneObject.SetActive(false);
    }

    /// <summary>Closes without telling anyone: the box is being emptied.</summary>
    public void Dismiss()
    {
        m_ReturnAction = null;
        m_CloseAction = null;
        if (IsOpen || m_BackupParent != null) OnClose();
    }

    private void OnSliderTick(float value) => SoundManager.SfxPlayerOf(Host)?.PlaySFX("Slide_Tick", 1f);
}
