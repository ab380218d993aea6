using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;
using static Zincir.Tests.Support.SaveFileText;

namespace Zincir.Tests.Persistence;

/// <summary>
/// A process killed at any moment of play (no quit, no pause: the files as they are on disk then)
/// comes back with exactly the board of one moment of play, the level it was played at, and a
/// record never lower than the one stored.
/// </summary>
public sealed class KillTests
{
    private static Dictionary<(int, int), int> Board(GameFixture game) =>
        game.Squares.Where(s => s.SatirNo < GameManager.Rows).ToDictionary(s => (s.SutunNo, s.SatirNo), s => s.KareNo);

    private static string? Text(string path) => File.Exists(path) ? File.ReadAllText(path) : null;

    /// <summary>What a kill at one moment leaves on disk, and what the game held when the save on
    /// disk was written.</summary>
    private sealed record Moment(string Save, string Settings, Dictionary<(int, int), int> SavedBoard, int SavedLevel);

    /// <summary>Notes the files on disk at two moments of every frame: during its logic (after
    /// the end of the frame before), and at its end between the board's write and the settings'.</summary>
    private sealed class KillPoints(GameFixture game, List<Moment> moments) : Behaviour
    {
        private string? _save;
        private Dictionary<(int, int), int>? _savedBoard;
        private int _savedLevel;

        public override void OnFrame()
        {
            Capture();
            Host.AfterFrame(Capture);
        }

        private void Capture()
        {
            string? save = Text(game.SavePath);
            string? settings = Text(game.Headless.SettingsPath);
            if (save != _save)
            {
                // Written since the last look, within this frame: the board is still the one taken.
                _save = save;
                _savedBoard = Board(game);
                _savedLevel = GameManager.GameLevel;
            }
            if (save != null && settings != null && (moments.Count == 0 || moments[^1].Save != save || moments[^1].Settings != settings))
                moments.Add(new Moment(save, settings, _savedBoard!, _savedLevel));
        }
    }

    /// <summary>A pair of "1k"s side by side, the rest of the board a tier that cannot join them.</summary>
    private static void LayPair(GameFixture game, int pair, int rest)
    {
        foreach (KareScript s in game.Squares) s.YeniKarisikKareYap(rest);
        game.At(0, 0).YeniKarisikKareYap(pair);
        game.At(1, 0).YeniKarisikKareYap(pair);
    }

    private static void PlayPair(GameFixture game, int pair, int rest)
    {
        game.Settle();
        LayPair(game, pair, rest);
        game.Play((0, 0), (1, 0));
        if (game.GM.IsLevelUp) game.GM.CloseLevelPanel();
    }

    [Fact]
    public void A_kill_between_a_record_and_the_next_chain_brings_back_the_board_of_the_chains_start_and_keeps_the_record()
    {
        using var game = new GameFixture(storedBefore: s => s.SetInt(SettingsKeys.EnBuyukKareNo, 11));
        game.Settle();
        // A record with a level-up: two 2k squares make a 4k; the rest 16s, which the new level keeps.
        LayPair(game, 11, 4);
        var atChainStart = Board(game);
        game.Play((0, 0), (1, 0));
        Assert.Equal((12, 1), (GameManager.EnBuyukKareNo, GameManager.GameLevel));
        game.Headless.Step(30);

        game.Start(seed: 3); // a new process on the files as they are: no quit, no pause came
        game.Settle();

        Assert.Equal(atChainStart, Board(game));
        Assert.Equal(2, game.Squares.Count(s => s.KareNo == 11));
        Assert.Equal(0, game.Squares.Count(s => s.KareNo == 12)); // the 4k was made after the save
        Assert.Equal(12, GameManager.EnBuyukKareNo);
        Assert.Equal("4k", game.GM.txtRecordMain.Text);
    }

