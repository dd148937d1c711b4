using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Hud;

namespace Estatery.Online;

/// <summary>
/// Sends and shows the short messages players of an online game exchange (event 1, unreliable): one
/// bubble per player beside their HUD panel. An emote is shown only when it comes from the member who
/// holds the seat it names, and no sender gets more than one emote shown per second.
/// </summary>
public class EmotesController : Component
{
    /// <summary>A sender's own bubble refuses a second emote for 1.5 s; a second allows for delivery jitter.</summary>
    public const double kMinSecondsBetweenEmotes = 1.0;

    public EmoteBubble? m_EmoteBubble;
    public EmotesAsset m_EmoteDefinitions = new();
    private RoomNetworkManager? m_RoomNetworkManager;
    private GameData? m_GameData;
    private EstateryGameState? m_GameState;
    private GameSetupInformation? m_GameSetupInformation;
    private PlayersHUD? m_PlayersHud;
    private readonly Dictionary<int, EmoteBubble> m_EmoteBubbles = new();
    private EmotesViewUI? m_EmotesViewUi;
    private readonly Dictionary<string, double> m_LastEmoteBySender = new(StringComparer.Ordinal);
    private bool m_IsRegistered;

    public void Construct(GameData gameData, EstateryGameState gameState, GameSetupInformation gameSetupInformation, RoomNetworkManager roomNetworkManager,
        PlayersHUD? playersHud = null, EmotesViewUI? emotesViewUi = null)
    {
        m_GameData = gameData;
        m_GameState = gameState;
        m_GameSetupInformation = gameSetupInformation;
        m_RoomNetworkManager = roomNetworkManager;
        m_PlayersHud = playersHud;
        m_EmotesViewUi = emotesViewUi;
        m_EmotesViewUi?.Construct(this);
    }

    /// <summary>Listens for emotes once an online game starts.</summary>
    public bool IsListening => m_IsRegistered;

    public EmoteBubble? GetBubble(int playerId) => m_EmoteBubbles.GetValueOrDefault(playerId);

    public void InitialiseEmotes() => InitialiseEmotes(true);

    public void InitialiseEmotes(bool init)
    {
        RegisterNetworkEmoteMessages(init);
        if (!init) return;
        m_EmotesViewUi?.InitialiseEmotes(m_EmoteDefinitions.GetEmoteDefinitions());
        MakeBubbles();
    }

    public void RegisterNetworkEmoteMessages(bool isRegister)
    {
        if (m_RoomNetworkManager == null || isRegister == m_IsRegistered) return;
        m_IsRegistered = isRegister;
        if (isRegister) m_RoomNetworkManager.m_OnEmoteReceived += OnEmoteReceived;
        else m_RoomNetworkManager.m_OnEmoteReceived -= OnEmoteReceived;
    }

    private void MakeBubbles()
    {
        if (m_PlayersHud == null || m_GameSetupInformation?.m_PlayerViewData == null) return;
        foreach (var seat in m_GameSetupInformation.m_PlayerViewData)
        {
            if (m_EmoteBubbles.ContainsKey(seat.m_PlayerId)) continue;
            var panel = m_PlayersHud.GetPlayerHudPanelByPlayerId(seat.m_PlayerId);
            var anchor = panel?.GetEmoteBubbleLocation(false);
            if (panel == null || anchor == null) continue;
            var node = new SceneObject("EmoteBubble" + seat.m_PlayerId, anchor.SceneObject.Scene ?? Host.Scenes.ActiveScene);
            node.Transform.SetParent(anchor, false);
            var bubble = node.AddComponent<EmoteBubble>();
            bubble.Build();
            panel.AddToDoNoTintArray(bubble.m_EmoteBubble);
            m_EmoteBubbles[seat.m_PlayerId] = bubble;
        }
    }

    /// <summary>Sends an emote as this device's first player; false while that player's bubble is still up.</summary>
    public bool SendEmote(int emoteId)
    {
        if (m_GameSetupInformation == null || m_RoomNetworkManager == null) return false;
        int sender = m_GameSetupInformation.GetFirstLocalPlayerId();
        if (sender < 0 || !m_GameSetupInformation.IsPlayerViewDataAvailable(sender)) return false;
        if (m_EmoteBubbles.TryGetValue(sender, out var bubble) && bubble.IsBusy) return false;
        m_RoomNetworkManager.SendEmote(sender, emoteId);
        // Our own event comes back from the room; it falls under the same limit and is not shown twice.
        m_LastEmoteBySender[m_RoomNetworkManager.GetLocalPlayerUserId()] = Host.Time.UnscaledTime;
        DisplayEmoteBubble(sender, emoteId);
        return true;
    }

    /// <summary>An emote from the room: refused unless its sender holds the seat, and when that sender sent one under a second ago.</summary>
    public void OnEmoteReceived(int playerFrom, int emote, string senderUserId)
    {
        var seat = m_GameSetupInformation?.FindPlayerViewData(playerFrom);
        if (seat == null || string.IsNullOrEmpty(senderUserId) || seat.m_PlayerNetworkId != senderUserId)
        {
            Log.Warning("Emote refused: player " + playerFrom + " is not the seat of sender " + senderUserId);
            return;
        }
        if (emote < 0 || emote >= m_EmoteDefinitions.GetEmoteDefinitions().Count)
        {
            Log.Warning("Emote refused: no emote " + emote + " from " + senderUserId);
            return;
        }
        double now = Host.Time.UnscaledTime;
        if (m_LastEmoteBySender.TryGetValue(senderUserId, out double last) && now - last < kMinSecondsBetweenEmotes) return;
        m_LastEmoteBySender[senderUserId] = now;
        DisplayEmoteBubble(playerFrom, emote);
    }

    /// <summary>Shows the emote in the player's bubble, at the auction anchor while an auction runs; an unknown player or emote is ignored.</summary>
    public void DisplayEmoteBubble(int playerFrom, int emote)
    {
        var emotes = m_EmoteDefinitions.GetEmoteDefinitions();
        if (emote < 0 || emote >= emotes.Count || !m_EmoteBubbles.TryGetValue(playerFrom, out var bubble))
        {
            Log.Debug($"DisplayEmoteBubble - player {playerFrom}, emote {emote} ignored");
            return;
        }
        bool auction = m_GameState != null && m_GameState.IsAuctionInProgress;
        var anchor = m_PlayersHud?.GetPlayerHudPanelByPlayerId(playerFrom)?.GetEmoteBubbleLocation(auction);
        bubble.ShowEmote(emotes[emote].m_LocTerm, anchor);
    }

    protected internal override void OnDestroy() => RegisterNetworkEmoteMessages(false);
}
