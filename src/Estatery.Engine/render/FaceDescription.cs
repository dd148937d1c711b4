using System.Numerics;

namespace Estatery.Engine;

/// <summary>
/// What a generated face shows (a board tile, a card, an icon): a background, coloured strips, texts and
/// icons, placed in 0..1 of the face with a top-left origin. The desktop backend draws it into a render
/// texture; the game only describes it.
/// </summary>
public sealed class FaceDescription
{
    public Color Background { get; set; } = Color.White;

    /// <summary>Corner rounding as a fraction of the shorter side.</summary>
    public float CornerRoundness { get; set; }

    public List<FaceStrip> Strips { get; } = new();
    public List<FaceText> Texts { get; } = new();
    public List<FaceIcon> Icons { get; } = new();
}

/// <summary>A filled band of a face.</summary>
public readonly record struct FaceStrip(RectF Area, Color Color);

/// <summary>A text of a face: <paramref name="Size"/> is a fraction of the face's height; wrapped to the area's width.</summary>
public readonly record struct FaceText(string Text, RectF Area, float Size, Color Color, TextAnchor Anchor = TextAnchor.MiddleCenter, float Rotation = 0f);

/// <summary>A sprite drawn into an area of a face.</summary>
public readonly record struct FaceIcon(Sprite Sprite, RectF Area, Color Tint);

/// <summary>Where text sits in its box.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Helpers for <see cref="TextAnchor"/>.</summary>
public static class TextAnchorExtensions
{
    /// <summary>0, 0.5 or 1 horizontally and vertically (vertical 0 = top).</summary>
    public static Vector2 Alignment(this TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => new(0f, 0f),
        TextAnchor.UpperCenter => new(0.5f, 0f),
        TextAnchor.UpperRight => new(1f, 0f),
        TextAnchor.MiddleLeft => new(0f, 0.5f),
        TextAnchor.MiddleCenter => new(0.5f, 0.5f),
        TextAnchor.MiddleRight => new(1f, 0.5f),
        TextAnchor.LowerLeft => new(0f, 1f),
        TextAnchor.LowerCenter => new(0.5f, 1f),
        _ => new(1f, 1f),
    };
}
