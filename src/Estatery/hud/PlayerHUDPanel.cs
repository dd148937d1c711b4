using Estatery.Engine;
using Estatery.Model;

namespace Estatery.Hud;

/// <summary>One player's HUD panel: name, token, banner, cash (never shown below 0), turn marker, timer and bubbles.</summary>
public class PlayerHUDPanel : Component
{
    public float m_CashCountDuration = 0.5f;

    public int m_PlayerId = -1;
    public string m_PlayerName = string.Empty;
    public int m_TokenId = -1;
    public RgbaColour m_PlayerColour;
    public PlayerBannerType m_PlayerBanner;
    public bool m_IsLocalPlayer;

    /// <summary>The balance the panel shows once its count has ended.</summary>
    public int m_Balance;

    /// <summary>The cash shown this frame while it counts towards <see cref="m_Balance"/>.</summary>
    public float m_DisplayedBalance;

    public bool m_IsActive = true;
    public bool m_IsHighlighted;
    public bool m_IsRedHighlighted;
    public bool m_IsShinyRaysShown;
    public bool m_IsSlidIn;
    public bool m_IsTimerShowing;
    public float m_TimeRemaining;
    public float m_TotalTime;
    public bool m_IsMiniCardsShown;
    public int m_MiniCardsCount;
    public RgbaColour m_MiniCardsColour;
    public bool m_IsHighBidShown;
    public int m_HighBidAmount;

    private float m_CountFrom;
    private float m_CountElapsed = -1f;
    private Button m_Button = null!;
    private SpeechBubbleAnimator m_DiceRollBubble = null!;

    /// <summary>A tap on the panel.</summary>
    public event Action<int>? m_OnPanelPressed;

    public Button Button => m_Button;
    public SpeechBubbleAnimator DiceRollBubble => m_DiceRollBubble;

    protected internal override void Awake()
    {
        m_Button = ViewObjects.AddButton(SceneObject, "PanelButton", () => m_OnPanelPressed?.Invoke(m_PlayerId));
        m_DiceRollBubble = ViewObjects.Child(SceneObject, "DiceRollBubble").AddComponent<SpeechBubbleAnimator>();
    }

    public void Init(int playerId, string playerName, int tokenId, RgbaColour colour, PlayerBannerType banner, bool isLocalPlayer)
    {
        m_PlayerId = playerId;
        m_PlayerName = playerName;
        m_TokenId = tokenId;
        m_PlayerColour = colour;
        m_PlayerBanner = banner;
        m_IsLocalPlayer = isLocalPlayer;
    }

    /// <summary>Counts the shown cash to the balance (clamped at 0).</summary>
    public void SetPlayerBalance(int balance, bool playSFX)
    {
        m_Balance = Math.Max(0, balance);
        m_CountFrom = m_DisplayedBalance;
        m_CountElapsed = 0f;
        if (playSFX) App.SoundManager.SfxPlayer?.PlaySFX("Cash_Count", 1f);
    }

    public void SetInteractable(bool isInteractable) => m_Button.Interactable = isInteractable;

    protected internal override void Update()
    {
        if (m_CountElapsed < 0f) return;
        m_CountElapsed += Host.Time.DeltaTime;
        float t = m_CashCountDuration <= 0f ? 1f : Math.Min(1f, m_CountElapsed / m_CashCountDuration);
        m_DisplayedBalance = m_CountFrom + (m_Balance - m_CountFrom) * t;
        if (t >= 1f) m_CountElapsed = -1f;
    }
}
