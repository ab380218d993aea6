namespace Zincir.Engine;

/// <summary>A colour as four single-precision channels in 0–1.</summary>
public readonly record struct Color4(float R, float G, float B, float A = 1f)
{
    public static readonly Color4 White = new(1, 1, 1);
    public static readonly Color4 Black = new(0, 0, 0);
    public static readonly Color4 Clear = new(0, 0, 0, 0);

    /// <summary>Builds a colour from a 0xRRGGBB value.</summary>
    public static Color4 FromHex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public Color4 WithAlpha(float a) => new(R, G, B, a);
}
