/*
 * Reshapes a tween's linear progress into eased progress: Tween.ApplyProgress passes the elapsed
 * share of a cycle to Evaluate and blends from start to target by the result. Nothing is stored
 * between calls.
 */
namespace Estatery.Engine;

/// <summary>Easing curves of tweens and blends.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InQuart, OutQuart, InOutQuart,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
}

/// <summary>The curves: each maps 0 to 0 and 1 to 1; the back curves overshoot.</summary>
public static class Easing
{
    /// <summary>The overshoot of the back curves.</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>
    /// Expects t within 0 to 1 and does not clamp it; a value outside the enum falls back to
    /// linear.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        const float s = BackOvershoot;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = 1f - t; return 1f - u * u * u * u; }
            case Ease.InOutQuart: { float u = 1f - t; return t < 0.5f ? 8f * t * t * t * t : 1f - 8f * u * u * u * u; }
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            // Without the guard the end would be 1 - 2^-10, about 0.999, just short of the target.
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) * 0.5f : (2f - MathF.Pow(2f, -20f * t + 10f)) * 0.5f;
            // Dips below 0 first: t = 0.5 gives about -0.088, so setters must accept values
            // outside the range.
            case Ease.InBack: return (s + 1f) * t * t * t - s * t * t;
            case Ease.OutBack: { float u = t - 1f; return 1f + (s + 1f) * u * u * u + s * u * u; }
            case Ease.InOutBack:
            {
                float s2 = s * 1.525f;
                if (t < 0.5f) { float a = 2f * t; return 0.5f * (a * a * ((s2 + 1f) * a - s2)); }
                // b runs from -1 to 0; both halves give 0.5 at the middle, so the curve has no
                // jump.
                float b = 2f * t - 2f;
                return 0.5f * (b * b * ((s2 + 1f) * b + s2) + 2f);
            }
            default: return t;
        }
    }
}
