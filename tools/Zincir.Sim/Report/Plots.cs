using System.Globalization;
using ScottPlot;

namespace Zincir.Sim;

/// <summary>The run's plots as PNG files: moves to each level, records, chain lengths.</summary>
public static class Plots
{
    private const int Width = 1000, Height = 600;

    /// <summary>Writes the plots; the names of the files written.</summary>
    public static IReadOnlyList<string> Write(string folder, Summary summary, string title)
    {
        var written = new List<string>();
        if (summary.Levels.Count > 0) written.Add(Save(MovesToLevel(summary, title), folder, "moves-to-level.png"));
        if (summary.Records.Count > 0) written.Add(Save(Records(summary, title), folder, "records.png"));
        if (summary.Chains.Count > 0) written.Add(Save(ChainLengths(summary, title), folder, "chain-lengths.png"));
        return written;
    }

    /// <summary>Every game's moves to reach each level as a faint dot, with the median and the 90th percentile.</summary>
    private static Plot MovesToLevel(Summary summary, string title)
    {
        var plot = new Plot();
        var jitter = new Random(1);
        foreach (LevelRow row in summary.Levels)
        {
            List<int> moves = Summary.MovesTo(summary.Games, row.Level);
            double[] xs = moves.Select(_ => row.Level + (jitter.NextDouble() - 0.5) * 0.5).ToArray();
            var dots = plot.Add.ScatterPoints(xs, moves.Select(m => (double)m).ToArray());
            dots.Color = Colors.SteelBlue.WithAlpha(0.25);
            dots.MarkerSize = 4;
        }
        double[] levels = summary.Levels.Select(r => (double)r.Level).ToArray();
        var median = plot.Add.Scatter(levels, summary.Levels.Select(r => (double)r.MedianMoves).ToArray());
        median.LegendText = "median";
        median.Color = Colors.DarkBlue;
        median.LineWidth = 2;
        var p90 = plot.Add.Scatter(levels, summary.Levels.Select(r => (double)r.P90Moves).ToArray());
        p90.LegendText = "90th percentile";
        p90.Color = Colors.OrangeRed;
        p90.LineWidth = 2;
        plot.ShowLegend(Alignment.UpperLeft);
        Label(plot, $"Moves to reach each level ({title})", "level", "moves (games that got there)", levels, Numbers(levels));
        int most = summary.Levels.Max(r => Summary.MovesTo(summary.Games, r.Level).Max());
        plot.Axes.SetLimits(0.5, levels.Length + 0.5, 0, most * 1.05);
        return plot;
    }

    private static Plot Records(Summary summary, string title)
    {
        var plot = new Plot();
        double[] tiers = summary.Records.Select(r => (double)r.Tier).ToArray();
        var bars = plot.Add.Bars(tiers, summary.Records.Select(r => (double)r.Games).ToArray());
        bars.Color = Colors.SeaGreen;
        return Label(plot, $"Record at the end of the game ({title})", "record", "games", tiers, summary.Records.Select(r => r.Label).ToArray());
    }

    private static Plot ChainLengths(Summary summary, string title)
    {
        var plot = new Plot();
        double[] lengths = summary.Chains.Select(r => (double)r.Length).ToArray();
        var bars = plot.Add.Bars(lengths, summary.Chains.Select(r => r.Share * 100).ToArray());
        bars.Color = Colors.DarkGoldenRod;
        return Label(plot, $"Chain lengths played ({title})", "squares in the chain", "share of moves (%)", lengths, Numbers(lengths));
    }

    /// <summary>Titles the plot and its axes, with a tick and its label at each of <paramref name="ticks"/>, and the bottom axis at 0.</summary>
    private static Plot Label(Plot plot, string title, string x, string y, double[] ticks, string[] tickLabels)
    {
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        plot.Axes.Bottom.SetTicks(ticks, tickLabels);
        plot.Axes.Margins(bottom: 0);
        return plot;
    }

    private static string[] Numbers(double[] values) => values.Select(v => v.ToString(CultureInfo.InvariantCulture)).ToArray();

    private static string Save(Plot plot, string folder, string name)
    {
        string path = Path.Combine(folder, name);
        plot.SavePng(path, Width, Height);
        return path;
    }
}
