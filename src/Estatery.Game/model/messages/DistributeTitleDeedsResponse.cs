/*
 * Acknowledges DistributeTitleDeedsRequest; 18 bytes, all from the base class.
 */
namespace Estatery.Game.Model;

public class DistributeTitleDeedsResponse : GameMessage
{
    public DistributeTitleDeedsResponse() => m_GameMessageType = GameMessageType.Response_DistributeTitleDeeds;
}
