/*
 * Drives RastgelePatlat, directly or through PopButton, and reads the outcome from gm.Rast,
 * RastGeleSay and the scene. Tests that depend on the draw first lay known tiers with
 * YeniKarisikKareYap, so the popped square can be worked out from its tier. A destroyed square
 * leaves the child list with the next frame, so a Step comes before the board is laid or counted
 * again. The menu gate IsMenu and GameLevel are static on GameManager, not held by one fixture,
 * while the pop count belongs to the manager in the scene.
 */
using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Tools;

/// <summary>The random pop: one of the ten lowest squares, at most five between resolved chains.</summary>
public class PopTests
{
    /// <summary>Lays the board for one pop: every child its tier from <paramref name="tier"/> by
    /// child index, and the pops counted anew.</summary>
    private static List<KareScript> LayForPop(GameManager gm, Func<int, int> tier)
    {
        // Taken in child order before the pop, so a test can still name a square by index after
        // the pop has destroyed one and a refill has joined the children.
        var squares = new List<KareScript>();
        IReadOnlyList<SceneObject> children = gm.AnaKare.Children;
        for (int i = 0; i < children.Count; i++)
        {
            squares.Add(children[i].Get<KareScript>());
            squares[i].YeniKarisikKareYap(tier(i));
        }
        // Without this the sixth round of a loop would reach PopLimit and bring up the warning
        // instead of a pop.
        gm.RastGeleSay = 0;
        return squares;
    }

    [Fact]
    public void A_pop_takes_one_of_the_ten_lowest_tiers_in_sorted_order_each_of_them_as_often_as_a_draw_falls_on_it()
    {
        // The stored 60 lies above every tier in play here: 54 is the highest laid and 24 the
        // highest refill.
        using var game = new GameFixture(storedBefore: s => s.SetInt(SettingsKeys.EnBuyukKareNo, 60));
        game.Settle();
        GameManager gm = game.GM;
        GameManager.GameLevel = 20; // refills come in at 20 … 24, above every tier laid below
        var popped = new Dictionary<int, int>();
        for (int round = 0; round < 80; round++)
        {
            // The ten lowest tiers, 0 … 9, each once and last in child order, shuffled among
            // themselves; the first 25 children hold 30 … 54. A list left unsorted, or holding an
            // earlier pop's tiers, would draw from other tiers than 0 … 9, or not from all of them.
            List<KareScript> squares = LayForPop(gm, i => i < 25 ? 30 + i : (i - 25) * 7 % 10);

            gm.RastgelePatlat();

            KareScript pop = Assert.IsType<KareScript>(gm.Rast);
            Assert.InRange(pop.KareNo, 0, 9);
            // Undoes the laying formula: 7 * 3 = 21 leaves 1 modulo 10, so multiplying by 3 turns
            // a tier back into its place. Child 26 was laid with 1 * 7 % 10 = 7, and tier 7 gives
            // 25 + 21 % 10 = 26.
            Assert.Same(squares[25 + pop.KareNo * 3 % 10], pop);
            popped[pop.KareNo] = popped.GetValueOrDefault(pop.KareNo) + 1;
            // All 35 tiers in rising order, with nothing left over from the round before: the list
            // is filled afresh and sorted on each pop, and the draw falls on its first ten
            // entries.
            Assert.Equal(Enumerable.Range(0, 10).Concat(Enumerable.Range(30, 25)), gm.RastgeleList);
            // Lets the destroyed square leave the children; otherwise the next round would lay a
            // tier on it and shift the indexes.
            game.Headless.Step();
        }
        Assert.Equal(Enumerable.Range(0, 10), popped.Keys.Order());
        // Eighty draws over ten tiers average 8 each. The wide band allows for chance but still
        // catches a draw that strongly favours or neglects one tier.
        Assert.All(popped.Values, n => Assert.InRange(n, 2, 16));
    }

