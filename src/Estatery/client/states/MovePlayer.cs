/*
 * Plays one token move and reports back once everything on screen has come to rest. ReceiveRequest
 * starts the movement, the tile highlights and the camera; the controllers then raise tile events
 * that switch highlights off and show the salary. Update polls until neither the tokens nor the
 * salary display is running, then answers and finishes. The handlers attached in OnEnter must be
 * in place while the token moves, because the salary and the highlights depend on them. OnExit and
 * OnCleanUp detach them.
 */
using Estatery.App;
using Estatery.Board;
using Estatery.Hud;
using Estatery.Game.Model;

namespace Estatery.Client;

/// <summary>Moves the receiver's token along the request's path, shows the salary when it passes the start tile, and answers when it rests.</summary>
public class MovePlayer : ClientViewState
{
    public sealed class Factory(Func<MovePlayer> create) : StatePlaceholderFactory<MovePlayer>(create);

    /// <summary>
    /// Shortest path, in tiles, for which the camera follows the token whatever the destination is.
    /// </summary>
    public const int m_MinTileMovementCount = 6;

    /// <summary>
    /// Set from each request and read in OnTileEntered, so that entering the start tile shows a
    /// salary only when this move pays one.
    /// </summary>
    public bool m_PassingGo;

    private ClientSideTokensControllerInGame m_MovementController = null!;
    private PlayersHUD m_PlayersHUD = null!;
    private BoardController m_BoardController = null!;
    private CameraController m_CameraController = null!;
    private FeedbackUI m_FeedbackUi = null!;
    private bool m_IsSubscribed;

    public void Construct(ClientSideTokensControllerInGame movementController, PlayersHUD playersHUD, BoardController boardController,
        CameraController cameraController, FeedbackUI feedbackUi)
    {
        m_MovementController = movementController;
        m_PlayersHUD = playersHUD;
        m_BoardController = boardController;
        m_CameraController = cameraController;
        m_FeedbackUi = feedbackUi;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        RegisterEvents();
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        // The cast is unconditional: any other message type throws here.
        var move = (MovePlayerRequest)request;
        // Without view data the token id is -1, and that value is passed on to the controllers.
        int token = m_PlayerViewData?.m_TokenId ?? -1;
        // A null path is replaced inside the message itself, so the code below can count and index
        // an empty list.
        var tiles = move.m_TileIds ??= new List<int>();
        var moveType = (MoveRequestType)move.m_MoveRequestType;
        m_MovementController.MovePlayerTo(token, tiles, moveType);
        // These three card moves get a fixed top-down view and no path highlights; other moves
        // light their path and let CameraTypeForMove choose.
        if (moveType is MoveRequestType.ActionCardAdvanceTo or MoveRequestType.ActionCardBackThree or MoveRequestType.ActionCardNextUtilityOrStation)
        {
            m_CameraController.SetCamera(CameraController.CameraType.TopDown, null, null);
        }
        else
        {
            m_BoardController.SetMovementHighlights(tiles);
            m_CameraController.SetCamera(CameraTypeForMove(PlayerId, tiles), m_MovementController.GetTokenTransformFromId(token), null);
        }
        // An amount of 200 sets the flag; an amount of 0 leaves it off, and the token may then
        // cross the start tile without a salary.
        m_PassingGo = move.m_PassingGoAmount != 0;
    }

