/*
 * Shows the card and the statistics of a single deed in a popup. Awake builds the tree and records
 * the panel's resting scale and position, after which Construct can hand the game data to the
 * card. A caller fills the view with SetTitleDeedDetails and opens it with ShowTitleDeedDetails.
 * The close button starts the drop, and m_OnCloseButtonPressed fires when it ends, so that its
 * listener can hide the panel. m_AnimationDone and m_Closing record which animation is running, so
 * a new call can cut it short.
 */
using System.Globalization;
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Screens;

/// <summary>
/// The view of one title deed tapped on the board: its card (with a mortgaged mark when it is mortgaged),
/// the cash the tile has earned and how often it was landed on. It pops in and drops out with the shared
/// popup animations; its state closes it once the drop has ended.
/// </summary>
public class SinglePropertyViewUI : Component
{
    public SceneObject m_Panel = null!;
    public Label m_TileCashEarned = null!;
    public Label m_TileLandedOnCount = null!;
    public EstateryButton m_CloseButton = null!;
    public TitleDeedCardUI m_TitleDeedCardUI = null!;
    public SceneObject m_MortgagedParent = null!;

    /// <summary>
    /// False while the opening animation runs, when the panel's scale may be part-way.
    /// </summary>
    public bool m_AnimationDone = true;
    /// <summary>
    /// True from the press of the close button until the drop ends or is cut short; further presses
    /// are ignored meanwhile.
    /// </summary>
    public bool m_Closing;
    private System.Numerics.Vector3 m_RestingPosition;

    public int m_TitleDeedId = -1;
    public TileStatistics? m_TileStatistics;
    public bool m_IsMortgaged;

    private Vector3 m_RestingScale = Vector3.One;

    /// <summary>Raised when the close animation has finished.</summary>
    public event Action? m_OnCloseButtonPressed;

    /// <summary>
    /// Reads the panel's own active flag and not m_Closing, and is false before Awake has built the
    /// panel.
    /// </summary>
    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public Button CloseButton => m_CloseButton;

    /// <summary>
    /// Needs Awake to have run, since the card it forwards to is created in Build.
    /// </summary>
    public void Construct(GameData gameData, GameSetupInformation gameSetupInformation) => m_TitleDeedCardUI.Construct(gameData, gameSetupInformation);

    protected internal override void Awake()
    {
        Build();
        m_AnimationDone = true;
        HelperMethods.PositionDialog(SceneObject, UILayer.FullScreen);
        m_MortgagedParent.SetActive(false);
        m_Panel.SetActive(false);
        if (UIResizer.ShouldApply(UIResizer.ERatio.FOUR_BY_THREE)) m_Panel.Transform.LocalScale *= 0.85f;
        // Taken after the 4:3 reduction, so an opening that is cut short returns to 0.85 of the
        // built scale on such screens and not to full size.
        m_RestingScale = m_Panel.Transform.LocalScale;
        m_RestingPosition = m_Panel.Transform.LocalPosition;
    }

    /// <summary>Fills the view; the deed id names the deed, not the tile.</summary>
    public void SetTitleDeedDetails(int titleDeedId, TileStatistics? tileStats, bool isMortgaged)
    {
        m_TitleDeedId = titleDeedId;
        m_TileStatistics = tileStats;
        m_IsMortgaged = isMortgaged;
        // Missing statistics read as zero for both figures.
        m_TileCashEarned.Text = UIShared.FormatAmount(tileStats?.CashEarned ?? 0);
        m_TileLandedOnCount.Text = (tileStats?.TileLandedOnCount ?? 0).ToString(CultureInfo.InvariantCulture);
        m_TitleDeedCardUI.ShowTitleDeedCard(true);
        m_TitleDeedCardUI.PopulateTitleDeedCard(titleDeedId, TitleDeedCardBase.HighlightField.None);
        m_MortgagedParent.SetActive(isMortgaged);
    }

