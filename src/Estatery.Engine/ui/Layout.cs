/*
 * Sizes and places the children of UI objects in rows, columns or grids, and fits a rectangle to
 * its content. A group first totals the children that TakesPart accepts, uses the total to align
 * the block, then places each child through SetChild. GetPreferredSize does the same sums without
 * moving anything, which lets groups nest and lets ContentSizeFitter size a parent. Offsets run
 * down from the top edge until SetChild turns them into anchored positions, where y points up.
 */
using System.Numerics;

namespace Estatery.Engine;

/// <summary>Something that knows its preferred size for layouts (labels).</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }
    /// <summary>
    /// Height is asked for at a given width because wrapped text grows taller as it gets narrower.
    /// </summary>
    float GetPreferredHeight(float width);
}

/// <summary>Overrides the sizes a layout group gives this object; -1 leaves a size to the object.</summary>
public sealed class LayoutElement : Component, ICloneableComponent
{
    public Component CloneComponent()
    {
        var copy = (LayoutElement)MemberwiseClone();
        return ComponentCopy.Reset(copy);
    }


    /// <summary>
    /// Any value from 0 up counts as an override, so 0 really means no width; only a negative value
    /// falls through to the object's own size.
    /// </summary>
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
    public float FlexibleHeight { get; set; } = -1f;
    public bool IgnoreLayout { get; set; }
}

/// <summary>Inner margins of a layout group, in reference units.</summary>
public readonly record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
    public static RectOffset All(float v) => new(v, v, v, v);
}

/// <summary>Places the children of its object; runs in the canvas's layout pass while enabled.</summary>
public abstract class LayoutGroup : Component
{
    public RectOffset Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    internal abstract void Arrange(RectTransform self, RectF rect);

    /// <summary>The size the children need, for content-size fitting.</summary>
    public abstract Vector2 GetPreferredSize(RectTransform self, float width);

    /// <summary>Places the children now (the canvas also does it every layout pass while enabled).</summary>
    public void Rebuild()
    {
        var rt = GetComponent<RectTransform>();
        if (rt != null) Arrange(rt, rt.Rect);
    }

    /// <summary>
    /// Decides whether a child is laid out: it must be active itself, have a RectTransform and not
    /// be set to IgnoreLayout. On false, rt is null despite its type, so callers skip the child
    /// before touching it. The measuring and placing loops both need this same test, or totals and
    /// positions would disagree.
    /// </summary>
    protected static bool TakesPart(Transform child, out RectTransform rt)
    {
        rt = null!;
        if (!child.SceneObject.ActiveSelf) return false;
        var r = child.SceneObject.GetComponent<RectTransform>();
        if (r == null) return false;
        var le = child.SceneObject.GetComponent<LayoutElement>();
        if (le != null && le.IgnoreLayout) return false;
        rt = r;
        return true;
    }

    /// <summary>
    /// The first source that applies wins: a LayoutElement override, an enabled layout group, a
    /// label or other ILayoutElement, then SizeDelta. Asking a group recurses into its children, so
    /// nested groups are measured from the inside out.
    /// </summary>
    protected static float PreferredHeightOf(RectTransform rt, float width)
    {
        var so = rt.SceneObject;
        var le = so.GetComponent<LayoutElement>();
        if (le != null && le.PreferredHeight >= 0f) return le.PreferredHeight;
        var group = so.GetComponent<LayoutGroup>();
        if (group != null && group.Enabled) return group.GetPreferredSize(rt, width).Y;
        var element = so.GetComponent<ILayoutElement>();
        if (element != null) return element.GetPreferredHeight(width);
        return rt.SizeDelta.Y;
    }

    /// <summary>
    /// Follows the order of PreferredHeightOf but does not ask a nested group, whose width comes
    /// from a LayoutElement override, an ILayoutElement or SizeDelta.
    /// </summary>
    protected static float PreferredWidthOf(RectTransform rt)
    {
        var so = rt.SceneObject;
        var le = so.GetComponent<LayoutElement>();
        if (le != null && le.PreferredWidth >= 0f) return le.PreferredWidth;
        var element = so.GetComponent<ILayoutElement>();
        if (element != null) return element.PreferredWidth;
        return rt.SizeDelta.X;
    }

    /// <summary>Puts a child's rectangle at (x, y from the top) with a size, anchored to the parent's top-left corner.</summary>
    protected static void SetChild(RectTransform child, float x, float yFromTop, float w, float h)
    {
        // With both anchors on one point the parent's size adds nothing, so SizeDelta is the
        // child's actual size. Each property is written only when it differs, so a child already
        // in place is left untouched.
        var tl = new Vector2(0f, 1f);
        if (child.AnchorMin != tl) child.AnchorMin = tl;
        if (child.AnchorMax != tl) child.AnchorMax = tl;
        var size = new Vector2(w, h);
        if (child.SizeDelta != size) child.SizeDelta = size;
        var p = child.Pivot;
        // The position is that of the pivot, measured from the top-left corner with y up. A 100 by
        // 40 child with its pivot at the centre, placed at x 10 and 20 from the top, gets (60,
        // -40).
        var pos = new Vector2(x + w * p.X, -(yFromTop + h * (1f - p.Y)));
        if (child.AnchoredPosition != pos) child.AnchoredPosition = pos;
    }
}

