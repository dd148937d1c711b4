/*
 * Checks the title deed card, which shows one of four faces (street, station, electric or water)
 * for a deed and may lay a coloured band over one field. Card creates and constructs a card,
 * PopulateTitleDeedCard fills it, and the tests read the active face, its texts and the band. One
 * test records what the canvas draws, to prove that a reused card looks the same as a new one.
 * Faces are made on demand, so merely reading a face property can add a child to the card.
 */
using System.Globalization;
using System.Numerics;
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Screens;
using static Estatery.Screens.TitleDeedCardBase;

namespace Estatery.Tests.Screens.Property;

public class TitleDeedCardTests
{
    private const int kStreet = 1;
    private const int kStation = 3;
    private const int kElectric = 8;
    private const int kWater = 21;

    /// <summary>
    /// The game data and setup must be supplied before the card is populated. The fixture's own
    /// setup is used when none is passed.
    /// </summary>
    private static TitleDeedCardUI Card(PropertyScreensFixture f, GameSetupInformation? setup = null)
    {
        var card = TitleDeedCardUI.Create(f.Rig.Layer("SafeArea"), "Card");
        card.Construct(f.Data, setup ?? f.Setup);
        return card;
    }

    [Fact]
    public void A_street_highlighted_on_the_set_rent_bands_that_whole_row_in_the_set_colour()
    {
        using var f = new PropertyScreensFixture();
        var card = Card(f);
        card.PopulateTitleDeedCard(kStreet, HighlightField.RentCS);

        var face = card.ActiveLayout!;
        Assert.Same(card.m_PropertyLayoutUI, face);
        Assert.False(card.m_StationLayoutUI.SceneObject.ActiveSelf || card.m_ElectricLayoutUI.SceneObject.ActiveSelf || card.m_WaterLayoutUI.SceneObject.ActiveSelf);
        var band = face.m_HighlightRT!;
        Assert.True(band.SceneObject.ActiveSelf);
        // The band becomes a child of the amount text, so its offsets are relative to that text.
        // The left offset of -520 stretches it back over the row's label and the right offset of
        // 25 runs a little past the amount.
        Assert.Same(face.m_RentWithCSAmount!.Transform, band.Transform.Parent);
        Assert.Equal((-520f, 25f, 0f, 0f), (band.OffsetMin.X, band.OffsetMax.X, band.OffsetMin.Y, band.OffsetMax.Y));
        var set = f.Data.GetTitleDeedSetColour(f.Deed(kStreet).m_ColourSet);
        // The band takes the set's colour at 0.3 opacity, so the text under it stays readable.
        Assert.Equal(new Color(set.r, set.g, set.b, 0.3f), band.GetComponent<Image>()!.Color);
        Assert.Equal("\u00A7" + f.Deed(kStreet).m_RentWithSet, face.m_RentWithCSAmount.Text);
        Assert.Equal(f.Deed(kStreet).NameFormattedForUi, face.m_PropertyName.Text);
    }

    /// <summary>
    /// A utility's rent is a block of wording, so its band covers just that text with zero offsets.
    /// Its price, like a station's rent, is an amount at the end of a row, so that band reaches 500
    /// units left and 25 right.
    /// </summary>
    [Theory]
    [InlineData(kElectric, HighlightField.Rent2, 0f, 0f)]
    [InlineData(kWater, HighlightField.Rent, 0f, 0f)]
    [InlineData(kWater, HighlightField.Price, -500f, 25f)]
    [InlineData(kStation, HighlightField.Rent3, -500f, 25f)]
    public void Station_and_utility_bands_reach_across_the_row_or_cover_the_utility_rent_text(int deed, HighlightField field, float left, float right)
    {
        using var f = new PropertyScreensFixture();
        var card = Card(f);
        card.PopulateTitleDeedCard(deed, field);
        var face = card.ActiveLayout!;
        var band = face.m_HighlightRT!;
        Assert.Same(face.TextOf(field)!.Transform, band.Transform.Parent);
        Assert.Equal((left, right), (band.OffsetMin.X, band.OffsetMax.X));
    }

