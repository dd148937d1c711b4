/*
 * Lets a local player pick deeds on the board and turns each accepted tap into a request for the
 * referee. ReceiveRequest drives the mode: it works out which tiles can be tapped, and a new
 * request ends the wait that the last tap began. OnBoardTileClicked sends the change and then
 * blocks further taps through m_MortgageState, while m_ViewState records whether the mode still
 * waits or has finished. m_InteractableBoardTiles ties the highlights to the tap check, so both
 * work from the same list. OnEnter subscribes to the panel and the board, and both OnExit and
 * OnCleanUp unsubscribe.
 */
using Estatery.Board;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Client;

/// <summary>
/// Mortgage mode: the local player taps a deed to mortgage or unmortgage it; each change goes through
/// the referee. Also shows the exit-mode mortgage request that follows unmortgaging a received deed.
/// </summary>
public class MortgageProperties : ClientViewState
{
    /// <summary>
    /// Kept apart from m_ViewState: the mode can stay open and waiting for input while a single tap
    /// is still unanswered.
    /// </summary>
    public enum MortgageState
    {
        WaitingForUserInput = 0,
        WaitingForServerResponse = 1,
    }

    public sealed class Factory(Func<MortgageProperties> create) : StatePlaceholderFactory<MortgageProperties>(create);

    public MortgageState m_MortgageState;
    /// <summary>
    /// Board tile ids, not deed ids. Null until the first GetInteractableBoardTiles call of a
    /// visit, and a null list makes every tap count as not selectable.
    /// </summary>
    public List<int>? m_InteractableBoardTiles;
    private MortgagePropertiesUI m_MortgagePropertiesUI = null!;
    private PlayersHUD m_PlayersHUD = null!;
    private BoardController m_BoardController = null!;
    private ClientSideTokensControllerInGame m_TokensController = null!;
    private ContextButtonsController m_ContextButtonsController = null!;
    private CameraController m_CameraController = null!;
    private TurnTimerManager m_TurnTimer = null!;
    /// <summary>
    /// Makes RegisterEvents and DeregisterEvents harmless to repeat; OnExit and OnCleanUp can both
    /// run without removing the handlers twice.
    /// </summary>
    private bool m_IsSubscribed;

    public void Construct(MortgagePropertiesUI mortgagePropertiesUI, PlayersHUD playersHUD, BoardController boardController,
        ClientSideTokensControllerInGame tokensController, ContextButtonsController contextButtonsController, CameraController cameraController,
        TurnTimerManager turnTimer)
    {
        m_MortgagePropertiesUI = mortgagePropertiesUI;
        m_PlayersHUD = playersHUD;
        m_BoardController = boardController;
        m_TokensController = tokensController;
        m_ContextButtonsController = contextButtonsController;
        m_CameraController = cameraController;
        m_TurnTimer = turnTimer;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        // Switched off for the length of the mode, so ExitMode has to switch it back on.
        m_ContextButtonsController.m_IsTitleDeedViewEnabled = false;
        // Drops the list of an earlier visit before the handlers are attached, so a tap that comes
        // before the first request cannot match an old tile.
        m_InteractableBoardTiles = null;
        RegisterEvents();
        m_TokensController.FadeAllTokens(false);
        m_CameraController.SetCamera(CameraController.CameraType.TopDown, null, null);
        m_TurnTimer.EnterTimedState(ClientViewStateType.MortgageProperties, false, -1);
        m_ViewState = ClientViewStatus.WaitingForInput;
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        m_ViewState = ClientViewStatus.WaitingForInput;
        // Any incoming request releases the tap lock set in OnBoardTileClicked; without this the
        // player could change only one deed per visit.
        m_MortgageState = MortgageState.WaitingForUserInput;
        int player = request.m_ReceiverId;
        bool isLocal = IsLocal(player);
        switch (request)
        {
            // The order of the three InternalUIRequest cases matters: a local show is taken first,
            // the next case then means a local hide, and what is left is a request for a receiver
            // who is not local.
            case InternalUIRequest ui when isLocal && ui.m_IsShow:
                m_MortgagePropertiesUI.ShowMortgagePropertiesUI(true);
                m_ViewState = ClientViewStatus.WaitingForInput;
                GetInteractableBoardTiles();
                UpdateTileSelectionHighlights();
                break;
            case InternalUIRequest when isLocal:
                m_MortgagePropertiesUI.ShowMortgagePropertiesUI(false);
                m_ViewState = ClientViewStatus.Finished;
                break;
            case InternalUIRequest:
                SendAIResponses();
                m_ViewState = ClientViewStatus.Finished;
                break;
            case MortgageRequest mortgage:
                if (isLocal)
                {
                    // In exit mode there is nothing further to pick, so the state finishes at
                    // once. Otherwise tiles and prices are built again, because the last change
                    // altered both the cash and the deed states they depend on.
                    if (mortgage.m_IsExitMode)
                    {
                        m_ViewState = ClientViewStatus.Finished;
                    }
                    else
                    {
                        GetInteractableBoardTiles();
                        UpdateTileSelectionHighlights();
                        m_ViewState = ClientViewStatus.WaitingForInput;
                    }
                    // Both local branches answer; exit mode differs only in ending the state.
                    SendMortgageResponse(player);
                }
                else
                {
                    SendAIResponses();
                    m_ViewState = ClientViewStatus.Finished;
                }
                // Runs for local and other receivers alike, so the board and the HUD balance also
                // follow changes made by computer players.
                UpdateTileMortgageStatus(m_BoardController);
                m_PlayersHUD.SetPlayerBalance(player, m_GameState.GetPlayerBalance(player), true);
                break;
        }
    }

