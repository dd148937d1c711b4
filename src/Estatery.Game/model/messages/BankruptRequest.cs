/*
 * Announces a bankruptcy and what it transfers: 34 bytes plus 4 per list item.
 */
namespace Estatery.Game.Model;

public class BankruptRequest : GameMessage
{
    public int m_BankruptedById;
    public List<int>? m_TransferredAssetIds;
    public List<int>? m_TransferredAssetStates;
    public int m_TransferredCash;

    public BankruptRequest() => m_GameMessageType = GameMessageType.Request_Bankrupt;
}
