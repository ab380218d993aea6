namespace Zincir.Sim;

/// <summary>A chain to play: its cells in order, the sum of their values and the tier it merges into.</summary>
public sealed record Chain(int[] Cells, long Value, int Tier)
{
    public int Length => Cells.Length;

    public static Chain Of(BoardView board, ReadOnlySpan<int> cells, long value) =>
        new(cells.ToArray(), value, board.TierOf(value, board.Tier(cells[^1])));
}
