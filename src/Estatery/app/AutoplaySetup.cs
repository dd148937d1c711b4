/*
 * Construct must hand over the three services before Start runs, because Start uses them at once.
 * Start then clears the shared game setup, fills m_PlayerList, shuffles it and copies it seat by
 * seat into the setup, so the list order becomes the order of the AddPlayer calls there. Only when
 * the setup is complete does the StartGame coroutine ask for the room and, two yields later, load
 * the game scene.
 */
using System.Collections;
using Estatery.Engine;
using Estatery.Game.Model;
using Estatery.Online;

namespace Estatery.App;

/// <summary>
/// The unattended test game: four computer players of the test difficulties, in a shuffled seat order, in a
/// classic game on the default theme and board; it makes the local room and loads the game scene.
/// </summary>
public class AutoplaySetup : Component
{
    public struct sPlayerInfo
    {
        public int m_PlayerId;
        public int m_PlayerIndex;
        public int m_TokenId;
        public RgbaColour m_PlayerColour;
        public PlayerBannerType m_PlayerBanner;
        public AIDifficulty m_PlayerDifficulty;
    }

    private GameSetupInformation m_GameSetupInformation = null!;
    private RoomNetworkManager m_RoomNetworkManager = null!;
    private LoadingManager m_LoadingManager = null!;
    public List<sPlayerInfo> m_PlayerList = new();

    public void Construct(GameSetupInformation gameSetupInformation, RoomNetworkManager roomNetworkManager, LoadingManager loadingManager)
    {
        m_GameSetupInformation = gameSetupInformation;
        m_RoomNetworkManager = roomNetworkManager;
        m_LoadingManager = loadingManager;
    }

    protected internal override void Start()
    {
        // The reset comes first, since the seats, rules and new-game flag set below would be lost
        // if it ran after them.
        m_GameSetupInformation.Reset();
        m_PlayerList = new List<sPlayerInfo>();
        AddPlayer(1, 1, 1, AIDifficulty.Alpha, PlayerBannerType.Diagonal);
        AddPlayer(2, 2, 2, AIDifficulty.Beta, PlayerBannerType.Diamond);
        AddPlayer(3, 3, 3, AIDifficulty.Gamma, PlayerBannerType.Ribbon);
        AddPlayer(4, 4, 4, AIDifficulty.Delta, PlayerBannerType.Round);
        ShufflePlayerList();
        foreach (var player in m_PlayerList) AddPlayerToGameSetup(player);
        m_GameSetupInformation.SetGameRules(GameModeType.Classic);
        m_GameSetupInformation.m_IsNewGame = true;
        StartCoroutine(StartGame());
    }

    public void AddPlayer(int playerId, int index, int tokenId, AIDifficulty difficulty, PlayerBannerType banner) =>
        m_PlayerList.Add(new sPlayerInfo { m_PlayerId = playerId, m_PlayerIndex = index, m_TokenId = tokenId, m_PlayerDifficulty = difficulty, m_PlayerBanner = banner });

    /// <summary>
    /// Swaps two randomly picked entries 100 times; picking the same index twice leaves the list as
    /// it was. The list must not be empty, as index 0 would then be out of range. Each entry moves
    /// whole, so a player keeps its id, index and token: after a shuffle to 3, 1, 4, 2 the first
    /// seat added still has index 3.
    /// </summary>
    public void ShufflePlayerList()
    {
        for (int i = 0; i < 100; i++)
        {
            int a = Host.Random.Range(0, m_PlayerList.Count);
            int b = Host.Random.Range(0, m_PlayerList.Count);
            (m_PlayerList[a], m_PlayerList[b]) = (m_PlayerList[b], m_PlayerList[a]);
        }
    }

    public void AddPlayerToGameSetup(sPlayerInfo player)
    {
        // The seat's name is the difficulty's enum name, so the first player is called "Alpha".
        var seat = new PlayerViewData(player.m_PlayerIndex, player.m_PlayerDifficulty.ToString(), PlayerViewType.AI, player.m_TokenId, player.m_PlayerBanner)
        {
            m_AIDifficulty = player.m_PlayerDifficulty,
        };
        m_GameSetupInformation.AddPlayer(seat);
    }

    private IEnumerator StartGame()
    {
        // The 4 and the Classic mode repeat what Start put into the setup; change them together.
        m_RoomNetworkManager.CreatePublicRoom(4, GameModeType.Classic);
        GameMessage.Initialise();
        // The offline room is made on the service's next step.
        yield return null;
        yield return null;
        m_LoadingManager.LoadScene(GameBaseInstaller.kSceneName);
    }
}
