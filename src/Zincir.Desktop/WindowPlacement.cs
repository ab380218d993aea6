using System.Globalization;
using System.Text.Json;
using Raylib_cs;
using Zincir.Engine;

namespace Zincir.Desktop;

/// <summary>A monitor's part of the desktop, in screen pixels.</summary>
internal readonly record struct ScreenArea(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window was, how large, and whether it filled the screen: kept between runs in a small
/// file of the desktop's own in the config folder, apart from the game's settings. It is read at
/// start and written, replaced whole, when the game ends. A damaged or odd file is ignored and the
/// window opens as it would without one; so does a place that no monitor shows any more. A size
/// is kept between the minimum window and the monitor that shows it.
/// </summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";

    /// <summary>The smallest window the player can make: a third of the virtual screen, where
    /// every text of the game is still at least 10 pixels high.</summary>
    public const int MinWidth = 360, MinHeight = 640;

    /// <summary>How much of the window's top edge a monitor must show for the player to see the
    /// window and take hold of it.</summary>
    internal const int GripWidth = 100, GripHeight = 40;

    /// <summary>The placement kept in <paramref name="path"/>; none when there is no file, or one
    /// that is damaged or holds what no window could be.</summary>
    public static WindowPlacement? Read(string path)
    {
        FileText file = FileStore.Read(path, maxBytes: 4096);
        if (file.State != FileState.Read) return null;
        try
        {
            using JsonDocument json = JsonDocument.Parse(file.Text);
            JsonElement root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !Int(root, "x", out int x) || !Int(root, "y", out int y)
                || !Int(root, "width", out int width) || !Int(root, "height", out int height)
                || !root.TryGetProperty("fullScreen", out JsonElement full) || full.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                return null;
            if (width is < 1 or > DesktopOptions.MaxWindowSide || height is < 1 or > DesktopOptions.MaxWindowSide) return null;
            return new WindowPlacement(x, y, width, height, full.GetBoolean());
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool Int(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out JsonElement element) && element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\n  \"x\": {X},\n  \"y\": {Y},\n  \"width\": {Width},\n  \"height\": {Height},\n  \"fullScreen\": {(FullScreen ? "true" : "false")}\n}}\n");

    /// <summary>Replaces the file as the game's own files are: a new temporary file beside it
    /// renamed over it, so a failed write leaves the last one whole, and something that is not a
    /// regular file there is never replaced.</summary>
    public bool Write(string path, out string problem) => FileStore.WriteAtomic(path, ToJson(), SystemDiskSync.Instance, out problem);

    /// <summary>This placement on these monitors: sized to fit the monitor that shows its top edge
    /// and no smaller than the minimum, and moved onto that monitor where it would hang over;
    /// none when no monitor shows enough of its top edge to take hold of.</summary>
    public WindowPlacement? FitTo(IReadOnlyList<ScreenArea> monitors)
    {
        for (int i = 0; i < monitors.Count; i++)
        {
            ScreenArea m = monitors[i];
            int shownWidth = Math.Min(X + Width, m.X + m.Width) - Math.Max(X, m.X);
            bool topShown = Y >= m.Y && Y <= m.Y + m.Height - GripHeight;
            if (!topShown || shownWidth < Math.Min(GripWidth, Width)) continue;
            int width = Math.Clamp(Width, Math.Min(MinWidth, m.Width), m.Width);
            int height = Math.Clamp(Height, Math.Min(MinHeight, m.Height), m.Height);
            int x = Math.Clamp(X, m.X, m.X + m.Width - width);
            int y = Math.Clamp(Y, m.Y, m.Y + m.Height - height);
            return this with { X = x, Y = y, Width = width, Height = height };
        }
        return null;
    }

    /// <summary>The monitors of the desktop the window is on.</summary>
    public static List<ScreenArea> Monitors()
    {
        var monitors = new List<ScreenArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            System.Numerics.Vector2 at = Raylib.GetMonitorPosition(i);
            int width = Raylib.GetMonitorWidth(i), height = Raylib.GetMonitorHeight(i);
            if (width > 0 && height > 0) monitors.Add(new ScreenArea((int)at.X, (int)at.Y, width, height));
        }
        return monitors;
    }

    /// <summary>Moves and sizes the open window to this placement (full screen is the caller's).</summary>
    public void Apply()
    {
        Raylib.SetWindowSize(Width, Height);
        Raylib.SetWindowPosition(X, Y);
    }

    /// <summary>Where the open window is now, not filling the screen.</summary>
    public static WindowPlacement OfWindow()
    {
        System.Numerics.Vector2 at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), FullScreen: false);
    }
}
