/*
 * Sorts the window's width-to-height ratio into a few named shapes and adjusts scales, positions
 * and sizes on shapes other than 16:9. The scale, position and rect methods first ask ShouldApply,
 * which classes the current window through GetCurrentERatio and GetERatio, and they leave the
 * target alone when it answers false. ResizeGridCells skips that test. Nothing is remembered
 * between calls: the methods that multiply or add start from the target's present value, so a
 * second call adjusts it again.
 */
using System.Globalization;
using System.Numerics;
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>Aspect-ratio classes of the window and the layout adjustments that apply off 16:9.</summary>
public static class UIResizer
{
    public enum ERatio
    {
        SIXTEEN_BY_NINE = 0,
        FOUR_BY_THREE = 1,
        NINETEEN_FIVE_BY_NINE = 2,
        NINETEEN_BY_TEN = 3,
    }

    public const ERatio DEFAULT_ERATIO = ERatio.SIXTEEN_BY_NINE;
    public const float RELATIVE_WIDTH = 3840.0f;
    public const float RELATIVE_HEIGHT = 2160.0f;
    public const double RELATIVE_RATIO = 1.7777777910232544;
    private const float kSixteenByNine = 1.7777778f;

    /// <summary>
    /// Indexed by the numbers of ERatio, so the order must follow the enum: 2.17 at index 2 is
    /// NINETEEN_FIVE_BY_NINE. An entry with more than two decimals could never equal the rounded
    /// ratio.
    /// </summary>
    private static readonly double[] m_aspectRatios = [1.78, 1.33, 2.17, 1.6];

    public static bool ShouldApply(ERatio ratioToApply) => ShouldApply([ratioToApply]);

    /// <summary>True off 16:9 when the list is absent or holds the window's class.</summary>
    public static bool ShouldApply(IReadOnlyList<ERatio>? ratiosToApply)
    {
        var current = GetCurrentERatio();
        if (current == ERatio.SIXTEEN_BY_NINE) return false;
        return ratiosToApply == null || ratiosToApply.Contains(current);
    }

    public static ERatio GetCurrentERatio() => GetERatio((double)Screen.Width / Screen.Height);

    /// <summary>
    /// 1920 by 1080 gives 1.777..., rounds to 1.78 and finds index 0; 1280 by 800 gives 1.6 and
    /// finds index 3. No nearest match is sought: 2.0 is logged and classed as 16:9, so ShouldApply
    /// answers false for it.
    /// </summary>
    public static ERatio GetERatio(double ratio)
    {
        double rounded = Math.Round(ratio * 100.0, MidpointRounding.ToEven) / 100.0;
        int index = Array.IndexOf(m_aspectRatios, rounded);
        if (index >= 0) return (ERatio)index;
        Log.Info("aspect ratio " + rounded.ToString(CultureInfo.InvariantCulture) + " is not supported, defaulting to " + ERatio.SIXTEEN_BY_NINE);
        return ERatio.SIXTEEN_BY_NINE;
    }

    public static void MultiplyScale(SceneObject target, float newScale, IReadOnlyList<ERatio>? ratiosToApply = null) =>
        MultiplyScale(target.Transform, newScale, ratiosToApply);

    public static void MultiplyScale(Engine.Transform target, float newScale, IReadOnlyList<ERatio>? ratiosToApply = null)
    {
        if (!ShouldApply(ratiosToApply)) return;
        target.LocalScale *= newScale;
    }

    public static void MultiplyChildrenScale(SceneObject parent, float overrideScale = -1f, IReadOnlyList<ERatio>? ratiosToApply = null)
    {
        if (!ShouldApply(ratiosToApply)) return;
        // Exactly -1 means "take the factor from the window": at 4:3 it is 1.3333 / 1.7778 = 0.75.
        float factor = overrideScale != -1f ? overrideScale : ((float)Screen.Width / Screen.Height) / kSixteenByNine;
        foreach (var child in parent.Transform.Children) child.LocalScale *= factor;
    }

    public static void SetPosition(SceneObject target, Vector2 position, IReadOnlyList<ERatio>? ratiosToApply = null)
    {
        var rt = target.GetComponent<RectTransform>();
        if (rt != null) SetPosition(rt, position, ratiosToApply);
    }

    public static void SetPosition(RectTransform target, Vector2 position, IReadOnlyList<ERatio>? ratiosToApply = null)
    {
        if (!ShouldApply(ratiosToApply)) return;
        target.AnchoredPosition = position;
    }

    public static void AddPosition(SceneObject target, Vector2 posIncrement, IReadOnlyList<ERatio>? ratiosToApply = null)
    {
        var rt = target.GetComponent<RectTransform>();
        if (rt != null) AddPosition(rt, posIncrement, ratiosToApply);
    }

    public static void AddPosition(RectTransform target, Vector2 posIncrement, IReadOnlyList<ERatio>? ratiosToApply = null)
    {
        if (!ShouldApply(ratiosToApply)) return;
        target.AnchoredPosition += posIncrement;
    }

    /// <summary>
    /// An axis is resized only when its component is exactly 1. At 4:3 with (1, 0) and no
    /// compensation, a rect 400 wide becomes 300 wide and keeps its height.
    /// </summary>
    public static void ResizeRect(RectTransform rt, Vector2 applyToAxis, float manualCompensation = 1f, IReadOnlyList<ERatio>? ratiosToApply = null)
    {
        if (!ShouldApply(ratiosToApply)) return;
        float k = ((float)Screen.Width / Screen.Height) / kSixteenByNine * manualCompensation;
        var size = rt.SizeDelta;
        rt.SizeDelta = new Vector2(size.X * (applyToAxis.X == 1f ? k : 1f), size.Y * (applyToAxis.Y == 1f ? k : 1f));
    }

    /// <summary>Resizes a grid's cells to a share of the container (every screen shape).</summary>
    public static void ResizeGridCells(GridLayoutGroup grid, float containerWidth, float numDivisions)
    {
        var cell = grid.CellSize;
        // Four divisions of a 1000 wide container give 250; a 200 by 100 cell then becomes 250 by
        // 125, and 225 by 112.5 after the 0.9 that leaves a gap. With no positive division count
        // the cell's own width is scaled by the window's shape instead.
        float w = numDivisions > 0f ? containerWidth / numDivisions : cell.X * ((float)Screen.Width / Screen.Height) / kSixteenByNine;
        var size = new Vector2(w, w * cell.Y / cell.X) * 0.9f;
        grid.CellSize = size;
        var p = grid.Padding;
        // The cast drops the fraction, so a cell 112.5 high gives a bottom padding of 112.
        grid.Padding = p with { Bottom = (int)size.Y };
    }
}
