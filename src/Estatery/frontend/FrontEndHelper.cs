using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.FrontEnd;

/// <summary>Terms of the game types and modes for the screens' sub-titles.</summary>
public static class FrontEndHelper
{
    public static string GetGameTypeLocString(GameType gameType)
    {
        switch (gameType)
        {
            case GameType.SinglePlayer: return "ModeSelect/Label/SinglePlayer";
            case GameType.PassNPlay: return "ModeSelect/Label/PassAndPlay";
            case GameType.OnlineMultiplayer: return "ModeSelect/Label/Online";
            case GameType.PrivateMultiplayer: return "ModeSelect/Label/OnlineWithFriends";
            default:
                Log.Warning("FrontEndScreenHeaderUI::Couldn't find loc string for gametype : " + (int)gameType);
                return string.Empty;
        }
    }

    public static string GetGameModeLocString(GameModeType gameMode)
    {
        switch (gameMode)
        {
            case GameModeType.Classic: return "ModeSelect/Label/Classic";
            case GameModeType.Fast: return "ModeSelect/Label/Fast";
            case GameModeType.Custom: return "ModeSelect/Label/Custom";
            default:
                Log.Warning("FrontEndScreenHeaderUI::Couldn't find loc string for gamemode : " + (int)gameMode);
                return string.Empty;
        }
    }
}
