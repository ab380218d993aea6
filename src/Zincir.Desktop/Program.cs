/*
 * Parses the command line, then either prints an error, the usage or the version and exits, or
 * hands the options to the desktop app, whose result becomes the exit code.
 */
using Zincir.Game;

namespace Zincir.Desktop;

internal static class Program
{
    public static int Main(string[] args)
    {
        ParseResult parsed = CommandLine.Parse(args);
        // What is printed before the window opens needs a terminal to show in (see WindowsConsole).
        if (parsed.Options is not { ShowHelp: false, ShowVersion: false }) WindowsConsole.AttachToTerminal();
        // Null options also pass the test above, so the terminal is attached before this error is
        // written.
        if (parsed.Options is not DesktopOptions options)
        {
            Console.Error.WriteLine($"zincir: {parsed.Error} (try --help)");
            return 2;
        }
        // Help is tested first: with both flags set, only the usage is printed.
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.Out.WriteLine($"{ZincirGame.Title} {ZincirGame.Version}");
            return 0;
        }
        return DesktopApp.Run(options);
    }
}
