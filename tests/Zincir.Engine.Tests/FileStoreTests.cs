/*
 * Runs FileStore against real files, each test in a TempFolder of its own, covering atomic writes,
 * reads, moving a file aside and clearing stale temporary files. The usual path is to put
 * something in the folder, call one FileStore method, then check its result, the content on disk
 * and the full listing from Entries, where a leftover temporary file shows as an extra name.
 * RecordingDiskSync is handed in where the order of syncs matters or one must be refused;
 * SystemDiskSync.Instance where the file system itself decides. Tests that take permissions away
 * act through AsOrdinaryUser and give the mode back before they look at the folder.
 */
using System.Text;
using Zincir.Engine.Tests.Support;
using static Zincir.Engine.Tests.Support.FileFaults;

namespace Zincir.Engine.Tests;

public sealed class FileStoreTests
{
    /// <summary>
    /// Sorted by ordinal so that a comparison depends neither on the order the file system lists in
    /// nor on the culture. Folders, links and devices are listed as well as files.
    /// </summary>
    private static string[] Entries(string folder) =>
        Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Write_atomic_replaces_the_whole_file_leaves_no_temporary_file_and_syncs_file_then_folder_only_when_durable(bool durable)
    {
        using var folder = new TempFolder();
        string path = folder.File("GameData.json");
        // Much longer than the new text: a write over the old bytes without cutting the file would
        // leave a tail of x and fail the comparison below.
        File.WriteAllText(path, new string('x', 4000));
        var disk = new RecordingDiskSync();

        // The problem text doubles as the assertion's message, so a failed write tells its reason
        // in the test output.
        Assert.True(FileStore.WriteAtomic(path, "short", durable ? disk : null, out string problem), problem);

        Assert.Equal("short", File.ReadAllText(path));
        Assert.Equal(new[] { "GameData.json" }, Entries(folder.Path));
        // The file is synced before its folder, and is recorded under its final path, not under a
        // temporary name.
        Assert.Equal(durable ? new[] { "file " + path, "folder " + folder.Path } : [], disk.Synced);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    public void A_durable_write_the_disk_will_not_sync_is_in_place_and_says_it_may_not_outlive_a_power_loss(string refused)
    {
        using var folder = new TempFolder();
        string path = folder.File("GameData.json");
        File.WriteAllText(path, "old board");
        // Refuses exactly one of the two syncs, picked by path, and lets the other through.
        var disk = new RecordingDiskSync { Failing = p => refused == "file" ? p == path : p == folder.Path };

        // True although a sync was refused: the result says that the new content is in place,
        // while the problem says that it may not last. A caller that wants durability must read
        // the problem on success too.
        Assert.True(FileStore.WriteAtomic(path, "new board", disk, out string problem));

        Assert.Contains("could not sync", problem);
        Assert.Contains(refused == "file" ? path : "folder", problem);
        Assert.Equal("new board", File.ReadAllText(path));
        Assert.Equal(new[] { "GameData.json" }, Entries(folder.Path));
    }

    [Fact]
    public void A_link_planted_at_the_temporary_name_earlier_versions_used_is_never_followed()
    {
        using var folder = new TempFolder();
        string path = folder.File("GameData.json");
        File.WriteAllText(path, "old board");
        string victim = folder.File("victim");
        File.WriteAllText(victim, "someone else's file");
        // A name anyone can work out beforehand, such as GameData.json.4711.tmp for process 4711.
        // A write that opened it would go through the link and overwrite the victim.
        string planted = path + "." + Environment.ProcessId + ".tmp";
        File.CreateSymbolicLink(planted, victim);

        Assert.True(FileStore.WriteAtomic(path, "new board", null, out string problem), problem);

        Assert.Equal("someone else's file", File.ReadAllText(victim));
        Assert.Equal("new board", File.ReadAllText(path));
        // No link target means a regular file is at the path, not the planted link renamed onto
        // it.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(victim, new FileInfo(planted).LinkTarget);
        // The planted link is expected in the listing too: the write neither uses it nor clears it
        // away.
        Assert.Equal(new[] { "GameData.json", Path.GetFileName(planted), "victim" }.Order(StringComparer.Ordinal), Entries(folder.Path));
    }

    [Fact]
    public void Temporary_names_cannot_be_guessed_and_carry_the_process_id()
    {
        // Same path and same id in both calls, so only the random part can make the names differ.
        string a = FileStore.TemporaryName("/d/GameData.json", 42), b = FileStore.TemporaryName("/d/GameData.json", 42);
        Assert.NotEqual(a, b);
        // The sixteen hex digits are the part that varies. The folder stays that of the target,
        // which matters because a rename is atomic only within one file system.
        Assert.Matches(@"^/d/GameData\.json\.42\.[0-9a-f]{16}\.tmp$", a);
    }

    [SkippableTheory]
    [InlineData("fifo")]
    [InlineData("zero device")]
    [InlineData("folder")]
    [InlineData("link loop")]
    public void Write_atomic_never_replaces_what_is_not_a_regular_file_there_or_at_a_links_end(string what)
    {
        using var folder = new TempFolder();
        string target = folder.File("thing");
        Plant(what, target);
        string link = folder.File("GameData.json");
        // Each thing is tried directly and through a link to it. A link loop is itself a link, so
        // it needs no second one.
        if (what != "link loop") File.CreateSymbolicLink(link, target);
        string[] before = Entries(folder.Path);

        foreach (string path in what == "link loop" ? [target] : new[] { target, link })
        {
            Assert.False(FileStore.WriteAtomic(path, "new board", null, out string problem));
            Assert.NotEmpty(problem);
        }

        Assert.Equal(before, Entries(folder.Path));
        // The listing compares names only, so this checks that the thing under the name is still
        // not a regular file.
        Assert.True(FileStore.HoldsOtherThanAFile(target), "what was there was replaced");
        // A temporary file renamed into the folder, rather than over it, would show up here.
        if (what == "folder") Assert.Empty(Directory.GetFileSystemEntries(target));
    }

    /// <summary>Breaks the folder of the file "old board" is in, in one of the ways a desktop does.
    /// Gives the path to write, the folder to look in afterwards and the mount to undo.</summary>
    private static (string Path, string Folder, IDisposable? Mount) Break(string fault, TempFolder folder)
    {
        // Each case returns a folder whose GameData.json holds "old board", so the caller can
        // check all of them the same way.
        string path = folder.File("GameData.json");
        File.WriteAllText(path, "old board");
        switch (fault)
        {
            // The path to write lies below a regular file, so no temporary file can be made beside
            // it. The old content to check is that regular file itself.
            case "folder is a file":
                return (Path.Combine(path, "GameData.json"), folder.Path, null);
            case "read-only folder":
                // Read and search without write: entries can be listed, but none made, renamed or
                // removed. Root is not held by the mode, hence the write as an ordinary user.
                Chmod(folder.Path, "555");
                return (path, folder.Path, null);
            case "full disk":
                string disk = folder.File("disk");
                // A null mount means that the mount was not possible; the case is then skipped,
                // not failed.
                IDisposable? mount = SmallDisk(disk, 64);
                Skip.If(mount == null, "a full disk needs a tmpfs mount, which this process may not make");
                path = Path.Combine(disk, "GameData.json");
                File.WriteAllText(path, "old board");
                // Filled only after the old board is written, as there would be no room for the
                // board the other way round.
                Fill(disk);
                return (path, disk, mount);
            default: throw new ArgumentException(fault);
        }
    }

    [SkippableTheory]
    [InlineData("folder is a file")]
    [InlineData("read-only folder")]
    [InlineData("full disk")]
    public void Write_atomic_that_fails_leaves_the_old_content_whole_no_temporary_file_and_says_why(string fault)
    {
        using var folder = new TempFolder();
        (string path, string listed, IDisposable? mount) = Break(fault, folder);
        // The mount is null in two of the cases, which a using statement accepts. Being the inner
        // block, it is undone before the folder around it is disposed.
        using (mount)
        {
            string[] before = Entries(listed);

            // Starts as true, so that the check for false also fails if the write never ran.
            bool written = true;
            string problem = "";
            AsOrdinaryUser(() => written = FileStore.WriteAtomic(path, "new board", SystemDiskSync.Instance, out problem));
            // Given back before the asserts, so the folder is writable again when it is disposed,
            // even if one of them throws.
            Chmod(folder.Path, "755");

            Assert.False(written);
            Assert.NotEmpty(problem);
            Assert.Equal(before, Entries(listed));
            Assert.Equal("old board", File.ReadAllText(Path.Combine(listed, "GameData.json")));
        }
    }

    [Fact]
    public void A_durable_write_whose_folder_cannot_be_synced_is_written_and_says_that_it_is_not_durable()
    {
        using var folder = new TempFolder();
        string path = folder.File("GameData.json");
        File.WriteAllText(path, "old board");
        // Files can be made and renamed in the folder, but it cannot be opened to be synced.
        Chmod(folder.Path, "333");

        // Starts as false, the opposite of the expected result, so a write that never ran cannot
        // pass.
        bool written = false;
        string problem = "";
        AsOrdinaryUser(() => written = FileStore.WriteAtomic(path, "new board", SystemDiskSync.Instance, out problem));
        // Without read permission the folder could not be listed by Entries either.
        Chmod(folder.Path, "755");

        Assert.True(written);
        Assert.Contains("sync", problem);
        Assert.Equal("new board", File.ReadAllText(path));
        Assert.Equal(new[] { "GameData.json" }, Entries(folder.Path));
    }

    [Fact]
    public void Write_atomic_through_a_link_replaces_the_links_final_target_and_keeps_every_link()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("real"));
        string target = folder.File("real/GameData.json");
        File.WriteAllText(target, "old board");
        string link = folder.File("GameData.json");
        // The chain is GameData.json to hop to real/GameData.json. Both links are relative, so
        // they resolve from the folder they lie in.
        File.CreateSymbolicLink(folder.File("hop"), "real/GameData.json");
        File.CreateSymbolicLink(link, "hop");

