namespace Zincir.Sim;

/// <summary>Games that reached a level, and the moves and game seconds they took to get there
/// (median and 90th percentile over those games), and the pops and shuffles they had used by then (median).</summary>
public sealed record LevelRow(int Level, int Games, int MedianMoves, int P90Moves, double MedianSeconds, double P90Seconds,
    int MedianPops, int MedianShuffles);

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
                Percentile(reached.Select(l => l.Shuffles).Order().ToList(), 0.5)));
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
