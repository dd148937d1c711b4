using System.Collections;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Model;

namespace Estatery.Screens;

/// <summary>Bills flying from one player's HUD panel to another's; each panel's cash follows the game state as they leave and arrive.</summary>
public class TradeCashAnimation : Component
{
    public float m_EnterDuration = 0.75f;
    public float m_TravelDuration = 0.75f;

    private PlayersHUD? m_PlayersHUD;
    private EstateryGameState? m_GameState;
    private int m_Running;

    public bool IsPlaying => m_Running > 0;

    public void Construct(PlayersHUD playersHUD, EstateryGameState gameState)
    {
        m_PlayersHUD = playersHUD;
        m_GameState = gameState;
    }

    /// <summary>Flies cash from the trader who gives the larger amount to the other.</summary>
    public void Show(TradeDetails td, Action? onComplete)
    {
        bool fromOffering = td.m_OfferAmount > td.m_ReceiveAmount;
        int sender = fromOffering ? td.m_OfferingTraderId : td.m_ReceivingTraderId;
        int receiver = fromOffering ? td.m_ReceivingTraderId : td.m_OfferingTraderId;
        Show(sender, receiver, onComplete);
    }

    public void Show(int sendingPlayerId, int receivingPlayerId, Action? onComplete)
    {
        m_Running++;
        StartCoroutine(Fly(sendingPlayerId, receivingPlayerId, onComplete));
    }

    private IEnumerator Fly(int sender, int receiver, Action? onComplete)
    {
        yield return new WaitForSeconds(m_EnterDuration);
        UpdateCash(sender);
        yield return new WaitForSeconds(m_TravelDuration);
        UpdateCash(receiver);
        m_Running--;
        onComplete?.Invoke();
    }

    private void UpdateCash(int playerId)
    {
        if (m_GameState != null) m_PlayersHUD?.SetPlayerBalance(playerId, m_GameState.GetPlayerBalance(playerId), true);
    }
}
