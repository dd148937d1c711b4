/*
 * Adds the regular-mode and the fast-mode results screens to two child objects in Awake and hands
 * them out through properties, which are null until then; choosing and showing one is left to the
 * caller.
 */
using Estatery.Engine;

namespace Estatery.Hud;

/// <summary>Holds the two results screens of the end of the game.</summary>
public class EndGameUIController : Component
{
    public RegularModeEndGameUI m_RegularModeEndGameUI = null!;
    public FastModeEndGameUI m_FastModeEndGameUI = null!;

    public RegularModeEndGameUI RegularModeUI => m_RegularModeEndGameUI;
    public FastModeEndGameUI FastModeUI => m_FastModeEndGameUI;

    protected internal override void Awake()
    {
        m_RegularModeEndGameUI = ViewObjects.Child(SceneObject, "RegularModeEndGame").AddComponent<RegularModeEndGameUI>();
        m_FastModeEndGameUI = ViewObjects.Child(SceneObject, "FastModeEndGame").AddComponent<FastModeEndGameUI>();
    }
}
