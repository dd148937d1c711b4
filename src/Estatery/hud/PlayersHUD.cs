using System.Collections;
using Estatery.Engine;
using Estatery.Model;

namespace Estatery.Hud;

/// <summary>
/// The registry of one <see cref="PlayerHUDPanel"/> per player id, through which the game reaches a
/// player's balance, highlights, timer, bubbles and mini cards.
/// </summary>
public class PlayersHUD : Component
{
    public const float kSlideStagger = 0.75f * 0.15f;

    private readonly Dictionary<int, PlayerHUDPanel> m_PlayerHuds = new();
    private readonly List<int> m_Order = new();
    private bool m_IsPanelOpen;
    private bool m_IsShown = true;
    private bool m_IsAuctionMode;

    /// <summary>Listeners of panel taps (context buttons, trade screen).</summary>
    public event Action<int>? m_OnPlayerButtonPressed;

    public bool IsPanelOpen => m_IsPanelOpen;
    public bool IsShown => m_IsShown;
    public bool IsAuctionMode => m_IsAuctionMode;
    public IReadOnlyList<int> PlayerIds => m_Order;

    public void AddPlayer(int playerId, string playerName, int tokenId, RgbaColour playerColor, PlayerBannerType banner, bool isLocalPlayer,
        int playerBalance)
    {
        if (m_PlayerHuds.ContainsKey(playerId))
        {
            Log.Warning("PlayersHUD - player already added: " + playerId);
            return;
        }
        var panel = ViewObjects.Child(SceneObject, "PlayerHUDPanel" + playerId).AddComponent<PlayerHUDPanel>();
        panel.Init(playerId, playerName, tokenId, playerColor, banner, isLocalPlayer);
        panel.m_OnPanelPressed += OnPlayerPanelButtonPressed;
        m_PlayerHuds[playerId] = panel;
        m_Order.Add(playerId);
        SetPlayerBalance(playerId, playerBalance, false);
    }

    public PlayerHUDPanel? GetPlayerHudPanelByPlayerId(int playerId) => m_PlayerHuds.GetValueOrDefault(playerId);

    public bool IsPlayerIdAddedToHud(int playerId) => m_PlayerHuds.ContainsKey(playerId);

    public void SetPlayerName(int playerId, string name)
    {
        if (m_PlayerHuds.TryGetValue(playerId, out var panel)) panel.m_PlayerName = name;
    }

    public void SetAuctionMode(bool isAuctionMode)
    {
        Log.Debug("SetAuctionMode: " + (isAuctionMode ? "True" : "False"));
        m_IsAuctionMode = isAuctionMode;
        if (isAuctionMode) return;
        ShowHighBidBubble(false, -1, 0);
        ShowMiniCards(false, default, -1, 0);
    }

    public void ResetCountdown()
    {
        if (!m_IsShown) return;
        foreach (var panel in m_PlayerHuds.Values)
        {
            panel.m_IsTimerShowing = false;
            panel.m_TimeRemaining = 0f;
            panel.m_TotalTime = 0f;
        }
    }

    public void SetAllButtonsInteractable(bool isInteractable)
    {
        foreach (var panel in m_PlayerHuds.Values) panel.SetInteractable(isInteractable);
    }

    public void SetButtonInteractable(int playerId, bool isInteractable) => GetPlayerHudPanelByPlayerId(playerId)?.SetInteractable(isInteractable);

    public void SetAsActive(int playerId, bool isActive)
    {
        if (m_PlayerHuds.TryGetValue(playerId, out var panel)) panel.m_IsActive = isActive;
    }

    public void HighlightPlayer(int playerId, bool shouldHighlight)
    {
        if (m_PlayerHuds.TryGetValue(playerId, out var panel)) panel.m_IsHighlighted = shouldHighlight;
    }

    /// <summary>Only this player's turn marker on (nobody in auction mode or for -1).</summary>
    public void SetCurrentPlayerActive(int playerId)
    {
        foreach (var panel in m_PlayerHuds.Values) panel.m_IsHighlighted = !m_IsAuctionMode && panel.m_PlayerId == playerId;
    }

