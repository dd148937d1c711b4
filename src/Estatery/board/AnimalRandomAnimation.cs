/*
 * Rolls for a variation each time the timer fills its interval, and triggers it only if the
 * animator is in Idle. Start begins the timer at a random point, so animals with equal intervals
 * do not roll in step.
 */
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>An animal that now and then, by chance and only when idle, plays one of its variations.</summary>
public class AnimalRandomAnimation : Component
{
    public float n_interval = 5f;
    public int n_animationLength = 3;
    public float n_animChance = 0.3f;
    public int n_randAnimation;
    public float n_timer;
    public Animator? _animator;
    public IRandomSource m_Random = SceneryRandom.Create();

    protected internal override void Awake() => _animator ??= GetComponent<Animator>() ?? SceneObject.GetComponentInChildren<Animator>();

    protected internal override void Start() => n_timer = m_Random.Range(0f, 1f) * n_interval;

    protected internal override void Update()
    {
        n_timer += Host.Time.LookDeltaTime;
        if (n_timer < n_interval) return;
        if (m_Random.Range(0f, 1f) < n_animChance && _animator != null && _animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"))
        {
            if (n_animationLength > 1)
            {
                n_randAnimation = m_Random.Range(0, n_animationLength);
                // Set before the trigger, so the variation is already chosen when the transition
                // fires.
                _animator.SetFloat("anim", n_randAnimation);
            }
            _animator.SetTrigger("anim_play");
        }
        // A failed roll resets the timer too, so the next chance is a full interval away.
        n_timer = 0f;
    }
}
