using Raylib_cs;

namespace Zincir.Desktop;

/// <summary>
/// Full screen, on F11 or Alt+Enter: the window without its frame, covering the monitor it is on at
/// the monitor's own resolution (no change of video mode); the game is letterboxed into it as into
/// any window. Toggled again, the window comes back where it was, as large as it was.
/// </summary>
internal sealed class FullScreen
{
    /// <summary>The window as it was before it filled the screen.</summary>
    private WindowPlacement? _windowed;

    public bool IsOn => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The keys that toggle it: F11, or Enter with Alt held (or let go within the same frame).</summary>
    public static bool IsToggleKey(KeyboardKey key) =>
        key == KeyboardKey.F11 || (key is KeyboardKey.Enter or KeyboardKey.KpEnter && (Held(KeyboardKey.LeftAlt) || Held(KeyboardKey.RightAlt)));

    private static bool Held(KeyboardKey key) => Raylib.IsKeyDown(key) || Raylib.IsKeyReleased(key);

    public void Toggle()
    {
        if (!IsOn) _windowed = WindowPlacement.OfWindow();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>What to remember of the window: where it was before it filled the screen, if it does now.</summary>
    public WindowPlacement Placement() =>
        IsOn && _windowed != null ? _windowed with { FullScreen = true } : WindowPlacement.OfWindow();
}
