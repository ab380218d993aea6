namespace Zincir.Sim;

/// <summary>Games that reached a level, and the moves and game seconds they took to get there
/// (median and 90th percentile over those games), and the pops and shuffles they had used by then
/// (median); their share of all games, and the moves by which half and nine in ten of all games had
/// got there (a game that did not counts as never; null when fewer did).</summary>
public sealed record LevelRow(int Level, int Games, int MedianMoves, int P90Moves, double MedianSeconds, double P90Seconds,
    int MedianPops, int MedianShuffles, double Share, int? AllMedianMoves, int? AllP90Moves);

/// <summary>The moves played at a level over all games, and the pops and shuffles used in them.</summary>
public sealed record ToolRow(int Level, long Moves, long Pops, long Shuffles)
{
    public double PopsPer100Moves => Moves == 0 ? 0 : 100.0 * Pops / Moves;
    public double ShufflesPer100Moves => Moves == 0 ? 0 : 100.0 * Shuffles / Moves;
}

/// <summary>How much of something the games used, per game: mean, median, 90th percentile,
/// most, and the games that used it at all.</summary>
public sealed record UseRow(string What, double Mean, int Median, int P90, int Most, int Games);

/// <summary>Games whose record ended at this tier.</summary>
public sealed record RecordRow(int Tier, string Label, int Games);

/// <summary>Moves played with chains of this length, and their share of all moves.</summary>
public sealed record ChainRow(int Length, long Moves, double Share);

/// <summary>Games that ended this way, and the median of their moves.</summary>
public sealed record EndRow(string End, int Games, int MedianMoves);

