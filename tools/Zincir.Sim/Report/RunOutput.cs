using System.Globalization;
using Zincir.Game;

namespace Zincir.Sim;

/// <summary>
/// A run's output folder: the CSV files, the plots, <c>report.html</c>, the tables played as
/// <c>tables.json</c> and the run record <c>run.json</c>. A one-machine run and a merge of shards
/// write it through here alike, so that all but run.json's execution part come out byte for byte the same.
/// </summary>
public static class RunOutput
{
    public const string TablesFile = "tables.json";
    public const string ReportFile = "report.html";

    /// <summary>Writes the folder (which exists); the plots written.</summary>
    public static IReadOnlyList<PlotFile> Write(string folder, RunRecord record, ProgressionTables tables, Summary summary)
    {
        CsvFiles.Write(folder, summary);
        IReadOnlyList<PlotFile> plots = Plots.Write(folder, summary, record.Run);
        File.WriteAllText(Path.Combine(folder, TablesFile), TableFile.Write(tables));
        File.WriteAllText(Path.Combine(folder, ReportFile), ReportPage(record.Run, tables, summary, plots));
        record.Write(folder);
        return plots;
    }

    private static string ReportPage(RunIdentity run, ProgressionTables tables, Summary summary, IReadOnlyList<PlotFile> plots)
    {
        int games = summary.Games.Count;
        var page = new Html();
        page.Paragraph(run.Caption());
        page.Table(["what decides the games", ""], RecordRows(run), numbers: false);
        page.Raw($"<p>How and when the games were played (on one machine or in shards, the start and the end) is in <a href=\"{RunRecord.FileName}\">{RunRecord.FileName}</a>; "
            + $"the tables played are in <a href=\"{TablesFile}\">{TablesFile}</a>, which <code>--tables</code> takes.</p>\n");

        page.Heading("Levels reached");
        page.Paragraph("Share: of all games. \"Half by\" and \"9 in 10 by\": the move by which half and nine in ten of all games had reached the level "
            + "(a game that stopped short counts as never; blank when fewer got there). The other columns are over the games that got there.");
        page.Table(["level", "games", "share", "half by", "9 in 10 by", "median moves", "p90 moves", "median minutes", "p90 minutes", "pops", "shuffles"],
            summary.Levels.Select(r => (IReadOnlyList<string>)
            [
                Text(r.Level), Text(r.Games), Percent(r.Share), Text(r.AllMedianMoves), Text(r.AllP90Moves), Text(r.MedianMoves), Text(r.P90Moves),
                Minutes(r.MedianSeconds), Minutes(r.P90Seconds), Text(r.MedianPops), Text(r.MedianShuffles),
            ]));
        page.Paragraph(Inv($"{games} games: ") + string.Join(", ", summary.Ends.Select(e => Inv($"{e.Games} {ConsoleReport.EndText(e.End)} (median {e.MedianMoves} moves)"))) + ".");

        foreach (PlotFile plot in plots) page.Figure(plot.Name, plot.About);

        page.Heading("Tools and ads per game");
        page.Table(["", "mean", "median", "p90", "most", "games", "share"],
            summary.Uses.Select(r => (IReadOnlyList<string>)
            [r.What, r.Mean.ToString("F1", CultureInfo.InvariantCulture), Text(r.Median), Text(r.P90), Text(r.Most), Text(r.Games), Percent(games == 0 ? 0 : (double)r.Games / games)]));

        if (summary.Broken.Count > 0)
        {
            page.Heading("Games that broke");
            foreach (GameResult game in summary.Broken)
                page.Paragraph(Inv($"game {game.Index} (seed {game.Seed}) at move {game.Failure!.Move}: {string.Join("; ", game.Failure.Problems)}"));
        }

        page.Heading("Tables played");
        TablesSection(page, tables, TierLabels.Value);
        return page.Page("Zincir balance run");
    }

    /// <summary>The run record's part that decides the games, a row each.</summary>
    internal static IEnumerable<IReadOnlyList<string>> RecordRows(RunIdentity run)
    {
        yield return ["policy", run.Policy];
        yield return run.GameSeed is int only ? ["game seed", Text(only)] : ["seed", Text(run.Seed)];
        yield return ["games", Text(run.Games)];
        yield return ["limits", run.Limits.Describe()];
        yield return ["tables", $"{run.Tables.Name} (sha256 {run.Tables.Hash}…)"];
        yield return ["version", run.Version];
        yield return ["commit", run.Commit ?? "unknown"];
        if (run.Plant is PlantedBreak plant) yield return ["planted break", Inv($"game seed {plant.Seed}, after move {plant.Move}")];
    }

    /// <summary>The level table with the tier labels, and the spawn tiers of every level.</summary>
    internal static void TablesSection(Html page, ProgressionTables tables, IReadOnlyList<string> labels)
    {
        page.Details("What each new record does (record, level, target)", p => p.Table(["record", "square", "level", "target"],
            tables.RecordRules.Select((rule, record) => (IReadOnlyList<string>)
            [
                Text(record), labels[record],
                rule.Level is int level ? Text(level) + (rule.OnlyWhenRaising ? " (only from below)" : "") : "stays",
                rule.Target is int target ? $"{labels[target]} (tier {Text(target)})" : "one above the target before",
            ])));
        page.Details("The tiers new squares come in at each level", p => p.Table(["level", "tiers", "squares"],
            Enumerable.Range(0, tables.SpawnLevels).Select(level => (IReadOnlyList<string>)
            [
                Text(level), string.Join(", ", tables.SpawnTiers(level)), string.Join(", ", tables.SpawnTiers(level).Select(t => labels[t])),
            ])));
    }

    /// <summary>The tier labels, as the game's tier tables make them.</summary>
    internal static readonly Lazy<string[]> TierLabels = new(() =>
    {
        var tiers = new GameManager();
        tiers.KademeAyar();
        return tiers.ValuesString;
    });

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
    private static string Text(int? n) => n is int v ? Text(v) : "";
    private static string Minutes(double seconds) => (seconds / 60).ToString("F1", CultureInfo.InvariantCulture);
    internal static string Percent(double share) => share.ToString("P1", CultureInfo.InvariantCulture);
    private static string Inv(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
