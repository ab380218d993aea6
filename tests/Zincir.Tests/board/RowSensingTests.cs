using System.Numerics;
using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Board;

public sealed class RowSensingTests
{
    [Fact]
    public void Settled_board_every_squares_row_is_its_place_in_its_column_counted_from_the_floor()
    {
        using var game = new GameFixture(seed: 3);
        game.Settle();

        for (int c = 0; c < 5; c++)
        {
            var byHeight = game.Squares.Where(s => s.SutunNo == c).OrderBy(s => s.Object.WorldPosition.Y).ToList();
            Assert.Equal(7, byHeight.Count);
            for (int r = 0; r < 7; r++)
            {
                Assert.Equal(r, byHeight[r].SatirNo);
                Assert.Equal(BoardScene.Cell(c, r).X, byHeight[r].Object.WorldPosition.X, 2);
                Assert.Equal(BoardScene.Cell(c, r).Y, byHeight[r].Object.WorldPosition.Y, 1);
            }
        }
    }

    [Fact]
    public void Squares_falling_into_a_column_take_each_row_in_turn_and_end_on_the_row_they_rest_on()
    {
        using var game = new GameFixture(seed: 4);
        game.Settle();
        GameManager gm = game.GM;
        List<KareScript> column = gm.Sutun2;

        // Take the bottom three squares of column 2 off the board; the four above drop three rows.
        for (int i = 0; i < 3; i++)
        {
            KareScript gone = column[0];
            column.RemoveAt(0);
            game.Scene.Destroy(gone.Object);
        }
        game.Headless.Step();
        Assert.True(game.Headless.StepUntil(() => game.Scene.Physics.IsAtRest() && column[0].SatirNo == 0, 300));
        for (int i = 0; i < 4; i++) Assert.Equal(i, column[i].SatirNo);

        // Drop three new squares from the column's spawn point, one every half second.
        var rowsSeenByFirst = new List<int>();
        KareScript? first = null;
        for (int k = 0; k < 3; k++)
        {
            SceneObject copy = game.Scene.Instantiate(gm.SpawnerKare, gm.Kareci[2].WorldPosition, gm.AnaKare);
            var square = copy.Get<KareScript>();
            square.SutunNo = 2;
            square.KareNo = GameManager.GameLevel;
            column.Add(square);
            first ??= square;
            for (int f = 0; f < 30; f++)
            {
                game.Headless.Step();
                if (rowsSeenByFirst.Count == 0 || rowsSeenByFirst[^1] != first.SatirNo) rowsSeenByFirst.Add(first.SatirNo);
            }
        }
        game.Settle();

        // Above the board until the top row's sensor tells it otherwise.
        Assert.Equal(new[] { GameManager.Rows, 6, 5, 4 }, rowsSeenByFirst);
        for (int i = 0; i < 7; i++) Assert.Equal(i, column[i].SatirNo);
        Assert.All(game.Squares.Where(s => s.SutunNo != 2), s => Assert.Equal(s.SatirNo, gm.Sutun(s.SutunNo).IndexOf(s)));
    }

    [Fact]
    public void Resting_squares_sit_on_their_rows_within_a_pixel_also_after_long_falls()
    {
        using var game = new GameFixture(seed: 4);
        game.Settle();
        AssertOnRows(game);

        // Column 1 loses its bottom five squares, so the two above fall five rows onto the floor;
        // column 3 is emptied; both refill, their new squares landing on moving stacks.
        GameManager gm = game.GM;
        foreach ((int column, int count) in new[] { (1, 5), (3, 7) })
            for (int i = 0; i < count; i++)
            {
                KareScript gone = gm.Sutun(column)[0];
                gm.Sutun(column).RemoveAt(0);
                game.Scene.Destroy(gone.Object);
            }
        game.Headless.Step();
        gm.StartTask(gm._YeniKareYap(0, 5, 0, 7, 0));
        Assert.True(game.Headless.StepUntil(() => BoardInvariants.IsSettled(gm), 900), "the board did not settle");

        AssertOnRows(game);
    }

    /// <summary>Every square's centre lies on its cell within one pixel of the 1080 × 1920 screen.</summary>
    private static void AssertOnRows(GameFixture game)
    {
        const float Pixel = 1f / 192f;
        Assert.Equal(35, game.Squares.Count);
        Assert.All(game.Squares, s =>
        {
            Vector3 cell = BoardScene.Cell(s.SutunNo, s.SatirNo);
            Assert.InRange(s.Object.WorldPosition.X, cell.X - Pixel, cell.X + Pixel);
            Assert.InRange(s.Object.WorldPosition.Y, cell.Y - Pixel, cell.Y + Pixel);
        });
    }
}
