/*
 * Start fills the tracks once: it gathers those on this object and below it, draws one speed per
 * track, then puts each new car on a random track at a random distance along it. Cars that share a
 * track get the same speed.
 */
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>Puts a number of cars on the tracks among its children, each track with a speed of its own.</summary>
public class CarController : Component
{
    public List<Func<Scene, SceneObject>> m_CarTemplates = new();
    public int m_NumCarsOnBoard;
    public float m_MinCarSpeed;
    public float m_MaxCarSpeed;
    public List<DollyTrackPath> m_Paths = new();
    public IRandomSource m_Random = SceneryRandom.Create();

    protected internal override void Start() => InitialiseCars();

    public void InitialiseCars()
    {
        if (m_NumCarsOnBoard <= 0 || m_CarTemplates.Count == 0) return;
        // Distinct drops a track found by both searches, which would otherwise be listed twice and
        // picked more often.
        m_Paths = SceneObject.GetComponents<DollyTrackPath>().Concat(SceneObject.GetComponentsInChildren<DollyTrackPath>()).Distinct().ToList();
        if (m_Paths.Count == 0) return;
        // Kept in the order of m_Paths, so one index p gives both a track and its speed.
        var speeds = m_Paths.Select(_ => m_Random.Range(m_MinCarSpeed, m_MaxCarSpeed)).ToList();
        for (int i = 0; i < m_NumCarsOnBoard; i++)
        {
            var template = m_CarTemplates[m_Random.Range(0, m_CarTemplates.Count)];
            var car = template(SceneObject.Scene ?? Host.Scenes.ActiveScene);
            car.Transform.SetParent(Transform, false);
            int p = m_Random.Range(0, m_Paths.Count);
            var cart = car.GetComponent<EstateryDollyCart>() ?? car.AddComponent<EstateryDollyCart>();
            cart.m_Path = m_Paths[p];
            cart.m_Position = m_Random.Range(0f, m_Paths[p].PathLength);
            cart.m_Speed = speeds[p];
        }
    }
}
