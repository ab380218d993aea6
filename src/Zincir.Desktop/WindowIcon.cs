using Raylib_cs;
using Zincir.Game;

namespace Zincir.Desktop;

/// <summary>The game's icon: a small board of four rounded squares in the first tiers' colours on
/// the board panel. It is drawn here and nowhere else: the window's icon at start, and the icon
/// files of the release archives (tools/Zincir.Release) at every size they need.</summary>
internal static class WindowIcon
{
    /// <summary>The window icon's size in pixels.</summary>
    internal const int Size = 64;

    // The drawing is laid out on a grid of this many units a side, drawn this many times larger
    // than asked and then reduced, so that its round edges are smooth at every size.
    private const int Grid = 64, Supersample = 4;

    /// <summary>The icon's pixels, <paramref name="size"/> pixels a side; the caller unloads the image.</summary>
    internal static Image Make(int size = Size)
    {
        int pixels = size * Supersample;
        Image icon = Raylib.GenImageColor(pixels, pixels, Color.Blank);
        RoundedSquare(ref icon, pixels, 0, 0, Grid, 14, SceneRenderer.ToColor(Palette.BoardPanel));
        Engine.Color4[] tiers = Palette.Make();
        const int cell = 25, gap = 4, margin = (Grid - 2 * cell - gap) / 2;
        for (int i = 0; i < 4; i++)
        {
            int x = margin + (i % 2) * (cell + gap), y = margin + (i / 2) * (cell + gap);
            RoundedSquare(ref icon, pixels, x, y, cell, 6, SceneRenderer.ToColor(tiers[i]));
        }
        Raylib.ImageResize(ref icon, size, size);
        return icon;
    }

    public static void Apply()
    {
        Image icon = Make();
        // The window library wants 8-bit RGBA, which a generated image already is.
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>A filled square with rounded corners, its place and size in grid units, drawn
    /// into an image <paramref name="pixels"/> pixels a side.</summary>
    private static void RoundedSquare(ref Image image, int pixels, int x, int y, int size, int radius, Color colour)
    {
        int left = ToPixels(x, pixels), top = ToPixels(y, pixels);
        int side = ToPixels(x + size, pixels) - left, r = ToPixels(radius, pixels);
        Raylib.ImageDrawRectangle(ref image, left + r, top, side - 2 * r, side, colour);
        Raylib.ImageDrawRectangle(ref image, left, top + r, side, side - 2 * r, colour);
        int far = side - r - 1;
        Raylib.ImageDrawCircle(ref image, left + r, top + r, r, colour);
        Raylib.ImageDrawCircle(ref image, left + far, top + r, r, colour);
        Raylib.ImageDrawCircle(ref image, left + r, top + far, r, colour);
        Raylib.ImageDrawCircle(ref image, left + far, top + far, r, colour);
    }

    private static int ToPixels(int units, int pixels) => (int)MathF.Round(units * pixels / (float)Grid);
}
