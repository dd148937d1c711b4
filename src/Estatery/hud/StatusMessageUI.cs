/*
 * Shows a localised status line in a strip with up to two player banners and an icon, and manages
 * when it closes. ShowStatusMessageUI fills the banners and icon, fits the text between them,
 * writes the term with its parameters and opens the panel. At most one delayed close is pending,
 * held in m_CloseRoutine; each new show or hide cancels it before going on. CloseNow is the action
 * that every delayed close runs. Awake builds all the parts and leaves the panel hidden.
 */
using System.Numerics;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Hud;

/// <summary>
/// The status strip: one status term with one or two players' banners and an optional action icon. It
/// closes by itself after 2 s (computer players only) or 3 s, or when told to, but never before it has
/// been open for 3 s.
/// </summary>
public class StatusMessageUI : Component
{
    /// <summary>
    /// Applies to hides asked for through ShowStatusMessageUI, which includes the OK button. The
    /// automatic close uses its own delays, and ForceClosePanel does not wait.
    /// </summary>
    public const float m_MinimumOpenTime = 3f;

    public float m_HumanStatusMessage = 3f;
    public float m_AiStatusMessage = 2f;
    public double m_TimeOpened;

    private SceneObject m_Panel = null!;
    // The pending close, a pooled delayed call on an action made once, so each status message closes without garbage.
    private DelayedCall m_CloseRoutine;
    private Action? m_CloseNow;
    private string m_StatusTerm = string.Empty;
    /// <summary>
    /// Values stay from one message to the next until they are overwritten, so a term can still use
    /// a parameter set earlier. Keys are case-sensitive.
    /// </summary>
    private readonly Dictionary<string, string> m_Parameters = new(StringComparer.Ordinal);
    private PlayerViewData? m_Player1;
    private PlayerViewData? m_Player2;
    private EActionIcon m_ActionIcon = EActionIcon.None;

    // Scene parts.
    public Label m_StatusText = null!;
    public Localize m_LocalizedLabel = null!;
    public LocalizeParameters m_LocalizationParamsManager = null!;
    public SceneObject m_SinglePlayerBannerContainer = null!;
    public SceneObject m_TwoPlayerBannerContainer = null!;
    public PlayerBannerUI m_SinglePlayerBannerUI = null!;
    /// <summary>
    /// Index 0 is the banner at the left end and index 1 the one at the right.
    /// </summary>
    public PlayerBannerUI[] m_TwoPlayerBannerUI = [];
    public Image m_BackgroundStatusBanner = null!;
    public Image m_ActionImage = null!;
    /// <summary>
    /// Indexed by the EActionIcon value, and replaced with the real sprites in BuildLook.
    /// </summary>
    public Sprite?[] m_ActionIcons = new Sprite?[3];
    public Color[] m_PlayerBannerColors = [];
    public Color m_TwoPlayerBannerColor = Color.FromHex("#2C3E55");

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;

    public string StatusTerm => m_StatusTerm;
    public IReadOnlyDictionary<string, string> Parameters => m_Parameters;
    public PlayerViewData? Player1 => m_Player1;
    public PlayerViewData? Player2 => m_Player2;
    public EActionIcon ActionIcon => m_ActionIcon;

    /// <summary>The text the strip shows now.</summary>
    public string Text => m_StatusText.Text;

    public bool IsSingleBannerShown => m_SinglePlayerBannerContainer.ActiveSelf && m_SinglePlayerBannerUI.m_Parent!.ActiveSelf;
    public bool AreTwoBannersShown => m_TwoPlayerBannerContainer.ActiveSelf;
    public Color BackgroundColour => m_BackgroundStatusBanner.Color;
    public Sprite? ActionSprite => m_ActionImage.Sprite;

    protected internal override void Awake()
    {
        BuildLook();
        HudCanvas.Place(SceneObject, UILayer.FullScreenOverlay);
        // Child 1 is the Content node, because BuildLook creates the shadow before it. Another
        // order of creation there would shrink a different part.
        if (UIResizer.ShouldApply(UIResizer.ERatio.FOUR_BY_THREE) && m_Panel.Transform.ChildCount > 1)
            m_Panel.Transform.GetChild(1).LocalScale *= 0.85f;
        m_Panel.SetActive(false);
    }

