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

        Assert.Equal(new[] { 0, 6, 5, 4 }, rowsSeenByFirst);
        for (int i = 0; i < 7; i++) Assert.Equal(i, column[i].SatirNo);
        Assert.All(game.Squares.Where(s => s.SutunNo != 2), s => Assert.Equal(s.SatirNo, gm.Sutun(s.SutunNo).IndexOf(s)));
    }
}
