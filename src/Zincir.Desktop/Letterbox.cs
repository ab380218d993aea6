using System.Numerics;

namespace Zincir.Desktop;

/// <summary>
/// Where the virtual screen sits in the window: scaled uniformly to the largest size that fits,
/// centred, with bars on the two sides that are left over. A window of no area gives an empty box.
/// </summary>
internal readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale)
{
    public bool IsEmpty => Scale <= 0f;

    public static Letterbox Fit(int windowWidth, int windowHeight, int virtualWidth, int virtualHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || virtualWidth <= 0 || virtualHeight <= 0) return default;
        float scale = MathF.Min(windowWidth / (float)virtualWidth, windowHeight / (float)virtualHeight);
        float width = virtualWidth * scale;
        float height = virtualHeight * scale;
        // Whole-pixel offsets keep the picture from being resampled half a pixel off.
        return new Letterbox(MathF.Floor((windowWidth - width) / 2f), MathF.Floor((windowHeight - height) / 2f), width, height, scale);
    }

    /// <summary>A window pixel in virtual pixels; points on the bars map outside the virtual screen.</summary>
    public Vector2 ToVirtual(Vector2 window) =>
        IsEmpty ? Vector2.Zero : new Vector2((window.X - X) / Scale, (window.Y - Y) / Scale);

    public Vector2 ToWindow(Vector2 virtualPoint) => new(X + virtualPoint.X * Scale, Y + virtualPoint.Y * Scale);

    /// <summary>The box covers every pixel of a window of this size: there are no bars.</summary>
    public bool Fills(int windowWidth, int windowHeight) =>
        !IsEmpty && X <= 0f && Y <= 0f && PixelSize.Width >= windowWidth && PixelSize.Height >= windowHeight;

    /// <summary>The box in whole window pixels; a size a rounding error past a whole pixel is that pixel.</summary>
    public (int Width, int Height) PixelSize => ((int)MathF.Ceiling(Width - 0.01f), (int)MathF.Ceiling(Height - 0.01f));
}
