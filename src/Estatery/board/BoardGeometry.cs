using System.Numerics;

namespace Estatery.Board;

/// <summary>
/// Where the 41 tiles lie on the table and where tokens and buildings stand on them. The board is a
/// square in the x-z plane centred on the origin, seen from the -z side: tile 1 sits in the near corner
/// on the viewer's right (world -x), the track runs along the near edge to the jail corner, then away
/// from the viewer, across the far edge and back. Each tile's local +z points into the board.
/// </summary>
public static class BoardGeometry
{
    public const float kTileWidth = 1f;
    public const float kTileDepth = 1.6f;
    public const float kCornerSize = 1.6f;
    public const float kTileThickness = 0.06f;
    public const float kBoardSide = 2f * kCornerSize + 9f * kTileWidth;
    public const float kHalfSide = kBoardSide * 0.5f;

    /// <summary>Top of the board's base, where the tiles lie.</summary>
    public const float kBoardTop = 0.1f;

    /// <summary>Top of a tile's face.</summary>
    public const float kTileTop = kBoardTop + kTileThickness;

    public const int kTrackTileCount = 40;
    public const int kJailCellId = 41;

    /// <summary>The side of the board of a track tile id: 0 near, 1 left (+x), 2 far, 3 right (-x).</summary>
    public static int Side(int tileId) => ((tileId - 1) % kTrackTileCount + kTrackTileCount) % kTrackTileCount / 10;

    public static bool IsCorner(int tileId) => tileId != kJailCellId && (tileId - 1) % 10 == 0;

    /// <summary>Yaw in degrees that turns a tile's local +z into the board.</summary>
    public static float SideYaw(int side) => side switch
    {
        0 => 0f,
        1 => -90f,
        2 => 180f,
        _ => 90f,
    };

    /// <summary>A tile's centre on the board's top face.</summary>
    public static Vector3 TileCentre(int tileId)
    {
        if (tileId == kJailCellId) return JailCornerCentre + new Vector3(-0.3f, 0f, 0.3f);
        int k = (tileId - 1) % kTrackTileCount;
        int side = k / 10, pos = k % 10;
        float edge = kHalfSide - kCornerSize * 0.5f;
        float along = pos == 0 ? -edge : -kHalfSide + kCornerSize + (pos - 1) * kTileWidth + kTileWidth * 0.5f;
        var p = side switch
        {
            0 => new Vector2(along, -edge),
            1 => new Vector2(edge, along),
            2 => new Vector2(-along, edge),
            _ => new Vector2(-edge, -along),
        };
        return new Vector3(p.X, kBoardTop, p.Y);
    }

    public static Vector3 JailCornerCentre => TileCentre(11);

    /// <summary>The tile's footprint (width across, depth into the board).</summary>
    public static Vector2 TileSize(int tileId)
    {
        if (tileId == kJailCellId) return new Vector2(1f, 1f);
        return IsCorner(tileId) ? new Vector2(kCornerSize, kCornerSize) : new Vector2(kTileWidth, kTileDepth);
    }

    public static float TileYaw(int tileId) => tileId == kJailCellId ? SideYaw(1) : SideYaw(Side(tileId));

    public static Quaternion TileRotation(int tileId) => Euler(0f, TileYaw(tileId), 0f);

    /// <summary>A rotation from Euler angles in degrees: z first, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180f, x * MathF.PI / 180f, z * MathF.PI / 180f);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// Token spots in a tile's local frame for one to four tokens (set 1 to set 4). Normal tiles keep the
    /// tokens between the colour strip and the price.
    /// </summary>
    public static Vector3[][] LocalTokenSpots(int tileId)
    {
        if (tileId == 11) return VisitingJailSpots();
        if (tileId == kJailCellId || IsCorner(tileId))
        {
            float s = tileId == kJailCellId ? 0.22f : 0.34f;
            return
            [
                [new(0f, 0f, 0f)],
                [new(s, 0f, 0f), new(-s, 0f, 0f)],
                [new(s, 0f, s), new(-s, 0f, s), new(0f, 0f, -s)],
                [new(s, 0f, s), new(-s, 0f, s), new(s, 0f, -s), new(-s, 0f, -s)],
            ];
        }
        const float x = 0.24f, zNear = -0.3f, zFar = 0.12f, zMid = -0.08f;
        return
        [
            [new(0f, 0f, zMid)],
            [new(x, 0f, zMid), new(-x, 0f, zMid)],
            [new(x, 0f, zFar), new(-x, 0f, zFar), new(0f, 0f, zNear)],
            [new(x, 0f, zFar), new(-x, 0f, zFar), new(x, 0f, zNear), new(-x, 0f, zNear)],
        ];
    }

    // The visiting spots run along the jail corner's outer L, clear of the cell.
    private static Vector3[][] VisitingJailSpots()
    {
        // In the jail corner's local frame (yaw -90): local +x is world +z, local +z is world -x.
        Vector3 Local(float worldDx, float worldDz) => new(worldDz, 0f, -worldDx);
        var corner = Local(0.5f, -0.5f);
        var a = Local(0.5f, 0f);
        var b = Local(0f, -0.5f);
        var c = Local(0.5f, 0.5f);
        var d = Local(-0.5f, -0.5f);
        return
        [
            [corner],
            [a, b],
            [corner, a, b],
            [a, b, c, d],
        ];
    }

    /// <summary>The resting yaw of tokens on a tile: facing out of the board, towards a viewer at its edge.</summary>
    public static float TokenRestYaw(int tileId) => TileYaw(tileId) + 180f;

    /// <summary>Building spots in a normal tile's local frame: four houses across the colour strip, then the hotel.</summary>
    public static Vector3[] LocalBuildingSpots()
    {
        float z = kTileDepth * 0.5f - 0.17f;
        return [new(0.33f, 0f, z), new(0.11f, 0f, z), new(-0.11f, 0f, z), new(-0.33f, 0f, z), new(0f, 0f, z)];
    }

    /// <summary>Where an owner's flag stands: on the board's rim just outside the tile's outer edge.</summary>
    public static Vector3 LocalFlagPoint() => new(0f, 0f, -kTileDepth * 0.5f - 0.12f);

    /// <summary>World position of a tile-local point.</summary>
    public static Vector3 ToWorld(int tileId, Vector3 local) =>
        TileCentre(tileId) + new Vector3(0f, kTileThickness, 0f) + Vector3.Transform(local, TileRotation(tileId));

    /// <summary>The board side a world point lies nearest to (0 near, 1 left, 2 far, 3 right).</summary>
    public static int SideOfPoint(Vector3 p)
    {
        if (MathF.Abs(p.X) > MathF.Abs(p.Z)) return p.X > 0f ? 1 : 3;
        return p.Z < 0f ? 0 : 2;
    }
}
