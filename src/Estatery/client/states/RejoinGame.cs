using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.Client;

/// <summary>Answers the referee's rejoin request for a returning player from that player's own device.</summary>
public class RejoinGame : ClientViewState
{
    public sealed class Factory(Func<RejoinGame> create) : StatePlaceholderFactory<RejoinGame>(create);
    private ConnectionMessageUI? m_ConnectionMessageUI;
    private RoomNetworkManager m_RoomNetworkManager = null!;

    public void Construct(ConnectionMessageUI? connectionMessageUI, RoomNetworkManager roomNetworkManager)
    {
        m_ConnectionMessageUI = connectionMessageUI;
        m_RoomNetworkManager = roomNetworkManager;
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        int receiver = request.m_ReceiverId;
        var seat = Seat(receiver);
        bool ownSeat = seat != null && m_GameState.GetPlayerConnectionState(receiver) == PlayerConnectionState.Rejoining
            && m_RoomNetworkManager.IsInRoom && seat.m_PlayerNetworkId == m_RoomNetworkManager.GetLocalPlayerUserId();
        if (IsLocal(receiver) || ownSeat)
        {
            // Forced out: the seat is still played by a stand-in, whose messages this device may not send otherwise.
            m_MessageIntermediary.SendMessage(CreateResponse<GameMessage>(GameMessageType.Response_RejoinGame, receiver), true);
        }
        else
        {
            SendAIResponses();
        }
        if (m_ConnectionMessageUI != null && m_ConnectionMessageUI.m_IsOpen) m_ConnectionMessageUI.ShowConnectionMessageUI(false, null);
        m_ViewState = ClientViewStatus.Finished;
    }
}
