/*
 * Plays whole drags on a headless board and checks the state left after the release. A chain
 * merges into the square that joined last, unless the first square was also the last one touched,
 * which cancels it. Tests pin known tiers in place before the drag, because a fresh board is
 * random, and some preset a counter so that a reset or a recount becomes visible. Timed effects
 * such as the bounce and the badge are reached by stepping the simulated clock after the release.
 */
using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Chain;

/// <summary>What a release does: cancel, merge, and the combo badge.</summary>
public class MergeTests
{
    /// <summary>Lays the given tiers along the bottom row from column 0 and plays them as a chain.</summary>
    private static KareScript MergeRow(GameFixture game, params int[] tiers)
    {
        // Settling comes first so that the squares are at rest in their rows before they are
        // addressed by column and row. The board has five columns, so at most five tiers fit.
        game.Settle();
        for (int c = 0; c < 5; c++)
            for (int r = 0; r < 7; r++)
                game.At(c, r).YeniKarisikKareYap(40); // nothing joins by accident
        var path = new (int, int)[tiers.Length];
        for (int i = 0; i < tiers.Length; i++)
        {
            game.At(i, 0).YeniKarisikKareYap(tiers[i]);
            path[i] = (i, 0);
        }
        // The reference is taken before the play because the last square survives the merge in
        // place, while the earlier ones burst.
        KareScript last = game.At(tiers.Length - 1, 0);
        game.Play(path);
        return last;
    }

    /// <summary>
    /// The result is the highest tier whose value does not exceed the sum: 4 + 4 + 4 = 12 holds 8
    /// but not 16, so tier 3. From tier 10 on, values count in thousands, which is why 512 + 512 =
    /// 1024 gives 1k and loses 24.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 2 }, 3, "8")]            // 4 + 4
    [InlineData(new[] { 2, 2, 2 }, 3, "8")]         // 12: the remainder 4 is dropped
    [InlineData(new[] { 1, 1, 2, 3 }, 4, "16")]     // 2 + 2 + 4 + 8
    [InlineData(new[] { 9, 9 }, 10, "1k")]          // 1024 fits 1 000
    [InlineData(new[] { 10, 10 }, 11, "2k")]
    [InlineData(new[] { 63, 63 }, 63, "8qi")]       // the sum saturates instead of wrapping
    public void Merge_gives_the_highest_tier_that_fits_the_sum(int[] tiers, int merged, string label)
    {
        using var game = new GameFixture();
        KareScript last = MergeRow(game, tiers);

        Assert.Equal(merged, last.KareNo);
        Assert.Equal(label, last.txt.Text);
        // The square stores the value of its tier and not the raw sum, so a chain worth 12 leaves
        // 8 here.
        Assert.Equal((long)TierRule.Value(merged), last.EsasKareDeger);
        Assert.False(last.Object.IsDestroyed);
        Assert.Empty(game.GM.SecilmisKareler);
        Assert.Null(GameManager.SonSecmeKare);
        Assert.Null(GameManager.ActiveLiner);
        Assert.Equal(1f, last.Aud.Pitch);
    }

    [Fact]
    public void Saturating_add_stops_at_the_largest_value()
    {
        // The true sum, 16 quintillion, is beyond the roughly 9.22 quintillion a long can hold;
        // plain unchecked addition would turn negative.
        Assert.Equal(long.MaxValue, KareScript.SaturatingAdd(8_000_000_000_000_000_000, 8_000_000_000_000_000_000));
        Assert.Equal(16_000, KareScript.SaturatingAdd(8_000, 8_000));
    }

