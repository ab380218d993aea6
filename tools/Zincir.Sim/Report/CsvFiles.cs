/*
 * Writes a run's Summary as a set of CSV files in one folder. The public Write gives each table a
 * file name, a header and its rows, Row turns values into text, and the private Write puts the
 * lines together and saves them. Headers and values are matched by position alone, so a column
 * that is added or moved must change in both places.
 */
using System.Globalization;
using System.Text;

namespace Zincir.Sim;

/// <summary>The run's tables as CSV files, and one row per game.</summary>
public static class CsvFiles
{
    /// <summary>
    /// The folder must exist, since File.WriteAllText creates no directories.
    /// </summary>
    public static void Write(string folder, Summary summary)
    {
        Write(Path.Combine(folder, "levels.csv"),
            "level,games,median_moves,p90_moves,median_seconds,p90_seconds,median_pops,median_shuffles,share,all_median_moves,all_p90_moves",
            summary.Levels.Select(r => Row(r.Level, r.Games, r.MedianMoves, r.P90Moves, r.MedianSeconds, r.P90Seconds, r.MedianPops,
                r.MedianShuffles, Math.Round(r.Share, 6), r.AllMedianMoves, r.AllP90Moves)));
        Write(Path.Combine(folder, "tools-per-level.csv"), "level,moves,pops,shuffles",
            summary.Tools.Select(r => Row(r.Level, r.Moves, r.Pops, r.Shuffles)));
        Write(Path.Combine(folder, "uses.csv"), "what,mean,median,p90,most,games",
            summary.Uses.Select(r => Row(r.What, Math.Round(r.Mean, 3), r.Median, r.P90, r.Most, r.Games)));
        Write(Path.Combine(folder, "records.csv"), "tier,label,games",
            summary.Records.Select(r => Row(r.Tier, r.Label, r.Games)));
        Write(Path.Combine(folder, "chains.csv"), "squares,moves,share",
            summary.Chains.Select(r => Row(r.Length, r.Moves, Math.Round(r.Share, 6))));
        // Failure is null for a game without one; Convert.ToString turns that into an empty last
        // cell, so the column count stays the same.
        Write(Path.Combine(folder, "games.csv"),
            "index,seed,moves,seconds,record,level,end,pops,shuffles,ad_offers,chains_cut_by_offer,broken_at_move",
            summary.Games.Select(g => Row(g.Index, g.Seed, g.Moves, g.Seconds, g.Record, g.Level, g.End,
                g.Pops, g.Shuffles, g.AdOffers, g.ChainsCutByOffer, g.Failure?.Move)));
        // One row per game and level, with the index leading back to games.csv; a game with no
        // levels adds no row.
        Write(Path.Combine(folder, "level-reached.csv"), "index,level,move,seconds,pops,shuffles",
            summary.Games.SelectMany(g => g.Levels.Select(l => Row(g.Index, l.Level, l.Move, l.Seconds, l.Pops, l.Shuffles))));
    }

    private static void Write(string path, string header, IEnumerable<string> rows)
    {
        // A fixed line feed keeps the bytes the same on every platform. A table without rows still
        // gets its header.
        var text = new StringBuilder(header).Append('\n');
        foreach (string row in rows) text.Append(row).Append('\n');
        File.WriteAllText(path, text.ToString());
    }

    /// <summary>One CSV row; none of the values holds a comma or a quote.</summary>
    private static string Row(params object?[] values) =>
        string.Join(',', values.Select(v => Convert.ToString(v, CultureInfo.InvariantCulture)));
}
