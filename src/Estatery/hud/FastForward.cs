using System.Runtime.CompilerServices;
using Estatery.Engine;

namespace Estatery.Hud;

/// <summary>
/// The hold-to-speed-up button: while held the game runs at <see cref="FFTimeScale"/> times the base
/// <see cref="AITimeScale"/>, which is restored when it is released.
/// </summary>
public class FastForward : Component, IPointerDownHandler, IPointerUpHandler
{
    private sealed class Scales
    {
        public float AI = 1f;
        public float FF = 1f;
    }

    // Shared by everything a host runs (tester commands set them); each host starts at 1, so tests stay apart.
    private static readonly ConditionalWeakTable<EngineHost, Scales> s_Scales = new();

    private static Scales Current => s_Scales.GetValue(EngineHost.Current, _ => new Scales());

    public static float AITimeScale
    {
        get => Current.AI;
        set => Current.AI = value;
    }

    public static float FFTimeScale
    {
        get => Current.FF;
        set => Current.FF = value;
    }

    public bool m_IsPressed;

    public void OnPointerDown()
    {
        m_IsPressed = true;
        Host.Time.TimeScale = FFTimeScale * AITimeScale;
    }

    public void OnPointerUp()
    {
        m_IsPressed = false;
        Host.Time.TimeScale = AITimeScale;
    }

    public void OnPointerDown(PointerEventData e) => OnPointerDown();

    public void OnPointerUp(PointerEventData e) => OnPointerUp();
}
