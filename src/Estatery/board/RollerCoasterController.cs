/*
 * Triggers one animator at Start and the next whenever m_waitTime of look time has built up.
 */
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>Starts the coaster's cars one after another, one every few seconds, cycling through them.</summary>
public class RollerCoasterController : Component
{
    public List<Animator> m_animators = new();
    public float m_waitTime = 4f;
    public float m_timer;
    public int m_cartID;

    protected internal override void Start() => PlayCart();

    protected internal override void Update()
    {
        m_timer += Host.Time.LookDeltaTime;
        if (m_timer < m_waitTime) return;
        PlayCart();
        m_timer = 0f;
    }

    public void PlayCart()
    {
        // Also keeps the modulo below from dividing by zero.
        if (m_animators.Count == 0) return;
        m_animators[m_cartID].SetTrigger("play_anim");
        // With three cars the index runs 0, 1, 2, 0.
        m_cartID = (m_cartID + 1) % m_animators.Count;
    }
}
