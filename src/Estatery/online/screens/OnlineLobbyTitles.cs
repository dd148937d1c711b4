/*
 * Builds the lobby title by mapping game type and mode to translation keys and joining the two
 * texts with a colon. PrivateMultiplayer with Fast looks up Lobby/Title/TitleOnlineWithFriends and
 * Lobby/Label/FastMode.
 */
using Estatery.Game.Model;
using Estatery.Kit;

namespace Estatery.Online;

/// <summary>The lobby title line both online lobbies show: the game type, then the mode.</summary>
public static class OnlineLobbyTitles
{
    public const string kWaitingForPlayers = "Waiting for players ...";

    public static string Title(GameSetupInformation setup)
    {
        string type = setup.m_GameType switch
        {
            GameType.SinglePlayer => "SinglePlayer",
            GameType.PassNPlay => "PassAndPlay",
            GameType.OnlineMultiplayer => "Online",
            _ => "OnlineWithFriends",
        };
        // Modes other than Fast and Custom fall back to the classic label, so a new mode needs its
        // own case.
        string mode = setup.m_GameMode switch
        {
            GameModeType.Fast => "FastMode",
            GameModeType.Custom => "CustomMode",
            _ => "ClassicMode",
        };
        return Utils.GetTranslation("Lobby/Title/Title" + type, false) + ": " + Utils.GetTranslation("Lobby/Label/" + mode, false);
    }
}
