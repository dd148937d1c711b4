/*
 * Switches a seat between three label objects. Each Set method first calls SetDisabledState to
 * hide them all and then shows its own, which keeps two from showing together; calling
 * SetDisabledState alone leaves the label blank.
 */
using Estatery.Engine;

namespace Estatery.Online;

/// <summary>A seat's ready label: waiting, ready or host, at most one shown.</summary>
public class PlayerLobbyReadyLabelUI : Component
{
    public SceneObject? m_WaitingStateObj;
    public SceneObject? m_ReadyStateObj;
    public SceneObject? m_HostStateObj;

    public void SetDisabledState()
    {
        m_WaitingStateObj?.SetActive(false);
        m_ReadyStateObj?.SetActive(false);
        m_HostStateObj?.SetActive(false);
    }

    public void SetWaitingState()
    {
        SetDisabledState();
        m_WaitingStateObj?.SetActive(true);
    }

    public void SetReadyState()
    {
        SetDisabledState();
        m_ReadyStateObj?.SetActive(true);
    }

    public void SetHostState()
    {
        SetDisabledState();
        m_HostStateObj?.SetActive(true);
    }
}
