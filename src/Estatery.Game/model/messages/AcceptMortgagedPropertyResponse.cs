/*
 * Returns the choice for a mortgaged deed.
 */
namespace Estatery.Game.Model;

public class AcceptMortgagedPropertyResponse : GameMessage
{
    public int m_TitleDeedId;
    /// <summary>
    /// An AcceptMortgagedPropertyActionType as its integer, so 1 means Keep.
    /// </summary>
    public int m_AcceptAction;

    public AcceptMortgagedPropertyResponse() => m_GameMessageType = GameMessageType.Response_AcceptMortgagedProperty;
}
