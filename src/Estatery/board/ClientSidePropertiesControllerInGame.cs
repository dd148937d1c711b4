using System.Collections;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>
/// The houses and hotels standing on the board. Missing houses spawn one after another; a hotel replaces
/// the four houses after the same stagger (and a further pause when a computer player builds).
/// </summary>
public class ClientSidePropertiesControllerInGame : Component
{
    public float m_DelayBetweenSpawnAnimations = 0.2f;
    public float m_HotelSpawnAIDelay = 0.5f;
    public float m_BuildAnimationDuration = 0.3f;

    private readonly Dictionary<int, int> m_Houses = new();
    private readonly HashSet<int> m_Hotels = new();
    private readonly Dictionary<int, Routine> m_Spawning = new();

    /// <summary>Raised when a house model has finished its build animation.</summary>
    public event Action? m_HouseFinishedConstructing;

    /// <summary>Houses standing on the tile now (0 while a hotel stands).</summary>
    public int GetHouseCount(int tileId) => m_Houses.GetValueOrDefault(tileId);

    public bool HasHotel(int tileId) => m_Hotels.Contains(tileId);

    public bool IsSpawning(int tileId) => m_Spawning.ContainsKey(tileId);

    /// <summary>Buildings shown on the tile: 0 to 4 houses, or 5 for a hotel.</summary>
    public void ModifyProperties(int tileID, int propertyCount, bool delayedSpawnHotel)
    {
        if (m_Spawning.Remove(tileID, out var running)) StopCoroutine(running);
        int target = Math.Clamp(propertyCount, 0, 5);
        if (target < 5)
        {
            m_Hotels.Remove(tileID);
            if (GetHouseCount(tileID) > target) m_Houses[tileID] = target;
            if (GetHouseCount(tileID) == target) return;
        }
        m_Spawning[tileID] = StartCoroutine(Spawn(tileID, target, delayedSpawnHotel));
    }

    private IEnumerator Spawn(int tileId, int target, bool delayedSpawnHotel)
    {
        if (target == 5)
        {
            m_Houses[tileId] = 0;
            yield return new WaitForSeconds(m_DelayBetweenSpawnAnimations + (delayedSpawnHotel ? m_HotelSpawnAIDelay : 0f));
            m_Hotels.Add(tileId);
            yield return new WaitForSeconds(m_BuildAnimationDuration);
            m_HouseFinishedConstructing?.Invoke();
        }
        else
        {
            while (GetHouseCount(tileId) < target)
            {
                yield return new WaitForSeconds(m_DelayBetweenSpawnAnimations);
                m_Houses[tileId] = GetHouseCount(tileId) + 1;
                yield return new WaitForSeconds(m_BuildAnimationDuration);
                m_HouseFinishedConstructing?.Invoke();
            }
        }
        m_Spawning.Remove(tileId);
    }
}
