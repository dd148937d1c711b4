using System.Collections;
using Estatery.Engine;
using Estatery.Model;

namespace Estatery.Board;

/// <summary>
/// The players' tokens on the board. A dice move hops tile by tile after the path's highlight has
/// rippled along it; card moves and moves to jail glide from waypoint to waypoint (corners, the jail cell,
/// the destination). Each tile the token enters is reported in order, and the controller is busy from the
/// start of a move until the token rests on its last tile.
/// </summary>
public class ClientSideTokensControllerInGame : Component
{
    public float m_InitialMoveDelay = 0.25f;
    public float m_InitialFastMoveDelay = 0.25f;
    public float m_HopDuration = 0.25f;
    public float m_BridgeHopDuration = 0.4f;
    public float m_FastMoveDuration = 0.05f;
    public float m_FinalHopDuration = 0.35f;
    public float m_JailArrivalDelay = 0.5f;

    /// <summary>The tokens' display names, by token id (wrapping).</summary>
    public string[] m_TokenNames = ["Kettle", "Lantern", "Bicycle", "Teapot", "Anchor", "Kite", "Acorn", "Comet"];

    private readonly Dictionary<int, Token> m_Tokens = new();
    private GameSetupInformation m_GameSetupInformation = null!;
    private EstateryGameState m_GameState = null!;
    private GameData m_GameData = null!;
    private BoardController? m_BoardController;
    private Routine? m_MoveRoutine;
    private bool m_IsBusy;

    /// <summary>Raised for each tile a moving token lands on, in order, the last one included.</summary>
    public event Action<int>? m_OnTileEntered;

    public bool IsBusy => m_IsBusy;
    public IReadOnlyCollection<Token> Tokens => m_Tokens.Values;

    public void Construct(GameSetupInformation gameSetupInformation, EstateryGameState gameState, GameData gameData, BoardController boardController)
    {
        m_GameSetupInformation = gameSetupInformation;
        m_GameState = gameState;
        m_GameData = gameData;
        m_BoardController = boardController;
    }

    private RulesDataDefinition Rules => m_GameData.RulesDataDefs;

    /// <summary>One token per player (bankrupt players left out when resuming), placed where the game state says.</summary>
    public void InitTokens()
    {
        foreach (var token in m_Tokens.Values) token.SceneObject.Destroy();
        m_Tokens.Clear();
        bool isNewGame = m_GameSetupInformation.m_IsNewGame;
        foreach (var seat in m_GameSetupInformation.m_PlayerViewData ?? [])
        {
            if (!isNewGame && m_GameState.IsPlayerBankrupt(seat.m_PlayerId)) continue;
            var token = Hud.ViewObjects.Child(SceneObject, "Token" + seat.m_TokenId).AddComponent<Token>();
            token.m_TokenId = seat.m_TokenId;
            token.m_TokenName = m_TokenNames[((seat.m_TokenId % m_TokenNames.Length) + m_TokenNames.Length) % m_TokenNames.Length];
            m_Tokens[seat.m_TokenId] = token;
            Place(token, isNewGame ? Rules.m_StartTileId : StartTile(seat.m_PlayerId));
        }
    }

    public Token? GetTokenById(int tokenId) => m_Tokens.GetValueOrDefault(tokenId);

    public Transform? GetTokenTransformFromId(int tokenId) => GetTokenById(tokenId)?.Transform;

    public int GetTileIdTokenIsOn(int tokenId) => GetTokenById(tokenId)?.m_TileId ?? -1;

    public bool IsTokenInGame(int tokenId) => m_Tokens.ContainsKey(tokenId);

    public void MovePlayerTo(int tokenId, List<int> tileIds, MoveRequestType moveType)
    {
        if (!m_Tokens.TryGetValue(tokenId, out var token))
        {
            Log.Error("MovePlayerTo - token not in game: " + tokenId);
            return;
        }
        m_IsBusy = true;
        ResetTokenAnimations();
        if (tileIds.Count > 0 && (tileIds[0] == token.m_TileId || (token.m_IsInJailCell && tileIds[0] != Rules.m_InJailTileId)))
            tileIds.RemoveAt(0);

        var path = tileIds.ToArray();
        if (m_MoveRoutine != null) StopCoroutine(m_MoveRoutine);
        token.m_IsMoving = true;
        m_MoveRoutine = moveType switch
        {
            MoveRequestType.DiceRoll => StartCoroutine(DiceMove(token, path)),
            MoveRequestType.ActionCardAdvanceTo or MoveRequestType.ActionCardBackThree or MoveRequestType.ActionCardNextUtilityOrStation
                or MoveRequestType.GoToJail => StartCoroutine(FastMove(token, path, moveType == MoveRequestType.GoToJail)),
            _ => throw new ArgumentOutOfRangeException(nameof(moveType)),
        };
    }

