using System.Globalization;
using System.Numerics;
using Zincir.Engine;

namespace Zincir.Game;

/// <summary>
/// What a player relies on once the board has settled (no refill under way, nothing moving): each
/// column list holds exactly the squares that sit in that column, no two squares share a cell,
/// every square on the board reports the row it sits on, every cell is filled, and no tier lies
/// below the level. A column may hold more than seven squares for a while (refills that overlap
/// each add their own counts); those above the top row wait there and are not on the board yet.
/// Tests, the soak and the balance simulator share these checks.
/// </summary>
public static class BoardInvariants
{
    /// <summary>How far a resting square's centre may lie from its cell, in world units: one
    /// pixel of the 1080 × 1920 screen.</summary>
    public const float CellTolerance = 1f / 192f;

    /// <summary>True once no refill is under way and nothing on the board moves; never in the frame
    /// a square left, before what stood on it has begun to fall.</summary>
    public static bool IsSettled(GameManager gm) => gm.RefillsRunning == 0 && gm.Scene.Physics.IsAtRest();

    /// <summary>Every broken rule, one line each; empty when the settled board is sound.</summary>
    public static List<string> Check(GameManager gm)
    {
        var problems = new List<string>();
        var cells = new KareScript?[GameManager.Columns, GameManager.Rows];
        var inColumn = new int[GameManager.Columns];
        IReadOnlyList<SceneObject> children = gm.AnaKare.Children;
        for (int i = 0; i < children.Count; i++)
        {
            KareScript square = children[i].Get<KareScript>();
            string name = Describe(square);
            Vector3 local = gm.AnaKare.InverseTransformPoint(square.Object.WorldPosition);
            int column = (int)MathF.Round(local.X + 2f);
            int row = (int)MathF.Round(local.Y + 3f);
            if (column < 0 || column >= GameManager.Columns)
            {
                problems.Add($"{name} sits outside the columns (x = {local.X:F2})");
                continue;
            }
            inColumn[column]++;
            if (MathF.Abs(local.X - (column - 2)) > CellTolerance)
                problems.Add($"{name} is off the middle of column {column} (x = {local.X:F2})");
            if (square.SutunNo != column) problems.Add($"{name} sits in column {column}");
            int lists = 0;
            for (int c = 0; c < GameManager.Columns; c++)
                if (gm.Sutun(c).Contains(square)) lists++;
            if (lists != 1 || !gm.Sutun(column).Contains(square))
                problems.Add($"{name} is in {lists} column lists, and {(gm.Sutun(column).Contains(square) ? "is" : "is not")} in its own");
            if (square.KareNo < gm.ActiveKareNolar[0] || square.KareNo >= GameManager.TierCount)
                problems.Add($"{name} has a tier outside {gm.ActiveKareNolar[0]} … {GameManager.TierCount - 1}");
            if (row >= GameManager.Rows) continue; // waiting above the board
            if (row < 0 || MathF.Abs(local.Y - (row - 3)) > CellTolerance)
            {
                problems.Add($"{name} rests between rows (y = {local.Y:F2})");
                continue;
            }
            if (square.SatirNo != row) problems.Add($"{name} sits on row {row}");
            if (cells[column, row] is KareScript other) problems.Add($"{name} shares its cell with {Describe(other)}");
            else cells[column, row] = square;
        }
        for (int c = 0; c < GameManager.Columns; c++)
        {
            if (gm.Sutun(c).Count != inColumn[c])
                problems.Add($"column list {c} holds {gm.Sutun(c).Count} squares, the column {inColumn[c]}");
            foreach (KareScript listed in gm.Sutun(c))
                if (listed.Object.Parent != gm.AnaKare || listed.Object.IsDestroyed)
                    problems.Add($"column list {c} holds {Describe(listed)}, which is no longer on the board");
            for (int r = 0; r < GameManager.Rows; r++)
                if (cells[c, r] == null) problems.Add($"cell {c},{r} is empty");
        }
        return problems;
    }

    private static string Describe(KareScript square) => string.Create(CultureInfo.InvariantCulture,
        $"square {square.Object.Name} (tier {square.KareNo}, column {square.SutunNo}, row {square.SatirNo})");
}