        Assert.True(FileStore.WriteAtomic(link, "new board", null, out _));

        // LinkTarget gives the next hop only, so each link is checked by itself.
        Assert.Equal("hop", new FileInfo(link).LinkTarget);
        Assert.Equal("real/GameData.json", new FileInfo(folder.File("hop")).LinkTarget);
        Assert.Equal("new board", File.ReadAllText(target));
        Assert.Equal(new[] { "GameData.json" }, Entries(folder.File("real")));
        var disk = new RecordingDiskSync();
        // Sync follows the chain as well: it syncs the final file and the folder real, not the
        // folder that holds the links.
        Assert.True(FileStore.Sync(link, disk));
        Assert.Equal(new[] { "file " + target, "folder " + folder.File("real") }, disk.Synced);
    }

    [Fact]
    public void A_link_to_nothing_is_never_written_through_and_a_stored_file_keeps_it_aside_and_writes_its_own()
    {
        using var folder = new TempFolder();
        string link = folder.File("GameData.json");
        string nowhere = folder.File("elsewhere/new-file");
        File.CreateSymbolicLink(link, nowhere);

        // The folder "elsewhere" does not exist, so the link dangles. That counts as something
        // other than a regular file, not as a missing one that may be created.
        Assert.False(FileStore.WriteAtomic(link, "new board", null, out string problem));
        Assert.Contains("not a regular file", problem);
        var notices = new List<string>();
        // StoredFile goes further than WriteAtomic: the link is renamed to .damaged-1, a regular
        // file takes its place, and one notice is given.
        Assert.True(new StoredFile(link, "save file", notices.Add).Write("new board", durable: false));

        Assert.False(Path.Exists(folder.File("elsewhere")));
        Assert.Equal("new board", File.ReadAllText(link));
        Assert.Null(new FileInfo(link).LinkTarget);
        Assert.Equal(nowhere, new FileInfo(link + ".damaged-1").LinkTarget);
        Assert.Single(notices);
    }

    [Fact]
    public void Read_gives_the_text_of_a_regular_file_without_its_byte_order_mark_and_follows_links_to_one()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        // The mark is three bytes in UTF-8. Left in the text it would be an invisible first
        // character before the brace, and the comparison would fail.
        File.WriteAllBytes(path, [.. Encoding.UTF8.Preamble, .. "{\"a\": 1}"u8]);
        File.CreateSymbolicLink(folder.File("link"), path);

        Assert.Equal(new FileText(FileState.Read, "{\"a\": 1}", ""), FileStore.Read(path));
        Assert.Equal(new FileText(FileState.Read, "{\"a\": 1}", ""), FileStore.Read(folder.File("link")));
        Assert.Equal(FileState.Missing, FileStore.Read(folder.File("absent.json")).State);
        // A path below a regular file can hold nothing, so it counts as missing and not as an
        // error.
        Assert.Equal(FileState.Missing, FileStore.Read(folder.File("settings.json/below")).State);
    }

    [SkippableTheory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("zero device")]
    [InlineData("random device")]
    [InlineData("link to a fifo")]
    [InlineData("link to a zero device")]
    [InlineData("link loop")]
    [InlineData("sparse file of 2 GB")]
    [InlineData("file one byte over the cap")]
    public async Task Read_of_anything_but_a_regular_file_of_sane_size_is_damaged_at_once_and_never_followed_into_memory(string what)
    {
        using var folder = new TempFolder();
        string path = folder.File("GameData.json");
        Plant(what, path);

        // A FIFO without a writer would block a plain open for ever: the read runs on a task that must end.
        (FileText read, long allocated) = await Task.Run(() =>
        {
            // The counter covers the current thread only. Both readings and the read between them
            // stay in one synchronous delegate, so tests running in parallel do not disturb the
            // figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            FileText text = FileStore.Read(path);
            return (text, GC.GetAllocatedBytesForCurrentThread() - before);
        }).WaitAsync(TimeSpan.FromSeconds(5));

        Assert.Equal(FileState.Damaged, read.State);
        Assert.NotEmpty(read.Problem);
        // Reading an endless device or the 2 GB file whole would go far over twice the cap, so
        // this shows that the read stops early.
        Assert.InRange(allocated, 0, 2 * FileStore.MaxBytes);
    }

    [Fact]
    public void Read_of_a_file_without_read_permission_is_unreadable_not_missing()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        File.WriteAllText(path, "{\"EnBuyukKareNo\": 30}");
        Chmod(path, "000");

        FileText read = default;
        // Root can read a file of mode 000, so the read must run as an ordinary user to be
        // refused.
        AsOrdinaryUser(() => read = FileStore.Read(path));

        Assert.Equal(FileState.Unreadable, read.State);
        // The first letter is left out so that the word matches with a capital or without.
        Assert.Contains("ermission", read.Problem);
    }

    [Fact]
    public void Move_aside_never_reuses_a_name_even_after_999_copies_and_names_the_next_one_above_the_highest()
    {
        using var folder = new TempFolder();
        string path = folder.File("GameData.json");
        // Each copy holds its own number, so an overwritten one can be told from its content.
        for (int n = 1; n <= 999; n++) File.WriteAllText($"{path}.damaged-{n}", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        File.WriteAllText(path, "the player's board");

        string? aside = FileStore.MoveAside(path, "damaged", out _);

        Assert.Equal(path + ".damaged-1000", aside);
        Assert.Equal("the player's board", File.ReadAllText(aside!));
        Assert.Equal("999", File.ReadAllText(path + ".damaged-999"));
        Assert.False(File.Exists(path));

        File.WriteAllText(path, "again");
        // Frees a number in the middle. With 1 to 4 and 6 to 1000 taken the next name is still
        // 1001: gaps are not filled, and numbers are compared as numbers, since as text 999 would
        // sort above 1000.
        File.Delete(path + ".damaged-5");
        Assert.Equal(path + ".damaged-1001", FileStore.MoveAside(path, "damaged", out _));
    }

    [Fact]
    public void Move_aside_finds_a_free_name_when_the_highest_number_is_taken()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        // Nothing comes after int.MaxValue, as adding one would overflow. The name then comes from
        // the free numbers lower down: 1 and 2 are taken, so 3, and after that 4.
        foreach (int n in (int[])[int.MaxValue, 1, 2]) File.WriteAllText($"{path}.damaged-{n}", "older");

        File.WriteAllText(path, "{ broken");
        Assert.Equal(path + ".damaged-3", FileStore.MoveAside(path, "damaged", out string problem));
        Assert.Equal("", problem);
        File.WriteAllText(path, "{ broken again");
        Assert.Equal(path + ".damaged-4", FileStore.MoveAside(path, "damaged", out _));

        Assert.Equal("older", File.ReadAllText($"{path}.damaged-{int.MaxValue}"));
        Assert.Equal("{ broken", File.ReadAllText(path + ".damaged-3"));
    }

    [Fact]
    public void Move_aside_keeps_a_link_a_fifo_or_a_folder_itself_aside_and_leaves_what_a_link_points_to()
    {
        using var folder = new TempFolder();
        string target = folder.File("elsewhere");
        File.WriteAllText(target, "kept");
        // The target is an absolute path, so the link still resolves after it is renamed.
        File.CreateSymbolicLink(folder.File("a"), target);
        MakeFifo(folder.File("b"));
        Directory.CreateDirectory(folder.File("c/inside"));

        // Moving aside renames the entry itself. Opening the FIFO to copy it would block, and
        // copying the link would lose it.
        Assert.Equal(folder.File("a.damaged-1"), FileStore.MoveAside(folder.File("a"), "damaged", out _));
        Assert.Equal(folder.File("b.damaged-1"), FileStore.MoveAside(folder.File("b"), "damaged", out _));
        Assert.Equal(folder.File("c.damaged-1"), FileStore.MoveAside(folder.File("c"), "damaged", out _));
        Assert.True(Directory.Exists(folder.File("c.damaged-1/inside")));
        Assert.False(Path.Exists(folder.File("c")));

        Assert.Equal(target, new FileInfo(folder.File("a.damaged-1")).LinkTarget);
        Assert.Equal("kept", File.ReadAllText(target));
    }

    [Fact]
    public void Stale_temporary_files_of_processes_no_longer_running_are_removed_and_nothing_else()
    {
        using var folder = new TempFolder();
        string path = folder.File("GameData.json");
        int dead = int.MaxValue - 7; // no process has this id
        // Each name misses a condition for removal: it is no temporary file, belongs to
        // settings.json, has no number for an id, or names a running process, this one or process
        // 1, the latter in both forms of the name.
        string[] kept =
        {
            "GameData.json", "GameData.json.damaged-1", "settings.json." + dead + ".tmp", "GameData.json.x.tmp",
            Path.GetFileName(FileStore.TemporaryName(path, Environment.ProcessId)),
            Path.GetFileName(FileStore.TemporaryName(path, 1)), // init runs for as long as the system does
            "GameData.json.1.tmp",
        };
        foreach (string name in kept) File.WriteAllText(folder.File(name), "");
        File.WriteAllText(FileStore.TemporaryName(path, dead), "half a board");
        File.WriteAllText(path + "." + dead + ".tmp", "half a board, as earlier versions named it");
        // TemporaryName gives a new name on each call, so this is a third stale entry. Only the
        // link may go; the copy it points to is in the kept list.
        File.CreateSymbolicLink(FileStore.TemporaryName(path, dead), folder.File("GameData.json.damaged-1"));

        FileStore.RemoveStaleTemporaries(path);

        Assert.Equal(kept.Order(StringComparer.Ordinal), Entries(folder.Path));
    }
}
