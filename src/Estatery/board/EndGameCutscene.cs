/*
 * Stages the end of the game: Awake finds the panel and the token stand, SetupToken puts a token
 * on the stand, and PlayCutscene and CleanUpCutscene show and hide the panel.
 */
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>The end-of-game scene piece: the winner's token on its stand and the cutscene's panel.</summary>
public class EndGameCutscene : Component
{
    public SceneObject? m_Panel;
    public Transform? m_TokenLocator;

    protected internal override void Awake()
    {
        // A panel found here is hidden at once; one assigned beforehand keeps its active state.
        if (m_Panel == null)
        {
            m_Panel = BoardParts.Node(SceneObject, "Panel");
            m_Panel.SetActive(false);
        }
        m_TokenLocator ??= BoardParts.Node(SceneObject, "TokenLocator").Transform;
    }

    public bool IsPanelShown => m_Panel?.ActiveSelf == true;
    public Transform? TokenLocator => m_TokenLocator;

    public void SetupToken(Transform tokenTransform)
    {
        if (m_TokenLocator == null) return;
        // The pose is copied after parenting, so the token ends exactly on the stand.
        tokenTransform.SetParent(m_TokenLocator, true);
        tokenTransform.Position = m_TokenLocator.Position;
        tokenTransform.Rotation = m_TokenLocator.Rotation;
    }

    public void PlayCutscene()
    {
        var clouds = Host.Scenes.FindWithTag("Clouds");
        clouds?.GetComponentInChildren<Animator>(true)?.SetBool("Show", false);
        m_Panel?.SetActive(true);
    }

    public void CleanUpCutscene() => m_Panel?.SetActive(false);
}
