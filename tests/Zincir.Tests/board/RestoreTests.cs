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
            s.SetInt(SettingsKeys.IsFirst, 1);
            s.SetInt(SettingsKeys.GameLevel, level);
            s.SetInt(SettingsKeys.EnBuyukKareNo, record);
            s.SetInt(SettingsKeys.EnbuyukkareSay, recordSquares);
            if (recordRow is int row) s.SetInt(SettingsKeys.SonSatirNo, row);
        }, saveFile: saveFile);

    /// <summary>Cells whose tier after the restore differs from the save file's.</summary>
    private static List<(int Column, int Row, int Tier)> Changed(GameFixture game, Func<int, int, int> saved)
    {
        var changed = new List<(int, int, int)>();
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
        static int Saved(int c, int r) => 2 + (c * 3 + r) % 5;
        int sixes = FullBoard(Saved).Count(x => x.KareNo == 6);
        using var game = Restore(Json(Saved, pretty), level: 2, record: 6, recordSquares: sixes, recordRow: 0);
        game.Settle();

        Assert.False(game.GM.IsFirstOpen);
        Assert.Equal(sixes, GameManager.EnBuyukKareSayKontrol);
        Assert.Empty(Changed(game, Saved));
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

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void Restore_file_holds_fewer_record_squares_than_the_last_save_counted_picks_for_the_shortfall_among_rows_0_to_5_of_column_4(
        int counted)
    {
        // The file holds one square of the record tier 8, in column 0; the last save counted more.
        static int Saved(int c, int r) => c == 0 && r == 0 ? 8 : 3;
        int picks = counted - 1;
        var changedCounts = new List<int>();
        var pickedRows = new HashSet<int>();
        for (int seed = 1; seed <= 8; seed++)
        {
            using var game = Restore(Json(Saved), level: 3, record: 8, recordSquares: counted, recordRow: 6, seed: seed);
            game.Settle();

            Assert.Equal(1, GameManager.EnBuyukKareSayKontrol);
            var changed = Changed(game, Saved);
            Assert.All(changed, cell =>
            {
                Assert.Equal(4, cell.Column);
                Assert.InRange(cell.Row, 0, 5);
                Assert.Equal(8, cell.Tier);
            });
            // The stored row of the record is not used while the file holds a record square.
            Assert.Equal(3, game.At(4, 6).KareNo);
            changedCounts.Add(changed.Count);
            foreach (var cell in changed) pickedRows.Add(cell.Row);
        }
        // Independent picks: as many squares as picks, fewer when a row is picked twice.
        Assert.All(changedCounts, n => Assert.InRange(n, 1, picks));
        Assert.True(changedCounts.Max() >= Math.Min(picks, 3), $"too few picks: {string.Join(", ", changedCounts)}");
        if (picks >= 6) Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, pickedRows.OrderBy(r => r));
    }

    [Fact]
    public void Restore_file_holds_no_record_square_picks_for_the_shortfall_and_puts_the_record_back_at_its_stored_row()
    {
        static int Saved(int c, int r) => 3;
        for (int seed = 1; seed <= 3; seed++)
        {
            using var game = Restore(Json(Saved), level: 3, record: 8, recordSquares: 2, recordRow: 6, seed: seed);
            game.Settle();

            Assert.Equal(0, GameManager.EnBuyukKareSayKontrol);
            var changed = Changed(game, Saved);
            Assert.Contains((4, 6, 8), changed);
            var picks = changed.Where(cell => cell != (4, 6, 8)).ToList();
            Assert.InRange(picks.Count, 1, 2);
            Assert.All(picks, cell =>
            {
                Assert.Equal(4, cell.Column);
                Assert.InRange(cell.Row, 0, 5);
                Assert.Equal(8, cell.Tier);
            });
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    [InlineData(int.MaxValue)]
    public void Restore_stored_record_row_off_the_board_changes_nothing(int recordRow)
    {
        static int Saved(int c, int r) => 3 + (c + r) % 2;
        using var game = Restore(Json(Saved), level: 3, record: 8, recordSquares: 0, recordRow: recordRow);
        game.Settle();

        Assert.Empty(Changed(game, Saved));
    }

    [Fact]
    public void Restore_after_the_level_rose_above_some_saved_tiers_those_squares_come_back_at_the_lowest_active_tier()
    {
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
                Assert.Equal((long)TierRule.Value(square.KareNo), square.EsasKareDeger);
            }
    }

    [Fact]
    public void Restore_cell_saved_twice_takes_the_later_record_cell_not_saved_gets_the_lowest_active_tier_records_past_35_are_ignored()
    {
        var records = new List<SaveRecord>();
        for (int c = 0; c < 5; c++)
            for (int r = 0; r < 7; r++)
            {
                if (c == 1 && r == 1) continue; // this cell has no record
                records.Add(new SaveRecord(c == 2 && r == 3 ? 5 : 4, c, r));
            }
        records.Insert(3, new SaveRecord(6, 2, 3)); // an earlier record for the same cell
        records[records.FindLastIndex(x => x.Sutun == 2 && x.Satir == 3)] = new SaveRecord(8, 2, 3);
        Assert.Equal(35, records.Count);
        records.Add(new SaveRecord(9, 0, 0)); // a 36th record is not read

        using var game = Restore(Json(records), level: 2, record: 8, recordSquares: 1);
        game.Settle();

        Assert.Equal(8, game.At(2, 3).KareNo);
        Assert.Equal(2, game.At(1, 1).KareNo);
        Assert.Equal(4, game.At(0, 0).KareNo);
        Assert.Equal(33, game.Squares.Count(s => s.KareNo == 4));
    }
}
