namespace Estatery.Engine;

/// <summary>Where the authored game data lives: the "data" folder beside the running assembly.</summary>
public static class DataFolder
{
    private static string? s_Root;

    /// <summary>The data folder; tests and tools may point it elsewhere.</summary>
    public static string Root
    {
        get => s_Root ??= Path.Combine(AppContext.BaseDirectory, "data");
        set => s_Root = value;
    }

    public static string PathOf(params string[] parts) => Path.Combine([Root, .. parts]);
}
