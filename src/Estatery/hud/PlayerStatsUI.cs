/*
 * Builds a player's statistics popup in code and switches it on and off as a whole. Awake creates
 * the widgets and leaves the panel hidden; SetPlayerDetails then writes the figures into the
 * labels, and ShowPlayerStats opens or closes the panel. The two share no step, so a caller fills
 * the popup and shows it in separate calls, both after Awake. Two flags steer closing:
 * m_AnimationDone is false only while the pop-in runs, and m_InterruptAnimation remembers a call
 * that came during it until OnPopInFinished acts on it. The close button only raises an event, so
 * the popup stays open until a listener calls ShowPlayerStats.
 */
using System.Globalization;
using System.Numerics;
using Estatery.Client;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.Hud;

/// <summary>
/// The popup of one player's statistics during a game: property value, houses and hotels, cash, total
/// value and get-out-of-jail cards. A request to close while it pops in closes it once the pop-in ends.
/// </summary>
public class PlayerStatsUI : Component
{
    public const float kPopInDelay = 0.5f;

    public SceneObject m_Panel = null!;
    public SceneObject m_Content = null!;
    public Label m_PropertyValue = null!;
    public Label m_HouseAndHotelValue = null!;
    public Label m_LiquidCashValue = null!;
    public Label m_TotalValue = null!;
    public Label m_GooJCardCount = null!;
    public Image m_TotalValueImage = null!;
    private EstateryButton m_CloseButton = null!;

    /// <summary>
    /// Starts true so that the first ShowPlayerStats call gets past its guard; only an opening sets
    /// it to false.
    /// </summary>
    public bool m_AnimationDone = true;
    /// <summary>
    /// Set by a call that arrives during the pop-in and used up by OnPopInFinished.
    /// </summary>
    public bool m_InterruptAnimation;

    public event Action? m_OnCloseButtonPressed;

    /// <summary>
    /// The null test lets this be read before Awake has built the panel; the text properties below
    /// have no such test and need the labels to exist.
    /// </summary>
    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public bool AnimationDone => m_AnimationDone;
    public Button CloseButton => m_CloseButton;

    public string m_PropertyValueText => m_PropertyValue.Text;
    public string m_HousesAndHotelsValueText => m_HouseAndHotelValue.Text;
    public string m_CashText => m_LiquidCashValue.Text;
    public string m_TotalValueText => m_TotalValue.Text;
    public string m_GooJCardsText => m_GooJCardCount.Text;
    /// <summary>
    /// Keeps the player's colour in the game model's own type, next to the converted copy that goes
    /// to the image.
    /// </summary>
    public Game.Model.RgbaColour m_TotalTint { get; private set; }

    protected internal override void Awake()
    {
        HudCanvas.Place(SceneObject, UILayer.SafeArea);
        // Build has to come before the next two lines, because it creates both m_Content, which
        // gets scaled, and m_Panel, which gets hidden.
        Build();
        UIResizer.MultiplyScale(m_Content, 0.85f, [UIResizer.ERatio.FOUR_BY_THREE]);
        m_Panel.SetActive(false);
        m_AnimationDone = true;
    }

    public void SetPlayerDetails(PlayerStats.PlayerStatsUIData playerStatsData)
    {
        m_PropertyValue.Text = UIShared.FormatAmount(playerStatsData.PropertyValue);
        m_HouseAndHotelValue.Text = UIShared.FormatAmount(playerStatsData.HousesAndHotelsValue);
        m_LiquidCashValue.Text = UIShared.FormatAmount(playerStatsData.LiquidCashValue);
        m_TotalValue.Text = UIShared.FormatAmount(playerStatsData.TotalValue);
        // This is a count and not money, so it skips FormatAmount; the invariant culture keeps its
        // form the same under every device language.
        m_GooJCardCount.Text = playerStatsData.GooJCards.ToString(CultureInfo.InvariantCulture);
        m_TotalTint = playerStatsData.PlayerColour;
        var c = playerStatsData.PlayerColour;
        // The image takes the engine's Color and the data holds an RgbaColour, so the four
        // channels are copied across one by one.
        m_TotalValueImage.Color = new Color(c.r, c.g, c.b, c.a);
    }

    /// <summary>Opens with the pop-in or closes at once; while the pop-in runs any call only asks to close after it.</summary>
    public void ShowPlayerStats(bool isShow, bool isInstant)
    {
        if (!m_AnimationDone)
        {
            m_InterruptAnimation = true;
            return;
        }
        if (!isShow)
        {
            PanelClosed();
            return;
        }
        // Cleared before the animation is started, so the finish callback is what sets it back to
        // true. Clearing it afterwards could overwrite an early finish and leave each later call
        // stuck in the branch above.
        m_AnimationDone = false;
        m_Panel.SetActive(true);
        GenericPopupAnimation.ShowAnimation(m_Content, null, OnPopInFinished, kPopInDelay);
    }

