namespace Estatery.App;

/// <summary>Declares, in order, which objects a context holds and how each is obtained.</summary>
public interface IInstaller
{
    void InstallBindings(Bindings bindings);
}
