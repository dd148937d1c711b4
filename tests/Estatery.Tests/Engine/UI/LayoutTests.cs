/*
 * Checks how rectangles, layout groups and localized labels arrive at their final size, place and
 * text. Expected numbers follow from a 3840 by 2160 reference canvas that is scaled by one factor
 * to fit the window, with y running upward. Most tests build nodes under a rig layer, change
 * something and read the result back, often without an explicit layout call, so reading must
 * itself bring stale values up to date. The later tests do the same for label text, which depends
 * on terms, parameters, language and visibility.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Tests.Engine.UI;

public class LayoutTests
{
    /// <summary>
    /// Tolerates the small float errors that scaling brings; the bounds themselves are accepted.
    /// </summary>
    private static void Near(float expected, float actual, float tolerance = 0.05f) =>
        Assert.InRange(actual, expected - tolerance, expected + tolerance);

    [Theory]
    [InlineData("parent size", 2980f)]
    [InlineData("parent anchor", 1900f)]
    [InlineData("grandparent insets", 3620f)]
    [InlineData("new parent", 280f)]
    [InlineData("window", 7660f)]
    [InlineData("reference resolution", 1900f)]
    [InlineData("own insets", 3800f)]
    [InlineData("own anchor", 1900f)]
    [InlineData("own size after the parent's", 2960f)]
    [InlineData("parent offsets", 2980f)]
    [InlineData("parent's same shape again, then its anchor", 1900f)]
    public void A_rectangle_read_before_a_change_above_it_follows_that_change(string change, float width)
    {
        using var rig = new UITestRig(1920, 1080);
        var full = rig.Layer("FullScreenArea");
        var parent = rig.Node(full, "Parent").Rect();
        parent.Fill();
        var other = rig.Node(full, "Other").Rect();
        other.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f));
        var child = rig.Node(parent.SceneObject, "Child").Rect();
        child.Fill(10f, 10f, 10f, 10f);
        // 3840 less the two insets of 10. Reading here matters: a result kept from this read could
        // go stale, which is what each case tries to provoke.
        Near(3820f, child.Rect.Width);

        switch (change)
        {
            // The parent is stretched, so its size delta is added to 3840: 3000 wide, less the
            // child's 20.
            case "parent size": parent.SizeDelta = new Vector2(-840f, 0f); break;
            // Half of 3840 is 1920, less 20.
            case "parent anchor": parent.AnchorMax = new Vector2(0.5f, 1f); break;
            // Two levels up: 3840 less 200 for the layer and 20 for the child.
            case "grandparent insets": full.GetComponent<RectTransform>()!.Fill(100f, 0f, 100f, 0f); break;
            // The false keeps the local insets, so the child becomes 300 less 20 wide.
            case "new parent": child.Transform.SetParent(other.Transform, false); break;
            // The scale falls to min(1920 / 3840, 540 / 2160) = 0.25, so the unchanged 1920 pixels
            // now span 7680 units.
            case "window": rig.Window.Height = 540; break;
            // The scale becomes 1 and the canvas is 1920 units wide.
            case "reference resolution": rig.Canvas.ReferenceResolution = new Vector2(1920f, 1080f); break;
            case "own insets": child.Fill(20f, 20f, 20f, 20f); break;
            // The size delta of -20 stays, so the width is 1920 less 20.
            case "own anchor": child.AnchorMax = new Vector2(0.5f, 1f); break;
            case "own size after the parent's":
                parent.SizeDelta = new Vector2(-840f, 0f);
                // A second read between the two changes, so the child's own change is applied on
                // top of a freshly updated parent: 3000 less 40.
                Near(2980f, child.Rect.Width);
                child.SizeDelta = new Vector2(-40f, -20f);
                break;
            case "parent offsets":
                // Insets of 420 on both sides give the same 3000 as a size delta of -840.
                parent.OffsetMin = new Vector2(420f, 0f);
                parent.OffsetMax = new Vector2(-420f, 0f);
                break;
            case "parent's same shape again, then its anchor":
                // Writing back equal values must neither alter the width nor stop the later, real
                // change from reaching the child.
                parent.SizeDelta = parent.SizeDelta;
                parent.AnchorMin = parent.AnchorMin;
                parent.OffsetMax = parent.OffsetMax;
                Near(3820f, child.Rect.Width);
                parent.AnchorMax = new Vector2(0.5f, 1f);
                break;
        }

        Near(width, child.Rect.Width);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2048, 1536)]
    [InlineData(2340, 1080)]
    [InlineData(800, 1280)]
    public void Reference_units_scale_to_fit_the_window_and_anchors_follow_its_edges(int w, int h)
    {
        using var rig = new UITestRig(w, h);
        // The smaller ratio wins so that the whole reference area fits. For 800 by 1280 that is
        // min(0.208, 0.593) = 0.208, and for 2340 by 1080 the height decides with 0.5.
        float s = MathF.Min(w / 3840f, h / 2160f);
        var full = rig.Layer("FullScreenArea");

        var topRight = rig.Node(full, "TopRight").Rect();
        // The pivot is the top right corner too, so the offset of -50 is the gap between that
        // corner and the window's.
        topRight.Place(new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(400f, 200f), new Vector2(1f, 1f));
        var stretched = rig.Node(full, "Stretched").Rect();
        // The insets run left, bottom, right, top, as the four edges asserted below show.
        stretched.Fill(100f, 200f, 300f, 400f);
        var centred = rig.Node(full, "Centred").Rect();
        centred.Place(new Vector2(0.5f, 0.5f), new Vector2(10f, 0f), new Vector2(1000f, 500f));

        var tr = rig.ScreenRect(topRight);
        Assert.Equal(s, rig.Canvas.ScaleFactor, 4);
        // The anchor follows the real window edge in pixels; only the offset is scaled.
        Near(w - 50f * s, tr.XMax);
        Near(h - 50f * s, tr.YMax);
        Near(400f * s, tr.Width);
        Near(200f * s, tr.Height);

        var st = rig.ScreenRect(stretched);
        Near(100f * s, st.X);
        Near(200f * s, st.Y);
        Near(w - 300f * s, st.XMax);
        Near(h - 400f * s, st.YMax);

        var c = rig.ScreenRect(centred);
        Near(w * 0.5f + 10f * s, c.Center.X);
        Near(h * 0.5f, c.Center.Y);
    }

    [Fact]
    public void Resizing_the_window_keeps_anchored_positions_and_moves_the_pixels()
    {
        using var rig = new UITestRig(1920, 1080);
        var box = rig.Node(rig.Layer("FullScreenArea"), "Box").Rect();
        box.Place(new Vector2(0f, 0f), new Vector2(200f, 100f), new Vector2(100f, 100f), Vector2.Zero);
        // 200 units at scale 0.5.
        Near(100f, rig.ScreenRect(box).X);
        rig.Window.Width = 3840;
        rig.Window.Height = 2160;
        // At scale 1 the same 200 units are 200 pixels. No step runs in between, so the read
        // itself must notice the new window size.
        Near(200f, rig.ScreenRect(box).X);
        Assert.Equal(new Vector2(200f, 100f), box.AnchoredPosition);
    }

    [Fact]
    public void Safe_layers_follow_the_safe_area()
    {
        using var rig = new UITestRig(2000, 1000);
        // Given in window pixels, and the safe layer has to match it exactly while the full-screen
        // layer ignores it.
        rig.Window.SafeAreaOverride = new RectF(100f, 50f, 1800f, 900f);
        var safe = rig.ScreenRect(rig.Layer("SafeArea").Rect());
        Assert.Equal(new RectF(100f, 50f, 1800f, 900f), safe);
        var full = rig.ScreenRect(rig.Layer("FullScreenArea").Rect());
        Assert.Equal(new RectF(0f, 0f, 2000f, 1000f), full);
    }

    [Fact]
    public void A_moved_transform_is_read_back_as_the_anchored_position()
    {
        using var rig = new UITestRig(3840, 2160);
        var box = rig.Node(rig.Layer("FullScreenArea"), "Box").Rect();
        box.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        // Lays the box out at its anchored place first, so that the move below starts from a
        // settled position.
        rig.Canvas.UpdateLayout();
        // At scale 1 the anchor point is (1920, 1080), so the anchored position must come out as
        // the difference, (300, -200).
        box.Transform.Position = new Vector3(1920f + 300f, 1080f - 200f, 0f);
        Assert.Equal(new Vector2(300f, -200f), box.AnchoredPosition);
        // Another layout pass must keep the move and not put the box back.
        rig.Canvas.UpdateLayout();
        Assert.Equal(new Vector2(300f, -200f), box.AnchoredPosition);
    }

    [Fact]
    public void Offsets_and_size_agree()
    {
        using var rig = new UITestRig();
        var box = rig.Node(rig.Layer("FullScreenArea"), "Box").Rect();
        box.AnchorMin = Vector2.Zero;
        box.AnchorMax = Vector2.One;
        box.OffsetMin = new Vector2(10f, 20f);
        box.OffsetMax = new Vector2(-30f, -40f);
        // The size delta is OffsetMax less OffsetMin: -30 - 10 = -40 and -40 - 20 = -60.
        Assert.Equal(new Vector2(-40f, -60f), box.SizeDelta);
        Assert.Equal(new Vector2(10f, 20f), box.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), box.OffsetMax);
        var r = box.Rect;
        Assert.Equal(3840f - 40f, r.Width, 3);
        Assert.Equal(2160f - 60f, r.Height, 3);
    }

    [Fact]
    public void Vertical_and_grid_layouts_place_active_children_from_the_top_left()
    {
        using var rig = new UITestRig(3840, 2160);
        var list = rig.Node(rig.Layer("FullScreenArea"), "List");
        list.Rect().Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(1000f, 1000f), new Vector2(0f, 1f));
        var v = list.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 10f;
        // The order is left, right, top, bottom: the assertions find 5 at each side and 20 above
        // the first child.
        v.Padding = new RectOffset(5f, 5f, 20f, 0f);
        var a = rig.Node(list, "A").Rect();
        a.SizeDelta = new Vector2(50f, 100f);
        var hidden = rig.Node(list, "Hidden");
        // If the inactive child took part, B would sit 310 lower: its height of 300 and one more
        // spacing.
        hidden.Rect().SizeDelta = new Vector2(50f, 300f);
        hidden.SetActive(false);
        var b = rig.Node(list, "B").Rect();
        b.SizeDelta = new Vector2(50f, 200f);

        var ra = rig.ScreenRect(a);
        var rb = rig.ScreenRect(b);
        Assert.Equal(2160f - 20f, ra.YMax, 2);
        Assert.Equal(2160f - 20f - 100f - 10f, rb.YMax, 2);
        Assert.Equal(5f, ra.X, 2);
        // The group sets the width to 1000 less both paddings, overriding the child's own 50.
        Assert.Equal(990f, ra.Width, 2);

        var grid = rig.Node(rig.Layer("FullScreenArea"), "Grid");
        grid.Rect().Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(1000f, 1000f), new Vector2(0f, 1f));
        var g = grid.AddComponent<GridLayoutGroup>();
        // Three cells and two gaps take 940 of the 1000 units; a fourth would need 1260.
        g.CellSize = new Vector2(300f, 100f);
        g.Spacing = new Vector2(20f, 30f);
        var cells = Enumerable.Range(0, 4).Select(i => rig.Node(grid, "C" + i).Rect()).ToArray();
        var c3 = rig.ScreenRect(cells[3]);
        Assert.Equal(0f, c3.X, 2); // three fit in a row; the fourth starts the second row
        // One row down is a cell height of 100 and a gap of 30.
        Assert.Equal(2160f - 130f, c3.YMax, 2);
        // The third cell starts after two steps of 300 + 20.
        Assert.Equal(640f, rig.ScreenRect(cells[2]).X, 2);
    }

    [Fact]
    public void Content_size_fitter_grows_a_list_to_its_children()
    {
        using var rig = new UITestRig(3840, 2160);
        var list = rig.Node(rig.Layer("FullScreenArea"), "List");
        var rt = list.Rect();
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        // The list starts with no height, so whatever height it ends with comes from the fitter.
        rt.SizeDelta = Vector2.Zero;
        var v = list.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 10f;
        list.AddComponent<ContentSizeFitter>();
        for (int i = 0; i < 3; i++) rig.Node(list, "Item" + i).Rect().SizeDelta = new Vector2(10f, 100f);
        rig.Canvas.UpdateLayout();
        // Three children of 100 and two gaps of 10.
        Assert.Equal(320f, rt.Rect.Height, 2);
    }

    [Fact]
    public void Plain_interface_objects_copy_from_a_template_with_their_looks_and_texts()
    {
        using var rig = new UITestRig(3840, 2160);
        rig.Host.Localization.AddTerms("English", new Dictionary<string, string> { ["T/Price"] = "Costs {Amount}" });
        var template = rig.Node(rig.Layer("SafeArea"), "Price");
        template.Rect().Place(new Vector2(0f, 0f), new Vector2(300f, 200f), new Vector2(400f, 100f), Vector2.Zero);
        var image = template.AddComponent<Image>();
        image.Color = new Color(1f, 0f, 0f);
        image.CornerRadius = 20f;
        var label = KitFactory.Text(template, "Text", "T/Price", 60f, Color.White, withParameters: true);
        label.GetComponent<LocalizeParameters>()!.SetParameterValue("Amount", UIShared.FormatAmount(50));

        var copy = template.Instantiate(rig.Layer("SafeArea").Transform);
        var copyLabel = copy.GetComponentInChildren<Label>()!;
        // Changes the parameter on the copy alone; the assertions check that the template's label
        // still shows 50.
        copyLabel.GetComponent<LocalizeParameters>()!.SetParameterValue("Amount", UIShared.FormatAmount(75));

        Assert.Equal(new Color(1f, 0f, 0f), copy.GetComponent<Image>()!.Color);
        Assert.Equal(20f, copy.GetComponent<Image>()!.CornerRadius);
        // The escape takes exactly four hex digits, so the string is a section sign followed by
        // 75.
        Assert.Equal("Costs \u00A775", copyLabel.Text);
        Assert.Equal("Costs \u00A750", label.Text);
        // The copy hangs under the same layer at scale 1, so its pixel rectangle equals the units
        // given to the template.
        Assert.Equal(new RectF(300f, 200f, 400f, 100f), rig.ScreenRect(copy.Rect()));
    }

    [Fact]
    public void A_new_language_relabels_every_living_label_however_many_came_and_went()
    {
        using var rig = new UITestRig();
        rig.Host.Localization.AddTerms("English", new Dictionary<string, string> { ["T/Hello"] = "Hello" });
        rig.Host.Localization.AddTerms("Testish", new Dictionary<string, string> { ["T/Hello"] = "Hallo" });
        var labels = Enumerable.Range(0, 300).Select(i => KitFactory.Text(rig.Layer("SafeArea"), "Label" + i, "T/Hello", 20f, Color.White)).ToList();
        // Keeps each third label, 100 of the 300, so the language change meets a set with many
        // members already gone.
        foreach (var gone in labels.Where((_, i) => i % 3 != 0).ToList()) gone.SceneObject.Destroy();
        var copy = labels[0].SceneObject.Instantiate(rig.Layer("SafeArea").Transform).GetComponent<Label>()!;
        // Index 3 is divisible by 3, so this label survives. It is hidden during the change and
        // must still get the new text.
        var hidden = labels[3];
        hidden.SceneObject.SetActive(false);
        rig.Host.Localization.CurrentLanguage = "Testish";
        // The copy is appended last, so Take(100) further down leaves it out once it is destroyed.
        var living = labels.Where((_, i) => i % 3 == 0).Append(copy).ToList();
        Assert.Equal(101, living.Count);
        Assert.All(living, l => Assert.Equal("Hallo", l.Text));
        copy.SceneObject.Destroy();
        rig.Host.Localization.CurrentLanguage = "English";
        Assert.All(living.Take(100), l => Assert.Equal("Hello", l.Text));
    }
    [Fact]
    public void A_label_shown_again_keeps_its_text_until_its_term_values_language_or_own_text_change()
    {
        using var rig = new UITestRig();
        var localization = rig.Host.Localization;
        localization.AddTerms("English", new Dictionary<string, string> { ["T/Pay"] = "Pay {Amount}", ["T/Other"] = "Other" });
        localization.AddTerms("Testish", new Dictionary<string, string> { ["T/Pay"] = "Zahle {Amount}" });
        var label = KitFactory.Text(rig.Layer("SafeArea"), "Label", "T/Pay", 20f, Color.White, withParameters: true);
        var parameters = label.GetComponent<LocalizeParameters>()!;
        var localize = label.GetComponent<Localize>()!;
        parameters.SetParameterValue("Amount", "5");
        Assert.Equal("Pay 5", label.Text);

        // Switching the object off and on gives the label the chance to notice that its text is
        // out of date.
        void Reshow()
        {
            label.SceneObject.SetActive(false);
            label.SceneObject.SetActive(true);
        }

        // Text set by hand lasts only until the next showing, when the term's text returns.
        label.Text = "typed over";
        Reshow();
        Assert.Equal("Pay 5", label.Text);
        // The value is passed with false, and the label is read only after being shown again.
        parameters.SetParameterValue("Amount", "7", false);
        Reshow();
        Assert.Equal("Pay 7", label.Text);
        // Adding a key that already exists replaces its text, and the stored amount of 7 is filled
        // into the new wording.
        localization.AddTerms("English", new Dictionary<string, string> { ["T/Pay"] = "Spend {Amount}" });
        Reshow();
        Assert.Equal("Spend 7", label.Text);
        localization.CurrentLanguage = "Testish";
        // A language change reaches the visible label at once, with no need to show it again.
        Assert.Equal("Zahle 7", label.Text);
        localization.CurrentLanguage = "English";
        // A new term also applies at once. This one has no placeholder, yet the amount must
        // survive for the terms set after it.
        localize.SetTerm("T/Other");
        Assert.Equal("Other", label.Text);
        localize.SetTerm("T/Pay");
        Assert.Equal("Spend 7", label.Text);
        // A term the tables lack shows itself until they gain it.
        localize.SetTerm("T/Later");
        Assert.Equal("T/Later", label.Text);
        // The term itself is unchanged here; only the tables gained it, and the next showing must
        // pick that up.
        localization.AddTerms("English", new Dictionary<string, string> { ["T/Later"] = "Now {Amount}" });
        Reshow();
        Assert.Equal("Now 7", label.Text);
    }
}
