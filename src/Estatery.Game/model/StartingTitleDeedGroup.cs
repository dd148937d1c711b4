namespace Estatery.Game.Model;

/// <summary>Title deeds dealt together under the starting-deeds house rule.</summary>
public class StartingTitleDeedGroup
{
    public int[] m_Ids = [];
}
