/*
 * Checks how the kit adapts to the window's shape, along with the formatting and timing helpers
 * that its screens use. Tests that need a window or scene build their own UITestRig, whose size
 * decides the aspect class UIResizer reports. UIResizer goes by the window's present size, so a
 * test can change rig.Window halfway and the next call sees the new shape. The money and timing
 * helpers are called without a rig.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Tests.Engine.UI;

namespace Estatery.Tests.Kit.Popups;

public class ScreenShapeTests
{
    /// <summary>
    /// Passed to GetCustomRuleLocalizationTerm in place of a game enum. The expected warning spells
    /// out StartWithTitleDeeds, so renaming that member breaks the log check.
    /// </summary>
    private enum Rule
    {
        Bridges = 0,
        DoubleLandGO = 5,
        StartWithTitleDeeds = 10,
    }

    [Theory]
    [InlineData(1920, 1080, UIResizer.ERatio.SIXTEEN_BY_NINE)]
    [InlineData(2048, 1536, UIResizer.ERatio.FOUR_BY_THREE)]
    [InlineData(2340, 1080, UIResizer.ERatio.NINETEEN_FIVE_BY_NINE)]
    [InlineData(2560, 1600, UIResizer.ERatio.NINETEEN_BY_TEN)]
    [InlineData(2160, 1080, UIResizer.ERatio.SIXTEEN_BY_NINE)]
    public void Windows_fall_in_their_aspect_ratio_class(int w, int h, UIResizer.ERatio expected)
    {
        using var rig = new UITestRig(w, h);
        Assert.Equal(expected, UIResizer.GetCurrentERatio());
        // 2160 / 1080 is exactly 2, which belongs to no class, so the fallback must also leave a
        // log line. The other rows match a class and skip this check.
        if (w == 2160) Assert.True(rig.Host.LogLines.Contains("aspect ratio 2 is not supported, defaulting to SIXTEEN_BY_NINE"));
    }

    [Fact]
    public void Adjustments_apply_only_off_sixteen_by_nine_and_only_to_listed_classes()
    {
        using var rig = new UITestRig(1920, 1080);
        var box = rig.Node(rig.Layer("SafeArea"), "Box");
        // A null list means no restriction, yet 16:9 still refuses, so the scaling below leaves
        // the box at one.
        Assert.False(UIResizer.ShouldApply((IReadOnlyList<UIResizer.ERatio>?)null));
        UIResizer.MultiplyScale(box, 2f);
        Assert.Equal(Vector3.One, box.Transform.LocalScale);

        // The same rig becomes 4:3 without a frame being stepped, because the next call reads the
        // window afresh.
        rig.Window.Width = 2048;
        rig.Window.Height = 1536;
        Assert.True(UIResizer.ShouldApply((IReadOnlyList<UIResizer.ERatio>?)null));
        // An empty list names no class and so refuses, unlike null, which accepts whatever is not
        // 16:9.
        Assert.False(UIResizer.ShouldApply(new List<UIResizer.ERatio>()));
        Assert.False(UIResizer.ShouldApply(UIResizer.ERatio.NINETEEN_BY_TEN));
        UIResizer.MultiplyScale(box, 2f);
        Assert.Equal(new Vector3(2f), box.Transform.LocalScale);
        UIResizer.SetPosition(box, new Vector2(10f, 20f));
        // Added to the position set just before: (10, 20) + (1, 1) = (11, 21). The list names the
        // current class, so the change applies.
        UIResizer.AddPosition(box, new Vector2(1f, 1f), [UIResizer.ERatio.FOUR_BY_THREE]);
        Assert.Equal(new Vector2(11f, 21f), box.Rect().AnchoredPosition);
        box.Rect().SizeDelta = new Vector2(100f, 100f);
        // The vector weights each axis. 4:3 over 16:9 is 0.75, so full weight on X turns 100 into
        // 75, and zero weight leaves Y at 100.
        UIResizer.ResizeRect(box.Rect(), new Vector2(1f, 0f));
        Assert.Equal(75f, box.Rect().SizeDelta.X, 3);
        Assert.Equal(100f, box.Rect().SizeDelta.Y);
    }

    [Fact]
    public void Screens_are_placed_on_their_layer_stretched_and_unknown_layers_go_under_the_root()
    {
        using var rig = new UITestRig();
        var screen = new SceneObject("Screen", rig.Scene);
        // Anchors, position and size all start away from the stretched values, so each check below
        // can fail if PositionDialog leaves one untouched.
        screen.AddComponent<RectTransform>().Place(new Vector2(0.3f, 0.3f), new Vector2(5f, 5f), new Vector2(10f, 10f));
        HelperMethods.PositionDialog(screen, UILayer.FullScreenOverlay);
        Assert.Equal("FullScreenOverlay", screen.Transform.Parent!.SceneObject.Name);
        var rt = screen.Rect();
        Assert.Equal(Vector2.Zero, rt.AnchorMin);
        Assert.Equal(Vector2.One, rt.AnchorMax);
        Assert.Equal(Vector2.Zero, rt.SizeDelta);
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
        // 7 matches no layer, so the screen moves from its old layer to the UI root instead of
        // staying put or losing its parent.
        HelperMethods.PositionDialog(screen, (UILayer)7);
        Assert.Equal("UI", screen.Transform.Parent!.SceneObject.Name);
    }

    [Theory]
    [InlineData(150, "+\u00A7150")]
    [InlineData(-150, "-\u00A7150")]
    [InlineData(16383, "+\u00A716383")]
    [InlineData(-16383, "-\u00A716383")]
    [InlineData(16384, "+\u00A716384")]
    [InlineData(-20000, "-\u00A720000")]
    public void A_change_of_cash_reads_its_sign_and_amount_and_is_made_once(int change, string text)
    {
        Assert.Equal(text, UIShared.FormatChange(change));
        // Texts are shared only for magnitudes below 16384, so the rows at 16384 and -20000 check
        // the wording alone.
        if (Math.Abs(change) < 16384) Assert.Same(UIShared.FormatChange(change), UIShared.FormatChange(change));
    }

    [Fact]
    public void Money_time_and_stagger_helpers()
    {
        Assert.Equal("\u00A70", UIShared.FormatAmount(0));
        Assert.Equal("\u00A71500", UIShared.FormatAmount(1500));
        // The minus follows the currency sign here, while FormatChange puts the sign in front of
        // it.
        Assert.Equal("\u00A7-25", UIShared.FormatAmount(-25));
        // Amounts a counter runs through are made once; those beyond read the same.
        Assert.Equal(["\u00A716383", "\u00A716384", "\u00A7-2147483648", "\u00A72147483647"],
            new[] { 16383, 16384, int.MinValue, int.MaxValue }.Select(UIShared.FormatAmount));
        Assert.Same(UIShared.FormatAmount(1499), UIShared.FormatAmount(1499));
        // A counter running through amounts never shown before makes no text while it runs.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // These amounts lie below the 16384 limit. The calls above have already run the formatter,
        // so its one-time set-up is not counted in the measured bytes.
        for (int amount = 9000; amount < 9300; amount++) UIShared.FormatAmount(amount);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The input is in milliseconds: 61500 is 1 minute, 1 second and 500. The last field is
        // padded to two digits, so 5 reads 05, and fractions are cut off, so 999.9 reads 999.
        Assert.Equal("1:01:500", HelperMethods.FormatTime(61500f));
        Assert.Equal("0:00:05", HelperMethods.FormatTime(5f));
        Assert.Equal("0:00:999", HelperMethods.FormatTime(999.9f));
        // With three items the first and last windows are each 0.6 long and overlap from 0.4 to
        // 0.6. The last one ends at exactly 1.
        Assert.Equal(new Vector2(0f, 0.6f), HelperMethods.GetTimeInterval(3, 0));
        Assert.Equal(new Vector2(0.4f, 1f), HelperMethods.GetTimeInterval(3, 2));
        // Both ends of the interval count as inside.
        Assert.True(HelperMethods.DtInsideTimeInterval(0.4f, new Vector2(0.4f, 1f)));
        Assert.True(HelperMethods.DtInsideTimeInterval(1f, new Vector2(0.4f, 1f)));
        // (0.7 - 0.4) / 0.6 = 0.5, the progress within the window.
        Assert.Equal(0.5f, HelperMethods.NormalizeDtForTimeInterval(0.7f, new Vector2(0.4f, 1f)), 4);
        var bytes = new byte[] { 1, 2 };
        HelperMethods.AppendToArray(ref bytes, new byte[] { 3 });
        Assert.Equal(new byte[] { 1, 2, 3 }, bytes);
        // At 0.5 the weights are 0.25, 0.5 and 0.25, so X is 0.5 + 0.5 = 1 and Y is 0.5.
        Assert.Equal(new Vector3(1f, 0.5f, 0f), HelperMethods.GetQuadBezier(Vector3.Zero, new Vector3(1f, 1f, 0f), new Vector3(2f, 0f, 0f), 0.5f));
    }

    [Fact]
    public void House_rules_have_term_fragments_and_the_others_warn()
    {
        using var rig = new UITestRig();
        Assert.Equal("Bridges", HelperMethods.GetCustomRuleLocalizationTerm(Rule.Bridges));
        Assert.Equal("400GO", HelperMethods.GetCustomRuleLocalizationTerm(Rule.DoubleLandGO));
        Assert.Equal(string.Empty, HelperMethods.GetCustomRuleLocalizationTerm(Rule.StartWithTitleDeeds));
        Assert.True(rig.Host.LogLines.Contains("Unexpected CustomGameRuleType: StartWithTitleDeeds", LogLevel.Warning));
        // A missing term comes back as its own key, so the screen still has something to show, and
        // a warning is logged.
        Assert.Equal("No/Such/Term", HelperMethods.GetTranslation(rig.Host.Localization, "No/Such/Term"));
        Assert.True(rig.Host.LogLines.Contains("Failed to get translation for term: No/Such/Term", LogLevel.Warning));
    }

    [Fact]
    public void The_camera_sits_between_far_and_near_points_by_the_window_shape()
    {
        using var rig = new UITestRig(2048, 1536);
        var far = new SceneObject("Far", rig.Scene);
        far.Transform.Position = new Vector3(0f, 0f, -10f);
        var near = new SceneObject("Near", rig.Scene);
        var cam = new SceneObject("Cam", rig.Scene);
        var adjuster = cam.AddComponent<TransformAspectRatioAdjuster>();
        adjuster.m_VCamera = cam.Transform;
        adjuster.m_FarLocator = far.Transform;
        adjuster.m_NearLocator = near.Transform;
        rig.Step();
        // 4:3 puts the camera at the far point. The near point was never moved, so its Z is 0,
        // which 16:9 must reach below.
        Assert.Equal(-10f, cam.Transform.Position.Z, 3);
        rig.Window.Width = 1920;
        rig.Window.Height = 1080;
        // Called by hand after the resize, so this checks the placement itself and not whether a
        // later frame would follow the window.
        adjuster.PositionCamera();
        Assert.Equal(0f, cam.Transform.Position.Z, 3);
    }
}
