using System.Numerics;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Online;

/// <summary>A free seat: buttons to add a computer or a human player there, or a waiting spinner.</summary>
public class EmptyLobbyPanelUI : Component, ILobbyPanel
{
    public Action<int>? m_OnAddHumanButtonPressed;
    public Action<int>? m_OnAddCPUButtonPressed;
    public SceneObject? m_AddHumanPanel;
    public Button? m_AddHumanBtn;
    public SceneObject? m_AddCPUPanel;
    public Button? m_AddCPUBtn;
    public SceneObject? m_WaitingState;
    public SceneObject? m_ActiveState;
    public SceneObject? m_IconWaiting;

    public int PanelIndex { get; set; }
    public PlayerViewData? ViewData { get; set; }
    public SceneObject? PanelObject { get; set; }

    public void SetupPanel(int panelIndex, Action<int>? addCPUButtonPressedCallback, Action<int>? humanButtonPressedCallback, bool useWaitingState)
    {
        PanelIndex = panelIndex;
        PanelObject = SceneObject;
        m_WaitingState?.SetActive(false);
        m_ActiveState?.SetActive(false);
        if (useWaitingState) ShowWaitingState();
        else ShowActiveState(addCPUButtonPressedCallback, humanButtonPressedCallback);
    }

    public void UpdatePanelUI()
    {
    }

    public void Destory()
    {
        if (m_IconWaiting != null) Tweens.Stop(m_IconWaiting);
        SceneObject.Destroy();
    }

    private void ShowWaitingState()
    {
        m_WaitingState?.SetActive(true);
        if (m_IconWaiting != null)
            Tweens.RotateBy(m_IconWaiting, new Vector3(0f, 0f, 360f), 2f).SetEase(Ease.Linear).SetLoop(LoopType.Loop).Play();
    }

    private void ShowActiveState(Action<int>? addCPU, Action<int>? addHuman)
    {
        m_ActiveState?.SetActive(true);
        m_AddHumanPanel?.SetActive(false);
        m_AddCPUPanel?.SetActive(false);
        if (addHuman != null)
        {
            m_OnAddHumanButtonPressed = addHuman;
            m_AddHumanPanel?.SetActive(true);
            Relay(m_AddHumanBtn, () => m_OnAddHumanButtonPressed?.Invoke(PanelIndex));
        }
        if (addCPU != null)
        {
            m_OnAddCPUButtonPressed = addCPU;
            m_AddCPUPanel?.SetActive(true);
            Relay(m_AddCPUBtn, () => m_OnAddCPUButtonPressed?.Invoke(PanelIndex));
        }
    }

    internal static void Relay(Button? button, Action action)
    {
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }
}
