using System.Collections;
using System.Numerics;
using Estatery.App;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>
/// The houses and hotels on the board's building spots: missing houses spawn one after another, houses
/// above the count are taken away, and a hotel replaces the four houses after the same stagger (and a
/// further pause when a computer player builds). Buildings hop while their tile is highlighted.
/// </summary>
public class ClientSidePropertiesControllerInGame : Component
{
    public enum PROPERTY_TYPE
    {
        HOUSE = 0,
        HOTEL = 1,
    }

    public const int k_MaxPropertiesPerTile = 5;

    /// <summary>A removed building waits this long (unscaled) after its despawn begins before it is destroyed.</summary>
    public const float kRemovalSeconds = 1f;

    public Func<Scene, SceneObject> m_HouseTemplate = scene => BoardModels.Building(scene, false);
    public Func<Scene, SceneObject> m_HotelTemplate = scene => BoardModels.Building(scene, true);

    /// <summary>Run once when the next building finishes its construction animation, then cleared.</summary>
    public Action? m_HouseFinishedConstructing;

    public float m_DelayBetweenHighlightAnimations = 0.06f;
    public float m_DelayBetweenSpawnAnimations = 0.22f;
    public float m_HotelSpawnAIDelay = 0.6f;

    private BoardController? m_Board;

    // Removed buildings wait here, inactive, for the next spawn of their kind: houses are built and sold all game long.
    private const int kMaxSpares = 16;
    private readonly Stack<HouseAndHotelVisuals> m_SpareHouses = new();
    private readonly Stack<HouseAndHotelVisuals> m_SpareHotels = new();
    private Transform? m_SpareRoot;

    public void Construct(BoardController board) => m_Board = board;

    private BoardController? Board => m_Board ??= Host.Scenes.FindObjectOfType<BoardController>(true);

    /// <summary>Shows 0 to 4 houses, or a hotel for 5, on the tile.</summary>
    public void ModifyProperties(int tileID, int propertyCount, bool delayedSpawnHotel)
    {
        var tile = Board?.GetTileById(tileID);
        if (tile == null || !tile.IsBuildableTile())
        {
            Log.Warning("[ClientSidePropertiesControllerInGame] No building spots on tile " + tileID);
            return;
        }
        var spots = tile.m_PropertyPlacementPoints!;
        float d = m_DelayBetweenSpawnAnimations;
        if (propertyCount == 5)
        {
            for (int p = 0; p < 4; p++) RemoveProperty(spots[p], d);
            SpawnProperty(PROPERTY_TYPE.HOTEL, tile, spots[4], 3f * d + (delayedSpawnHotel ? m_HotelSpawnAIDelay : 0f));
            return;
        }
        for (int p = 0; p < k_MaxPropertiesPerTile; p++)
        {
            if (p < propertyCount) SpawnProperty(PROPERTY_TYPE.HOUSE, tile, spots[p], p * d);
            else RemoveProperty(spots[p], 0f);
        }
    }

    /// <summary>The buildings standing on a tile (not those being removed).</summary>
    public int GetBuildingCount(int tileId)
    {
        var tile = Board?.GetTileById(tileId);
        if (tile?.m_PropertyPlacementPoints == null) return 0;
        return tile.m_PropertyPlacementPoints.Count(spot => Standing(spot) != null);
    }

    /// <summary>The houses standing on a tile (not those being removed; 0 while a hotel stands).</summary>
    public int GetHouseCount(int tileId)
    {
        var tile = Board?.GetTileById(tileId);
        if (tile?.m_PropertyPlacementPoints == null || !tile.IsBuildableTile()) return 0;
        return tile.m_PropertyPlacementPoints.Take(4).Count(spot => Standing(spot)?.m_BuildingType == HouseAndHotelVisuals.BuildingType.HOUSE);
    }

    /// <summary>Whether a hotel stands (not being removed) on the tile.</summary>
    public bool HasHotel(int tileId)
    {
        var tile = Board?.GetTileById(tileId);
        if (tile?.m_PropertyPlacementPoints == null || !tile.IsBuildableTile()) return false;
        return Standing(tile.m_PropertyPlacementPoints[4])?.m_BuildingType == HouseAndHotelVisuals.BuildingType.HOTEL;
    }

    /// <summary>The buildings of a tile hop (or settle), the hotel or highest house first.</summary>
    public void HopProperties(int tileId, bool isShow)
    {
        var tile = Board?.GetTileById(tileId);
        if (tile == null || !tile.IsBuildableTile()) return;
        var spots = tile.m_PropertyPlacementPoints!;
        int k = 0;
        for (int p = spots.Length - 1; p >= 0; p--)
        {
            var building = Standing(spots[p]);
            if (building == null) continue;
            building.HopOnTile(m_DelayBetweenHighlightAnimations * k, isShow);
            k++;
        }
    }

