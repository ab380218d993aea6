using Raylib_cs;
using Zincir.Game;

namespace Zincir.Desktop;

/// <summary>The window's icon, drawn at start: a small board of four rounded squares in the first
/// tiers' colours on the board panel, so no picture file has to ship with the game.</summary>
internal static class WindowIcon
{
    internal const int Size = 64;

    /// <summary>The icon's pixels; the caller unloads the image.</summary>
    internal static Image Make()
    {
        Image icon = Raylib.GenImageColor(Size, Size, Color.Blank);
        RoundedSquare(ref icon, 0, 0, Size, 14, SceneRenderer.ToColor(Palette.BoardPanel));
        Engine.Color4[] tiers = Palette.Make();
        const int cell = 25, gap = 4, margin = (Size - 2 * cell - gap) / 2;
        for (int i = 0; i < 4; i++)
        {
            int x = margin + (i % 2) * (cell + gap), y = margin + (i / 2) * (cell + gap);
            RoundedSquare(ref icon, x, y, cell, 6, SceneRenderer.ToColor(tiers[i]));
        }
        return icon;
    }

    public static void Apply()
    {
        Image icon = Make();
        // The window library wants 8-bit RGBA, which a generated image already is.
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    private static void RoundedSquare(ref Image image, int x, int y, int size, int radius, Color colour)
    {
        Raylib.ImageDrawRectangle(ref image, x + radius, y, size - 2 * radius, size, colour);
        Raylib.ImageDrawRectangle(ref image, x, y + radius, size, size - 2 * radius, colour);
        int far = size - radius - 1;
        Raylib.ImageDrawCircle(ref image, x + radius, y + radius, radius, colour);
        Raylib.ImageDrawCircle(ref image, x + far, y + radius, radius, colour);
        Raylib.ImageDrawCircle(ref image, x + radius, y + far, radius, colour);
        Raylib.ImageDrawCircle(ref image, x + far, y + far, radius, colour);
    }
}
