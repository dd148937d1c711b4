/*
 * Drives every token movement through one route: InitTokens and MovePlayerTo work out targets and
 * timings, MoveTweenHelper turns each into a tween, and the tween's HopStep calls back into the
 * start and end handlers here. Construct must run before InitTokens, and a token must be
 * registered before it can move. The TokenTilePos records in m_TokensBeingPlayed are the shared
 * state; a move writes its destination there during setup, so the registry runs ahead of what is
 * on screen. Tokens that must make room are given their new spots at once, but their slides wait
 * in two queues until a hop or glide drains them. MoveCompleted closes a move and clears IsBusy.
 */
using System.Collections;
using System.Numerics;
using Estatery.App;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Board;

/// <summary>
/// The players' tokens on the board. It makes one token per player and keeps the registry of which tile
/// each token stands on and its spot among the tokens sharing it; it places the tokens when a game starts,
/// resumes or is resynchronised, spreads tokens that share a tile, switches the jail cell's display, fades
/// and animates tokens, and removes a bankrupt player's token. It also moves a token along a path: a dice
/// move hops tile by tile with every hop scheduled up front, a card or jail move glides in legs between
/// waypoints; each tile entered is reported, and the controller is busy until the token rests.
/// </summary>
public class ClientSideTokensControllerInGame : Component
{
    /// <summary>
    /// The type picks the target, timing and callbacks in MoveTweenHelper, the animation in
    /// CallTokenMove and the length in GetHopDuration. Those switches are separate, so a new type
    /// has to be considered in each of them.
    /// </summary>
    public enum MOVEMENT_TYPE
    {
        MOVE_PLAYER_TO = 0,
        MOVE_PLAYER_TO_START_POSITION = 1,
        MOVE_PLAYER_TO_START_POSITION_FROM_SAVE_GAME = 2,
        SHIFT_TOKENS_WITHIN_TILE = 3,
        MOVE_PLAYER_TO_BRIDGE = 4,
        MOVE_PLAYER_OFF_BRIDGE = 5,
        MOVE_PLAYER_VISITING_JAIL = 6,
        MOVE_PLAYER_CORNER = 7,
        MOVE_PLAYER_TO_JAIL = 8,
        FAST_MOVE = 9,
        MOVE_PLAYER_TO_POSITION_AFTER_RECONNECT = 10,
    }

    /// <summary>
    /// The hop's place in its path. MoveTweenHelper reads it only for the plain and bridge hop
    /// types; for slides, placements and glides it makes no difference.
    /// </summary>
    public enum HOP_TYPE
    {
        FIRST = 0,
        REGULAR = 1,
        FINAL = 2,
    }

    /// <summary>Where a token stands: its tile, the tiles its next landings report, and its spot among the tokens there.</summary>
    public sealed class TokenTilePos
    {
        /// <summary>
        /// The value -1 means on no tile. ShiftExistingTokens ignores that value, so tokens between
        /// tiles are never spread together.
        /// </summary>
        public int tileID;
        /// <summary>
        /// Holds the tiles still to be reported during a move, oldest first. Bridge tiles of a dice
        /// move and the tiles a glide passes between waypoints are left out.
        /// </summary>
        private Queue<int>? m_AnimCallbackTileIdQueue;

        // Made when first used: a hop's passing record never needs one.
        public Queue<int> animCallbackTileIdQueue => m_AnimCallbackTileIdQueue ??= new();
        /// <summary>
        /// Counts the other tokens on the tile, so it is one less than the total and serves
        /// directly as the layout index: 0 for a lone token, 2 when three share the tile. It is -1
        /// while no spot is assigned.
        /// </summary>
        public int tokenCount;
        /// <summary>
        /// Zero-based spot within the layout chosen by tokenCount. The newest arrival gets 0.
        /// </summary>
        public int posIndex;
        public int tokenID;
        /// <summary>
        /// Set once a move has been set up and cleared by MoveCompleted. It is needed because
        /// tileID already names the destination while the token is still travelling.
        /// </summary>
        public bool currentlyMoving;

        /// <summary>Set while the token waits, hidden, for its placement to end.</summary>
        public bool awaitingPlacement;

        public TokenTilePos(int tileId, int count, int index, int tokenId)
        {
            tileID = tileId;
            tokenCount = count;
            posIndex = index;
            tokenID = tokenId;
        }

        /// <summary>
        /// Carries over only the four position values; the landing queue and both flags start fresh
        /// in the copy.
        /// </summary>
        public TokenTilePos Copy() => new(tileID, tokenCount, posIndex, tokenID);
    }

    /// <summary>
    /// The struct is copied freely, but TokenTilePosData is a reference, so a change made through
    /// any copy reaches the registry.
    /// </summary>
    public readonly record struct TokenData(Token Token, TokenTilePos TokenTilePosData);

    /// <summary>
    /// Travels with a tween to its start handler. MoveDuration is used only by glide legs; other
    /// callers pass 0 and the time comes from the duration fields.
    /// </summary>
    public readonly record struct OnStartHopData(int TokenID, int TileID, MOVEMENT_TYPE MoveType, float MoveDuration);

    // A slide of a token to its new spot, waiting for the next hop that drains its queue.
    private readonly record struct PendingSlide(int TokenID, Action Slide);

    /// <summary>
    /// Wait in seconds before the first dice hop, on top of the board's highlight delay for each
    /// tile of the path.
    /// </summary>
    public float m_InitialMoveDelay = 0.3f;
    public float m_InitialFastMoveDelay = 0.35f;
    /// <summary>
    /// Tween times are read when a move is set up, while the token's animation reads this field
    /// again when the hop starts. The token fades use it as well.
    /// </summary>
    public float m_HopDuration = 0.26f;
    public float m_BridgeHopDuration = 0.42f;
    /// <summary>
    /// Time for each tile of a glide, not for each leg: a leg covering four tiles lasts 4 x 0.07 =
    /// 0.28 s.
    /// </summary>
    public float m_FastMoveDuration = 0.07f;
    public float m_CornerHopDuration = 0.4f;
    public float m_VisitingJailHopDuration = 0.4f;
    public float m_TokenBeginGameAnimationDelay = 0.25f;
    public float m_TokenBeginGameAnimationDuration = 0.6f;
    public float m_FinalHopDuration = 0.4f;
    /// <summary>
    /// Shorter than the default final hop (0.3 s against 0.4 s), so the tokens making room have
    /// reached their new spots before the arriving one lands.
    /// </summary>
    public float m_MoveOutOfWayDuration = 0.3f;

    /// <summary>Raised once for each reported tile of a moving token's path.</summary>
    public event Action<int>? m_OnTileEntered;

    /// <summary>
    /// Slides of tokens left behind on a tile; FirstHopStarted releases them as the next mover
    /// lifts off.
    /// </summary>
    private readonly Queue<PendingSlide> onFirstHopQueue = new();
    /// <summary>
    /// Slides of tokens on a destination tile; released when the final hop starts, or at the start
    /// of a glide.
    /// </summary>
    private readonly Queue<PendingSlide> onFinalHopQueue = new();
    /// <summary>
    /// The legs of one glide in travel order. Each leg is started by the end of the one before,
    /// unlike dice hops, which are all scheduled together.
    /// </summary>
    private readonly Queue<Action> m_MoveTweenHelperQueue = new();
    /// <summary>
    /// The last state sent through m_JailCellCheck, kept so that the event is raised only on a
    /// change.
    /// </summary>
    public bool m_JailCellActive;