    // The building on a spot that is not being removed (a spot may hold one still leaving and one arriving).
    // Asked of every spot of every tile a token hops over: the children are read through the transform itself, not a list interface.
    private static HouseAndHotelVisuals? Standing(Transform spot)
    {
        int count = spot.ChildCount;
        for (int i = 0; i < count; i++)
        {
            var child = spot.GetChild(i);
            var visuals = child.SceneObject.GetComponent<HouseAndHotelVisuals>();
            if (visuals != null && !visuals.m_Destroying && !child.SceneObject.IsDestroyed) return visuals;
        }
        return null;
    }

    private void SpawnProperty(PROPERTY_TYPE type, BoardTile tile, Transform spot, float delay)
    {
        if (Standing(spot) != null) return;
        Func<Scene, SceneObject> template;
        switch (type)
        {
            case PROPERTY_TYPE.HOUSE:
                template = m_HouseTemplate;
                break;
            case PROPERTY_TYPE.HOTEL:
                template = m_HotelTemplate;
                break;
            default:
                Log.Error("[ClientSidePropertiesControllerInGame] Property type to instatiate not defined");
                return;
        }
        SoundManager.SfxPlayerOf(Host)?.PlaySFX("House_Spawned", 1f);
        var rotation = tile.Transform.Rotation;
        if (type == PROPERTY_TYPE.HOTEL) rotation = BoardGeometry.Euler(0f, 90f, 0f) * rotation;
        var spares = type == PROPERTY_TYPE.HOTEL ? m_SpareHotels : m_SpareHouses;
        var spare = spares.Count > 0 ? spares.Pop() : null;
        var building = spare?.SceneObject ?? template(spot.SceneObject.Scene ?? Host.Scenes.ActiveScene);
        building.Transform.Position = spot.Position;
        building.Transform.Rotation = rotation;
        building.Transform.SetParent(spot, true);
        spare?.SceneObject.SetActive(true);
        var visuals = building.GetComponent<HouseAndHotelVisuals>() ?? building.AddComponent<HouseAndHotelVisuals>();
        visuals.Init(-1, type == PROPERTY_TYPE.HOTEL);
        visuals.Constructed(delay);
        visuals.m_SpawnAnimLandedOnTile += m_Landed ??= Landed;
        visuals.m_HouseCompletedConstruction += m_Finished ??= Finished;
    }

    // Every building's landing and finish go to the same two handlers, made once.
    private Action<HouseAndHotelVisuals, HouseAndHotelVisuals.BuildingType>? m_Landed;
    private Action<HouseAndHotelVisuals>? m_Finished;

    private void Landed(HouseAndHotelVisuals landed, HouseAndHotelVisuals.BuildingType buildingType)
    {
        switch (buildingType)
        {
            case HouseAndHotelVisuals.BuildingType.HOUSE:
            case HouseAndHotelVisuals.BuildingType.HOTEL:
                SoundManager.SfxPlayerOf(Host)?.PlaySFX("House_Landed", 1f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(buildingType));
        }
        landed.m_SpawnAnimLandedOnTile -= m_Landed;
    }

    private void Finished(HouseAndHotelVisuals finished)
    {
        var listener = m_HouseFinishedConstructing;
        m_HouseFinishedConstructing = null;
        listener?.Invoke();
        finished.m_HouseCompletedConstruction -= m_Finished;
    }

    private void RemoveProperty(Transform spot, float delay)
    {
        // Only a building still standing: one already leaving is not taken twice.
        var building = Standing(spot);
        if (building == null) return;
        building.Destructed(delay, m_Removed ??= Removed);
    }

    private Action<HouseAndHotelVisuals>? m_Removed;

    private void Removed(HouseAndHotelVisuals building) => StartCoroutine(DestroyAfterRemoval(building));

    private IEnumerator DestroyAfterRemoval(HouseAndHotelVisuals building)
    {
        yield return new WaitForSecondsRealtime(kRemovalSeconds);
        if (building.SceneObject.IsDestroyed) yield break;
        var spares = building.m_BuildingType == HouseAndHotelVisuals.BuildingType.HOTEL ? m_SpareHotels : m_SpareHouses;
        if (spares.Count >= kMaxSpares || IsDestroyed)
        {
            building.SceneObject.Destroy();
            yield break;
        }
        building.SceneObject.SetActive(false);
        building.ResetForReuse();
        building.Transform.SetParent(SpareRoot, false);
        spares.Push(building);
    }

    private Transform SpareRoot => BoardParts.SpareRoot(this, ref m_SpareRoot, "SpareBuildings");
}
