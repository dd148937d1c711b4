namespace Estatery.Engine;

/// <summary>One command the debug console lists: its name, help text, owner and how it runs.</summary>
public sealed class DebugConsoleCommand
{
    private readonly Func<string[], bool> m_Run;

    internal DebugConsoleCommand(string name, string description, object owner, string usage, Func<string[], bool> run)
    {
        Name = name;
        Description = description;
        Owner = owner;
        Usage = usage;
        m_Run = run;
    }

    public string Name { get; }

    public string Description { get; }

    /// <summary>The object (or, for class-wide commands, the type) that registered the command.</summary>
    public object Owner { get; }

    /// <summary>The argument types the command takes, for the help list.</summary>
    public string Usage { get; }

    internal bool Run(string[] args) => m_Run(args);
}
