namespace Estatery.Game.Model;

/// <summary>One sale of a raise-money plan: what to do with which deed.</summary>
public record struct SaleAction
{
    public SaleActionType m_Action;
    public int m_TitleDeedId;

    public SaleAction(int titleDeedId, SaleActionType action)
    {
        m_TitleDeedId = titleDeedId;
        m_Action = action;
    }
}
