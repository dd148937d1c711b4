using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

// Tester tools exist only in debug builds.
#if DEBUG
namespace Estatery.App;

/// <summary>
/// The debug console's window: its own canvas above everything, over the top half of the screen, with the
/// console's recent output, the line being typed and the build's version. The backquote key opens and
/// closes it; Enter runs the line, Backspace deletes, Up and Down walk the lines already run. This
/// component sits on an object of its own that stays active, so the key works while the window is hidden.
/// </summary>
public class DebugConsoleUI : Component
{
    public const int SortOrder = 2000;
    private const int kShownLines = 16;

    public SceneObject m_Window = null!;
    public Label m_OutputText = null!;
    public Label m_InputText = null!;

    private readonly List<string> m_History = new();
    private int m_HistoryIndex;
    private string m_Line = string.Empty;
    private DebugConsole m_Console = null!;

    public string CurrentLine => m_Line;

    protected internal override void Awake()
    {
        m_Console = DebugConsole.Of(Host);
        m_Console.VisibilityChanged += OnVisibilityChanged;
    }

    public bool IsWindowShown => m_Window.ActiveSelf;

    protected internal override void OnDestroy() => m_Console.VisibilityChanged -= OnVisibilityChanged;

    protected internal override void Update()
    {
        var input = Platform.Of(Host).Input;
        if (input.GetKeyDown(Key.Backquote))
        {
            m_Console.Toggle();
            return;
        }
        if (!m_Console.IsVisible) return;
        foreach (char ch in input.TakeTypedText())
            if (ch != '`' && ch != '~' && !char.IsControl(ch)) m_Line += ch;
        if (input.GetKeyDown(Key.Backspace) && m_Line.Length > 0) m_Line = m_Line[..^1];
        if (input.GetKeyDown(Key.Up)) Recall(-1);
        if (input.GetKeyDown(Key.Down)) Recall(1);
        if (input.GetKeyDown(Key.Enter)) Submit();
        Refresh();
    }

    /// <summary>Runs the typed line and keeps it for recall.</summary>
    public void Submit()
    {
        string line = m_Line.Trim();
        m_Line = string.Empty;
        if (line.Length == 0) return;
        if (m_History.Count == 0 || m_History[^1] != line) m_History.Add(line);
        m_HistoryIndex = m_History.Count;
        m_Console.Execute(line);
        Refresh();
    }

    /// <summary>Types text into the line, as the keyboard does.</summary>
    public void SetLine(string line) => m_Line = line;

    private void Recall(int step)
    {
        if (m_History.Count == 0) return;
        m_HistoryIndex = Math.Clamp(m_HistoryIndex + step, 0, m_History.Count);
        m_Line = m_HistoryIndex < m_History.Count ? m_History[m_HistoryIndex] : string.Empty;
    }

    private void OnVisibilityChanged(bool isVisible)
    {
        // The key that opened the console also typed its character: start with an empty line.
        if (isVisible) Platform.Of(Host).Input.TakeTypedText();
        m_Window.SetActive(isVisible);
        Refresh();
    }

    private void Refresh()
    {
        var output = m_Console.Output;
        m_OutputText.Text = string.Join("\n", output.Skip(Math.Max(0, output.Count - kShownLines)));
        m_InputText.Text = "> " + m_Line + "_";
    }

    /// <summary>Makes the hidden console window in the persistent scene, with the key watcher beside it.</summary>
    public static DebugConsoleUI Create(EngineHost host)
    {
        var root = new SceneObject("DebugConsoleWindow", host.Scenes.Persistent);
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        root.AddComponent<UICanvas>().SortOrder = SortOrder;

        var panel = KitFactory.Panel(root, "Panel", new Color(0.03f, 0.05f, 0.06f, 0.9f));
        panel.RectTransform.Fill(bottom: 1080f);
        var header = KitFactory.Text(panel.SceneObject, "Header", "Debug console - type help for the commands", 48f, KitStyle.Track,
            TextAnchor.MiddleLeft, localised: false);
        header.RectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, -50f), new Vector2(2400f, 80f), new Vector2(0f, 0.5f));
        var version = KitFactory.Text(panel.SceneObject, "Version", string.Empty, 48f, KitStyle.Track, TextAnchor.MiddleRight, localised: false);
        version.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-40f, -50f), new Vector2(1200f, 80f), new Vector2(1f, 0.5f));
        version.SceneObject.AddComponent<DisplayChangelistNumber>();

        var output = KitFactory.Text(panel.SceneObject, "Output", string.Empty, 44f, KitStyle.LightText, TextAnchor.LowerLeft, localised: false);
        output.MinFontSize = 44f;
        output.Wrap = false;
        output.Bold = false;
        output.RectTransform.Fill(40f, 130f, 40f, 100f);
        var input = KitFactory.Text(panel.SceneObject, "Input", "> _", 52f, Color.FromHex("#9BE3B4"), TextAnchor.MiddleLeft, localised: false);
        input.Bold = false;
        input.RectTransform.Place(new Vector2(0f, 0f), new Vector2(40f, 60f), new Vector2(3760f, 90f), new Vector2(0f, 0.5f));

        var ui = new SceneObject("DebugConsoleUI", host.Scenes.Persistent).AddComponent<DebugConsoleUI>();
        ui.m_Window = root;
        ui.m_OutputText = output;
        ui.m_InputText = input;
        root.SetActive(DebugConsole.Of(host).IsVisible);
        return ui;
    }
}
#endif