/// <summary>Stacks the children from the top down.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup, ICloneableComponent
{
    public Component CloneComponent()
    {
        var copy = (VerticalLayoutGroup)MemberwiseClone();
        return ComponentCopy.Reset(copy);
    }


    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; } = true;
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; } = true;

    /// <summary>
    /// Two passes, because the first child's position depends on the total height of them all.
    /// </summary>
    internal override void Arrange(RectTransform self, RectF rect)
    {
        float inner = rect.Width - Padding.Horizontal;
        var children = self.Transform.ChildList;
        float total = 0f;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!TakesPart(children[i], out var c)) continue;
            total += HeightOf(c, inner);
            count++;
        }
        if (count > 1) total += Spacing * (count - 1);
        var align = ChildAlignment.Alignment();
        // In a height of 300 with 10 of padding above and below, three children of 40 and a
        // spacing of 5 total 130; the spare 150 at align.Y 0.5 gives 10 + 75 = 85. Content that is
        // too tall has no spare height and starts at the top padding.
        float y = Padding.Top + MathF.Max(0f, rect.Height - Padding.Vertical - total) * align.Y;
        for (int i = 0; i < children.Count; i++)
        {
            if (!TakesPart(children[i], out var c)) continue;
            float h = HeightOf(c, inner);
            // Full inner width when controlled and expanded, the preferred width capped at the
            // inner width when only controlled, otherwise the child's own width.
            // ChildForceExpandWidth has no effect without ChildControlWidth.
            float w = ChildControlWidth && ChildForceExpandWidth ? inner : ChildControlWidth ? MathF.Min(inner, PreferredWidthOf(c)) : c.Rect.Width;
            float x = Padding.Left + (inner - w) * align.X;
            SetChild(c, x, y, w, h);
            y += h + Spacing;
        }
    }

    /// <summary>
    /// The height is the sum of the children at the given width, while the width is that of the
    /// widest child's preference, whatever ChildControlWidth says. With no children only the
    /// padding remains.
    /// </summary>
    public override Vector2 GetPreferredSize(RectTransform self, float width)
    {
        float inner = width - Padding.Horizontal;
        float total = 0f, wide = 0f;
        int count = 0;
        var children = self.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (!TakesPart(children[i], out var c)) continue;
            total += HeightOf(c, inner);
            wide = MathF.Max(wide, PreferredWidthOf(c));
            count++;
        }
        if (count > 1) total += Spacing * (count - 1);
        return new Vector2(wide + Padding.Horizontal, total + Padding.Vertical);
    }

    /// <summary>
    /// Shared by Arrange and GetPreferredSize so that the fitted height matches the height the
    /// children take up.
    /// </summary>
    private float HeightOf(RectTransform c, float width) => ChildControlHeight ? PreferredHeightOf(c, width) : c.Rect.Height;
}

/// <summary>Lines the children up from the left.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup, ICloneableComponent
{
    public Component CloneComponent()
    {
        var copy = (HorizontalLayoutGroup)MemberwiseClone();
        return ComponentCopy.Reset(copy);
    }


    public float Spacing { get; set; }

    /// <summary>Shares the width among the children equally instead of keeping their widths.</summary>
    public bool ChildForceExpandWidth { get; set; }

    public bool ChildControlHeight { get; set; } = true;

    internal override void Arrange(RectTransform self, RectF rect)
    {
        var children = self.Transform.ChildList;
        int count = 0;
        float total = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            if (!TakesPart(children[i], out var c)) continue;
            total += c.Rect.Width;
            count++;
        }
        // Nothing to place, and the share below divides by count.
        if (count == 0) return;
        float inner = rect.Width - Padding.Horizontal;
        float innerH = rect.Height - Padding.Vertical;
        // The gaps come off before dividing: an inner width of 320 with three children and a
        // spacing of 10 gives (320 - 20) / 3 = 100 each.
        float share = (inner - Spacing * (count - 1)) / count;
        // Equal shares fill the row, so total is set to the inner width and no spare width is left
        // to align.
        if (ChildForceExpandWidth) total = inner;
        else total += Spacing * (count - 1);
        var align = ChildAlignment.Alignment();
        float x = Padding.Left + MathF.Max(0f, inner - total) * align.X;
        for (int i = 0; i < children.Count; i++)
        {
            if (!TakesPart(children[i], out var c)) continue;
            float w = ChildForceExpandWidth ? share : c.Rect.Width;
            float h = ChildControlHeight ? innerH : c.Rect.Height;
            // Unlike x, this is not clamped: a child taller than the row overhangs it according to
            // the alignment.
            float y = Padding.Top + (innerH - h) * align.Y;
            SetChild(c, x, y, w, h);
            x += w + Spacing;
        }
    }

    /// <summary>
    /// Sums the current widths and takes the tallest current height; the width argument plays no
    /// part, as nothing here wraps.
    /// </summary>
    public override Vector2 GetPreferredSize(RectTransform self, float width)
    {
        float w = 0f, h = 0f;
        int count = 0;
        var children = self.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (!TakesPart(children[i], out var c)) continue;
            w += c.Rect.Width;
            h = MathF.Max(h, c.Rect.Height);
            count++;
        }
        if (count > 1) w += Spacing * (count - 1);
        return new Vector2(w + Padding.Horizontal, h + Padding.Vertical);
    }
}

