using Estatery.Engine;

namespace Estatery.Board;

/// <summary>On a token's animated model: turns the landing events of its hop clips into one landing event.</summary>
public class TokenAnimationCallbacks : Component
{
    public enum TokenCallbackType
    {
        TokenRegularLanded = 0,
        TokenLandedHard = 1,
        TokenFinalPFX = 2,
    }

    /// <summary>Raised at each landing of a hop clip and at the final burst.</summary>
    public event Action<TokenCallbackType>? TokenLandedOnTile;

    public void TokenTouch() => TokenLandedOnTile?.Invoke(TokenCallbackType.TokenRegularLanded);

    public void TokenHardTouch() => TokenLandedOnTile?.Invoke(TokenCallbackType.TokenLandedHard);

    public void FinalHopPFX() => TokenLandedOnTile?.Invoke(TokenCallbackType.TokenFinalPFX);
}