    /// <summary>Raised to switch the board's jail cell display on (true) or off (false).</summary>
    public event Action<bool>? m_JailCellCheck;

    private GameData m_GameData = null!;
    public SkinManager? m_SkinManager;
    /// <summary>
    /// May be null or not built yet; the lookups then fall back to board geometry and tile
    /// definitions.
    /// </summary>
    private BoardController? m_BoardController;
    private GameSetupInformation m_GameSetupInformation = null!;
    private EstateryGameState m_GameState = null!;
    /// <summary>
    /// The order of these ids follows the player list and decides the spots of tokens sharing a
    /// tile.
    /// </summary>
    public int[] m_TokenIDsBeingPlayed = [];
    public readonly Dictionary<int, TokenData> m_TokensBeingPlayed = new();

    /// <summary>
    /// One delegate instance serves all tokens, so subscribing and unsubscribing pass the same
    /// object.
    /// </summary>
    private readonly Action<int> m_LandedHandler;
    private readonly Action<TokenAnimationCallbacks.TokenCallbackType> m_LandedSfxHandler;

    public ClientSideTokensControllerInGame()
    {
        m_LandedHandler = TokenLandedOnTile;
        m_LandedSfxHandler = TokenMoveAnimationTouchedTile;
    }

    /// <summary>
    /// Raised by MovePlayerTo and cleared by MoveCompleted. Placements and slides do not set it.
    /// </summary>
    public bool IsBusy { get; private set; }

    /// <summary>
    /// Has to come before any other use, because the rules, tile definitions and player lookups all
    /// read the fields set here.
    /// </summary>
    public void Construct(BoardController boardController, GameSetupInformation gameSetupInformation, GameData gameData, EstateryGameState gameState)
    {
        m_BoardController = boardController;
        m_GameSetupInformation = gameSetupInformation;
        m_GameData = gameData;
        m_GameState = gameState;
    }

    private RulesDataDefinition Rules => m_GameData.RulesDataDefs;

    /// <summary>The number of pending slides (tests and the debug tools read it).</summary>
    public int PendingSlideCount => onFirstHopQueue.Count + onFinalHopQueue.Count;

    // ======== placement ========

    /// <summary>Creates one token per player (bankrupt players left out of a resumed game) and places them.</summary>
    public void InitTokens()
    {
        var players = m_GameSetupInformation.GetAllPlayerIds();
        if (!m_GameSetupInformation.m_IsNewGame) players = GameStateHelper.RemoveBankruptPlayersFromList(m_GameState, players);
        // Tokens of an earlier call are detached from the handlers and destroyed before the
        // registry is emptied; afterwards nothing here would refer to them.
        foreach (var data in m_TokensBeingPlayed.Values)
        {
            Unsubscribe(data.Token);
            if (!data.Token.SceneObject.IsDestroyed) data.Token.SceneObject.Destroy();
        }
        m_TokensBeingPlayed.Clear();
        // Pending slides are found by token id, and the new tokens may have the same ids. A
        // leftover slide would move a new token according to an old record.
        onFirstHopQueue.Clear();
        onFinalHopQueue.Clear();
        m_TokenIDsBeingPlayed = new int[players.Count];
        var scene = Host.Scenes.ActiveScene;
        for (int i = 0; i < players.Count; i++)
        {
            int t = m_GameSetupInformation.GetTokenIdFromPlayerId(players[i]);
            var seat = m_GameSetupInformation.GetPlayerViewDataById(players[i]);
            // A player without a seat entry still gets a colour, the one that belongs to the
            // Diagonal banner.
            var colour = BoardController.ToColor(seat?.GetPlayerColour() ?? PlayerViewData.GetPlayerColour(PlayerBannerType.Diagonal));
            // An object already in the scene for this token id is reused; only when there is none
            // is a model built.
            var tokenObject = TokenModels.GetTokenById(scene, t) ?? TokenModels.Build(scene, 0, colour);
            var token = tokenObject.GetComponent<Token>()!;
            // Starts on no tile with no spot; MoveTokensToStartPosition fills in the record at the
            // end of this method.
            m_TokensBeingPlayed[t] = new TokenData(token, new TokenTilePos(-1, -1, -1, t));
            token.Init(t, colour);
            TokenModels.Paint(token, colour);
            token.TokenLandedOnTileSFX += m_LandedSfxHandler;
            token.TokenLandedOnTile += m_LandedHandler;
            m_TokenIDsBeingPlayed[i] = t;
        }
        MoveTokensToStartPosition(players, m_GameSetupInformation.m_IsNewGame, false);
    }

    /// <summary>
    /// Paints every token in its player's colour as the seats stand now: a new game settles the banners,
    /// and so the colours, only after the tokens were made.
    /// </summary>
    public void RepaintTokens()
    {
        // Seats are matched by token id, because the registry is keyed by token and not by player.
        // Tokens without a seat, or already destroyed, keep their paint.
        foreach (var (tokenId, data) in m_TokensBeingPlayed)
        {
            var seat = m_GameSetupInformation.m_PlayerViewData?.FirstOrDefault(s => s.m_TokenId == tokenId);
            if (seat == null || data.Token.SceneObject.IsDestroyed) continue;
            var colour = BoardController.ToColor(seat.GetPlayerColour());
            data.Token.m_TokenColour = colour;
            TokenModels.Paint(data.Token, colour);
        }
    }

