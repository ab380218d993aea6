/*
 * Starts boards from a save file and stored settings, then compares the settled cells with what
 * was saved. In the tests a local Saved function usually gives the tier of each cell; it both
 * writes the file through Json and serves as the expected board in Changed. Restore stores the
 * settings before the game starts, so a test can make them disagree with the file. Each test
 * settles the board before it reads any cell.
 */
using System.Globalization;
using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;
using static Zincir.Tests.Support.SaveFileText;

namespace Zincir.Tests.Board;

public sealed class RestoreTests
{
    private static GameFixture Restore(string saveFile, int level = 0, int record = 0, int recordSquares = 0,
        int? recordRow = null, int seed = 7) =>
        new(seed, storedBefore: s =>
        {
            // The value 1 makes the start a restore; without it the game would open at level 0 and
            // ignore the stored level.
            s.SetInt(SettingsKeys.IsFirst, 1);
            s.SetInt(SettingsKeys.GameLevel, level);
            s.SetInt(SettingsKeys.EnBuyukKareNo, record);
            s.SetInt(SettingsKeys.EnbuyukkareSay, recordSquares);
            // A null row leaves the key unwritten, which differs from storing 0, since 0 is a real
            // row.
            if (recordRow is int row) s.SetInt(SettingsKeys.SonSatirNo, row);
        }, saveFile: saveFile);

