/*
 * Checks when the board is saved, what the file holds and that a restart brings the same board
 * back. Fire stands for the three triggers: a chain's start, a pause and a quit. Board and Saved
 * turn the squares in play and the records on disk into dictionaries with the same keys, so the
 * two compare directly. The later tests cover boards that are not plainly full: a refill under
 * way, a square too many, squares purged, and no board built yet.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Zincir.Game;
using Zincir.Tests.Support;
using static Zincir.Tests.Support.SaveFileText;

namespace Zincir.Tests.Persistence;

public sealed class SaveTests
{
    /// <summary>The save file as an earlier version read it: the squares and nothing else.</summary>
    private sealed class OlderSave
    {
        /// <summary>
        /// A field, so the serializer fills it only with IncludeFields set. EnBuyukKareNo and
        /// GameLevel have no member here and are skipped, as JsonSerializer does by default.
        /// </summary>
        public GameHandler.PlayerData[]? Items = null;
    }

    /// <summary>
    /// ToDictionary throws on a repeated key, so two squares that claim the same cell fail the
    /// test.
    /// </summary>
    private static Dictionary<(int, int), int> Board(GameFixture game) =>
        game.Squares.ToDictionary(s => (s.SutunNo, s.SatirNo), s => s.KareNo);

    private static Dictionary<(int, int), int> Saved(GameFixture game) =>
        Read(game.SavePath).ToDictionary(r => (r.Sutun, r.Satir), r => r.KareNo);

    private static int Stored(GameFixture game, string key) => game.Headless.Settings.GetInt(key);

    /// <summary>Saves the board the way the named trigger does, and undoes what else it did.</summary>
    private static void Fire(GameFixture game, string trigger)
    {
        switch (trigger)
        {
            case "chain start":
                game.Headless.Press(game.Squares[20].Object);
                game.Headless.Release(); // a tap: the chain cancels
                break;
            case "pause":
                game.Headless.Paused = true;
                game.Headless.Step();
                // Resumes the game, so that the frames a test steps afterwards run as usual.
                game.Headless.Paused = false;
                game.Headless.Step();
                break;
            case "quit":
                game.Headless.Host.NotifyQuit();
                break;
            default: throw new ArgumentException(trigger);
        }
    }

    [Fact]
    public void A_chain_start_writes_every_square_in_child_order_as_pretty_printed_items_with_members_in_declaration_order()
    {
        using var game = new GameFixture();
        game.Settle();
        Assert.False(File.Exists(game.SavePath));
        IReadOnlyList<KareScript> squares = game.Squares;

        // Not released: the start of the chain must write the file by itself.
        game.Headless.Press(game.At(2, 3).Object);

        var expected = new StringBuilder("{\n  \"Items\": [");
        for (int i = 0; i < squares.Count; i++)
            expected.Append(i == 0 ? "\n" : ",\n").Append(string.Format(CultureInfo.InvariantCulture,
                "    {{\n      \"KareNo\": {0},\n      \"Sutun\": {1},\n      \"Satir\": {2}\n    }}",
                squares[i].KareNo, squares[i].SutunNo, squares[i].SatirNo));
        expected.Append("\n  ],\n  \"EnBuyukKareNo\": 0,\n  \"GameLevel\": 0\n}");
        Assert.Equal(expected.ToString(), File.ReadAllText(game.SavePath));
        // A reader that knows only "Items", as an earlier version's does, reads the same board.
        var older = JsonSerializer.Deserialize<OlderSave>(File.ReadAllText(game.SavePath), new JsonSerializerOptions { IncludeFields = true })!;
        Assert.Equal(squares.Select(s => (s.KareNo, s.SutunNo, s.SatirNo)), older.Items!.Select(r => (r.KareNo, r.Sutun, r.Satir)));
        Assert.Equal(squares, game.GM.GenelList);
        Assert.Equal(1, Stored(game, SettingsKeys.IsFirst));
        // The record is still 0 on this first board, so the count is that of the tier-0 squares.
        Assert.Equal(squares.Count(s => s.KareNo == GameManager.EnBuyukKareNo), Stored(game, SettingsKeys.EnbuyukkareSay));
    }

    [Fact]
    public void A_board_saved_at_a_chain_start_comes_back_square_for_square_with_its_record_and_level_after_a_restart()
    {
        using var game = new GameFixture(seed: 5);
        game.Settle();
        // The last line is row 0. Its first two squares, both 2, merge into a 3, which becomes the
        // record even though higher tiers were laid by hand.
        game.Lay(
            [1, 2, 3, 4, 5],
            [2, 3, 4, 5, 6],
            [3, 4, 5, 6, 1],
            [4, 5, 6, 1, 2],
            [5, 6, 1, 2, 3],
            [6, 1, 2, 3, 4],
            [2, 2, 3, 4, 5]);
        game.Play((0, 0), (1, 0));
        game.Settle();
        Fire(game, "chain start");
        var before = Board(game);
        Assert.Equal(3, GameManager.EnBuyukKareNo);

        // Another seed, so that a newly dealt board would hardly pass for the saved one.
        game.Start(seed: 99);
        game.Settle();

        Assert.False(game.GM.IsFirstOpen);
        Assert.Equal(before, Board(game));
        Assert.Equal(3, GameManager.EnBuyukKareNo);
        Assert.Equal(0, GameManager.GameLevel);
        // Tier 3 is shown as 8, which is 2 to the power of 3.
        Assert.Equal("8", game.GM.txtRecordMain.Text);
    }

    [Theory]
    [InlineData("chain start")]
    [InlineData("pause")]
    [InlineData("quit")]
    public void Each_trigger_saves_a_full_board_but_keeps_the_previous_file_while_a_refill_has_squares_to_drop(string trigger)
    {
        using var game = new GameFixture(storedBefore: s => s.SetInt(SettingsKeys.EnBuyukKareNo, 40));
        game.Settle();

        Fire(game, trigger);
        Assert.Equal(Board(game), Saved(game));
        Assert.Equal(1, Stored(game, SettingsKeys.IsFirst));

        // Lays three 2s in column 0 for the chain and one 40 at (4, 6), which is then the only
        // square equal to the stored record.
        foreach (KareScript s in game.Squares) s.YeniKarisikKareYap(20);
        for (int r = 0; r < 3; r++) game.At(0, r).YeniKarisikKareYap(2);
        game.At(4, 6).YeniKarisikKareYap(40);
        game.Play((0, 2), (0, 1), (0, 0));
        // The chain's start has saved the full board by now; this text must outlast the trigger
        // below.
        string atChainStart = File.ReadAllText(game.SavePath);
        game.Headless.Step();
        Assert.Equal(34, game.Squares.Count);
        // A wrong count planted so that the trigger has to replace it with 1, even though the file
        // is left alone.
        game.Headless.Settings.SetInt(SettingsKeys.EnbuyukkareSay, 7);

        Fire(game, trigger);

        Assert.Equal(atChainStart, File.ReadAllText(game.SavePath));
        Assert.Equal(1, Stored(game, SettingsKeys.EnbuyukkareSay)); // counted on the squares present
    }

    [Fact]
    public void A_square_waiting_above_a_full_column_leaves_no_square_of_the_board_out_of_the_save()
    {
        // The tiers laid below are 10 … 44, so the board holds one square of the record and the
        // restore has no record square to put back.
        using var game = new GameFixture(storedBefore: s => s.SetInt(SettingsKeys.EnBuyukKareNo, 44));
        game.Settle();
        GameManager gm = game.GM;
        // Overlapping refills can drop an eighth square into a full column, where it rests above
        // the board; a refill of another column then makes a square after it in child order.
        gm.StartTask(gm._YeniKareYap(1, 0, 0, 0, 0));
        KareScript gone = game.At(3, 2);
        gm.Sutun3.Remove(gone);
        game.Scene.Destroy(gone.Object);
        game.Headless.StepSeconds(1f);
        gm.KareSay();
        // Asks for as many squares as column 3 lacks, which is why KareSay has to recount the
        // columns first.
        gm.StartTask(gm._YeniKareYap(0, 0, 0, 7 - gm.SutunSay[3], 0));
        Assert.True(game.Headless.StepUntil(() => BoardInvariants.IsSettled(gm), 900), "the board did not settle");
        // One added to column 0, one destroyed in column 3 and one put back there: 35 + 1 - 1 + 1
        // = 36.
        Assert.Equal(36, game.Squares.Count);
        Assert.Equal(GameManager.Rows, game.Squares.Single(s => s.Object.WorldPosition.Y > 3.5f).SatirNo);
        var onBoard = new Dictionary<(int, int), int>();
        int tier = 10;
        foreach (KareScript s in game.Squares.Where(s => s.SatirNo < GameManager.Rows))
        {
            // Gives the 35 squares on the board different tiers, so a square lost or swapped in
            // the save cannot go unnoticed. The one resting above is left out.
            s.YeniKarisikKareYap(tier);
            onBoard[(s.SutunNo, s.SatirNo)] = tier++;
        }
        Assert.Equal(35, onBoard.Count);

        Fire(game, "quit");

        Assert.Equal(onBoard, Saved(game));
        game.Start(seed: 4);
        game.Settle();
        Assert.Equal(onBoard, Board(game));
    }

    [Fact]
    public void A_first_open_that_never_saves_a_full_board_stays_a_first_open()
    {
        using var game = new GameFixture();
        game.Settle();
        // Makes sure the purge finds at least one square to take, whatever the deal was.
        game.At(1, 1).YeniKarisikKareYap(0);
        game.GM.KontrolGameLevel(11, 0); // the level-up purge takes the tier-0 squares off the board
        game.Headless.Step();
        Assert.True(game.Squares.Count < 35);

        Fire(game, "pause");
        Fire(game, "quit");

        // Neither trigger may write a board with a gap, and without a file IsFirst must stay
        // absent too.
        Assert.False(File.Exists(game.SavePath));
        Assert.False(game.Headless.Settings.HasKey(SettingsKeys.IsFirst));
        game.Start(seed: 2);
        Assert.True(game.GM.IsFirstOpen);
    }

    [Fact]
    public void A_pause_before_the_board_is_built_saves_nothing_and_keeps_the_stored_count_of_record_squares()
    {
        // Two 9s, in column 3, rows 0 and 1, to match the stored count of 2.
        string file = Json((c, r) => c == 3 && r < 2 ? 9 : 4);
        using var game = new GameFixture(storedBefore: s =>
        {
            s.SetInt(SettingsKeys.IsFirst, 1);
            s.SetInt(SettingsKeys.EnBuyukKareNo, 9);
            s.SetInt(SettingsKeys.EnbuyukkareSay, 2);
        }, saveFile: file);

        // The window was out of focus from the first frame on, before any start hook ran.
        game.Start(seed: 7, beforeFirstFrame: _ => game.Headless.Paused = true);

        Assert.Equal(file, File.ReadAllText(game.SavePath));
        // No square existed at the pause, so a count taken then would have stored 0 over the 2.
        Assert.Equal(2, Stored(game, SettingsKeys.EnbuyukkareSay));
        Assert.Equal(2, game.Squares.Count(s => s.KareNo == 9));
    }
}
