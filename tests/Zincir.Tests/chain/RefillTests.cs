/*
 * Opens gaps in the columns by hand, then starts the refill task directly, without a merge, and
 * watches the column lists as simulated time passes. The task takes one count per column, from 0
 * to 4, and the caller has to pass the counts that match the gaps. Time is stepped to just before
 * or after the half-second marks, so the checks depend on the task's pace.
 */
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Chain;

/// <summary>The refill task drops one square per lacking column at once and one more every 0.5 s.</summary>
public class RefillTests
{
    private static GameFixture Emptied(params (int Column, int Count)[] gaps)
    {
        var game = new GameFixture();
        game.Settle();
        foreach ((int column, int count) in gaps)
            for (int i = 0; i < count; i++)
            {
                // The end of the list is the top row, so nothing left in the column has to fall.
                // The square must leave both the list and the scene, and a count above seven would
                // fail on the empty list.
                var square = game.GM.Sutun(column)[^1];
                game.GM.Sutun(column).Remove(square);
                game.Scene.Destroy(square.Object);
            }
        game.Headless.Step();
        return game;
    }

    private static int[] Counts(GameFixture game) =>
        Enumerable.Range(0, 5).Select(c => game.GM.Sutun(c).Count).ToArray();

    [Fact]
    public void Columns_get_one_square_at_once_and_one_more_every_half_second()
    {
        using GameFixture game = Emptied((1, 2), (3, 1));
        GameManager gm = game.GM;

        gm.StartTask(gm._YeniKareYap(0, 2, 0, 1, 0));
        // No frame has run yet: the first round happens inside StartTask. Column 1 goes from 5 to
        // 6 and column 3 from 6 to 7, and column 3 is served last.
        Assert.Equal(new[] { 7, 6, 7, 7, 7 }, Counts(game));
        Assert.Equal(3, gm.LastKare!.SutunNo);

        game.Headless.StepSeconds(0.45f);
        Assert.Equal(new[] { 7, 6, 7, 7, 7 }, Counts(game));
        game.Headless.StepSeconds(0.1f);
        Assert.Equal(new[] { 7, 7, 7, 7, 7 }, Counts(game));
        // The task outlives its final square by one more wait, so it is still counted here and
        // gone half a second later.
        int tasks = game.Scene.Tasks.Count;
        game.Headless.StepSeconds(0.5f);
        Assert.Equal(tasks - 1, game.Scene.Tasks.Count);

        game.Settle();
        foreach (KareScript s in game.Squares) Assert.Equal(gm.Sutun(s.SutunNo).IndexOf(s), s.SatirNo);
    }

    [Fact]
    public void An_emptied_column_fills_over_three_seconds()
    {
        using GameFixture game = Emptied((0, 7));
        GameManager gm = game.GM;
        gm.StartTask(gm._YeniKareYap(7, 0, 0, 0, 0));
        int[] expected = { 1, 2, 3, 4, 5, 6, 7 };
        for (int i = 0; i < expected.Length; i++)
        {
            // Checked before each step, so the first square is seen at 0 s and the seventh at 3 s,
            // after six waits.
            Assert.Equal(expected[i], gm.Sutun0.Count);
            game.Headless.StepSeconds(0.5f);
        }
        game.Settle();
        Assert.Equal(Enumerable.Range(0, 7), gm.Sutun0.Select(s => s.SatirNo));
    }

    [Fact]
    public void Several_refills_run_at_once_each_adding_its_own_counts()
    {
        using GameFixture game = Emptied((2, 4));
        GameManager gm = game.GM;
        gm.StartTask(gm._YeniKareYap(0, 0, 2, 0, 0));
        game.Headless.StepSeconds(0.25f);
        gm.StartTask(gm._YeniKareYap(0, 0, 2, -1, 0)); // a count below zero adds nothing
        // Column 2 starts at 3; the first task makes it 4 and the second 5 at once. Their second
        // squares land at 0.5 s and 0.75 s, giving 7.
        Assert.Equal(5, gm.Sutun2.Count);
        game.Headless.StepSeconds(2f);
        Assert.Equal(7, gm.Sutun2.Count);
        Assert.Equal(7, gm.Sutun3.Count);
    }

    [Fact]
    public void Each_step_draws_from_the_level_of_its_moment()
    {
        using GameFixture game = Emptied((4, 3));
        GameManager gm = game.GM;
        gm.StartTask(gm._YeniKareYap(0, 0, 0, 0, 3));
        KareScript early = gm.LastKare!;
        // The level changes after the first square has dropped and before the other two, due at
        // 0.5 s and 1 s. Those two sit at indexes 5 and 6, above the four old squares and the
        // early one.
        GameManager.GameLevel = 20;
        gm.ActiveDegerAyarla(); // as a level-up does
        game.Headless.StepSeconds(1.1f);

        Assert.InRange(early.KareNo, 0, 4);
        Assert.All(gm.Sutun4.Skip(5), s => Assert.InRange(s.KareNo, 20, 24));
        Assert.All(gm.Sutun4.Skip(5), s => Assert.Equal("Kare" + s.KareNo, s.Object.Name));
    }
}
