using Estatery.Game.Model;

namespace Estatery.Game.Rules;

/// <summary>Moves the token by the stored dice (crossing bridges under the house rule), or jails it after three doubles.</summary>
public class MovePlayer : RefereeState
{
    private const int kBoardTiles = 40;

    public override void HandleGameMessage(GameMessage message)
    {
        if (m_GameState.GetDoubleRollCount() == 3)
        {
            GotoJail();
            return;
        }

        int current = m_GameState.CurrentPlayerId;
        m_GameState.GetDiceRoll(out int d1, out int d2);
        // Sized for the start and one tile a pip; only bridges make it grow.
        var tiles = new List<int>(Math.Max(d1 + d2, 0) + 1) { m_GameState.GetPlayerPosition(current) };
        bool bridges = IsRuleOn(CustomGameRuleType.Bridges);
        int tile = tiles[0];
        for (int pip = 0; pip < d1 + d2; pip++)
        {
            tile = NextTile(tile);
            tiles.Add(tile);
            // A bridge is crossed without using a pip; a run of bridges is capped at one lap.
            for (int guard = 0; bridges && IsBridgeable(tile) && guard < kBoardTiles; guard++)
            {
                tile = NextTile(tile);
                tiles.Add(tile);
            }
        }

        var request = CreateRequest<MovePlayerRequest>(GameMessageType.Request_MovePlayer, current);
        request.m_TileIds = tiles;
        request.m_MoveRequestType = (int)MoveRequestType.DiceRoll;
        m_GameState.SetPlayerPosition(current, tiles[^1]);
        request.m_PassingGoAmount = HandlePassingGo(tiles);
        SendMessage(request);
        m_GameState.PushRefereeState(RefereeStateType.WaitingForMoveResponse);
    }

    private static int NextTile(int tile) => tile >= kBoardTiles || tile < 1 ? 1 : tile + 1;

    private bool IsBridgeable(int tileId) => m_GameDataManager.BoardTileDefs.GetBoardTileDefinitionById(tileId)?.m_IsBridgeable == true;
}