/// <summary>Places the children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup, ICloneableComponent
{
    public Component CloneComponent()
    {
        var copy = (GridLayoutGroup)MemberwiseClone();
        return ComponentCopy.Reset(copy);
    }


    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }

    /// <summary>Columns; 0 fits as many as the width allows.</summary>
    public int ColumnCount { get; set; }

    internal override void Arrange(RectTransform self, RectF rect)
    {
        int columns = Columns(rect.Width);
        var children = self.Transform.ChildList;
        int index = 0;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
            if (TakesPart(children[i], out _)) count++;
        // A grid with fewer children than columns is aligned by the columns it really fills: two
        // children in three columns of 100 with a spacing of 10 make a block of 210, not 320. At
        // least one column is kept so that an empty grid has no negative gap count.
        int usedColumns = Math.Min(columns, Math.Max(1, count));
        float blockWidth = usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X;
        var align = ChildAlignment.Alignment();
        // One left edge serves all rows, so a short last row starts under the first column. Only
        // the horizontal part of the alignment is used; rows start at the top padding.
        float x0 = Padding.Left + MathF.Max(0f, rect.Width - Padding.Horizontal - blockWidth) * align.X;
        for (int i = 0; i < children.Count; i++)
        {
            if (!TakesPart(children[i], out var c)) continue;
            // The index counts only children that take part, so a skipped child leaves no hole.
            // With three columns, index 4 goes to row 1, column 1.
            int row = index / columns, col = index % columns;
            SetChild(c, x0 + col * (CellSize.X + Spacing.X), Padding.Top + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
            index++;
        }
    }

    public override Vector2 GetPreferredSize(RectTransform self, float width)
    {
        int columns = Columns(width);
        int count = 0;
        var children = self.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (TakesPart(children[i], out _)) count++;
        // Division rounded up: 7 children in 3 columns give 9 / 3 = 3 rows, and no children give 0
        // rows, which the next line keeps from counting a negative gap.
        int rows = (count + columns - 1) / columns;
        float h = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        // Counts all the columns, even those that the children do not fill.
        float w = columns * CellSize.X + (columns - 1) * Spacing.X;
        return new Vector2(w + Padding.Horizontal, h + Padding.Vertical);
    }

    private int Columns(float width)
    {
        if (ColumnCount > 0) return ColumnCount;
        float inner = width - Padding.Horizontal;
        // One spacing is added because n cells have only n - 1 gaps: an inner width of 320, cells
        // of 100 and a spacing of 10 give 330 / 110 = 3. The minimum of 1 keeps the callers'
        // divisions valid when not even one cell fits.
        return Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X)));
    }
}

/// <summary>How a content-size fitter sizes an axis.</summary>
public enum FitMode
{
    Unconstrained,
    PreferredSize,
}

/// <summary>Sizes its rectangle to what its layout group or label prefers (a scroll view's content).</summary>
public sealed class ContentSizeFitter : Component, ICloneableComponent
{
    public Component CloneComponent()
    {
        var copy = (ContentSizeFitter)MemberwiseClone();
        return ComponentCopy.Reset(copy);
    }


    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;

    /// <summary>
    /// Computes the rectangle from the parent's and asks the content for its size at that width. An
    /// enabled group takes precedence over an ILayoutElement, and with neither the rectangle stays
    /// as it is.
    /// </summary>
    internal void Fit(RectTransform rt, RectF parentRect)
    {
        var rect = rt.ComputeRect(parentRect);
        var group = GetComponent<LayoutGroup>();
        var element = GetComponent<ILayoutElement>();
        Vector2 preferred;
        if (group != null && group.Enabled) preferred = group.GetPreferredSize(rt, rect.Width);
        else if (element != null) preferred = new Vector2(element.PreferredWidth, element.GetPreferredHeight(rect.Width));
        else return;
        // SizeDelta is added to what the anchors already span, so that span is taken off. Anchors
        // stretched over a parent 500 high with a preferred height of 800 give a SizeDelta.Y of
        // 300; with the anchors together, the span is 0.
        var span = (rt.AnchorMax - rt.AnchorMin) * parentRect.Size;
        var d = rt.SizeDelta;
        if (VerticalFit == FitMode.PreferredSize) d.Y = preferred.Y - span.Y;
        if (HorizontalFit == FitMode.PreferredSize) d.X = preferred.X - span.X;
        if (d != rt.SizeDelta) rt.SizeDelta = d;
    }
}

/// <summary>Runs the layout of a tree at once rather than at the next pass.</summary>
public static class LayoutRebuilder
{
    /// <summary>
    /// Lays out the whole root canvas, not just the given rectangle's subtree, and does nothing
    /// when no root canvas is found.
    /// </summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect) => rect.FindRootCanvas()?.UpdateLayout();
}
