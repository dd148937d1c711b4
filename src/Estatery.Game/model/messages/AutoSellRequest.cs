namespace Estatery.Game.Model;

public class AutoSellRequest : GameMessage
{
    public bool m_IsAutoConfirm;
}
