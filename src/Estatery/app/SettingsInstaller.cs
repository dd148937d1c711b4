/*
 * Assembles a working settings panel for one scene: the rules popup comes first because the panel
 * takes it, then language and preferences, and last the controller that ties them together. The
 * result is closed and unbound until its ShowSettings is called.
 */
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.App;

/// <summary>Makes a scene's settings panel with its rules popup and the controller bound to the application's objects.</summary>
public static class SettingsInstaller
{
    public static SettingsController Build(Scene scene, GameSetupInformation setup, RoomNetworkManager? room, LoadingManager? loading,
        EstateryAnalytics? analytics, GenericButtonPopupUI popup, EstateryGameState? gameState)
    {
        var rulesPopup = PopupTemplates.RulesPopup(scene);
        var ui = SettingsUI.Create(scene, popup, gameState, setup, rulesPopup);
        var language = new LanguageController(scene.Host);
        var preferences = new PlayerPreferencesController(scene.Host);
        preferences.Construct(language);
        var controller = new SettingsController();
        // The rules entries are made when a rules button is pressed, not here; the two sound
        // players are looked up once, now.
        controller.Construct(ui, preferences, room, rulesPopup, () => SettingsRulesEntries.Classic(scene),
            rule => SettingsRulesEntries.HouseRule(scene, rule), loading, scene.Host.Scenes.FindObjectOfType<SFXController>(),
            scene.Host.Scenes.FindObjectOfType<MusicTrackPlayer>(), setup, language, analytics);
        return controller;
    }
}
