/*
 * Compares two simulation runs and reports the result on the terminal and in a folder. Run reads
 * the arguments, loads both folders into a Comparison and refuses runs that don't match, then
 * hands that one object to Write for the terminal and to WriteFolder for the CSV, plots and page.
 * Cells turns a level's row into text for both the terminal table and the page, so the two can't
 * drift apart. The first folder is A and the second is B throughout, and changes are given as B
 * against A.
 */
using System.Globalization;
using System.Text;
using ScottPlot;
using Spectre.Console;
using Zincir.Engine;

namespace Zincir.Sim;

/// <summary>
/// <c>compare A B [--out DIR] [--force]</c>: two runs' folders level by level — the share of
/// games that reached each level, and the moves by which half and nine in ten of all games had —
/// on the terminal, as compare.csv, as overlaid plots and as compare.html. Runs that played
/// different games (seeds, number of games or limits) are refused unless --force says so.
/// </summary>
public static class CompareCommand
{
    public const string Usage = "usage: compare A B [--out DIR] [--force] (two runs' output folders)";
    /// <summary>
    /// Relative to the working directory.
    /// </summary>
    public const string DefaultOut = "sim-out/compare";

    /// <summary>
    /// Returns SimRun.Ok once everything is written; bad arguments, unreadable folders, a refused
    /// pair and a failed write all return SimRun.Failed.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, IAnsiConsole console, TextWriter output, TextWriter errors)
    {
        string outDir = DefaultOut;
        bool force = false;
        var folders = new List<string>();
        var reader = new OptionReader(args);
        while (reader.MoveNext())
        {
            if (reader.Name == "--out")
            {
                // A missing value and an empty one are both refused, before any folder is read.
                if (reader.TakeValue() is not string value || value.Length == 0) return Refuse(errors, "--out needs a folder");
                outDir = value;
            }
            else if (reader.Name == "--force") force = true;
            else if (reader.Arg.StartsWith('-')) return Refuse(errors, $"unknown option '{reader.Name}'");
            else folders.Add(reader.Arg);
        }
        // Checked after the loop, so folders and options may come in any order. None, one or three
        // folders all end here with the usage line.
        if (folders.Count != 2) return Refuse(errors, Usage);

        Comparison comparison;
        try
        {
            // Order matters: swapping the folders turns every change and verdict around.
            comparison = new Comparison(RunFolder.Read(folders[0]), RunFolder.Read(folders[1]));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only file and access errors become a message; any other exception goes up to the
            // caller.
            return Refuse(errors, e.Message);
        }
        // Mismatch gives null when the runs played the same games, and otherwise names what
        // differs. With --force the text is ignored and the comparison goes on.
        if (Comparison.Mismatch(comparison.A.Record.Run, comparison.B.Record.Run) is string differ && !force)
            return Refuse(errors, $"the runs played different games (their {differ} differ); --force compares them all the same");

        // The terminal report comes before the folder is touched, so it is still shown when
        // writing the files fails.
        Write(console, output, comparison);
        return SimRun.TryWrite(errors, outDir, () =>
        {
            Directory.CreateDirectory(outDir);
            WriteFolder(outDir, comparison);
        }) ? SimRun.Ok : SimRun.Failed;
    }

    private static void Write(IAnsiConsole console, TextWriter output, Comparison c)
    {
        output.WriteLine($"A: {c.A.Path}: {c.A.Record.Run.Caption()}");
        output.WriteLine($"B: {c.B.Path}: {c.B.Record.Run.Caption()}");
        List<string> differences = c.Differences().ToList();
        output.WriteLine(differences.Count == 0 ? "The runs' records differ only in how and when they were played." : "They differ in: " + string.Join("; ", differences) + ".");
        var table = new Table().Title("A -> B per level: the share of all games that got there, and the moves by which half and nine in ten of all games had (-: fewer did)")
            .AddColumns("level", "share", "half by move", "9 in 10 by move", "");
        foreach (LevelDifference row in c.Levels)
        {
            // Cells are picked by position, so a change to the order in Cells must be carried over
            // here. The change in share, cells[3], is left out of this table and appears only on
            // the page.
            string[] cells = Cells(row);
            // The console table reads square brackets as markup, so the texts are escaped.
            table.AddRow(Markup.Escape(cells[0]), Markup.Escape($"{cells[1]} -> {cells[2]}"), Markup.Escape(Arrow(cells[4], cells[5], cells[6])),
                Markup.Escape(Arrow(cells[7], cells[8], cells[9])), Markup.Escape(row.Sooner == Sooner.Same ? "same" : cells[10]));
        }
        // Right-aligns the three number columns between the level and the verdict, indexes 1 to 3
        // of the five.
        for (int i = 1; i < table.Columns.Count - 1; i++) table.Columns[i].RightAligned();
        console.Write(table);
        if (c.Levels.Count == 0) output.WriteLine("Neither run got past level 0.");
        // Spells out only the levels that differ. With no levels at all the line above speaks
        // instead, and when all are the same the line below does.
        foreach (LevelDifference row in c.Levels.Where(r => r.Sooner != Sooner.Same))
            output.WriteLine($"level {row.Level}: {Comparison.Verdict(row)}: half of all games there by move {Comparison.Moves(row.HalfByA)} in A, "
                + $"{Comparison.Moves(row.HalfByB)} in B; {RunOutput.Percent(row.ShareA)} of A's games got there, {RunOutput.Percent(row.ShareB)} of B's.");
        if (c.Levels.Count > 0 && c.Levels.All(r => r.Sooner == Sooner.Same)) output.WriteLine("No level differs.");
    }

