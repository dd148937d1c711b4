using Estatery.Engine;

namespace Estatery.Online;

/// <summary>
/// The connection-status overlay of the game scene (reconnecting, a player rejoining). It keeps its open
/// state and its status term; the panel and shield it shows come with the UI layer.
/// </summary>
public class ConnectionMessageUI : Component
{
    private bool m_Open;

    /// <summary>The localisation term the overlay shows.</summary>
    public string? m_ConnectionTerm;

    /// <summary>Whether the overlay is showing.</summary>
    public bool m_IsOpen => m_Open;

    /// <summary>Shows the overlay with <paramref name="statusTerm"/>, or hides it.</summary>
    public void ShowConnectionMessageUI(bool isShow, string? statusTerm)
    {
        if (isShow) m_ConnectionTerm = statusTerm;
        m_Open = isShow;
    }
}
