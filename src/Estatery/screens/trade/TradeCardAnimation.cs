using System.Numerics;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;

namespace Estatery.Screens;

/// <summary>
/// The cards of an accepted trade on the HUD: a mini card per deed or get-out-of-jail card rises from each
/// trader's panel to its trade anchor, the two groups cross over to the other anchor and fly into the
/// other trader's panel; then the finish action runs once.
/// </summary>
public class TradeCardAnimation : Component
{
    public float m_RiseTime = 0.3f;
    public float m_RiseStagger = 0.1f;
    public float m_RiseScaleTime = 0.15f;
    public float m_RiseScale = 2.25f;
    public float m_SwapDelay = 1f;
    public float m_SwapTime = 0.3f;
    public float m_DeliveryTime = 1f;
    public float m_DeliveryScaleTime = 0.75f;

    public Action? m_OnFinishAction;
    public TradeDetails? m_TradeDetails;
    public GameData? m_GameData;
    public GameSetupInformation? m_GameSetupInformation;
    public PlayersHUD? m_PlayersHUD;
    public int m_CardsInAnim;
    public List<SceneObject> m_OfferCards = new();
    public List<SceneObject> m_ReceiverCards = new();
    public Transform? m_OfferLocator;
    public Transform? m_ReceiverLocator;
    public int m_CardsCount;

    public bool IsPlaying => m_CardsCount > 0;

    public void Init(GameData gameData, GameSetupInformation gameSetupInformation, PlayersHUD playersHUD)
    {
        m_GameData = gameData;
        m_GameSetupInformation = gameSetupInformation;
        m_PlayersHUD = playersHUD;
        // Cards of an exchange cut short by the state's exit go now, not at the end of their flight.
        DestroyCards();
    }

    public void Show(TradeDetails td, Action? onFinishAction)
    {
        m_TradeDetails = td;
        m_OnFinishAction = onFinishAction;
        AnimateHUDMiniCards();
    }

    public void AnimateHUDMiniCards()
    {
        // A trade shown while another is still flying: the earlier cards go at once.
        DestroyCards();
        m_CardsInAnim = 0;
        var td = m_TradeDetails;
        if (td == null || m_PlayersHUD == null)
        {
            Finish();
            return;
        }
        m_OfferLocator = m_PlayersHUD.GetTradeAnimLocator(td.m_OfferingTraderId)?.Transform ?? m_PlayersHUD.GetBadgeLocator(td.m_OfferingTraderId);
        m_ReceiverLocator = m_PlayersHUD.GetTradeAnimLocator(td.m_ReceivingTraderId)?.Transform ?? m_PlayersHUD.GetBadgeLocator(td.m_ReceivingTraderId);
        m_OfferCards = SpawnCards(td.m_OfferingTraderId, td.m_OfferIds);
        m_ReceiverCards = SpawnCards(td.m_ReceivingTraderId, td.m_ReceiveIds);
        m_CardsCount = m_OfferCards.Count + m_ReceiverCards.Count;
        // Without any card no leg would ever end: the trade is over at once.
        if (m_CardsCount == 0)
        {
            Finish();
            return;
        }
        AnimCardsToLocator(m_OfferCards, m_OfferLocator);
        AnimCardsToLocator(m_ReceiverCards, m_ReceiverLocator);
    }

    public void AnimCardsToLocator(List<SceneObject> cards, Transform? locator)
    {
        for (int k = 0; k < cards.Count; k++)
        {
            var card = cards[k];
            card.Transform.LocalScale = Vector3.Zero;
            Move(card, locator, m_RiseTime, m_RiseStagger * k, CardArrivedAtLocator);
            float s = card.Transform.Parent?.Parent?.LocalScale.X ?? 1f;
            float f = s >= 1f ? m_RiseScale : (2f - s) * m_RiseScale;
            Tweens.ScaleTo(card, new Vector3(f, f, f), m_RiseScaleTime).PlayOnce();
        }
    }

    public void CardArrivedAtLocator()
    {
        if (!EndOfLeg()) return;
        AnimSwapLocator(m_OfferCards, m_ReceiverLocator);
        AnimSwapLocator(m_ReceiverCards, m_OfferLocator);
    }

    public void AnimSwapLocator(List<SceneObject> cards, Transform? locator)
    {
        foreach (var card in cards) Move(card, locator, m_SwapTime, m_SwapDelay, FinishSwap);
    }

    public void FinishSwap()
    {
        if (!EndOfLeg() || m_TradeDetails == null || m_PlayersHUD == null) return;
        AnimCardToPlayer(m_OfferCards, m_PlayersHUD.GetBadgeLocator(m_TradeDetails.m_ReceivingTraderId));
        AnimCardToPlayer(m_ReceiverCards, m_PlayersHUD.GetBadgeLocator(m_TradeDetails.m_OfferingTraderId));
    }

    public void AnimCardToPlayer(List<SceneObject> cards, Transform? playerPosition)
    {
        foreach (var card in cards)
        {
            Move(card, playerPosition, m_DeliveryTime, 0f, CardFinishedAnimation);
            Tweens.ScaleTo(card, Vector3.Zero, m_DeliveryScaleTime).PlayOnce();
        }
    }

    public void CardFinishedAnimation()
    {
        if (!EndOfLeg()) return;
        DestroyCards();
        Finish();
    }

    // Every ended move counts; the leg is over when all the cards have made theirs.
    private bool EndOfLeg()
    {
        if (++m_CardsInAnim < m_CardsCount) return false;
        m_CardsInAnim = 0;
        return true;
    }

    // A trader without a HUD panel still gets (invisible) cards, so the exchange takes its usual time.
    private List<SceneObject> SpawnCards(int playerId, List<int>? cardIds)
    {
        if (cardIds is not { Count: > 0 } || m_PlayersHUD == null) return new List<SceneObject>();
        var cards = m_PlayersHUD.SpawnMiniCards(playerId, cardIds);
        while (cards.Count < cardIds.Count)
        {
            var stand = new SceneObject("MiniCard.Hidden", SceneObject.Scene ?? Host.Scenes.ActiveScene);
            stand.Transform.SetParent(Transform, false);
            cards.Add(stand);
        }
        return cards;
    }

    private static void Move(SceneObject card, Transform? target, float seconds, float delay, Action onEnded)
    {
        var to = target?.Position ?? card.Transform.Position;
        Tweens.MoveTo(card, to, seconds).SetDelay(delay).OnComplete(onEnded).PlayOnce();
    }

    // The panels' own cards go back to them for the next exchange; stand-ins are destroyed.
    private void DestroyCards()
    {
        PutAway(m_OfferCards);
        PutAway(m_ReceiverCards);
        m_CardsCount = 0;
    }

    private void PutAway(List<SceneObject> cards)
    {
        foreach (var card in cards)
        {
            if (card.IsDestroyed) continue;
            Tweens.Stop(card);
            if (m_PlayersHUD == null || !m_PlayersHUD.ReturnMiniCard(card)) card.Destroy();
        }
        cards.Clear();
    }

    private void Finish()
    {
        var finish = m_OnFinishAction;
        m_OnFinishAction = null;
        finish?.Invoke();
    }
}
