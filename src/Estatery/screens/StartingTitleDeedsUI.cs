using System.Collections;
using Estatery.Engine;
using Estatery.Hud;

namespace Estatery.Screens;

/// <summary>
/// Deals one player's starting deeds under the start-with-deeds house rule: the cards pop in, rest, and
/// fly one after another into the player's HUD panel; the panel closes by itself at the end.
/// </summary>
public class StartingTitleDeedsUI : Component
{
    public float m_EnterDuration = 0.5f;
    public float m_RestDuration = 1f;
    public float m_FlightDuration = 0.4f;

    private SceneObject m_Panel = null!;
    private Routine? m_Routine;

    public int m_PlayerId = -1;
    public int[] m_PropertyIds = [];

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;

    protected internal override void Awake() => m_Panel = ViewObjects.Child(SceneObject, "Panel", false);

    public void ShowStartingTitleDeedsUI(bool isShow, int playerId, int[]? propertyIds)
    {
        if (m_Routine != null) StopCoroutine(m_Routine);
        m_Routine = null;
        m_Panel.SetActive(isShow);
        if (!isShow) return;
        m_PlayerId = playerId;
        m_PropertyIds = propertyIds?.ToArray() ?? [];
        m_Routine = StartCoroutine(Deal());
    }

    private IEnumerator Deal()
    {
        yield return new WaitForSeconds(m_EnterDuration + m_RestDuration + m_FlightDuration * m_PropertyIds.Length);
        m_Routine = null;
        m_Panel.SetActive(false);
    }
}
