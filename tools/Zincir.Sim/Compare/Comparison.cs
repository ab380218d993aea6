using System.Globalization;

namespace Zincir.Sim;

/// <summary>Which of two runs reached a level sooner.</summary>
public enum Sooner { Same, A, B }

/// <summary>One level in two runs: the share of all games that reached it, and the moves by which
/// half and nine in ten of all games had (null: fewer did); and which run got there sooner.</summary>
public sealed record LevelDifference(int Level, double ShareA, double ShareB, int? HalfByA, int? HalfByB, int? NinetyByA, int? NinetyByB)
{
    /// <summary>The run whose games got there by fewer moves: by the move half of them had (a run
    /// where half did against one where they did not counts as sooner), then by the share that got there at all.</summary>
    public Sooner Sooner
    {
        get
        {
            int byHalf = Compare(HalfByA, HalfByB);
            if (byHalf != 0) return byHalf < 0 ? Sooner.A : Sooner.B;
            int byShare = ShareB.CompareTo(ShareA);
            if (byShare != 0) return byShare < 0 ? Sooner.A : Sooner.B;
            int byNinety = Compare(NinetyByA, NinetyByB);
            return byNinety == 0 ? Sooner.Same : byNinety < 0 ? Sooner.A : Sooner.B;
        }
    }

    /// <summary>Fewer moves first; a value before none.</summary>
    private static int Compare(int? a, int? b) => (a, b) switch
    {
        (int x, int y) => x.CompareTo(y),
        (int, null) => -1,
        (null, int) => 1,
        _ => 0,
    };
}

/// <summary>Two runs set side by side level by level.</summary>
public sealed class Comparison
{
    public Comparison(RunFolder a, RunFolder b)
    {
        A = a;
        B = b;
        SummaryA = Summary.Of(a.Games);
        SummaryB = Summary.Of(b.Games);
        int top = Math.Max(SummaryA.Levels.Count, SummaryB.Levels.Count);
        Levels = Enumerable.Range(1, top).Select(level =>
        {
            LevelRow? ra = SummaryA.Levels.FirstOrDefault(r => r.Level == level);
            LevelRow? rb = SummaryB.Levels.FirstOrDefault(r => r.Level == level);
            return new LevelDifference(level, ra?.Share ?? 0, rb?.Share ?? 0, ra?.AllMedianMoves, rb?.AllMedianMoves, ra?.AllP90Moves, rb?.AllP90Moves);
        }).ToList();
    }

    public RunFolder A { get; }
    public RunFolder B { get; }
    public Summary SummaryA { get; }
    public Summary SummaryB { get; }
    public IReadOnlyList<LevelDifference> Levels { get; }

    /// <summary>What makes the two runs play different games (seed, number of games, limits), or
    /// null when they played the same ones.</summary>
    public static string? Mismatch(RunIdentity a, RunIdentity b)
    {
        var differ = new List<string>();
        if (a.Seed != b.Seed || a.GameSeed != b.GameSeed) differ.Add("seeds");
        if (a.Games != b.Games) differ.Add("numbers of games");
        if (a.Limits != b.Limits) differ.Add("limits");
        return differ.Count == 0 ? null : string.Join(", ", differ);
    }

    /// <summary>What the two runs' records differ in, apart from how and when they were played.</summary>
    public IEnumerable<string> Differences()
    {
        RunIdentity a = A.Record.Run, b = B.Record.Run;
        if (a.Policy != b.Policy) yield return $"policy {a.Policy} / {b.Policy}";
        if (a.Tables != b.Tables) yield return $"tables {a.Tables.Name} ({a.Tables.Hash[..8]}) / {b.Tables.Name} ({b.Tables.Hash[..8]})";
        if (Mismatch(a, b) is string games) yield return "games: " + games;
        if (a.Version != b.Version || a.Commit != b.Commit) yield return $"build {a.Version} {a.Commit} / {b.Version} {b.Commit}";
    }

    public static string Verdict(LevelDifference row) => row.Sooner switch
    {
        Sooner.A => "A sooner",
        Sooner.B => "B sooner",
        _ => "no difference",
    };

    public static string Moves(int? moves) => moves is int m ? m.ToString(CultureInfo.InvariantCulture) : "-";

    /// <summary>B's figure against A's: "-21 %", or blank when either is missing.</summary>
    public static string Change(int? a, int? b) =>
        a is int x && b is int y && x > 0 ? ((double)(y - x) / x).ToString("+0%;-0%;0%", CultureInfo.InvariantCulture) : "";

    public static string Points(double a, double b) =>
        ((b - a) * 100).ToString("+0.0;-0.0;0.0", CultureInfo.InvariantCulture) + " pt";
}