    [Fact]
    public void Merge_bursts_the_others_bounces_the_last_and_refills_the_gaps()
    {
        using var game = new GameFixture();
        KareScript last = MergeRow(game, 2, 2, 2);
        GameManager gm = game.GM;

        Assert.Equal(BoardScene.Cell(2, 0).X, GameManager.SonPos.X, 2);
        // Three squares were chained and the last one stays, so two bursts appear, in the colour
        // of the merged square.
        Assert.Equal(2, gm.Parter.Children.Count);
        Assert.All(gm.Parter.Children, b => Assert.Equal(last.c, b.Get<ParterScript>().Clr));
        // SutunSay still holds the counts from before the refill: columns 0 and 1 lost one square,
        // and column 2 kept its merged one. The column lists checked below are already back at
        // seven.
        Assert.Equal(new[] { 6, 6, 7, 7, 7 }, gm.SutunSay);
        Assert.Equal(0, gm.RastGeleSay);
        // The burst squares left the board; the refill dropped one square into each gap at once.
        Assert.Equal(35, gm.AnaKare.Children.Count);
        Assert.All(new[] { gm.Sutun0, gm.Sutun1 }, col => Assert.Equal(7, col.Count));

        // The merged body is hidden while it bounces and shows its new colour 0.25 s later.
        Assert.False(last.KareMain.Shown);
        Assert.True(last.ArkaHalo.Shown);
        game.Headless.StepSeconds(0.25f);
        Assert.True(last.KareMain.Shown);
        Assert.False(last.ArkaHalo.Shown);
        Assert.Equal(GameManager.Palette(3), last.Sprites[0].Colour);

        game.Settle();
        // A square's row number must equal its index in its column list, also after the squares
        // above a gap have fallen.
        foreach (KareScript s in game.Squares) Assert.Equal(gm.Sutun(s.SutunNo).IndexOf(s), s.SatirNo);
    }

    [Fact]
    public void A_chain_of_one_merges_into_itself_without_hiding_the_body()
    {
        using var game = new GameFixture();
        game.Settle();
        // A nonzero start makes the reset by the merge visible; a cancel would leave the 3 alone.
        game.GM.RastGeleSay = 3;
        foreach (KareScript s in game.Squares) s.YeniKarisikKareYap(0);
        game.At(0, 1).YeniKarisikKareYap(2);
        game.At(1, 1).YeniKarisikKareYap(5);
        KareScript only = game.At(0, 1);
        KareScript gone = game.GM.Sutun4[6];
        game.GM.Sutun4.Remove(gone); // a gap the merge's refill fills
        game.Scene.Destroy(gone.Object);

        // Ending on another square, even a refused one, means the first square was not touched
        // last, so this release merges instead of cancelling.
        game.Play((0, 1), (1, 1)); // the "32" is refused, but it was touched last

        Assert.Equal(2, only.KareNo);
        Assert.True(only.KareMain.Shown);
        Assert.Equal(0, game.GM.RastGeleSay);
        // The tier 5 square on the board does not count towards the record, which follows the
        // merged tier 2.
        Assert.Equal(2, GameManager.EnBuyukKareNo);
        Assert.Equal(1, game.Headless.Settings.GetInt(SettingsKeys.SonSatirNo));
        Assert.Equal(7, game.GM.Sutun4.Count);
        game.Headless.Step();
        Assert.False(only.ArkaHalo.Shown);
    }

    /// <summary>
    /// Each entry holds a name, the gesture, and the column where SonPos must end up. In the third
    /// gesture the 4, 4 and 8 join before the pointer returns to the first square, so the expected
    /// column is 3, that of the last square to join, not that of the last one touched.
    /// </summary>
    public static TheoryData<string, Action<GameFixture>, int> Cancels => new()
    {
        { "a tap", g => g.Play((2, 6)), 2 },
        { "dragging off into empty space", g => { g.Draw((2, 6)); g.Headless.DragThrough(new[] { new System.Numerics.Vector2(0f, 4.4f) }); g.Headless.Release(); }, 2 },
        { "returning to the first square", g => g.Play((2, 6), (2, 5), (3, 5), (2, 6)), 3 },
    };

