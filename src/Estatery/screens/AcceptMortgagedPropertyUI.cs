/*
 * Builds and drives the dialog that offers to unmortgage a received deed or keep it mortgaged.
 * Awake builds the whole tree and hides it, so Construct and the setters can only be used after
 * that. The caller sets the deed, the prices, the enabled buttons and the warning, then shows the
 * dialog. A press is reported as a text through m_OnAcceptMortgagedPropertyActionChosen; the
 * dialog neither carries out the choice nor closes itself.
 */
using System.Globalization;
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Screens;

/// <summary>The choice on a received mortgaged deed: unmortgage it now, or keep it mortgaged for a fee.</summary>
public class AcceptMortgagedPropertyUI : Component
{
    /// <summary>
    /// Height of the button row relative to the card's centre when no warning is shown. The row is
    /// 200 high, so it spans -300 to -100.
    /// </summary>
    public const float kButtonsHeight = -200f;
    /// <summary>
    /// Lifts the row by 60, to -240 up to -40. The warning text, 110 high around -360, reaches up
    /// to -305, so the gap grows from 5 to 65.
    /// </summary>
    public const float kButtonsHeightWithWarning = -140f;

    public SceneObject m_Panel = null!;
    public SceneObject m_BgPanel = null!;
    public Label m_PropertyName = null!;
    public Label m_PropertyPrice = null!;
    public Label m_BalloonPrice = null!;
    public Label m_UnmortgageButtonAmount = null!;
    public Label m_KeepButtonAmount = null!;
    public Label m_WarningTxt = null!;
    public EstateryButton m_UnmortgageButton = null!;
    public EstateryButton m_KeepButton = null!;
    internal ScreenTitleBanner m_TitleBannerUI = null!;
    public TitleDeedCardUI m_TileDeedCardUI = null!;
    public SceneObject m_ButtonPanel = null!;
    public SceneObject m_WarningIcon = null!;

    /// <summary>Raised with "Unmortgage" or "Keep".</summary>
    public event Action<string>? m_OnAcceptMortgagedPropertyActionChosen;

    /// <summary>
    /// The deed last passed to SetTitleDeedDetails, or -1 before the first. The chosen-action event
    /// carries no deed, so this is where to learn which one the choice is about.
    /// </summary>
    public int m_TitleDeedId = -1;

    /// <summary>
    /// The null check lets this be asked before Awake has built the panel.
    /// </summary>
    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public Button UnmortgageButton => m_UnmortgageButton;
    public Button KeepButton => m_KeepButton;
    /// <summary>
    /// Reads back the label's text, so it is empty until SetButtonPrices has run and then holds
    /// plain digits.
    /// </summary>
    public string m_UnmortgagePrice => m_UnmortgageButtonAmount.Text;
    public string m_KeepPrice => m_KeepButtonAmount.Text;
    /// <summary>
    /// The icon's active flag is the only record of whether the warning is on.
    /// </summary>
    public bool m_IsRaiseMoneyWarning => m_WarningIcon.ActiveSelf;
    public PlayerViewData? m_TitleBannerPlayer => m_TitleBannerUI.m_Player;

    /// <summary>
    /// Needs the deed card that Build creates, so it must come after Awake.
    /// </summary>
    public void Construct(GameData gameData, GameSetupInformation gameSetupInformation) => m_TileDeedCardUI.Construct(gameData, gameSetupInformation);

    protected internal override void Awake()
    {
        // Comes first, because every line below uses an object made there.
        Build();
        HelperMethods.PositionDialog(SceneObject, UILayer.SafeArea);
        m_Panel.SetActive(false);
        m_BgPanel.SetActive(false);
        m_WarningIcon.SetActive(false);
        m_WarningTxt.SceneObject.SetActive(false);
    }