    public void ShowTitleDeedDetails(bool show)
    {
        if (m_Closing)
        {
            // A drop cut short by the next showing or hiding must not leave the close button deaf.
            Tweens.Stop(m_Panel);
            // The drop moves the panel, so stopping it midway leaves it off its place; the
            // recorded position puts it back before the next animation starts.
            m_Panel.Transform.LocalPosition = m_RestingPosition;
            m_Closing = false;
        }
        // Both blocks can run in one call: pressing close during the opening can leave m_Closing
        // true and m_AnimationDone false together.
        if (!m_AnimationDone)
        {
            // An opening still under way is cut short, so the view never stays shrunken.
            Tweens.Stop(m_Panel);
            m_Panel.Transform.LocalScale = m_RestingScale;
            m_AnimationDone = true;
        }
        m_Panel.SetActive(show);
        if (show)
        {
            m_AnimationDone = false;
            GenericPopupAnimation.ShowAnimation(m_Panel, null, () => m_AnimationDone = true, 0.5f);
        }
        else
        {
            m_AnimationDone = true;
        }
    }

    public void OnCloseButtonPressedCB()
    {
        if (m_Closing) return;
        m_Closing = true;
        // The flag is cleared before the event is raised, so a listener that calls
        // ShowTitleDeedDetails does not enter the branch that cuts a drop short.
        GenericPopupAnimation.HideAnimation(m_Panel, null, () =>
        {
            m_Closing = false;
            m_OnCloseButtonPressed?.Invoke();
        });
    }

    private void Build()
    {
        SceneObject.Rect();
        m_Panel = PropertyScreenLook.Container(SceneObject, "Panel");
        PropertyScreenLook.Backdrop(m_Panel, "Background", 0.45f);
        m_TitleDeedCardUI = TitleDeedCardUI.Create(m_Panel, "TitleDeedCard");
        var cardRect = m_TitleDeedCardUI.GetComponent<RectTransform>()!;
        cardRect.AnchoredPosition = new Vector2(-360f, 0f);

        m_MortgagedParent = KitFactory.Node(m_TitleDeedCardUI.SceneObject, "Mortgaged");
        m_MortgagedParent.Rect().Place(PropertyScreenLook.Centre, new Vector2(0f, -40f), new Vector2(620f, 170f));
        m_MortgagedParent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 18f * MathF.PI / 180f);
        var stamp = KitFactory.Panel(m_MortgagedParent, "Stamp", Color.White.WithAlpha(0.82f), 24f);
        stamp.RaycastTarget = false;
        stamp.OutlineColor = PropertyScreenLook.Warning;
        stamp.OutlineWidth = 14f;
        stamp.RectTransform.Fill();
        var stampText = KitFactory.Text(m_MortgagedParent, "Text", "TitleDeed/Mortgaged", 96f, PropertyScreenLook.Warning);
        stampText.RectTransform.Fill(20f, 10f, 20f, 10f);

        var stats = PropertyScreenLook.Card(m_Panel, "Statistics", new Vector2(420f, 60f), new Vector2(720f, 600f));
        PropertyScreenLook.Text(stats, "CashEarnedLabel", "TitleDeed/CashEarned", 64f, KitStyle.Body, new Vector2(0f, 190f), new Vector2(620f, 90f));
        // Not localised: SetTitleDeedDetails writes the figure itself, so there is no term to look
        // up.
        m_TileCashEarned = PropertyScreenLook.Text(stats, "CashEarned", string.Empty, 120f, PropertyScreenLook.Money, new Vector2(0f, 80f),
            new Vector2(620f, 140f), localised: false);
        PropertyScreenLook.Text(stats, "LandedOnLabel", "TitleDeed/LandedOn", 64f, KitStyle.Body, new Vector2(0f, -80f), new Vector2(620f, 90f));
        m_TileLandedOnCount = PropertyScreenLook.Text(stats, "LandedOnCount", string.Empty, 120f, KitStyle.Title, new Vector2(0f, -190f),
            new Vector2(620f, 140f), localised: false);

        m_CloseButton = KitFactory.IconButton(stats, "CloseButton", ButtonStyle.Cancel, KitIcons.Close, "Button_Close", 150f);
        m_CloseButton.RectTransform.Place(PropertyScreenLook.Centre, new Vector2(340f, 280f), new Vector2(150f, 150f));
        m_CloseButton.OnClick.AddPersistentListener(OnCloseButtonPressedCB);
    }
}