    [Theory]
    [MemberData(nameof(Cancels))]
    public void Releasing_when_the_first_square_was_touched_last_cancels(string how, Action<GameFixture> gesture, int lastColumn)
    {
        using var game = new GameFixture();
        game.Settle();
        game.Lay(
            new[] { 9, 9, 2, 9, 9 },
            new[] { 9, 9, 2, 3, 9 },
            new[] { 9, 9, 9, 9, 9 },
            new[] { 9, 9, 9, 9, 9 },
            new[] { 9, 9, 9, 9, 9 },
            new[] { 9, 9, 9, 9, 9 },
            new[] { 9, 9, 9, 9, 9 });
        // Both values are markers: a merge would set RastGeleSay to 0, and the impossible count of
        // -1 disappears only if the columns are recounted.
        game.GM.RastGeleSay = 4;
        game.GM.SutunSay[2] = -1;
        var before = game.Squares.ToDictionary(s => s, s => s.KareNo);

        gesture(game);

        Assert.True(game.GM.SutunSay.All(n => n == 7), how + ": the columns are recounted");
        Assert.Equal(BoardScene.Cell(lastColumn, 5).X, GameManager.SonPos.X, 1);
        Assert.All(before, pair => Assert.Equal(pair.Value, pair.Key.KareNo));
        Assert.All(game.Squares, s => Assert.False(s.ArkaHalo.Shown || s.IsFirst));
        Assert.Equal(4, game.GM.RastGeleSay);
        Assert.Empty(game.GM.Parter.Children);
        Assert.Empty(game.Badges());
        Assert.Null(GameManager.ActiveLiner);
    }

    /// <summary>
    /// The 8 joins as the next tier and gains 0.5 in pitch. The way back adds no links and ends on
    /// the first square, so the release cancels and leaves that pitch raised.
    /// </summary>
    [Fact]
    public void A_cancel_keeps_the_raised_pitch_of_the_squares_that_joined()
    {
        using var game = new GameFixture();
        game.Settle();
        game.Lay(
            new[] { 9, 9, 9, 9, 9 }, new[] { 9, 9, 9, 9, 9 }, new[] { 9, 9, 9, 9, 9 }, new[] { 9, 9, 9, 9, 9 },
            new[] { 9, 9, 9, 9, 9 }, new[] { 9, 9, 9, 9, 9 }, new[] { 2, 2, 3, 9, 9 });
        float before = game.At(2, 0).Aud.Pitch;

        game.Play((0, 0), (1, 0), (2, 0), (1, 0), (0, 0));

        Assert.Equal(before + 0.5f, game.At(2, 0).Aud.Pitch);
    }

    [Theory]
    [InlineData(3, false, 0)]
    [InlineData(4, true, 0)]
    public void Combos_of_more_than_three_burst_squares_show_a_badge_at_the_pointer(int burst, bool badge, int picture)
    {
        using var game = new GameFixture();
        game.Settle();
        for (int c = 0; c < 5; c++)
            for (int r = 0; r < 7; r++)
                game.At(c, r).YeniKarisikKareYap(40);
        var path = new List<(int, int)>();
        // The loop lays one square more than the burst count, since the last of the chain
        // survives: a burst of 4 needs all five columns.
        for (int i = 0; i <= burst; i++)
        {
            game.At(i, 1).YeniKarisikKareYap(0);
            path.Add((i, 1));
        }
        GameManager.EnBuyukKareNo = 60; // no record flash badges in the way
        game.Play(path.ToArray());

        var badges = game.Badges().ToList();
        Assert.Equal(badge ? 1 : 0, badges.Count);
        if (!badge) return;
        Assert.Same(game.GM.Bonuses[picture], badges[0].Get<Sprite>().Art);
        Assert.Equal(GameManager.FingerPos.X, badges[0].WorldPosition.X, 1);
        game.Headless.StepSeconds(1.5f);
        Assert.Empty(game.Badges());
    }

    /// <summary>
    /// The cases follow burst / 3 - 1 in whole numbers up to 30, so 8 gives 1 and 29 gives 8.
    /// Anything above 30 gets picture 10, the highest index expected here.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(8, 1)]
    [InlineData(9, 2)]
    [InlineData(27, 8)]
    [InlineData(29, 8)]
    [InlineData(30, 9)]
    [InlineData(31, 10)]
    [InlineData(200, 10)]
    public void Badge_grows_with_the_combo(int burst, int picture) => Assert.Equal(picture, GameManager.BadgeIndex(burst));
}