    /// <summary>The player whose turn marker is on, -1 for nobody.</summary>
    public int CurrentActivePlayerId => m_PlayerHuds.Values.FirstOrDefault(p => p.m_IsHighlighted)?.m_PlayerId ?? -1;

    public void SetPlayerBalance(int playerId, int balance, bool playSFX)
    {
        if (!m_PlayerHuds.TryGetValue(playerId, out var panel)) return;
        panel.SetPlayerBalance(balance, playSFX);
        ShowRedHighlight(playerId, balance <= 0);
    }

    public void ShowRedHighlight(int playerId, bool shouldHighlight)
    {
        if (m_PlayerHuds.TryGetValue(playerId, out var panel)) panel.m_IsRedHighlighted = shouldHighlight;
    }

    /// <summary>Shows a player's roll-off bubble after the delay and returns it.</summary>
    public SpeechBubbleAnimator? ShowChosenPlayerDiceRollBubble(bool isShow, int playerId, float delay)
    {
        if (!m_PlayerHuds.TryGetValue(playerId, out var panel)) return null;
        var bubble = panel.DiceRollBubble;
        if (!isShow)
        {
            bubble.Close();
            return bubble;
        }
        if (delay <= 0f) bubble.Open();
        else StartCoroutine(OpenLater(bubble, delay));
        return bubble;
    }

    public void ShowHighBidBubble(bool isShow, int playerId, int amount)
    {
        foreach (var panel in m_PlayerHuds.Values)
        {
            bool shown = isShow && m_IsAuctionMode && panel.m_PlayerId == playerId;
            panel.m_IsHighBidShown = shown;
            if (shown) panel.m_HighBidAmount = amount;
        }
    }

    /// <summary>Slides every panel in or out, staggered by 0.1125 s.</summary>
    public void ShowHUDPanel(bool isShow, bool isInstant)
    {
        m_IsPanelOpen = isShow;
        for (int n = 0; n < m_Order.Count; n++) StartCoroutine(Slide(m_PlayerHuds[m_Order[n]], isShow, n * kSlideStagger));
    }

    public void ShowMiniCards(bool isShow, RgbaColour setColour, int playerId, int numCards)
    {
        if (isShow && m_IsAuctionMode)
        {
            if (!m_PlayerHuds.TryGetValue(playerId, out var panel)) return;
            panel.m_IsMiniCardsShown = true;
            panel.m_MiniCardsColour = setColour;
            panel.m_MiniCardsCount = numCards;
            return;
        }
        foreach (var panel in m_PlayerHuds.Values)
        {
            panel.m_IsMiniCardsShown = false;
            panel.m_MiniCardsCount = 0;
        }
    }

    public void ShowPlayerShinyRays(int playerId)
    {
        if (m_PlayerHuds.TryGetValue(playerId, out var panel)) panel.m_IsShinyRaysShown = true;
    }

    public void ShowPlayersHUDPanel(bool isShow) => m_IsShown = isShow;

    public void ShowTimer(int playerId)
    {
        if (m_PlayerHuds.TryGetValue(playerId, out var panel)) panel.m_IsTimerShowing = true;
    }

    public bool IsTurnTimerOpen(int playerId) => m_PlayerHuds.TryGetValue(playerId, out var panel) && panel.m_IsTimerShowing;

    public void SetTimeRemaining(int playerId, float seconds, float totalSeconds)
    {
        if (!m_PlayerHuds.TryGetValue(playerId, out var panel)) return;
        panel.m_TimeRemaining = seconds;
        panel.m_TotalTime = totalSeconds;
    }

    /// <summary>Announcement of a timer extension: shows nothing.</summary>
    public void ShowTimerExtend(int playerId)
    {
    }

    public void OnPlayerPanelButtonPressed(int playerId) => m_OnPlayerButtonPressed?.Invoke(playerId);

    private static IEnumerator OpenLater(SpeechBubbleAnimator bubble, float delay)
    {
        yield return new WaitForSeconds(delay);
        bubble.Open();
    }

    private static IEnumerator Slide(PlayerHUDPanel panel, bool isIn, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        panel.m_IsSlidIn = isIn;
    }
}