    [Theory]
    [InlineData(kElectric)]
    [InlineData(kWater)]
    public void A_utility_face_keeps_its_own_rent_wording(int deed)
    {
        using var f = new PropertyScreensFixture();
        var card = Card(f);
        card.PopulateTitleDeedCard(deed, HighlightField.None);
        var face = card.ActiveLayout!;
        Assert.Same(deed == kElectric ? card.m_ElectricLayoutUI : card.m_WaterLayoutUI, face);
        // Utility rents stay as wording without a currency sign, while the mortgage value is still
        // filled in from the deed.
        Assert.DoesNotContain('\u00A7', face.m_RentAmount!.Text);
        Assert.DoesNotContain('\u00A7', face.m_RentWith2Amount!.Text);
        Assert.Equal("\u00A7" + f.Deed(deed).m_MortgageValue, face.m_MortgageValue.Text);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 3)]
    public void The_hotel_row_pictures_the_houses_a_hotel_takes(bool quickHotel, int shown)
    {
        using var f = new PropertyScreensFixture();
        // The rule is set before the card is filled. With quick hotels the picture at index 2 is
        // shown, otherwise the one at index 3, and exactly one of the four is active.
        f.Setup.SetCustomRule(CustomGameRuleType.QuickHotel, quickHotel);
        var card = Card(f);
        card.PopulateTitleDeedCard(kStreet, HighlightField.None);
        var pictures = card.m_PropertyLayoutUI.m_XHousesImages;
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == shown), pictures.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void No_highlight_hides_the_band_and_a_later_field_shows_it_again()
    {
        using var f = new PropertyScreensFixture();
        var card = Card(f);
        card.PopulateTitleDeedCard(kStreet, HighlightField.None);
        Assert.False(card.m_PropertyLayoutUI.m_HighlightRT!.SceneObject.ActiveSelf);
        // The same card is filled again, so the band must be switched back on and moved to the new
        // field's text, not only hidden once.
        card.PopulateTitleDeedCard(kStreet, HighlightField.Rent);
        Assert.True(card.m_PropertyLayoutUI.m_HighlightRT!.SceneObject.ActiveSelf);
        Assert.Same(card.m_PropertyLayoutUI.m_RentAmount!.Transform, card.m_PropertyLayoutUI.m_HighlightRT.Transform.Parent);
    }

    [Fact]
    public void A_station_card_shows_the_picture_of_each_theme_it_is_filled_in()
    {
        using var f = new PropertyScreensFixture();
        var card = Card(f);
        card.PopulateTitleDeedCard(kStation, HighlightField.Price);
        var first = card.m_StationLayoutUI.m_PropertySprite!.Sprite!;
        // The theme changes after the card was constructed, so it has to be read at each fill. A
        // picture kept from the first fill would give the same name twice.
        f.Setup.m_Theme = "001";
        card.PopulateTitleDeedCard(kStation, HighlightField.Price);
        var second = card.m_StationLayoutUI.m_PropertySprite!.Sprite!;
        Assert.Equal(("Theme000/Sprites/TitleDeedIcons/CardProperty_Train", "Theme001/Sprites/TitleDeedIcons/CardProperty_Train"), (first.Name, second.Name));
    }

    [Fact]
    public void An_unknown_deed_leaves_the_card_as_it_was()
    {
        using var f = new PropertyScreensFixture();
        var card = Card(f);
        card.PopulateTitleDeedCard(kStation, HighlightField.Price);
        // An unknown id must be rejected before anything is changed: the deed id, the highlighted
        // field and the active face all remain those of the station.
        card.PopulateTitleDeedCard(999, HighlightField.Rent);
        Assert.Equal((kStation, HighlightField.Price), (card.PropertyId, card.Highlighted));
        Assert.Same(card.m_StationLayoutUI, card.ActiveLayout);
    }

    /// <summary>Writes down every call the canvas makes, in order.</summary>
    private sealed class DrawLog : IDrawBackend
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Formatting with the invariant culture keeps the logged numbers the same whatever the
        /// machine's regional settings.
        /// </summary>
        private void Add(FormattableString call) => Calls.Add(call.ToString(CultureInfo.InvariantCulture));
        public void FillRect(in ScreenQuad quad, Color color, float cornerRadius) => Add($"fill {quad} {color} {cornerRadius}");
        public void StrokeRect(in ScreenQuad quad, Color color, float cornerRadius, float thickness) => Add($"stroke {quad} {color} {cornerRadius} {thickness}");
        public void FillGradient(in ScreenQuad quad, Color top, Color bottom, float cornerRadius) => Add($"gradient {quad} {top} {bottom} {cornerRadius}");
        /// <summary>
        /// Textures are told apart by hash code, so two logs match only when the textures drawn
        /// give equal codes.
        /// </summary>
        public void DrawTexture(Texture texture, RectF uv, in ScreenQuad quad, Color tint) => Add($"texture {texture.GetHashCode()} {uv} {quad} {tint}");
        public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color) => Add($"sector {center} {radius} {startDegrees} {endDegrees} {color}");
        public void DrawText(string text, int start, int length, Vector2 position, float size, Color color, bool bold) => Add($"text {text.Substring(start, length)} {position} {size} {color} {bold}");
        public void PushClip(RectF rect) => Add($"clip {rect}");
        public void PopClip() => Add($"unclip");
    }

    /// <summary>
    /// Steps a frame first so pending changes settle, then clears the log so that it holds this one
    /// draw only. The result is a copy because the next call empties the shared list.
    /// </summary>
    private static List<string> Drawn(PropertyScreensFixture f, DrawLog log)
    {
        f.Rig.Step();
        log.Calls.Clear();
        f.Rig.Platform.DrawUI();
        return [.. log.Calls];
    }

    [Fact]
    public void A_card_filled_as_each_kind_in_turn_draws_as_a_fresh_card_of_that_kind()
    {
        using var f = new PropertyScreensFixture();
        var log = new DrawLog();
        f.Rig.Platform.Draw = log;
        var card = Card(f);
        (int Deed, HighlightField Field)[] turns = [(kWater, HighlightField.Rent), (kStreet, HighlightField.RentH), (kStation, HighlightField.Rent3),
            (kElectric, HighlightField.Price), (kWater, HighlightField.Mortgage), (kStation, HighlightField.None), (kStreet, HighlightField.Rent)];
        // The turns come back to the street, station and water faces after others were shown, with
        // different highlights, so anything left over from an earlier fill would appear as a
        // difference in the drawing.
        foreach (var (deed, field) in turns)
        {
            card.PopulateTitleDeedCard(deed, field);
            var shown = Drawn(f, log);
            // Cuts each logged call at the first space after its opening word, leaving for example
            // "text §" plus the amount. The match is on the whole string, so a longer number
            // starting with the same digits does not count. It also proves that the log is not
            // empty.
            Assert.Contains("text \u00A7" + f.Deed(deed).m_MortgageValue.ToString(CultureInfo.InvariantCulture), shown.Select(c => c[..c.IndexOf(' ', 5)]));
            // The reused card is hidden while the fresh one draws, so each log holds a single
            // card. Afterwards the fresh card is destroyed and the reused one shown again for the
            // next turn.
            card.SceneObject.SetActive(false);
            var fresh = Card(f);
            fresh.PopulateTitleDeedCard(deed, field);
            Assert.Equal(Drawn(f, log), shown);
            fresh.SceneObject.Destroy();
            card.SceneObject.SetActive(true);
        }
        // Made in any order, the faces stand in the order a card made with all four had them.
        Assert.Equal(["PropertyLayout", "StationLayout", "ElectricLayout", "WaterLayout"], card.m_PropertyLayoutUI.Transform.Parent!.Children.Select(c => c.SceneObject.Name));
    }

    [Theory]
    [InlineData(kStation)]
    [InlineData(kElectric)]
    [InlineData(kWater)]
    public void A_face_asked_for_before_the_card_is_filled_is_the_one_it_then_shows(int deed)
    {
        using var f = new PropertyScreensFixture();
        var card = Card(f);
        // Only the chosen branch is evaluated, so only that face is created. It starts hidden,
        // with the street face still active, and the count of 2 at the end shows that populating
        // reused it and made no other.
        var asked = deed == kStation ? card.m_StationLayoutUI : deed == kElectric ? card.m_ElectricLayoutUI : card.m_WaterLayoutUI;
        Assert.False(asked.SceneObject.ActiveSelf);
        Assert.Same(card.m_PropertyLayoutUI, card.ActiveLayout);
        card.PopulateTitleDeedCard(deed, HighlightField.Mortgage);
        Assert.Same(asked, card.ActiveLayout);
        Assert.Same(asked.m_MortgageValue.Transform, asked.m_HighlightRT!.Transform.Parent);
        Assert.Equal(2, card.m_PropertyLayoutUI.Transform.Parent!.Children.Count);
    }
}
