/*
 * Draws one deed card from a prepared TradeCardinfo and remembers which card it holds. SetCard
 * always goes through Reset first, then chooses one of two icons and one of two price plates, so a
 * slot can be reused for card after card. The slot looks nothing up itself: the caller settles the
 * colour, the texts and the mortgage flag.
 */
using System.Globalization;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Screens;

/// <summary>One small deed card in a trade box: the set colour or the deed type's icon, the name and the price plate.</summary>
public class TradeCardSlotUI : Component
{
    /// <summary>What a slot is to show.</summary>
    public sealed class TradeCardinfo
    {
        public TitleDeedType m_TitleDeedType;
        public Color m_SetColour = Color.White;
        public Sprite? m_TitleDeedIcon;
        public string? m_CardTitle;
        public string? m_CardValue;
        /// <summary>
        /// True shows the default set icon tinted with m_SetColour; false shows m_TitleDeedIcon in
        /// the same tint.
        /// </summary>
        public bool m_EnableDefaultSetTitleDeedIcon;
        public bool m_EnableMortgageLabel;
    }

    public Image? m_DefaultTitleDeedSetIcon;
    public Image? m_TitleDeedNonSetIcon;
    public Label? m_CardTitle;
    public Label? m_CardValue;
    public Label? m_CardMortgagedValue;
    public SceneObject? m_StandardStateCostLabel;
    public SceneObject? m_MortgagedStateCostLabel;
    /// <summary>
    /// Refers to whichever price label is in use, standard or mortgaged, and is null while the slot
    /// is empty.
    /// </summary>
    public Label? m_CurrentActiveValueField;
    public int m_CardId = -1;

    public int CardId => m_CardId;
    public bool IsEmpty => m_CardId == -1;

    public void SetCard(int cardId, TradeCardinfo info)
    {
        // Must run before the id is stored, since it sets the id back to -1.
        Reset();
        m_CardId = cardId;
        if (info.m_EnableDefaultSetTitleDeedIcon)
        {
            SetIcon(m_TitleDeedNonSetIcon, false, Color.Clear, null);
            SetIcon(m_DefaultTitleDeedSetIcon, true, info.m_SetColour, null);
        }
        else
        {
            SetIcon(m_DefaultTitleDeedSetIcon, false, Color.Clear, null);
            SetIcon(m_TitleDeedNonSetIcon, true, info.m_SetColour, info.m_TitleDeedIcon);
        }
        if (m_CardTitle != null)
        {
            m_CardTitle.SceneObject.SetActive(!string.IsNullOrEmpty(info.m_CardTitle));
            m_CardTitle.Text = info.m_CardTitle ?? string.Empty;
        }
        m_StandardStateCostLabel?.SetActive(!info.m_EnableMortgageLabel);
        m_MortgagedStateCostLabel?.SetActive(info.m_EnableMortgageLabel);
        m_CurrentActiveValueField = info.m_EnableMortgageLabel ? m_CardMortgagedValue : m_CardValue;
        // A whole number such as "150" is formatted as an amount; any other text just gets the
        // dollar sign in front. A null value writes nothing.
        if (info.m_CardValue != null && m_CurrentActiveValueField != null)
            m_CurrentActiveValueField.Text = int.TryParse(info.m_CardValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount)
                ? UIShared.FormatAmount(amount)
                : UIShared.EstateryFont.EstateryDollar + info.m_CardValue;
        // Line breaks are dropped for the object's name only, and the label keeps them. A title
        // "Old\nRoad" with id 7 gives "Trade Card.OldRoad.CardId07".
        string title = (info.m_CardTitle ?? string.Empty).Replace("\r", string.Empty).Replace("\n", string.Empty);
        SceneObject.Name = "Trade Card." + title + ".CardId" + cardId.ToString("D2", CultureInfo.InvariantCulture);
    }

    public void Reset()
    {
        m_CardId = -1;
        SetIcon(m_DefaultTitleDeedSetIcon, false, Color.Clear, null);
        SetIcon(m_TitleDeedNonSetIcon, false, Color.Clear, null);
        m_StandardStateCostLabel?.SetActive(false);
        m_MortgagedStateCostLabel?.SetActive(false);
        m_CurrentActiveValueField = null;
        SceneObject.Name = "Trade Card.Empty";
    }

    private static void SetIcon(Image? icon, bool enabled, Color tint, Sprite? sprite)
    {
        // A slot may lack either icon. Passing a null sprite also drops the picture of the
        // previous card.
        if (icon == null) return;
        icon.Enabled = enabled;
        icon.Color = tint;
        icon.Sprite = sprite;
    }
}