    /// <summary>Places every registered token: on the first tile in a new game, else on its player's position.</summary>
    public void MoveTokensToStartPosition(List<int> playerIds, bool isNewGame, bool onlineGameReconnect)
    {
        // All positions are gathered before any token is placed, since a token's spot depends on
        // who else stands on its tile.
        var tiles = new Dictionary<int, int>();
        if (!isNewGame)
        {
            foreach (int t in m_TokenIDsBeingPlayed)
            {
                int player = PlayerOfToken(playerIds, t);
                if (player != int.MinValue) tiles[t] = m_GameState.GetPlayerPosition(player);
            }
        }
        // A reconnect takes precedence over the new-game flag when the type is chosen, but the
        // flag alone still decides which tile is used.
        var type = onlineGameReconnect ? MOVEMENT_TYPE.MOVE_PLAYER_TO_POSITION_AFTER_RECONNECT
            : isNewGame ? MOVEMENT_TYPE.MOVE_PLAYER_TO_START_POSITION
            : MOVEMENT_TYPE.MOVE_PLAYER_TO_START_POSITION_FROM_SAVE_GAME;
        for (int i = 0; i < m_TokenIDsBeingPlayed.Length; i++)
        {
            int t = m_TokenIDsBeingPlayed[i];
            if (!m_TokensBeingPlayed.TryGetValue(t, out var data)) continue;
            int tile, spot, count;
            if (isNewGame)
            {
                tile = ConvertIndexToTileId(0);
                // All tokens share the first tile, so the index in the list is the spot: with four
                // tokens the spots are 0 to 3 and the count is 3.
                spot = i;
                count = m_TokenIDsBeingPlayed.Length - 1;
            }
            else
            {
                // A token whose player is not in the list is left as it is, with its record and
                // tweens untouched.
                if (!tiles.TryGetValue(t, out tile)) continue;
                // Groups keep the token order. If the second and fourth of four tokens stand on
                // the same tile, they get spots 0 and 1, both with count 1.
                var group = m_TokenIDsBeingPlayed.Where(o => tiles.TryGetValue(o, out int ot) && ot == tile).ToList();
                spot = group.IndexOf(t);
                count = group.Count - 1;
            }
            // A slide queued before this placement would later move the token on behalf of an
            // arrangement that no longer holds.
            DropPendingSlides(t);
            var record = data.TokenTilePosData;
            record.tileID = tile;
            record.tokenCount = count;
            record.posIndex = spot;
            record.currentlyMoving = false;
            // Lets MovePlayerTo recognise a token that has not appeared yet and finish its
            // placement first. The placement's end handler clears it.
            record.awaitingPlacement = true;
            // Running tweens are stopped before the placement tween is made, so that an unfinished
            // hop does not compete with it for the token's position.
            Tweens.Stop(data.Token.SceneObject);
            MoveTweenHelper(type, new OnStartHopData(t, tile, type, 0f), HOP_TYPE.REGULAR, 0f, record.Copy());
            data.Token.ImmediatelyFadeOutToken();
        }
        // Passing true for finalMove allows the cell display to come on when a restored token
        // already stands in the cell.
        CheckJailCellOccupants(false, true);
    }

    // The player of a token among the listed players; the list's order is the tokens' order.
    private int PlayerOfToken(List<int> playerIds, int tokenId)
    {
        foreach (int player in playerIds)
            if (m_GameSetupInformation.GetTokenIdFromPlayerId(player) == tokenId) return player;
        // int.MinValue marks a token that none of the listed players owns; the caller tests for
        // exactly this value.
        return int.MinValue;
    }

    public void RemovePlayerTokenFromGame(int tokenID)
    {
        if (!m_TokensBeingPlayed.TryGetValue(tokenID, out var data))
        {
            Log.Info("Token already removed from board: " + tokenID);
            return;
        }
        // Comes first because it needs the token's registry entry to know which tile is being
        // left. The remaining tokens get new spots now, but slide only when the next first hop
        // drains the queue.
        RemoveTokenFromTile(tokenID, false);
        m_TokenIDsBeingPlayed = m_TokenIDsBeingPlayed.Where(t => t != tokenID).ToArray();
        Unsubscribe(data.Token);
        data.Token.RemoveFromGame();
        m_TokensBeingPlayed.Remove(tokenID);
    }

    private void Unsubscribe(Token token)
    {
        token.TokenLandedOnTileSFX -= m_LandedSfxHandler;
        token.TokenLandedOnTile -= m_LandedHandler;
    }

    protected internal override void OnDestroy()
    {
        foreach (var data in m_TokensBeingPlayed.Values) Unsubscribe(data.Token);
    }

    /// <summary>Puts the token on the tile as its newest arrival and spreads the tile; the number of tokens there.</summary>
    public int AddTokenToTile(int tokenId, int tileId)
    {
        if (!m_TokensBeingPlayed.TryGetValue(tokenId, out var data)) return 0;
        // The count and index of -1 are only temporary: the spreading that follows finds the token
        // on its new tile and gives it spot 0.
        Set(data.TokenTilePosData, tileId, -1, -1);
        return ShiftExistingTokens(tileId, true, tokenId);
    }

    /// <summary>The token leaves its tile; the tokens left there take new spots, and the leaving token's own pending slides are dropped.</summary>
    public void RemoveTokenFromTile(int tokenID, bool tokenTraversingBoard)
    {
        if (!m_TokensBeingPlayed.TryGetValue(tokenID, out var data)) return;
        // The tile is remembered before the record is reset. With the record at -1 the token is no
        // longer listed there, so the others are spread as if it had gone.
        int left = data.TokenTilePosData.tileID;
        Set(data.TokenTilePosData, -1, -1, -1);
        DropPendingSlides(tokenID);
        ShiftExistingTokens(left, false, -1);
    }

    private void DropPendingSlides(int tokenId)
    {
        DropPendingSlides(onFirstHopQueue, tokenId);
        DropPendingSlides(onFinalHopQueue, tokenId);
    }

    // Once round the queue: the others' slides go back in their order, without a list made at every move.
    private static void DropPendingSlides(Queue<PendingSlide> queue, int tokenId)
    {
        // The count is taken once at the start. Slides that are kept return to the same queue, so
        // looping until it is empty would not end.
        for (int n = queue.Count; n > 0; n--)
        {
            var slide = queue.Dequeue();
            if (slide.TokenID != tokenId) queue.Enqueue(slide);
        }
    }

    private static void Set(TokenTilePos record, int tile, int count, int index)
    {
        record.tileID = tile;
        record.tokenCount = count;
        record.posIndex = index;
    }

    // The tokens on the tile being spread, reused (the spreading starts no other spreading while it lists).
    private readonly List<int> m_ShiftListed = new();

    /// <summary>Spreads the tokens on a tile: an arriving token takes spot 0, the others the next spots in player order.</summary>
    public int ShiftExistingTokens(int tileId, bool finalHop, int ignoreTokenId)
    {
        if (tileId == -1) return 0;
        var listed = m_ShiftListed;
        listed.Clear();
        foreach (int t in m_TokenIDsBeingPlayed)
            if (m_TokensBeingPlayed.TryGetValue(t, out var d) && d.TokenTilePosData.tileID == tileId) listed.Add(t);
        int n = listed.Count;
        // Spot 0 is reserved only when the ignored token really stands on this tile. When a token
        // leaves, -1 is passed and the remaining tokens are numbered from 0.
        int next = listed.Contains(ignoreTokenId) ? 1 : 0;
        foreach (int t in listed)
        {
            var record = m_TokensBeingPlayed[t].TokenTilePosData;
            // For example, if tokens A and B are on the tile and C arrives, n is 3: all three get
            // count 2, C takes spot 0, A spot 1 and B spot 2.
            record.tokenCount = n - 1;
            if (t == ignoreTokenId)
            {
                record.posIndex = 0;
                continue;
            }
            record.posIndex = next++;
            var hopType = finalHop ? HOP_TYPE.FINAL : HOP_TYPE.FIRST;
            // The slide holds the live record, not a copy, so its target is worked out from the
            // spot the token has when the queue is drained. If the tile is spread again in
            // between, an older slide still heads for the newest spot.
            var slide = new PendingSlide(t, () => MoveTweenHelper(MOVEMENT_TYPE.SHIFT_TOKENS_WITHIN_TILE,
                new OnStartHopData(t, tileId, MOVEMENT_TYPE.SHIFT_TOKENS_WITHIN_TILE, 0f), hopType, 0f, record));
            (finalHop ? onFinalHopQueue : onFirstHopQueue).Enqueue(slide);
        }
        return n;
    }

