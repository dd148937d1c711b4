using Estatery.Engine;

namespace Estatery.Board;

/// <summary>A player's token in play: where it stands and what it shows.</summary>
public class Token : Component
{
    public int m_TokenId = -1;
    public string m_TokenName = string.Empty;
    public int m_TileId = -1;
    public bool m_IsInJailCell;
    public bool m_IsMoving;
    public bool m_IsGlowing;
    public bool m_IsReadyForTurn;
    public bool m_IsFaded;
    public int m_HopCount;
    public int m_IntroPlayCount;

    public string TokenName => m_TokenName;
}
