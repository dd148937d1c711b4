namespace Estatery.Board;

/// <summary>
/// A line of text printed on a tile face (a title line, a price). Faces are drawn into textures, so a
/// change only marks the face for redrawing.
/// </summary>
public sealed class TileText
{
    private string m_Text;
    private bool m_IsShown = true;

    public TileText(string text = "") => m_Text = text;

    /// <summary>Raised after the text or its visibility changed.</summary>
    public event Action? Changed;

    public string Text
    {
        get => m_Text;
        set
        {
            if (m_Text == value) return;
            m_Text = value ?? string.Empty;
            Changed?.Invoke();
        }
    }

    public bool IsShown
    {
        get => m_IsShown;
        set
        {
            if (m_IsShown == value) return;
            m_IsShown = value;
            Changed?.Invoke();
        }
    }

    /// <summary>The text when shown, else empty.</summary>
    public string Visible => m_IsShown ? m_Text : string.Empty;
}
