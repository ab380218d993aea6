using System.ComponentModel;
using System.Diagnostics;
using Zincir.Engine;

namespace Zincir.Desktop;

/// <summary>
/// Opens links with the desktop's own handler: xdg-open on Linux, open on macOS, the URL handler
/// of the Windows shell. The program is started directly with the link as its one argument, never
/// through a command shell, so no character in a link can run a command.
/// </summary>
internal sealed class SystemLinkOpener : ILinkOpener
{
    private readonly Action<string> _notice;

    public SystemLinkOpener(Action<string> notice) => _notice = notice;

    /// <summary>The program and the arguments that open <paramref name="link"/> on this desktop.</summary>
    internal static (string Program, string[] Arguments) CommandFor(string link)
    {
        if (OperatingSystem.IsWindows()) return ("rundll32", ["url.dll,FileProtocolHandler", link]);
        if (OperatingSystem.IsMacOS()) return ("open", [link]);
        return ("xdg-open", [link]);
    }

    public bool Open(string link)
    {
        (string program, string[] arguments) = CommandFor(link);
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (string argument in arguments) info.ArgumentList.Add(argument);
        try
        {
            var process = new Process { StartInfo = info, EnableRaisingEvents = true };
            // The handler reports trouble by its exit code, some time after it started.
            process.Exited += (_, _) =>
            {
                if (process.ExitCode != 0) _notice($"{program} could not open {link} (exit code {process.ExitCode})");
                process.Dispose();
            };
            if (process.Start()) return true;
            process.Dispose();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            _notice($"cannot open links: {program} could not be started ({e.Message})");
            return false;
        }
        _notice($"cannot open links: {program} did not start");
        return false;
    }
}
