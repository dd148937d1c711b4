/*
 * Asks to mortgage a title deed, or the reverse when m_IsMortgaging is false.
 */
namespace Estatery.Game.Model;

public class MortgageClientRequest : GameMessage
{
    public int m_TitleDeedId;
    public bool m_IsMortgaging;

    public MortgageClientRequest() => m_GameMessageType = GameMessageType.Request_MortgageClient;
}
