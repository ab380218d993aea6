using Zincir.Game;

namespace Zincir.Sim.Tests.Support;

/// <summary>Hand-laid boards of bare tiers for the chain search.</summary>
public static class Boards
{
    /// <summary>The game's own tier values.</summary>
    public static readonly long[] TierValues = BuildTierValues();

    /// <summary>A board on which no two neighbours can chain (tiers 30, 32, 34, 36 laid so that
    /// neighbours always differ by two or more), with the given cells laid over it.</summary>
    public static BoardView With(params (int Column, int Row, int Tier)[] cells)
    {
        var tiers = new int[BoardView.Cells];
        for (int c = 0; c < BoardView.Columns; c++)
            for (int r = 0; r < BoardView.Rows; r++)
                tiers[BoardView.Cell(c, r)] = 30 + 2 * (c % 2 + 2 * (r % 2));
        foreach ((int column, int row, int tier) in cells) tiers[BoardView.Cell(column, row)] = tier;
        return BoardView.FromTiers(TierValues, tiers);
    }

    /// <summary>A chain written as its cells, "column,row" joined by " > ".</summary>
    public static string Describe(ReadOnlySpan<int> cells)
    {
        var parts = new List<string>();
        foreach (int cell in cells) parts.Add($"{BoardView.ColumnOf(cell)},{BoardView.RowOf(cell)}");
        return string.Join(" > ", parts);
    }

    public static List<string> AllChains(BoardView board)
    {
        var all = new List<string>();
        ChainFinder.ForEach(board, (cells, _) => all.Add(Describe(cells)));
        return all;
    }

    private static long[] BuildTierValues()
    {
        var gm = new GameManager();
        gm.KademeAyar();
        return gm.EsasKareGenelDeger;
    }
}
