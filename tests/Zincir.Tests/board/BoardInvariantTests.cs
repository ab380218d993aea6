/*
 * Tests the board checker itself: BoardInvariants.Check must return nothing for a sound board and
 * a telling message for a damaged one. Each test builds a seeded game, lets it come to rest, and
 * reads the list of problems; the damage is done by hand after settling, so that the checker sees
 * that fault and not squares still falling.
 */
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Board;

public sealed class BoardInvariantTests
{
    [Fact]
    public void A_settled_fresh_board_keeps_every_rule()
    {
        using var game = new GameFixture(seed: 5);
        Assert.True(game.Headless.StepUntil(() => BoardInvariants.IsSettled(game.GM)), "the board did not settle");

        Assert.Empty(BoardInvariants.Check(game.GM));
    }

    [Theory]
    [InlineData("dropped from its list", "column list 2 holds 6 squares, the column 7")]
    [InlineData("wrong row", "sits on row 3")]
    [InlineData("below the level", "has a tier outside 0")]
    [InlineData("listed twice", "is in 2 column lists")]
    public void A_broken_board_is_reported_with_what_is_wrong(string fault, string expected)
    {
        using var game = new GameFixture(seed: 5);
        game.Settle();
        GameManager gm = game.GM;
        KareScript square = game.At(2, 3);
        switch (fault)
        {
            // Only the list loses the square; it still stands in the column, hence 6 against 7.
            case "dropped from its list": gm.Sutun2.Remove(square); break;
            case "wrong row": square.SatirNo = 4; break;
            case "below the level": square.KareNo = -1; break;
            // The square stays in Sutun2 as well, which makes two lists.
            case "listed twice": gm.Sutun1.Add(square); break;
        }

        Assert.Contains(BoardInvariants.Check(gm), p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_square_gone_from_its_cell_leaves_the_cell_empty()
    {
        using var game = new GameFixture(seed: 5);
        game.Settle();
        // Row 6 is the top row, so no square above can drop into the emptied cell.
        KareScript square = game.At(1, 6);
        game.GM.Sutun1.Remove(square);
        game.Scene.Destroy(square.Object);
        game.Headless.Step();

        Assert.Contains("cell 1,6 is empty", BoardInvariants.Check(game.GM));
    }
}
