/*
 * Draws a run's Summary as PNG charts and returns the list of them for the report. Write calls one
 * builder per chart and hands the finished plot to Save, which adds the caption, writes the
 * picture and extends the list. The builders share helpers for curves, limit lines, labels and
 * colours, so a level keeps its colour from chart to chart. Charts whose table is empty are
 * skipped, and some builders depend on that because they take the last row or a maximum.
 */
using System.Globalization;
using ScottPlot;
using ScottPlot.TickGenerators;

namespace Zincir.Sim;

/// <summary>A plot of the report: its file name, and what it shows in a few words.</summary>
public sealed record PlotFile(string Name, string About);

/// <summary>The run's plots as PNG files, each titled, with units on its axes and the run record's
/// caption along its foot. Nothing in them depends on how or when the games were played.</summary>
public static class Plots
{
    /// <summary>
    /// Pixel size of the saved pictures. Html.Figure puts the same numbers in its img tag, so page
    /// and picture agree on the aspect ratio.
    /// </summary>
    public const int Width = 1000, Height = 600;

    /// <summary>Writes the plots; the files written, in the report's order.</summary>
    public static IReadOnlyList<PlotFile> Write(string folder, Summary summary, RunIdentity run)
    {
        // Save appends to this list, so the order of the calls below is the order the caller gets.
        var written = new List<PlotFile>();
        string caption = run.Caption();
        if (summary.Levels.Count > 0)
        {
            Save(ReachedByMove(summary, run), folder, caption, written,
                new PlotFile("reached-by-move.png", "the share of games that had reached each level by each move"));
            Save(ReachedByTime(summary, run), folder, caption, written,
                new PlotFile("reached-by-time.png", "the same by game time"));
            Save(MovesToLevel(summary, run), folder, caption, written,
                new PlotFile("moves-to-level.png", "the moves each game took to reach each level, with how many got there"));
        }
        if (summary.Records.Count > 0)
            Save(Records(summary), folder, caption, written, new PlotFile("records.png", "the record each game ended with"));
        if (summary.Chains.Count > 0)
            Save(ChainLengths(summary), folder, caption, written, new PlotFile("chain-lengths.png", "the lengths of the chains played"));
        if (summary.Tools.Count > 0)
            Save(ToolsPerLevel(summary), folder, caption, written, new PlotFile("tools-per-level.png", "pops and shuffles at each level"));
        return written;
    }

    /// <summary>One step curve per level: the share of all games that had reached it by move N.</summary>
    private static Plot ReachedByMove(Summary summary, RunIdentity run)
    {
        var plot = new Plot();
        int games = summary.Games.Count;
        foreach (LevelRow row in summary.Levels)
            ShareCurve(plot, Summary.MovesTo(summary.Games, row.Level).Select(m => (double)m).ToList(), games, run.Limits.Moves,
                LevelColour(row.Level), $"level {row.Level}", LinePattern.Solid);
        Limit(plot, run.Limits.Moves, "move limit");
        Label(plot, "Games that reached each level by move N", "moves", "games that had reached the level (%)");
        // The extra 3 % keeps the limit line and a curve at 100 % off the frame: a limit of 1000
        // moves gives an axis up to 1030.
        plot.Axes.SetLimits(0, run.Limits.Moves * 1.03, 0, 103);
        plot.ShowLegend(Edge.Right);
        return plot;
    }

    /// <summary>The same curves by game time; a game stops counting when it ends, so the time the
    /// first game ended (or the time limit) is drawn.</summary>
    private static Plot ReachedByTime(Summary summary, RunIdentity run)
    {
        var plot = new Plot();
        int games = summary.Games.Count;
        // Seconds become minutes here and for each value below, to match the axis. The curves run
        // on to the end of the longest game.
        double longest = summary.Games.Max(g => g.Seconds) / 60;
        foreach (LevelRow row in summary.Levels)
            ShareCurve(plot, Summary.SecondsTo(summary.Games, row.Level).Select(s => s / 60).ToList(), games, longest,
                LevelColour(row.Level), $"level {row.Level}", LinePattern.Solid);
        // Without a time limit the line marks the shortest game. To its right some games are
        // already over and can reach no further level, so a flat curve there may only mean that
        // fewer games were still running.
        if (run.Limits.Seconds is double limit) Limit(plot, limit / 60, "time limit");
        else Limit(plot, summary.Games.Min(g => g.Seconds) / 60, "first game ends");
        Label(plot, "Games that reached each level by game time", "game time (minutes)", "games that had reached the level (%)");
        plot.Axes.SetLimits(0, longest * 1.03, 0, 103);
        plot.ShowLegend(Edge.Right);
        return plot;
    }

