using Estatery.Engine;

namespace Estatery.Board;

/// <summary>What kind of picture a tile's face carries.</summary>
public enum BoardTileKind
{
    Street,
    Station,
    ElectricCompany,
    WaterWorks,
    Card,
    Tax,
    SuperTax,
    Go,
    VisitingJail,
    JailCell,
    FreeParking,
    GoToJail,
}

/// <summary>
/// The printed look of one tile: cream ground, the colour strip of its set, its title lines, an icon for
/// the special tiles and its price; the mortgaged back greyed with a band; and the faces of the price
/// modes. It draws these into the render textures of the tile's face planes whenever the tile's texts
/// change (the desktop backend paints them; headless they are only described).
/// </summary>
public sealed class BoardTileLook : Component
{
    public static readonly Color Cream = new(0.97f, 0.94f, 0.85f);
    public static readonly Color Ink = new(0.13f, 0.12f, 0.14f);
    public static readonly Color MortgageGrey = new(0.62f, 0.62f, 0.64f);
    public static readonly Color MortgageBand = new(0.72f, 0.14f, 0.16f);

    public BoardTileKind m_Kind = BoardTileKind.Street;
    public Color? m_StripColour;
    public Color m_IconTint = Ink;
    public string m_PriceText = string.Empty;

    /// <summary>A short printed line under the icon of a corner or tax tile ("Collect ..."); optional.</summary>
    public string m_NoteText = string.Empty;

    public RenderTexture? m_FrontTexture;
    public RenderTexture? m_BackTexture;
    public RenderTexture? m_HouseTexture;
    public RenderTexture? m_FrontMortgageTexture;
    public RenderTexture? m_BackMortgageTexture;

    private bool m_Dirty = true;

    /// <summary>Marks the faces for drawing at the end of the frame.</summary>
    public void MarkDirty() => m_Dirty = true;

    protected internal override void LateUpdate()
    {
        // Faces are only drawn: where nothing is drawn they are not described.
        if (Host.DrawsNothing)
        {
            LeaveLateUpdates();
            return;
        }
        if (!m_Dirty) return;
        var tile = GetComponent<BoardTile>();
        if (tile != null) Redraw(tile);
    }

    /// <summary>Describes every face of the tile from its current texts.</summary>
    public void Redraw(BoardTile tile)
    {
        m_Dirty = false;
        if (m_FrontTexture != null) m_FrontTexture.Face = Front(tile);
        if (m_BackTexture != null) m_BackTexture.Face = Back(tile);
        if (m_HouseTexture != null) m_HouseTexture.Face = PriceFace(kHouseFace, tile, tile.m_HouseCostText?.Visible ?? string.Empty, false);
        if (m_FrontMortgageTexture != null) m_FrontMortgageTexture.Face = PriceFace(kFrontMortgageFace, tile, tile.m_FrontMortgageCostText?.Visible ?? string.Empty, false);
        if (m_BackMortgageTexture != null) m_BackMortgageTexture.Face = PriceFace(kBackMortgageFace, tile, tile.m_BackCostText?.Visible ?? string.Empty, true);
    }

    // Each face is described again into the same description: a texture draws what its face holds when its
    // version moves on, and nothing else keeps a face. The upper-case titles and the split back title are
    // made again only when their text changes.
    private const int kFrontFace = 0, kBackFace = 1, kHouseFace = 2, kFrontMortgageFace = 3, kBackMortgageFace = 4;
    private readonly FaceDescription?[] m_Faces = new FaceDescription?[5];
    private readonly List<string> m_Titles = new(4);
    private readonly List<string> m_BackTitleLines = new(4);
    private string? m_BackTitle;
    private readonly Dictionary<string, string> m_Upper = new();

    private FaceDescription Blank(int slot, Color background)
    {
        var face = m_Faces[slot] ??= new FaceDescription();
        face.Strips.Clear();
        face.Texts.Clear();
        face.Icons.Clear();
        face.Background = background;
        return face;
    }

