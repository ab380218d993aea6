using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zincir.Engine;

namespace Zincir.Desktop;

/// <summary>
/// Presses and releases of the mouse buttons as they arrive. Raylib keeps each button's state and
/// compares it once per frame, so a click pressed and released between two frames (a touchpad
/// tap, a quick click) never shows; its window library reports every change through a callback
/// as it arrives. This class puts its own callback in front of Raylib's, which it then calls, so
/// Raylib still hears everything. The library does not export the function that sets the
/// callback: on Linux it is found in the library's full symbol table, and trusted only if what it
/// hands back is Raylib's own callback. Elsewhere, or if anything does not match, the buttons are
/// read from their state once per frame.
/// </summary>
internal static unsafe class MouseButtons
{
    // Button numbers as the window library and Raylib share them, and its "pressed" action.
    private const int Left = 0, Side = 3, Back = 6, Pressed = 1;
    private const int MaxEvents = 16;

    private static readonly bool[] LeftEvents = new bool[MaxEvents];
    private static int _leftCount;
    private static int _backPresses;
    private static bool _wasDown;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;

    /// <summary>Every press and release is heard as it arrives.</summary>
    public static bool Hooked { get; private set; }

    /// <summary>Where the window library's callback setter and Raylib's own callback are, found in
    /// the library's symbol table; none when they cannot be. Needs no window, so it can be looked up
    /// while the window opens.</summary>
    public static CallbackSymbols? FindSymbols()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library) ||
                !NativeLibrary.TryGetExport(library, "InitWindow", out nint initWindow)) return null;
            string? path = MappedFile(initWindow);
            if (path == null) return null;
            ulong[]? symbols = ElfSymbols.Read(File.ReadAllBytes(path), "InitWindow", "glfwSetMouseButtonCallback", "MouseButtonCallback");
            if (symbols == null || Array.IndexOf(symbols, 0UL) >= 0) return null;
            nint loadBase = initWindow - (nint)symbols[0];
            return new CallbackSymbols(loadBase + (nint)symbols[1], loadBase + (nint)symbols[2]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>Puts the callback in place for the open window; false when it cannot be.</summary>
    public static bool Install(CallbackSymbols? symbols)
    {
        if (Hooked || symbols == null) return Hooked;
        var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)symbols.SetCallback;
        nint window = (nint)Raylib.GetWindowHandle();
        nint previous = setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        if (previous != symbols.RaylibCallback)
        {
            setCallback(window, previous);
            return false;
        }
        _raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
        Hooked = true;
        return true;
    }

    /// <summary>The file mapped into this process at <paramref name="address"/>, from /proc/self/maps.</summary>
    internal static string? MappedFile(nint address)
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            string[] fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6) continue;
            int dash = fields[0].IndexOf('-');
            ulong start = ulong.Parse(fields[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            ulong end = ulong.Parse(fields[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if ((ulong)address >= start && (ulong)address < end) return fields[5].StartsWith('/') ? fields[5].Trim() : null;
        }
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == Left)
        {
            // A burst longer than the buffer keeps its last state, which is what matters most.
            if (_leftCount == MaxEvents) _leftCount--;
            LeftEvents[_leftCount++] = action == Pressed;
        }
        else if ((button == Side || button == Back) && action == Pressed)
        {
            _backPresses++;
        }
        _raylibCallback(window, button, action, mods);
    }

    /// <summary>Hands the left button's presses and releases since the last call to the pointer;
    /// true when the mouse's back button went down meanwhile.</summary>
    public static bool ReadInto(PointerInput input)
    {
        if (!Hooked)
        {
            bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
            if (down != _wasDown)
            {
                if (down) input.Press();
                else input.Release();
                _wasDown = down;
            }
            // Mice report their back button as "side" or "back" depending on the driver.
            return Raylib.IsMouseButtonPressed(MouseButton.Side) || Raylib.IsMouseButtonPressed(MouseButton.Back);
        }
        for (int i = 0; i < _leftCount; i++)
        {
            if (LeftEvents[i]) input.Press();
            else input.Release();
        }
        _leftCount = 0;
        bool back = _backPresses > 0;
        _backPresses = 0;
        return back;
    }
}

/// <summary>The addresses of the window library's mouse-button callback setter and of Raylib's callback.</summary>
internal sealed record CallbackSymbols(nint SetCallback, nint RaylibCallback);
