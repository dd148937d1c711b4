namespace Estatery.Engine;

/// <summary>
/// A custom key's value that is worked out only when a report is read: for keys set far more often
/// than any report is made (one per message read), so setting one builds no text.
/// </summary>
public abstract class CrashKeyValue
{
    public abstract string Describe();
}
