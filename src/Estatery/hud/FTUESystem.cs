using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Hud;

/// <summary>
/// The first-time tips: a tip shows only if it was never shown and every tip before it in the fixed order
/// was; a tip asked for while another is open waits its turn.
/// </summary>
public class FTUESystem : Component
{
    public const string kShownKeyPrefix = "FTUE_";

    /// <summary>The fixed order of the tips.</summary>
    public static readonly string[] m_TipOrder = ["Welcome"];

    private readonly Queue<string> m_Pending = new();
    private string? m_OpenTip;

    public string? OpenTip => m_OpenTip;
    public bool m_IsOpen => m_OpenTip != null;

    public void Show(string ftuePopupKey)
    {
        if (!CanShow(ftuePopupKey)) return;
        if (m_OpenTip != null)
        {
            if (!m_Pending.Contains(ftuePopupKey) && m_OpenTip != ftuePopupKey) m_Pending.Enqueue(ftuePopupKey);
            return;
        }
        Open(ftuePopupKey);
    }

    /// <summary>The open tip's close button.</summary>
    public void OnCloseButtonPressed()
    {
        m_OpenTip = null;
        while (m_Pending.Count > 0)
        {
            var next = m_Pending.Dequeue();
            if (!CanShow(next)) continue;
            Open(next);
            return;
        }
    }

    private bool CanShow(string key)
    {
        int index = Array.IndexOf(m_TipOrder, key);
        if (index < 0 || WasShown(key)) return false;
        for (int i = 0; i < index; i++)
            if (!WasShown(m_TipOrder[i])) return false;
        return true;
    }

    private static bool WasShown(string key) => PreferencesWrapper.GetInt(kShownKeyPrefix + key, 0) == 1;

    private void Open(string key)
    {
        m_OpenTip = key;
        Log.Debug("FTUESystem.Show " + key);
        PreferencesWrapper.SetInt(kShownKeyPrefix + key, 1);
    }
}
