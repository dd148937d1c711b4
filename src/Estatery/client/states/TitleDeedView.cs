/*
 * Shows one tile's deed when an InternalUIRequest names a local player, and takes it down again on
 * request, button press or timer expiry. ReceiveRequest opens the view and waits for input; Update
 * polls the view and reports the state finished once it is closed. The close button and the timer
 * share one path, which sends a close request and then hides the view. The pressed tile's id is
 * remembered so that its border can be switched off later without naming the tile.
 */
using Estatery.App;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Client;

/// <summary>A local human's look at a tapped tile's deed with its landing statistics; opens and closes through the referee.</summary>
public class TitleDeedView : ClientViewState
{
    public sealed class Factory(Func<TitleDeedView> create) : StatePlaceholderFactory<TitleDeedView>(create);

    private CameraController m_CameraController = null!;
    private TurnTimerManager m_TurnTimer = null!;
    private SinglePropertyViewUI m_TitleDeedViewUI = null!;
    private BoardController m_BoardController = null!;
    private GamePlayStatistics m_GamePlayStatistics = null!;
    /// <summary>
    /// Tile whose border was last switched, or -1 before the first. It is kept after hiding, so a
    /// repeated hide addresses the same tile.
    /// </summary>
    public int m_PressedTileId = -1;
    private bool m_IsSubscribed;

    public void Construct(CameraController cameraController, TurnTimerManager turnTimer, SinglePropertyViewUI titleDeedViewUI, BoardController boardController,
        GamePlayStatistics gamePlayStatistics)
    {
        m_CameraController = cameraController;
        m_TurnTimer = turnTimer;
        m_TitleDeedViewUI = titleDeedViewUI;
        m_BoardController = boardController;
        m_GamePlayStatistics = gamePlayStatistics;
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        if (request is not InternalUIRequest ui) return;
        // A receiver who is not local gets no view here, so the state finishes at once instead of
        // waiting for input.
        if (!IsLocal(request.m_ReceiverId))
        {
            SendAIResponses();
            m_ViewState = ClientViewStatus.Finished;
            return;
        }
        if (!ui.m_IsShow)
        {
            // The hide path leaves m_ViewState alone; Update finishes the state once the view
            // reports itself closed.
            CloseTitleDeedView();
            SetPressedTileVisuals(false, -1);
            return;
        }
        int tileId = ui.m_ExtraId;
        SetPressedTileVisuals(true, tileId);
        m_CameraController.SetCamera(CameraController.CameraType.TopDown, null, null);
        m_TurnTimer.EnterTimedState(ClientViewStateType.TitleDeedView, false, -1);
        SoundManager.SfxPlayerOf(Host)?.PlaySFX("Button_Neutral", 1f);
        var deed = m_GameData.GetTitleDeedForBoardTileId(tileId);
        var statistics = m_GamePlayStatistics.BoardStatistics.GetTileStatistics(tileId);
        // A tile without a deed is shown with id -1 and as not mortgaged; the null test comes
        // first because the state lookup needs the deed's id.
        m_TitleDeedViewUI.SetTitleDeedDetails(deed?.m_Id ?? -1, statistics, deed != null && m_GameState.GetTitleDeedState(deed.m_Id) == TitleDeedState.Mortgaged);
        m_TitleDeedViewUI.ShowTitleDeedDetails(true);
        RegisterEvents();
        m_ViewState = ClientViewStatus.WaitingForInput;
    }

    /// <summary>
    /// An id of -1 stands for the remembered tile: after (true, 12), a call with (false, -1)
    /// switches off the border of tile 12. With nothing remembered yet, the board is not touched.
    /// </summary>
    public void SetPressedTileVisuals(bool isShow, int tileId)
    {
        if (tileId == -1)
        {
            tileId = m_PressedTileId;
            if (tileId == -1) return;
        }
        m_BoardController.EnableTileHighlightBorder(tileId, isShow);
        m_PressedTileId = tileId;
    }

    /// <summary>
    /// Also called by Update when the timer runs out. The receiver comes from the request that
    /// opened the view, or is PlayerId if none has arrived.
    /// </summary>
    public void OnTitleDeedViewCloseButtonPressed()
    {
        var request = CreateResponse<InternalUIClientRequest>(GameMessageType.Request_InternalUIClient, m_RequestMessage?.m_ReceiverId ?? PlayerId);
        request.m_IsShow = false;
        request.m_UIType = (int)InternalUIType.TitleDeedViewUI;
        request.m_ExtraId = 0;
        m_MessageIntermediary.SendMessage(request, false);
        CloseTitleDeedView();
    }

    public void CloseTitleDeedView()
    {
        Log.Debug("CloseTitleDeedView()");
        // Two closes can meet here, one from the button and one from a hide request; the second
        // plays no sound.
        if (!m_TitleDeedViewUI.m_IsOpen) return;
        SoundManager.SfxPlayerOf(Host)?.PlaySFX("Button_Close", 1f);
        m_TitleDeedViewUI.ShowTitleDeedDetails(false);
        DeregisterEvents();
    }

    public override void Update()
    {
        // Expiry is tested before the open check, so a view closed by the timer can finish the
        // state in the same pass.
        if (m_TurnTimer.IsTimerExpired() && m_TitleDeedViewUI.m_IsOpen) OnTitleDeedViewCloseButtonPressed();
        if (!m_TitleDeedViewUI.m_IsOpen) m_ViewState = ClientViewStatus.Finished;
        // While this state shows the view, its close button answers, however the view came to be open.
        else if (IsLocal(m_RequestMessage?.m_ReceiverId ?? -1)) RegisterEvents();
    }

    public override void OnExit()
    {
        base.OnExit();
        // The border goes off even if the view is already closed, hence its place before the early
        // return. A view still open is hidden without the close sound.
        SetPressedTileVisuals(false, -1);
        if (!m_TitleDeedViewUI.m_IsOpen) return;
        m_TitleDeedViewUI.ShowTitleDeedDetails(false);
        DeregisterEvents();
    }

    public override void OnCleanUp()
    {
        if (!m_TitleDeedViewUI.m_IsOpen) return;
        m_TitleDeedViewUI.ShowTitleDeedDetails(false);
        DeregisterEvents();
    }

    public void RegisterEvents()
    {
        // Update comes here on each pass while a local player's view is open. Without this flag
        // the handler would be added again each time, and one press would send several close
        // requests.
        if (m_IsSubscribed) return;
        Log.Debug("TitleDeedView: RegisterEvents");
        m_IsSubscribed = true;
        m_TitleDeedViewUI.m_OnCloseButtonPressed += OnTitleDeedViewCloseButtonPressed;
    }

    public void DeregisterEvents()
    {
        Log.Debug("TitleDeedView: DeregisterEvents");
        if (!m_IsSubscribed) return;
        m_IsSubscribed = false;
        m_TitleDeedViewUI.m_OnCloseButtonPressed -= OnTitleDeedViewCloseButtonPressed;
    }
}