    /// <summary>
    /// The first matching test wins. A path of 6 tiles follows the token even if it ends on a
    /// corner; a path of 3 gives the top-down view when it ends on a corner, a mortgaged deed or
    /// the player's own deed, and follows otherwise. An empty path must return before the last tile
    /// is read.
    /// </summary>
    public CameraController.CameraType CameraTypeForMove(int playerId, List<int> tiles)
    {
        if (tiles.Count >= m_MinTileMovementCount) return CameraController.CameraType.FollowTokenMoving;
        if (tiles.Count == 0) return CameraController.CameraType.TopDown;
        var tile = m_GameData.BoardTileDefs.GetBoardTileDefinitionById(tiles[^1]);
        // A tile with no definition gives -1, which skips both deed tests.
        int deedId = tile?.m_PropertyCardId ?? -1;
        if (deedId != -1 && m_GameState.GetTitleDeedState(deedId) == TitleDeedState.Mortgaged) return CameraController.CameraType.TopDown;
        if (tile != null && BoardTileDefinitions.IsCornerTile(tile.m_Type)) return CameraController.CameraType.TopDown;
        // The one deed's owner is asked, not the player's whole list.
        if (deedId != -1 && m_GameData.TitleDeedDefs.GetTitleDeedById(deedId) != null && m_GameState.IsTitleDeedOwner(deedId, playerId))
            return CameraController.CameraType.TopDown;
        return CameraController.CameraType.FollowTokenMoving;
    }

    /// <summary>
    /// Passes the board's highlight event to the token controller, which lets the hop animation
    /// keep step with the lit tiles.
    /// </summary>
    public void OnTileHighlightStarted(int tile, bool shown) => m_MovementController.CheckForHopTokenAnimation(tile, shown);

    public void OnTileEntered(int tile)
    {
        if (m_PassingGo && tile == m_GameData.RulesDataDefs.m_StartTileId)
        {
            int player = PlayerId;
            // For the local player the new balance waits until the salary display calls back; for
            // others it is shown at once.
            if (IsLocalPlayer) ShowSalary(player);
            else m_PlayersHUD.SetPlayerBalance(player, m_GameState.GetPlayerBalance(player), true);
        }
        m_BoardController.SetMovementHighlightOff(tile);
    }

    // Apart, so that only the local player's salary makes the closure: a method's captures are made as it starts.
    private void ShowSalary(int player)
    {
        int amount = (m_RequestMessage as MovePlayerRequest)?.m_PassingGoAmount ?? 0;
        // The balance is read when the callback runs, not when it is created, so the HUD gets the
        // value current at that moment.
        m_FeedbackUi.ShowSalary(player, amount, () => m_PlayersHUD.SetPlayerBalance(player, m_GameState.GetPlayerBalance(player), true));
        SoundManager.SfxPlayerOf(Host)?.PlaySFX("Pass_Go_Celebration", 1f);
    }

    public override void Update()
    {
        // Both must be idle: a token may have stopped while the salary is still being shown, and
        // answering then would end the state too early.
        if (m_MovementController.IsBusy || m_FeedbackUi.IsPlaying) return;
        if (IsLocalPlayer)
        {
            SendResponse(GameMessageType.Response_MovePlayer);
            m_ViewState = ClientViewStatus.Finished;
            return;
        }
        // For a player who is not local, the answer goes out through SendAIResponses instead.
        m_ViewState = ClientViewStatus.Finished;
        SendAIResponses();
    }

    public override void OnExit()
    {
        base.OnExit();
        DeregisterEvents();
    }

    public override void OnCleanUp() => DeregisterEvents();

    public void RegisterEvents()
    {
        // A second call would attach the handlers twice, and each tile would then be handled
        // twice.
        if (m_IsSubscribed) return;
        m_IsSubscribed = true;
        m_TileEntered ??= OnTileEntered;
        m_TileHighlightStarted ??= OnTileHighlightStarted;
        m_MovementController.m_OnTileEntered += m_TileEntered;
        m_BoardController.m_OnTileHighlightStarted += m_TileHighlightStarted;
    }

    public void DeregisterEvents()
    {
        if (!m_IsSubscribed) return;
        m_IsSubscribed = false;
        // Removes the stored instances that RegisterEvents added; the fields keep them for the
        // next move.
        m_MovementController.m_OnTileEntered -= m_TileEntered;
        m_BoardController.m_OnTileHighlightStarted -= m_TileHighlightStarted;
    }

    // Made once: every move subscribes and unsubscribes them.
    private Action<int>? m_TileEntered;
    private Action<int, bool>? m_TileHighlightStarted;
}
