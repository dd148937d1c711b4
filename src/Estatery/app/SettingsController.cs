using Estatery.Engine;
using Estatery.Online;

namespace Estatery.App;

/// <summary>The in-game settings panel's logic: opening and closing it, and quitting the game.</summary>
public class SettingsController
{
    public const string kFrontEndScene = "FrontEndScene";

    private RoomNetworkManager? m_RoomNetworkManager;

    public bool m_IsSettingsShown;

    /// <summary>Raised when the player confirms quitting the game from the in-game settings.</summary>
    public event Action? m_OnQuitButtonPressed;

    /// <summary>Raised when the player closes the settings panel.</summary>
    public event Action? m_OnCloseButtonPressed;

    public void Construct(RoomNetworkManager roomNetworkManager) => m_RoomNetworkManager = roomNetworkManager;

    public void ShowSettings(bool isShow, bool isFrontEnd) => m_IsSettingsShown = isShow;

    /// <summary>The player closed the settings panel.</summary>
    public void OnCloseButtonPressed() => m_OnCloseButtonPressed?.Invoke();

    /// <summary>The player confirmed quitting in the settings panel.</summary>
    public void OnQuitConfirmed()
    {
        m_OnQuitButtonPressed?.Invoke();
        QuitGame();
    }

    /// <summary>Leaves the room and loads the front end.</summary>
    public void QuitGame()
    {
        if (m_RoomNetworkManager != null && m_RoomNetworkManager.IsInRoom) m_RoomNetworkManager.LeaveRoom(false);
        var scenes = EngineHost.Current.Scenes;
        if (scenes.HasScene(kFrontEndScene)) scenes.LoadScene(kFrontEndScene);
        else Log.Warning("SettingsController.QuitGame - no scene " + kFrontEndScene);
    }
}