    [Fact]
    public void A_kill_at_any_moment_of_play_brings_back_the_board_of_the_last_save_with_its_level_and_no_lower_a_record()
    {
        var moments = new List<Moment>();
        using (var game = new GameFixture(storedBefore: s => s.SetInt(SettingsKeys.EnBuyukKareNo, 10)))
        {
            game.Scene.Add(new SceneObject("KillPoints")).Add(new KillPoints(game, moments));
            PlayPair(game, 10, 3); // record 11: level 1
            PlayPair(game, 3, 5); // no record
            PlayPair(game, 11, 1); // record 12: the level stays
            PlayPair(game, 12, 1); // record 13: level 2 purges the 2s and refills
            game.Settle();
            game.Headless.Paused = true; // a pause saves, synced
            game.Headless.Step();
            game.Headless.Paused = false;
            PlayPair(game, 13, 6); // record 14: the level stays, then a kill mid-refill
            game.Headless.Step(10);
        }
        Assert.True(moments.Count >= 10, $"only {moments.Count} moments were seen");

        foreach (Moment moment in moments)
        {
            string folder = Directory.CreateTempSubdirectory("zincir-kill-").FullName;
            try
            {
                File.WriteAllText(Path.Combine(folder, GameHandler.FileName), moment.Save);
                File.WriteAllText(Path.Combine(folder, StoredSettings.FileName), moment.Settings);
                var stored = new StoredSettings(Path.Combine(folder, StoredSettings.FileName));
                int storedRecord = stored.GetInt(SettingsKeys.EnBuyukKareNo);
                using var restored = new GameFixture(dataDir: folder);
                restored.Settle();
                if (!stored.HasKey(SettingsKeys.IsFirst))
                {
                    // Killed between a first open's first save and the settings that tell of it:
                    // the next start is a first open again, and keeps that board aside before
                    // its own first save.
                    Assert.True(restored.GM.IsFirstOpen);
                    restored.GM.GenelListAyarlaKaydet();
                    restored.Headless.Step();
                    Assert.Equal(moment.Save, File.ReadAllText(restored.SavePath + ".unrestored-1"));
                    continue;
                }

                Assert.False(restored.GM.IsFirstOpen);
                Assert.Equal(moment.SavedBoard, Board(restored));
                Assert.Equal(moment.SavedLevel, GameManager.GameLevel);
                Assert.True(GameManager.EnBuyukKareNo >= storedRecord, $"the record {GameManager.EnBuyukKareNo} is below the {storedRecord} stored");
                Assert.Empty(BoardInvariants.Check(restored.GM));
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void A_chain_begun_while_columns_refill_saves_each_square_in_the_row_it_comes_to_rest_in()
    {
        using var game = new GameFixture(storedBefore: s => s.SetInt(SettingsKeys.EnBuyukKareNo, 40));
        game.Settle();
        for (int i = 0; i < 35; i++) game.Squares[i].YeniKarisikKareYap(10 + i % 20);
        foreach (int r in (int[])[0, 1, 2]) game.At(0, r).YeniKarisikKareYap(3);
        game.Play((0, 2), (0, 1), (0, 0)); // two squares of column 0 burst: the column falls and refills
        // The second new square drops half a second after the first: 35 squares, one still falling.
        Assert.True(game.Headless.StepUntil(() => game.Squares.Count == 35, 60));
        game.Headless.Step(2);
        Assert.Contains(game.Squares, s => s.SutunNo == 0 && s.SatirNo == GameManager.Rows);

        game.Headless.Press(game.At(4, 6).Object); // the chain's start saves the board mid-fall
        Assert.Single(game.GM.SecilmisKareler);
        game.Settle();
        var atRest = Board(game);
        game.Start(seed: 3);
        game.Settle();

        Assert.Equal(atRest, Board(game));
    }

    [Fact]
    public void The_chain_start_save_is_written_at_the_frames_end_not_in_its_logic_and_is_on_disk_once_the_frame_ends()
    {
        using var game = new GameFixture();
        game.Settle();
        game.Headless.MovePointerTo(game.At(2, 3).Object);
        game.Headless.Host.Input.Held = true;
        var atChainStart = Board(game);

        // Frame by frame, as the host runs them: the logic, then the end once it is presented.
        for (int frame = 0; frame < 3 && game.GM.SecilmisKareler.Count == 0; frame++)
        {
            game.Headless.Host.Frame(HeadlessHost.FrameSeconds, appPaused: false);
            Assert.False(File.Exists(game.SavePath), "the frame's logic wrote the board");
            game.Headless.Host.EndFrame();
        }

        Assert.Single(game.GM.SecilmisKareler);
        Assert.Equal(atChainStart, Read(game.SavePath).ToDictionary(r => (r.Sutun, r.Satir), r => r.KareNo));
        Assert.Equal(1, new StoredSettings(game.Headless.SettingsPath).GetInt(SettingsKeys.IsFirst));
    }

    [Fact]
    public void A_reset_in_the_frame_of_a_chain_start_is_never_undone_by_that_chains_save()
    {
        using var game = new GameFixture();
        game.Settle();
        game.GM.GenelListAyarlaKaydet();
        game.GM.RealReset();
        game.Headless.Step();

        Assert.Equal("", File.ReadAllText(game.SavePath));
    }

    [Fact]
    public void A_quit_in_the_frame_of_a_chain_start_writes_that_board_first_and_never_an_older_one_after_it()
    {
        using var game = new GameFixture();
        game.Settle();
        game.Headless.Press(game.At(2, 3).Object);
        game.Headless.Release();
        game.Settle();
        game.At(0, 0).YeniKarisikKareYap(9);
        var atChainStart = Board(game);
        game.Headless.MovePointerTo(game.At(4, 6).Object);
        game.Headless.Host.Input.Held = true;
        game.Headless.Host.Frame(HeadlessHost.FrameSeconds, appPaused: false);
        game.Headless.Host.Frame(HeadlessHost.FrameSeconds, appPaused: false);
        Assert.Single(game.GM.SecilmisKareler);

        // The display is lost before the frame ends: the quit comes between frames' ends.
        game.Headless.Host.NotifyQuit();
        game.Headless.Host.EndFrame();

        Assert.Equal(atChainStart, Read(game.SavePath).ToDictionary(r => (r.Sutun, r.Satir), r => r.KareNo));
    }
}
