/*
 * Passes the rate and not-now presses on to RateApp as events, and fits the host picture to
 * narrower screens when the panel wakes.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>Invites the player to rate the game, beside the host.</summary>
public class RateAppExperienceUI : RateAppPanelUI
{
    public event Action? m_OnExperienceAffirmativeButtonPressed;
    public event Action? m_OnExperienceNegativeButtonPressed;

    public Image m_Hostman = null!;
    public EstateryButton m_RateButton = null!;
    public EstateryButton m_NotNowButton = null!;

    protected internal override void Awake()
    {
        base.Awake();
        // The host's pivot is its centre, so it shrinks in place: 380 units become 304.
        if (UIResizer.ShouldApply(UIResizer.ERatio.FOUR_BY_THREE)) m_Hostman.SceneObject.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
    }

    public void OnAffirmativeButtonPressedCB() => m_OnExperienceAffirmativeButtonPressed?.Invoke();
    public void OnNegativeButtonPressedCB() => m_OnExperienceNegativeButtonPressed?.Invoke();
}
