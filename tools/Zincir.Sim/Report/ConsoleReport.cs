/*
 * Prints a run's Summary to the terminal as tables and plain sentences. Write goes from levels to
 * records and chain lengths, then tool and ad use, and closes with a line on how the games ended.
 * Tables go to the console and sentences to the output writer, so the two must reach the same
 * destination for the report to read in order. The table numbers are formatted in the invariant
 * culture, so they look alike on every machine.
 */
using System.Globalization;
using Spectre.Console;

namespace Zincir.Sim;

/// <summary>The run's tables on the terminal.</summary>
public static class ConsoleReport
{
    public static void Write(IAnsiConsole console, TextWriter output, Summary summary)
    {
        // Denominator of the level, record and use shares; the chain shares come ready-made in
        // their rows.
        int games = summary.Games.Count;
        if (summary.Levels.Count == 0) output.WriteLine("No game got past level 0.");
        else console.Write(LevelTable(summary.Levels, games));

        var records = new Table().Title("Record at the end").AddColumns("record", "tier", "games", "share");
        foreach (RecordRow row in summary.Records)
            records.AddRow(row.Label, Text(row.Tier), Text(row.Games), Share(row.Games, games));
        var chains = new Table().Title("Chain lengths").AddColumns("squares", "moves", "share");
        foreach (ChainRow row in summary.Chains)
            chains.AddRow(Text(row.Length), row.Moves.ToString(CultureInfo.InvariantCulture), Percent(row.Share));
        // Collapse keeps the two tables at the width of their content instead of spreading them
        // over the whole terminal.
        console.Write(new Columns(RightAligned(records), RightAligned(chains)).Collapse());

        var uses = new Table().Title("Tools and ads per game").AddColumns("", "mean", "median", "p90", "most", "games", "share");
        foreach (UseRow row in summary.Uses)
            uses.AddRow(row.What, row.Mean.ToString("F1", CultureInfo.InvariantCulture), Text(row.Median), Text(row.P90),
                Text(row.Most), Text(row.Games), Share(row.Games, games));
        console.Write(RightAligned(uses));
        // Summed over all games, because the guard below must rule out a division by zero. Two
        // games of 600 s with 4 offers between them give one every 300 s.
        int offers = summary.Games.Sum(g => g.AdOffers);
        if (offers > 0)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"An ad offer came every {summary.Games.Sum(g => g.Seconds) / offers:F0} s of game time."));

        string ends = string.Join(", ", summary.Ends.Select(e => $"{e.Games} {EndText(e.End)} (median {e.MedianMoves} moves)"));
        output.WriteLine($"{games} games: {ends}.");
    }

    private static Table LevelTable(IReadOnlyList<LevelRow> rows, int games)
    {
        var table = new Table()
            .Title("Levels reached: the games that got there, the moves and game seconds they took (median, 90th percentile), the pops and shuffles they used (median)")
            .AddColumns("level", "games", "share", "moves", "p90", "seconds", "p90", "pops", "shuffles");
        foreach (LevelRow row in rows)
            table.AddRow(Text(row.Level), Text(row.Games), Share(row.Games, games), Text(row.MedianMoves),
                Text(row.P90Moves), Seconds(row.MedianSeconds), Seconds(row.P90Seconds), Text(row.MedianPops), Text(row.MedianShuffles));
        return RightAligned(table);
    }

    /// <summary>Every column but the first aligned right, as numbers read best.</summary>
    private static Table RightAligned(Table table)
    {
        // Starts at 1 to leave the naming column on the left. The table is changed in place and
        // handed back, so the call can wrap an argument.
        for (int i = 1; i < table.Columns.Count; i++) table.Columns[i].RightAligned();
        return table;
    }

    /// <summary>
    /// An end without an arm of its own reads as "broke", so a new GameEnd value needs one here.
    /// </summary>
    internal static string EndText(string end) => end switch
    {
        GameEnd.MoveLimit => "reached the move limit",
        GameEnd.TimeLimit => "reached the time limit",
        GameEnd.LevelReached => "reached the level asked for",
        GameEnd.Stuck => "had no chain left after the tools",
        _ => "broke",
    };

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
    private static string Seconds(double s) => s.ToString("F0", CultureInfo.InvariantCulture);
    /// <summary>
    /// The cast avoids integer division: 3 of 8 gives 0.375, shown as 37.5 %. With no games the
    /// share is 0 rather than NaN.
    /// </summary>
    private static string Share(int part, int all) => Percent(all == 0 ? 0 : (double)part / all);
    private static string Percent(double share) => share.ToString("P1", CultureInfo.InvariantCulture);
}