    /// <summary>
    /// The draw picks a tier, not a square, so among equal tiers the choice must be settled by
    /// child order: the last match wins.
    /// </summary>
    [Fact]
    public void A_pop_takes_the_last_square_of_the_drawn_tier_in_child_order()
    {
        using var game = new GameFixture(storedBefore: s => s.SetInt(SettingsKeys.EnBuyukKareNo, 40));
        game.Settle();
        GameManager gm = game.GM;
        GameManager.GameLevel = 5; // refills come in at 5 … 9, so only the laid tiers count below
        gm.ActiveDegerAyarla();
        int threes = 0;
        for (int round = 0; round < 30; round++)
        {
            // Three "8"s, the rest "16": draws 0 … 2 find an 8, draws 3 … 9 a 16.
            List<KareScript> squares = LayForPop(gm, i => i is 4 or 11 or 20 ? 3 : 4);

            gm.RastgelePatlat();

            KareScript pop = Assert.IsType<KareScript>(gm.Rast);
            // Child 20 is the last of the three 3s laid at 4, 11 and 20; the last child of all
            // holds a 4. An earlier 3 or 4 here would mean the search stopped at its first match.
            Assert.Same(pop.KareNo == 3 ? squares[20] : squares[^1], pop);
            // Both checks come before the frame is stepped: the square is marked destroyed and is
            // out of its column list by the time the call returns.
            Assert.True(pop.Object.IsDestroyed);
            Assert.DoesNotContain(pop, gm.Sutun(pop.SutunNo));
            if (pop.KareNo == 3) threes++;
            game.Headless.Step();
        }
        // Three draws in ten find an 8.
        Assert.InRange(threes, 3, 17);
    }

    [Fact]
    public void A_pop_bursts_its_square_and_the_column_refills()
    {
        using var game = new GameFixture();
        game.Settle();
        GameManager gm = game.GM;
        // Raised so that the check below proves the pop itself lowers the gate.
        GameManager.IsMenu = true;

        game.GM.RastgelePatlat();

        // The reference stays readable after the pop, so the square's colour, column and position
        // can be compared with those of the burst left in its place.
        KareScript popped = gm.Rast!;
        Assert.Equal(1, gm.RastGeleSay);
        Assert.False(GameManager.IsMenu);
        var burst = game.Scene.Roots.Single(o => !o.IsRemoved && o.Find<ParterScript>() != null);
        Assert.Equal(popped.c, burst.Get<ParterScript>().Clr);
        Assert.Equal(popped.Object.WorldPosition, burst.WorldPosition);
        Assert.Equal(7, gm.Sutun(popped.SutunNo).Count); // the refill's first square is in at once
        game.Headless.StepSeconds(1.5f);
        game.Settle();
        Assert.Empty(BoardInvariants.Check(gm));
    }

    /// <summary>
    /// With three squares, draws 0 to 2 pop one and draws 3 to 9 run past the end of the list. A
    /// miss still uses up a pop, but leaves the gate, the task list and the squares untouched.
    /// </summary>
    [Fact]
    public void With_fewer_than_ten_squares_a_draw_past_them_pops_nothing_but_counts()
    {
        using var game = new GameFixture();
        game.Settle();
        GameManager gm = game.GM;
        foreach (KareScript s in game.Squares.Skip(3)) game.Scene.Destroy(s.Object);
        game.Headless.Step();
        var missed = 0;
        for (int round = 0; round < 12 && gm.AnaKare.Children.Count == 3; round++)
        {
            GameManager.IsMenu = true;
            int tasks = game.Scene.Tasks.Count;
            int before = gm.RastGeleSay;
            gm.RastgelePatlat();
            Assert.Equal(before + 1, gm.RastGeleSay);
            // A hit takes one of the three squares away, so the board no longer fits this case and
            // the loop ends.
            if (gm.Rast != null) break;
            missed++;
            Assert.True(GameManager.IsMenu);
            Assert.Equal(tasks, game.Scene.Tasks.Count);
            Assert.Equal(3, gm.AnaKare.Children.Count(o => !o.IsDestroyed));
            // At the limit the next call would show the warning instead of drawing, so the count
            // starts over.
            if (gm.RastGeleSay == GameManager.PopLimit) gm.RastGeleSay = 0;
        }
        // Guards against an empty pass: if the first draw had hit, the loop would have ended with
        // none of the miss checks run.
        Assert.True(missed > 0, "no draw fell past the three squares");
    }

    [Fact]
    public void On_an_empty_board_every_draw_falls_past_the_end_and_pops_nothing()
    {
        using var game = new GameFixture();
        foreach (KareScript s in game.Squares) game.Scene.Destroy(s.Object);
        game.Headless.Step();
        GameManager gm = game.GM;
        for (int round = 0; round < 40; round++)
        {
            // Keeps each of the forty calls below the limit, so each one makes a draw.
            gm.RastGeleSay = 0;
            gm.RastgelePatlat();
            Assert.Null(gm.Rast);
            Assert.Empty(gm.AnaKare.Children);
        }
    }

