using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Estatery.Engine;
using Raylib_cs;

namespace Estatery.Desktop;

/// <summary>The window as the engine sees it: Raylib's screen size, the whole window as the safe area.</summary>
internal sealed class RaylibWindow : IWindowBackend
{
    private string m_Title = "Estatery";

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public RectF SafeArea => new(0f, 0f, Width, Height);

    public string Title
    {
        get => m_Title;
        set
        {
            m_Title = value;
            Raylib.SetWindowTitle(value);
        }
    }
}

/// <summary>The system clipboard through Raylib.</summary>
internal sealed class RaylibClipboard : IClipboardBackend
{
    public string GetText() => Raylib.GetClipboardText_() ?? string.Empty;
    public void SetText(string text) => Raylib.SetClipboardText(text ?? string.Empty);
}

/// <summary>Feeds Raylib's mouse and keyboard to the engine's input, the mouse standing in for the finger.</summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] s_Keys =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.D, Key.D), (KeyboardKey.Grave, Key.Backquote),
        (KeyboardKey.R, Key.R), (KeyboardKey.S, Key.S), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.Delete, Key.Delete),
    ];

    /// <summary>Keys that, held down, press again at the keyboard's repeat rate (moving a caret, stepping a slider, erasing).</summary>
    private static bool Repeats(Key key) => key is Key.Left or Key.Right or Key.Up or Key.Down or Key.Backspace or Key.Delete;

    public void Poll(InputState input)
    {
        var m = Raylib.GetMousePosition();
        var p = new Vector2(m.X, Raylib.GetScreenHeight() - m.Y);
        if (RaylibMouseButtons.IsInstalled)
        {
            // Every press and release, in order, even two within one poll (a quick click).
            RaylibMouseButtons.Drain(input, Raylib.GetScreenHeight());
            input.PointerMove(p);
        }
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PointerDown(p);
            else input.PointerMove(p);
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.PointerUp(p);
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.Scroll(wheel);
        // Every press from the window's queue (two quick presses of one key both count), then the held keys' repeats.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
            foreach (var (rk, ek) in s_Keys)
                if (rk == k) input.PressKey(ek);
        foreach (var (rk, ek) in s_Keys)
            if (Repeats(ek) && Raylib.IsKeyPressedRepeat(rk)) input.PressKey(ek);
        input.SetKeyHeld(Key.LeftShift, Raylib.IsKeyDown(KeyboardKey.LeftShift));
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) input.TypeText(char.ConvertFromUtf32(c));
    }
}

/// <summary>Routes Raylib's own log lines into the game's log.</summary>
internal static unsafe class RaylibLog
{
    public static void Install() => Raylib.SetTraceLogCallback(&Callback);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Callback(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            var engineLevel = (TraceLogLevel)level switch
            {
                TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
                TraceLogLevel.Warning => LogLevel.Warning,
                TraceLogLevel.Info => LogLevel.Info,
                _ => LogLevel.Debug,
            };
            Log.Write(engineLevel, "[raylib] " + message);
        }
        catch
        {
            // Never let an exception cross into native code.
        }
    }
}
