/*
 * Checks the rules that ToolChecks applies to a board before and after a pop or a shuffle. Each
 * case names a change in words; a switch turns the name into an after board, and the check must
 * return no problem or the expected message. Board gives the start and Popped a correct pop, which
 * the faulty cases then spoil in one respect. Messages write a square as column,row:tier.
 */
using Zincir.Engine;

namespace Zincir.Sim.Tests;

public sealed class ToolCheckTests
{
    /// <summary>Three columns of four squares; the square at column c, row r has tier 4c + r, so
    /// tiers 10 and 11 (column 2, rows 2 and 3) lie above the ten lowest.</summary>
    private static List<SquareAt> Board() =>
        Enumerable.Range(0, 12).Select(i => new SquareAt(new SceneObject($"s{i}"), i / 4, i % 4, i)).ToList();

    /// <summary>
    /// Single throws when the cell is empty or holds two squares, so this works only on boards with
    /// one square in the cell asked for.
    /// </summary>
    private static SquareAt At(List<SquareAt> board, int column, int row) =>
        board.Single(s => s.Column == column && s.Row == row);

    /// <summary>The board after a pop of the square at <paramref name="column"/>, <paramref name="row"/>:
    /// those above it fall a row and a new square of <paramref name="newTier"/> tops the column.</summary>
    private static List<SquareAt> Popped(List<SquareAt> board, int column, int row, int newTier = 0)
    {
        // The copies made using with keep their SceneObject, so a fallen square can still be
        // matched to its earlier self. The board passed in is left unchanged.
        var after = board.Where(s => s.Column != column || s.Row != row)
            .Select(s => s.Column == column && s.Row > row ? s with { Row = s.Row - 1 } : s).ToList();
        // Row 3 is the top of a column of four, free once the squares above the popped one have
        // fallen.
        after.Add(new SquareAt(new SceneObject("new"), column, 3, newTier));
        return after;
    }

    [Theory]
    [InlineData("a low square pops and its column refills", null)]
    [InlineData("two squares go", "the pop removed 2 squares")]
    [InlineData("nothing goes", "the pop removed 0 squares")]
    [InlineData("a square above the ten lowest pops", "the pop removed 2,3:11, above the 10 lowest tiers (up to 9)")]
    [InlineData("the new square comes into the next column", "after the pop of 1,1:5 the new squares are [2,3:0], not one in column 1")]
    [InlineData("a square above stays up", "after the pop of 1,1:5 the square 1,2:6 is at 1,2:6, not 1,1:6")]
    [InlineData("a square elsewhere changes tier", "after the pop of 1,1:5 the square 0,0:0 is at 0,0:3, not 0,0:0")]
    public void A_pop_must_remove_one_low_square_and_refill_its_column(string change, string? problem)
    {
        List<SquareAt> before = Board();
        // The default arm is the correct pop of 1,1, which removes tier 5. The square that stays
        // up is found by its SceneObject, since its row is already 1 after the pop, and is put
        // back to row 2. The square at 0,0 can be compared whole, because a pop in column 1 does
        // not touch it.
        List<SquareAt> after = change switch
        {
            "two squares go" => Popped(Popped(before, 1, 1), 0, 0),
            "nothing goes" => before.ToList(),
            "a square above the ten lowest pops" => Popped(before, 2, 3),
            "the new square comes into the next column" => Popped(before, 1, 1)
                .Select(s => s.Square.Name == "new" ? s with { Column = 2 } : s).ToList(),
            "a square above stays up" => Popped(before, 1, 1)
                .Select(s => s.Square == At(before, 1, 2).Square ? s with { Row = 2 } : s).ToList(),
            "a square elsewhere changes tier" => Popped(before, 1, 1)
                .Select(s => s == At(before, 0, 0) ? s with { Tier = 3 } : s).ToList(),
            _ => Popped(before, 1, 1),
        };

        List<string> problems = ToolChecks.Pop(before, after);

        // A faulty pop must give exactly one problem, so one fault must not set off further
        // messages.
        if (problem == null) Assert.Empty(problems);
        else Assert.StartsWith(problem, Assert.Single(problems), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("the tiers go round the squares", null)]
    [InlineData("a tier changes", "the shuffle turned the tiers 0×1 1×1 2×1 3×1 4×1 5×1 6×1 7×1 8×1 9×1 10×1 11×1 into 1×2 2×1")]
    [InlineData("a square moves", "the shuffle moved the square at 0,0 to 2,3:0")]
    [InlineData("a square goes", "the shuffle moved the square at 0,0 to nowhere")]
    public void A_shuffle_must_keep_every_square_in_its_cell_and_the_tiers_on_the_board(string change, string? problem)
    {
        List<SquareAt> before = Board();
        // The default arm hands each square the tier of the next and the last square tier 0, so
        // the tiers change places but remain the same set. For the moved square, the one of tier
        // 11 is first taken away to free cell 2,3.
        List<SquareAt> after = change switch
        {
            "a tier changes" => before.Select(s => s.Tier == 0 ? s with { Tier = 1 } : s).ToList(),
            "a square moves" => before.Where(s => s.Tier != 11).Select(s => s.Tier == 0 ? s with { Column = 2, Row = 3 } : s).ToList(),
            "a square goes" => before.Skip(1).ToList(),
            _ => before.Select((s, i) => s with { Tier = before[(i + 1) % before.Count].Tier }).ToList(),
        };

        List<string> problems = ToolChecks.Shuffle(before, after);

        // Only the first problem is compared, because a case can break both rules: taking a square
        // away also changes the tiers on the board.
        if (problem == null) Assert.Empty(problems);
        else Assert.StartsWith(problem, problems[0], StringComparison.Ordinal);
    }
}
