using Estatery.Engine;

namespace Estatery.Board;

/// <summary>
/// The swipe surface over the dice: a drag throws at its end, or by itself once it has lasted long enough,
/// when its recent movement was fast enough and pointed into one of the throw cones.
/// </summary>
public class DiceRollTouchControl : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public int m_ForwardThrowConeAngle = 150;
    public float m_MinDragTimeToThrow = 0.15f;
    public int m_MinValidPathPointCount = 2;
    public int m_WeakThrowSpeedThreshold = 200;
    public int m_StrongThrowSpeedThreshold = 1200;
    public bool m_IsThrowAfterDragTime = true;
    public float m_MaxDragDurationBeforeThrow = 0.5f;
    public readonly TouchPathDirection m_TouchPath = new();

    /// <summary>Run with the throw's strength and direction; the dice's touch-control switch adds its listeners.</summary>
    public Action<TouchPathDirection.Strength, TouchPathDirection.Direction>? m_RollAction;

    public bool IsDragging { get; private set; }

    /// <summary>The swipe's colour tint for the debug view (an invisible graphic otherwise).</summary>
    public MeshRenderer? m_Graphic;

    protected internal override void Awake()
    {
        m_TouchPath.Init(m_ForwardThrowConeAngle, Host.Time);
        m_Graphic ??= GetComponent<MeshRenderer>();
    }

    private float Now => (float)Host.Time.Time;

    public void OnBeginDrag(PointerEventData e)
    {
        m_TouchPath.Start();
        IsDragging = true;
        m_TouchPath.AddNewPathPosition(new TouchPathDirection.DragInfo(e.Position, e.Delta, Now));
    }

    public void OnDrag(PointerEventData e)
    {
        m_TouchPath.AddNewPathPosition(new TouchPathDirection.DragInfo(e.Position, e.Delta, Now));
        if (m_IsThrowAfterDragTime && m_TouchPath.DragDuration >= m_MaxDragDurationBeforeThrow) OnEndDrag(e);
    }

    public void OnEndDrag(PointerEventData e)
    {
        m_TouchPath.AddNewPathPosition(new TouchPathDirection.DragInfo(e.Position, e.Delta, Now));
        Evaluate();
        StopDragging();
    }

    protected internal override void Update()
    {
        if (!IsDragging) return;
        m_TouchPath.UpdatePath(m_MinDragTimeToThrow);
        if (m_IsThrowAfterDragTime && m_TouchPath.DragDuration >= m_MaxDragDurationBeforeThrow)
        {
            Evaluate();
            StopDragging();
        }
    }

    private void Evaluate()
    {
        if (m_TouchPath.TryRollDice(m_MinValidPathPointCount, m_WeakThrowSpeedThreshold, m_StrongThrowSpeedThreshold, out var direction, out var strength))
            Roll(strength, direction);
    }

    private void StopDragging()
    {
        m_TouchPath.Stop();
        IsDragging = false;
    }

    public void Roll(TouchPathDirection.Strength strength, TouchPathDirection.Direction direction) => m_RollAction?.Invoke(strength, direction);
}