    /// <summary>Idle tokens on the tile fling upwards; on the visiting-jail tile those in the cell too.</summary>
    public void CheckForHopTokenAnimation(int tileId, bool isShow)
    {
        if (!isShow) return;
        foreach (var token in m_Tokens.Values)
        {
            if (token.m_IsMoving) continue;
            bool inCell = tileId == Rules.m_VisitingJailTileId && token.m_IsInJailCell;
            if (token.m_TileId == tileId || inCell) token.m_HopCount++;
        }
    }

    public void FadeAllTokens(bool isShow)
    {
        foreach (var token in m_Tokens.Values) token.m_IsFaded = !isShow;
    }

    /// <summary>Puts each listed player's token on its tile of the game state (the start tile in a new game).</summary>
    public void MoveTokensToStartPosition(List<int> playerIds, bool isNewGame, bool onlineGameReconnect)
    {
        foreach (int playerId in playerIds)
        {
            var token = GetTokenById(m_GameSetupInformation.GetTokenIdFromPlayerId(playerId));
            if (token == null) continue;
            token.m_IsMoving = false;
            Place(token, isNewGame ? Rules.m_StartTileId : StartTile(playerId));
        }
    }

    public void PlayIntroAnimation(int tokenId)
    {
        var token = GetTokenById(tokenId);
        if (token != null) token.m_IntroPlayCount++;
    }

    /// <summary>Every token glows; the current player's token is ready to take its turn.</summary>
    public void ReadyTokens()
    {
        int current = m_GameSetupInformation.GetTokenIdFromPlayerId(m_GameState.CurrentPlayerId);
        foreach (var token in m_Tokens.Values)
        {
            token.m_IsGlowing = true;
            token.m_IsReadyForTurn = token.m_TokenId == current;
        }
    }

    public void RemovePlayerTokenFromGame(int tokenID)
    {
        if (!m_Tokens.Remove(tokenID, out var token))
        {
            Log.Debug("Token already removed from board: " + tokenID);
            return;
        }
        token.SceneObject.Destroy();
    }

    private void ResetTokenAnimations()
    {
        foreach (var token in m_Tokens.Values)
        {
            token.m_IsGlowing = false;
            token.m_IsReadyForTurn = false;
        }
    }

    private int StartTile(int playerId)
    {
        int position = m_GameState.GetPlayerPosition(playerId);
        return position > 0 ? position : Rules.m_StartTileId;
    }

    private void Place(Token token, int tileId)
    {
        token.m_TileId = tileId;
        token.m_IsInJailCell = tileId == Rules.m_InJailTileId;
    }

    private bool IsBridgeTile(int tileId)
    {
        if (!m_GameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.Bridges) || tileId == Rules.m_InJailTileId) return false;
        return m_GameData.BoardTileDefs.GetBoardTileDefinitionById(tileId)?.m_IsBridgeable == true;
    }

    private bool IsWaypoint(int tileId, bool isLast)
    {
        if (isLast || tileId == Rules.m_InJailTileId) return true;
        var tile = m_GameData.BoardTileDefs.GetBoardTileDefinitionById(tileId);
        return tile != null && BoardTileDefinitions.IsCornerTile(tile.m_Type);
    }

    private IEnumerator DiceMove(Token token, int[] path)
    {
        float highlights = (m_BoardController?.DelayBetweenTileHighlights ?? 0f) * path.Length;
        yield return new WaitForSeconds(highlights + m_InitialMoveDelay);
        bool previousWasBridge = false;
        for (int i = 0; i < path.Length; i++)
        {
            int tile = path[i];
            bool isLast = i == path.Length - 1;
            bool isBridge = IsBridgeTile(tile);
            float hop = isLast && tile == Rules.m_InJailTileId ? m_JailArrivalDelay
                : isBridge || previousWasBridge ? m_BridgeHopDuration
                : isLast ? m_FinalHopDuration
                : m_HopDuration;
            yield return new WaitForSeconds(hop);
            Place(token, tile);
            if (!isBridge) m_OnTileEntered?.Invoke(tile);
            previousWasBridge = isBridge;
        }
        EndMove(token);
    }

    private IEnumerator FastMove(Token token, int[] path, bool isToJail)
    {
        bool endsInJail = path.Length > 0 && path[^1] == Rules.m_InJailTileId;
        bool firstLeg = true;
        float accumulated = 0f;
        for (int i = 0; i < path.Length; i++)
        {
            int tile = path[i];
            bool isLast = i == path.Length - 1;
            accumulated += m_FastMoveDuration;
            if (!IsWaypoint(tile, isLast)) continue;
            float delay = endsInJail || isToJail || !firstLeg ? 0f : m_InitialFastMoveDelay;
            firstLeg = false;
            yield return new WaitForSeconds(delay + accumulated);
            accumulated = 0f;
            Place(token, tile);
            if (isLast) EndMove(token);
            m_OnTileEntered?.Invoke(tile);
        }
        if (path.Length == 0) EndMove(token);
    }

    private void EndMove(Token token)
    {
        token.m_IsMoving = false;
        m_MoveRoutine = null;
        m_IsBusy = false;
    }
}
