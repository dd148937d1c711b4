/*
 * Pairs a deed id with a direction flag that defaults to false.
 */
namespace Estatery.Model;

public class DevelopPropertyClientRequest : GameMessage
{
    public int m_TitleDeedId;
    public bool m_IsUpgrading;
}
