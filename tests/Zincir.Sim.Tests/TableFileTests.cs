/*
 * Loads table files through TableFile and the command line parser, and checks what is accepted and
 * how the rest is refused. Changed tables are made by editing the text of today's file and saving
 * it with Write into a temporary folder, so the repository's file is only read. The expected
 * messages and line numbers therefore depend on the exact layout of today's file.
 */
using Zincir.Game;
using Zincir.Sim.Tests.Support;

namespace Zincir.Sim.Tests;

/// <summary>Table files: today's file is the game's own tables, and a file that cannot be played
/// is refused naming its line and the rule it breaks.</summary>
public sealed class TableFileTests : IDisposable
{
    private static readonly string Today = TableFiles.Today;
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has a folder of its own.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("zincir-tables-").FullName;

    [Fact]
    public void Todays_file_holds_the_games_own_tables_as_they_are_written()
    {
        TableChoice today = TableFile.Load(Today);

        // Compares the whole text, so spacing and line ends in the file must match what Write
        // gives, not just the values.
        Assert.Equal(TableFile.Write(ProgressionTables.BuiltIn), File.ReadAllText(Today));
        Assert.Equal(("today.json", TableFile.BuiltIn.Hash), (today.Name, today.Hash));
        Assert.Equal(ProgressionTables.BuiltIn.RecordRules, today.Tables.RecordRules);
    }

    [Fact]
    public void Layout_and_comments_do_not_change_a_tables_hash()
    {
        // Adds a comment line, joins the indented rows to the line before them and puts a trailing
        // comma in arrays. The loader must accept all three, and the hash must come from the
        // values, not the text.
        string text = "// the game's own, squeezed\n" + File.ReadAllText(Today).Replace("\n    ", "", StringComparison.Ordinal).Replace("] }", "], }", StringComparison.Ordinal);

        Assert.Equal(TableFile.BuiltIn.Hash, TableFile.Load(Write(text)).Hash);
    }

    // An edit of today's file, and the line and the message it is refused with.
    [Theory]
    [InlineData("{ \"record\": 12, \"level\": 1,", "{ \"record\": 12, \"level\": 0,", 15,
        "record 12: level 0 is below level 1 of record 11: levels must not fall as the record rises")]
    [InlineData("{ \"record\": 7, \"target\": 11 }", "{ \"record\": 7, \"target\": 6 }", 10,
        "record 7: target 6 must be above the record and at most 64")]
    [InlineData("\"tiers\": [3, 4, 5, 6, 7]", "\"tiers\": [3, 4, 5, 6, 70]", 72, "spawn row of level 3: spawn tier 70 is outside the tiers 0 … 63")]
    [InlineData("\"tiers\": [3, 4, 5, 6, 7]", "\"tiers\": [3, 4, 5, 6]", 72, "spawn row of level 3: a level has 5 spawn tiers, not 4")]
    [InlineData("{ \"record\": 30, \"level\": 15, \"target\": \"+1\" },\n", "", 33, "expected the row of record 30: one row per record 0 … 63, in order")]
    [InlineData("{ \"record\": 63, \"level\": 48, \"target\": \"+1\" }", "{ \"record\": 63, \"level\": 48, \"target\": \"+2\" }", 66,
        "\"target\" is a tier or \"+1\"")]
    [InlineData("{ \"record\": 5, \"target\": 11 }", "{ \"record\": 5, \"target\": 11, \"levle\": 2 }", 8,
        "unexpected member \"levle\" (a record row has record, level, only_when_raising and target)")]
    [InlineData("{ \"record\": 5, \"target\": 11 },", "{ \"record\": 5, \"target\": 11 }", 9, "not valid JSON")]
    public void A_file_that_breaks_a_rule_is_refused_naming_the_line_and_the_rule(string find, string replace, int line, string rule)
    {
        string text = File.ReadAllText(Today);
        // Replace leaves the text as it is when nothing matches, so a case whose search text has
        // gone from today's file stops here with a clear cause.
        Assert.Contains(find, text, StringComparison.Ordinal);
        string path = Write(text.Replace(find, replace, StringComparison.Ordinal));

        var refused = Assert.Throws<TableFileException>(() => TableFile.Load(path));

        Assert.StartsWith($"{path} line {line}: ", refused.Message, StringComparison.Ordinal);
        Assert.Contains(rule, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_refused_on_the_command_line()
    {
        // The parser is called directly, without starting the simulator; none.json is never
        // written.
        ParseResult parsed = SimCommandLine.Parse(["--tables", Path.Combine(_folder, "none.json")]);

        Assert.Null(parsed.Options);
        // Only the start is compared, as the reason that follows is not fixed here.
        Assert.StartsWith($"--tables: {Path.Combine(_folder, "none.json")}: cannot be read: ", parsed.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Writes to the same name each time, so a second call in one test replaces the first table.
    /// </summary>
    private string Write(string text)
    {
        string path = Path.Combine(_folder, "tables.json");
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
