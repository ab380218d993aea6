using Zincir.Engine.Tests.Support;

namespace Zincir.Engine.Tests;

/// <summary>The lock on the game's folders, each way a system takes it: the folder itself
/// (flock, Linux only) and a lock file in it (Windows and macOS; run here on any system).</summary>
public sealed class FolderLockTests
{
    private static FolderLocking Way(string way)
    {
        Skip.If(way == "folder" && !OperatingSystem.IsLinux(), "the folder itself is locked where the system has flock");
        return way == "folder" ? FolderLocking.Folder : FolderLocking.LockFile;
    }

    private static GameHost Host(string folder, FolderLocking locking, List<string> notices) =>
        new(HostServices.Create(PlatformInfo.InFolder(folder), 1, new RecordingAudio(), new RecordingLinks(), new RecordingAds(), notices.Add,
            disk: null, locking));

    [SkippableTheory]
    [InlineData("folder")]
    [InlineData("lock file")]
    public void A_second_host_on_a_locked_folder_says_so_once_and_writes_nothing_there_until_the_first_lets_go(string way)
    {
        FolderLocking locking = Way(way);
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), "{\"EnBuyukKareNo\": 12}");
        var firstNotices = new List<string>();
        var secondNotices = new List<string>();

        using (GameHost first = Host(folder.Path, locking, firstNotices))
        using (GameHost second = Host(folder.Path, locking, secondNotices))
        {
            Assert.False(first.ReadOnly);
            Assert.True(second.ReadOnly);
            Assert.Equal(HostServices.AnotherCopyNotice(folder.Path), Assert.Single(secondNotices));
            Assert.Equal(12, second.Settings.GetInt("EnBuyukKareNo"));
            second.Settings.SetInt("EnBuyukKareNo", 2);
            second.EndFrame();
            second.NotifyQuit();
            Assert.Equal("{\"EnBuyukKareNo\": 12}", File.ReadAllText(folder.File("settings.json")));
        }
        Assert.Empty(firstNotices);

        // Once both have let go (a closed game, a killed one), the next one writes again.
        using GameHost third = Host(folder.Path, locking, firstNotices);
        Assert.False(third.ReadOnly);
        third.Settings.SetInt("EnBuyukKareNo", 13);
        third.EndFrame();
        Assert.Equal(13, new StoredSettings(folder.File("settings.json")).GetInt("EnBuyukKareNo"));
        Assert.Empty(firstNotices);
        // The folder itself is locked without a file; a lock file, once made, stays.
        Assert.Equal(locking == FolderLocking.LockFile, File.Exists(folder.File(LockFile.Name)));
    }

    [Fact]
    public void A_lock_file_a_crashed_copy_left_behind_blocks_no_one_and_is_left_as_it_is()
    {
        using var folder = new TempFolder();
        // What a copy killed while it held the lock leaves: the file, held by no one (here with
        // bytes in it, to show that it is never written).
        File.WriteAllText(folder.File(LockFile.Name), "left");
        var notices = new List<string>();

        using (GameHost next = Host(folder.Path, FolderLocking.LockFile, notices))
        {
            Assert.False(next.ReadOnly);
            Assert.Empty(notices);
        }
        Assert.Equal("left", File.ReadAllText(folder.File(LockFile.Name)));
    }

    [SkippableTheory]
    [InlineData("folder")]
    [InlineData("lock file")]
    public void Every_folder_kept_is_locked_and_a_folder_held_elsewhere_leaves_none_held(string way)
    {
        FolderLocking locking = Way(way);
        using var folder = new TempFolder();
        string data = folder.File("data"), config = folder.File("config");
        using FolderLock? held = FolderLock.Take([config], locking, out _);
        Assert.NotNull(held);

        Assert.Null(FolderLock.Take([data, config], locking, out string? elsewhere));
        Assert.Equal(config, elsewhere);
        // The data folder, locked on the way, was let go again.
        using FolderLock? data2 = FolderLock.Take([data], locking, out elsewhere);
        Assert.NotNull(data2);
        Assert.Null(elsewhere);
    }

    [SkippableTheory]
    [InlineData("folder")]
    [InlineData("lock file")]
    public void A_lock_let_go_a_moment_after_it_is_asked_for_is_taken_not_counted_as_another_copy(string way)
    {
        FolderLocking locking = Way(way);
        using var folder = new TempFolder();
        FolderLock? ending = FolderLock.Take([folder.Path], locking, out _);
        Assert.NotNull(ending);
        // A copy whose quit save is still under way when the next one starts.
        using var letGo = new Timer(_ => ending.Dispose(), null, dueTime: 50, period: Timeout.Infinite);

        using FolderLock? next = FolderLock.Take([folder.Path], locking, out string? elsewhere);

        Assert.NotNull(next);
        Assert.Null(elsewhere);
    }
}
