using Estatery.Online;
using Estatery.App;
using Estatery.Engine;

namespace Estatery.FrontEnd;

/// <summary>Turns a state type into a new state object of its class, with its type written in.</summary>
public class FrontEndViewStateFactory
{
    private readonly Dictionary<FrontEndViewStateType, FrontEndStateFactory> m_Factories = new();

    public FrontEndViewStateFactory() { }

    /// <summary>One factory per state class; screens that are not built have none and are refused.</summary>
    public FrontEndViewStateFactory(params FrontEndStateFactory[] factories) => Add(factories);

    public void Construct(MainMenu.Factory mainMenu, GameTypeSelection.Factory gameTypeSelection, ModeSelectionCustomize.Factory modeSelection,
        OfflineLobby.Factory offlineLobby, GenericButtonPopup.Factory buttonPopup, GenericIconTextPopup.Factory iconTextPopup,
        SettingsPage.Factory settingsPage, BoardSelect.Factory boardSelect, CustomiseGameSetup.Factory customiseGameSetup,
        LobbyCustomisePlayerSlot.Factory playerSlot, CitySelect.Factory citySelect, RateApp.Factory rateApp, NewsScrollablePopup.Factory news,
        CrossPromoPopup.Factory crossPromo, ModeSelectionOnlineMP.Factory onlineMode, SearchingForGame.Factory searching,
        PrivateCodeSelect.Factory privateCode, OnlinePublicLobby.Factory publicLobby, OnlinePrivateLobby.Factory privateLobby) =>
        Add(mainMenu, gameTypeSelection, modeSelection, offlineLobby, buttonPopup, iconTextPopup, settingsPage, boardSelect, customiseGameSetup,
            playerSlot, citySelect, rateApp, news, crossPromo, onlineMode, searching, privateCode, publicLobby, privateLobby);

    private void Add(params FrontEndStateFactory[] factories)
    {
        foreach (var factory in factories) m_Factories[factory.StateType] = factory;
    }

    public bool HasMapping(FrontEndViewStateType stateType) => m_Factories.ContainsKey(stateType);

    /// <summary>A new state of the type, or none (logged) for a type that has no mapping.</summary>
    public FrontEndViewState? GetViewState(FrontEndViewStateType stateType)
    {
        if (!m_Factories.TryGetValue(stateType, out var factory))
        {
            Log.Error("Missing view state mapping");
            return null;
        }
        var state = factory.Create();
        state.m_StateType = stateType;
        return state;
    }
}