    /// <summary>Adds the step curve of the share of <paramref name="games"/> whose value (sorted) is at most x, up to <paramref name="end"/>.</summary>
    internal static void ShareCurve(Plot plot, List<double> sorted, int games, double end, Color colour, string legend, LinePattern pattern)
    {
        // Begins at the origin so the curve has a stretch at zero before the first game. Values
        // 10, 20 and 40 of 4 games with end 50 give the points (0,0), (10,25), (20,50), (40,75)
        // and (50,75).
        var xs = new List<double> { 0 };
        var ys = new List<double> { 0 };
        for (int i = 0; i < sorted.Count; i++)
        {
            xs.Add(sorted[i]);
            // Relies on ascending order: at the value with index i, i + 1 games have got there.
            // Dividing by all games, not by the length of the list, lets a curve stop short of 100
            // %.
            ys.Add(100.0 * (i + 1) / games);
        }
        // Carries the last share on to the end. The maximum stops the line from running backwards
        // when a value lies past the end, and an empty list gives a flat line at zero.
        xs.Add(Math.Max(end, xs[^1]));
        ys.Add(ys[^1]);
        var curve = plot.Add.Scatter(xs.ToArray(), ys.ToArray(), colour);
        // Holds each share until the next value and then jumps; a sloping line would show shares
        // that no game count produced.
        curve.ConnectStyle = ConnectStyle.StepHorizontal;
        curve.MarkerSize = 0;
        curve.LineWidth = 2;
        curve.LinePattern = pattern;
        curve.LegendText = legend;
    }

    /// <summary>Per level, a box of the middle half of the games that got there (the line: their
    /// median; the whiskers: 10th and 90th percentile), every game as a dot, and how many got there.</summary>
    private static Plot MovesToLevel(Summary summary, RunIdentity run)
    {
        var plot = new Plot();
        // The fixed seed puts the dots in the same places each time the same summary is drawn.
        var jitter = new Random(1);
        int games = summary.Games.Count;
        foreach (LevelRow row in summary.Levels)
        {
            List<int> moves = Summary.MovesTo(summary.Games, row.Level);
            Color colour = LevelColour(row.Level);
            // Spreads the dots sideways by up to 0.3 around the level, inside the box of width
            // 0.7, so that equal move counts don't hide each other. Only x is shifted; the moves
            // stay exact.
            double[] xs = moves.Select(_ => row.Level + (jitter.NextDouble() - 0.5) * 0.6).ToArray();
            var dots = plot.Add.ScatterPoints(xs, moves.Select(m => (double)m).ToArray());
            dots.Color = colour.WithAlpha(0.45);
            dots.MarkerSize = 5;
            // The median and the upper whisker come from the row, the other values from the moves
            // listed above. Both must describe the same games, or the parts of the box can fall
            // out of order.
            var box = plot.Add.Box(new Box
            {
                Position = row.Level,
                Width = 0.7,
                BoxMin = Summary.Percentile(moves, 0.25),
                BoxMax = Summary.Percentile(moves, 0.75),
                BoxMiddle = row.MedianMoves,
                WhiskerMin = Summary.Percentile(moves, 0.1),
                WhiskerMax = row.P90Moves,
            });
            box.FillColor = colour.WithAlpha(0.25);
            box.LineColor = colour.Darken(0.4);
            box.LineWidth = 2;
            // Sits just above the limit line, in the headroom left by the axis limits: with 1000
            // moves the text stands on 1020 and the axis ends at 1100.
            var count = plot.Add.Text(Inv($"{row.Games} of {games}"), row.Level, run.Limits.Moves * 1.02);
            count.Alignment = Alignment.LowerCenter;
            count.LabelFontSize = 13;
        }
        var limit = plot.Add.HorizontalLine(run.Limits.Moves, 2, Colors.DimGray, LinePattern.Dashed);
        limit.LegendText = Inv($"move limit ({run.Limits.Moves})");
        plot.ShowLegend(Alignment.LowerRight);
        double[] levels = summary.Levels.Select(r => (double)r.Level).ToArray();
        Label(plot, "Moves to reach each level (box: middle half, line: median, whiskers: 10th-90th percentile)",
            "level", "moves (games that got there)");
        plot.Axes.Bottom.SetTicks(levels, levels.Select(l => l.ToString(CultureInfo.InvariantCulture)).ToArray());
        // Takes the last row as the highest level, so the rows must be in ascending order.
        plot.Axes.SetLimits(0.4, levels[^1] + 0.6, 0, run.Limits.Moves * 1.1);
        return plot;
    }

    private static Plot Records(Summary summary)
    {
        var plot = new Plot();
        double[] tiers = summary.Records.Select(r => (double)r.Tier).ToArray();
        var bars = plot.Add.Bars(tiers, summary.Records.Select(r => (double)r.Games).ToArray());
        // Writes the number of games on each bar, as the bar's value is that count.
        foreach (Bar bar in bars.Bars) bar.Label = Inv($"{bar.Value}");
        bars.Color = Colors.SeaGreen;
        bars.ValueLabelStyle.FontSize = 13;
        Label(plot, "Record at the end of the game", "record (the square's label)", "games");
        plot.Axes.Bottom.SetTicks(tiers, summary.Records.Select(r => r.Label).ToArray());
        // No margin below, so the bars stand directly on the axis.
        plot.Axes.Margins(bottom: 0);
        return plot;
    }

