using System.Globalization;
using System.Numerics;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Screens;

/// <summary>
/// The picture of one title deed: name, colour, price, mortgage value, rent rows and building costs on the
/// face of its kind, with at most one row highlighted. Decides nothing; reads the static deed data.
/// </summary>
public class TitleDeedCardUI : TitleDeedCardBase
{
    /// <summary>The card's size in the canvas's reference units.</summary>
    public static readonly Vector2 kCardSize = TitleDeedCardTemplate.kCardSize;

    public SceneObject m_Panel = null!;
    public TitleDeedCardLayoutUI m_PropertyLayoutUI = null!;

    // A card shows one face at a time and most cards never show a station or a utility: those faces are made
    // the first time they are asked for, hidden, at their place among the face's children.
    internal SceneObject m_Face = null!;
    private TitleDeedCardLayoutUI? m_Station, m_Electric, m_Water;

    public TitleDeedCardLayoutUI m_StationLayoutUI => m_Station ??= Make(TitleDeedType.Station);
    public TitleDeedCardLayoutUI m_ElectricLayoutUI => m_Electric ??= Make(TitleDeedType.UtilityElectric);
    public TitleDeedCardLayoutUI m_WaterLayoutUI => m_Water ??= Make(TitleDeedType.UtilityWater);

    public GameData? m_GameData;
    public GameSetupInformation? m_GameSetupInformation;

    /// <summary>The deed last filled in; -1 before the first fill.</summary>
    public int PropertyId { get; private set; } = -1;

    public HighlightField Highlighted { get; private set; } = HighlightField.None;

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;

    /// <summary>The face shown for the last deed filled in; none before the first fill.</summary>
    public TitleDeedCardLayoutUI? ActiveLayout => Shown(m_PropertyLayoutUI) ?? Shown(m_Station) ?? Shown(m_Electric) ?? Shown(m_Water);

    private static TitleDeedCardLayoutUI? Shown(TitleDeedCardLayoutUI? face) => face != null && face.SceneObject.ActiveSelf ? face : null;

    private TitleDeedCardLayoutUI Make(TitleDeedType kind)
    {
        var face = TitleDeedCardTemplate.Face(m_Face, kind);
        // Faces stand in the order street, station, electric, water, whichever of them is made first.
        int place = (m_PropertyLayoutUI != null ? 1 : 0) + (kind != TitleDeedType.Station && m_Station != null ? 1 : 0)
            + (kind == TitleDeedType.UtilityWater && m_Electric != null ? 1 : 0);
        face.Transform.SetSiblingIndex(place);
        return face;
    }

    public void Construct(GameData gameData, GameSetupInformation gameSetupInformation)
    {
        m_GameData = gameData;
        m_GameSetupInformation = gameSetupInformation;
    }

    public void Construct(GameData gameData) => m_GameData = gameData;

    /// <summary>Builds a card (open, not yet filled) under <paramref name="parent"/>, sized <see cref="kCardSize"/>.</summary>
    public static TitleDeedCardUI Create(SceneObject parent, string name) => TitleDeedCardTemplate.Build(parent, name);

    /// <summary>Fills the card for a deed and places the highlight; does not open it. An unknown deed leaves the card as it was.</summary>
    public void PopulateTitleDeedCard(int propertyId, HighlightField field)
    {
        m_GameData ??= Host.Scenes.FindObjectOfType<GameData>(true);
        var defs = m_GameData?.TitleDeedDefs;
        var deed = defs?.GetTitleDeedById(propertyId);
        if (deed == null)
        {
            Log.Warning("[TitleDeedCardUI] No title deed " + propertyId.ToString(CultureInfo.InvariantCulture));
            return;
        }
        PropertyId = propertyId;
        Highlighted = field;
        TitleDeedCardLayoutUI? face =
            deed.m_Type == TitleDeedType.Property ? m_PropertyLayoutUI
            : deed.m_Type == TitleDeedType.Station ? m_StationLayoutUI
            : defs!.IsElectric(propertyId) ? m_ElectricLayoutUI
            : defs.IsWater(propertyId) ? m_WaterLayoutUI
            : null;
        m_PropertyLayoutUI?.SceneObject.SetActive(m_PropertyLayoutUI == face);
        m_Station?.SceneObject.SetActive(m_Station == face);
        m_Electric?.SceneObject.SetActive(m_Electric == face);
        m_Water?.SceneObject.SetActive(m_Water == face);
        if (face == null) return;
        face.PopulateTitleDeedCardLayout(propertyId, m_GameData!, m_GameSetupInformation);
        face.ShowHighlight(field, deed.m_Type);
    }

    public void ShowTitleDeedCard(bool show) => m_Panel.SetActive(show);
}
