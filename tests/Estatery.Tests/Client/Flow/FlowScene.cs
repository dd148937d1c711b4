using Estatery.Game.AI;
using Estatery.Client;
using Estatery.Game.Model;

namespace Estatery.Tests.Client.Flow;

/// <summary>
/// A game scene with its game loop off, fed referee requests by hand: a human on this device, two
/// computer players, everyone on the start tile with 1500. What the players send is read back from the
/// master's queue.
/// </summary>
internal sealed class FlowScene
{
    public const int kHuman = 1;
    public const int kComputer = 2;
    public const int kOtherComputer = 3;

    public FlowScene(GameType gameType = GameType.SinglePlayer, Action<GameSetupInformation>? configure = null, int players = 3)
    {
        var seats = new List<PlayerViewData>
        {
            GameDevice.Seat(kHuman, gameType == GameType.PassNPlay ? PlayerViewType.Human_PnP : PlayerViewType.Human),
            GameDevice.Seat(kComputer, PlayerViewType.AI, AIDifficulty.Alpha),
            GameDevice.Seat(kOtherComputer, gameType == GameType.PassNPlay ? PlayerViewType.Human_PnP : PlayerViewType.AI, AIDifficulty.Beta),
        };
        var setup = GameDevice.NewSetup(gameType, seats.Take(players).ToArray());
        configure?.Invoke(setup);
        Device = new GameDevice("solo", setup, hostSeed: 3);
        Device.CreateOfflineRoom();
        Device.BuildGameScene();
        Device.Do(() =>
        {
            Device.Game.Enabled = false;
            Device.ClientView.SetupGame();
            Device.Intermediary.Reset();
            int order = 0;
            foreach (int id in setup.GetAllPlayerIds())
            {
                State.SetPlayerBalance(id, 1500);
                State.SetPlayerPosition(id, 1);
                State.SetPlayerConnectionState(id, setup.IsAIPlayer(id) ? PlayerConnectionState.AI : PlayerConnectionState.Connected);
                State.SetPlayerTurnOrder(id, order++);
            }
            State.CurrentPlayerIndex = 0;
            foreach (int deed in Data.TitleDeedDefs.GetAllTitleDeedIds())
            {
                State.SetTitleDeedOwner(deed, -1);
                State.SetTitleDeedState(deed, TitleDeedState.Unowned);
            }
            Device.Board.Initialise();
            Device.Tokens.InitTokens();
        });
    }

    public GameDevice Device { get; }
    public EstateryGameState State => Device.GameState;
    public GameData Data => Device.GameData;
    public GameSetupInformation Setup => Device.Setup;
    public ClientViewState? Current => Device.ClientView.CurrentState;

    public static T Request<T>(GameMessageType type, int receiver, bool allRespond = false) where T : GameMessage =>
        (T)GameMessage.CreateGameMessage(type, -1, receiver, allRespond);

    /// <summary>Hands the request to the client view, as the game loop would.</summary>
    public void Give(GameMessage request) => Device.Do(() => Device.ClientView.ReceiveRequest(request));

    public T Give<T>(GameMessageType type, int receiver, Action<T>? fill = null, bool allRespond = false) where T : GameMessage
    {
        var request = Request<T>(type, receiver, allRespond);
        fill?.Invoke(request);
        Give(request);
        return request;
    }

    /// <summary>Steps frames, ticking the client view as the game loop would.</summary>
    public void Frames(int frames = 1, float seconds = 1f / 30f)
    {
        for (int i = 0; i < frames; i++)
        {
            Device.Frame(1, seconds);
            Device.Do(Device.ClientView.UpdateClientView);
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds, within a bound of game time.</summary>
    public bool FramesUntil(Func<bool> condition, float maxSeconds = 30f, float seconds = 1f / 30f)
    {
        for (float t = 0; t < maxSeconds; t += seconds)
        {
            if (Device.Do(condition)) return true;
            Frames(1, seconds);
        }
        return Device.Do(condition);
    }

    /// <summary>Everything the players sent since the last call (delivered by the room on the next frame).</summary>
    public List<GameMessage> Sent()
    {
        Device.Frame();
        var sent = new List<GameMessage>();
        Device.Do(() =>
        {
            while (Device.Intermediary.IsMessageAvailable(MessageQueueType.ToMaster)) sent.Add(Device.Intermediary.GetMessageFromQueue(MessageQueueType.ToMaster)!);
        });
        return sent;
    }

    public void Own(int player, TitleDeedState state, params int[] deeds) => Device.Do(() =>
    {
        foreach (int deed in deeds)
        {
            State.SetTitleDeedOwner(deed, player);
            State.SetTitleDeedState(deed, state);
        }
    });

    /// <summary>A tap on a button, on this device's main thread.</summary>
    public void Press(Estatery.Engine.Button button) => Device.Do(() => Tap.Press(button));

    public int Tile(int deedId) => Data.BoardTileDefs.GetBoardTileIdByPropertyCardId(deedId);

    public T StateOf<T>(ClientViewStateType type) where T : ClientViewState => (T)Device.ClientView.StateFactory.GetViewState(type)!;
}