    public void ShowAcceptMortgagedPropertyUI(bool bShow, PlayerViewData? playerViewData)
    {
        m_Panel.SetActive(bShow);
        // The background is a sibling of the panel and not its child, so it has to be switched
        // separately.
        m_BgPanel.SetActive(bShow);
        // A null player leaves the banner as it was, so a caller that only hides the dialog can
        // pass null.
        if (playerViewData != null) m_TitleBannerUI.PopulateTitleBannerUI(playerViewData, null, string.Empty);
        // Runs for hiding too, so the button row is active again at the next showing even if it
        // was switched off from outside.
        m_ButtonPanel.SetActive(true);
    }

    /// <summary>Fills the card; the name is the card's own to show.</summary>
    public void SetTitleDeedDetails(int propertyId, string? propertyName)
    {
        m_TitleDeedId = propertyId;
        m_TileDeedCardUI.PopulateTitleDeedCard(propertyId, TitleDeedCardBase.HighlightField.None);
    }

    public void SetButtonPrices(int unmortgageAmount, int keepAmount)
    {
        // Digits only: the currency sign is a separate label made in ChoiceButton.
        m_UnmortgageButtonAmount.Text = unmortgageAmount.ToString(CultureInfo.InvariantCulture);
        m_KeepButtonAmount.Text = keepAmount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The caller decides whether the choice is open to the player; the amounts set above are not
    /// checked here.
    /// </summary>
    public void SetUnmortgageButtonEnabled(bool isEnabled) => m_UnmortgageButton.Interactable = isEnabled;

    public void SetKeepButtonEnabled(bool isEnabled) => m_KeepButton.Interactable = isEnabled;

    public void ShowRaiseMoneyWarning(bool show)
    {
        m_WarningIcon.SetActive(show);
        m_WarningTxt.SceneObject.SetActive(show);
        var rt = m_ButtonPanel.Rect();
        // Only the height changes and X is kept. The height is set outright and not added to, so
        // repeated calls with the same value do not make the row creep.
        rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, show ? kButtonsHeightWithWarning : kButtonsHeight);
    }

    /// <summary>
    /// The exact text is what subscribers receive to tell the two choices apart, so it must change
    /// together with them.
    /// </summary>
    public void OnUnmortgageButtonPressedCB() => m_OnAcceptMortgagedPropertyActionChosen?.Invoke("Unmortgage");

    public void OnKeepButtonPressedCB() => m_OnAcceptMortgagedPropertyActionChosen?.Invoke("Keep");

    private void Build()
    {
        SceneObject.Rect();
        m_BgPanel = PropertyScreenLook.Backdrop(SceneObject, "Background").SceneObject;
        m_Panel = PropertyScreenLook.Container(SceneObject, "Panel");
        m_TileDeedCardUI = TitleDeedCardUI.Create(m_Panel, "TitleDeedCard");
        // The deed card stands to the left of the info card, whose 1400 width around x = 380
        // begins at -320.
        m_TileDeedCardUI.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-720f, -60f);
        var size = new Vector2(1400f, 1000f);
        var info = PropertyScreenLook.Card(m_Panel, "Content", new Vector2(380f, -60f), size);
        m_TitleBannerUI = ScreenTitleBanner.Build(m_Panel, "TitleBanner", new Vector2(0f, 620f), 2300f, "AcceptMortgaged/Title");

        // In spite of the field names, this label and the next hold the dialog's fixed heading and
        // body terms; the setters never write a deed's name or price to them.
        m_PropertyName = PropertyScreenLook.Text(info, "Heading", "AcceptMortgaged/Heading", 86f, KitStyle.Title, new Vector2(0f, 350f), new Vector2(1200f, 130f));
        m_PropertyName.Bold = true;
        m_PropertyPrice = PropertyScreenLook.Text(info, "Body", "AcceptMortgaged/Body", 64f, KitStyle.Body, new Vector2(0f, 140f), new Vector2(1200f, 260f));
        // The host stands at the card's outer corner, clear of the deed card, with its remark above it.
        PropertyScreenLook.Host(info, new Vector2(size.X * 0.5f + 20f, -size.Y * 0.5f + 120f), 300f);
        // With this size the remark lies at (720, -180), which is 200 above the host at (720,
        // -380).
        m_BalloonPrice = PropertyScreenLook.Text(info, "Balloon", "AcceptMortgaged/Balloon", 52f, KitStyle.Body, new Vector2(size.X * 0.5f + 20f, -size.Y * 0.5f + 320f),
            new Vector2(360f, 90f));

