/*
 * Fills a player's banner from a PlayerBannerData and chooses which of its parts are visible. Init
 * stores the data, writes the texts, sprites and colour, and leaves the banner hidden. Show,
 * ShowCustom or ShowBigToken then switches parts on according to the stored data, so Init has to
 * come first. Hide switches only the root off, and the three show methods switch it on again.
 * Scene references may be null, in which case the step that needs them is skipped.
 */
using Estatery.Board;
using System.Globalization;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Hud;

/// <summary>The small player banner: name, cash beside its currency glyph, token icon and the banner-style background.</summary>
public class PlayerBannerUI : Component
{
    /// <summary>What a banner shows.</summary>
    public sealed class PlayerBannerData
    {
        public string m_PlayerName = string.Empty;
        public int m_PlayerId = -1;

        /// <summary>A negative cash hides the currency group.</summary>
        public int m_PlayerCash = -1;

        /// <summary>The token id, -1 for none.</summary>
        public int m_PlayerIcon = -1;

        public RgbaColour m_PlayerColor = new(1f, 1f, 1f, 1f);
        public PlayerBannerType m_BannerType;

        public PlayerBannerData()
        {
        }

        public PlayerBannerData(string playerName, int playerId, int playerCash, int playerIcon, RgbaColour playerColor, PlayerBannerType bannerType)
        {
            m_PlayerName = playerName;
            m_PlayerId = playerId;
            m_PlayerCash = playerCash;
            m_PlayerIcon = playerIcon;
            m_PlayerColor = playerColor;
            m_BannerType = bannerType;
        }

        public string PlayerName { get => m_PlayerName; set => m_PlayerName = value; }
        public int PlayerId { get => m_PlayerId; set => m_PlayerId = value; }
        public int PlayerCash { get => m_PlayerCash; set => m_PlayerCash = value; }
        public int PlayerIcon { get => m_PlayerIcon; set => m_PlayerIcon = value; }
        public RgbaColour PlayerColor { get => m_PlayerColor; set => m_PlayerColor = value; }
        public PlayerBannerType PlayerBannerType { get => m_BannerType; set => m_BannerType = value; }
    }

    [Flags]
    public enum EBannerFlags
    {
        None = 0,
        Currency = 1,
        Name = 2,
        Token = 4,
    }

    public SceneObject? m_Parent;
    public SceneObject? m_CurrencyParent;
    public Label? m_PlayerName;
    public Label? m_PlayerCash;
    public SceneObject? m_Token;
    public Image? m_TokenBgHighlight;
    public Image? m_PlayerIcon;
    /// <summary>
    /// Indexed by the number value of PlayerBannerType, so the order of the entries must follow
    /// that enum; null entries are skipped.
    /// </summary>
    public SceneObject?[] m_BgParents = [];
    public PlayerBannerData m_bannerData = new();
    public SceneObject? m_BigToken;
    public Image? m_BigImage;

    /// <summary>The plate behind the name and the cash; shown while either is.</summary>
    public SceneObject? m_NamePlate;

    public Image? TokenBgHighlight { get => m_TokenBgHighlight; set => m_TokenBgHighlight = value; }

    /// <summary>
    /// True when every bit of flag is set in flags. With flags 3 (Currency and Name), asking for
    /// Name gives 3 &amp; 2 = 2 and true, asking for Token gives 3 &amp; 4 = 0 and false. Asking
    /// for None is true for any flags.
    /// </summary>
    public static bool HasFlag(EBannerFlags flags, EBannerFlags flag) => (flags & flag) == flag;

    /// <summary>What the in-game views show of a seat: name, id, no cash, token, white highlight, banner style.</summary>
    internal static PlayerBannerData DataFor(PlayerViewData player) => DataFor(player, player.m_PlayerBannerType);

    /// <summary>
    /// The cash of -1 keeps the currency group hidden in Show and also in ShowCustom, even when its
    /// Currency flag is set. A null name becomes an empty one.
    /// </summary>
    internal static PlayerBannerData DataFor(PlayerViewData player, PlayerBannerType banner) =>
        new(player.m_PlayerName ?? string.Empty, player.m_PlayerId, -1, player.m_TokenId, new RgbaColour(1f, 1f, 1f, 1f), banner);

