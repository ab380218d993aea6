/*
 * Checks the board that a game builds when its data folder holds no save file: its shape, the look
 * and sound of its squares, the tiers drawn, and where the stored record goes on column 4. Stored
 * settings are written through storedBefore, which GameFixture runs before it starts the scene, so
 * the build already sees them. Tests that look squares up by row settle the board first, because
 * rows are reported by sensors.
 */
using System.Globalization;
using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Board;

public sealed class FirstOpenBuildTests
{
    [Fact]
    public void First_open_builds_35_squares_in_seven_per_column_each_list_in_row_order()
    {
        using var game = new GameFixture();
        game.Settle();
        GameManager gm = game.GM;

        Assert.Equal(35, gm.AnaKare.Children.Count);
        var listed = new HashSet<KareScript>();
        for (int c = 0; c < 5; c++)
        {
            List<KareScript> column = gm.Sutun(c);
            Assert.Equal(7, column.Count);
            for (int i = 0; i < 7; i++)
            {
                Assert.Equal(c, column[i].SutunNo);
                // List index equals row, so index 0 is the bottom square.
                Assert.Equal(i, column[i].SatirNo);
                Assert.Same(gm.AnaKare, column[i].Object.Parent);
                listed.Add(column[i]);
            }
        }
        // The set drops repeats, so 35 here means that no square stands in two lists.
        Assert.Equal(35, listed.Count);
        Assert.All(game.Squares, s =>
        {
            Assert.InRange(s.KareNo, 0, 4);
            Assert.Equal(BodyKind.Dynamic, s.Body.Kind);
        });
    }

    [Fact]
    public void First_open_every_square_shows_the_value_label_and_colour_of_its_tier_and_plays_one_of_its_notes()
    {
        using var game = new GameFixture(seed: 12);
        game.Settle();

        Assert.All(game.Squares, s =>
        {
            // Expected values come from TierRule, not from the game's own tables: tier 3, for one,
            // must show 8.
            Assert.Equal((long)TierRule.Value(s.KareNo), s.EsasKareDeger);
            Assert.Equal(TierRule.Label(s.KareNo), s.txt.Text);
            Assert.Equal(TierRule.Colour(s.KareNo), s.c);
            Assert.NotEmpty(s.Sprites);
            Assert.All(s.Sprites, sprite => Assert.Equal(TierRule.Colour(s.KareNo), sprite.Colour));
            Assert.Same(s.Object.Get<SoundSource>(), s.Aud);
            Assert.Contains(s.Aud.Clip, s.Notes);
        });
        // The check of each clip against its own square's notes would also pass if all squares had
        // one clip, so at least two different clips are required.
        Assert.True(game.Squares.Select(s => s.Aud.Clip).Distinct().Count() > 1, "every square drew the same note");
    }

    [Fact]
    public void First_open_draws_each_of_the_five_active_tiers()
    {
        var seen = new HashSet<int>();
        // Three boards of 35 squares are pooled, since a single board might miss a tier by chance.
        // Only KareNo is read, so there is no need to settle.
        for (int seed = 1; seed <= 3; seed++)
        {
            using var game = new GameFixture(seed);
            foreach (KareScript s in game.Squares) seen.Add(s.KareNo);
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, seen.OrderBy(t => t));
    }

    [Fact]
    public void First_open_names_each_square_after_its_drawn_tier_and_puts_record_tier_0_on_the_bottom_of_column_4()
    {
        using var game = new GameFixture(seed: 5);
        GameManager gm = game.GM;
        KareScript bottomOfColumn4 = gm.Sutun4[0];

        Assert.Equal(0, bottomOfColumn4.KareNo);
        // This square's name may differ from its tier: it has to be one of the five drawn names,
        // while KareNo must be 0. On the other squares name and tier agree.
        Assert.Matches("^Kare[0-4]$", bottomOfColumn4.Object.Name);
        foreach (KareScript s in game.Squares)
            if (s != bottomOfColumn4)
                Assert.Equal("Kare" + s.KareNo.ToString(CultureInfo.InvariantCulture), s.Object.Name);
    }

    /// <summary>
    /// The first case stores record 2 made on row 3, so the square at column 4, row 3 must be tier
    /// 2 and show 4.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(6, 9)]
    public void First_open_puts_the_stored_record_tier_on_column_4_at_the_row_where_it_was_made(int row, int record)
    {
        using var game = new GameFixture(storedBefore: s =>
        {
            s.SetInt(SettingsKeys.EnBuyukKareNo, record);
            s.SetInt(SettingsKeys.SonSatirNo, row);
        });
        game.Settle();

        Assert.Equal(record, game.At(4, row).KareNo);
        Assert.Equal(TierRule.Label(record), game.At(4, row).txt.Text);
        Assert.Equal(TierRule.Label(record), game.GM.txtRecordMain.Text);
    }

    [Fact]
    public void First_open_puts_as_many_record_squares_on_rows_0_to_5_of_column_4_as_the_last_save_counted()
    {
        // A save was counted with four squares of the record 20, but none was written: a first open.
        var picked = new HashSet<int>();
        for (int seed = 1; seed <= 6; seed++)
        {
            using var game = new GameFixture(seed, storedBefore: s =>
            {
                // Tier 20 lies outside the drawn range 0 to 4, so the squares found with it below
                // can be taken as the placed records.
                s.SetInt(SettingsKeys.EnBuyukKareNo, 20);
                s.SetInt(SettingsKeys.EnbuyukkareSay, 4);
                s.SetInt(SettingsKeys.SonSatirNo, 6);
            });
            game.Settle();

            List<KareScript> records = game.Squares.Where(s => s.KareNo == 20).ToList();
            Assert.All(records, s => Assert.Equal(4, s.SutunNo));
            // Independent picks among rows 0 … 5 (a row may be picked twice), and the row of the
            // latest record, since no restore found one.
            Assert.Contains(records, s => s.SatirNo == 6);
            // Four picks can all fall on one row or on four different ones, so 1 to 4 squares are
            // left below row 6.
            Assert.InRange(records.Count(s => s.SatirNo < 6), 1, 4);
            foreach (KareScript s in records) picked.Add(s.SatirNo);
        }
        // Row 6 is in the set from every run, so four rows in all means that the picks reached at
        // least three of rows 0 to 5 over the six seeds; a pick stuck on one row would fail.
        Assert.True(picked.Count >= 4, $"the picks fell on rows {string.Join(", ", picked.Order())} only");
    }
}
