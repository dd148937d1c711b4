using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.FrontEnd;

/// <summary>The board screen: a theme is chosen and confirmed; a local game then opens its offline lobby.</summary>
public class BoardSelect : FrontEndViewState
{
    public sealed class Factory : FrontEndStateFactory
    {
        public Factory(Func<BoardSelect> create) : base(FrontEndViewStateType.BoardSelect, create) { }
    }

    public BoardSelectUI m_BoardSelectUI = null!;
    public GameSetupInformation m_GameSetupInformation = null!;
    public OfflineLobbyManager m_OfflineLobbyManager = null!;
    public FrontEndPreferences m_PlayerPreferencesController = null!;
    public GenericIconTextPopupUI m_GenericIconTextPopupUI = null!;

    public void Construct(BoardSelectUI boardSelectUI, GameSetupInformation gameSetupInformation, OfflineLobbyManager offlineLobbyManager,
        FrontEndPreferences playerPreferencesController, GenericIconTextPopupUI genericIconTextPopupUI)
    {
        m_BoardSelectUI = boardSelectUI;
        m_GameSetupInformation = gameSetupInformation;
        m_OfflineLobbyManager = offlineLobbyManager;
        m_PlayerPreferencesController = playerPreferencesController;
        m_GenericIconTextPopupUI = genericIconTextPopupUI;
    }

    private bool CanOpenRules => m_FrontEndManager?.CanPushState(FrontEndViewStateType.CustomiseGameSetup) ?? false;

    public override void OnEnter()
    {
        base.OnEnter();
        m_GameSetupInformation.m_InBoardSelectOrLobby = true;
        var ui = m_BoardSelectUI;
        ui.m_OnBackButtonPressed = OnBackButtonPressed;
        ui.m_OnConfirmBoardPressed = OnConfirmBoardButtonPressed;
        ui.m_OnChangeCityButtonPressed = OnChangeCityButtonPressed;
        ui.m_OnCustomRulesButtonPressed = OnRulesButtonPressed;
        ui.m_OnFastRulesButtonPressed = OnRulesButtonPressed;
        ui.Init(EstateryThemes.Of(ui.Host).GetAllThemeIds(), m_GameSetupInformation.m_Theme);
        SetHeaderSubTitleText();
        m_GameSetupInformation.m_City = m_PlayerPreferencesController.GetCachedString(FrontEndPreferences.PlayerDefaultCityPrefString, m_GameSetupInformation.m_City) is { Length: > 0 } city
            ? city : m_GameSetupInformation.m_City;
        ui.UpdateSelectedCityByLoc(m_GameSetupInformation.m_City);
        ui.ShowUI(true);
        ui.m_CustomRulesButton.Interactable = CanOpenRules;
        ui.m_FastRulesButton.Interactable = CanOpenRules;
    }

    public void SetHeaderSubTitleText() =>
        m_BoardSelectUI.SetSubTitleText(Utils.GetTranslation(m_BoardSelectUI.Host.Localization, FrontEndHelper.GetGameTypeLocString(m_GameSetupInformation.m_GameType), false)
            + ": " + Utils.GetTranslation(m_BoardSelectUI.Host.Localization, FrontEndHelper.GetGameModeLocString(m_GameSetupInformation.m_GameMode), false));

    public override void OnResume()
    {
        base.OnResume();
        m_GameSetupInformation.m_InBoardSelectOrLobby = true;
        m_BoardSelectUI.UpdateSelectedCityByLoc(m_GameSetupInformation.m_City);
        m_PlayerPreferencesController.SetCachedString(FrontEndPreferences.PlayerDefaultCityPrefString, m_GameSetupInformation.m_City);
        m_PlayerPreferencesController.Save();
        m_BoardSelectUI.ShowUI(true);
    }

    public override void OnExit()
    {
        base.OnExit();
        var ui = m_BoardSelectUI;
        ui.ShowUI(false);
        ui.Unload();
        ui.m_OnBackButtonPressed = null;
        ui.m_OnConfirmBoardPressed = null;
        ui.m_OnChangeCityButtonPressed = null;
        ui.m_OnCustomRulesButtonPressed = null;
        ui.m_OnFastRulesButtonPressed = null;
    }

    public override void OnBackButtonPressed()
    {
        base.OnBackButtonPressed();
        m_GameSetupInformation.m_InBoardSelectOrLobby = false;
        PopState();
    }

    public void OnChangeCityButtonPressed() => PushState(FrontEndViewStateType.CitySelect);

    public void OnRulesButtonPressed()
    {
        if (CanOpenRules) PushState(FrontEndViewStateType.CustomiseGameSetup);
        else m_BoardSelectUI.ShowUI(true);
    }

    public void OnConfirmBoardButtonPressed()
    {
        var entry = m_BoardSelectUI.CurrentEntry;
        if (entry != null) m_GameSetupInformation.m_Theme = entry.ThemeId;
        m_GameSetupInformation.m_InBoardSelectOrLobby = true;
        if (m_GameSetupInformation.IsMultiplayerGame())
        {
            // Online rooms are not reachable from this front end: the same message as without a connection.
            m_GenericIconTextPopupUI.SetBodyTranslationTerm("PopUps/Text/NoInternet_Title");
            m_GenericIconTextPopupUI.SetBodyIcon(GenericIconTextPopupUI.StatusIcons.NoConnection);
            m_GenericIconTextPopupUI.SetCancelButtonTranslationTerm("General/Button/PopUpOk");
            m_GenericIconTextPopupUI.ShowUI(true);
            PushState(FrontEndViewStateType.GenericIconTextPopup);
            return;
        }
        m_OfflineLobbyManager.SetupLobby();
        PushState(FrontEndViewStateType.OfflineLobby);
        m_BoardSelectUI.ShowUI(false);
    }
}
