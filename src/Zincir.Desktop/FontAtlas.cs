using Raylib_cs;

namespace Zincir.Desktop;

/// <summary>
/// The glyphs of a font rasterised at one pixel size: their metrics, and, when drawing is wanted,
/// the atlas texture. Without a texture (no window, as in tests) it measures exactly as the drawn
/// font would, because the metrics are the same data.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Empty pixels around each glyph in the atlas, as Raylib's own loader leaves.</summary>
    private const int Padding = 4;

    private Font _font;
    private readonly bool _ownsGlyphs;

    private FontAtlas(Font font, bool ownsGlyphs)
    {
        _font = font;
        _ownsGlyphs = ownsGlyphs;
    }

    public Font Font => _font;

    /// <summary>Rasterises <paramref name="codepoints"/> of a checked TrueType or OpenType font at
    /// <paramref name="pixelSize"/>; with <paramref name="upload"/> the atlas becomes a texture.
    /// None when the font yields no glyphs.</summary>
    public static FontAtlas? Rasterise(byte[] fontData, int[] codepoints, int pixelSize, bool upload)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fontData)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, fontData.Length, pixelSize, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, Padding, 0);
        // Each glyph's own bitmap is in the atlas now; measuring and drawing read only its metrics.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        var font = new Font
        {
            BaseSize = pixelSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
        };
        if (upload && atlas.Data != null)
        {
            font.Texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        Raylib.UnloadImage(atlas);
        return new FontAtlas(font, ownsGlyphs: true);
    }

    /// <summary>Raylib's built-in font, which the window owns.</summary>
    public static FontAtlas BuiltIn() => new(Raylib.GetFontDefault(), ownsGlyphs: false);

    public float Measure(byte* utf8, float fontSize, float spacing) => Raylib.MeasureTextEx(_font, (sbyte*)utf8, fontSize, spacing).X;

    public void Dispose()
    {
        if (!_ownsGlyphs || _font.Glyphs == null) return;
        if (_font.Texture.Id != 0) Raylib.UnloadTexture(_font.Texture);
        Raylib.UnloadFontData(_font.Glyphs, _font.GlyphCount);
        Raylib.MemFree(_font.Recs);
        _font = default;
    }
}
