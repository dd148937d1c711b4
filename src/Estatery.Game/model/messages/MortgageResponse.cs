/*
 * Answers a mortgage request without returning data; its kind is the reply.
 */
namespace Estatery.Game.Model;

public class MortgageResponse : GameMessage
{
    public MortgageResponse() => m_GameMessageType = GameMessageType.Response_Mortgage;
}
