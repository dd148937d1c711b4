using System.Numerics;

namespace Estatery.Engine;

/// <summary>A rectangle on the screen in pixels, top-left origin with y down: its centre, size and clockwise rotation in degrees.</summary>
public readonly record struct ScreenQuad(Vector2 Center, Vector2 Size, float Rotation)
{
    public RectF Bounds => new(Center.X - Size.X * 0.5f, Center.Y - Size.Y * 0.5f, Size.X, Size.Y);
}

/// <summary>
/// Two-dimensional drawing in window pixels (top-left origin, y down). The user interface draws through
/// it; the desktop host implements it and headless runs use <see cref="NullDrawBackend"/>.
/// </summary>
public interface IDrawBackend
{
    /// <summary>Fills a rectangle, rounded by <paramref name="cornerRadius"/> pixels.</summary>
    void FillRect(in ScreenQuad quad, Color color, float cornerRadius);

    /// <summary>Draws a rectangle's outline.</summary>
    void StrokeRect(in ScreenQuad quad, Color color, float cornerRadius, float thickness);

    /// <summary>Fills a vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    void FillGradient(in ScreenQuad quad, Color top, Color bottom, float cornerRadius);

    /// <summary>Draws the part <paramref name="uv"/> (0..1, top-left origin) of a texture into the quad.</summary>
    void DrawTexture(Texture texture, RectF uv, in ScreenQuad quad, Color tint);

    /// <summary>Fills a pie slice; angles in degrees clockwise from twelve o'clock.</summary>
    void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color);

    /// <summary>Draws <paramref name="length"/> characters of <paramref name="text"/> from <paramref name="start"/>, top-left at <paramref name="position"/>.</summary>
    void DrawText(string text, int start, int length, Vector2 position, float size, Color color, bool bold);

    /// <summary>Restricts drawing to a screen rectangle until the matching <see cref="PopClip"/>; clips nest.</summary>
    void PushClip(RectF rect);

    void PopClip();
}

/// <summary>Measures text in the font the window draws with.</summary>
public interface ITextBackend
{
    float MeasureWidth(string text, int start, int length, float size, bool bold);

    /// <summary>The distance between two lines of text of this size.</summary>
    float LineHeight(float size);
}

/// <summary>Draws nothing; the headless host's drawing.</summary>
public sealed class NullDrawBackend : IDrawBackend
{
    public void FillRect(in ScreenQuad quad, Color color, float cornerRadius) { }
    public void StrokeRect(in ScreenQuad quad, Color color, float cornerRadius, float thickness) { }
    public void FillGradient(in ScreenQuad quad, Color top, Color bottom, float cornerRadius) { }
    public void DrawTexture(Texture texture, RectF uv, in ScreenQuad quad, Color tint) { }
    public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color) { }
    public void DrawText(string text, int start, int length, Vector2 position, float size, Color color, bool bold) { }
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}

/// <summary>Fixed-pitch measuring for headless runs: every character is half the size wide.</summary>
public sealed class NullTextBackend : ITextBackend
{
    public float MeasureWidth(string text, int start, int length, float size, bool bold) => length * size * 0.5f;
    public float LineHeight(float size) => size * 1.2f;
}