/// <summary>What a run's games add up to.</summary>
public sealed class Summary
{
    private Summary(IReadOnlyList<GameResult> games)
    {
        Games = games;
        Levels = LevelRows(games);
        Records = games.GroupBy(g => g.Record).OrderBy(g => g.Key)
            .Select(g => new RecordRow(g.Key, g.First().RecordLabel, g.Count())).ToList();
        Chains = ChainRows(games);
        Tools = ToolRows(games);
        Uses =
        [
            Use("pops", games, g => g.Pops),
            Use("shuffles", games, g => g.Shuffles),
            Use("ad offers", games, g => g.AdOffers),
            Use("chains cut by an offer", games, g => g.ChainsCutByOffer),
        ];
        Ends = games.GroupBy(g => g.End).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => new EndRow(g.Key, g.Count(), Percentile(g.Select(game => game.Moves).Order().ToList(), 0.5))).ToList();
        Broken = games.Where(g => g.Failure != null).ToList();
    }

    public IReadOnlyList<GameResult> Games { get; }
    public IReadOnlyList<LevelRow> Levels { get; }
    public IReadOnlyList<RecordRow> Records { get; }
    public IReadOnlyList<ChainRow> Chains { get; }
    public IReadOnlyList<ToolRow> Tools { get; }
    public IReadOnlyList<UseRow> Uses { get; }
    public IReadOnlyList<EndRow> Ends { get; }
    public IReadOnlyList<GameResult> Broken { get; }

    public static Summary Of(IReadOnlyList<GameResult> games) => new(games);

    /// <summary>The nearest-rank percentile of sorted values: the smallest value that at least
    /// <paramref name="fraction"/> of them do not exceed.</summary>
    public static T Percentile<T>(IReadOnlyList<T> sorted, double fraction)
    {
        int rank = (int)Math.Ceiling(fraction * sorted.Count);
        return sorted[Math.Clamp(rank, 1, sorted.Count) - 1];
    }

    /// <summary>The smallest value by which <paramref name="fraction"/> of all <paramref name="games"/>
    /// had got there, from the sorted values of those that did; null when too few did.</summary>
    public static T? ByShareOfAll<T>(IReadOnlyList<T> sorted, int games, double fraction) where T : struct
    {
        int rank = Math.Max(1, (int)Math.Ceiling(fraction * games));
        return rank <= sorted.Count ? sorted[rank - 1] : null;
    }

    /// <summary>Each game's game seconds to reach <paramref name="level"/>, for the games that did, sorted.</summary>
    public static List<double> SecondsTo(IEnumerable<GameResult> games, int level) =>
        games.SelectMany(g => g.Levels).Where(l => l.Level == level).Select(l => l.Seconds).Order().ToList();

    /// <summary>Each game's moves to reach <paramref name="level"/>, for the games that did.</summary>
    public static List<int> MovesTo(IEnumerable<GameResult> games, int level) =>
        games.SelectMany(g => g.Levels).Where(l => l.Level == level).Select(l => l.Move).Order().ToList();

    private static List<LevelRow> LevelRows(IReadOnlyList<GameResult> games)
    {
        var rows = new List<LevelRow>();
        int top = games.Count == 0 ? 0 : games.Max(g => g.Levels.Count);
        for (int level = 1; level <= top; level++)
        {
            List<int> moves = MovesTo(games, level);
            List<LevelReached> reached = games.SelectMany(g => g.Levels).Where(l => l.Level == level).ToList();
            List<double> seconds = reached.Select(l => l.Seconds).Order().ToList();
            rows.Add(new LevelRow(level, moves.Count, Percentile(moves, 0.5), Percentile(moves, 0.9),
                Percentile(seconds, 0.5), Percentile(seconds, 0.9),
                Percentile(reached.Select(l => l.Pops).Order().ToList(), 0.5),
                Percentile(reached.Select(l => l.Shuffles).Order().ToList(), 0.5),
                (double)moves.Count / games.Count, ByShareOfAll(moves, games.Count, 0.5), ByShareOfAll(moves, games.Count, 0.9)));
        }
        return rows;
    }

    /// <summary>Per level, the moves each game played at it (from the move that reached it to the
    /// one that reached the next, or to the end) and the pops and shuffles it used there.</summary>
    private static List<ToolRow> ToolRows(IReadOnlyList<GameResult> games)
    {
        var rows = new List<ToolRow>();
        foreach (GameResult g in games)
        {
            for (int level = 0; level <= g.Levels.Count; level++)
            {
                LevelReached? from = level == 0 ? null : g.Levels[level - 1];
                LevelReached? to = level < g.Levels.Count ? g.Levels[level] : null;
                long moves = (to?.Move ?? g.Moves) - (from?.Move ?? 0);
                long pops = (to?.Pops ?? g.Pops) - (from?.Pops ?? 0);
                long shuffles = (to?.Shuffles ?? g.Shuffles) - (from?.Shuffles ?? 0);
                while (rows.Count <= level) rows.Add(new ToolRow(rows.Count, 0, 0, 0));
                ToolRow row = rows[level];
                rows[level] = row with { Moves = row.Moves + moves, Pops = row.Pops + pops, Shuffles = row.Shuffles + shuffles };
            }
        }
        return rows;
    }

    private static UseRow Use(string what, IReadOnlyList<GameResult> games, Func<GameResult, int> count)
    {
        List<int> counts = games.Select(count).Order().ToList();
        return counts.Count == 0
            ? new UseRow(what, 0, 0, 0, 0, 0)
            : new UseRow(what, counts.Average(), Percentile(counts, 0.5), Percentile(counts, 0.9), counts[^1], counts.Count(n => n > 0));
    }

    private static List<ChainRow> ChainRows(IReadOnlyList<GameResult> games)
    {
        int longest = games.Count == 0 ? 0 : games.Max(g => g.ChainLengths.Count) - 1;
        var counts = new long[Math.Max(longest + 1, 0)];
        foreach (GameResult g in games)
            for (int n = 0; n < g.ChainLengths.Count; n++) counts[n] += g.ChainLengths[n];
        long all = counts.Sum();
        var rows = new List<ChainRow>();
        for (int n = 0; n < counts.Length; n++)
            if (counts[n] > 0) rows.Add(new ChainRow(n, counts[n], (double)counts[n] / all));
        return rows;
    }
}
