using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Sim;

/// <summary>
/// The board as the selection rule sees it: each square at the column and row it reports, with
/// its tier. Cells are numbered column by column from the bottom left: cell = column × 7 + row.
/// </summary>
public sealed class BoardView
{
    public const int Columns = GameManager.Columns;
    public const int Rows = GameManager.Rows;
    public const int Cells = Columns * Rows;

    private readonly int[] _tiers;
    private readonly long[] _tierValues;
    private readonly KareScript?[] _squares;

    private BoardView(int[] tiers, long[] tierValues, KareScript?[] squares)
    {
        _tiers = tiers;
        _tierValues = tierValues;
        _squares = squares;
    }

    /// <summary>The settled board of a running game.</summary>
    public static BoardView Of(GameManager gm)
    {
        var tiers = new int[Cells];
        var squares = new KareScript?[Cells];
        IReadOnlyList<SceneObject> children = gm.AnaKare.Children;
        for (int i = 0; i < children.Count; i++)
        {
            KareScript square = children[i].Get<KareScript>();
            if (square.SutunNo is < 0 or >= Columns || square.SatirNo is < 0 or >= Rows) continue;
            int cell = Cell(square.SutunNo, square.SatirNo);
            squares[cell] = square;
            tiers[cell] = square.KareNo;
        }
        return new BoardView(tiers, gm.EsasKareGenelDeger, squares);
    }

    /// <summary>A board of bare tiers, one per cell, with no squares behind them.</summary>
    public static BoardView FromTiers(long[] tierValues, int[] tiers) =>
        new(tiers.ToArray(), tierValues, new KareScript?[Cells]);

    public static int Cell(int column, int row) => column * Rows + row;
    public static int ColumnOf(int cell) => cell / Rows;
    public static int RowOf(int cell) => cell % Rows;

    public int Tier(int cell) => _tiers[cell];
    public long Value(int cell) => _tierValues[_tiers[cell]];
    public KareScript Square(int cell) => _squares[cell] ?? throw new InvalidOperationException($"no square at cell {cell}");

    /// <summary>The tier a merge of this value gives: the highest whose value does not exceed it,
    /// searched upward from <paramref name="atLeast"/>.</summary>
    public int TierOf(long value, int atLeast)
    {
        int tier = atLeast;
        while (tier + 1 < _tierValues.Length && _tierValues[tier + 1] <= value) tier++;
        return tier;
    }
}
