using System.Runtime.InteropServices;

namespace Zincir.Desktop;

/// <summary>
/// ALSA prints a screenful of lines to stderr while the audio device is probed on a machine with no
/// sound card. Installing an error handler that drops them keeps stderr for the app's own notices.
/// The handler is variadic in C; one that takes only the fixed arguments ignores the rest safely on
/// the Linux calling conventions.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static IntPtr _library;

    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || _library != IntPtr.Zero) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out _library)) return;
        if (!NativeLibrary.TryGetExport(_library, "snd_lib_error_set_handler", out IntPtr setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Ignore);
        // The library stays loaded: the handler must outlive every ALSA call.
    }

    [UnmanagedCallersOnly]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