    public void OnCloseButtonPressedCB() => m_OnCloseButtonPressed?.Invoke();

    /// <summary>
    /// Ends the opening. For example, if a close call came during the pop-in, m_InterruptAnimation
    /// is true here and the panel is hidden straight away; otherwise it simply stays open.
    /// </summary>
    private void OnPopInFinished()
    {
        m_AnimationDone = true;
        if (!m_InterruptAnimation) return;
        // Reset before closing, or the next opening would also shut itself as soon as its pop-in
        // ended.
        m_InterruptAnimation = false;
        PanelClosed();
    }

    private void PanelClosed()
    {
        m_Panel.SetActive(false);
        m_AnimationDone = true;
    }

    private void Build()
    {
        m_Panel = KitFactory.Node(SceneObject, "Panel");
        m_Panel.Rect().Fill();
        var shield = KitFactory.Panel(m_Panel, "ClickShield", new Color(0f, 0f, 0f, 0.25f));
        // The negative insets stretch the shield 400 units past the panel on each side, because
        // the popup sits in the safe area and the dimming should reach beyond it.
        shield.RectTransform.Fill(-400f, -400f, -400f, -400f);
        var card = KitFactory.Card(m_Panel, "Content", new Vector2(1500f, 1300f));
        m_Content = card.SceneObject;
        var title = KitFactory.Text(m_Content, "Title", "PlayerStats/Title", KitStyle.TitleSize, KitStyle.Title);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(1200f, 170f));

        m_PropertyValue = Row("PropertyValue", "PlayerStats/Label/Properties", 0);
        m_HouseAndHotelValue = Row("HouseAndHotelValue", "PlayerStats/Label/HousesAndHotels", 1);
        m_LiquidCashValue = Row("LiquidCashValue", "PlayerStats/Label/Cash", 2);
        m_GooJCardCount = Row("GooJCardCount", "PlayerStats/Label/GooJCards", 3);

        m_TotalValueImage = KitFactory.Panel(m_Content, "TotalValueImage", KitStyle.PanelHeader, 50f);
        // The bar is only a backdrop for the total, so it is kept out of pointer hits.
        m_TotalValueImage.RaycastTarget = false;
        m_TotalValueImage.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 335f), new Vector2(1260f, 170f));
        var totalCaption = KitFactory.Text(m_TotalValueImage.SceneObject, "Caption", "PlayerStats/Label/Total", KitStyle.BodySize, KitStyle.LightText, TextAnchor.MiddleLeft);
        totalCaption.Bold = true;
        // The caption and the amount share one bar: this wide right inset keeps the caption to the
        // left part, and the mirrored insets on the amount keep it to the right part.
        totalCaption.RectTransform.Fill(60f, 0f, 600f, 0f);
        m_TotalValue = KitFactory.Text(m_TotalValueImage.SceneObject, "Value", string.Empty, 90f, KitStyle.LightText, TextAnchor.MiddleRight, localised: false);
        m_TotalValue.Bold = true;
        m_TotalValue.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        m_TotalValue.RectTransform.Fill(600f, 0f, 60f, 0f);

        m_CloseButton = KitFactory.Button(m_Content, "CloseButton", ButtonStyle.Neutral, "PlayerStats/Button/Close", "Button_Close", new Vector2(560f, 170f));
        m_CloseButton.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(560f, 170f));
        m_CloseButton.OnClick.AddPersistentListener(OnCloseButtonPressedCB);
    }

    /// <summary>
    /// Adds a caption and an amount on one line and returns only the amount, since the caption's
    /// text comes from its term and is not touched again. The amount is not localised and starts
    /// empty until SetPlayerDetails fills it.
    /// </summary>
    private Label Row(string name, string term, int index)
    {
        // Measured downwards from the card's top edge: index 0 gives -330, index 1 gives -480 and
        // index 3 gives -780.
        float y = -330f - index * 150f;
        var caption = KitFactory.Text(m_Content, name + "Caption", term, KitStyle.BodySize, KitStyle.Body, TextAnchor.MiddleLeft);
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-260f, y), new Vector2(760f, 130f));
        var value = KitFactory.Text(m_Content, name, string.Empty, 84f, KitStyle.Title, TextAnchor.MiddleRight, localised: false);
        value.Bold = true;
        value.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(380f, y), new Vector2(500f, 130f));
        return value;
    }
}
