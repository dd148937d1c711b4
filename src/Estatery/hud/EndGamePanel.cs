using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Hud;

/// <summary>
/// One row of a results screen: the player's banner, a background in the winner's colour (a loser's row
/// keeps the default colour), the amounts, and for the winner a medal with a turning glow.
/// </summary>
public abstract class EndGamePanel : Component
{
    public const float playerBannerTime = 0.75f;
    public const float textTime = 0.25f;
    public static readonly Vector2 kRowSize = new(3200f, 290f);

    public float delayTextTime = 0.125f;
    public bool m_Winner;

    public SceneObject m_Panel = null!;
    public PlayerBannerUI m_PlayerBannerUI = null!;
    public SceneObject m_WinnerMedal = null!;
    public RotatingGlow m_MedalGlow = null!;
    public Image m_BackgroundPanel = null!;
    public Image m_BackgroundImage = null!;
    public Color m_DefaultBackgroundColour = new(0.2f, 0.25f, 0.31f, 0.94f);

    /// <summary>The amount labels with the step (in <see cref="delayTextTime"/>s) at which each grows in.</summary>
    protected readonly List<(Label Label, int Step)> m_AmountSlots = new();

    public string PlayerName => m_PlayerBannerUI.m_PlayerName?.Text ?? string.Empty;
    public bool IsMedalShown => m_WinnerMedal.ActiveSelf;

    /// <summary>Shows the medal with its glow turning.</summary>
    public void EnableWinnerMedal()
    {
        m_WinnerMedal.SetActive(true);
        m_MedalGlow.SetRotation(true, RotatingGlow.ERotation.Clockwise, 1f);
    }

    /// <summary>The row's entrance after <paramref name="delay"/> seconds: banner, then background, then amounts and the medal.</summary>
    public virtual void Show(float delay)
    {
        m_Panel.SetActive(true);
        Tweens.Stop(m_Panel, true);
        m_PlayerBannerUI.Transform.LocalScale = Vector3.Zero;
        Tweens.ScaleTo(m_PlayerBannerUI.SceneObject, Vector3.One, playerBannerTime).SetDelay(delay).SetEase(Ease.OutBack).Play();
        foreach (var background in new[] { m_BackgroundPanel, m_BackgroundImage })
        {
            background.Transform.LocalScale = new Vector3(0f, 1f, 1f);
            Tweens.ScaleTo(background.SceneObject, Vector3.One, playerBannerTime).SetDelay(delay + playerBannerTime).SetEase(Ease.OutQuad).Play();
        }
        if (m_Winner)
        {
            m_WinnerMedal.Transform.LocalScale = Vector3.Zero;
            Tweens.ScaleTo(m_WinnerMedal, Vector3.One, 0.5f).SetDelay(delay + playerBannerTime + 4f * delayTextTime + textTime).SetEase(Ease.OutBack).Play();
        }
        foreach (var (label, step) in m_AmountSlots)
        {
            label.Transform.LocalScale = Vector3.Zero;
            Tweens.ScaleTo(label.SceneObject, Vector3.One, textTime).SetDelay(delay + playerBannerTime + step * delayTextTime).SetEase(Ease.OutQuad).Play();
        }
    }

    public void Hide() => m_Panel.SetActive(false);

    /// <summary>The label of the row's total, where a bankrupt player reads "bankrupt".</summary>
    protected abstract Label TotalLabel { get; }

    public bool m_IsBankrupt;

    /// <summary>A bankrupt player's row is greyed and says so in place of the total.</summary>
    public void SetBankrupt(bool bankrupt, int total)
    {
        m_IsBankrupt = bankrupt;
        TotalLabel.Text = TotalText(bankrupt, total);
        if (!bankrupt) return;
        m_BackgroundImage.Color = new Color(0.32f, 0.33f, 0.35f, 0.94f);
        m_BackgroundImage.GradientBottom = HudLook.Darker(m_BackgroundImage.Color, 0.8f);
    }

