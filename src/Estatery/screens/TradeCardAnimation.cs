/*
 * Times the phases of a trade's card flight and reports its end. The caller sets m_TradeDetails
 * and m_OnFinishAction, then calls AnimateHUDMiniCards, which copies the card ids and starts the
 * Fly coroutine. Fly waits out the rise, the swap and the delivery, then calls Finish; a trade
 * without cards goes straight to Finish.
 */
using System.Collections;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Model;

namespace Estatery.Screens;

/// <summary>
/// Mini cards of a trade flying on the HUD: they rise from each trader to the traders' locators, swap over
/// and go on to the receiving players; then the finish action runs once.
/// </summary>
public class TradeCardAnimation : Component
{
    public float m_RiseTime = 0.3f;
    public float m_RiseStagger = 0.1f;
    public float m_SwapDelay = 1f;
    public float m_SwapTime = 0.3f;
    public float m_DeliveryTime = 1f;

    private GameData? m_GameData;
    private GameSetupInformation? m_GameSetupInformation;
    private PlayersHUD? m_PlayersHUD;
    private readonly List<int> m_OfferCards = new();
    private readonly List<int> m_ReceiverCards = new();

    public TradeDetails? m_TradeDetails;
    public Action? m_OnFinishAction;

    public bool IsPlaying { get; private set; }

    public void Init(GameData gameData, GameSetupInformation gameSetupInformation, PlayersHUD playersHUD)
    {
        m_GameData = gameData;
        m_GameSetupInformation = gameSetupInformation;
        m_PlayersHUD = playersHUD;
        m_OfferCards.Clear();
        m_ReceiverCards.Clear();
    }

    public void AnimateHUDMiniCards()
    {
        m_OfferCards.Clear();
        m_ReceiverCards.Clear();
        if (m_TradeDetails != null)
        {
            m_OfferCards.AddRange(m_TradeDetails.m_OfferIds ?? []);
            m_ReceiverCards.AddRange(m_TradeDetails.m_ReceiveIds ?? []);
        }
        // With no cards the finish action runs inside this call and IsPlaying is not raised. It
        // also guarantees Fly at least one card, so its stagger term cannot go negative.
        if (m_OfferCards.Count == 0 && m_ReceiverCards.Count == 0)
        {
            Finish();
            return;
        }
        IsPlaying = true;
        StartCoroutine(Fly());
    }

    private IEnumerator Fly()
    {
        int most = Math.Max(m_OfferCards.Count, m_ReceiverCards.Count);
        // The side with more cards sets the length: 3 against 1 rises for 0.3 + 0.1 x 2 = 0.5 s,
        // and the default swap and delivery bring the total to 2.8 s.
        yield return new WaitForSeconds(m_RiseTime + m_RiseStagger * (most - 1));
        yield return new WaitForSeconds(m_SwapDelay + m_SwapTime);
        yield return new WaitForSeconds(m_DeliveryTime);
        m_OfferCards.Clear();
        m_ReceiverCards.Clear();
        IsPlaying = false;
        Finish();
    }

    private void Finish()
    {
        // The field is emptied before the call, so the action runs once and may itself set a new
        // finish action without having it wiped.
        var finish = m_OnFinishAction;
        m_OnFinishAction = null;
        finish?.Invoke();
    }
}
