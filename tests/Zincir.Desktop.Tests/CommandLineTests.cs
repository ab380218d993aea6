/*
 * Pins down how CommandLine.Parse turns an argument array into a ParseResult. Accepted input is
 * checked through Options, field by field or as a whole; refused input must leave Options null and
 * put a message in Error. The cases also fix which options depend on others and where parsing
 * stops.
 */
namespace Zincir.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Reads_every_option_in_both_spellings()
    {
        // Mixes "--name value" with "--name=value". The row also shows that "-7" counts as a value
        // despite its dash, that a path may hold a space, and that the window size takes a capital
        // X.
        DesktopOptions? o = CommandLine.Parse(
            ["--seed", "-7", "--data-dir=/tmp/z d", "--window", "300X500", "--frames=12", "--screenshot", "s.png", "--dump=d.json", "--ready-file", "r", "--frame-log=f.log", "--fail-ads"]).Options;
        Assert.NotNull(o);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("/tmp/z d", o.DataDir);
        Assert.Equal((300, 500), o.WindowSize);
        Assert.Equal(12, o.Frames);
        Assert.Equal("s.png", o.ScreenshotPath);
        Assert.Equal("d.json", o.DumpPath);
        Assert.Equal("r", o.ReadyFilePath);
        Assert.Equal("f.log", o.FrameLogPath);
        Assert.True(o.FailAds);
        Assert.False(o.ShowHelp || o.ShowVersion);
    }

    [Fact]
    public void Nothing_given_leaves_the_choices_to_the_host()
    {
        // Compares the whole object with a default one, so a default set only by the parser would
        // fail here.
        DesktopOptions? o = CommandLine.Parse([]).Options;
        Assert.Equal(new DesktopOptions(), o);
    }

    [Fact]
    public void A_ready_file_needs_no_frame_count()
    {
        // Unlike --screenshot and --dump, which are refused without --frames.
        DesktopOptions? o = CommandLine.Parse(["--ready-file=up/ready"]).Options;
        Assert.NotNull(o);
        Assert.Equal("up/ready", o.ReadyFilePath);
        Assert.Null(o.Frames);
    }

    /// <summary>
    /// Parsing ends at the first help or version option: "--bogus" after "-h" raises no error,
    /// though alone it is refused. Valid options may come before, as "--seed 3" does.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, true, false)]
    [InlineData(new[] { "-h", "--bogus" }, true, false)]
    [InlineData(new[] { "--seed", "3", "--version" }, false, true)]
    public void Help_and_version_win_over_what_follows(string[] args, bool help, bool version)
    {
        DesktopOptions? o = CommandLine.Parse(args).Options;
        Assert.NotNull(o);
        Assert.Equal(help, o.ShowHelp);
        Assert.Equal(version, o.ShowVersion);
    }

    /// <summary>
    /// Several rows mark an edge. In "--data-dir --frames 3" the next option is not swallowed as
    /// the folder name. 99999999999 is a whole number but does not fit an int, whose maximum is
    /// 2147483647. An empty value after "=" gets a different message from a missing one. U+FFFD is
    /// the character decoders put in place of invalid bytes, so a name holding it no longer matches
    /// what was typed.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "-x" }, "unknown option '-x'")]
    [InlineData(new[] { "board" }, "unexpected argument 'board'")]
    [InlineData(new[] { "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "--data-dir", "--frames", "3" }, "--data-dir needs a value")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs a whole number")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed needs a whole number")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number of at least 1")]
    [InlineData(new[] { "--frames=-3" }, "--frames needs a whole number of at least 1")]
    [InlineData(new[] { "--window", "540" }, "--window needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "x960" }, "--window needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "0x960" }, "--window needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "+540x960" }, "--window needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "540x16385" }, "--window needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--version=2" }, "--version takes no value")]
    [InlineData(new[] { "--screenshot", "a.png" }, "--screenshot only works with --frames")]
    [InlineData(new[] { "--dump", "a.json" }, "--dump only works with --frames")]
    [InlineData(new[] { "--ready-file" }, "--ready-file needs a value")]
    [InlineData(new[] { "--ready-file=" }, "--ready-file needs a file name")]
    [InlineData(new[] { "--frame-log" }, "--frame-log needs a value")]
    [InlineData(new[] { "--frame-log=" }, "--frame-log needs a file name")]
    [InlineData(new[] { "--fail-ads=yes" }, "--fail-ads takes no value")]
    [InlineData(new[] { "--data-dir", "saves-\uFFFD" }, "--data-dir needs a name in UTF-8; the one given is not valid UTF-8")]
    [InlineData(new[] { "--ready-file=\uFFFD" }, "--ready-file needs a name in UTF-8")]
    [InlineData(new[] { "--frames", "9", "--dump", "a\uFFFD.json" }, "--dump needs a name in UTF-8")]
    public void Bad_command_lines_say_what_is_wrong(string[] args, string expected)
    {
        ParseResult result = CommandLine.Parse(args);
        Assert.Null(result.Options);
        // Only a part of the message is matched, so text around it may change without breaking the
        // row.
        Assert.Contains(expected, result.Error);
        // The message has to stay on one line.
        Assert.DoesNotContain('\n', result.Error!);
    }
}
