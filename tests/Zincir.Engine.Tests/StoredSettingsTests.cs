using Zincir.Engine.Tests.Support;

namespace Zincir.Engine.Tests;

public sealed class StoredSettingsTests
{
    [Fact]
    public void Absent_key_reads_zero()
    {
        using var folder = new TempFolder();
        var settings = new StoredSettings(folder.File("settings.json"));
        Assert.Equal(0, settings.GetInt("GameLevel"));
        Assert.False(settings.HasKey("GameLevel"));
    }

    [Fact]
    public void Values_reach_a_new_instance_on_the_same_file_and_delete_all_wipes_them_there()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        var first = new StoredSettings(path);
        first.SetInt("GameLevel", 6);
        first.SetInt("EnBuyukKareNo", -4);
        first.SetInt("GameLevel", 7);

        var second = new StoredSettings(path);
        Assert.Equal(7, second.GetInt("GameLevel"));
        Assert.Equal(-4, second.GetInt("EnBuyukKareNo"));

        second.DeleteAll();
        var third = new StoredSettings(path);
        Assert.Equal(0, third.GetInt("GameLevel"));
        Assert.False(third.HasKey("EnBuyukKareNo"));
    }

    [Theory]
    [InlineData("{ \"IsFirst\": 1, ")]
    [InlineData("not settings at all")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"IsFirst\": \"one\" }")]
    [InlineData("{ \"GameLevel\": 1.5 }")]
    [InlineData("{ \"GameLevel\": 99999999999 }")]
    public void Damaged_file_is_kept_aside_and_reads_as_no_settings(string damaged)
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        File.WriteAllText(path, damaged);
        var notices = new List<string>();

        var settings = new StoredSettings(path, notices.Add);

        Assert.Equal(0, settings.GetInt("IsFirst"));
        Assert.Equal(0, settings.GetInt("GameLevel"));
        Assert.Equal(damaged, File.ReadAllText(path + ".damaged-1"));
        Assert.Single(notices);
    }

    [Fact]
    public void Damaged_file_does_not_overwrite_an_earlier_damaged_copy()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        File.WriteAllText(path + ".damaged-1", "older");
        File.WriteAllText(path, "{ broken");

        _ = new StoredSettings(path);

        Assert.Equal("older", File.ReadAllText(path + ".damaged-1"));
        Assert.Equal("{ broken", File.ReadAllText(path + ".damaged-2"));
    }

    [Fact]
    public void Failed_write_does_not_throw_keeps_the_value_for_this_run_and_says_so()
    {
        using var folder = new TempFolder();
        // A regular file where the settings folder should be: no write under it can succeed, even as root.
        string blocker = folder.File("blocker");
        File.WriteAllText(blocker, "in the way");
        string path = Path.Combine(blocker, "settings.json");
        var notices = new List<string>();

        var settings = new StoredSettings(path, notices.Add);
        settings.SetInt("GameLevel", 3);
        settings.DeleteAll();
        settings.SetInt("IsFirst", 1);

        Assert.Equal(1, settings.GetInt("IsFirst"));
        Assert.Equal(3, notices.Count);
        Assert.Equal("in the way", File.ReadAllText(blocker));
    }
}
