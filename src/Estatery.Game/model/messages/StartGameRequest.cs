namespace Estatery.Game.Model;

public class StartGameRequest : GameMessage
{
    public bool m_IsNewGame;
}
