using Estatery.Engine;

namespace Estatery.Board;

/// <summary>The end-of-game scene piece: the winner's token on its stand and the cutscene's panel.</summary>
public class EndGameCutscene : Component
{
    private SceneObject m_Panel = null!;
    private SceneObject m_TokenLocator = null!;

    public bool IsPanelShown => m_Panel.ActiveSelf;
    public Transform TokenLocator => m_TokenLocator.Transform;

    protected internal override void Awake()
    {
        m_Panel = Hud.ViewObjects.Child(SceneObject, "Panel", false);
        m_TokenLocator = Hud.ViewObjects.Child(SceneObject, "TokenLocator");
    }

    public void SetupToken(Transform tokenTransform)
    {
        tokenTransform.SetParent(m_TokenLocator.Transform, false);
        tokenTransform.LocalPosition = System.Numerics.Vector3.Zero;
        tokenTransform.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    public void PlayCutscene()
    {
        var clouds = Host.Scenes.FindWithTag("Clouds");
        clouds?.GetComponentInChildren<Animator>()?.SetBool("Show", false);
        m_Panel.SetActive(true);
    }

    public void CleanUpCutscene() => m_Panel.SetActive(false);
}
