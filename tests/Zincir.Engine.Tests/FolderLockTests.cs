using Zincir.Engine.Tests.Support;

namespace Zincir.Engine.Tests;

public sealed class FolderLockTests
{
    private static GameHost Host(string folder, List<string> notices) =>
        new(HostServices.Create(PlatformInfo.InFolder(folder), 1, new RecordingAudio(), new RecordingLinks(), new RecordingAds(), notices.Add));

    [SkippableFact]
    public void A_second_host_on_a_locked_folder_says_so_once_and_writes_nothing_there_until_the_first_lets_go()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "folders are locked where the system has flock");
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), "{\"EnBuyukKareNo\": 12}");
        var firstNotices = new List<string>();
        var secondNotices = new List<string>();

        using (GameHost first = Host(folder.Path, firstNotices))
        using (GameHost second = Host(folder.Path, secondNotices))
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
        using GameHost third = Host(folder.Path, firstNotices);
        Assert.False(third.ReadOnly);
        third.Settings.SetInt("EnBuyukKareNo", 13);
        third.EndFrame();
        Assert.Equal(13, new StoredSettings(folder.File("settings.json")).GetInt("EnBuyukKareNo"));
        Assert.Empty(firstNotices);
    }

    [SkippableFact]
    public void Every_folder_kept_is_locked_and_a_folder_held_elsewhere_leaves_none_held()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "folders are locked where the system has flock");
        using var folder = new TempFolder();
        string data = folder.File("data"), config = folder.File("config");
        using FolderLock? held = FolderLock.Take([config], out _);
        Assert.NotNull(held);

        Assert.Null(FolderLock.Take([data, config], out string? elsewhere));
        Assert.Equal(config, elsewhere);
        // The data folder, locked on the way, was let go again.
        using FolderLock? data2 = FolderLock.Take([data], out elsewhere);
        Assert.NotNull(data2);
        Assert.Null(elsewhere);
    }
}
