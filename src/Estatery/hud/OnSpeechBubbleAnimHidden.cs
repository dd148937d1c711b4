using Estatery.Kit;

namespace Estatery.Hud;

/// <summary>Relay on a speech bubble's hidden state.</summary>
public class OnSpeechBubbleAnimHidden : OnAnimStateEntered
{
}
