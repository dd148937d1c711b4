namespace Estatery.App;

/// <summary>A context cannot give a receiver what it asks for: a missing binding, or a scene component that is not there.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message, Exception? inner = null) : base(message, inner) { }
}
