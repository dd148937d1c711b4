using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Hud;

/// <summary>
/// The flight of a deed or card into a player's HUD panel, in screen space (the canvas's world space), so
/// it does not depend on where the flying object sits in the tree.
/// </summary>
internal static class HudFlight
{
    /// <summary>The landing point: <paramref name="leftBy"/> pixels left of the panel; the HUD's corner, top right, without one.</summary>
    public static Vector3 Target(PlayerHUDPanel? panel, float leftBy)
    {
        if (panel?.GetComponent<RectTransform>() == null) return new Vector3(Screen.Width * 0.88f, Screen.Height * 0.8f, 0f);
        var p = panel.Transform.Position;
        return new Vector3(p.X - leftBy, p.Y, 0f);
    }

    /// <summary>
    /// One step at progress <paramref name="t"/>: along the curve from where the object is now (re-read every
    /// step, so it closes in faster than a fixed curve) through a point 0.3 screens left of the target, shrinking towards 0.1.
    /// </summary>
    public static void Step(Transform flying, Vector3 target, float t)
    {
        var control = target - new Vector3(0.3f * Screen.Width, 0f, 0f);
        flying.Position = HelperMethods.GetQuadBezier(flying.Position, control, target, t);
        flying.LocalScale = Vector3.Lerp(flying.LocalScale, new Vector3(0.1f, 0.1f, 0.1f), t);
    }
}
