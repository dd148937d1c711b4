namespace Estatery.Engine;

/// <summary>The window the game draws into: its size in pixels and the safe area inside it.</summary>
public interface IWindowBackend
{
    int Width { get; }
    int Height { get; }

    /// <summary>The part of the window free of notches and rounded corners, in pixels with a bottom-left origin.</summary>
    RectF SafeArea { get; }

    string Title { get; set; }
}

/// <summary>A window of a set size with no insets; the headless host's window.</summary>
public sealed class NullWindow : IWindowBackend
{
    public int Width { get; set; } = 1920;
    public int Height { get; set; } = 1080;

    /// <summary>When none, the whole window is safe.</summary>
    public RectF? SafeAreaOverride { get; set; }

    public RectF SafeArea => SafeAreaOverride ?? new RectF(0f, 0f, Width, Height);
    public string Title { get; set; } = "Estatery";
}

/// <summary>The system clipboard (the share sheet's stand-in).</summary>
public interface IClipboardBackend
{
    string GetText();
    void SetText(string text);
}

/// <summary>A clipboard that keeps the text in memory.</summary>
public sealed class NullClipboard : IClipboardBackend
{
    private string m_Text = string.Empty;
    public string GetText() => m_Text;
    public void SetText(string text) => m_Text = text ?? string.Empty;
}
