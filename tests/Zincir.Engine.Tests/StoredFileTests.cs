/*
 * Checks when StoredFile refuses a write, when it syncs to disk and when it clears away leftovers,
 * using real files in a temporary folder for each test. FileFaults takes permissions away, and
 * RecordingDiskSync lists the syncs asked for.
 */
using Zincir.Engine.Tests.Support;
using static Zincir.Engine.Tests.Support.FileFaults;

namespace Zincir.Engine.Tests;

public sealed class StoredFileTests
{
    [Fact]
    public void A_file_refused_to_writes_never_reports_a_write_nor_changes_what_is_there()
    {
        using var folder = new TempFolder();
        string path = folder.File("GameData.json");
        File.WriteAllText(path, "the player's board");
        Chmod(path, "000");
        var notices = new List<string>();
        StoredFile? unreadable = null;
        AsOrdinaryUser(() =>
        {
            unreadable = new StoredFile(path, "save file", notices.Add);
            Assert.Equal(FileState.Unreadable, unreadable.Read().State);
        });
        // With the permissions back a write could succeed, so the refusal below comes from what
        // the earlier read found, which the instance remembers.
        Chmod(path, "644");
        var readOnly = new StoredFile(path, "save file", notices.Add, readOnly: true);

        Assert.False(unreadable!.Write("another board", durable: true));
        Assert.False(readOnly.Write("another board", durable: false));

        Assert.Equal("the player's board", File.ReadAllText(path));
        Assert.Single(notices);
    }

    [Fact]
    public void A_write_not_made_durable_is_synced_when_asked_and_one_made_durable_is_not_synced_again()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        var disk = new RecordingDiskSync();
        var file = new StoredFile(path, "settings file", _ => { }, disk);
        // The order counts: the file's content is synced first, then the folder that holds its
        // name.
        string[] both = ["file " + path, "folder " + folder.Path];

        Assert.True(file.Write("{}", durable: false));
        Assert.Empty(disk.Synced);
        file.Sync();
        Assert.Equal(both, disk.Synced);
        // Nothing was written since the last sync, so the list must not grow.
        file.Sync();
        Assert.Equal(both, disk.Synced);

        disk.Clear();
        Assert.True(file.Write("{\"a\": 1}", durable: true));
        file.Sync();
        Assert.Equal(both, disk.Synced);
    }

    [Fact]
    public void Opening_a_file_to_write_clears_away_what_interrupted_writes_of_dead_processes_left()
    {
        using var folder = new TempFolder();
        string path = folder.File("GameData.json");
        // The number stands for the writing process and is far above those Linux gives out, so no
        // live process owns this file.
        string stale = FileStore.TemporaryName(path, int.MaxValue - 7);
        File.WriteAllText(stale, "half a board");

        // Clearing away happens in the constructor, but a read-only instance must leave the folder
        // as it is.
        _ = new StoredFile(path, "save file", _ => { }, readOnly: true);
        Assert.True(File.Exists(stale));
        _ = new StoredFile(path, "save file", _ => { });
        Assert.False(File.Exists(stale));
    }
}
