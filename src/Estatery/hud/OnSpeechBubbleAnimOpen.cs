using Estatery.Kit;

namespace Estatery.Hud;

/// <summary>Relay on a speech bubble's open state.</summary>
public class OnSpeechBubbleAnimOpen : OnAnimStateEntered
{
}