    [Fact]
    public void The_sixth_pop_shows_the_warning_and_the_next_press_hides_it()
    {
        using var game = new GameFixture();
        game.Settle();
        for (int i = 0; i < GameManager.PopLimit; i++)
        {
            game.Click("PopButton");
            Assert.Equal(i + 1, game.GM.RastGeleSay);
        }
        // The refills of the five pops must have landed before the board is noted; squares still
        // coming in would make the later comparisons fail.
        game.Headless.StepSeconds(2f);
        game.Settle();
        List<int> board = game.Squares.Select(s => s.KareNo).ToList();
        int clicks = game.Clicks();

        game.Click("PopButton");

        Assert.True(game.GM.pnlWarn.Shown);
        Assert.True(GameManager.IsMenu);
        Assert.Equal(clicks + 1, game.Clicks());
        Assert.Equal(GameManager.PopLimit, game.GM.RastGeleSay);
        Assert.Equal(board, game.Squares.Select(s => s.KareNo).ToList());

        // The count is still at the limit, yet this call hides the warning and pops nothing: with
        // the panel up, closing it comes first.
        game.GM.RastgelePatlat();
        Assert.False(game.GM.pnlWarn.Shown);
        Assert.False(GameManager.IsMenu);
        Assert.Equal(board, game.Squares.Select(s => s.KareNo).ToList());
    }

    [Fact]
    public void A_resolved_chain_gives_the_pops_back_and_a_cancelled_one_does_not()
    {
        using var game = new GameFixture(storedBefore: s => s.SetInt(SettingsKeys.EnBuyukKareNo, 40));
        game.Settle();
        GameManager gm = game.GM;
        foreach (KareScript s in game.Squares) s.YeniKarisikKareYap(20);
        game.At(1, 0).YeniKarisikKareYap(2);
        game.At(2, 0).YeniKarisikKareYap(2);
        // Starts from a used-up count, so a reset to 0 can be told from a count that never moved.
        gm.RastGeleSay = GameManager.PopLimit;

        game.Play((1, 0)); // a tap cancels
        Assert.Equal(GameManager.PopLimit, gm.RastGeleSay);

        game.Play((1, 0), (2, 0));
        Assert.Equal(0, gm.RastGeleSay);
    }

    [Fact]
    public void While_a_chain_is_drawn_neither_the_pop_nor_the_warning_runs()
    {
        using var game = new GameFixture();
        game.Settle();
        GameManager gm = game.GM;
        game.Draw((2, 3));
        List<int> board = game.Squares.Select(s => s.KareNo).ToList();
        int clicks = game.Clicks();

        // Tries both branches under a held chain: the count is 0 for this call, which would pop,
        // and at the limit for the next, which would warn.
        gm.RastgelePatlat();
        gm.RastGeleSay = GameManager.PopLimit;
        gm.RastgelePatlat();

        Assert.Equal(board, game.Squares.Select(s => s.KareNo).ToList());
        Assert.Null(gm.Rast);
        Assert.False(gm.pnlWarn.Shown);
        Assert.Equal(clicks, game.Clicks());
        Assert.Single(gm.SecilmisKareler);
    }

    /// <summary>
    /// The label shows PopLimit less the pops used, so 5 falls to 4 after the first click and to 0
    /// after the fifth.
    /// </summary>
    [Fact]
    public void The_pop_button_counts_the_pops_left_down_to_none_and_a_merge_gives_them_back()
    {
        using var game = new GameFixture(storedBefore: s => s.SetInt(SettingsKeys.EnBuyukKareNo, 40));
        game.Settle();
        UiText count = game.Panel("PopsLeft").Get<UiText>();
        Assert.Equal("5", count.Text);
        for (int left = 4; left >= 0; left--)
        {
            game.Click("PopButton");
            Assert.Equal(left.ToString(), count.Text);
        }
        // The warning comes up and the count stays at none.
        game.Click("PopButton");
        Assert.True(game.GM.pnlWarn.Shown);
        Assert.Equal("0", count.Text);
        // The warning holds the menu gate up, so it has to be closed before a chain can be played.
        game.Click("pnlWarn", "OK");
        game.Headless.StepSeconds(2f);
        game.Settle();

        foreach (KareScript s in game.Squares) s.YeniKarisikKareYap(20);
        game.At(1, 0).YeniKarisikKareYap(2);
        game.At(2, 0).YeniKarisikKareYap(2);
        game.Play((1, 0)); // a tap cancels: nothing back
        Assert.Equal("0", count.Text);
        game.Play((1, 0), (2, 0));
        Assert.Equal("5", count.Text); // in the frame of the merge
    }
}
