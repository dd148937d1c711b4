namespace Estatery.Board;

/// <summary>Relay on a speech bubble's wobbled state: runs its one-shot action once the state has lasted a moment.</summary>
public class OnSpeechBubbleAnimWobbled : OnAnimOpenHold
{
}
