namespace Estatery.Engine;

/// <summary>
/// Declares a member as a command of the in-app debug console: a method (its parameters are the command's
/// arguments), or a field or property (no argument shows its value, one argument sets it). Without a name
/// the console names the command after the member.
/// </summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Property | AttributeTargets.Field, AllowMultiple = false)]
public sealed class DebugCommandAttribute : Attribute
{
    public DebugCommandAttribute(string? name = null, string? description = null)
    {
        Name = name;
        Description = description;
    }

    public string? Name { get; }

    public string? Description { get; }
}