    /// <summary>
    /// An empty change leaves out the brackets: "120", "-" and "" give "120 -&gt; -".
    /// </summary>
    private static string Arrow(string a, string b, string change) => change.Length == 0 ? $"{a} -> {b}" : $"{a} -> {b} ({change})";

    /// <summary>
    /// Eleven texts in the order of the page's column headings, which must change together with
    /// them.
    /// </summary>
    private static string[] Cells(LevelDifference row) =>
    [
        row.Level.ToString(CultureInfo.InvariantCulture),
        RunOutput.Percent(row.ShareA), RunOutput.Percent(row.ShareB), Comparison.Points(row.ShareA, row.ShareB),
        Comparison.Moves(row.HalfByA), Comparison.Moves(row.HalfByB), Comparison.Change(row.HalfByA, row.HalfByB),
        Comparison.Moves(row.NinetyByA), Comparison.Moves(row.NinetyByB), Comparison.Change(row.NinetyByA, row.NinetyByB),
        Comparison.Verdict(row),
    ];

    /// <summary>
    /// Expects the folder to exist, which Run sees to. Files of the same names from an earlier
    /// comparison are overwritten.
    /// </summary>
    private static void WriteFolder(string folder, Comparison c)
    {
        var csv = new StringBuilder("level,share_a,share_b,half_by_a,half_by_b,ninety_by_a,ninety_by_b,sooner\n");
        // Numbers are written in the invariant culture, as a decimal comma would split a column. A
        // move count that is null becomes an empty field, not the "-" of the tables, and a share
        // of 0.6666667 is written as 0.666667.
        foreach (LevelDifference row in c.Levels)
            csv.Append(string.Join(',', new object?[]
            {
                row.Level, Math.Round(row.ShareA, 6), Math.Round(row.ShareB, 6), row.HalfByA, row.HalfByB, row.NinetyByA, row.NinetyByB,
                row.Sooner.ToString().ToLowerInvariant(),
            }.Select(v => Convert.ToString(v, CultureInfo.InvariantCulture)))).Append('\n');
        File.WriteAllText(Path.Combine(folder, "compare.csv"), csv.ToString());

        string caption = $"A: {c.A.Record.Run.Caption()}\nB: {c.B.Record.Run.Caption()}";
        var plots = new List<PlotFile>();
        // Without levels there is nothing to draw, and MovesBy would fail on taking the last level
        // of an empty list. The page then has no figures, as it shows only what is in the plots
        // list.
        if (c.Levels.Count > 0)
        {
            Plots.Save(ReachedByMove(c), folder, caption, plots,
                new PlotFile("compare-reached-by-move.png", "the share of games that had reached each level by each move: A solid, B dashed"));
            Plots.Save(MovesBy(c), folder, caption, plots,
                new PlotFile("compare-moves.png", "the moves by which half and nine in ten of all games had reached each level"));
        }

        var page = new Html();
        // Pairs the two runs' rows by position and takes the label from A, so RecordRows has to
        // give the same rows in the same order for both. Zip would silently drop the extra rows of
        // a longer list.
        page.Table(["what decides the games", "A", "B"], RunOutput.RecordRows(c.A.Record.Run).Zip(RunOutput.RecordRows(c.B.Record.Run),
            (a, b) => (IReadOnlyList<string>)[a[0], a[1], b[1]]).Prepend(["folder", c.A.Path, c.B.Path]), numbers: false);
        List<string> differences = c.Differences().ToList();
        page.Paragraph(differences.Count == 0 ? "The runs' records differ only in how and when they were played." : "They differ in: " + string.Join("; ", differences) + ".");
        page.Heading("Levels");
        page.Paragraph("Share: of all games. \"Half by\" and \"9 in 10 by\": the move by which half and nine in ten of all games had reached the level "
            + "(a game that stopped short counts as never; - when fewer got there). Change: B against A.");
        page.Table(["level", "share A", "share B", "change", "half by A", "half by B", "change", "9 in 10 A", "9 in 10 B", "change", ""],
            c.Levels.Select(row => (IReadOnlyList<string>)Cells(row)));
        foreach (PlotFile plot in plots) page.Figure(plot.Name, plot.About);
        File.WriteAllText(Path.Combine(folder, "compare.html"), page.Page("Zincir balance runs compared"));
    }