    /// <summary>Cells whose tier after the restore differs from the save file's.</summary>
    private static List<(int Column, int Row, int Tier)> Changed(GameFixture game, Func<int, int, int> saved)
    {
        var changed = new List<(int, int, int)>();
        // The tuple keeps the tier found, so a failing Assert.Empty shows both the cell and what
        // it holds.
        for (int c = 0; c < 5; c++)
            for (int r = 0; r < 7; r++)
            {
                int now = game.At(c, r).KareNo;
                if (now != saved(c, r)) changed.Add((c, r, now));
            }
        return changed;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Restore_gives_every_cell_its_saved_tier_and_names_the_squares_in_build_order(bool pretty)
    {
        // Gives tiers 2 to 6, the five active at level 2, so no square needs raising. Column 4,
        // row 6 gets 2 + 18 % 5 = 5.
        static int Saved(int c, int r) => 2 + (c * 3 + r) % 5;
        // Counted from the same formula, so the stored count agrees with the file: seven of the 35
        // cells hold tier 6.
        int sixes = FullBoard(Saved).Count(x => x.KareNo == 6);
        using var game = Restore(Json(Saved, pretty), level: 2, record: 6, recordSquares: sixes, recordRow: 0);
        game.Settle();

        Assert.False(game.GM.IsFirstOpen);
        Assert.Equal(sixes, GameManager.EnBuyukKareSayKontrol);
        Assert.Empty(Changed(game, Saved));
        // The children stand in build order, column by column from the floor up: index 9 is
        // "Kare10", in column 1 (9 / 7) and row 2 (9 % 7).
        IReadOnlyList<SceneObject> children = game.GM.AnaKare.Children;
        for (int i = 0; i < 35; i++)
        {
            Assert.Equal("Kare" + (i + 1).ToString(CultureInfo.InvariantCulture), children[i].Name);
            var square = children[i].Get<KareScript>();
            Assert.Equal(i / 7, square.SutunNo);
            Assert.Equal(i % 7, square.SatirNo);
            Assert.Equal(TierRule.Label(square.KareNo), square.txt.Text);
        }
    }

    // the record-tier squares the last save counted, the record's stored row, and the file's
    // record-tier squares: none, when the record was made after the save (a kill before the next chain)
    [Theory]
    [InlineData(3, 6, 1)]
    [InlineData(7, 0, 1)]
    [InlineData(2, 6, 0)]
    [InlineData(2, 3, 0)]
    public void A_restore_gives_the_board_as_saved_adding_no_record_square_whatever_the_last_save_counted(int counted, int recordRow, int inFile)
    {
        // With inFile 1 only the floor cell of column 0 holds the record tier; with 0 no cell
        // does.
        int Saved(int c, int r) => c == 0 && r < inFile ? 8 : 3;
        // Several seeds are tried because one alone could miss a change that depends on a random
        // draw.
        for (int seed = 1; seed <= 4; seed++)
        {
            using var game = Restore(Json(Saved), level: 3, record: 8, recordSquares: counted, recordRow: recordRow, seed: seed);
            game.Settle();

            // The count must match the board and not the stored number: 7 stored with one record
            // square in the file ends as 1. The record itself stays 8 even when no square shows
            // it.
            Assert.Equal(inFile, GameManager.EnBuyukKareSayKontrol);
            Assert.Empty(Changed(game, Saved));
            Assert.Equal(8, GameManager.EnBuyukKareNo);
        }
    }

    /// <summary>
    /// Rows run from 0 to 6, so -1 and 7 are the nearest values off either end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    [InlineData(int.MaxValue)]
    public void Restore_stored_record_row_off_the_board_changes_nothing(int recordRow)
    {
        // Only tiers 3 and 4 are saved, so a square set to the record tier 8 would show up in
        // Changed.
        static int Saved(int c, int r) => 3 + (c + r) % 2;
        using var game = Restore(Json(Saved), level: 3, record: 8, recordSquares: 0, recordRow: recordRow);
        game.Settle();

        Assert.Empty(Changed(game, Saved));
    }

    [Fact]
    public void Restore_after_the_level_rose_above_some_saved_tiers_those_squares_come_back_at_the_lowest_active_tier()
    {
        // Tiers 0 to 7 fall on both sides of level 3: cell (1, 1), saved as 2, comes back as 3,
        // while cell (0, 5) keeps its 5.
        static int Saved(int c, int r) => (c + r) % 8;
        int sevens = FullBoard(Saved).Count(x => x.KareNo == 7);
        using var game = Restore(Json(Saved), level: 3, record: 7, recordSquares: sevens);
        game.Settle();

        Assert.Equal(3, game.GM.ActiveKareNolar[0]);
        for (int c = 0; c < 5; c++)
            for (int r = 0; r < 7; r++)
            {
                KareScript square = game.At(c, r);
                Assert.Equal(Math.Max(3, Saved(c, r)), square.KareNo);
                Assert.Equal(TierRule.Label(square.KareNo), square.txt.Text);
                // The value and the label have to follow the raised tier as well: a square lifted
                // to tier 3 reads "8" and is worth 8.
                Assert.Equal((long)TierRule.Value(square.KareNo), square.EsasKareDeger);
            }
    }

    [Fact]
    public void A_board_saved_before_a_level_up_comes_back_at_the_level_it_was_saved_at_and_the_stored_level_follows_it()
    {
        // Saved at level 1 with the record 12; the merge that made 13 (level 2) was lost with the process.
        static int Saved(int c, int r) => 1 + (c + r) % 4;
        // The file carries its own record and level, 12 and 1, while the settings say 13 and 2.
        // The level comes from the file and the record from the settings.
        using var game = Restore(Json(Saved, savedWith: (12, 1)), level: 2, record: 13, recordSquares: 0);
        game.Settle();

        // Tier 1 is among the saved tiers, and at level 2 those squares would have been raised, so
        // an unchanged board shows that level 1 applied.
        Assert.Empty(Changed(game, Saved));
        Assert.Equal((1, 13), (GameManager.GameLevel, GameManager.EnBuyukKareNo));
        Assert.Equal(1, game.GM.ActiveKareNolar[0]);
        Assert.Equal(15, game.GM.TargetKareNo);
        // Reading the settings file through a new StoredSettings proves that the level was written
        // out, not just held in memory.
        Assert.Equal(1, new StoredSettings(game.Headless.SettingsPath).GetInt(SettingsKeys.GameLevel));
    }

    [Fact]
    public void Restore_cell_saved_twice_takes_the_later_record_cell_not_saved_is_drawn_from_the_active_tiers_records_past_35_are_ignored()
    {
        var records = new List<SaveRecord>();
        for (int c = 0; c < 5; c++)
            for (int r = 0; r < 7; r++)
            {
                if (c == 1 && r == 1) continue; // this cell has no record
                records.Add(new SaveRecord(c == 2 && r == 3 ? 5 : 4, c, r));
            }
        records.Insert(3, new SaveRecord(6, 2, 3)); // an earlier record for the same cell
        // Cell (2, 3) now has two records, so the last index is needed to change the later one.
        // The file then gives it 6 first and 8 afterwards.
        records[records.FindLastIndex(x => x.Sutun == 2 && x.Satir == 3)] = new SaveRecord(8, 2, 3);
        Assert.Equal(35, records.Count);
        records.Add(new SaveRecord(9, 0, 0)); // a 36th record is not read

        using var game = Restore(Json(records), level: 2, record: 8, recordSquares: 1);
        game.Settle();

        Assert.Equal(8, game.At(2, 3).KareNo);
        // The cell without a record is drawn at random, so only the active range at level 2 can be
        // checked.
        Assert.InRange(game.At(1, 1).KareNo, 2, 6);
        Assert.Equal(4, game.At(0, 0).KareNo);
        // 35 cells less (2, 3) and (1, 1) leave 33. Cell (1, 1) is excluded because its random
        // tier may also be 4.
        Assert.Equal(33, game.Squares.Count(s => s.KareNo == 4 && (s.SutunNo, s.SatirNo) != (1, 1)));
    }
}
