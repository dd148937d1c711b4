namespace Estatery.Game.Model;

/// <summary>The intermediary's two queues.</summary>
public enum MessageQueueType
{
    ToMaster = 0,
    ToClient = 1,
}
