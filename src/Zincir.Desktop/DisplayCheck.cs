using System.Runtime.InteropServices;

namespace Zincir.Desktop;

/// <summary>
/// Raylib does not survive a window system it cannot use: it carries on after the failed start-up
/// and crashes. On Linux, where its window layer speaks X11 only, this connects to the display
/// first, so that the app can say plainly why it cannot start. The connection is held until the
/// window is open: an X server resets when its last client leaves and refuses connections while
/// it does, which would otherwise catch the window's own connection a moment later.
/// </summary>
internal sealed unsafe class DisplayCheck : IDisposable
{
    private IntPtr _x11;
    private IntPtr _connection;
    private readonly IntPtr _close;

    private DisplayCheck(IntPtr x11, IntPtr connection, IntPtr close)
    {
        _x11 = x11;
        _connection = connection;
        _close = close;
    }

    /// <summary>A held connection when a window can be tried (none is needed off Linux), or else why it cannot.</summary>
    public static DisplayCheck? Connect(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "cannot open a window: no display (DISPLAY is not set)";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            problem = "cannot open a window: the X11 client library (libX11.so.6) is not installed";
            return null;
        }
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close)
            || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out IntPtr query))
        {
            NativeLibrary.Free(x11);
            problem = "cannot open a window: libX11.so.6 lacks the functions it should have";
            return null;
        }
        // A server that is resetting (its previous last client just left) refuses for a moment: try again briefly.
        IntPtr connection = IntPtr.Zero;
        for (int attempt = 0; attempt < 10 && connection == IntPtr.Zero; attempt++)
        {
            if (attempt > 0) Thread.Sleep(50);
            connection = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
        }
        if (connection == IntPtr.Zero)
        {
            NativeLibrary.Free(x11);
            problem = $"cannot open a window: cannot connect to display {display}";
            return null;
        }
        var check = new DisplayCheck(x11, connection, close);
        int opcode, firstEvent, firstError;
        fixed (byte* name = "GLX\0"u8)
        {
            if (((delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)query)(connection, name, &opcode, &firstEvent, &firstError) == 0)
            {
                check.Dispose();
                problem = $"cannot open a window: display {display} has no OpenGL support (GLX)";
                return null;
            }
        }
        return check;
    }

    public void Dispose()
    {
        if (_connection != IntPtr.Zero) ((delegate* unmanaged<IntPtr, int>)_close)(_connection);
        _connection = IntPtr.Zero;
        if (_x11 != IntPtr.Zero) NativeLibrary.Free(_x11);
        _x11 = IntPtr.Zero;
    }
}
