using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Zincir.Desktop;

/// <summary>
/// The font, and for each string drawn its NUL-terminated UTF-8 bytes and measured size, kept by
/// string reference so that drawing the same text frame after frame allocates nothing.
/// </summary>
internal sealed unsafe class TextCache : IDisposable
{
    /// <summary>Glyphs are rasterised once at this size and scaled when drawn.</summary>
    public const int LoadSize = 96;

    // Past this many distinct strings the cache starts again, so text that changes every frame
    // (a counter, say) cannot grow it without bound.
    private const int MaxEntries = 2048;

    private const string ExtraGlyphs = "ğüşıöçĞÜŞİÖÇâîûÂÎÛ×·–—…‘’“”•°";

    private readonly Dictionary<string, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly bool _ownsFont;

    private TextCache(Font font, bool ownsFont, string? source)
    {
        Font = font;
        _ownsFont = ownsFont;
        Source = source;
    }

    public Font Font { get; }

    /// <summary>The font file in use, or none for Raylib's built-in font.</summary>
    public string? Source { get; }

    /// <summary>Loads the system's bold sans font through fontconfig, or Raylib's own font when none loads.</summary>
    public static TextCache Load()
    {
        string? path = FindFontFile("DejaVu Sans:bold") ?? FindFontFile("sans");
        if (path != null)
        {
            int[] codepoints = GlyphSet();
            Font font = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font))
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new TextCache(font, ownsFont: true, path);
            }
            Raylib.UnloadFont(font);
        }
        return new TextCache(Raylib.GetFontDefault(), ownsFont: false, null);
    }

    /// <summary>Printable ASCII plus the letters and marks Turkish text needs.</summary>
    internal static int[] GlyphSet()
    {
        var set = new List<int>(128);
        for (int c = 32; c <= 126; c++) set.Add(c);
        foreach (char c in ExtraGlyphs) set.Add(c);
        return set.ToArray();
    }

    private static string? FindFontFile(string pattern)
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
            using Process? process = Process.Start(info);
            if (process == null) return null;
            string output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000)) return null;
            return process.ExitCode == 0 && output.Length > 0 && File.Exists(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Size of the text drawn at <paramref name="fontSize"/> pixels.</summary>
    public Vector2 Measure(string text, float fontSize) => Get(text).BaseSize * (fontSize / Font.BaseSize);

    /// <summary>Draws the text with its top left at <paramref name="position"/>.</summary>
    public void Draw(string text, Vector2 position, float fontSize, Color colour)
    {
        fixed (byte* bytes = Get(text).Utf8)
            Raylib.DrawTextEx(Font, (sbyte*)bytes, position, fontSize, 0f, colour);
    }

    /// <summary>Draws the text centred on the origin of the current transform.</summary>
    public void DrawCentred(string text, float fontSize, Color colour)
    {
        Entry entry = Get(text);
        Vector2 size = entry.BaseSize * (fontSize / Font.BaseSize);
        fixed (byte* bytes = entry.Utf8)
            Raylib.DrawTextEx(Font, (sbyte*)bytes, size * -0.5f, fontSize, 0f, colour);
    }

    private Entry Get(string text)
    {
        if (_entries.TryGetValue(text, out Entry? entry)) return entry;
        if (_entries.Count >= MaxEntries) _entries.Clear();
        byte[] utf8 = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, utf8);
        Vector2 size;
        fixed (byte* bytes = utf8)
            size = Raylib.MeasureTextEx(Font, (sbyte*)bytes, Font.BaseSize, 0f);
        entry = new Entry(utf8, size);
        _entries.Add(text, entry);
        return entry;
    }

    public void Dispose()
    {
        _entries.Clear();
        if (_ownsFont) Raylib.UnloadFont(Font);
    }

    private sealed record Entry(byte[] Utf8, Vector2 BaseSize);
}
