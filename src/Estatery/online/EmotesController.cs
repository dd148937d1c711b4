using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Online;

/// <summary>
/// Sends and shows the short messages players of an online game exchange. Emotes travel as event 1; the
/// emote panel and the players' bubbles come with the HUD, so until then an arriving emote finds no
/// bubble and is ignored.
/// </summary>
public class EmotesController : Component
{
    private RoomNetworkManager? m_RoomNetworkManager;
    private bool m_IsRegistered;

    public void Construct(RoomNetworkManager roomNetworkManager)
    {
        m_RoomNetworkManager = roomNetworkManager;
    }

    /// <summary>Listens for emotes once an online game starts.</summary>
    public bool IsListening => m_IsRegistered;

    public void InitialiseEmotes() => InitialiseEmotes(true);

    public void InitialiseEmotes(bool init) => RegisterNetworkEmoteMessages(init);

    public void RegisterNetworkEmoteMessages(bool isRegister)
    {
        if (m_RoomNetworkManager == null || isRegister == m_IsRegistered) return;
        m_IsRegistered = isRegister;
        if (isRegister) m_RoomNetworkManager.m_OnEmoteReceived += DisplayEmoteBubble;
        else m_RoomNetworkManager.m_OnEmoteReceived -= DisplayEmoteBubble;
    }

    /// <summary>Shows the emote in the player's bubble; a player without a bubble is ignored (none exist before the HUD's).</summary>
    public void DisplayEmoteBubble(int playerFrom, int emote) =>
        Log.Debug("DisplayEmoteBubble - no bubble for player " + playerFrom + ", emote " + emote + " ignored");

    protected internal override void OnDestroy() => RegisterNetworkEmoteMessages(false);
}
