namespace Estatery.Engine;

/// <summary>
/// The one running copy of the game that may write the user's files: an exclusive lock on a file in the
/// user's data folder, held until disposed (or until the process ends, when the system lets it go).
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "estatery.lock";

    private readonly FileStream m_Stream;

    private InstanceLock(FileStream stream) => m_Stream = stream;

    /// <summary>
    /// Takes the lock in <paramref name="folder"/>. None when another copy holds it
    /// (<paramref name="heldElsewhere"/> true) or when the lock file cannot be made at all (false).
    /// </summary>
    public static InstanceLock? TryAcquire(string folder, out bool heldElsewhere)
    {
        heldElsewhere = false;
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive, non-blocking lock on every platform .NET runs on.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            stream.Write(pid);
            stream.Flush();
            return new InstanceLock(stream);
        }
        catch (IOException e)
        {
            heldElsewhere = File.Exists(path);
            Log.Warning("[InstanceLock] " + path + (heldElsewhere ? " is held by another copy of the game: " : " could not be made: ") + e.Message);
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning("[InstanceLock] " + path + " could not be made: " + e.Message);
            return null;
        }
    }

    public void Dispose() => m_Stream.Dispose();
}
