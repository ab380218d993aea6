using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zincir.Desktop;

/// <summary>
/// Saves the game when the display goes from under it. When the X server goes away (killed, the
/// connection broken) Xlib calls its I/O error handler and then ends the process; a fatal error on
/// the window (destroyed by another client: BadDrawable, BadWindow) goes to its error handler,
/// which by default prints it and ends the process too. Either way the frame loop never gets to
/// tell the game that it quits. These handlers, put in Xlib's place once the window is open, tell
/// it first, as closing the window or a SIGTERM does, and then end the process as Xlib would have
/// (status 1). The window layer's own handlers, which it puts in place around calls it expects to
/// fail, hand back to these when they are done.
/// </summary>
internal static unsafe class DisplayLoss
{
    private static Action? _quit;
    private static int _told;

    /// <summary>Installs the handlers; <paramref name="quit"/> tells the game that it quits.</summary>
    public static void Install(Action quit)
    {
        if (!OperatingSystem.IsLinux()) return;
        _quit = quit;
        try
        {
            XSetIOErrorHandler(&OnConnectionLost);
            XSetErrorHandler(&OnError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib in this process: the window layer is not X11, and neither are its errors.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        QuitAndEnd("the connection to the display was lost");
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, ErrorEvent* error)
    {
        byte* text = stackalloc byte[160];
        text[0] = 0;
        XGetErrorText(display, error->ErrorCode, text, 160);
        string name = Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        QuitAndEnd($"the display reported a fatal error ({name}, code {error->ErrorCode}, request {error->RequestCode})");
        return 0;
    }

    /// <summary>Tells the game it quits, once (it saves), then ends the process at once: with the
    /// display gone, nothing else the process would do at its end can run.</summary>
    private static void QuitAndEnd(string what)
    {
        if (Interlocked.Exchange(ref _told, 1) == 0)
        {
            Console.Error.WriteLine($"zincir: {what}; saving the game and ending");
            try
            {
                _quit?.Invoke();
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"zincir: the game could not be saved ({e.Message})");
            }
        }
        _exit(1);
    }

    /// <summary>The head of Xlib's XErrorEvent, as laid out on 64-bit Linux.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, ErrorEvent*, int> handler);

    [DllImport("libX11.so.6")]
    private static extern int XGetErrorText(IntPtr display, int code, byte* buffer, int length);

    [DllImport("libc")]
    private static extern void _exit(int status);
}
