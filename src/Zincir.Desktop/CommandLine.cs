/*
 * Turns the argument list into an immutable DesktopOptions or a one-line error, which DesktopApp
 * then relies on without checking the values again. Parse walks an OptionReader: a first switch
 * settles options that take no value and rejects unknown names, then the value is read, and a
 * second switch checks and stores it. Each accepted option replaces the record with a changed
 * copy, so a repeated option keeps its last value. Parsing stops at the first error, and rules
 * that tie two options together wait until the arguments run out.
 */
using System.Globalization;
using Zincir.Engine;

namespace Zincir.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record DesktopOptions
{
    /// <summary>
    /// The size the window opens at when none is given or remembered. DesktopApp then shrinks both
    /// sides by one factor to fit 90% of the monitor: a 1366x768 screen gives 768 * 0.9 / 960 =
    /// 0.72, so 388x691.
    /// </summary>
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;
    /// <summary>
    /// Inclusive limit for each side given to --window; the error message quotes it too.
    /// </summary>
    public const int MaxWindowSide = 16384;

    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
    /// <summary>
    /// Null when not given, which is distinct from a seed of 0.
    /// </summary>
    public int? Seed { get; init; }
    /// <summary>
    /// Null makes DesktopApp use the platform's own folders for the game.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>The window size given with --window; none lets the host pick one that fits the screen.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Run this many frames, then quit the normal way.</summary>
    public int? Frames { get; init; }
    /// <summary>
    /// Screenshot and dump are taken inside the last counted frame, before it is presented, and a
    /// failed write turns the exit code into 1.
    /// </summary>
    public string? ScreenshotPath { get; init; }
    public string? DumpPath { get; init; }

    /// <summary>Written, holding the frame's number, once the first frame after the scene has come to
    /// rest is drawn, so scripts driving the window know when it is ready for input.</summary>
    public string? ReadyFilePath { get; init; }

    /// <summary>Written when the game ends: each frame's game-logic and drawing time (see <see cref="FrameLog"/>).</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>Every ad load fails, to see the game carry on without ads.</summary>
    public bool FailAds { get; init; }
}

/// <summary>Either the options, or one line telling what is wrong with the command line.</summary>
internal readonly record struct ParseResult(DesktopOptions? Options, string? Error);

internal static class CommandLine
{
    public const string Usage =
        """
        Usage: zincir [options]

        Options:
          --help              show this help and exit
          --version           print the version and exit
          --seed N            seed the random draws, for reproducible play
          --data-dir DIR      keep the settings and the saved game in DIR
          --window WxH        initial window size in pixels (default: as the window was last time,
                              else 540x960, smaller on short screens)
          --frames N          run N frames, then quit as when the window is closed
          --screenshot FILE   with --frames: save a PNG of the window just before quitting
          --dump FILE         with --frames: write a JSON file describing what is drawn, at the same moment
          --ready-file FILE   write FILE once the first frame after the scene has come to rest is drawn
          --frame-log FILE    when the game ends, write FILE with each frame's game-logic and drawing time
          --fail-ads          make every ad load fail (the game plays on without ads)

        Values may also be given as --option=value.

        Keys: Escape goes back, M turns the sound off and on, F11 or Alt+Enter fills the screen.
        """;