    private static Plot ChainLengths(Summary summary)
    {
        var plot = new Plot();
        double[] lengths = summary.Chains.Select(r => (double)r.Length).ToArray();
        // Share is a fraction, so it is scaled to match the percent axis.
        var bars = plot.Add.Bars(lengths, summary.Chains.Select(r => r.Share * 100).ToArray());
        bars.Color = Colors.DarkGoldenRod;
        Label(plot, "Chain lengths played", "squares in the chain", "share of moves (%)");
        plot.Axes.Bottom.SetTicks(lengths, lengths.Select(l => l.ToString(CultureInfo.InvariantCulture)).ToArray());
        plot.Axes.Margins(bottom: 0);
        return plot;
    }

    /// <summary>Pops and shuffles per 100 moves played at each level, side by side.</summary>
    private static Plot ToolsPerLevel(Summary summary)
    {
        var plot = new Plot();
        var pops = new List<Bar>();
        var shuffles = new List<Bar>();
        foreach (ToolRow row in summary.Tools)
        {
            // The offsets put the pair on both sides of the level's tick. At level 3 the pops bar
            // covers 2.61 to 2.99 and the shuffles bar 3.01 to 3.39, so they don't overlap.
            pops.Add(new Bar { Position = row.Level - 0.2, Value = row.PopsPer100Moves, Size = 0.38, FillColor = Colors.SteelBlue });
            shuffles.Add(new Bar { Position = row.Level + 0.2, Value = row.ShufflesPer100Moves, Size = 0.38, FillColor = Colors.OrangeRed });
        }
        plot.Add.Bars(pops).LegendText = "pops";
        plot.Add.Bars(shuffles).LegendText = "shuffles";
        double[] levels = summary.Tools.Select(r => (double)r.Level).ToArray();
        Label(plot, "Tools used at each level", "level (the moves played at it)", "uses per 100 moves");
        // The move count under each level shows how much play a rate rests on.
        plot.Axes.Bottom.SetTicks(levels,
            summary.Tools.Select(r => Inv($"{r.Level}\n{r.Moves} moves")).ToArray());
        double most = summary.Tools.Max(r => Math.Max(r.PopsPer100Moves, r.ShufflesPer100Moves));
        // The floor of 1 keeps a usable axis when no tool was used at all. The left edge at -0.6
        // leaves room for the bars of level 0.
        plot.Axes.SetLimits(-0.6, levels[^1] + 0.6, 0, Math.Max(1, most * 1.15));
        plot.ShowLegend(Alignment.UpperRight);
        return plot;
    }

    /// <summary>
    /// Expects a level of 1 or more, as the palette index is one lower. The palette has ten colours
    /// and then repeats, so level 11 looks like level 1.
    /// </summary>
    internal static Color LevelColour(int level) => new ScottPlot.Palettes.Category10().GetColor(level - 1);

    /// <summary>A dashed grey line at a limit, named in the legend.</summary>
    internal static void Limit(Plot plot, double at, string name)
    {
        // The position must be in the unit of the plot's x axis. Only the legend text is rounded;
        // the line is drawn at the exact value.
        var line = plot.Add.VerticalLine(at, 2, Colors.DimGray, LinePattern.Dashed);
        line.LegendText = Inv($"{name} ({Math.Round(at, 1)})");
    }

    internal static void Label(Plot plot, string title, string x, string y)
    {
        plot.Title(title);
        plot.Axes.Title.Label.FontSize = 17;
        plot.XLabel(x);
        plot.YLabel(y);
    }

    /// <summary>Writes the plot with the caption along its foot (a line of it under another), and lists it.</summary>
    internal static void Save(Plot plot, string folder, string caption, List<PlotFile> written, PlotFile file)
    {
        foreach (string line in caption.Split('\n'))
        {
            // Each caption line gets a bottom axis of its own, which reserves space below the
            // chart. Ticks and frame are turned off so that only the label shows.
            var foot = plot.Axes.AddBottomAxis();
            foot.TickGenerator = new EmptyTickGenerator();
            foot.FrameLineStyle.Width = 0;
            foot.MajorTickStyle.Length = 0;
            foot.MinorTickStyle.Length = 0;
            foot.LabelText = line;
            foot.LabelFontSize = 12;
            foot.LabelFontColor = Colors.DimGray;
            foot.LabelBold = false;
        }
        plot.SavePng(Path.Combine(folder, file.Name), Width, Height);
        // Listed only after the picture is saved, so a save that throws leaves no entry for it.
        written.Add(file);
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is chosen here, so 12.3
    /// keeps its point on a machine that writes decimal commas.
    /// </summary>
    private static string Inv(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