    /// <summary>
    /// Builds the list from two sources: mortgaged deeds the player can afford to unmortgage, then
    /// the deeds GameStateHelper reports as mortgageable. AddTile fills in the price labels on the
    /// way, which is why the old labels are cleared first.
    /// </summary>
    public void GetInteractableBoardTiles()
    {
        m_InteractableBoardTiles = new List<int>();
        m_BoardController.ClearMortgagePriceText();
        // Works for the player the request was addressed to; PlayerId serves only when no request
        // is stored.
        int player = m_RequestMessage?.m_ReceiverId ?? PlayerId;
        int cash = m_GameState.GetPlayerBalance(player);
        foreach (int deedId in m_GameState.GetPlayerTitleDeedIds(player))
        {
            var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(deedId);
            var state = m_GameState.GetTitleDeedState(deedId);
            // The cost may equal the cash: with 110 in hand, a deed that costs 110 to unmortgage
            // is offered and one that costs 111 is skipped. A deed pending transfer counts as
            // mortgaged here.
            if (deed == null || state is not (TitleDeedState.Mortgaged or TitleDeedState.MortgagedPendingTransfer) || deed.m_UnmortgageValue > cash) continue;
            AddTile(deedId);
        }
        foreach (int deedId in GameStateHelper.GetMortgageableTitleDeedIds(m_GameState, m_GameData, player)) AddTile(deedId);
    }

    private void AddTile(int deedId)
    {
        int tileId = m_GameData.BoardTileDefs.GetBoardTileIdByPropertyCardId(deedId);
        // A deed without a board tile gives -1 and is left out, so the list holds only real tile
        // ids.
        if (tileId == -1 || m_InteractableBoardTiles == null) return;
        m_InteractableBoardTiles.Add(tileId);
        SetBoardTileMortgagePrice(deedId);
    }

    public void UpdateTileSelectionHighlights()
    {
        // Every tile is set either way: clearing them all first would only dim and brighten the same tiles again.
        m_BoardController.ShowTileSelectableHighlights(m_InteractableBoardTiles, true);
    }

    /// <summary>
    /// Passes a signed amount: what the player would pay is negative, what the player would receive
    /// is positive. With a mortgage value of 50 and an unmortgage value of 55, a mortgaged deed
    /// gets -55 and any other gets 50.
    /// </summary>
    public void SetBoardTileMortgagePrice(int titleDeedId)
    {
        var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(titleDeedId);
        int tileId = m_GameData.BoardTileDefs.GetBoardTileIdByPropertyCardId(titleDeedId);
        if (deed == null || tileId == -1) return;
        bool mortgaged = m_GameState.GetTitleDeedState(titleDeedId) is TitleDeedState.Mortgaged or TitleDeedState.MortgagedPendingTransfer;
        m_BoardController.DisplayMortgageTilePrice(tileId, mortgaged ? -deed.m_UnmortgageValue : deed.m_MortgageValue);
    }

