/*
 * Extends the values of MortgageClientRequest with the deed's owner and an exit-mode flag.
 */
namespace Estatery.Game.Model;

public class MortgageRequest : GameMessage
{
    public int m_TitleDeedId;
    public int m_OwnerId;
    public bool m_IsMortgaging;
    public bool m_IsExitMode;

    public MortgageRequest() => m_GameMessageType = GameMessageType.Request_Mortgage;
}
