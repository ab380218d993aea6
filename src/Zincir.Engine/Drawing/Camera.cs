using System.Numerics;

namespace Zincir.Engine;

/// <summary>
/// Orthographic camera looking down −z. Screen pixels have their origin at the top left and grow
/// downward; the screen is the host's virtual screen.
/// </summary>
public sealed class Camera
{
    /// <param name="screenWidth">Width of the screen it draws on, in pixels.</param>
    /// <param name="screenHeight">Height of that screen, in pixels.</param>
    public Camera(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public float OrthographicSize { get; set; } = 5f;
    public Vector3 Position { get; set; } = new(0, 0, -10);
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    public Color4 Background { get; set; } = Color4.Black;

    public float PixelsPerUnit => ScreenHeight / (2f * OrthographicSize);

    /// <summary>World point to screen pixels; z is the depth in front of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        float ppu = PixelsPerUnit;
        return new Vector3(
            (world.X - Position.X) * ppu + ScreenWidth / 2f,
            ScreenHeight / 2f - (world.Y - Position.Y) * ppu,
            world.Z - Position.Z);
    }

    public Vector3 ScreenToWorld(Vector3 screen)
    {
        float ppu = PixelsPerUnit;
        return new Vector3(
            (screen.X - ScreenWidth / 2f) / ppu + Position.X,
            (ScreenHeight / 2f - screen.Y) / ppu + Position.Y,
            screen.Z + Position.Z);
    }
}
