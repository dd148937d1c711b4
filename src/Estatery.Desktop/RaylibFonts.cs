/*
 * Picks a regular and a bold font file and loads both for drawing. Load asks FindFont for a path
 * per weight, from fixed folders or, outside Windows and macOS, from fc-match; LoadOne then loads
 * the file with the glyphs listed by Codepoints. A missing file shows up as a null path or a font
 * with no glyphs, and Load fills that gap.
 */
using System.Diagnostics;
using Estatery.Engine;
using Raylib_cs;

namespace Estatery.Desktop;

/// <summary>
/// Finds a TrueType font on the system (fontconfig on Linux, the usual folders on Windows and macOS) and
/// loads it with the glyphs the game uses, the currency sign included; falls back to the built-in font.
/// </summary>
internal static class RaylibFonts
{
    private const int kBaseSize = 96;

    public static (Font Regular, Font Bold) Load()
    {
        var codepoints = Codepoints();
        var regular = LoadOne(FindFont(false), codepoints);
        var bold = LoadOne(FindFont(true), codepoints);
        // Either weight stands in for the other; only when both are empty does the built-in font
        // take over.
        if (regular.GlyphCount == 0 && bold.GlyphCount > 0) regular = bold;
        if (bold.GlyphCount == 0) bold = regular;
        if (regular.GlyphCount == 0)
        {
            Log.Warning("[Fonts] No system font found; using the built-in font");
            regular = bold = Raylib.GetFontDefault();
        }
        return (regular, bold);
    }

    private static Font LoadOne(string? path, int[] codepoints)
    {
        if (path == null || !File.Exists(path)) return default;
        var font = Raylib.LoadFontEx(path, kBaseSize, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0) return default;
        // The mipmaps must exist before trilinear filtering is set, which blends between them when
        // the 96-pixel glyphs are drawn smaller.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Log.Info("[Fonts] Loaded " + path);
        return font;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        // Printable ASCII and Latin-1 without the control codes 127 to 159, then ten signs such as
        // the minus (0x2212) and the euro (0x20AC): 201 in all.
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2212, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return list.ToArray();
    }

    private static string? FindFont(bool bold)
    {
        if (OperatingSystem.IsWindows())
        {
            var dir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            return First(bold ? ["segoeuib.ttf", "arialbd.ttf"] : ["segoeui.ttf", "arial.ttf"], dir);
        }
        if (OperatingSystem.IsMacOS())
        {
            return First(bold ? ["Arial Bold.ttf", "Helvetica.ttc"] : ["Arial.ttf", "Helvetica.ttc"],
                "/System/Library/Fonts/Supplemental", "/Library/Fonts", "/System/Library/Fonts");
        }
        // The charset part asks for a font that covers U+00A7 (167), which Codepoints loads.
        return FcMatch(bold ? "sans-serif:bold:charset=a7" : "sans-serif:charset=a7");
    }

    private static string? First(string[] names, params string[] dirs)
    {
        // Folders come first: any listed name in an earlier folder beats the preferred name in a
        // later one.
        foreach (var d in dirs)
            foreach (var n in names)
            {
                var p = Path.Combine(d, n);
                if (File.Exists(p)) return p;
            }
        return null;
    }

    private static string? FcMatch(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var p = Process.Start(info);
            if (p == null) return null;
            // Reading to the end comes before the wait, as a child blocked on a full pipe would
            // not exit.
            string file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            // Any other file type, or no output, gives null and so an empty font for this weight.
            return file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("[Fonts] fc-match is not available: " + e.Message);
            return null;
        }
    }
}