    /// <summary>Switches the jail cell's display as tokens enter and leave the cell.</summary>
    public void CheckJailCellOccupants(bool openJailCell, bool finalMove)
    {
        bool occupied = false;
        // The cell has a tile id of its own, separate from the visiting tile, so merely visiting
        // does not count as occupying it.
        int jail = Rules.m_InJailTileId;
        foreach (var data in m_TokensBeingPlayed.Values)
            if (data.TokenTilePosData.tileID == jail) { occupied = true; break; }
        if (occupied)
        {
            // An occupied cell is switched off only to let a token out. If others remain inside,
            // the check at the end of the move switches it on again.
            if (m_JailCellActive && openJailCell)
            {
                m_JailCellCheck?.Invoke(false);
                m_JailCellActive = false;
            }
            else if (!m_JailCellActive && finalMove)
            {
                m_JailCellCheck?.Invoke(true);
                m_JailCellActive = true;
            }
        }
        else if (m_JailCellActive)
        {
            m_JailCellCheck?.Invoke(false);
            m_JailCellActive = false;
        }
    }

    public void FadeAllTokens(bool isShow)
    {
        // The last argument of FadeOut asks for hiding, hence the inverted flag.
        foreach (var data in m_TokensBeingPlayed.Values) data.Token.FadeOut(m_HopDuration, 0f, !isShow);
    }

    /// <summary>The other tokens on a tile dip out of sight while a token hops over them.</summary>
    public void FadeTokensInhabitingTile(int tileId, int tokenId)
    {
        foreach (var data in m_TokensBeingPlayed.Values)
        {
            if (data.TokenTilePosData.tileID != tileId || data.TokenTilePosData.tokenID == tokenId) continue;
            data.Token.FadeOut(m_HopDuration, 0f, true);
            // The return fade is requested straight away with a delay of two hop durations, 0.52 s
            // at the default 0.26 s, so no later call is needed to bring the tokens back.
            data.Token.FadeOut(m_HopDuration, 2f * m_HopDuration, false);
        }
    }

    public void ReadyTokens()
    {
        foreach (var data in m_TokensBeingPlayed.Values) data.Token.GlowToken();
        int current = m_GameSetupInformation.GetTokenIdFromPlayerId(m_GameState.CurrentPlayerId);
        // The token of the player whose turn it is gets this cue in addition to the glow given to
        // all.
        if (m_TokensBeingPlayed.TryGetValue(current, out var turn)) turn.Token.TokenReadyToTakeTurn();
    }

    public void ResetTokenAnimations()
    {
        foreach (var data in m_TokensBeingPlayed.Values) data.Token.ResetAnimations();
    }

    /// <summary>Idle tokens on a tile whose highlight starts fling upwards; on the visiting tile those in the cell too.</summary>
    public void CheckForHopTokenAnimation(int tileId, bool isShow)
    {
        if (!isShow) return;
        foreach (var data in m_TokensBeingPlayed.Values)
        {
            var record = data.TokenTilePosData;
            // Tokens in the cell are registered under the cell's own tile id and would fail the
            // plain tile comparison below, so the visiting tile needs this extra test.
            if (tileId == Rules.m_VisitingJailTileId && record.tileID == Rules.m_InJailTileId) data.Token.FlingUpwards();
            else if (record.tileID == tileId && !record.currentlyMoving) data.Token.FlingUpwards();
        }
    }

    public void PlayIntroAnimation(int tokenId)
    {
        if (m_TokensBeingPlayed.TryGetValue(tokenId, out var data)) data.Token.StartIntroAnimation(m_HopDuration);
    }

    public void TokenReadyToBeginGame(int tokenId)
    {
        // The end of a placement tween can find the token already removed from the registry, so
        // each lookup here tolerates a missing entry.
        if (m_TokensBeingPlayed.TryGetValue(tokenId, out var placed)) placed.TokenTilePosData.awaitingPlacement = false;
        // With both arguments false this check can only switch the display off, when the cell is
        // empty.
        CheckJailCellOccupants(false, false);
        CorrectOrientation(tokenId, m_GameSetupInformation.m_IsNewGame);
        if (m_TokensBeingPlayed.TryGetValue(tokenId, out var data)) data.Token.TokenReadyToBeginGame();
    }

    public void TokenReadyAfterReconnect(int tokenId)
    {
        if (m_TokensBeingPlayed.TryGetValue(tokenId, out var placed)) placed.TokenTilePosData.awaitingPlacement = false;
        CheckJailCellOccupants(false, false);
        // Always turns towards the tile's heading, even if the session began as a new game,
        // because the token may be anywhere on the board.
        CorrectOrientation(tokenId, false);
        if (m_TokensBeingPlayed.TryGetValue(tokenId, out var data)) data.Token.TokenReadyToBeginGame();
    }

    /// <summary>Turns the token to its resting heading: at once in a new game, else over 0.2 s to its tile's.</summary>
    public void CorrectOrientation(int tokenId, bool newGame)
    {
        if (!m_TokensBeingPlayed.TryGetValue(tokenId, out var data)) return;
        var transform = data.Token.Transform;
        if (newGame)
        {
            transform.LocalRotation = BoardGeometry.Euler(0f, -180f, 0f);
            return;
        }
        var record = data.TokenTilePosData;
        // The heading depends on the spot as well as the tile, so it must be corrected again after
        // every slide. Without a board tile, the geometry's resting yaw for the tile is used.
        var tile = m_BoardController?.GetTileById(record.tileID);
        var angles = tile?.GetCorrectOrientationVector(record.tokenCount, record.posIndex)
            ?? new Vector3(0f, BoardGeometry.TokenRestYaw(record.tileID), 0f);
        TurnTo(data.Token.SceneObject, BoardGeometry.Euler(angles), 0.2f);
    }

    public void MoveWithinStarted(OnStartHopData data)
    {
        // Uses the same duration as the slide's tween in MoveTweenHelper, which keeps the
        // animation and the glide in step.
        if (m_TokensBeingPlayed.TryGetValue(data.TokenID, out var token)) token.Token.MoveWithinStarted(m_MoveOutOfWayDuration);
    }

    public void ShiftMoveFinished(int tokenId) => CorrectOrientation(tokenId, false);

    // ======== lookups ========

    /// <summary>The placement point of a spot in the tile's layout for <paramref name="tokenCount"/> + 1 tokens.</summary>
    public Vector3 GetTilePos(int tileId, int tokenCount, int posIndex)
    {
        var tile = m_BoardController?.GetTileById(tileId);
        if (tile != null) return tile.GetTokenPlacementPoint(tokenCount, posIndex);
        // A board not built yet: the same layout computed from the board's geometry.
        if (tileId < 1 || tileId > BoardGeometry.kJailCellId) return Vector3.Zero;
        var sets = BoardGeometry.LocalTokenSpots(tileId);
        // Counts and spots are clamped into the layout tables, so an unassigned -1 is treated as 0
        // and a value that is too large as the last entry.
        var set = sets[Math.Clamp(tokenCount, 0, sets.Length - 1)];
        return BoardGeometry.ToWorld(tileId, set[Math.Clamp(posIndex, 0, set.Length - 1)]);
    }

