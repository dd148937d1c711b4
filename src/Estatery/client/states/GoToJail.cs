/*
 * Sends a token to jail and answers when both the announcement and the walk are over.
 * ReceiveRequest works out the path and opens a banner, handing it the callback that starts the
 * move. The movement controller's tile events then reach OnTokenTileEntered, which notes the
 * arrival in the cell, and Update sends the responses once the banner is closed too. The event
 * must be subscribed before the move begins, which OnEnter sees to.
 */
using Estatery.App;
using Estatery.Board;
using Estatery.Hud;
using Estatery.Game.Model;

namespace Estatery.Client;

/// <summary>Announces the trip to jail, walks the token there and answers once it is in the cell.</summary>
public class GoToJail : ClientViewState
{
    public sealed class Factory(Func<GoToJail> create) : StatePlaceholderFactory<GoToJail>(create);

    /// <summary>
    /// Raised on arrival in the cell and lowered in OnExit; left raised, it would let the next trip
    /// finish before the token had moved.
    /// </summary>
    public bool m_GoToJailMoveComplete;

    private CameraController m_CameraController = null!;
    private ClientSideTokensControllerInGame m_MovementController = null!;
    private NotificationBannerUI m_NotificationBannerUI = null!;
    /// <summary>
    /// Keeps the tile event subscribed at most once, and lets OnExit and OnCleanUp both
    /// unsubscribe.
    /// </summary>
    private bool m_IsSubscribed;

    public void Construct(CameraController cameraController, ClientSideTokensControllerInGame movementController, NotificationBannerUI notificationBannerUI)
    {
        m_CameraController = cameraController;
        m_MovementController = movementController;
        m_NotificationBannerUI = notificationBannerUI;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        RegisterEvents();
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        int token = m_PlayerViewData?.m_TokenId ?? -1;
        // Worked out now, from the tile the token stands on, and captured by the callback that
        // starts the move.
        var path = GetTokenPathToJail(token);
        m_CameraController.SetCamera(CameraController.CameraType.TopDown, null, null);
        m_NotificationBannerUI.ShowBanner(IsLocalPlayer ? "InGameStatus/Banner/GoingToJailYou" : "InGameStatus/Banner/GoingToJailOther", m_PlayerViewData,
            NotificationBannerUI.ENotificationType.Neutral, NotificationBannerUI.HostmanState.Jail, NotificationBannerUI.ENotificationFlags.PoliceLights,
            null, () => m_MovementController.MovePlayerTo(token, path, MoveRequestType.GoToJail), -1f);
        // The extra landing sound is for players who got here by standing on the go-to-jail tile;
        // others sent to jail hear just the sirens.
        if (m_GameState.GetPlayerPosition(PlayerId) == m_GameData.RulesDataDefs.m_GoToJailTileId) SoundManager.SfxPlayerOf(Host)?.PlaySFX("Token_Land_Bad", 1f);
        SoundManager.SfxPlayerOf(Host)?.PlaySFX("Sent_To_Jail_Sirens", 1f);
    }

    /// <summary>The tiles from the token's tile to the visiting-jail tile, one step at a time, then the in-jail tile.</summary>
    public List<int> GetTokenPathToJail(int token)
    {
        var rules = m_GameData.RulesDataDefs;
        int start = m_MovementController.GetTileIdTokenIsOn(token);
        int visiting = rules.m_VisitingJailTileId;
        var path = new List<int>();
        // The path includes the start tile and walks straight towards the visiting tile, down or
        // up, without wrapping round the board. With start 13 and visiting 10 it is 13, 12, 11,
        // 10, then the in-jail tile. A token already on the visiting tile gets the in-jail tile
        // alone.
        if (start != visiting)
        {
            int step = start > visiting ? -1 : 1;
            for (int tile = start; tile != visiting; tile += step) path.Add(tile);
            path.Add(visiting);
        }
        path.Add(rules.m_InJailTileId);
        return path;
    }

    public void OnTokenTileEntered(int tile)
    {
        // Tiles passed on the way are ignored; the in-jail tile is the last of the path, so
        // entering it means the walk is done.
        if (tile == m_GameData.RulesDataDefs.m_InJailTileId) m_GoToJailMoveComplete = true;
    }

    public override void Update()
    {
        // Either may end first, the banner or the walk, so both are checked.
        if (m_NotificationBannerUI.IsOpen || !m_GoToJailMoveComplete) return;
        if (IsLocalPlayer) SendResponse(GameMessageType.Response_GoToJail);
        SendAIResponses();
        m_ViewState = ClientViewStatus.Finished;
    }

    public override void OnExit()
    {
        base.OnExit();
        m_GoToJailMoveComplete = false;
        DeregisterEvents();
    }

    public override void OnCleanUp() => DeregisterEvents();

    public void RegisterEvents()
    {
        if (m_IsSubscribed) return;
        m_IsSubscribed = true;
        // The delegate is kept in a field so that DeregisterEvents removes the same one.
        m_MovementController.m_OnTileEntered += m_TileEnteredHandler ??= OnTokenTileEntered;
    }

    public void DeregisterEvents()
    {
        if (!m_IsSubscribed) return;
        m_IsSubscribed = false;
        m_MovementController.m_OnTileEntered -= m_TileEnteredHandler;
    }

    // Made once: every trip to jail subscribes and unsubscribes it.
    private Action<int>? m_TileEnteredHandler;
}
