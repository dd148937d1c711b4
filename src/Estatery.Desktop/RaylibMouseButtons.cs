using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Estatery.Engine;
using Raylib_cs;

namespace Estatery.Desktop;

/// <summary>
/// The window's mouse-button events, each in the order it happened. Raylib keeps only a button's state per poll,
/// so a press and release that both arrive between two polls (a quick click, or any click during a long frame)
/// cancel out and the click is lost. The window library under Raylib does report every event to a callback;
/// Raylib's copy of it does not export its setter, so the setter is found from its known place in the one
/// Raylib build we ship, checked by the library file's hash. Any other build keeps the state polling.
/// </summary>
internal static unsafe class RaylibMouseButtons
{
    // The linux-x64 library of Raylib-cs 7.0.2 (raylib 5.5): its hash and two of its symbols' offsets.
    private const string kLibrarySha256 = "03280fbca0146e18139cc4c8828a68835ce50acdc1d5b0b3095077d884546a17";
    private const long kInitWindowOffset = 0xdb4b0;
    private const long kSetMouseButtonCallbackOffset = 0x19aeb0;

    private const int kCapacity = 64;
    private static readonly bool[] s_Down = new bool[kCapacity];
    private static readonly Vector2[] s_Position = new Vector2[kCapacity];
    private static int s_Count;
    private static delegate* unmanaged<nint, int, int, int, void> s_Raylib;

    /// <summary>Whether every button event is caught (else only states per poll are seen).</summary>
    public static bool IsInstalled => s_Raylib != null;

    /// <summary>Forgets the window (call before it closes): the next window is caught anew.</summary>
    public static void Uninstall()
    {
        s_Raylib = null;
        s_Count = 0;
    }

    /// <summary>Puts the event catcher in front of Raylib's own handler; call once the window is open.</summary>
    public static void Install()
    {
        Uninstall();
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return;
            if (!NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow)) return;
            var file = MappedFile(initWindow);
            if (file == null || !Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(file))).Equals(kLibrarySha256, StringComparison.Ordinal))
            {
                Log.Debug("[Desktop] Mouse clicks are read per poll (unknown Raylib build)");
                return;
            }
            nint window = (nint)Raylib.GetWindowHandle();
            if (window == 0) return;
            var setCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)
                (initWindow - (nint)kInitWindowOffset + (nint)kSetMouseButtonCallbackOffset);
            var previous = setCallback(window, &OnMouseButton);
            // Without Raylib's own handler behind it, put things back as they were.
            if (previous == null) setCallback(window, null);
            else s_Raylib = previous;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Debug("[Desktop] Mouse clicks are read per poll: " + e.Message);
        }
    }

    /// <summary>Hands the button events caught since the last call to the engine's input, in order.</summary>
    public static void Drain(InputState input, int screenHeight)
    {
        for (int i = 0; i < s_Count; i++)
        {
            var p = new Vector2(s_Position[i].X, screenHeight - s_Position[i].Y);
            if (s_Down[i]) input.PointerDown(p);
            else input.PointerUp(p);
        }
        s_Count = 0;
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        try
        {
            // Left button only (the finger); press is 1, release 0.
            if (button == 0 && action is 0 or 1 && s_Count < kCapacity)
            {
                s_Down[s_Count] = action == 1;
                s_Position[s_Count] = Raylib.GetMousePosition();
                s_Count++;
            }
        }
        catch
        {
            // Never let an exception cross into native code.
        }
        s_Raylib(window, button, action, mods);
    }

    /// <summary>The file mapped at an address of this process (from /proc/self/maps).</summary>
    private static string? MappedFile(nint address)
    {
        ulong a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            if (dash <= 0 || space <= dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out ulong start)) continue;
            if (!ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out ulong end)) continue;
            if (a < start || a >= end) continue;
            int slash = line.IndexOf('/');
            return slash >= 0 ? line[slash..] : null;
        }
        return null;
    }
}