    public void ShowStatusMessageUI(bool isShow, string? statusTerm, PlayerViewData? p1data, PlayerViewData? p2data, EActionIcon actionIconType,
        bool isAutoClose)
    {
        Log.Debug($"ShowStatusMessageUI({((isShow ? "True" : "False"))}, {((isAutoClose ? "True" : "False"))})");
        // A close left from the previous message would otherwise hide this one early.
        StopCloseRoutine();
        if (isShow)
        {
            SetupBanners(p1data, p2data);
            SetActionIcon(actionIconType);
            // Runs after the banners and the icon are set, because it reads which of them are
            // active to find the free space.
            PlaceText();
            m_StatusTerm = statusTerm ?? string.Empty;
            // Without a first player, the "Player" value of an earlier message stays in place.
            if (p1data != null) m_Parameters["Player"] = p1data.m_PlayerName ?? string.Empty;
            Relocalise();
            m_TimeOpened = Host.Time.Time;
            if (!isAutoClose)
            {
                m_Panel.SetActive(true);
                return;
            }
            AutoClose(p1data, p2data);
            return;
        }

        // A hide asked for 1.2 s after opening is put off by 1.8 s; one asked for after 4 s
        // happens at once. The automatic close was cancelled above, so this delay replaces it.
        double elapsed = Host.Time.Time - m_TimeOpened;
        if (elapsed < m_MinimumOpenTime) DelayedClose((float)(m_MinimumOpenTime - elapsed));
        else m_Panel.SetActive(false);
    }

    public void SetParameterValue(string param, string value)
    {
        // Null is stored as empty text, so the dictionary holds no null values.
        m_Parameters[param] = value ?? string.Empty;
        // Callers set parameters just before they show the strip, which writes the text then; an open strip shows the change at once.
        if (m_IsOpen) Relocalise();
    }

    /// <summary>Hides the strip at once, whatever the minimum open time.</summary>
    public void ForceClosePanel()
    {
        StopCloseRoutine();
        m_Panel.SetActive(false);
    }

    public void OnOKButtonPressed() => ShowStatusMessageUI(false, null, null, null, EActionIcon.None, false);

    private void Relocalise()
    {
        // The values go in before the term is set, so that the text is written with the current
        // ones.
        foreach (var (k, v) in m_Parameters) m_LocalizationParamsManager.SetParameterValue(k, v, false);
        m_LocalizedLabel.SetTerm(m_StatusTerm);
    }

    /// <summary>
    /// None removes the icon, and a value from TradeAccept to Payment selects its sprite and
    /// colour. Any other value leaves the current icon as it is.
    /// </summary>
    private void SetActionIcon(EActionIcon icon)
    {
        if (icon == EActionIcon.None)
        {
            m_ActionIcon = icon;
            m_ActionImage.Sprite = null;
        }
        else if (icon is >= EActionIcon.TradeAccept and <= EActionIcon.Payment)
        {
            m_ActionIcon = icon;
            m_ActionImage.Sprite = m_ActionIcons[(int)icon];
            m_ActionImage.Color = HudLook.ActionIconColour(icon);
        }
        // Nothing is drawn without a sprite, so the icon's disc goes with it.
        m_ActionImage.Transform.Parent!.SceneObject.SetActive(m_ActionImage.Sprite != null);
    }

    /// <summary>
    /// Each handled case hides the banners it does not need and switches both containers. PlaceText
    /// and the IsSingleBannerShown and AreTwoBannersShown properties rely on those active states.
    /// </summary>
    private void SetupBanners(PlayerViewData? p1, PlayerViewData? p2)
    {
        if (p1 == null && p2 == null)
        {
            m_Player1 = null;
            m_Player2 = null;
            m_SinglePlayerBannerUI.Hide();
            m_SinglePlayerBannerContainer.SetActive(false);
            foreach (var b in m_TwoPlayerBannerUI) b.Hide();
            m_TwoPlayerBannerContainer.SetActive(false);
            m_BackgroundStatusBanner.Color = m_TwoPlayerBannerColor;
        }
        else if (p1 != null && p2 == null)
        {
            m_Player1 = p1;
            m_Player2 = null;
            foreach (var b in m_TwoPlayerBannerUI) b.Hide();
            m_TwoPlayerBannerContainer.SetActive(false);
            m_SinglePlayerBannerUI.Init(PlayerBannerUI.DataFor(p1));
            m_SinglePlayerBannerUI.Show();
            m_SinglePlayerBannerContainer.SetActive(true);
            m_BackgroundStatusBanner.Color = BannerColour(p1.m_PlayerBannerType);
        }
        else if (p1 != null && p2 != null)
        {
            m_Player1 = p1;
            m_Player2 = p2;
            m_SinglePlayerBannerUI.Hide();
            m_SinglePlayerBannerContainer.SetActive(false);
            // Only stored here; the text picks these names up when ShowStatusMessageUI calls
            // Relocalise later on.
            m_Parameters["ActivePlayer"] = p1.m_PlayerName ?? string.Empty;
            m_Parameters["OtherPlayer"] = p2.m_PlayerName ?? string.Empty;
            m_TwoPlayerBannerUI[0].Init(PlayerBannerUI.DataFor(p1));
            m_TwoPlayerBannerUI[1].Init(PlayerBannerUI.DataFor(p2));
            foreach (var b in m_TwoPlayerBannerUI) b.ShowCustom(PlayerBannerUI.EBannerFlags.Name | PlayerBannerUI.EBannerFlags.Token);
            m_TwoPlayerBannerContainer.SetActive(true);
            m_BackgroundStatusBanner.Color = m_TwoPlayerBannerColor;
        }
        // The second player alone leaves the banners as they were.
    }