    /// <summary>
    /// Gives -1 both for an unknown token and for one that is on no tile. During a move the result
    /// is already the destination once the final hop or leg has been set up.
    /// </summary>
    public int GetTileIdTokenIsOn(int tokenId) => m_TokensBeingPlayed.TryGetValue(tokenId, out var d) ? d.TokenTilePosData.tileID : -1;

    public bool TokenInJail(int tokenId) => GetTileIdTokenIsOn(tokenId) == Rules.m_InJailTileId;

    /// <summary>
    /// Builds a new array in player order on each call, so callers may keep or change it.
    /// </summary>
    public int[] GetTokenIDsOnTile(int convertedTileId) =>
        m_TokenIDsBeingPlayed.Where(t => m_TokensBeingPlayed.TryGetValue(t, out var d) && d.TokenTilePosData.tileID == convertedTileId).ToArray();

    public bool AnyTokenExistsInTile(int convertedTileId) => GetTokenIDsOnTile(convertedTileId).Length > 0;

    public Token? GetTokenById(int id) => m_TokensBeingPlayed.TryGetValue(id, out var d) ? d.Token : null;

    public Transform? GetTokenTransformFromId(int id) => GetTokenById(id)?.Transform;

    public bool IsTokenInGame(int tokenId) => m_TokensBeingPlayed.ContainsKey(tokenId);

    /// <summary>The registry record of a token (tests and the debug tools read it).</summary>
    public TokenTilePos? GetTokenTilePos(int tokenId) => m_TokensBeingPlayed.TryGetValue(tokenId, out var d) ? d.TokenTilePosData : null;

    public int ConvertIndexToTileId(int index)
    {
        int entries = m_BoardController?.BoardTileMap.Count ?? 0;
        if (entries == 0) entries = m_GameData.BoardTileDefs.m_BoardTiles.Length + 1;
        // The cell comes after all ordinary tiles. With 40 definitions and no board built, entries
        // is 41: index 40 gives the cell's id, index 39 the last definition's id and index 41
        // gives -1.
        if (index + 1 == entries) return Rules.m_InJailTileId;
        var defs = m_GameData.BoardTileDefs.m_BoardTiles;
        return index >= 0 && index < defs.Length ? defs[index].m_Id : -1;
    }

    public bool IsInJailTile(int tileId) => tileId == Rules.m_InJailTileId;

    // ======== movement ========

    /// <summary>Starts moving a token along the path (the caller's list, edited in place).</summary>
    public void MovePlayerTo(int tokenId, List<int> tileIdSequence, MoveRequestType moveType)
    {
        if (!m_TokensBeingPlayed.TryGetValue(tokenId, out var data))
        {
            Log.Error("[ClientSideTokensControllerInGame] MovePlayerTo - token not in game: " + tokenId);
            return;
        }
        // Set before any tween is made. From here on, MoveCompleted must be reached for the
        // controller to become free again.
        IsBusy = true;
        // A token still waiting for its placement is put on its spot at once: a hidden token cannot move.
        if (data.TokenTilePosData.awaitingPlacement) FinishPlacement(data);
        ResetTokenAnimations();
        // Opens the cell display if the mover is inside it. This must happen before setup, because
        // setup changes the record that TokenInJail reads.
        CheckJailCellOccupants(TokenInJail(tokenId), false);
        // The path may begin with the tile the token already occupies, which must not become a
        // hop. A token in the cell is registered under the cell's id, so its starting entry can
        // differ; unless that entry is the cell itself, it is dropped too.
        if (tileIdSequence.Count > 0
            && (tileIdSequence[0] == data.TokenTilePosData.tileID || (TokenInJail(tokenId) && tileIdSequence[0] != Rules.m_InJailTileId)))
        {
            tileIdSequence.RemoveAt(0);
        }
        switch (moveType)
        {
            case MoveRequestType.DiceRoll:
                SetupDiceMove(tokenId, tileIdSequence);
                break;
            case MoveRequestType.ActionCardAdvanceTo:
            case MoveRequestType.ActionCardBackThree:
            case MoveRequestType.ActionCardNextUtilityOrStation:
                SetupFastMove(tokenId, tileIdSequence);
                break;
            case MoveRequestType.GoToJail:
                SetupFastMove(tokenId, tileIdSequence);
                // After setup the record already names the cell, so this call may close and reopen
                // nothing: it can switch off a display that is on, while switching it on waits for
                // MoveCompleted.
                CheckJailCellOccupants(TokenInJail(tokenId), false);
                break;
            default:
                // Nothing has been scheduled for an unknown request, so the busy flag is released
                // before throwing; otherwise no later call would clear it.
                IsBusy = false;
                throw new ArgumentOutOfRangeException(nameof(moveType));
        }
    }

    private void FinishPlacement(TokenData data)
    {
        var record = data.TokenTilePosData;
        // The placement tween has to end here, or it would go on moving the token while the path's
        // hops run.
        Tweens.Stop(data.Token.SceneObject);
        data.Token.Transform.LocalPosition = GetTilePos(record.tileID, record.tokenCount, record.posIndex);
        TokenReadyToBeginGame(record.tokenID);
    }

    public float GetHopDuration(MOVEMENT_TYPE movementType) => movementType switch
    {
        MOVEMENT_TYPE.MOVE_PLAYER_TO or MOVEMENT_TYPE.SHIFT_TOKENS_WITHIN_TILE => m_HopDuration,
        MOVEMENT_TYPE.MOVE_PLAYER_TO_BRIDGE or MOVEMENT_TYPE.MOVE_PLAYER_OFF_BRIDGE => m_BridgeHopDuration,
        MOVEMENT_TYPE.MOVE_PLAYER_VISITING_JAIL => m_VisitingJailHopDuration,
        MOVEMENT_TYPE.FAST_MOVE => m_FastMoveDuration,
        MOVEMENT_TYPE.MOVE_PLAYER_TO_START_POSITION or MOVEMENT_TYPE.MOVE_PLAYER_TO_START_POSITION_FROM_SAVE_GAME
            or MOVEMENT_TYPE.MOVE_PLAYER_TO_JAIL or MOVEMENT_TYPE.MOVE_PLAYER_TO_POSITION_AFTER_RECONNECT => 0f,
        _ => throw new ArgumentOutOfRangeException(nameof(movementType)),
    };