    /// <summary>What the total column says: "bankrupt" for a player out of the game, else the amount, never below 0.</summary>
    public static string TotalText(bool bankrupt, int total) =>
        bankrupt ? Localization.Current.Get("EndGame/Text/Bankrupt") : UIShared.FormatAmount(Math.Max(0, total));

    /// <summary>The shared part of filling a row: winner flag, medal hidden, background tint and the banner.</summary>
    protected void FillCommon(PlayerViewData playerViewData, bool isWinner)
    {
        m_Winner = isWinner;
        m_WinnerMedal.SetActive(false);
        m_BackgroundImage.Color = isWinner ? HudLook.ToColor(playerViewData.GetPlayerColour()) : m_DefaultBackgroundColour;
        m_BackgroundImage.GradientBottom = HudLook.Darker(m_BackgroundImage.Color, isWinner ? 0.75f : 0.8f);
        m_PlayerBannerUI.Init(PlayerBannerUI.DataFor(playerViewData));
        m_PlayerBannerUI.Show();
    }

    /// <summary>Builds the shared row look under <paramref name="parent"/>; the caller adds the amounts.</summary>
    protected static T Build<T>(SceneObject parent, string name) where T : EndGamePanel, new()
    {
        var holder = KitFactory.Node(parent, name);
        holder.Rect().SizeDelta = kRowSize;
        var panel = KitFactory.Node(holder, "Panel");
        panel.Rect().Fill();
        var frame = KitFactory.Panel(panel, "BackgroundPanel", new Color(1f, 1f, 1f, 0.9f), 70f);
        frame.RaycastTarget = false;
        frame.RectTransform.Fill(-10f, -10f, -10f, -10f);
        var image = KitFactory.Panel(panel, "BackgroundImage", Color.White, 62f);
        image.RaycastTarget = false;
        image.RectTransform.Fill();

        var medal = KitFactory.Node(panel, "WinnerMedal");
        medal.Rect().Place(new Vector2(0f, 0.5f), new Vector2(-150f, 0f), new Vector2(260f, 260f));
        var glowObject = KitFactory.Node(medal, "Glow");
        glowObject.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 520f));
        var rays = glowObject.AddComponent<Image>();
        rays.Sprite = HudArt.Rays;
        rays.Color = new Color(1f, 0.88f, 0.4f, 0.85f);
        rays.RaycastTarget = false;
        var glow = glowObject.AddComponent<RotatingGlow>();
        var disc = KitFactory.Panel(medal, "Disc", Color.FromHex("#FFD466"), 120f);
        disc.RaycastTarget = false;
        disc.GradientBottom = Color.FromHex("#D8901E");
        disc.OutlineColor = Color.White;
        disc.OutlineWidth = 12f;
        disc.RectTransform.Fill(10f, 10f, 10f, 10f);
        var star = KitFactory.Node(disc.SceneObject, "Star").AddComponent<Image>();
        star.Sprite = KitIcons.Sparkle;
        star.Color = Color.White;
        star.RaycastTarget = false;
        star.RectTransform.Fill(50f, 50f, 50f, 50f);
        medal.SetActive(false);

        var banner = PlayerBannerUITemplate.Build(panel, "PlayerBannerUI", new Vector2(0f, 0.5f), new Vector2(80f + PlayerBannerUITemplate.Size.X * 0.5f, 0f),
            HudLook.Centre);

        var row = holder.AddComponent<T>();
        row.m_Panel = panel;
        row.m_BackgroundPanel = frame;
        row.m_BackgroundImage = image;
        row.m_WinnerMedal = medal;
        row.m_MedalGlow = glow;
        row.m_PlayerBannerUI = banner;
        // A row stays hidden until its entrance.
        panel.SetActive(false);
        return row;
    }

    /// <summary>An amount label centred at <paramref name="x"/> from the row's centre.</summary>
    protected Label AddAmount(string name, float x, float width, int step)
    {
        var label = KitFactory.Text(m_Panel, name, string.Empty, 96f, KitStyle.LightText, TextAnchor.MiddleCenter, localised: false);
        label.Bold = true;
        label.Wrap = false;
        label.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(width, 170f));
        m_AmountSlots.Add((label, step));
        return label;
    }
}
