/*
 * Draws text with inline icons and measures it for layout groups and text fields. Drawing converts
 * the rectangle to screen pixels, then Layout picks a font size and fills m_Lines by way of
 * WrapLines, WrapParagraph and AddLine, and DrawRun paints each line. The lines are offsets into
 * m_Text, so Layout has to run before anything reads them. GetPreferredHeight goes through the
 * same Layout in reference units and overwrites the same cache, so the next draw lays the text out
 * again.
 */
using System.Numerics;

namespace Estatery.Engine;

/// <summary>
/// Text in a rectangle: aligned, wrapped at word boundaries, optionally shrunk to fit, with characters
/// registered in <see cref="Platform.InlineIcons"/> drawn as icons. Sizes are reference units. Lines are
/// laid out again only when the text, size or rectangle changes, so drawing an unchanged label costs no
/// allocation.
/// </summary>
public sealed class Label : Graphic, ILayoutElement, ICloneableComponent
{
    public Component CloneComponent()
    {
        // A memberwise copy shares the list, so without its own list the copy's layout would
        // overwrite the lines of this label. Clearing m_LaidText makes the copy's first Layout
        // miss the cache, since m_Text is never null.
        var copy = (Label)MemberwiseClone();
        copy.m_Lines = new List<LaidLine>(kLinesAtFirst);
        copy.m_LaidText = null;
        return ComponentCopy.Reset(copy);
    }


    /// <summary>
    /// Icon side as a multiple of the font size. DrawRun and MeasureRun both advance by it, and
    /// they have to agree or aligned and wrapped lines drift from their measured widths.
    /// </summary>
    private const float kIconScale = 1.0f;

    /// <summary>Room for this many lines is made with the label, so its first layout (often mid-game, as a popup opens) allocates nothing.</summary>
    private const int kLinesAtFirst = 4;

    private string m_Text = string.Empty;
    // Each laid-out line: where it starts in the text, its length and its width; one list for all three.
    private readonly record struct LaidLine(int Start, int Length, float Width);
    private List<LaidLine> m_Lines = new(kLinesAtFirst);
    private string? m_LaidText;
    /// <summary>
    /// The inputs of the last layout. Width and size start at -1 so that MeasurePrefix can tell
    /// that nothing has been laid out yet; m_LaidLineHeight is a result and already includes
    /// LineSpacing.
    /// </summary>
    private float m_LaidWidth = -1f, m_LaidHeight = -1f, m_LaidSize = -1f, m_LaidLineHeight;
    private int m_LaidIcons = -1;
    private bool m_LaidBold;
    private float m_UsedSize;

    /// <summary>
    /// Turns off the tap target that Graphic switches on by default, so a label takes no taps
    /// unless its owner sets this again.
    /// </summary>
    public Label() => RaycastTarget = false;

    public string Text
    {
        get => m_Text;
        // Null becomes empty, which lets the other methods read m_Text without a null check.
        set => m_Text = value ?? string.Empty;
    }

    public float FontSize { get; set; } = 64f;