    /// <summary>Each level's share curve in both runs, in the level's colour: A solid, B dashed.</summary>
    private static Plot ReachedByMove(Comparison c)
    {
        var plot = new Plot();
        // The larger limit sets the axis so that both runs fit: limits of 1000 and 1500 give 1500.
        // Each curve below still gets its own run's limit.
        int limit = Math.Max(c.A.Record.Run.Limits.Moves, c.B.Record.Run.Limits.Moves);
        foreach (LevelDifference row in c.Levels)
        {
            ScottPlot.Color colour = Plots.LevelColour(row.Level);
            // The count of all the run's games goes along with the moves, because the curve is a
            // share of all games and not only of those that got there.
            Plots.ShareCurve(plot, Summary.MovesTo(c.A.Games, row.Level).Select(m => (double)m).ToList(), c.A.Games.Count,
                c.A.Record.Run.Limits.Moves, colour, $"A level {row.Level}", LinePattern.Solid);
            Plots.ShareCurve(plot, Summary.MovesTo(c.B.Games, row.Level).Select(m => (double)m).ToList(), c.B.Games.Count,
                c.B.Record.Run.Limits.Moves, colour, $"B level {row.Level}", LinePattern.Dashed);
        }
        Plots.Limit(plot, limit, "move limit");
        Plots.Label(plot, "Games that reached each level by move N: A solid, B dashed", "moves", "games that had reached the level (%)");
        // Leaves a little room past the limit and above 100 %, so a curve that reaches either
        // isn't drawn on the frame.
        plot.Axes.SetLimits(0, limit * 1.03, 0, 103);
        plot.ShowLegend(Edge.Right);
        return plot;
    }

    /// <summary>Per level, the moves by which half and nine in ten of all games had got there, in both runs.</summary>
    private static Plot MovesBy(Comparison c)
    {
        var plot = new Plot();
        // Colour tells half from nine in ten, and the line pattern tells A from B.
        Line(plot, c.Levels, r => r.HalfByA, "A: half of the games", Colors.SteelBlue, LinePattern.Solid);
        Line(plot, c.Levels, r => r.HalfByB, "B: half of the games", Colors.SteelBlue, LinePattern.Dashed);
        Line(plot, c.Levels, r => r.NinetyByA, "A: nine in ten", Colors.OrangeRed, LinePattern.Solid);
        Line(plot, c.Levels, r => r.NinetyByB, "B: nine in ten", Colors.OrangeRed, LinePattern.Dashed);
        int limit = Math.Max(c.A.Record.Run.Limits.Moves, c.B.Record.Run.Limits.Moves);
        var line = plot.Add.HorizontalLine(limit, 2, Colors.DimGray, LinePattern.Dotted);
        line.LegendText = $"move limit ({limit.ToString(CultureInfo.InvariantCulture)})";
        double[] levels = c.Levels.Select(r => (double)r.Level).ToArray();
        Plots.Label(plot, "Moves by which half and nine in ten of all games had reached each level", "level", "moves");
        plot.Axes.Bottom.SetTicks(levels, levels.Select(l => l.ToString(CultureInfo.InvariantCulture)).ToArray());
        // Half a level of room on each side: a last level of 4 gives 0.5 to 4.5. Needs at least
        // one level, which WriteFolder checks before calling.
        plot.Axes.SetLimits(0.5, levels[^1] + 0.5, 0, limit * 1.08);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    private static void Line(Plot plot, IReadOnlyList<LevelDifference> rows, Func<LevelDifference, int?> moves, string legend, ScottPlot.Color colour, LinePattern pattern)
    {
        // Levels that too few games reached have no move count and are left out, so the line joins
        // the known points on either side. A series with no points at all adds nothing, not even a
        // legend entry.
        List<LevelDifference> known = rows.Where(r => moves(r) != null).ToList();
        if (known.Count == 0) return;
        var line = plot.Add.Scatter(known.Select(r => (double)r.Level).ToArray(), known.Select(r => (double)moves(r)!.Value).ToArray(), colour);
        line.LinePattern = pattern;
        line.LineWidth = 2;
        line.MarkerSize = 8;
        line.LegendText = legend;
    }

    /// <summary>
    /// Writes the reason under the command's name and returns the failure code, so that Run can
    /// refuse in a single return statement.
    /// </summary>
    private static int Refuse(TextWriter errors, string why)
    {
        errors.WriteLine($"zincir-sim compare: {why}");
        return SimRun.Failed;
    }
}