    /// <summary>
    /// Gives options or an error, never both. Nothing is opened or written here, so a bad path
    /// shows up only when it is used.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        var reader = new OptionReader(args);
        while (reader.MoveNext())
        {
            string arg = reader.Arg, name = reader.Name;
            string? inlineValue = reader.InlineValue;

            switch (name)
            {
                // Returns at once, so arguments after it are not checked, while a mistake before
                // it is still reported.
                case "--help" or "-h" or "--version":
                    if (inlineValue != null) return Fail($"option {name} takes no value");
                    return new ParseResult(name == "--version" ? options with { ShowVersion = true } : options with { ShowHelp = true }, null);
                case "--fail-ads":
                    if (inlineValue != null) return Fail($"option {name} takes no value");
                    options = options with { FailAds = true };
                    // Goes on to the next argument, skipping the value reading below, which would
                    // otherwise swallow the argument after this flag.
                    continue;
                // Names listed here leave the switch to have their value read. A new option with a
                // value needs an entry both here and in the switch below; with only this one it
                // would be accepted and ignored.
                case "--seed" or "--data-dir" or "--window" or "--frames" or "--screenshot" or "--dump" or "--ready-file" or "--frame-log":
                    break;
                default:
                    return Fail(arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");
            }

            // Only null means that no value was there; an empty one passes and is refused by each
            // case below.
            if (reader.TakeValue() is not string value) return Fail($"option {name} needs a value");
            // The system hands over bytes that are not UTF-8 as U+FFFD: a path of them would name
            // another file than the one meant.
            if (name is "--data-dir" or "--screenshot" or "--dump" or "--ready-file" or "--frame-log" && value.Contains('\uFFFD', StringComparison.Ordinal))
                return Fail($"{name} needs a name in UTF-8; the one given is not valid UTF-8");

            switch (name)
            {
                case "--seed":
                    if (!TryParseInt(value, out int seed)) return Fail($"--seed needs a whole number, not '{value}'");
                    options = options with { Seed = seed };
                    break;
                case "--frames":
                    // Zero is refused because the loop tests the count after a frame has run, so
                    // at least one frame is always made.
                    if (!TryParseInt(value, out int frames) || frames < 1)
                        return Fail($"--frames needs a whole number of at least 1, not '{value}'");
                    options = options with { Frames = frames };
                    break;
                case "--window":
                    if (!TryParseSize(value, out int w, out int h))
                        return Fail($"--window needs WIDTHxHEIGHT in pixels (1 to {DesktopOptions.MaxWindowSide}), not '{value}'");
                    options = options with { WindowSize = (w, h) };
                    break;
                case "--data-dir":
                    if (value.Length == 0) return Fail("--data-dir needs a folder");
                    options = options with { DataDir = value };
                    break;
                case "--screenshot":
                    if (value.Length == 0) return Fail("--screenshot needs a file name");
                    options = options with { ScreenshotPath = value };
                    break;
                case "--dump":
                    if (value.Length == 0) return Fail("--dump needs a file name");
                    options = options with { DumpPath = value };
                    break;
                case "--ready-file":
                    if (value.Length == 0) return Fail("--ready-file needs a file name");
                    options = options with { ReadyFilePath = value };
                    break;
                case "--frame-log":
                    if (value.Length == 0) return Fail("--frame-log needs a file name");
                    options = options with { FrameLogPath = value };
                    break;
            }
        }

        // Checked after the loop so the options may come in either order. Without a frame count no
        // frame is ever the last, and the capture would never happen.
        if (options.Frames == null && options.ScreenshotPath != null) return Fail("--screenshot only works with --frames");
        if (options.Frames == null && options.DumpPath != null) return Fail("--dump only works with --frames");
        return new ParseResult(options, null);
    }

    private static ParseResult Fail(string error) => new(null, error);

    /// <summary>
    /// Accepts a sign but no spaces or thousands separators, whatever the system's language: "-5"
    /// and "+5" pass, while " 5", "1,000" and numbers beyond the int range fail.
    /// </summary>
    private static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Splits at the first x of either case: "540x960" gives 540 and 960. The sizes are meaningful
    /// only when it returns true, as a failure may leave one of them set.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        // Covers both no x at all (-1) and nothing before it (0).
        if (x <= 0) return false;
        // NumberStyles.None takes digits only, so signs and spaces fail, as do an empty height
        // ("540x") and a second x ("1x2x3" leaves "2x3").
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 1 and <= DesktopOptions.MaxWindowSide
            && height is >= 1 and <= DesktopOptions.MaxWindowSide;
    }
}
