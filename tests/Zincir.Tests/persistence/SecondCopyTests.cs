using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Persistence;

/// <summary>Two copies of the game on one data folder: the first keeps it, the second plays on
/// and writes nothing there; and however the record is written, it never goes down on disk.</summary>
public sealed class SecondCopyTests
{
    /// <summary>The files the game keeps in a folder, by name; not the lock file, which holds
    /// nothing and is held open.</summary>
    private static Dictionary<string, string> Files(string folder) =>
        Directory.GetFiles(folder).Where(f => Path.GetFileName(f) != LockFile.Name).ToDictionary(f => Path.GetFileName(f), File.ReadAllText);

    private static void MakeRecord(GameFixture game, int tier)
    {
        game.Settle();
        foreach (KareScript s in game.Squares) s.YeniKarisikKareYap(30);
        game.At(0, 0).YeniKarisikKareYap(tier - 1);
        game.At(1, 0).YeniKarisikKareYap(tier - 1);
        game.Play((0, 0), (1, 0));
        if (game.GM.IsLevelUp) game.GM.CloseLevelPanel();
        game.Settle();
        Assert.Equal(tier, GameManager.EnBuyukKareNo);
    }

    [Fact]
    public void A_second_copy_says_so_and_whatever_it_plays_resets_or_saves_the_first_copys_files_stay_as_it_wrote_them()
    {
        using var first = new GameFixture(storedBefore: s => s.SetInt(SettingsKeys.EnBuyukKareNo, 40));
        MakeRecord(first, 41);
        first.Headless.Host.NotifyQuit();
        Dictionary<string, string> kept = Files(first.Headless.DataDir);
        Assert.Equal(41, new StoredSettings(first.Headless.SettingsPath).GetInt(SettingsKeys.EnBuyukKareNo));

        using (var second = new GameFixture(dataDir: first.Headless.DataDir))
        {
            Assert.True(second.Headless.Host.ReadOnly);
            Assert.Equal(HostServices.AnotherCopyNotice(first.Headless.DataDir), Assert.Single(second.Headless.Notices));
            Assert.False(second.GM.IsFirstOpen); // it reads the first copy's board
            Assert.Equal(41, GameManager.EnBuyukKareNo);
            MakeRecord(second, 42);
            second.Headless.Paused = true;
            second.Headless.Step();
            second.GM.RealReset();
            second.Headless.Step();
            second.Headless.Host.NotifyQuit();
            Assert.Equal(kept, Files(first.Headless.DataDir));
        }
        Assert.Equal(kept, Files(first.Headless.DataDir));
    }

    [Fact]
    public void A_record_written_on_disk_by_another_copy_is_never_lowered_by_this_ones_writes()
    {
        using var game = new GameFixture(storedBefore: s => s.SetInt(SettingsKeys.EnBuyukKareNo, 40));
        MakeRecord(game, 41);
        // A copy that holds no lock (an earlier version) has meanwhile made a higher record.
        var other = new StoredSettings(game.Headless.SettingsPath);
        other.SetInt(SettingsKeys.EnBuyukKareNo, 50);
        other.Flush();

        MakeRecord(game, 42);
        game.Headless.Host.NotifyQuit();

        Assert.Equal(50, new StoredSettings(game.Headless.SettingsPath).GetInt(SettingsKeys.EnBuyukKareNo));
        game.Start(seed: 2);
        Assert.Equal(50, GameManager.EnBuyukKareNo);
    }
}
