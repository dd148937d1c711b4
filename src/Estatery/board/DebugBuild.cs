namespace Estatery.Board;

/// <summary>Whether this is a debug build: the board's debug keys exist only there.</summary>
public static class DebugBuild
{
#if DEBUG
    public const bool IsDebug = true;
#else
    public const bool IsDebug = false;
#endif
}
