/*
 * Shows the result of an automatic sale as a chain of steps. ReceiveRequest fades the tokens and
 * moves the camera; when the camera is in place, UpdateBoard redraws each changed deed from the
 * current game state. After a short pause PropertyVisualsUpdated refreshes the balance, ends the
 * state and answers. Only that last step sets Finished, so a broken link in the chain would leave
 * the state unfinished.
 */
using Estatery.Board;
using Estatery.Hud;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Client;

/// <summary>Replays on the board what an auto-sale sold and mortgaged for a player, then answers. Busy while it plays.</summary>
public class BulkPropertyChange : ClientViewState
{
    public sealed class Factory(Func<BulkPropertyChange> create) : StatePlaceholderFactory<BulkPropertyChange>(create);

    /// <summary>
    /// Pause between redrawing the board and answering, which gives players time to see the
    /// changes.
    /// </summary>
    public const float m_PropertyVisualsUpdatedDuration = 1.5f;

    private PlayersHUD m_PlayersHUD = null!;
    private ClientSidePropertiesControllerInGame m_PropertiesController = null!;
    private BoardController m_BoardController = null!;
    private CameraController m_CameraController = null!;
    private readonly DelayedCallback m_DelayedCallback = new();
    private ClientSideTokensControllerInGame m_TokensController = null!;

    public void Construct(PlayersHUD playersHUD, ClientSidePropertiesControllerInGame propertiesController, BoardController boardController,
        CameraController cameraController, ClientSideTokensControllerInGame tokensController)
    {
        m_PlayersHUD = playersHUD;
        m_PropertiesController = propertiesController;
        m_BoardController = boardController;
        m_CameraController = cameraController;
        m_TokensController = tokensController;
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        if (request is not BulkPropertyChangeRequest bulk) return;
        // A missing list counts as empty: nothing is redrawn, but the pause and the answer still
        // follow.
        var changes = bulk.m_PropertyChanges ?? [];
        m_TokensController.FadeAllTokens(false);
        m_CameraController.SetCamera(CameraController.CameraType.TopDown, null, () =>
        {
            UpdateBoard(changes);
            m_DelayedCallback.BeginCallback(Host, PropertyVisualsUpdated, m_PropertyVisualsUpdatedDuration);
        });
    }

    /// <summary>
    /// Reads the list in pairs whose first entry is a deed id; the second isn't used here. [5, a,
    /// 5, b, 8, c] gives deeds 5 and 8, each drawn once, since the game state already holds the
    /// final result of all their changes.
    /// </summary>
    public void UpdateBoard(List<int> propertyChanges)
    {
        var deeds = new HashSet<int>();
        for (int i = 0; i < propertyChanges.Count; i += 2) deeds.Add(propertyChanges[i]);
        foreach (int deedId in deeds)
        {
            var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(deedId);
            int tileId = m_GameData.BoardTileDefs.GetBoardTileIdByPropertyCardId(deedId);
            // Skips an id without a deed or without a tile on the board.
            if (deed == null || tileId == -1) continue;
            // A buildable deed shows 5 for a hotel, otherwise the house count taken from its
            // state.
            var state = m_GameState.GetTitleDeedState(deedId);
            if (m_GameData.TitleDeedSetColours.IsBuildable(deed.m_ColourSet))
                m_PropertiesController.ModifyProperties(tileId, state == TitleDeedState.Hotel ? 5 : TitleDeedDefinitions.ExtractNumHousesFromTitleDeedState(state), false);
            if (state == TitleDeedState.Mortgaged) m_BoardController.SetMortgageIndicator(tileId, true);
            m_BoardController.SetHouseBuyPhase(tileId, state == TitleDeedState.Mortgaged);
        }
    }

    public void PropertyVisualsUpdated()
    {
        // The player the request was meant for may differ from this view's own player.
        int player = m_RequestMessage?.m_ReceiverId ?? PlayerId;
        m_PlayersHUD.SetPlayerBalance(player, m_GameState.GetPlayerBalance(player), true);
        m_TokensController.FadeAllTokens(true);
        m_ViewState = ClientViewStatus.Finished;
        // One branch or the other answers: AI responses for a receiver who isn't local, a direct
        // response for one who is.
        if (!IsLocal(player)) SendAIResponses();
        else m_MessageIntermediary.SendMessage(CreateResponse<BulkPropertyChangeResponse>(GameMessageType.Response_BulkPropertyChange, player), false);
    }
}
