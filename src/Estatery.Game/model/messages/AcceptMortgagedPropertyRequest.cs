/*
 * Asks what to do with a mortgaged deed, named by id.
 */
namespace Estatery.Game.Model;

public class AcceptMortgagedPropertyRequest : GameMessage
{
    public int m_TitleDeedId;

    public AcceptMortgagedPropertyRequest() => m_GameMessageType = GameMessageType.Request_AcceptMortgagedProperty;
}
