namespace Estatery.Engine;

/// <summary>The look states of a selectable.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>Tints per state, multiplied into the target graphic.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>No tint in any state (for components that draw their own states).</summary>
    public static readonly ColorBlock None = new(Color.White, Color.White, Color.White, Color.White, Color.White);

    public Color For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>
/// Base of the controls: an interactable flag (also off under a non-interactable canvas group), and a
/// look state from the pointer (normal, highlighted under the pointer, pressed, disabled) shown by tinting
/// the target graphic. Subclasses add their own looks in <see cref="DoStateTransition"/>.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool m_Interactable = true;
    private bool m_PointerDown;
    private bool m_PointerInside;
    private SelectionState m_State;
    private bool m_HasState;
    private SelectionState? m_Preview;
    // Whether a canvas group above forbids interaction, as worked out at that interaction version of the host.
    private int m_GroupsCheckedAt = -1;
    private bool m_GroupsForbid;

    /// <summary>Drops the kept answer about the canvas groups above (a copy was given its template's).</summary>
    internal void ForgetGroups() => m_GroupsCheckedAt = -1;

    public bool Interactable
    {
        get => m_Interactable;
        set
        {
            if (m_Interactable == value) return;
            m_Interactable = value;
            if (!value) m_PointerDown = false;
            RefreshState(false);
        }
    }

    public Graphic? TargetGraphic { get; set; }
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public SelectionState CurrentSelectionState => m_State;
    protected bool IsPointerDown => m_PointerDown;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>Interactable itself and under no canvas group that forbids interaction.</summary>
    public bool IsInteractable()
    {
        if (!m_Interactable) return false;
        // Asked on every frame by every shown control: the walk up is done again only after something it reads changed.
        int version = Host.Scenes.InteractionVersion;
        if (m_GroupsCheckedAt == version) return !m_GroupsForbid;
        m_GroupsCheckedAt = version;
        m_GroupsForbid = false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && !g.Interactable)
            {
                m_GroupsForbid = true;
                break;
            }
        }
        return !m_GroupsForbid;
    }

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() == null) AddComponent<RectTransform>();
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => RefreshState(true);

    protected internal override void OnDisable()
    {
        m_PointerDown = false;
        m_PointerInside = false;
        m_HasState = false;
    }

    /// <summary>Whether it waits out of the late updates for a change of what its interactable state hangs on.</summary>
    internal bool AwaitsInteraction;

    protected internal sealed override void LateUpdate()
    {
        RefreshState(false);
        Host.Scenes.AwaitInteractionChange(this);
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        m_PointerDown = true;
        RefreshState(false);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        m_PointerDown = false;
        RefreshState(false);
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        m_PointerInside = true;
        RefreshState(false);
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        m_PointerInside = false;
        RefreshState(false);
    }

    /// <summary>Holds a look state whatever the pointer does (showcases); none to follow the pointer again.</summary>
    internal void PreviewState(SelectionState? state)
    {
        m_Preview = state;
        RefreshState(true);
    }

    /// <summary>Works out the look state and shows it when it changed (or always when <paramref name="instant"/>).</summary>
    protected void RefreshState(bool instant)
    {
        if (IsDestroyed) return;
        var state = m_Preview ?? (!IsInteractable() ? SelectionState.Disabled
            : m_PointerDown ? SelectionState.Pressed
            : m_PointerInside ? SelectionState.Highlighted
            : SelectionState.Normal);
        if (m_HasState && state == m_State && !instant) return;
        m_State = state;
        m_HasState = true;
        DoStateTransition(state, instant);
    }

    /// <summary>Shows a look state: the base tints the target graphic.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (TargetGraphic != null) TargetGraphic.TintColor = Colors.For(state);
    }
}

/// <summary>A control that raises <see cref="OnClick"/> when tapped while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}

/// <summary>An on/off control; its graphic shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool m_IsOn;

    public Graphic? Graphic { get; set; }
    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => m_IsOn;
        set
        {
            if (m_IsOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool on)
    {
        m_IsOn = on;
        if (Graphic != null) Graphic.Enabled = on;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }
}