    // The line takes the room the banners and the icon leave.
    private void PlaceText()
    {
        // A pair takes precedence over a single banner, so the layout follows one case even if
        // both containers were active.
        bool pair = m_TwoPlayerBannerContainer.ActiveSelf;
        bool single = !pair && m_SinglePlayerBannerContainer.ActiveSelf;
        bool icon = m_ActionImage.Transform.Parent!.SceneObject.ActiveSelf;
        float left = pair ? kBannerInset + kPairBannerWidth : single ? kBannerInset + kSingleBannerWidth : 40f;
        // Placed at the middle of the 180 units that the next line reserves when the icon is
        // shown.
        m_ActionImage.Transform.Parent!.SceneObject.Rect().AnchoredPosition = new Vector2(left + 90f, 0f);
        if (icon) left += 180f;
        // Only a pair has a banner at the right end. With no banners the line runs from 40 to
        // 2440, so it is 2400 wide around 1240; an icon moves the left edge to 220, which gives
        // 2220 around 1330.
        float right = kWidth - (pair ? kBannerInset + kPairBannerWidth + 20f : 60f);
        m_StatusText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2((left + right) * 0.5f, 0f), new Vector2(right - left, 170f));
    }

    private Color BannerColour(PlayerBannerType type)
    {
        int i = (int)type;
        // A type outside the colour table falls back to the neutral two-player colour.
        return i >= 0 && i < m_PlayerBannerColors.Length ? m_PlayerBannerColors[i] : m_TwoPlayerBannerColor;
    }

    private void AutoClose(PlayerViewData? p1, PlayerViewData? p2)
    {
        // One human among the players is enough for the longer time. A missing player does not
        // count as human, so a message with no players gets the 2 s delay.
        bool anyHuman = (p1 != null && !PlayerViewData.IsAIPlayerType(p1.m_PlayerViewType))
            || (p2 != null && !PlayerViewData.IsAIPlayerType(p2.m_PlayerViewType));
        // The close takes its place among routines before the panel opens, as a routine that opens it would.
        m_CloseRoutine = StartDelayedCall(anyHuman ? m_HumanStatusMessage : m_AiStatusMessage, m_CloseNow ??= CloseNow);
        m_Panel.SetActive(true);
    }

    /// <summary>
    /// Overwrites m_CloseRoutine, so any earlier close must be stopped first, as
    /// ShowStatusMessageUI does.
    /// </summary>
    private void DelayedClose(float delay)
    {
        Log.Debug($"StatusMessageUI delayed close in {delay}");
        m_CloseRoutine = StartDelayedCall(delay, m_CloseNow ??= CloseNow);
    }

    private void CloseNow()
    {
        m_Panel.SetActive(false);
        // Drops the handle of the call that has just run, so a later StopCloseRoutine does not act
        // on it.
        m_CloseRoutine = default;
    }

    private void StopCloseRoutine()
    {
        // Also reached with nothing pending, as on the first show, when the handle is still the
        // default one.
        StopDelayedCall(m_CloseRoutine);
        m_CloseRoutine = default;
    }

    private const float kWidth = 2500f;
    // Far enough in that a token's style shape stays on the strip.
    private const float kBannerInset = 44f;
    private const float kSingleBannerScale = 0.9f;
    private const float kPairBannerScale = 0.8f;
    /// <summary>
    /// LocalScale shrinks the banner as drawn, so the layout needs the template's width times that
    /// same scale. Change the scale through the constant to keep the two in step.
    /// </summary>
    private static readonly float kSingleBannerWidth = PlayerBannerUITemplate.Size.X * kSingleBannerScale;
    private static readonly float kPairBannerWidth = PlayerBannerUITemplate.Size.X * kPairBannerScale;

    // A banner against one end of the strip (0 left, 1 right).
    private static PlayerBannerUI Banner(SceneObject parent, string name, float end, float scale)
    {
        var edge = new Vector2(end, 0.5f);
        // The offset changes sign at the right end, so the 44 inset points inwards at both ends.
        var banner = PlayerBannerUITemplate.Build(parent, name, edge, new Vector2(end > 0.5f ? -kBannerInset : kBannerInset, 0f), edge);
        banner.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return banner;
    }

    // A strip across the top of the screen, clear of the board's middle: the player's badge on the left, the line beside it.
    private void BuildLook()
    {
        (GetComponent<RectTransform>() ?? AddComponent<RectTransform>()).Fill();
        m_Panel = KitFactory.Node(SceneObject, "Panel");
        // Hangs from the top centre of the screen, 36 down. PlaceText measures along this same
        // width, kWidth.
        m_Panel.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(kWidth, 196f), new Vector2(0.5f, 1f));

        var shadow = HudLook.Fill(m_Panel, "Shadow", KitStyle.Shadow, 98f);
        shadow.RectTransform.Fill(-6f, -22f, -6f, 6f);
        var content = KitFactory.Node(m_Panel, "Content");
        content.Rect().Fill();
        m_BackgroundStatusBanner = HudLook.Fill(content, "Background", m_TwoPlayerBannerColor, 98f);
        m_BackgroundStatusBanner.OutlineColor = new Color(1f, 1f, 1f, 0.9f);
        m_BackgroundStatusBanner.OutlineWidth = 8f;
        var tint = HudLook.Fill(content, "Shade", new Color(0f, 0f, 0f, 0.28f), 90f);
        tint.RectTransform.Fill(10f, 10f, 10f, 10f);

        m_SinglePlayerBannerContainer = KitFactory.Node(content, "SinglePlayerBanner");
        m_SinglePlayerBannerContainer.Rect().Fill();
        m_SinglePlayerBannerUI = Banner(m_SinglePlayerBannerContainer, "PlayerBanner", 0f, kSingleBannerScale);
        m_TwoPlayerBannerContainer = KitFactory.Node(content, "TwoPlayerBanners");
        m_TwoPlayerBannerContainer.Rect().Fill();
        m_TwoPlayerBannerUI =
        [
            Banner(m_TwoPlayerBannerContainer, "PlayerBanner1", 0f, kPairBannerScale),
            Banner(m_TwoPlayerBannerContainer, "PlayerBanner2", 1f, kPairBannerScale),
        ];
        m_SinglePlayerBannerContainer.SetActive(false);
        m_TwoPlayerBannerContainer.SetActive(false);

        var holder = KitFactory.Node(content, "ActionIcon");
        // Beside the first player's banner, between it and the line.
        holder.Rect().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(120f, 120f));
        HudLook.Fill(holder, "Disc", Color.White, 60f);
        m_ActionImage = HudLook.Box(holder, "Icon", Color.White, Vector2.Zero, new Vector2(80f, 80f));
        m_ActionIcons = HudLook.ActionIconSprites();
        // Hidden until SetActionIcon finds a sprite to show.
        holder.SetActive(false);

        m_StatusText = HudLook.Text(content, "StatusText", string.Empty, 84f, Color.White, new Vector2(120f, 0f), new Vector2(1480f, 170f));
        m_StatusText.Bold = true;
        m_StatusText.MinFontSize = 56f;
        m_StatusText.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        // Relocalise uses this component and the next without a null check, so the label must
        // carry both.
        m_LocalizedLabel = m_StatusText.GetComponent<Localize>()!;
        m_LocalizationParamsManager = m_StatusText.GetComponent<LocalizeParameters>()!;

        // One darkened colour for each PlayerBannerType value from 0 to 3, in the order by which
        // BannerColour looks them up.
        m_PlayerBannerColors = new Color[4];
        for (int i = 0; i < 4; i++)
            m_PlayerBannerColors[i] = HudLook.Darker(HudLook.ToColor(PlayerViewData.GetPlayerColour((PlayerBannerType)i)), 0.78f);
    }
}
