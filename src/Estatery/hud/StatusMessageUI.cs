using System.Collections;
using Estatery.Engine;
using Estatery.Model;

namespace Estatery.Hud;

/// <summary>
/// The status strip: one status term with one or two players' banners and an optional action icon. It
/// closes by itself after 2 s (computer players only) or 3 s, or when told to, but never before it has
/// been open for 3 s.
/// </summary>
public class StatusMessageUI : Component
{
    public const float m_MinimumOpenTime = 3f;

    public float m_HumanStatusMessage = 3f;
    public float m_AiStatusMessage = 2f;
    public double m_TimeOpened;

    private SceneObject m_Panel = null!;
    private Routine? m_CloseRoutine;
    private string m_StatusTerm = string.Empty;
    private readonly Dictionary<string, string> m_Parameters = new(StringComparer.Ordinal);
    private PlayerViewData? m_Player1;
    private PlayerViewData? m_Player2;
    private EActionIcon m_ActionIcon = EActionIcon.None;

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;

    public string StatusTerm => m_StatusTerm;
    public IReadOnlyDictionary<string, string> Parameters => m_Parameters;
    public PlayerViewData? Player1 => m_Player1;
    public PlayerViewData? Player2 => m_Player2;
    public EActionIcon ActionIcon => m_ActionIcon;

    protected internal override void Awake() => m_Panel = ViewObjects.Child(SceneObject, "Panel", false);

    public void ShowStatusMessageUI(bool isShow, string? statusTerm, PlayerViewData? p1data, PlayerViewData? p2data, EActionIcon actionIconType,
        bool isAutoClose)
    {
        Log.Debug("ShowStatusMessageUI(" + (isShow ? "True" : "False") + ", " + (isAutoClose ? "True" : "False") + ")");
        StopCloseRoutine();
        if (isShow)
        {
            SetupBanners(p1data, p2data);
            if (actionIconType is >= EActionIcon.None and <= EActionIcon.Payment) m_ActionIcon = actionIconType;
            m_StatusTerm = statusTerm ?? string.Empty;
            if (p1data != null) m_Parameters["Player"] = p1data.m_PlayerName ?? string.Empty;
            m_TimeOpened = Host.Time.Time;
            if (!isAutoClose)
            {
                m_Panel.SetActive(true);
                return;
            }
            m_CloseRoutine = StartCoroutine(AutoClose(p1data, p2data));
            return;
        }

        double elapsed = Host.Time.Time - m_TimeOpened;
        if (elapsed < m_MinimumOpenTime) m_CloseRoutine = StartCoroutine(DelayedClose((float)(m_MinimumOpenTime - elapsed)));
        else m_Panel.SetActive(false);
    }

    public void SetParameterValue(string param, string value) => m_Parameters[param] = value;

    /// <summary>Hides the strip at once, whatever the minimum open time.</summary>
    public void ForceClosePanel()
    {
        StopCloseRoutine();
        m_Panel.SetActive(false);
    }

    public void OnOKButtonPressed() => ShowStatusMessageUI(false, null, null, null, EActionIcon.None, false);

    private void SetupBanners(PlayerViewData? p1, PlayerViewData? p2)
    {
        if (p1 == null && p2 == null)
        {
            m_Player1 = null;
            m_Player2 = null;
        }
        else if (p1 != null && p2 == null)
        {
            m_Player1 = p1;
            m_Player2 = null;
        }
        else if (p1 != null && p2 != null)
        {
            m_Player1 = p1;
            m_Player2 = p2;
            m_Parameters["ActivePlayer"] = p1.m_PlayerName ?? string.Empty;
            m_Parameters["OtherPlayer"] = p2.m_PlayerName ?? string.Empty;
        }
        // The second player alone leaves the banners as they were.
    }

    private IEnumerator AutoClose(PlayerViewData? p1, PlayerViewData? p2)
    {
        m_Panel.SetActive(true);
        bool anyHuman = (p1 != null && !PlayerViewData.IsAIPlayerType(p1.m_PlayerViewType))
            || (p2 != null && !PlayerViewData.IsAIPlayerType(p2.m_PlayerViewType));
        yield return new WaitForSeconds(anyHuman ? m_HumanStatusMessage : m_AiStatusMessage);
        m_Panel.SetActive(false);
        m_CloseRoutine = null;
    }

    private IEnumerator DelayedClose(float delay)
    {
        Log.Debug("StatusMessageUI delayed close in " + delay);
        if (delay <= 0f) yield return null;
        else yield return new WaitForSeconds(delay);
        m_Panel.SetActive(false);
        m_CloseRoutine = null;
    }

    private void StopCloseRoutine()
    {
        if (m_CloseRoutine != null) StopCoroutine(m_CloseRoutine);
        m_CloseRoutine = null;
    }
}
