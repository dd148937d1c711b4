namespace Estatery.FrontEnd;

/// <summary>
/// The container's factory of one front-end state class: every call makes a new instance with its
/// collaborators given. Each state class nests its own <c>Factory</c> derived from this.
/// </summary>
public abstract class FrontEndStateFactory
{
    private readonly Func<FrontEndViewState> m_Create;

    protected FrontEndStateFactory(FrontEndViewStateType stateType, Func<FrontEndViewState> create)
    {
        StateType = stateType;
        m_Create = create;
    }

    /// <summary>The state type this factory makes.</summary>
    public FrontEndViewStateType StateType { get; }

    public FrontEndViewState Create() => m_Create();
}
