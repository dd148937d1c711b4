/*
 * Gives build scripts their own exception type, so callers can catch it apart from other failures.
 */
namespace Estatery.App;

/// <summary>A failure of a build script.</summary>
public class BuildException : Exception
{
    public BuildException()
    {
    }

    public BuildException(string message) : base(message)
    {
    }

    public BuildException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
