/*
 * Holds an entry's id and a bit mask of state flags; Init and the Selected setter finish with
 * UpdateState, where a subclass reacts to the new state, and presses go out through
 * m_OnEntryPressed.
 */
using Estatery.Engine;

namespace Estatery.FrontEnd;

/// <summary>A selectable list entry with an id and state flags.</summary>
public abstract class BaseEntry<T> : Component
{
    public const int Selected_Flag = 1;

    public Action<BaseEntry<T>>? m_OnEntryPressed;
    public Button? m_Button;
    public T m_Id = default!;
    public int m_State;

    public virtual void Init(T id, int flags)
    {
        m_Id = id;
        m_State = flags;
        UpdateState();
    }

    public abstract void UpdateState();

    public bool Selected
    {
        get => HasFlag(Selected_Flag);
        set
        {
            if (value) SetFlag(Selected_Flag);
            else UnsetFlag(Selected_Flag);
            UpdateState();
        }
    }

    public T Id => m_Id;
    public Button? Button => m_Button;

    /// <summary>
    /// Changes only the mask; call UpdateState afterwards, as Selected does.
    /// </summary>
    public void SetFlag(int f) => m_State |= f;
    public void UnsetFlag(int f) => m_State &= ~f;
    /// <summary>
    /// Needs all bits of f: with state 5, HasFlag(4) is true and HasFlag(6) is false.
    /// </summary>
    public bool HasFlag(int f) => (m_State & f) == f;

    public void OnEntryButtonPressed() => m_OnEntryPressed?.Invoke(this);
}
