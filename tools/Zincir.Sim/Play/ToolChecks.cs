using System.Globalization;
using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Sim;

/// <summary>A square of a settled board: the object, the cell it reports and its tier.</summary>
public sealed record SquareAt(SceneObject Square, int Column, int Row, int Tier)
{
    public static SquareAt Of(KareScript square) => new(square.Object, square.SutunNo, square.SatirNo, square.KareNo);

    /// <summary>Every square on the board of a running game, in child order.</summary>
    public static List<SquareAt> All(GameManager gm) => gm.AnaKare.Children.Select(o => Of(o.Get<KareScript>())).ToList();

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Column},{Row}:{Tier}");
}

/// <summary>
/// Whether a board tool did what it should, from the settled board before and after it: what is
/// wrong, one line each, or nothing.
/// </summary>
public static class ToolChecks
{
    /// <summary>A pop removes exactly one square, of the <see cref="GameManager.PopReach"/> lowest
    /// tiers; the squares above it in its column fall one row, every other square stays where it
    /// was with its tier, and one new square comes into that column.</summary>
    public static List<string> Pop(IReadOnlyList<SquareAt> before, IReadOnlyList<SquareAt> after)
    {
        var problems = new List<string>();
        var now = after.ToDictionary(s => s.Square);
        var then = before.Select(s => s.Square).ToHashSet();
        List<SquareAt> gone = before.Where(s => !now.ContainsKey(s.Square)).ToList();
        List<SquareAt> added = after.Where(s => !then.Contains(s.Square)).ToList();
        if (gone.Count != 1)
        {
            problems.Add($"the pop removed {gone.Count} squares ({string.Join(", ", gone)}), not one");
            return problems;
        }
        SquareAt popped = gone[0];
        List<int> tiers = before.Select(s => s.Tier).Order().ToList();
        int highestReached = tiers[Math.Min(GameManager.PopReach, tiers.Count) - 1];
        if (popped.Tier > highestReached)
            problems.Add($"the pop removed {popped}, above the {GameManager.PopReach} lowest tiers (up to {highestReached})");
        if (added.Count != 1 || added[0].Column != popped.Column)
            problems.Add($"after the pop of {popped} the new squares are {Listed(added)}, not one in column {popped.Column}");
        foreach (SquareAt square in before)
        {
            if (square == popped) continue;
            int row = square.Column == popped.Column && square.Row > popped.Row ? square.Row - 1 : square.Row;
            SquareAt later = now[square.Square];
            if (later.Column != square.Column || later.Row != row || later.Tier != square.Tier)
                problems.Add($"after the pop of {popped} the square {square} is at {later}, not {square.Column},{row}:{square.Tier}");
        }
        return problems;
    }

    /// <summary>A shuffle keeps every square in its cell and the tiers on the board, as many of each.</summary>
    public static List<string> Shuffle(IReadOnlyList<SquareAt> before, IReadOnlyList<SquareAt> after)
    {
        var problems = new List<string>();
        var now = after.ToDictionary(s => s.Square);
        foreach (SquareAt square in before)
            if (!now.TryGetValue(square.Square, out SquareAt? later) || (later.Column, later.Row) != (square.Column, square.Row))
                problems.Add($"the shuffle moved the square at {square.Column},{square.Row} to {later?.ToString() ?? "nowhere"}");
        if (after.Count != before.Count) problems.Add($"the shuffle left {after.Count} squares of {before.Count}");
        string tiersBefore = Tiers(before), tiersAfter = Tiers(after);
        if (tiersBefore != tiersAfter) problems.Add($"the shuffle turned the tiers {tiersBefore} into {tiersAfter}");
        return problems;
    }

    /// <summary>A command that should leave the board alone did.</summary>
    public static List<string> Unchanged(string what, IReadOnlyList<SquareAt> before, IReadOnlyList<SquareAt> after) =>
        before.SequenceEqual(after) ? [] : [$"{what} changed the board from {Listed(before)} to {Listed(after)}"];

    /// <summary>The tiers of the board with their counts, lowest first ("3×2 5×1").</summary>
    private static string Tiers(IEnumerable<SquareAt> squares) => string.Join(' ', squares
        .GroupBy(s => s.Tier).OrderBy(g => g.Key)
        .Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Key}×{g.Count()}")));

    private static string Listed(IEnumerable<SquareAt> squares) => "[" + string.Join(", ", squares) + "]";
}
