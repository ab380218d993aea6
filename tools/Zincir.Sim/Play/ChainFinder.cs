using Zincir.Game;

namespace Zincir.Sim;

/// <summary>Hears of one legal chain: its cells in order and the sum of their values.</summary>
public delegate void ChainVisitor(ReadOnlySpan<int> cells, long value);

/// <summary>
/// Every legal chain of two or more squares on a board, as the selection rule accepts them: the
/// second square has the first one's tier; from the third on, each has the tier of the one before
/// it or the next tier up; each is next to the one before it (sideways, up, down or diagonally);
/// no square twice. Chains come in a fixed order: by first cell, then depth first by neighbour.
/// </summary>
public static class ChainFinder
{
    private static readonly int[][] Neighbours = BuildNeighbours();

    public static void ForEach(BoardView board, ChainVisitor visit)
    {
        Span<int> path = stackalloc int[BoardView.Cells];
        for (int first = 0; first < BoardView.Cells; first++)
        {
            path[0] = first;
            Extend(board, path, 1, 1UL << first, board.Value(first), visit);
        }
    }

    private static void Extend(BoardView board, Span<int> path, int length, ulong used, long value, ChainVisitor visit)
    {
        if (length >= 2) visit(path[..length], value);
        int last = path[length - 1];
        int tier = board.Tier(last);
        foreach (int next in Neighbours[last])
        {
            if ((used & (1UL << next)) != 0) continue;
            int nextTier = board.Tier(next);
            if (nextTier != tier && (nextTier != tier + 1 || length < 2)) continue;
            path[length] = next;
            Extend(board, path, length + 1, used | (1UL << next), KareScript.SaturatingAdd(value, board.Value(next)), visit);
        }
    }

    private static int[][] BuildNeighbours()
    {
        var all = new int[BoardView.Cells][];
        for (int cell = 0; cell < BoardView.Cells; cell++)
        {
            var list = new List<int>();
            int column = BoardView.ColumnOf(cell), row = BoardView.RowOf(cell);
            for (int dc = -1; dc <= 1; dc++)
                for (int dr = -1; dr <= 1; dr++)
                {
                    int c = column + dc, r = row + dr;
                    if ((dc != 0 || dr != 0) && c >= 0 && c < BoardView.Columns && r >= 0 && r < BoardView.Rows)
                        list.Add(BoardView.Cell(c, r));
                }
            all[cell] = list.ToArray();
        }
        return all;
    }
}