    /// <summary>
    /// Acknowledges a MortgageRequest; the deed changes themselves travel in MortgageClientRequest.
    /// </summary>
    public void SendMortgageResponse(int senderId) =>
        m_MessageIntermediary.SendMessage(CreateResponse<MortgageResponse>(GameMessageType.Response_Mortgage, senderId), false);

    /// <summary>
    /// Drops a tap while an answer is pending, before the list exists, or on a tile outside the
    /// list. Nothing changes locally: the request names the deed and the direction, and the balance
    /// and board are refreshed when the next MortgageRequest arrives.
    /// </summary>
    public void OnBoardTileClicked(int tileId)
    {
        if (m_MortgageState == MortgageState.WaitingForServerResponse || m_InteractableBoardTiles == null || !m_InteractableBoardTiles.Contains(tileId)) return;
        var tile = m_GameData.BoardTileDefs.GetBoardTileDefinitionById(tileId);
        if (tile == null) return;
        var request = CreateResponse<MortgageClientRequest>(GameMessageType.Request_MortgageClient);
        request.m_TitleDeedId = tile.m_PropertyCardId;
        // The direction comes from the deed's present state: Empty sends true, while Mortgaged and
        // MortgagedPendingTransfer send false.
        request.m_IsMortgaging = m_GameState.GetTitleDeedState(tile.m_PropertyCardId) == TitleDeedState.Empty;
        m_MessageIntermediary.SendMessage(request, false);
        m_ContextButtonsController.LockUI();
        m_MortgageState = MortgageState.WaitingForServerResponse;
    }

    /// <summary>
    /// Presses the mode's context button for the player, so a timeout leaves by the same route as a
    /// manual exit.
    /// </summary>
    public void OnTurnTimerExpired() => m_ContextButtonsController.AutoPressButton(ContextButtonType.Mortgage);

    /// <summary>The panel's own close button only hides the panel; the mode stays until its context button is pressed again.</summary>
    public void OnCloseButtonPressed() => m_MortgagePropertiesUI.ShowMortgagePropertiesUI(false);

    public override void Update()
    {
        if (m_TurnTimer.IsTimerExpired()) OnTurnTimerExpired();
    }

    public override void OnExit()
    {
        base.OnExit();
        ExitMode();
    }

    /// <summary>
    /// Reverses what OnEnter and the requests set up: deed view, handlers, highlights, token fade
    /// and price labels.
    /// </summary>
    public void ExitMode()
    {
        // The mode can close through the referee without a hide request; its panel must not outlive it.
        if (m_MortgagePropertiesUI.m_IsOpen) m_MortgagePropertiesUI.ShowMortgagePropertiesUI(false);
        m_ContextButtonsController.m_IsTitleDeedViewEnabled = true;
        DeregisterEvents();
        m_BoardController.ShowTileSelectableHighlights(null, false);
        m_TokensController.FadeAllTokens(true);
        m_BoardController.ClearMortgagePriceText();
    }

    /// <summary>
    /// Takes down the highlights, labels, panel and handlers this state may have left; each step
    /// can be repeated after ExitMode.
    /// </summary>
    public override void OnCleanUp()
    {
        m_BoardController.ShowTileSelectableHighlights(null, false);
        m_BoardController.ClearMortgagePriceText();
        if (m_MortgagePropertiesUI.m_IsOpen) m_MortgagePropertiesUI.ShowMortgagePropertiesUI(false);
        DeregisterEvents();
    }

    public void RegisterEvents()
    {
        if (m_IsSubscribed) return;
        m_IsSubscribed = true;
        // The right-hand assignment runs first, so the field already holds the delegate when it is
        // added, and DeregisterEvents removes that same instance.
        m_MortgagePropertiesUI.m_OnCloseButtonPressed += m_CloseHandler ??= OnCloseButtonPressed;
        m_BoardController.m_OnTileClicked += m_TileClickedHandler ??= OnBoardTileClicked;
    }

    public void DeregisterEvents()
    {
        if (!m_IsSubscribed) return;
        m_IsSubscribed = false;
        m_MortgagePropertiesUI.m_OnCloseButtonPressed -= m_CloseHandler;
        m_BoardController.m_OnTileClicked -= m_TileClickedHandler;
    }

    // Made once: the state subscribes at every mortgage.
    private Action? m_CloseHandler;
    private Action<int>? m_TileClickedHandler;
}
