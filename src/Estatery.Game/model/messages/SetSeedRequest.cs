/*
 * Asks for a seed to be set, but carries no seed value.
 */
namespace Estatery.Game.Model;

public class SetSeedRequest : GameMessage
{
    public SetSeedRequest() => m_GameMessageType = GameMessageType.Request_SetSeed;
}
