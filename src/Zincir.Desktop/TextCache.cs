using System.Buffers.Binary;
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

    // Letter spacing in pixels per pixel of font size: none for a TrueType font, whose advances
    // already space it, and a tenth for Raylib's bitmap font, as Raylib itself draws it.
    private readonly float _spacing;

    private TextCache(Font font, bool ownsFont, string? source)
    {
        Font = font;
        _ownsFont = ownsFont;
        Source = source;
        _spacing = source == null ? 0.1f : 0f;
    }

    public Font Font { get; }

    /// <summary>The font file in use, or none for Raylib's built-in font.</summary>
    public string? Source { get; }

    /// <summary>Loads the system's bold sans font through fontconfig, or Raylib's own font when none loads.</summary>
    public static TextCache Load()
    {
        string? path = FindFontFile("DejaVu Sans:bold") ?? FindFontFile("sans");
        if (path != null && LoadFontFile(path) is Font font) return new TextCache(font, ownsFont: true, path);
        return new TextCache(Raylib.GetFontDefault(), ownsFont: false, null);
    }

    private static Font? LoadFontFile(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        // Raylib's font reader trusts the file and crashes on a damaged one: check its shape first.
        string? kind = FontFileKind(data);
        if (kind == null) return null;
        int[] codepoints = GlyphSet();
        Font font;
        fixed (byte* bytes = data)
        fixed (int* glyphs = codepoints)
        fixed (byte* type = Encoding.ASCII.GetBytes(kind + "\0"))
            font = Raylib.LoadFontFromMemory((sbyte*)type, bytes, data.Length, LoadSize, glyphs, codepoints.Length);
        // Raylib may hand back its own font for data it could not use; that one is not ours to unload.
        bool fromFile = font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
        if (fromFile && Raylib.IsFontValid(font))
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return font;
        }
        if (fromFile) Raylib.UnloadFont(font);
        return null;
    }

    /// <summary>
    /// ".ttf" or ".otf" for data laid out as a single TrueType or OpenType font whose table directory
    /// fits in the data and names the tables a glyph reader needs; null for anything else.
    /// </summary>
    internal static string? FontFileKind(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return null;
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        string kind;
        if (version is 0x00010000 or 0x74727565) kind = ".ttf";          // 1.0 or 'true'
        else if (version == 0x4F54544F) kind = ".otf";                    // 'OTTO': CFF outlines
        else return null;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12 + tables * 16 > data.Length) return null;
        bool cmap = false, head = false, hhea = false, hmtx = false, maxp = false, glyf = false, loca = false, cff = false;
        for (int i = 0; i < tables; i++)
        {
            ReadOnlySpan<byte> record = data.Slice(12 + i * 16, 16);
            ulong offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            ulong length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > (ulong)data.Length) return null;
            switch (BinaryPrimitives.ReadUInt32BigEndian(record))
            {
                case 0x636D6170: cmap = true; break;   // 'cmap'
                case 0x68656164: head = true; break;   // 'head'
                case 0x68686561: hhea = true; break;   // 'hhea'
                case 0x686D7478: hmtx = true; break;   // 'hmtx'
                case 0x6D617870: maxp = true; break;   // 'maxp'
                case 0x676C7966: glyf = true; break;   // 'glyf'
                case 0x6C6F6361: loca = true; break;   // 'loca'
                case 0x43464620: cff = true; break;    // 'CFF '
            }
        }
        bool outlines = kind == ".ttf" ? glyf && loca : cff;
        return cmap && head && hhea && hmtx && maxp && outlines ? kind : null;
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
            Raylib.DrawTextEx(Font, (sbyte*)bytes, position, fontSize, fontSize * _spacing, colour);
    }

    /// <summary>Draws the text centred on the origin of the current transform.</summary>
    public void DrawCentred(string text, float fontSize, Color colour)
    {
        Entry entry = Get(text);
        Vector2 size = entry.BaseSize * (fontSize / Font.BaseSize);
        fixed (byte* bytes = entry.Utf8)
            Raylib.DrawTextEx(Font, (sbyte*)bytes, size * -0.5f, fontSize, fontSize * _spacing, colour);
    }

    private Entry Get(string text)
    {
        if (_entries.TryGetValue(text, out Entry? entry)) return entry;
        if (_entries.Count >= MaxEntries) _entries.Clear();
        byte[] utf8 = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, utf8);
        Vector2 size;
        fixed (byte* bytes = utf8)
            size = Raylib.MeasureTextEx(Font, (sbyte*)bytes, Font.BaseSize, Font.BaseSize * _spacing);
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