        m_ButtonPanel = KitFactory.Node(info, "ButtonPanel");
        // Starts at the height without a warning, matching the hidden warning that Awake leaves.
        m_ButtonPanel.Rect().Place(PropertyScreenLook.Centre, new Vector2(0f, kButtonsHeight), new Vector2(1240f, 200f));
        // Two buttons 580 wide at -310 and 310 span -600 to -20 and 20 to 600, leaving a gap of 40
        // and fitting the 1240 row.
        var buttonSize = new Vector2(580f, 200f);
        (m_UnmortgageButton, m_UnmortgageButtonAmount) = ChoiceButton(m_ButtonPanel, "UnmortgageButton", ButtonStyle.Accept, "AcceptMortgaged/Unmortgage",
            new Vector2(-310f, 0f), buttonSize);
        (m_KeepButton, m_KeepButtonAmount) = ChoiceButton(m_ButtonPanel, "KeepButton", ButtonStyle.Gold, "AcceptMortgaged/Keep", new Vector2(310f, 0f), buttonSize);
        m_UnmortgageButton.OnClick.AddPersistentListener(OnUnmortgageButtonPressedCB);
        m_KeepButton.OnClick.AddPersistentListener(OnKeepButtonPressedCB);

        var warning = KitFactory.Panel(info, "WarningIcon", PropertyScreenLook.Warning, 40f);
        // The warning is only a sign, so it must not catch clicks.
        warning.RaycastTarget = false;
        warning.RectTransform.Place(PropertyScreenLook.Centre, new Vector2(-560f, -360f), new Vector2(80f, 80f));
        var mark = KitFactory.Text(warning.SceneObject, "Mark", "!", 64f, KitStyle.LightText, localised: false);
        mark.RectTransform.Fill();
        m_WarningIcon = warning.SceneObject;
        m_WarningTxt = PropertyScreenLook.Text(info, "WarningText", "AcceptMortgaged/Warning", 50f, PropertyScreenLook.Warning, new Vector2(60f, -360f),
            new Vector2(1100f, 110f), align: TextAnchor.MiddleLeft);
    }

    // A choice button with its term on top and its price (plain digits after the currency sign) below.
    private static (EstateryButton, Label) ChoiceButton(SceneObject parent, string name, ButtonStyle style, string term, Vector2 position, Vector2 size)
    {
        var button = PropertyScreenLook.Button(parent, name, style, term, "Button_Accept", position, size);
        var content = button.m_ButtonContentGroup!.SceneObject;
        // Found by its name in the button's content, so renaming that child would make this line
        // fail with a null reference.
        var label = content.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!;
        label.FontSize = 62f;
        // Keeps the term 70 units off the bottom edge, which leaves the lower strip to the sign
        // and the amount.
        label.RectTransform.Fill(0f, 70f, 0f, 0f);
        var sign = KitFactory.Text(content, "Currency", UIShared.EstateryFont.EstateryDollar.ToString(), 62f, KitStyle.LightText, TextAnchor.MiddleRight, localised: false);
        // Right-aligned in a box ending at x = -80 + 40 = -40. The amount's box starts at 60 - 100
        // = -40, so the two meet there and read as one price whatever the number of digits.
        sign.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-80f, 40f), new Vector2(80f, 80f));
        // Empty until SetButtonPrices fills it through the label returned here.
        var amount = KitFactory.Text(content, "Amount", string.Empty, 62f, KitStyle.LightText, TextAnchor.MiddleLeft, localised: false);
        amount.Bold = true;
        amount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(60f, 40f), new Vector2(200f, 80f));
        return (button, amount);
    }
}