    /// <summary>When above 0, the text shrinks down to this size to fit its rectangle.</summary>
    public float MinFontSize { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Drawn in the bold face of the font.</summary>
    public bool Bold { get; set; }
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;

    /// <summary>A soft drop shadow under the text; clear for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>The size the text was last drawn at, after shrinking.</summary>
    public float UsedFontSize => m_UsedSize;

    /// <summary>Shown exactly when it has text (the popups hide empty labels).</summary>
    public bool HasText => m_Text.Length > 0;

    public float PreferredWidth
    {
        get
        {
            var text = Platform.Of(Host).Text;
            float best = 0f;
            int start = 0;
            // Runs one step past the last character so that the end of the text closes a line as a
            // newline does. For "ab\ncde" it measures characters 0 to 1, then 3 to 5, and keeps
            // the wider; wrapping and shrinking are ignored.
            for (int i = 0; i <= m_Text.Length; i++)
            {
                if (i < m_Text.Length && m_Text[i] != '\n') continue;
                best = MathF.Max(best, MeasureRun(text, m_Text, start, i - start, FontSize));
                start = i + 1;
            }
            return best;
        }
    }

    /// <summary>
    /// The width of the first <paramref name="length"/> characters in reference units at the size the text was
    /// last drawn at (after shrinking): where a text field's caret stands after them.
    /// </summary>
    public float MeasurePrefix(int length)
    {
        length = Math.Clamp(length, 0, m_Text.Length);
        // m_LaidSize and m_UsedSize share one unit, so their ratio is the shrink factor whatever
        // the screen scale. With FontSize 40, a layout asked for at 80 and shrunk to 64 gives 40 *
        // 64 / 80 = 32.
        float size = m_LaidSize > 0f && m_UsedSize > 0f ? FontSize * m_UsedSize / m_LaidSize : FontSize;
        return length == 0 ? 0f : MeasureRun(Platform.Of(Host).Text, m_Text, 0, length, size);
    }

    public float GetPreferredHeight(float width)
    {
        var text = Platform.Of(Host).Text;
        // The unlimited height means only a line that is too wide can cause shrinking here. Empty
        // text still counts as one line.
        Layout(text, FontSize, width, float.MaxValue);
        return m_Lines.Count * text.LineHeight(FontSize) * LineSpacing;
    }

    internal override void DrawGraphic(ref UIDrawContext ctx, in Matrix4x4 world, RectF rect, float alpha)
    {
        // The width test also protects the division that gives pixelsPerUnit.
        if (m_Text.Length == 0 || rect.Width <= 0f) return;
        var color = FinalColor(alpha);
        if (color.A <= 0.001f) return;
        var quad = ctx.ToScreen(world, rect);
        float pixelsPerUnit = quad.Size.X / rect.Width;
        var bounds = quad.Bounds;
        Layout(ctx.Text, FontSize * pixelsPerUnit, bounds.Width, bounds.Height);
        float size = m_UsedSize;
        float lineHeight = m_LaidLineHeight;
        var align = Alignment.Alignment();
        // The spare height is shared out by align.Y, and the last term centres the text in its
        // spaced line: a line height of 50 with LineSpacing 1.2 gives a 60 pixel step and a 5
        // pixel shift. The spare height is not clamped, so centred text that is too tall spills
        // equally above and below.
        float y = bounds.Y + (bounds.Height - m_Lines.Count * lineHeight) * align.Y + (lineHeight - ctx.Text.LineHeight(size)) * 0.5f;
        var icons = Platform.Of(Host).InlineIcons;
        for (int i = 0; i < m_Lines.Count; i++)
        {
            float x = bounds.X + (bounds.Width - m_Lines[i].Width) * align.X;
            if (ShadowColor.A > 0f)
            {
                // The shadow is drawn first so that the text covers it. Its offset is 6% of the
                // size but at least one pixel: 3 pixels at size 50, 1 pixel at size 10.
                float off = MathF.Max(1f, size * 0.06f);
                DrawRun(ref ctx, icons, m_Lines[i].Start, m_Lines[i].Length, new Vector2(x + off, y + off), size, ShadowColor.WithAlpha(ShadowColor.A * alpha), true);
            }
            DrawRun(ref ctx, icons, m_Lines[i].Start, m_Lines[i].Length, new Vector2(x, y), size, color, false);
            y += lineHeight;
        }
    }

    private void DrawRun(ref UIDrawContext ctx, Dictionary<char, Sprite> icons, int start, int length, Vector2 at, float size, Color color, bool shadow)
    {
        if (icons.Count == 0)
        {
            ctx.Draw.DrawText(m_Text, start, length, at, size, color, Bold);
            return;
        }
        // Text between icons is drawn in one piece: runStart marks the first character not yet
        // drawn, and x moves on by the measured width of each piece and by each icon.
        int runStart = start;
        float x = at.X;
        int end = start + length;
        for (int i = start; i < end; i++)
        {
            if (!icons.TryGetValue(m_Text[i], out var sprite)) continue;
            if (i > runStart)
            {
                ctx.Draw.DrawText(m_Text, runStart, i - runStart, new Vector2(x, at.Y), size, color, Bold);
                x += ctx.Text.MeasureWidth(m_Text, runStart, i - runStart, size, Bold);
            }
            float icon = size * kIconScale;
            // The shadow pass draws no icon but still moves past it, so the shadow of the
            // following text stays under that text.
            if (!shadow)
                ctx.Draw.DrawTexture(sprite.Texture, sprite.Uv, new ScreenQuad(new Vector2(x + icon * 0.5f, at.Y + ctx.Text.LineHeight(size) * 0.5f), new Vector2(icon, icon), 0f), color);
            x += icon;
            runStart = i + 1;
        }
        if (end > runStart) ctx.Draw.DrawText(m_Text, runStart, end - runStart, new Vector2(x, at.Y), size, color, Bold);
    }

    private float MeasureRun(ITextBackend text, string s, int start, int length, float size)
    {
        var icons = Platform.Of(Host).InlineIcons;
        // Without icons the whole run is one measurement; otherwise the steps below must match
        // those of DrawRun.
        if (icons.Count == 0) return text.MeasureWidth(s, start, length, size, Bold);
        float w = 0f;
        int runStart = start;
        int end = start + length;
        for (int i = start; i < end; i++)
        {
            if (!icons.ContainsKey(s[i])) continue;
            if (i > runStart) w += text.MeasureWidth(s, runStart, i - runStart, size, Bold);
            w += size * kIconScale;
            runStart = i + 1;
        }
        if (end > runStart) w += text.MeasureWidth(s, runStart, end - runStart, size, Bold);
        return w;
    }

    private void Layout(ITextBackend text, float size, float width, float height)
    {
        int iconCount = Platform.Of(Host).InlineIcons.Count;
        // The text is compared by reference, which is cheap on every draw; an equal string in
        // another object only costs a new layout. The icon count is part of the key because
        // registering an icon can change the measured widths.
        if (ReferenceEquals(m_LaidText, m_Text) && m_LaidSize == size && m_LaidWidth == width && m_LaidHeight == height && m_LaidIcons == iconCount && m_LaidBold == Bold) return;
        m_LaidBold = Bold;
        m_LaidText = m_Text;
        m_LaidSize = size;
        m_LaidWidth = width;
        m_LaidHeight = height;
        m_LaidIcons = iconCount;

        float used = size;
        // Scales the minimum to the unit of size: FontSize 64, MinFontSize 32 and a size of 128
        // give 64. Without a minimum, min equals size and the loop ends after one pass, whether or
        // not the text fits.
        float min = MinFontSize > 0f && FontSize > 0f ? size * (MinFontSize / FontSize) : size;
        while (true)
        {
            WrapLines(text, used, width);
            float lineHeight = text.LineHeight(used) * LineSpacing;
            // Half a unit of tolerance keeps rounding from shrinking text that just fits.
            bool fits = m_Lines.Count * lineHeight <= height + 0.5f && MaxWidth() <= width + 0.5f;
            if (fits || used <= min)
            {
                m_UsedSize = used;
                m_LaidLineHeight = lineHeight;
                return;
            }
            // Each try is 8% smaller, such as 100, 92, 84.64. The clamp to min makes the last try
            // land exactly on it, which ends the loop.
            used = MathF.Max(min, used * 0.92f);
        }
    }

    private float MaxWidth()
    {
        float w = 0f;
        for (int i = 0; i < m_Lines.Count; i++) w = MathF.Max(w, m_Lines[i].Width);
        return w;
    }

    private void WrapLines(ITextBackend text, float size, float width)
    {
        m_Lines.Clear();
        var s = m_Text;
        int paragraph = 0;
        // The bound includes s.Length so that a trailing newline yields a final empty line: "a\n"
        // gives two lines.
        while (paragraph <= s.Length)
        {
            int nl = s.IndexOf('\n', paragraph);
            int end = nl < 0 ? s.Length : nl;
            WrapParagraph(text, s, paragraph, end, size, width);
            if (nl < 0) break;
            paragraph = nl + 1;
        }
    }

    /// <summary>
    /// Greedy wrapping: each space and the paragraph's end are tested as a possible line end, and a
    /// line that has grown too wide is cut at the last space that fitted. A word wider than the
    /// rectangle is not split; it stays whole on its own line.
    /// </summary>
    private void WrapParagraph(ITextBackend text, string s, int start, int end, float size, float width)
    {
        if (!Wrap || start == end)
        {
            AddLine(text, s, start, end - start, size);
            return;
        }
        int lineStart = start;
        int lastBreak = -1;
        int i = start;
        while (i <= end)
        {
            bool atEnd = i == end;
            if (atEnd || s[i] == ' ')
            {
                float w = MeasureRun(text, s, lineStart, i - lineStart, size);
                // Requiring a break beyond lineStart prevents empty lines when a line begins with
                // a space.
                if (w > width && lastBreak > lineStart)
                {
                    AddLine(text, s, lineStart, lastBreak - lineStart, size);
                    // Skips the space at the break, then tests the same i again for the new line.
                    // With room for five equal characters, "aa bb cc" is too wide at its end, so
                    // "aa bb" is added and "cc" is measured afresh.
                    lineStart = lastBreak + 1;
                    lastBreak = -1;
                    continue;
                }
                if (atEnd)
                {
                    AddLine(text, s, lineStart, end - lineStart, size);
                    return;
                }
                lastBreak = i;
            }
            i++;
        }
    }

    private void AddLine(ITextBackend text, string s, int start, int length, float size)
    {
        m_Lines.Add(new LaidLine(start, length, MeasureRun(text, s, start, length, size)));
    }
}
