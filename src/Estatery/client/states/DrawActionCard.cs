/*
 * Puts a drawn card on screen and holds the game's answer back until the player has closed it.
 * ReceiveRequest picks the deck, looks up the card, builds its text and opens the card panel;
 * Update then polls the panel and, once it is closed, sends the responses and finishes. The text
 * may hold placeholders for streets, stations and utilities, which are filled from the current
 * board and theme before the panel opens.
 */
using Estatery.App;
using Estatery.Board;
using Estatery.Hud;
using Estatery.Game.Model;

namespace Estatery.Client;

/// <summary>Shows a drawn Dezuzi or Zarevedad Ozado card and answers once it has closed.</summary>
public class DrawActionCard : ClientViewState
{
    public sealed class Factory(Func<DrawActionCard> create) : StatePlaceholderFactory<DrawActionCard>(create);

    private DezuziCardUI m_DezuziCardUI = null!;

    public void Construct(DezuziCardUI dezuziCardUI)
    {
        m_DezuziCardUI = dezuziCardUI;
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        var draw = (DrawActionCardRequest)request;
        // Deck type 0 reads the Dezuzi cards; any other value reads the Zarevedad Ozado cards. The
        // id is then looked up in that deck alone.
        CardDefinitionsBase deck = draw.m_CardDeckType != 0 ? m_GameData.ZarevedadOzadoCardDefs : m_GameData.DezuziCardDefs;
        var card = deck.GetActionCardById(draw.m_CardId);
        // An id the deck does not know still opens the panel, with empty text and a null card.
        string text = card != null ? GetLocalisedRegionalCardName(card.m_Name) : string.Empty;
        m_DezuziCardUI.ShowDezuziCardUI(true, text, (CardDeckType)draw.m_CardDeckType, card, m_PlayerViewData);
        PlaySoundEffect();
    }

    /// <summary>The card's text, naming the board's own streets and the theme's words for stations and utilities.</summary>
    public string GetLocalisedRegionalCardName(string term)
    {
        string text = Kit.Utils.GetTranslation(Host.Localization, term, false);
        // Most cards name no street: their text stands as it is.
        if (text.IndexOf('{') < 0) return text;
        string theme = EstateryThemeMetaDataName();
        // The keys are fixed names tied to fixed tile ids: Property_Red_03, for example, gets the
        // name of tile 25 on whatever board is loaded. A card using a new placeholder needs an
        // entry here.
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["Property_Station_01"] = Translate(TileName(6)),
            ["Property_Pink_01"] = Translate(TileName(12)),
            ["Property_Red_03"] = Translate(TileName(25)),
            ["Property_DarkBlue_02"] = Translate(TileName(40)),
            ["Property_Utility"] = Translate("Theme" + theme + "/Property_Utility"),
            ["Property_Station"] = Translate("Theme" + theme + "/Property_Station"),
        };
        return Engine.Localization.ApplyParameters(text, parameters);
    }

    // Street names of a regional board may be plain text rather than terms; those stand as they are.
    private string Translate(string term) => Host.Localization.TryGetRaw(term, out var text) ? text : term;

    private string TileName(int tileId)
    {
        // Prefers the name formatted for the UI and falls back to the plain one. The result may be
        // a term or finished text, so callers pass it through Translate.
        var tile = m_GameData.BoardTileDefs.GetBoardTileDefinitionById(tileId);
        if (tile == null) return string.Empty;
        return string.IsNullOrEmpty(tile.m_NameFormattedForUi) ? tile.m_Name : tile.m_NameFormattedForUi;
    }

    private string EstateryThemeMetaDataName() => EstateryThemes.Of(m_DezuziCardUI.Host).MetaData?.GetThemeNameById(m_GameSetupInformation.m_Theme) ?? string.Empty;

    private void PlaySoundEffect()
    {
        // The landing sound is for the local player whose turn it is; the whoosh plays on every
        // device that shows the card.
        if (IsLocalPlayer && PlayerId == m_GameState.CurrentPlayerId) SoundManager.SfxPlayerOf(Host)?.PlaySFX("Token_Land_Unknown", 1f);
        SoundManager.SfxPlayerOf(Host)?.PlaySFX("Banner_Whoosh", 1f);
    }

    public override void Update()
    {
        // The panel itself is the wait: nothing is sent while it is open. Computer players'
        // answers therefore go out after the card closes too, even where no local player responds.
        if (m_DezuziCardUI.m_IsOpen) return;
        if (IsLocalPlayer) SendResponse(GameMessageType.Response_DrawActionCard);
        SendAIResponses();
        m_ViewState = ClientViewStatus.Finished;
    }

    public override void OnCleanUp() => m_DezuziCardUI.ShowDezuziCardUI(false, string.Empty, CardDeckType.Dezuzi, null, null);
}
