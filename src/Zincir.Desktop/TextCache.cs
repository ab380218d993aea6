using System.Buffers.Binary;
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Zincir.Engine;

namespace Zincir.Desktop;

/// <summary>
/// The font at the sizes text is shown at, and for each string drawn its NUL-terminated UTF-8
/// bytes, kept by string reference so that drawing the same text frame after frame allocates
/// nothing. Sizes are in drawing units; <see cref="PixelsPerUnit"/> tells how many window pixels
/// one unit is, so that glyphs are rasterised at the size they appear and stay crisp in any window.
/// </summary>
internal sealed unsafe class TextCache : IDisposable
{
    /// <summary>Pixel sizes glyphs are rasterised at, about 9 % apart: text is drawn from the
    /// smallest one at least as large as it shows, so it is never magnified and at most slightly
    /// reduced. Larger text is drawn from the largest.</summary>
    internal static readonly int[] AtlasSizes = MakeAtlasSizes();

    // Past this many distinct strings the cache starts again, so text that changes every frame
    // (a counter, say) cannot grow it without bound.
    private const int MaxEntries = 2048;

    private const string ExtraGlyphs = "ğüşıöçĞÜŞİÖÇâîûÂÎÛ×·–—…‘’“”•°";

    private readonly Dictionary<string, byte[]> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly FontAtlas?[] _atlases = new FontAtlas?[AtlasSizes.Length];
    private readonly byte[]? _fontData;
    private readonly int[] _codepoints = GlyphSet();
    private readonly bool _upload;
    private readonly FontAtlas? _builtIn;

    // Letter spacing in units per unit of font size: none for a TrueType font, whose advances
    // already space it, and a tenth for Raylib's bitmap font, as Raylib itself draws it.
    private readonly float _spacing;

    private TextCache(byte[]? fontData, string? source, bool upload)
    {
        _fontData = fontData;
        Source = source;
        _upload = upload;
        _spacing = fontData == null ? 0.1f : 0f;
        if (fontData == null) _builtIn = FontAtlas.BuiltIn();
    }

    /// <summary>The font file in use, or none for Raylib's built-in font.</summary>
    public string? Source { get; }

    /// <summary>Window pixels per drawing unit, for the text drawn next.</summary>
    public float PixelsPerUnit { get; set; } = 1f;

    /// <summary>The font that ships with the game, in the "fonts" folder of its shipped files.</summary>
    internal const string BundledFont = "DejaVuSans-Bold.ttf";

    /// <summary>The game's bold sans font, read: the one that ships with it, else the system's
    /// found through fontconfig (a game run from its source has none of its own); none when
    /// neither is usable. It needs no window, so it can be looked for while the window opens.</summary>
    public static FontFile? FindFont() => FindFont(PlatformInfo.ShippedFilesPath, FindFontFile);

    internal static FontFile? FindFont(string shippedFiles, Func<string, string?> systemFont)
    {
        string bundled = Path.Combine(shippedFiles, "fonts", BundledFont);
        if (ReadFontFile(bundled) is byte[] own) return new FontFile(bundled, own);
        string? path = systemFont("DejaVu Sans:bold") ?? systemFont("sans");
        byte[]? data = path == null ? null : ReadFontFile(path);
        return data == null ? null : new FontFile(path!, data);
    }

    /// <summary>Text in <paramref name="font"/>; with none, in Raylib's own font (which needs the window to be open).</summary>
    public static TextCache Load(FontFile? font) =>
        font != null ? new TextCache(font.Data, font.Path, upload: true) : new TextCache(null, null, upload: true);

    /// <summary>The same font, measured without a window: nothing is drawn or uploaded. None when
    /// the system has no usable TrueType font.</summary>
    public static TextCache? LoadForMeasuring() =>
        FindFont() is FontFile font ? new TextCache(font.Data, font.Path, upload: false) : null;

    private static byte[]? ReadFontFile(string path)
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
        return FontFileKind(data) == null ? null : data;
    }

    private static int[] MakeAtlasSizes()
    {
        var sizes = new List<int>();
        for (double s = 6; s <= 160; s *= 1.09)
        {
            int size = (int)Math.Round(s);
            if (sizes.Count == 0 || sizes[^1] != size) sizes.Add(size);
        }
        return sizes.ToArray();
    }

    /// <summary>Index of the atlas that text shown <paramref name="pixels"/> high is drawn from.</summary>
    internal static int AtlasIndexFor(float pixels)
    {
        for (int i = 0; i < AtlasSizes.Length; i++)
            if (AtlasSizes[i] >= pixels - 0.01f) return i;
        return AtlasSizes.Length - 1;
    }

    private FontAtlas AtlasFor(float fontSize)
    {
        if (_builtIn != null) return _builtIn;
        int index = AtlasIndexFor(fontSize * PixelsPerUnit);
        FontAtlas? atlas = _atlases[index];
        if (atlas != null) return atlas;
        atlas = FontAtlas.Rasterise(_fontData!, _codepoints, AtlasSizes[index], _upload) ?? throw new InvalidOperationException("the font yielded no glyphs");
        _atlases[index] = atlas;
        return atlas;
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

    /// <summary>Width and height of the text drawn at <paramref name="fontSize"/> units.</summary>
    public Vector2 Measure(string text, float fontSize)
    {
        fixed (byte* bytes = Get(text))
            return new Vector2(AtlasFor(fontSize).Measure(bytes, fontSize, fontSize * _spacing), fontSize);
    }

    /// <summary>The font size at which the text fits <paramref name="maxWidth"/> units: the size
    /// asked for, or smaller for text that would run wider. Glyph advances are whole pixels of the
    /// atlas in use, so a smaller size may round wider: it is measured again until it fits.</summary>
    public float FitSize(string text, float fontSize, float maxWidth)
    {
        for (int i = 0; i < 8; i++)
        {
            float width = Measure(text, fontSize).X;
            if (width <= maxWidth || !(width > 0f)) return fontSize;
            fontSize *= maxWidth / width * 0.999f;
        }
        return fontSize;
    }

    /// <summary>Draws the text with its top left at <paramref name="position"/>.</summary>
    public void Draw(string text, Vector2 position, float fontSize, Color colour)
    {
        Font font = AtlasFor(fontSize).Font;
        fixed (byte* bytes = Get(text))
            Raylib.DrawTextEx(font, (sbyte*)bytes, position, fontSize, fontSize * _spacing, colour);
    }

    private byte[] Get(string text)
    {
        if (_entries.TryGetValue(text, out byte[]? utf8)) return utf8;
        if (_entries.Count >= MaxEntries) _entries.Clear();
        utf8 = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, utf8);
        _entries.Add(text, utf8);
        return utf8;
    }

    public void Dispose()
    {
        _entries.Clear();
        for (int i = 0; i < _atlases.Length; i++)
        {
            _atlases[i]?.Dispose();
            _atlases[i] = null;
        }
    }
}

/// <summary>A TrueType or OpenType font file, read and checked.</summary>
internal sealed record FontFile(string Path, byte[] Data);
