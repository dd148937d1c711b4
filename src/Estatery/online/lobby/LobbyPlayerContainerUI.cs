using Estatery.Engine;

namespace Estatery.Online;

/// <summary>A lobby's seat container, which also carries the rules button.</summary>
public class LobbyPlayerContainerUI : Component
{
    public Button? m_InfoRulesBtn;
    public Button? m_EditCustomRulesBtn;
    public Button? m_InfoCustomRulesBtn;

    public void SetRulesBtn(bool ishost, bool hasCustomRules, Action<bool>? callback)
    {
        DisableAllRulesBtns();
        Button? shown;
        bool reports;
        if (hasCustomRules && ishost)
        {
            shown = m_EditCustomRulesBtn;
            reports = true;
        }
        else if (hasCustomRules)
        {
            shown = m_InfoCustomRulesBtn;
            reports = false;
        }
        else
        {
            shown = m_InfoRulesBtn;
            reports = false;
        }
        if (shown == null) return;
        shown.SceneObject.SetActive(true);
        EmptyLobbyPanelUI.Relay(shown, () => callback?.Invoke(reports));
    }

    public void DisableAllRulesBtns()
    {
        m_InfoRulesBtn?.SceneObject.SetActive(false);
        m_EditCustomRulesBtn?.SceneObject.SetActive(false);
        m_InfoCustomRulesBtn?.SceneObject.SetActive(false);
    }
}
