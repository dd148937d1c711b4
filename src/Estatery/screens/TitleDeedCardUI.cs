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
    public TitleDeedCardLayoutUI m_StationLayoutUI = null!;
    public TitleDeedCardLayoutUI m_ElectricLayoutUI = null!;
    public TitleDeedCardLayoutUI m_WaterLayoutUI = null!;

    public GameData? m_GameData;
    public GameSetupInformation? m_GameSetupInformation;

    /// <summary>The deed last filled in; -1 before the first fill.</summary>
    public int PropertyId { get; private set; } = -1;

    public HighlightField Highlighted { get; private set; } = HighlightField.None;

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;

    /// <summary>The face shown for the last deed filled in; none before the first fill.</summary>
    public TitleDeedCardLayoutUI? ActiveLayout =>
        new[] { m_PropertyLayoutUI, m_StationLayoutUI, m_ElectricLayoutUI, m_WaterLayoutUI }.FirstOrDefault(l => l != null && l.SceneObject.ActiveSelf);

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
        m_StationLayoutUI?.SceneObject.SetActive(m_StationLayoutUI == face);
        m_ElectricLayoutUI?.SceneObject.SetActive(m_ElectricLayoutUI == face);
        m_WaterLayoutUI?.SceneObject.SetActive(m_WaterLayoutUI == face);
        if (face == null) return;
        face.PopulateTitleDeedCardLayout(propertyId, m_GameData!, m_GameSetupInformation);
        face.ShowHighlight(field, deed.m_Type);
    }

    public void ShowTitleDeedCard(bool show) => m_Panel.SetActive(show);
}
