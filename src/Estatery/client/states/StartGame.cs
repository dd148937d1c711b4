using Estatery.App;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Online;
using Estatery.Screens;

namespace Estatery.Client;

/// <summary>
/// Prepares the board when a game starts or resumes, plays the intro of a new game, fills the HUD and
/// answers the referee's start-game request once the intro is over.
/// </summary>
public class StartGame : ClientViewState
{
    public const string kIntroCutscene = "Intro";

    public sealed class Factory(Func<StartGame> create) : StatePlaceholderFactory<StartGame>(create);

    private PlayersHUD m_PlayersHUD = null!;
    private BoardController m_BoardController = null!;
    private CutsceneManager m_CutsceneManager = null!;
    private ClientSidePropertiesControllerInGame m_PropertiesController = null!;
    private ClientSideTokensControllerInGame m_TokensController = null!;
    private ContextButtonsController m_ContextButtonsController = null!;
    private MusicTrackPlayer? m_MusicTrackPlayer;
    private StatusMessageUI m_StatusMessageUI = null!;
    private EmotesController? m_EmotesController;

    public void Construct(PlayersHUD playersHUD, BoardController boardController, CutsceneManager cutsceneManager,
        ClientSidePropertiesControllerInGame propertiesController,
        ClientSideTokensControllerInGame tokensController, ContextButtonsController contextButtonsController, MusicTrackPlayer? musicTrackPlayer,
        StatusMessageUI statusMessageUI, EmotesController? emotesController)
    {
        m_PlayersHUD = playersHUD;
        m_BoardController = boardController;
        m_CutsceneManager = cutsceneManager;
        m_PropertiesController = propertiesController;
        m_TokensController = tokensController;
        m_ContextButtonsController = contextButtonsController;
        m_MusicTrackPlayer = musicTrackPlayer;
        m_StatusMessageUI = statusMessageUI;
        m_EmotesController = emotesController;
    }

    public void PreGameStart(bool isNewGame)
    {
        Log.Debug("StartGame.PreGameStart()");
        m_BoardController.Initialise();
        m_TokensController.InitTokens();
        m_CutsceneManager.Initialise();
        m_GameData.UpdateTitleDeedSetColours(m_GameSetupInformation.m_Theme);
        EstateryDataLoader.TryParseThemeId(m_GameSetupInformation.m_Theme, out int themeId);
        m_MusicTrackPlayer?.PlayOrFadeTo(MusicTrackPlayer.MusicTracks.InGameTheme, themeId);
        if (isNewGame)
        {
            Log.Debug("StartCutscene");
            m_CutsceneManager.StartCutscene(kIntroCutscene);
            m_CutsceneManager.SetCutsceneCallback(kIntroCutscene, true, PlayTokenIntroAnimations);
        }
    }

    public void PostGameStart()
    {
        Log.Debug("StartGame.PostGameStart()");
        InitialiseOwnershipFlags(m_BoardController);
        InitialiseHouses(m_PropertiesController);
        UpdateTileMortgageStatus(m_BoardController);
        // The tokens take the same colours as the panels, from the banners the game settled on.
        m_TokensController.RepaintTokens();
        var ids = m_GameSetupInformation.GetAllPlayerIds();
        for (int i = 0; i < m_GameSetupInformation.GetNumPlayers() && i < ids.Count; i++)
        {
            var seat = m_GameSetupInformation.GetPlayerViewDataById(ids[i]);
            if (seat == null) continue;
            m_PlayersHUD.AddPlayer(seat.m_PlayerId, seat.m_PlayerName ?? string.Empty, seat.m_TokenId, seat.GetPlayerColour(), seat.m_PlayerBannerType,
                IsLocal(seat.m_PlayerId), m_GameState.GetPlayerBalance(seat.m_PlayerId));
            if (!m_GameState.IsPlayerBankrupt(seat.m_PlayerId)) m_PlayersHUD.SetAsActive(seat.m_PlayerId, true);
        }
        if (m_GameSetupInformation.IsMultiplayerGame())
        {
            m_EmotesController?.InitialiseEmotes();
            m_ContextButtonsController.ShowEmotesButton(true);
        }
    }

    public void PlayTokenIntroAnimations(string signalName)
    {
        foreach (var seat in m_GameSetupInformation.m_PlayerViewData ?? [])
            if (m_TokensController.IsTokenInGame(seat.m_TokenId)) m_TokensController.PlayIntroAnimation(seat.m_TokenId);
    }

    public override void Update()
    {
        if (m_CutsceneManager.IsBusy) return;
        if (m_GameSetupInformation.IsMultiplayerGame())
            m_StatusMessageUI.ShowStatusMessageUI(true, "InGameStatus/Notification/WaitingForPlayers", null, null, EActionIcon.None, false);
        m_CutsceneManager.SetCutsceneCallback(kIntroCutscene, false, PlayTokenIntroAnimations);

        if (m_PlayerViewData?.m_PlayerViewType == PlayerViewType.Human)
        {
            SendStartGameResponse(m_PlayerViewData.m_PlayerId);
        }
        else if (m_PlayerViewData?.m_PlayerViewType == PlayerViewType.Human_PnP)
        {
            foreach (int id in m_GameSetupInformation.GetPnPPlayerIds()) SendStartGameResponse(id);
        }
        SendAIResponses();
        m_ViewState = ClientViewStatus.Finished;
    }

    public override void OnExit()
    {
        base.OnExit();
        if (m_GameSetupInformation.IsMultiplayerGame()) m_StatusMessageUI.ShowStatusMessageUI(false, null, null, null, EActionIcon.None, false);
    }

    public override void OnCleanUp()
    {
        if (m_StatusMessageUI.m_IsOpen) m_StatusMessageUI.ShowStatusMessageUI(false, null, null, null, EActionIcon.None, false);
    }

    private void SendStartGameResponse(int playerId)
    {
        var response = GameMessage.CreateGameMessage(GameMessageType.Response_StartGame, playerId, -1, true);
        m_MessageIntermediary.SendMessage(response, false);
    }
}