    private List<string> BackTitleLines(BoardTile tile)
    {
        string title = tile.m_MortgagedPropertyTitle?.Visible ?? string.Empty;
        if (title == m_BackTitle) return m_BackTitleLines;
        m_BackTitle = title;
        m_BackTitleLines.Clear();
        m_BackTitleLines.AddRange(title.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        return m_BackTitleLines;
    }

    private string Upper(string text)
    {
        if (!m_Upper.TryGetValue(text, out var upper)) m_Upper[text] = upper = text.ToUpperInvariant();
        return upper;
    }

    private bool IsSquare => m_Kind is BoardTileKind.Go or BoardTileKind.VisitingJail or BoardTileKind.JailCell or BoardTileKind.FreeParking or BoardTileKind.GoToJail;

    private FaceDescription Front(BoardTile tile)
    {
        var face = Blank(kFrontFace, m_Kind == BoardTileKind.JailCell ? new Color(0.98f, 0.62f, 0.22f) : Cream);
        var titles = Titles(tile);
        if (IsSquare)
        {
            Square(face, titles);
            return face;
        }
        float titleTop = 0.05f;
        if (m_StripColour is Color strip)
        {
            face.Strips.Add(new FaceStrip(new RectF(0f, 0f, 1f, 0.22f), strip));
            face.Strips.Add(new FaceStrip(new RectF(0f, 0.22f, 1f, 0.012f), Ink));
            titleTop = 0.26f;
        }
        AddTitleLines(face, titles, titleTop, 0.1f, 0.082f);
        var icon = Icon;
        if (icon != null)
        {
            float top = titleTop + 0.1f * Math.Max(1, titles.Count) + 0.02f;
            float size = MathF.Min(0.62f, 0.82f - top);
            face.Icons.Add(new FaceIcon(icon, new RectF(0.5f - size * 0.8f, top, size * 1.6f, size), m_IconTint));
            if (m_Kind == BoardTileKind.Card) face.Texts.Add(new FaceText("?", new RectF(0f, top, 1f, size), size * 0.62f, m_IconTint));
        }
        if (m_NoteText.Length > 0) face.Texts.Add(new FaceText(m_NoteText, new RectF(0f, 0.8f, 1f, 0.07f), Fit(m_NoteText, 0.06f, 1f), Ink));
        if (m_PriceText.Length > 0) face.Texts.Add(new FaceText(m_PriceText, new RectF(0f, 0.87f, 1f, 0.1f), 0.085f, Ink));
        return face;
    }

    private void Square(FaceDescription face, List<string> titles)
    {
        switch (m_Kind)
        {
            case BoardTileKind.VisitingJail:
                // The cell sits on the inner part of the corner; the visitors' L runs along the outer edges.
                face.Strips.Add(new FaceStrip(new RectF(0f, 0f, 0.625f, 0.625f), new Color(0.98f, 0.62f, 0.22f)));
                face.Strips.Add(new FaceStrip(new RectF(0.625f, 0f, 0.01f, 0.635f), Ink));
                face.Strips.Add(new FaceStrip(new RectF(0f, 0.625f, 0.635f, 0.01f), Ink));
                AddTitleLines(face, titles, 0.7f, 0.11f, 0.085f);
                return;
            case BoardTileKind.JailCell:
                face.Icons.Add(new FaceIcon(BoardIcons.JailBars, new RectF(0.1f, 0.1f, 0.8f, 0.8f), new Color(0.2f, 0.16f, 0.14f)));
                return;
        }
        AddTitleLines(face, titles, 0.08f, 0.11f, 0.09f);
        var icon = Icon;
        if (icon != null) face.Icons.Add(new FaceIcon(icon, new RectF(0.2f, 0.32f, 0.6f, 0.45f), m_IconTint));
        if (m_NoteText.Length > 0) face.Texts.Add(new FaceText(m_NoteText, new RectF(0f, 0.8f, 1f, 0.1f), Fit(m_NoteText, 0.075f, 1f), Ink));
    }

    private FaceDescription Back(BoardTile tile)
    {
        var face = Blank(kBackFace, MortgageGrey);
        if (m_StripColour is Color strip) face.Strips.Add(new FaceStrip(new RectF(0f, 0f, 1f, 0.22f), Color.Lerp(strip, MortgageGrey, 0.65f)));
        face.Strips.Add(new FaceStrip(new RectF(0f, 0.47f, 1f, 0.14f), MortgageBand));
        AddTitleLines(face, BackTitleLines(tile), 0.26f, 0.095f, 0.075f, new Color(0.25f, 0.25f, 0.27f));
        face.Texts.Add(new FaceText("MORTGAGED", new RectF(0f, 0.47f, 1f, 0.14f), Fit("MORTGAGED", 0.08f, 0.92f), Color.White));
        return face;
    }

    private FaceDescription PriceFace(int slot, BoardTile tile, string price, bool onBack)
    {
        var face = Blank(slot, onBack ? MortgageGrey : Cream);
        if (m_StripColour is Color strip) face.Strips.Add(new FaceStrip(new RectF(0f, 0f, 1f, 0.22f), onBack ? Color.Lerp(strip, MortgageGrey, 0.65f) : strip));
        var titles = onBack ? BackTitleLines(tile) : Titles(tile);
        AddTitleLines(face, titles, 0.26f, 0.09f, 0.07f);
        face.Strips.Add(new FaceStrip(new RectF(0.06f, 0.62f, 0.88f, 0.25f), Color.White));
        if (price.Length > 0) face.Texts.Add(new FaceText(price, new RectF(0.06f, 0.62f, 0.88f, 0.25f), Fit(price, 0.13f, 0.84f), Ink));
        return face;
    }

    private Sprite? Icon => m_Kind switch
    {
        BoardTileKind.Station => BoardIcons.Station,
        BoardTileKind.ElectricCompany => BoardIcons.ElectricCompany,
        BoardTileKind.WaterWorks => BoardIcons.WaterWorks,
        BoardTileKind.Card => BoardIcons.Card,
        BoardTileKind.Tax => BoardIcons.Tax,
        BoardTileKind.SuperTax => BoardIcons.SuperTax,
        BoardTileKind.Go => BoardIcons.GoArrow,
        BoardTileKind.FreeParking => BoardIcons.FreeParking,
        BoardTileKind.GoToJail => BoardIcons.GoToJail,
        _ => null,
    };

    private List<string> Titles(BoardTile tile)
    {
        var lines = m_Titles;
        lines.Clear();
        AddTitle(lines, tile.m_TitleLine1);
        AddTitle(lines, tile.m_TitleLine2);
        AddTitle(lines, tile.m_TitleLine3);
        AddTitle(lines, tile.m_TitleLine4);
        return lines;
    }

    private static void AddTitle(List<string> lines, TileText? line)
    {
        string text = line?.Visible ?? string.Empty;
        if (text.Length > 0) lines.Add(text);
    }

    private void AddTitleLines(FaceDescription face, List<string> lines, float top, float step, float size, Color? colour = null)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            string text = Upper(lines[i]);
            face.Texts.Add(new FaceText(text, new RectF(0f, top + step * i, 1f, step), Fit(text, size, 0.92f), colour ?? Ink));
        }
    }

    // Shrinks a line so it fits the face's width; sizes are fractions of the face's height.
    private float Fit(string text, float size, float widthFraction)
    {
        var texture = m_FrontTexture;
        if (texture == null || text.Length == 0) return size;
        var measure = Platform.Of(Host).Text;
        float px = size * texture.Height;
        float width = measure.MeasureWidth(text, 0, text.Length, px, true);
        float room = texture.Width * widthFraction;
        return width <= room || width <= 0f ? size : size * room / width;
    }
}
