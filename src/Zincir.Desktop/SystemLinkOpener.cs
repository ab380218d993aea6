using System.ComponentModel;
using System.Diagnostics;
using System.Text.RegularExpressions;
using Zincir.Engine;

namespace Zincir.Desktop;

/// <summary>
/// Opens links with the desktop's own handler: xdg-open on Linux, open on macOS, the URL handler
/// of the Windows shell. The program is started directly with the link as its one argument, never
/// through a command shell, so no character in a link can run a command. Only the kinds of link
/// the game opens are handed over: web pages (https), a page on this computer (file), and the
/// store's own link, which a desktop has no handler for and which opens as the store's web page
/// for the same package instead.
/// </summary>
internal sealed partial class SystemLinkOpener : ILinkOpener
{
    /// <summary>The store's web page for a package, less the package id.</summary>
    internal const string StoreWebPage = "https://play.google.com/store/apps/details?id=";

    private readonly Action<string> _notice;
    private int _failedLater;

    public SystemLinkOpener(Action<string> notice) => _notice = notice;

    public int FailedLater => Volatile.Read(ref _failedLater);

    /// <summary>The address this desktop opens for <paramref name="link"/>, or none for a link it
    /// does not open.</summary>
    internal static string? Resolve(string link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out Uri? uri)) return null;
        switch (uri.Scheme)
        {
            case "https":
                return uri.AbsoluteUri;
            case "file":
                return uri.IsUnc ? null : uri.AbsoluteUri;
            case "market":
                Match store = StoreLink().Match(link);
                return store.Success ? StoreWebPage + store.Groups[1].Value : null;
            default:
                return null;
        }
    }

    /// <summary>The program and the arguments that open <paramref name="address"/> on this desktop.</summary>
    internal static (string Program, string[] Arguments) CommandFor(string address)
    {
        if (OperatingSystem.IsWindows()) return ("rundll32", ["url.dll,FileProtocolHandler", address]);
        if (OperatingSystem.IsMacOS()) return ("open", [address]);
        return ("xdg-open", [address]);
    }

    public bool Open(string link)
    {
        if (Resolve(link) is not string address)
        {
            _notice($"not opening {link}: only web pages, pages on this computer and the store's own links are opened");
            return false;
        }
        (string program, string[] arguments) = CommandFor(address);
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (string argument in arguments) info.ArgumentList.Add(argument);
        var process = new Process { StartInfo = info, EnableRaisingEvents = true };
        // The handler reports trouble by its exit code, some time after it started (the notice is
        // a line on stderr, which any thread may write; the game reads the count on its own).
        process.Exited += (_, _) =>
        {
            if (process.ExitCode != 0)
            {
                _notice($"{program} could not open {address} (exit code {process.ExitCode})");
                Interlocked.Increment(ref _failedLater);
            }
            process.Dispose();
        };
        try
        {
            if (process.Start()) return true;
            _notice($"cannot open links: {program} did not start");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            _notice($"cannot open links: {program} could not be started ({e.Message})");
        }
        process.Dispose();
        return false;
    }

    /// <summary>The store's link to an app's page, with a package id of dot-separated names.</summary>
    [GeneratedRegex(@"^market://details\?id=([A-Za-z][A-Za-z0-9_]*(?:\.[A-Za-z][A-Za-z0-9_]*)+)$")]
    private static partial Regex StoreLink();
}
