using System.Numerics;
using Raylib_cs;

namespace Zincir.Desktop;

/// <summary>
/// The window's framebuffer, in which the picture is laid out and drawn pixel for pixel. On macOS
/// the game asks for a high-resolution window, whose framebuffer has as many pixels as the screen
/// shows (two a point on a Retina screen) while Raylib's drawing and pointer units stay the
/// window's points: each frame is drawn through a scale of 1 / <see cref="Scale"/>, so that one
/// unit is one framebuffer pixel, and the pointer is scaled the other way. Elsewhere the units are
/// the framebuffer's pixels and nothing is scaled.
/// </summary>
internal readonly record struct WindowPixels(int Width, int Height, float Scale)
{
    /// <summary>The window flag for a framebuffer at the screen's full resolution, on macOS only:
    /// elsewhere Raylib would enlarge the window by the monitor's scale instead.</summary>
    public static ConfigFlags HighDpiFlag => OperatingSystem.IsMacOS() ? ConfigFlags.HighDpiWindow : 0;

    /// <summary>The open window's framebuffer now.</summary>
    public static WindowPixels Read()
    {
        if (!OperatingSystem.IsMacOS()) return new WindowPixels(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 1f);
        float scale = Raylib.GetWindowScaleDPI().X;
        // Raylib gives the framebuffer's size as the window's in points times that scale.
        return new WindowPixels(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), scale > 0f ? scale : 1f);
    }

    /// <summary>A point in the window's units (where the pointer is) in framebuffer pixels.</summary>
    public Vector2 FromWindow(Vector2 point) => point * Scale;

    /// <summary>Makes what the frame draws next land in framebuffer pixels; call it after BeginDrawing.</summary>
    public void BeginFrame()
    {
        if (Scale == 1f) return;
        // In place of the scale Raylib puts there, which it also sets, wrongly, when a window
        // moves to a screen of another resolution.
        Rlgl.LoadIdentity();
        Rlgl.Scalef(1f / Scale, 1f / Scale, 1f);
    }

    /// <summary>Limits drawing to a rectangle of framebuffer pixels with its top left at (x, y).</summary>
    public void BeginScissor(int x, int y, int width, int height)
    {
        if (Scale == 1f)
        {
            Raylib.BeginScissorMode(x, y, width, height);
            return;
        }
        // Raylib's scissor takes points; the framebuffer's rows count from its bottom.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, Height - (y + height), width, height);
    }
}