    /// <summary>
    /// A tile is bridged only when the custom rule is on and its definition allows it. An id
    /// without a definition gives null, which counts as false.
    /// </summary>
    private bool IsBridgeTile(int tileId) =>
        m_GameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.Bridges) && tileId != Rules.m_InJailTileId
        && m_GameData.BoardTileDefs.GetBoardTileDefinitionById(tileId)?.m_IsBridgeable == true;

    private readonly TokenTilePos m_HopRecord = new(-1, -1, -1, -1);

    private void SetupDiceMove(int tokenId, List<int> path)
    {
        var data = m_TokensBeingPlayed[tokenId];
        var record = data.TokenTilePosData;
        int n = path.Count;
        // With highlight delay d, three plain tiles and the default durations, the hops start at
        // 3d + 0.3, 3d + 0.56 and 3d + 0.82 s, and the last one ends at 3d + 1.22 s.
        float delay = (m_BoardController?.DelayBetweenTileHighlights ?? 0f) * n + m_InitialMoveDelay;
        record.animCallbackTileIdQueue.Clear();
        // A token resting on a bridge (its last move ended on one) steps off it first.
        bool previousWasBridge = IsBridgeTile(record.tileID);
        for (int i = 0; i < n; i++)
        {
            int t = path[i];
            bool isBridge = IsBridgeTile(t);
            // Landings take their tiles from this queue, so a bridged tile is left out and goes
            // unreported. For the path 5, 6 (bridged), 7 the queue holds 5 and 7.
            if (!isBridge) record.animCallbackTileIdQueue.Enqueue(t);
            // The test for a bridge comes first, so going from one bridge to the next still counts
            // as moving onto a bridge; stepping off needs a plain tile after a bridged one.
            var type = isBridge ? MOVEMENT_TYPE.MOVE_PLAYER_TO_BRIDGE : previousWasBridge ? MOVEMENT_TYPE.MOVE_PLAYER_OFF_BRIDGE : MOVEMENT_TYPE.MOVE_PLAYER_TO;
            // Read only while the hop is set up, so one record serves every hop.
            var fresh = m_HopRecord;
            fresh.tileID = t;
            fresh.tokenCount = -1;
            fresh.posIndex = -1;
            fresh.tokenID = tokenId;
            var hop = new OnStartHopData(tokenId, t, type, 0f);
            if (i == n - 1)
            {
                // The mover is registered on the destination before the spreading, so that it is
                // counted there and the tokens already present move on from spot 0.
                Set(record, t, -1, -1);
                // The returned total includes the mover. With two tokens already there it is 3, so
                // the count becomes 2 and the mover heads for spot 0 of the three-token layout.
                fresh.tokenCount = ShiftExistingTokens(t, true, tokenId) - 1;
                if (t == Rules.m_InJailTileId)
                {
                    MoveTweenHelper(MOVEMENT_TYPE.MOVE_PLAYER_TO_JAIL, hop, HOP_TYPE.FINAL, delay, fresh);
                }
                else
                {
                    MoveTweenHelper(type, hop, HOP_TYPE.FINAL, delay, fresh);
                    delay += m_FinalHopDuration;
                }
            }
            else
            {
                var hopType = HOP_TYPE.REGULAR;
                if (i == 0)
                {
                    // Frees the old tile before the last pass of the loop registers the
                    // destination. In the opposite order this reset would erase the destination.
                    RemoveTokenFromTile(tokenId, true);
                    hopType = HOP_TYPE.FIRST;
                }
                MoveTweenHelper(type, hop, hopType, delay, fresh);
                // Each hop starts when the previous one should have ended, so the delays must add
                // up the same durations that MoveTweenHelper gives the tweens.
                delay += GetHopDuration(type);
            }
            previousWasBridge = isBridge;
        }
        record.currentlyMoving = true;
    }

    private void SetupFastMove(int tokenId, List<int> path)
    {
        var data = m_TokensBeingPlayed[tokenId];
        var record = data.TokenTilePosData;
        // Legs left over from an earlier glide would otherwise be played ahead of this one's.
        m_MoveTweenHelperQueue.Clear();
        record.animCallbackTileIdQueue.Clear();
        int last = path.Count - 1;
        bool endsInJail = path.Count > 0 && path[last] == Rules.m_InJailTileId;
        float accumulated = 0f;
        bool queued = false;
        for (int i = 0; i <= last; i++)
        {
            int t = path[i];
            var def = m_GameData.BoardTileDefs.GetBoardTileDefinitionById(t);
            // Corners must be waypoints because a leg runs in a straight line; skipping one would
            // take the token across the board. The last tile and the jail cell end a leg as well.
            bool waypoint = t == Rules.m_InJailTileId || i == last || (def != null && BoardTileDefinitions.IsCornerTile(def.m_Type));
            // Counts skipped tiles too, so speed stays even over legs of different length. With a
            // corner as the fourth of seven tiles, the legs last 0.28 s and 0.21 s.
            accumulated += m_FastMoveDuration;
            if (!waypoint) continue;
            record.animCallbackTileIdQueue.Enqueue(t);
            var hop = new OnStartHopData(tokenId, t, MOVEMENT_TYPE.FAST_MOVE, accumulated);
            var fresh = new TokenTilePos(t, 0, 0, tokenId);
            // Only the first leg waits, and not when the path ends in the cell. Later legs start
            // as soon as the one before has finished.
            float legDelay = endsInJail ? 0f : !queued ? m_InitialFastMoveDelay : 0f;
            if (i == last)
            {
                Set(record, t, -1, -1);
                fresh.tokenCount = ShiftExistingTokens(t, true, tokenId) - 1;
                // The leg is stored, not started: its tween is made when the previous leg ends. It
                // therefore needs a record of its own, unlike the shared one used for dice hops.
                m_MoveTweenHelperQueue.Enqueue(() => MoveTweenHelper(MOVEMENT_TYPE.FAST_MOVE, hop, HOP_TYPE.FINAL, legDelay, fresh));
            }
            else
            {
                var hopType = HOP_TYPE.REGULAR;
                if (i == 0)
                {
                    RemoveTokenFromTile(tokenId, true);
                    hopType = HOP_TYPE.FIRST;
                }
                m_MoveTweenHelperQueue.Enqueue(() => MoveTweenHelper(MOVEMENT_TYPE.FAST_MOVE, hop, hopType, legDelay, fresh));
            }
            queued = true;
            accumulated = 0f;
        }
        record.currentlyMoving = true;
        DequeueNextMove();
        // Glide legs have no start handler, so nothing later in the glide would release these
        // slides; the tokens at the destination make room as it begins.
        MoveTokensOutOfTheWay();
        // With an empty path no leg exists to end the move, so it is completed here and the
        // controller becomes free.
        if (!queued) MoveCompleted(tokenId);
    }

    public void DequeueNextMove()
    {
        if (m_MoveTweenHelperQueue.Count > 0) m_MoveTweenHelperQueue.Dequeue()();
    }

    public void MoveTokensOutOfTheWay() => Drain(onFinalHopQueue);

    private static void Drain(Queue<PendingSlide> queue)
    {
        while (queue.Count > 0) queue.Dequeue().Slide();
    }

    public void FirstHopStarted(OnStartHopData data)
    {
        // The tokens left behind close up as the mover lifts off, not earlier while it still
        // stands among them.
        Drain(onFirstHopQueue);
        CallTokenMove(data, false);
        FadeTokensInhabitingTile(data.TileID, data.TokenID);
    }

    public void HopStarted(OnStartHopData data)
    {
        CallTokenMove(data, false);
        FadeTokensInhabitingTile(data.TileID, data.TokenID);
        // By now the mover is registered at its destination or on no tile, so a cell it has
        // emptied is switched off here.
        CheckJailCellOccupants(false, false);
    }

    public void FinalHopStarted(OnStartHopData data)
    {
        // Drained before the hop's own animation starts, so the occupants begin to slide aside
        // while the token is still in the air.
        MoveTokensOutOfTheWay();
        CallTokenMove(data, true);
    }

    public void CallTokenMove(OnStartHopData data, bool finalMove)
    {
        if (!m_TokensBeingPlayed.TryGetValue(data.TokenID, out var token)) return;
        var t = token.Token;
        switch (data.MoveType)
        {
            case MOVEMENT_TYPE.MOVE_PLAYER_TO:
                if (finalMove) t.StartMovingFinalHop(m_FinalHopDuration);
                else t.StartMoving(m_HopDuration);
                break;
            case MOVEMENT_TYPE.MOVE_PLAYER_TO_BRIDGE:
                // The same animation is used whether or not the bridge is the last tile; the end
                // of the tween closes the move in either case.
                t.StartMovingToBridge(m_BridgeHopDuration);
                break;
            case MOVEMENT_TYPE.MOVE_PLAYER_OFF_BRIDGE:
                if (finalMove)
                {
                    t.StartMovingOffBridgeFinalMove(m_BridgeHopDuration);
                    break;
                }
                // Stepping off the bridge the token rested on starts a move: the hops after it follow on.
                if (!t.IsMoving) t.StartMoving(m_HopDuration);
                t.StartMovingOffBridge(m_BridgeHopDuration);
                break;
            case MOVEMENT_TYPE.MOVE_PLAYER_TO_JAIL:
            case MOVEMENT_TYPE.FAST_MOVE:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(data));
        }
    }

    /// <summary>A landing of a token's hop: reports the next tile of its path.</summary>
    public void TokenLandedOnTile(int tokenId)
    {
        if (!m_TokensBeingPlayed.TryGetValue(tokenId, out var data)) return;
        var queue = data.TokenTilePosData.animCallbackTileIdQueue;
        // Each landing takes one tile. An empty queue means there is nothing to report, as when a
        // dice move ends on a bridge.
        if (queue.Count > 0) m_OnTileEntered?.Invoke(queue.Dequeue());
    }

    public void TokenMoveAnimationTouchedTile(TokenAnimationCallbacks.TokenCallbackType tokenSfxType)
    {
        switch (tokenSfxType)
        {
            case TokenAnimationCallbacks.TokenCallbackType.TokenRegularLanded:
                // If the host has no effects player the sound is skipped without an error.
                SoundManager.SfxPlayerOf(Host)?.PlaySFX("Token_Hop", 1f);
                break;
            case TokenAnimationCallbacks.TokenCallbackType.TokenLandedHard:
                SoundManager.SfxPlayerOf(Host)?.PlaySFX("Token_Land", 1f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(tokenSfxType));
        }
    }

    public void FastMoveFinished(int tokenId)
    {
        // The next leg is started before this waypoint is reported, so listeners are notified with
        // the token already on its way again.
        DequeueNextMove();
        // The queue still contains the waypoint just reached, so a count of 1 means it was the
        // last. With two waypoints the count is 2 after the first leg and 1 after the second.
        // Completing before reporting means listeners to the last tile find IsBusy already false.
        if (m_TokensBeingPlayed.TryGetValue(tokenId, out var data) && data.TokenTilePosData.animCallbackTileIdQueue.Count <= 1) MoveCompleted(tokenId);
        TokenLandedOnTile(tokenId);
    }

    public void MoveCompleted(int tokenId)
    {
        // The token has now arrived, so this is where the cell display may come on for a token
        // that ended there.
        CheckJailCellOccupants(false, true);
        if (m_TokensBeingPlayed.TryGetValue(tokenId, out var data))
        {
            data.Token.StopMoving();
            data.TokenTilePosData.currentlyMoving = false;
        }
        CorrectOrientation(tokenId, false);
        // Cleared even if the token was removed during its move; otherwise the controller would
        // stay busy.
        IsBusy = false;
    }

    public void MoveCompletedJail(int tokenId)
    {
        MoveCompleted(tokenId);
        SoundManager.SfxPlayerOf(Host)?.PlaySFX("Sent_To_Jail_Cell", 1f);
    }

    /// <summary>Debug-console command: the duration of a regular hop.</summary>
    [DebugCommand(description: "TokenHopDuration")]
    public void TokenHopDuration(float hopDuration) => m_HopDuration = hopDuration;

    /// <summary>Debug-console command: the duration of the final hop.</summary>
    [DebugCommand(description: "TokenFinalHopDuration")]
    public void TokenFinalHopDuration(float hopDuration) => m_FinalHopDuration = hopDuration;

    // ======== the tween factory ========

    /// <summary>Starts the tween of one placement, slide, hop or leg (see the movement types).</summary>
    public void MoveTweenHelper(MOVEMENT_TYPE moveType, OnStartHopData onStartHopData, HOP_TYPE hopType, float delay, TokenTilePos tokenTilePosData)
    {
        // A queued slide or leg may outlive its token. Once the token is unregistered, the call
        // ends here and no tween is made.
        if (!m_TokensBeingPlayed.TryGetValue(tokenTilePosData.tokenID, out var data)) return;
        var record = tokenTilePosData;
        int token = record.tokenID;
        Vector3 target;
        float time, tweenDelay = delay;
        bool faceTravel = true;
        var started = HopStep.StartKind.None;
        var completed = HopStep.CompleteKind.None;
        switch (moveType)
        {
            case MOVEMENT_TYPE.MOVE_PLAYER_TO:
            case MOVEMENT_TYPE.MOVE_PLAYER_TO_BRIDGE:
            case MOVEMENT_TYPE.MOVE_PLAYER_OFF_BRIDGE:
                switch (hopType)
                {
                    case HOP_TYPE.FIRST:
                        // Passing hops aim at the lone-token spot, whoever stands on the tile;
                        // those tokens fade out meanwhile.
                        target = GetTilePos(record.tileID, 0, 0);
                        time = GetHopDuration(moveType);
                        started = HopStep.StartKind.First;
                        break;
                    case HOP_TYPE.REGULAR:
                        target = GetTilePos(record.tileID, 0, 0);
                        time = GetHopDuration(moveType);
                        started = HopStep.StartKind.Regular;
                        break;
                    default:
                        // The landing uses the layout for all tokens on the tile. Spot 0 is fixed
                        // because ShiftExistingTokens keeps it for the arriving token.
                        target = GetTilePos(record.tileID, record.tokenCount, 0);
                        time = moveType == MOVEMENT_TYPE.MOVE_PLAYER_TO ? m_FinalHopDuration : m_BridgeHopDuration;
                        started = HopStep.StartKind.Final;
                        completed = HopStep.CompleteKind.Move;
                        break;
                }
                break;
            case MOVEMENT_TYPE.MOVE_PLAYER_TO_JAIL:
                target = GetTilePos(record.tileID, record.tokenCount, 0);
                // A fixed wait takes the place of the caller's delay, and with a duration of 0 the
                // token is put into the cell without travelling.
                tweenDelay = 0.5f;
                time = 0f;
                started = HopStep.StartKind.Final;
                completed = HopStep.CompleteKind.Jail;
                break;
            case MOVEMENT_TYPE.FAST_MOVE:
                target = GetTilePos(record.tileID, record.tokenCount, 0);
                time = onStartHopData.MoveDuration;
                // There is no start handler, only an end handler that starts the next leg or
                // completes the move.
                completed = HopStep.CompleteKind.Fast;
                break;
            case MOVEMENT_TYPE.MOVE_PLAYER_TO_START_POSITION:
                target = GetTilePos(record.tileID, record.tokenCount, record.posIndex);
                tweenDelay = m_TokenBeginGameAnimationDelay;
                time = m_TokenBeginGameAnimationDuration;
                completed = HopStep.CompleteKind.Ready;
                break;
            case MOVEMENT_TYPE.MOVE_PLAYER_TO_START_POSITION_FROM_SAVE_GAME:
                target = GetTilePos(record.tileID, record.tokenCount, record.posIndex);
                tweenDelay = 0f;
                time = 0f;
                // A restored token is placed without travelling, so it should not turn towards its
                // target; its end handler sets the heading.
                faceTravel = false;
                completed = HopStep.CompleteKind.Ready;
                break;
            case MOVEMENT_TYPE.SHIFT_TOKENS_WITHIN_TILE:
                target = GetTilePos(record.tileID, record.tokenCount, record.posIndex);
                tweenDelay = 0f;
                time = m_MoveOutOfWayDuration;
                started = HopStep.StartKind.Within;
                completed = HopStep.CompleteKind.Shift;
                break;
            case MOVEMENT_TYPE.MOVE_PLAYER_TO_POSITION_AFTER_RECONNECT:
                target = GetTilePos(record.tileID, record.tokenCount, record.posIndex);
                tweenDelay = 0f;
                time = 0f;
                faceTravel = false;
                completed = HopStep.CompleteKind.Reconnect;
                break;
            default:
                Log.Error("[ClientSideTokensControllerInGame] TweenHelper token state not found");
                return;
        }
        // The target was resolved above, when this method was called, and not when the tween
        // starts. Later changes to the record do not redirect a tween already made.
        var tokenObject = data.Token.SceneObject;
        // A new record is made only when none is free. A dice move schedules all its hops together
        // and so takes one record for each.
        var step = m_FreeHopSteps.Count > 0 ? m_FreeHopSteps.Pop() : new HopStep(this);
        step.Set(tokenObject, target, faceTravel, onStartHopData, token, started, completed);
        Tweens.MoveLocalTo(tokenObject, target, time).SetDelay(tweenDelay).SetEase(Ease.Linear)
            .OnStart(step.Started).OnComplete(step.Completed).PlayOnce();
    }

    // What a hop does as it starts and ends, kept in a reused record instead of captures made for every hop: the
    // tween holds the record's two callbacks, and the record goes back once the hop has ended.
    private readonly Stack<HopStep> m_FreeHopSteps = new();

    private sealed class HopStep
    {
        /// <summary>
        /// Names the handler to run when the tween's delay is over; None suits glides and
        /// placements, which need no action then.
        /// </summary>
        public enum StartKind { None, First, Regular, Final, Within }
        /// <summary>
        /// Names the handler to run when the tween ends; None is for passing hops, whose successors
        /// are already scheduled.
        /// </summary>
        public enum CompleteKind { None, Move, Jail, Fast, Ready, Shift, Reconnect }

        private readonly ClientSideTokensControllerInGame m_Owner;
        private SceneObject? m_TokenObject;
        private Vector3 m_Target;
        private bool m_FaceTravel;
        private OnStartHopData m_Data;
        private int m_Token;
        private StartKind m_Start;
        private CompleteKind m_Complete;

        public HopStep(ClientSideTokensControllerInGame owner)
        {
            m_Owner = owner;
            // Both delegates are made once for each record and live as long as it does, which is
            // what saves an allocation for every hop.
            Started = OnStarted;
            Completed = OnCompleted;
        }

        public Action Started { get; }
        public Action Completed { get; }

        /// <summary>
        /// Overwrites all the per-hop fields, so nothing remains from the record's previous use.
        /// </summary>
        public void Set(SceneObject tokenObject, Vector3 target, bool faceTravel, OnStartHopData data, int token, StartKind start, CompleteKind complete)
        {
            m_TokenObject = tokenObject;
            m_Target = target;
            m_FaceTravel = faceTravel;
            m_Data = data;
            m_Token = token;
            m_Start = start;
            m_Complete = complete;
        }

        private void OnStarted()
        {
            // Facing is worked out at the start of the hop, not during setup, because only then
            // does the token stand where the previous hop left it.
            if (m_FaceTravel && m_TokenObject != null) m_Owner.FaceTowards(m_TokenObject, m_Target);
            switch (m_Start)
            {
                case StartKind.First: m_Owner.FirstHopStarted(m_Data); break;
                case StartKind.Regular: m_Owner.HopStarted(m_Data); break;
                case StartKind.Final: m_Owner.FinalHopStarted(m_Data); break;
                case StartKind.Within: m_Owner.MoveWithinStarted(m_Data); break;
            }
        }

        private void OnCompleted()
        {
            // Copied to locals because the record goes back to the pool before the handler runs,
            // and a tween made by that handler may refill these fields.
            var complete = m_Complete;
            int token = m_Token;
            // Back before the hop's end is handled: what that starts may take it again.
            m_TokenObject = null;
            m_Owner.m_FreeHopSteps.Push(this);
            switch (complete)
            {
                case CompleteKind.Move: m_Owner.MoveCompleted(token); break;
                case CompleteKind.Jail: m_Owner.MoveCompletedJail(token); break;
                case CompleteKind.Fast: m_Owner.FastMoveFinished(token); break;
                case CompleteKind.Ready: m_Owner.TokenReadyToBeginGame(token); break;
                case CompleteKind.Shift: m_Owner.ShiftMoveFinished(token); break;
                case CompleteKind.Reconnect: m_Owner.TokenReadyAfterReconnect(token); break;
            }
        }
    }

    private void FaceTowards(SceneObject o, Vector3 target)
    {
        var d = target - o.Transform.LocalPosition;
        // Height is ignored so that the token turns only about the vertical axis and does not tilt
        // towards a higher or lower target.
        d.Y = 0f;
        // With almost no horizontal distance (under 0.001 units) there is no usable direction, so
        // the token keeps its heading.
        if (d.LengthSquared() < 1e-6f) return;
        TurnTo(o, VirtualCamera.LookRotation(d, Vector3.UnitY), 0.12f);
    }

    private void TurnTo(SceneObject o, Quaternion to, float seconds)
    {
        // Each turn starts from the heading the token has at this moment, so a new turn carries on
        // from wherever an earlier one has brought it.
        var from = o.Transform.LocalRotation;
        if (seconds <= 0f)
        {
            o.Transform.LocalRotation = to;
            return;
        }
        // The tween runs only a progress value from 0 to 1; the pooled turn holds the two
        // rotations and receives that value through Step.
        var turn = PooledTurn.Take(m_FreeTurns, o.Transform, from, to);
        Tweens.Value(o, 0f, 1f, seconds, turn.Step).SetEase(Ease.OutQuad).OnComplete(turn.Done).PlayOnce();
    }

    // A token's turn towards where it hops, reused from turn to turn like the hops' own records.
    private readonly Stack<PooledTurn> m_FreeTurns = new();
}