    public void Init(PlayerBannerData bannerData)
    {
        m_bannerData = bannerData ?? new PlayerBannerData();
        if (m_PlayerName != null) m_PlayerName.Text = m_bannerData.m_PlayerName ?? string.Empty;
        if (m_PlayerCash != null) WriteCash(m_PlayerCash, m_bannerData.m_PlayerCash);
        bool hasToken = m_bannerData.m_PlayerIcon != -1;
        // Without a token the old sprites stay on the images, but the small icon is disabled
        // below, so a banner that is filled again does not show the previous token there.
        if (hasToken)
        {
            var sprite = TokenIcons.Get(m_bannerData.m_PlayerIcon);
            if (m_PlayerIcon != null) m_PlayerIcon.Sprite = sprite;
            if (m_BigImage != null) m_BigImage.Sprite = sprite;
        }
        m_Token?.SetActive(hasToken);
        if (m_PlayerIcon != null) m_PlayerIcon.Enabled = hasToken;
        if (m_TokenBgHighlight != null)
        {
            m_TokenBgHighlight.Color = HudLook.ToColor(m_bannerData.m_PlayerColor);
            m_TokenBgHighlight.SceneObject.SetActive(false);
        }
        m_BigToken?.SetActive(false);
        // Only the shape whose index equals the banner type is on: type 2 shows the third entry,
        // and a type outside the array shows none.
        for (int i = 0; i < m_BgParents.Length; i++) m_BgParents[i]?.SetActive(i == (int)m_bannerData.m_BannerType);
        Hide();
    }

    // The in-game banners carry no cash (-1) and are filled many times a turn: a negative number is a new string each time it is
    // formatted, so the text written last is kept while the label still shows it.
    private string? m_CashText;
    private int m_CashTextOf;

    private void WriteCash(Label label, int cash)
    {
        // Comparing references also notices a text written from elsewhere: after Reset has put an
        // empty string on the label, the same amount is formatted again.
        if (m_CashText == null || m_CashTextOf != cash || !ReferenceEquals(label.Text, m_CashText))
        {
            m_CashText = cash.ToString(CultureInfo.InvariantCulture);
            m_CashTextOf = cash;
        }
        label.Text = m_CashText;
    }

    public void Show()
    {
        m_BigToken?.SetActive(false);
        m_CurrencyParent?.SetActive(m_bannerData.m_PlayerCash >= 0);
        m_PlayerName?.SceneObject.SetActive(true);
        m_Token?.SetActive(m_bannerData.m_PlayerIcon != -1);
        m_TokenBgHighlight?.SceneObject.SetActive(true);
        m_NamePlate?.SetActive(true);
        m_Parent?.SetActive(true);
    }

    public void ShowCustom(EBannerFlags flags)
    {
        m_BigToken?.SetActive(false);
        bool currency = HasFlag(flags, EBannerFlags.Currency) && m_bannerData.m_PlayerCash >= 0;
        bool name = HasFlag(flags, EBannerFlags.Name);
        m_CurrencyParent?.SetActive(currency);
        m_PlayerName?.SceneObject.SetActive(name);
        m_Token?.SetActive(HasFlag(flags, EBannerFlags.Token));
        m_TokenBgHighlight?.SceneObject.SetActive(false);
        // The plate stays for either text. With the Currency flag alone and a cash of -1 both
        // values are false, so the plate goes too.
        m_NamePlate?.SetActive(currency || name);
        m_Parent?.SetActive(true);
    }

    public void ShowBigToken()
    {
        m_BigToken?.SetActive(true);
        m_CurrencyParent?.SetActive(false);
        m_PlayerName?.SceneObject.SetActive(false);
        m_Token?.SetActive(false);
        m_TokenBgHighlight?.SceneObject.SetActive(false);
        m_NamePlate?.SetActive(false);
        // The style shapes stay off after this, as Show and ShowCustom do not touch them; Init
        // switches the right one on again.
        foreach (var bg in m_BgParents) bg?.SetActive(false);
        m_Parent?.SetActive(true);
    }

    public void Hide() => m_Parent?.SetActive(false);

    /// <summary>
    /// Clears the texts and hides the root, but keeps m_bannerData, the sprites and the colours
    /// until the next Init.
    /// </summary>
    public void Reset()
    {
        if (m_PlayerName != null) m_PlayerName.Text = string.Empty;
        if (m_PlayerCash != null) m_PlayerCash.Text = string.Empty;
        Hide();
    }
}
