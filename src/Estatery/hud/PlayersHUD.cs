/*
 * Owns the player panels through a dictionary keyed by player id and passes each call on to the
 * right one. Awake prepares the container, AddPlayer fills the dictionary, and later calls look
 * the panel up and quietly do nothing for an id that was not added. m_CurrentActivePlayer and
 * m_IsAuctionMode are shared state: together they decide which active markers are lit, and the
 * auction flag also gates bid bubbles and mini cards. Taps travel the other way, from a panel
 * through OnPlayerPanelButtonPressed to a single event that carries the player id.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Hud;

/// <summary>
/// The in-game HUD: one <see cref="PlayerHUDPanel"/> per player, stacked down the right edge, and the one way
/// the rest of the game reaches them (balances, the active player, auction mode, bubbles, the turn timer,
/// mini cards and the anchors of flying cards and cash).
/// </summary>
public class PlayersHUD : Component
{
    /// <summary>
    /// Comes to 0.1125, the extra delay each panel gets over the one before it in ShowHUDPanel.
    /// </summary>
    public const float kSlideStagger = 0.75f * 0.15f;

    /// <summary>Vertical distance between panels, in reference units.</summary>
    public float m_PanelSpacing = 228f;

    /// <summary>Builds the panel of one player under the container.</summary>
    public Func<SceneObject, string, PlayerHUDPanel> m_PanelTemplate = PlayerHUDPanelTemplate.Build;

    /// <summary>
    /// May be assigned before Awake, which then keeps it and builds a container only when this is
    /// null.
    /// </summary>
    public SceneObject? m_Panel;
    public Transform? m_FloatingMoneyParent;
    public readonly Dictionary<int, PlayerHUDPanel> m_HUDPanelByPlayerId = new();
    public bool m_IsAuctionMode;
    public int m_CurrentActivePlayer;
    /// <summary>
    /// Stays null until Construct is called; SpawnMiniCards copes with that by drawing plain white
    /// cards.
    /// </summary>
    public GameData? m_GameData;

    /// <summary>Listeners of panel taps (context buttons, trade screen).</summary>
    public event Action<int>? m_OnPlayerButtonPressed;

    /// <summary>The panels were last asked to slide in.</summary>
    public bool IsPanelOpen { get; set; }

    public bool IsAuctionMode => m_IsAuctionMode;

    public void Construct(GameData gameData) => m_GameData = gameData;

    protected internal override void Awake()
    {
        HudCanvas.Place(SceneObject, UILayer.SafeArea);
        if (m_Panel == null)
        {
            m_Panel = KitFactory.Node(SceneObject, "Panels");
            // Tall enough for four panels, 4 x 228 = 912 units, and hung from the top right corner
            // with its pivot in that same corner.
            m_Panel.Rect().Place(new Vector2(1f, 1f), new Vector2(-24f, -70f), new Vector2(PlayerHUDPanelTemplate.SlotSize.X + 80f, 4f * m_PanelSpacing),
                new Vector2(1f, 1f));
        }
        if (m_FloatingMoneyParent == null)
        {
            var floating = KitFactory.Node(SceneObject, "FloatingMoney");
            floating.Rect().Fill();
            m_FloatingMoneyParent = floating.Transform;
        }
        // On this screen shape the whole HUD grows slightly while the panel container shrinks, so
        // the panels end up at about 1.03 x 0.75 = 0.77 of their size. It must run after the
        // container exists, and it applies to an assigned container too.
        if (UIResizer.ShouldApply(UIResizer.ERatio.FOUR_BY_THREE))
        {
            Transform.LocalScale *= 1.03f;
            m_Panel.Transform.LocalScale *= 0.75f;
            var rt = m_Panel.Rect();
            // Only the horizontal offset changes; the vertical one is read back and kept.
            rt.AnchoredPosition = new Vector2(-35f, rt.AnchoredPosition.Y);
        }
    }

    /// <summary>
    /// Removes the tap handler that AddPlayer attached to each panel.
    /// </summary>
    protected internal override void OnDisable()
    {
        foreach (var panel in m_HUDPanelByPlayerId.Values) panel.m_OnPlayerButtonPressed -= OnPlayerPanelButtonPressed;
    }

    /// <summary>
    /// Creates, places and fills one panel, then registers it under the player's id.
    /// </summary>
    public void AddPlayer(int playerId, string playerName, int tokenId, RgbaColour playerColor, PlayerBannerType banner, bool isLocalPlayer,
        int playerBalance)
    {
        Log.Info("PlayersHUD.AddPlayer(" + playerId + ", " + playerName + ", " + banner + ")");
        var container = m_Panel ?? SceneObject;
        var panel = m_PanelTemplate(container, "PlayerHUDPanel" + playerId);
        var slot = panel.SceneObject.Rect();
        // A new id takes the next free slot, while an id already present keeps its position in the
        // stack, so its new panel lands in the same place.
        int index = m_HUDPanelByPlayerId.ContainsKey(playerId)
            ? m_HUDPanelByPlayerId.Keys.ToList().IndexOf(playerId)
            : m_HUDPanelByPlayerId.Count;
        // The half step centres a panel within its slot: with a spacing of 228, index 0 sits at
        // -114, index 1 at -342 and index 3 at -798.
        slot.AnchoredPosition = new Vector2(0f, -(index + 0.5f) * m_PanelSpacing);
        panel.m_OnPlayerButtonPressed += OnPlayerPanelButtonPressed;
        panel.SetPlayerHud(playerId, playerName, tokenId, playerColor, banner, m_FloatingMoneyParent, isLocalPlayer);
        // Has to be stored before SetPlayerBalance below, which finds the panel by id and would
        // otherwise drop the opening balance.
        m_HUDPanelByPlayerId[playerId] = panel;
        panel.Enable(false);
        SetPlayerBalance(playerId, playerBalance, false);
    }

    /// <summary>
    /// Gives null for an unknown id; the one-line forwarders in this class rely on that with their
    /// null-conditional calls.
    /// </summary>
    public PlayerHUDPanel? GetPlayerHudPanelByPlayerId(int playerId) => m_HUDPanelByPlayerId.GetValueOrDefault(playerId);

    public PlayerHUDPanel? GetFeedbackTarget(int playerId) => GetPlayerHudPanelByPlayerId(playerId);

    public bool IsPlayerIdAddedToHud(int playerId) => m_HUDPanelByPlayerId.ContainsKey(playerId);

    public RectTransform? GetTradeAnimLocator(int playerId) => GetPlayerHudPanelByPlayerId(playerId)?.GetTradeAnimLocator();

    /// <summary>Where flying cards land: the panel itself.</summary>
    public Transform? GetBadgeLocator(int playerId) => GetPlayerHudPanelByPlayerId(playerId)?.Transform;

    public void SetPlayerBalance(int playerId, int balance, bool playSFX)
    {
        if (!m_HUDPanelByPlayerId.TryGetValue(playerId, out var panel)) return;
        panel.SetPlayerBalance(balance, playSFX, null);
        // The warning follows the balance on each update: 0 or less turns it on, and 1 turns it
        // off again.
        panel.ShowRedHighlight(balance <= 0);
    }

    public void ShowRedHighlight(int playerId, bool on) => GetPlayerHudPanelByPlayerId(playerId)?.ShowRedHighlight(on);

    /// <summary>Greys the panel of a player who went bankrupt and writes "bankrupt" where the cash was.</summary>
    public void SetPlayerBankrupt(int playerId) => GetPlayerHudPanelByPlayerId(playerId)?.SetBankrupt();

    public void SetAsActive(int playerId, bool isActive) => GetPlayerHudPanelByPlayerId(playerId)?.ShowActive(isActive);

    public void SetButtonInteractable(int playerId, bool on) => GetPlayerHudPanelByPlayerId(playerId)?.SetInteractable(on);

    /// <summary>
    /// Sets one marker directly, without looking at auction mode or changing m_CurrentActivePlayer,
    /// so the next SetCurrentPlayerActive call overrides it.
    /// </summary>
    public void HighlightPlayer(int playerId, bool on) => GetPlayerHudPanelByPlayerId(playerId)?.SetPlayerActiveIndicator(on);

    public void SetPlayerName(int playerId, string name) => GetPlayerHudPanelByPlayerId(playerId)?.SetPlayerName(name);

    public void SetAllButtonsInteractable(bool on)
    {
        foreach (var panel in m_HUDPanelByPlayerId.Values) panel.SetInteractable(on);
    }

    /// <summary>Only this player's marker on (nobody's in auction mode).</summary>
    public void SetCurrentPlayerActive(int playerId)
    {
        // Remembered even during an auction, when no marker is lit, so that SetAuctionMode can
        // bring the marker back afterwards.
        m_CurrentActivePlayer = playerId;
        foreach (var (id, panel) in m_HUDPanelByPlayerId) panel.SetPlayerActiveIndicator(id == playerId && !m_IsAuctionMode);
    }

    /// <summary>
    /// Lights both traders as well as the player whose turn it is. With player 1 active and a trade
    /// between 2 and 3, all three are marked. The active player is not changed, so
    /// SetCurrentPlayerActive puts the single marker back.
    /// </summary>
    public void ShowSelectedTradePartners(int offeringTraderId, int receivingTraderId)
    {
        foreach (var (id, panel) in m_HUDPanelByPlayerId)
            panel.SetPlayerActiveIndicator((id == offeringTraderId || id == receivingTraderId || id == m_CurrentActivePlayer) && !m_IsAuctionMode);
    }

    public void SetAuctionMode(bool on)
    {
        Log.Debug($"SetAuctionMode: {((on ? "True" : "False"))}");
        // Set before the call below, which reads the flag to decide whether any marker may be lit.
        m_IsAuctionMode = on;
        SetCurrentPlayerActive(m_CurrentActivePlayer);
        // Entering an auction only switches the markers off; leaving it also closes the bid
        // bubbles and clears the mini cards on every panel.
        if (on) return;
        ShowHighBidBubble(false, -1, 0);
        ShowMiniCards(false, new RgbaColour(0f, 0f, 0f), -1, -1);
    }

    /// <summary>The high-bid bubble with the amount on the leader, closed on everyone else.</summary>
    public void ShowHighBidBubble(bool isShow, int playerId, int amount)
    {
        foreach (var (id, panel) in m_HUDPanelByPlayerId)
        {
            // During an auction only the panel whose id matches gets a bubble. For example, with
            // player 2 leading, 2 is told to show and the rest to close, so the bubble moves along
            // with the lead. Outside an auction every panel is told to close, whatever isShow
            // says.
            if (isShow && m_IsAuctionMode) panel.ShowHighBidBubble(id == playerId, playerId, amount);
            else panel.ShowHighBidBubble(false, playerId, 0);
        }
    }

    public void ShowMiniCards(bool isShow, RgbaColour propertySetColour, int playerId, int numCards)
    {
        // An id of -1, or any call outside an auction, clears the cards on all panels. Otherwise
        // just the named player's panel is touched and the others keep what they show.
        if (playerId == -1 || !m_IsAuctionMode)
        {
            foreach (var panel in m_HUDPanelByPlayerId.Values) panel.ShowMiniCards(false, new RgbaColour(0f, 0f, 0f), -1);
            return;
        }
        GetPlayerHudPanelByPlayerId(playerId)?.ShowMiniCards(isShow, propertySetColour, numCards);
    }

    /// <summary>Mini cards on a player's panel for the given cards, in order, for a trade to fly.</summary>
    /// <summary>Hands a flown mini card back to the panel that made it; false when no panel did.</summary>
    public bool ReturnMiniCard(SceneObject card)
    {
        // Offers the card to the panels in turn and stops at the first one that accepts it.
        foreach (var panel in m_HUDPanelByPlayerId.Values)
            if (panel.ReturnMiniCard(card)) return true;
        return false;
    }

    /// <summary>
    /// Returns the cards in the order of cardIds but leaves out those the panel could not supply,
    /// so the list may be shorter than the input and must not be matched to it by index. An unknown
    /// player gives an empty list, not null.
    /// </summary>
    public List<SceneObject> SpawnMiniCards(int playerId, IReadOnlyList<int> cardIds)
    {
        var spawned = new List<SceneObject>();
        var panel = GetPlayerHudPanelByPlayerId(playerId);
        if (panel == null) return spawned;
        foreach (int cardId in cardIds)
        {
            bool isJailCard = m_GameData?.IsGooJCard(cardId) ?? false;
            // White is the fallback: it stays for jail cards, for ids without a title deed and
            // when there is no game data. Only a deed that is found takes its set's colour.
            var colour = new RgbaColour(1f, 1f, 1f);
            if (!isJailCard && m_GameData != null)
            {
                var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(cardId);
                if (deed != null) colour = m_GameData.TitleDeedSetColours.GetSetColour(deed.m_ColourSet);
            }
            var card = panel.SpawnMiniCard(cardId, colour, isJailCard);
            if (card != null) spawned.Add(card);
        }
        return spawned;
    }

    /// <summary>
    /// Null when the player has no panel, or when what the panel returns is not a
    /// SpeechBubbleAnimator.
    /// </summary>
    public SpeechBubbleAnimator? ShowChosenPlayerDiceRollBubble(bool isShow, int playerId, float delay) =>
        GetPlayerHudPanelByPlayerId(playerId)?.ShowChosenPlayerDiceRollBubble(isShow, delay) as SpeechBubbleAnimator;

    public void ShowPlayerShinyRays(int playerId) => GetPlayerHudPanelByPlayerId(playerId)?.ShowShinyRays();

    /// <summary>Slides the panels in (or out), one after another.</summary>
    public void ShowHUDPanel(bool isShow, bool isInstant)
    {
        int n = 0;
        foreach (var panel in m_HUDPanelByPlayerId.Values)
        {
            // The counter goes up after use, so the first panel starts at once, the second after
            // 0.1125 and the third after 0.225.
            float delay = n++ * kSlideStagger;
            if (isShow) panel.SlideIn(delay);
            else panel.SlideOut(delay);
        }
        // Records the request and not the end of the movement, so it changes while the panels are
        // still sliding.
        IsPanelOpen = isShow;
    }

    /// <summary>
    /// Switches the container on or off at once, without a slide and without touching IsPanelOpen;
    /// it also decides whether the timer calls below have any effect.
    /// </summary>
    public void ShowPlayersHUDPanel(bool isShow) => m_Panel?.SetActive(isShow);

    private bool TimerShown => m_Panel == null || m_Panel.ActiveSelf;

    /// <summary>
    /// Every timer call for one player goes through here, so while the container is hidden they are
    /// dropped and IsTurnTimerOpen answers false.
    /// </summary>
    private PlayerHUDPanel? TimerPanel(int playerId) => TimerShown ? GetPlayerHudPanelByPlayerId(playerId) : null;

    public void ShowTimer(int playerId) => TimerPanel(playerId)?.ShowTimer();

    public void SetTimeRemaining(int playerId, float seconds, float totalSeconds) => TimerPanel(playerId)?.SetTimeRemaining(seconds, totalSeconds);

    public bool IsTurnTimerOpen(int playerId) => TimerPanel(playerId)?.TurnTimerIsOpen() ?? false;

    public void ShowTimerExtend(int playerId) => TimerPanel(playerId)?.ShowTimerExtend();

    public void ResetCountdown()
    {
        if (!TimerShown) return;
        foreach (var panel in m_HUDPanelByPlayerId.Values) panel.ResetCountdown();
    }

    public void OnPlayerPanelButtonPressed(int playerId) => m_OnPlayerButtonPressed?.Invoke(playerId);

    /// <summary>Debug: removes every panel.</summary>
    public void DebugReset()
    {
        foreach (var panel in m_HUDPanelByPlayerId.Values) panel.SceneObject.Destroy();
        // With the dictionary empty, the next AddPlayer starts again from slot 0.
        m_HUDPanelByPlayerId.Clear();
    }
}
