/*
 * Holds colours as unclamped floats and converts them to and from bytes and hex text by scaling
 * with 255, so a byte survives the round trip; only the byte properties force values into range.
 */
using System.Globalization;

namespace Estatery.Engine;

/// <summary>A colour with red, green, blue and alpha in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f, 1f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// Blends alpha like the other channels and does not clamp t, so t outside 0..1 extrapolates
    /// past a or b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        // Read from a span: a colour looked up per banner makes no garbage.
        var s = hex.AsSpan().TrimStart('#');
        // Guards the fixed two-digit slices below; leading # signs are optional, and null or empty
        // text also ends here.
        if (s.Length != 6 && s.Length != 8) throw new FormatException("Colour '" + hex + "' is not #RRGGBB or #RRGGBBAA.");
        return new Color(HexPart(s, 0), HexPart(s, 2), HexPart(s, 4), s.Length == 8 ? HexPart(s, 6) : 1f);
    }

    private static float HexPart(ReadOnlySpan<char> s, int i) => int.Parse(s.Slice(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public byte RByte => ToByte(R);
    public byte GByte => ToByte(G);
    public byte BByte => ToByte(B);
    public byte AByte => ToByte(A);

    /// <summary>
    /// Rounds, then clamps: 0.5 gives 127.5 and so 128, while 1.2 gives 306 and is held at 255
    /// instead of wrapping in the cast.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
