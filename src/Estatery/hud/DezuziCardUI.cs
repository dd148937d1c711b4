using System.Collections;
using Estatery.Engine;
using Estatery.Model;

namespace Estatery.Hud;

/// <summary>
/// The drawn-card presentation: the card slides in, flips face up, stays 2 s when the current player is
/// a computer player and 5 s otherwise (or until tapped), then a get-out-of-jail card flies to the current
/// player's HUD panel and any other card slides away, and the panel closes.
/// </summary>
public class DezuziCardUI : Component
{
    public float m_SlideInDelay = 0.3f;
    public float m_SlideDuration = 0.25f;
    public float m_FlipDuration = 0.25f;
    public float m_GooJTravelDuration = 0.75f;

    private SceneObject m_Panel = null!;
    private Routine? m_Routine;
    private GameSetupInformation? m_GameSetupInformation;
    private EstateryGameState? m_GameState;
    private bool m_IsCardClicked;

    public CardDefinition? m_CardDefinition;
    public string m_StatusText = string.Empty;
    public CardDeckType m_DeckType;
    public PlayerViewData? m_PlayerViewData;

    /// <summary>True once the card shows its face.</summary>
    public bool m_IsFaceUp;

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;

    public void Construct(GameSetupInformation gameSetupInformation, EstateryGameState gameState)
    {
        m_GameSetupInformation = gameSetupInformation;
        m_GameState = gameState;
    }

    protected internal override void Awake() => m_Panel = ViewObjects.Child(SceneObject, "Panel", false);

    public void ShowDezuziCardUI(bool isShow, string? statusText, CardDeckType deckType, CardDefinition? cardDef, PlayerViewData? playerViewData)
    {
        if (m_Routine != null) StopCoroutine(m_Routine);
        m_Routine = null;
        m_IsFaceUp = false;
        if (!isShow)
        {
            m_Panel.SetActive(false);
            return;
        }
        m_CardDefinition = cardDef;
        m_StatusText = statusText ?? string.Empty;
        m_DeckType = deckType;
        m_PlayerViewData = playerViewData;
        m_Panel.SetActive(true);
        m_Routine = StartCoroutine(Present());
    }

    /// <summary>A tap on the card shortens its face-up wait.</summary>
    public void OnCardClicked() => m_IsCardClicked = true;

    private IEnumerator Present()
    {
        yield return new WaitForSeconds(m_SlideInDelay + m_SlideDuration);
        yield return new WaitForSeconds(m_FlipDuration);
        m_IsFaceUp = true;
        SoundManagerPlay("Card_Flip");
        yield return new WaitForSeconds(m_FlipDuration);

        float wait = 2f;
        int current = m_GameState?.CurrentPlayerId ?? -1;
        if (current != -1 && m_GameSetupInformation != null) wait = m_GameSetupInformation.IsAIPlayer(current) ? 2f : 5f;
        m_IsCardClicked = false;
        float waited = 0f;
        while (waited < wait && !m_IsCardClicked)
        {
            yield return null;
            waited += Host.Time.DeltaTime;
        }

        bool isGooJ = m_CardDefinition != null && m_CardDefinition.m_Type == CardActionType.GetOutOfJail && current != -1;
        yield return new WaitForSeconds(isGooJ ? m_GooJTravelDuration : m_SlideDuration);
        m_Panel.SetActive(false);
        m_Routine = null;
    }

    private static void SoundManagerPlay(string effect) => App.SoundManager.SfxPlayer?.PlaySFX(effect, 1f);
}
