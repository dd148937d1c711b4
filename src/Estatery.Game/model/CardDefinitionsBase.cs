using Estatery.Engine;

namespace Estatery.Game.Model;

/// <summary>A deck of cards in definition order (the unshuffled deck).</summary>
public abstract class CardDefinitionsBase : GameDataAsset
{
    public CardDefinition[]? m_cardDefinitionsList = [];

    /// <summary>Id of the deck's first get-out-of-jail card; -1 (with an error) when the deck has none.</summary>
    public int GetGooJCardId
    {
        get
        {
            foreach (var card in m_cardDefinitionsList ?? [])
            {
                if (card.m_Type == CardActionType.GetOutOfJail) return card.m_Id;
            }
            Log.Error("No GooJ Card found in Action Card List");
            return -1;
        }
    }

    public bool IsActionCard(int id) => GetActionCardById(id) != null;

    public CardDefinition? GetActionCardById(int id)
    {
        foreach (var card in m_cardDefinitionsList ?? [])
        {
            if (card.m_Id == id) return card;
        }
        return null;
    }

    public CardDefinition[] GetActionCardListByType(CardActionType type) => (m_cardDefinitionsList ?? []).Where(c => c.m_Type == type).ToArray();

    public List<CardDefinition>? CreateCardDefinitionsList() => m_cardDefinitionsList?.ToList();
}
