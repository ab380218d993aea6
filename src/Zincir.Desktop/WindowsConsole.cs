using System.Runtime.InteropServices;

namespace Zincir.Desktop;

/// <summary>
/// The Windows build is a windowed program, so Windows opens no console beside it, and it starts
/// with no standard output unless one was handed to it (a file, a pipe). When it has something to
/// print before any window opens (its help, its version, a bad option), it attaches to the console
/// of the terminal it was started from, if any, so that the text shows there.
/// </summary>
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11, StdError = -12;
    private const uint GenericWrite = 0x40000000, ShareWrite = 0x2, OpenExisting = 3;

    public static void AttachToTerminal()
    {
        if (!OperatingSystem.IsWindows()) return;
        bool output = Missing(StdOutput), error = Missing(StdError);
        if ((!output && !error) || !AttachConsole(AttachParentProcess)) return;
        // The console's screen buffer takes the place of each handle that was not handed over; one
        // that was (a redirect) is kept. Console reads the handles when first written to.
        if (output) UseConsoleFor(StdOutput);
        if (error) UseConsoleFor(StdError);
    }

    private static bool Missing(int handle)
    {
        nint h = GetStdHandle(handle);
        return h == 0 || h == -1;
    }

    private static void UseConsoleFor(int handle)
    {
        if (!Missing(handle)) return;
        nint screen = CreateFileW("CONOUT$", GenericWrite, ShareWrite, 0, OpenExisting, 0, 0);
        if (screen != -1) SetStdHandle(handle, screen);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int handle);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int handle, nint value);

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFileW(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}
