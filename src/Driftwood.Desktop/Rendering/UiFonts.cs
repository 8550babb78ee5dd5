using System.Diagnostics;
using Raylib_cs;

namespace Driftwood.Desktop.Rendering;

/// <summary>
/// Finds and loads the interface font: DejaVu Sans through fontconfig, at two sizes (a large atlas
/// for titles and a small one for HUD text, each filtered smoothly), with the library's built-in
/// font when none is found.
/// </summary>
internal static class UiFonts
{
    // Asking fontconfig starts a process: the window loop asks early, on a worker thread, so the answer
    // is there by the time the renderer loads the font.
    private static readonly Lazy<string?> Found = new(Find);

    /// <summary>Starts looking for the font file on a worker thread (the window does this before it opens).</summary>
    public static void FindInBackground() => ThreadPool.UnsafeQueueUserWorkItem(static state => _ = Found.Value, null);

    /// <summary>The font file fontconfig gives for DejaVu Sans, or null.</summary>
    public static string? FindFile() => Found.Value;

    private static string? Find()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", "-f %{file} \"DejaVu Sans\"")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(start);
            if (p is null) return null;
            string file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return file.Length > 0 && File.Exists(file) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>Loads the font at <paramref name="size"/> pixels with the characters the game writes; the built-in font when there is no file.</summary>
    public static Font Load(int size)
    {
        string? file = FindFile();
        if (file is null) return Raylib.GetFontDefault();
        var codepoints = new int[95 + Extra.Length];
        for (int i = 0; i < 95; i++) codepoints[i] = 32 + i;
        for (int i = 0; i < Extra.Length; i++) codepoints[95 + i] = Extra[i];
        var font = Raylib.LoadFontEx(file, size, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font)) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>The default interface font (48 px atlas).</summary>
    public static Font LoadDefault() => Load(48);

    /// <summary>Whether <paramref name="font"/> is the library's built-in one (which must not be unloaded).</summary>
    public static bool IsBuiltIn(Font font) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id;

    private static readonly int[] Extra = { 'é', 'è', 'à', 'ü', 'ö', 'ä', '°', '×', '♥', '→', '←', '↑', '↓', '•', '…', '–', '—', '’', '“', '”' };
}
