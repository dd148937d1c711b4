using System.Runtime.CompilerServices;
using Estatery.Engine;

namespace Estatery.Hud;

/// <summary>
/// The hold-to-speed-up button: while held the game runs at <see cref="Scales.FFTimeScale"/> times the base
/// <see cref="Scales.AITimeScale"/>, which is restored when it is released.
/// </summary>
public class FastForward : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The two speeds, shared by everything a host runs (tester commands set them); each host starts at 1.</summary>
    public sealed class Scales
    {
        private static readonly ConditionalWeakTable<EngineHost, Scales> s_Scales = new();

        /// <summary>The speeds of <paramref name="host"/>.</summary>
        public static Scales Of(EngineHost host) => s_Scales.GetValue(host, _ => new Scales());

        /// <summary>The base time scale restored when the button is released.</summary>
        public float AITimeScale { get; set; } = 1f;

        /// <summary>The factor applied while the button is held.</summary>
        public float FFTimeScale { get; set; } = 1f;
    }

    public bool m_IsPressed;

    public void OnPointerDown()
    {
        m_IsPressed = true;
        var scales = Scales.Of(Host);
        Host.Time.TimeScale = scales.FFTimeScale * scales.AITimeScale;
    }

    public void OnPointerUp()
    {
        m_IsPressed = false;
        Host.Time.TimeScale = Scales.Of(Host).AITimeScale;
    }

    public void OnPointerDown(PointerEventData e) => OnPointerDown();

    public void OnPointerUp(PointerEventData e) => OnPointerUp();
}
