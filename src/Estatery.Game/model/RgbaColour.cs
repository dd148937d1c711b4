/*
 * Holds a colour as a mutable value compared by exact component values: both operators and the
 * object overload go through the typed Equals, with no tolerance for rounding.
 */
namespace Estatery.Game.Model;

/// <summary>A colour as four fractions from 0 to 1, as the game data stores it.</summary>
public struct RgbaColour : IEquatable<RgbaColour>
{
    public float r;
    public float g;
    public float b;
    public float a;

    /// <summary>
    /// Stores the fractions as given, without clamping. Leaving alpha out gives 1, whereas
    /// default(RgbaColour) skips this constructor and has alpha 0.
    /// </summary>
    public RgbaColour(float red, float green, float blue, float alpha = 1f)
    {
        r = red;
        g = green;
        b = blue;
        a = alpha;
    }

    public readonly bool Equals(RgbaColour other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is RgbaColour other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(RgbaColour left, RgbaColour right) => left.Equals(right);
    public static bool operator !=(RgbaColour left, RgbaColour right) => !left.Equals(right);
    public override readonly string ToString() => $"RGBA({r}, {g}, {b}, {a})";
}
