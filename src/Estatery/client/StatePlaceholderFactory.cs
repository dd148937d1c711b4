namespace Estatery.Client;

/// <summary>
/// The container's factory of one kind of client view state: every call makes a new instance with its
/// collaborators given. Each state class nests its own <c>Factory</c> derived from this.
/// </summary>
public abstract class StatePlaceholderFactory<T> where T : ClientViewState
{
    private readonly Func<T> m_Create;

    protected StatePlaceholderFactory(Func<T> create) => m_Create = create;

    public T Create() => m_Create();
}
