using Estatery.App;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Tests.Board;

/// <summary>
/// A headless board: its own host with the game data, a setup of computer seats, the board (tiles built
/// from the definitions), the token controller and the building display, wired as the game scene wires them.
/// </summary>
internal sealed class BoardFixture : IDisposable
{
    private readonly EngineHost? m_Previous;

    public BoardFixture(int players = 2, Action<GameSetupInformation>? configure = null, bool initialise = true)
    {
        Host = new EngineHost(3);
        m_Previous = EngineHost.Use(Host);
        Data = (GameData)new SceneObject("GameData").AddComponent(GameData.LoadDefault());
        State = new EstateryGameState(new InMemoryPropertyManager(), Data);
        Setup = new GameSetupInformation();
        Setup.Reset();
        Setup.SetGameRules(GameModeType.Classic);
        Setup.m_IsNewGame = true;
        for (int id = 1; id <= players; id++)
            Setup.AddPlayer(new PlayerViewData(id, "Player" + id, PlayerViewType.AI, id, (PlayerBannerType)((id - 1) % 4)) { m_AIDifficulty = AIDifficulty.Alpha });
        configure?.Invoke(Setup);
        new SceneObject("BoardTileDefinitionsParent").AddComponent<BoardTileDefinitionsParent>();
        Board = new SceneObject("Board").AddComponent<BoardController>();
        Tokens = new SceneObject("Tokens").AddComponent<ClientSideTokensControllerInGame>();
        Buildings = new SceneObject("Buildings").AddComponent<ClientSidePropertiesControllerInGame>();
        Board.Construct(Data, Setup, Buildings, Tokens, new LanguageController(Host));
        Tokens.Construct(Board, Setup, Data, State);
        Buildings.Construct(Board);
        if (initialise) Board.Initialise();
    }

    public EngineHost Host { get; }
    public GameData Data { get; }
    public EstateryGameState State { get; }
    public GameSetupInformation Setup { get; }
    public BoardController Board { get; }
    public ClientSideTokensControllerInGame Tokens { get; }
    public ClientSidePropertiesControllerInGame Buildings { get; }

    public RulesDataDefinition Rules => Data.RulesDataDefs;

    /// <summary>Frames of 1/64 s, which add up exactly.</summary>
    public const float kFrame = 1f / 64f;

    public void Run(float seconds)
    {
        int frames = (int)Math.Round(seconds / kFrame);
        for (int i = 0; i < frames; i++) Host.Step(kFrame);
    }

    /// <summary>Steps frames until the condition holds; the game seconds it took, or -1 past the limit.</summary>
    public float RunUntil(Func<bool> done, float limitSeconds = 30f)
    {
        float t = 0f;
        while (!done())
        {
            if (t > limitSeconds) return -1f;
            Host.Step(kFrame);
            t += kFrame;
        }
        return t;
    }

    /// <summary>Tokens placed and shown, as once the game's intro has played.</summary>
    public void PlaceTokens()
    {
        Tokens.InitTokens();
        Run(1.5f);
    }

    public int TokenOf(int playerId) => Setup.GetTokenIdFromPlayerId(playerId);

    public void Dispose() => EngineHost.Use(m_Previous);
}
