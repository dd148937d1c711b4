using Estatery.Board;
using Estatery.Hud;
using Estatery.Game.Model;

namespace Estatery.Client;

/// <summary>Shows a completed purchase: the buyer's cash and flag, and a completed colour set.</summary>
public class ShowPurchaseTitleDeed : ClientViewState
{
    public sealed class Factory(Func<ShowPurchaseTitleDeed> create) : StatePlaceholderFactory<ShowPurchaseTitleDeed>(create);

    private PlayersHUD m_PlayersHUD = null!;
    private BoardController m_BoardController = null!;
    private FeedbackUI m_FeedbackUi = null!;
    private StatusMessageUI m_StatusMessageUi = null!;

    public void Construct(PlayersHUD playersHUD, BoardController boardController, FeedbackUI feedbackUi, StatusMessageUI statusMessageUi)
    {
        m_PlayersHUD = playersHUD;
        m_BoardController = boardController;
        m_FeedbackUi = feedbackUi;
        m_StatusMessageUi = statusMessageUi;
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        var purchase = (ShowPurchaseTitleDeedRequest)request;
        if (IsLocalPlayer)
        {
            m_ViewState = ClientViewStatus.Finished;
            SendAIResponses();
            SendResponse(GameMessageType.Response_ShowPurchaseTitleDeed);
        }
        int buyer = purchase.m_ActingPlayerId;
        m_PlayersHUD.SetPlayerBalance(buyer, m_GameState.GetPlayerBalance(buyer), true);
        var tile = m_GameData.BoardTileDefs.GetBoardTileDefinitionByPropertyCardId(purchase.m_TitleDeedId);
        if (tile != null) m_BoardController.SetOwnershipFlag(tile.m_Id, buyer, true);
        if (!GameStateHelper.PropertyIdIsInOwnedFullSet(purchase.m_TitleDeedId, m_GameState, m_GameData, buyer, true)) return;
        var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(purchase.m_TitleDeedId);
        if (deed == null) return;
        if (IsLocal(buyer))
        {
            m_FeedbackUi.ShowColourSet(buyer, m_GameData.TitleDeedDefs.GetTitleDeedIdsByColour(deed.m_ColourSet), null);
        }
        else
        {
            m_StatusMessageUi.SetParameterValue("Player", Seat(buyer)?.m_PlayerName ?? string.Empty);
            m_StatusMessageUi.ShowStatusMessageUI(true, "InGameStatus/Notification/ColourSetOther", Seat(buyer), null, EActionIcon.None, true);
        }
    }

    public override void Update()
    {
        SendAIResponses();
        m_ViewState = ClientViewStatus.Finished;
    }

    public override void OnCleanUp()
    {
        if (m_StatusMessageUi.m_IsOpen) m_StatusMessageUi.ShowStatusMessageUI(false, null, null, null, EActionIcon.None, false);
    }
}
