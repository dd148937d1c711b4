using System.Numerics;
using Estatery.Engine;

namespace Estatery.Board;

/// <summary>Sweeping lamps that turn in step through a list of headings, each step when the slowest lamp has finished the last.</summary>
public class SearchlightRandomAnimation : Component
{
    public List<Transform> m_targets = new();
    public float m_speed = 5f;
    public Ease m_easeType = Ease.InOutQuad;
    public List<Vector3> m_steps = new();
    public List<float> m_pause = new();
    public int m_stepID;
    public int m_step;
    public int m_count;

    protected internal override void Start() => RotateNextStep();

    public void RotateNextStep()
    {
        if (m_steps.Count == 0 || m_targets.Count == 0) return;
        m_stepID = m_step % m_steps.Count;
        float pause = m_pause.Count == 0 ? 0f : m_pause[m_step % m_pause.Count];
        var to = BoardGeometry.Euler(m_steps[m_stepID]);
        foreach (var target in m_targets)
        {
            var lamp = target;
            var from = lamp.LocalRotation;
            float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(from, to)), 0f, 1f)) * 180f / MathF.PI;
            float seconds = m_speed > 0f ? angle / (m_speed * 10f) : 0f;
            var turn = m_FreeTurns.Count > 0 ? m_FreeTurns.Pop() : new Turn(this);
            turn.Set(lamp, from, to);
            Tweens.Value(lamp.SceneObject, 0f, 1f, seconds, turn.Apply)
                .SetDelay(pause).SetEase(m_easeType).OnComplete(turn.Completed).PlayOnce();
        }
    }

    // One lamp's turn of a step, kept in a reused record instead of captures made for every step: the lamps
    // sweep all the time the board is shown. The record goes back once its turn has ended.
    private readonly Stack<Turn> m_FreeTurns = new();

    private sealed class Turn
    {
        private readonly SearchlightRandomAnimation m_Owner;
        private Transform? m_Lamp;
        private Quaternion m_From, m_To;

        public Turn(SearchlightRandomAnimation owner)
        {
            m_Owner = owner;
            Apply = t =>
            {
                if (m_Lamp != null) m_Lamp.LocalRotation = Quaternion.Slerp(m_From, m_To, t);
            };
            Completed = OnCompleted;
        }

        public Action<float> Apply { get; }
        public Action Completed { get; }

        public void Set(Transform lamp, Quaternion from, Quaternion to)
        {
            m_Lamp = lamp;
            m_From = from;
            m_To = to;
        }

        private void OnCompleted()
        {
            m_Lamp = null;
            m_Owner.m_FreeTurns.Push(this);
            m_Owner.NextStep();
        }
    }

    public void NextStep()
    {
        m_count++;
        if (m_count < m_targets.Count) return;
        m_step++;
        m_count = 0;
        RotateNextStep();
    }
}
