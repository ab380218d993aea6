/*
 * Runs whole games on a data folder whose files cannot be read, written, replaced or synced, or
 * lie behind a link, and checks the notices, the files left behind and that the board still plays.
 * The folder is prepared before the GameFixture is made, because the game reads its files at
 * start. Many tests then call PlayOn, which gives the game several occasions to save. Where
 * permission bits are the fault, the game runs inside AsOrdinaryUser, and files made unreadable
 * are opened up again before their text is compared.
 */
using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;
using static Zincir.Engine.Tests.Support.FileFaults;
using static Zincir.Tests.Support.SaveFileText;

namespace Zincir.Tests.Persistence;

/// <summary>The stored files on a disk that fails them, through the real file system.</summary>
public sealed class SaveFaultTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share a folder, and Dispose
    /// runs after each.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("zincir-fault-").FullName;

    public void Dispose()
    {
        // Entries cannot be deleted from a folder left at 555 by an ordinary user, so write
        // permission comes back first.
        if (Directory.Exists(_folder)) Chmod(_folder, "755");
        // One case leaves a plain file at the folder's path, which Directory.Exists does not
        // report.
        if (File.Exists(_folder)) File.Delete(_folder);
        else if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private string InFolder(string name) => Path.Combine(_folder, name);

    /// <summary>What the folder holds besides the lock file, which holds nothing (and where the
    /// system locks the folder itself, there is none).</summary>
    private string[] Entries() => Directory.GetFileSystemEntries(_folder).Where(e => Path.GetFileName(e) != LockFile.Name).ToArray();

    /// <summary>
    /// Counts notices, so a result of 1 shows both that the fault was told and that later saves did
    /// not tell it again.
    /// </summary>
    private static int Told(GameFixture game, string what) => game.Headless.Notices.Count(n => n.Contains(what, StringComparison.Ordinal));

    /// <summary>Settles, plays a chain (whose start saves), pauses and quits.</summary>
    private static void PlayOn(GameFixture game)
    {
        game.Settle();
        // With every square at 6, the two 3s laid next form a known pair: they merge into one
        // square of tier 4 at (3, 0), where the chain ends.
        foreach (KareScript s in game.Squares) s.YeniKarisikKareYap(6);
        game.At(2, 0).YeniKarisikKareYap(3);
        game.At(3, 0).YeniKarisikKareYap(3);
        game.Play((2, 0), (3, 0));
        game.Settle();
        Assert.Equal(4, game.At(3, 0).KareNo);
        // The pause and the quit follow the save at the chain's start, which makes three occasions
        // to save. Without more than one, a check for "told once" would prove little.
        game.Headless.Paused = true;
        game.Headless.Step();
        game.Headless.Host.NotifyQuit();
    }

    [SkippableTheory]
    [InlineData("read-only folder")]
    [InlineData("full disk")]
    [InlineData("folder is a file")]
    public void A_save_that_cannot_be_written_is_told_once_keeps_the_previous_file_leaves_IsFirst_unstored_and_the_game_plays_on(string fault)
    {
        // The file a reset leaves: there is no board in it for the first open to keep aside.
        const string previous = "";
        using IDisposable? disk = fault == "full disk" ? SmallDisk(_folder, 64) : null;
        Skip.If(fault == "full disk" && disk == null, "a full disk needs a tmpfs mount, which this process may not make");
        // Has to come before the switch, since the faults set there are meant to stop just such a
        // write.
        if (fault != "folder is a file") File.WriteAllText(InFolder("GameData.json"), previous);
        switch (fault)
        {
            case "read-only folder": Chmod(_folder, "555"); break;
            case "full disk": Fill(_folder); break;
            default:
                // Puts a plain file where the folder was, so that no path below it can be created.
                Directory.Delete(_folder);
                File.WriteAllText(_folder, "in the way");
                break;
        }
        // Taken once the fault is in place, so whatever Fill leaves is in the list. An equal list
        // at the end shows that the failed saves left no partial or extra file.
        string[] before = fault == "folder is a file" ? [] : Entries();

        // Root is not held back by permission bits, so a read-only folder would stop nothing if
        // the game ran as root.
        AsOrdinaryUser(() =>
        {
            using var game = new GameFixture(dataDir: _folder);
            Assert.True(game.GM.IsFirstOpen);
            PlayOn(game);

            Assert.Equal(1, Told(game, "could not write the save file"));
            Assert.Equal(1, Told(game, "could not write the settings file"));
            Assert.Equal(2, game.Headless.Notices.Count);
            // No board reached the disk, so the key must stay absent; with it stored, the next
            // start would no longer be a first open.
            Assert.False(game.Headless.Settings.HasKey(SettingsKeys.IsFirst));
        });

        if (fault == "folder is a file") return;
        Assert.Equal(previous, File.ReadAllText(InFolder("GameData.json")));
        Assert.Equal(before, Entries());
    }

    [Theory]
    [InlineData("no read permission")]
    [InlineData("damaged, in a folder where it cannot be kept aside")]
    public void A_save_file_that_cannot_be_read_or_kept_aside_is_told_once_and_never_written_over(string fault)
    {
        // The second text breaks off inside its first item, so it can be read from disk but not
        // parsed as JSON.
        string file = fault == "no read permission" ? Json((c, r) => 5) : "{ \"Items\": [ { \"KareNo\": 5, ";
        File.WriteAllText(InFolder("GameData.json"), file);
        File.WriteAllText(InFolder("settings.json"), "{\"IsFirst\": 1, \"EnBuyukKareNo\": 5}");
        // Mode 000 stops the reading of the file itself. Mode 555 on the folder leaves the file
        // readable but forbids renaming it, so the damaged file has to stay where it is.
        if (fault == "no read permission") Chmod(InFolder("GameData.json"), "000");
        else Chmod(_folder, "555");

        AsOrdinaryUser(() =>
        {
            using var game = new GameFixture(dataDir: _folder);
            Assert.False(game.GM.IsFirstOpen);
            // Nothing could be restored, yet a full board must be there to play on.
            Assert.Equal(35, game.Squares.Count);
            PlayOn(game);

            Assert.Equal(1, Told(game, "save file"));
            Assert.Contains("nothing is written to it", game.Headless.Notices.Single(n => n.Contains("save file", StringComparison.Ordinal)));
        });

        Chmod(_folder, "755");
        Chmod(InFolder("GameData.json"), "644");
        // Compares the exact text, so even a save that wrote a valid board would fail here.
        Assert.Equal(file, File.ReadAllText(InFolder("GameData.json")));
    }

    [Fact]
    public void A_settings_file_that_cannot_be_read_is_never_written_over_and_the_board_beside_it_is_played_but_never_written_over()
    {
        string board = Json((c, r) => 7);
        const string settings = "{\"IsFirst\": 1, \"GameLevel\": 2, \"EnBuyukKareNo\": 14}";
        File.WriteAllText(InFolder("GameData.json"), board);
        File.WriteAllText(InFolder("settings.json"), settings);
        Chmod(InFolder("settings.json"), "000");

        AsOrdinaryUser(() =>
        {
            using var game = new GameFixture(dataDir: _folder);
            // The settings cannot say there is no save, and the file holds one: the player's board.
            Assert.False(game.GM.IsFirstOpen);
            Assert.All(game.Squares, s => Assert.Equal(7, s.KareNo));
            // Lays 6s and merges two 3s, so a save would be seen as a change to the 7s in the
            // file.
            PlayOn(game);
            Assert.Equal(1, Told(game, "cannot read the settings file"));
            // The board goes unsaved too, but that must not add a second notice.
            Assert.Single(game.Headless.Notices);
        });

        Chmod(InFolder("settings.json"), "644");
        Assert.Equal(settings, File.ReadAllText(InFolder("settings.json")));
        Assert.Equal(board, File.ReadAllText(InFolder("GameData.json")));
    }

    [SkippableTheory]
    [InlineData("GameData.json", "fifo")]
    [InlineData("GameData.json", "zero device")]
    [InlineData("GameData.json", "link to a zero device")]
    [InlineData("GameData.json", "random device")]
    [InlineData("GameData.json", "sparse file of 2 GB")]
    [InlineData("settings.json", "fifo")]
    [InlineData("settings.json", "link to a fifo")]
    [InlineData("settings.json", "zero device")]
    [InlineData("settings.json", "sparse file of 2 GB")]
    public async Task An_endless_huge_or_blocking_stored_file_is_kept_aside_at_start_and_the_game_starts_and_saves_a_plain_file(string name, string what)
    {
        // Makes the start a restore, which has to open the planted save file. In the settings
        // cases there is neither key nor board, so the start is a first open.
        if (name == "GameData.json") File.WriteAllText(InFolder("settings.json"), "{\"IsFirst\": 1}");
        Plant(what, InFolder(name));

        // Opening a fifo without a writer blocks, and a zero device never ends. On another thread
        // with a limit of 20 seconds, such a read becomes a failed test and does not hang the run.
        await Task.Run(() =>
        {
            using var game = new GameFixture(dataDir: _folder);
            Assert.Equal(name == "GameData.json", !game.GM.IsFirstOpen);
            PlayOn(game);
            Assert.Equal(1, Told(game, name + " was damaged"));
        }).WaitAsync(TimeSpan.FromSeconds(20));

        // Accepts a link by its own LinkTarget as well, whatever Path.Exists makes of the thing it
        // points to.
        Assert.True(Path.Exists(InFolder(name + ".damaged-1")) || new FileInfo(InFolder(name + ".damaged-1")).LinkTarget != null);
        // What was planted is there still, aside and as it was: never replaced by a save.
        if (what != "sparse file of 2 GB") Assert.True(FileStore.HoldsOtherThanAFile(InFolder(name + ".damaged-1")));
        // A save written through a planted link would leave the link here; a plain file must have
        // taken its place.
        Assert.Null(new FileInfo(InFolder(name)).LinkTarget);
        Assert.Equal(FileState.Read, FileStore.Read(InFolder(name)).State);
        if (name == "GameData.json") Assert.Equal(35, Read(InFolder(name)).Count);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("quit")]
    [InlineData("pause while a refill has squares to drop")]
    public void The_pause_and_quit_saves_sync_the_save_file_the_settings_and_their_folder_and_a_chain_start_syncs_nothing(string trigger)
    {
        var disk = new Engine.Tests.Support.RecordingDiskSync();
        // The stored record of 40 lies above the tiers laid below (2, 9 and 20), so none of them
        // becomes a new record.
        using var game = new GameFixture(dataDir: _folder, disk: disk, storedBefore: s => s.SetInt(SettingsKeys.EnBuyukKareNo, 40));
        game.Settle();
        // Press starts a chain and release cancels it: enough to write the file, while the list of
        // syncs must stay empty.
        game.Headless.Press(game.At(2, 3).Object);
        game.Headless.Release();
        game.Settle();
        Assert.True(File.Exists(InFolder("GameData.json")));
        Assert.Empty(disk.Synced);
        // Changes a square after that first write, so a 9 at (0, 0) in the file proves that the
        // trigger saved again.
        game.At(0, 0).YeniKarisikKareYap(9);
        if (trigger.Contains("refill", StringComparison.Ordinal))
        {
            // The chain's start writes the board (not synced); the merge leaves two squares to drop.
            foreach (KareScript s in game.Squares) s.YeniKarisikKareYap(20);
            foreach (int r in (int[])[0, 1, 2]) game.At(1, r).YeniKarisikKareYap(2);
            game.Play((1, 2), (1, 1), (1, 0));
            game.Headless.Step();
            // The board is short of squares now, so the trigger below has no full board to write.
            Assert.True(game.Squares.Count < 35);
        }

        if (trigger == "pause")
        {
            game.Headless.Paused = true;
            game.Headless.Step();
        }
        else
        {
            game.Headless.Host.NotifyQuit();
        }

        // Each file is followed by its folder, since a new directory entry needs a sync of its own
        // to outlast a power loss. The refill case expects the same four syncs, though its board
        // is not written anew.
        Assert.Equal(new[] { "file " + InFolder("GameData.json"), "folder " + _folder, "file " + InFolder("settings.json"), "folder " + _folder }, disk.Synced);
        // During a refill the file must still hold the board of the chain's start, where (1, 0)
        // was 2. Otherwise it holds the 9 laid at (0, 0).
        Assert.Contains(trigger.Contains("refill", StringComparison.Ordinal) ? new SaveRecord(2, 1, 0) : new SaveRecord(9, 0, 0), Read(InFolder("GameData.json")));
        Assert.Empty(game.Headless.Notices);
    }

    [Fact]
    public void A_durable_save_the_disk_will_not_sync_is_written_and_said_once()
    {
        // Only the folder's sync fails, so the content of the file is written and can be read
        // back.
        var disk = new Engine.Tests.Support.RecordingDiskSync { Failing = path => path == _folder };
        using var game = new GameFixture(dataDir: _folder, disk: disk);
        game.Settle();
        // Tiers 5, 6 and 7 in turn show that each quit replaces the file, while the notice must
        // not be repeated.
        for (int i = 0; i < 3; i++)
        {
            game.At(0, 0).YeniKarisikKareYap(5 + i);
            game.Headless.Host.NotifyQuit();
            Assert.Contains(new SaveRecord(5 + i, 0, 0), Read(InFolder("GameData.json")));
        }
        Assert.Equal(1, Told(game, "wrote the save file"));
        Assert.Contains("may not outlive a power loss", game.Headless.Notices.First(n => n.Contains("save file", StringComparison.Ordinal)));
    }

    [SkippableFact]
    public void A_save_file_that_can_be_neither_replaced_nor_kept_aside_is_never_told_as_written_and_a_first_open_stays_one()
    {
        // A folder where the save file belongs that is a mount point: it cannot be renamed away.
        using IDisposable? mount = SmallDisk(InFolder("GameData.json"), 64);
        Skip.If(mount == null, "a mount point needs root and a tmpfs mount");
        using var game = new GameFixture(dataDir: _folder);
        Assert.True(game.GM.IsFirstOpen);

        PlayOn(game);

        Assert.False(game.Headless.Settings.HasKey(SettingsKeys.IsFirst));
        // Opened anew from disk, so that a key written to the file but absent from memory would be
        // noticed too.
        Assert.False(new Engine.StoredSettings(InFolder("settings.json")).HasKey(SettingsKeys.IsFirst));
        Assert.Equal(1, Told(game, "could not be kept aside"));
        // The folder in the way must stay empty: no part of a save may be put inside it.
        Assert.Empty(Directory.GetFileSystemEntries(InFolder("GameData.json")));
        game.Start(seed: 2);
        Assert.True(game.GM.IsFirstOpen);
    }

    [Fact]
    public void A_save_file_behind_a_link_is_restored_through_it_and_written_through_to_its_target()
    {
        Directory.CreateDirectory(InFolder("synced"));
        string target = InFolder("synced/board.json");
        // Gives each column its own tier, 2 to 6, so a board that was dealt and not restored would
        // hardly match.
        File.WriteAllText(target, Json((c, r) => 2 + c));
        File.CreateSymbolicLink(InFolder("GameData.json"), target);
        File.WriteAllText(InFolder("settings.json"), "{\"IsFirst\": 1, \"EnBuyukKareNo\": 6}");

        using var game = new GameFixture(dataDir: _folder);
        game.Settle();
        Assert.All(game.Squares, s => Assert.Equal(2 + s.SutunNo, s.KareNo));
        game.At(0, 0).YeniKarisikKareYap(9);
        game.Headless.Host.NotifyQuit();

        // Replacing the file at the link's own path would have turned the link into a plain file
        // and left the target with the old board.
        Assert.Equal(target, new FileInfo(InFolder("GameData.json")).LinkTarget);
        Assert.Contains(new SaveRecord(9, 0, 0), Read(target));
        // No temporary or kept-aside file may remain beside the target.
        Assert.Equal(new[] { target }, Directory.GetFiles(InFolder("synced")));
    }

    [Fact]
    public void The_restore_reads_the_save_file_once_for_all_35_squares()
    {
        File.WriteAllText(InFolder("settings.json"), "{\"IsFirst\": 1, \"EnBuyukKareNo\": 4}");
        File.WriteAllText(InFolder("GameData.json"), Json((c, r) => 4));
        int built = 0;

        // Once the first square is built, the file changes: a restore that read it again would see it.
        using var game = new GameFixture(dataDir: _folder, beforeFirstFrame: scene =>
        {
            GameManager gm = HeadlessBoard.Controller(scene);
            // Held in a local because the property is replaced next; a lambda that went through
            // gm.SpawnerKare would call itself without end.
            Template square = gm.SpawnerKare;
            gm.SpawnerKare = new Template("counted", () =>
            {
                // The second build finds the file full of 9s. A restore that read the file per
                // square would pick them up, while one that read it once keeps 4 for all.
                if (++built == 2) File.WriteAllText(InFolder("GameData.json"), Json((c, r) => 9));
                return square.Build();
            });
        });

        Assert.Equal(35, built);
        Assert.All(game.Squares, s => Assert.Equal(4, s.KareNo));
    }
}
