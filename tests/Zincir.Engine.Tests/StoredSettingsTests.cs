/*
 * Exercises StoredSettings against real files, mostly in a temporary folder. Values are set in
 * memory and reach the file at a Flush; a further instance opened on the same path then shows what
 * is really on disk, not what the first one remembers. Damaged, unreadable, read-only and linked
 * files are set up before the instance is made, because reading, and moving a damaged file aside,
 * happen in the constructor. Notices are collected in a list, so the tests can also check how
 * often a fault is reported.
 */
using Zincir.Engine.Tests.Support;
using static Zincir.Engine.Tests.Support.FileFaults;

namespace Zincir.Engine.Tests;

public sealed class StoredSettingsTests
{
    [Fact]
    public void Absent_key_reads_zero()
    {
        using var folder = new TempFolder();
        var settings = new StoredSettings(folder.File("settings.json"));
        Assert.Equal(0, settings.GetInt("GameLevel"));
        // GetInt gives 0 both for a missing key and for a stored 0; HasKey tells the two apart.
        Assert.False(settings.HasKey("GameLevel"));
    }

    [Fact]
    public void Values_reach_the_file_at_a_flush_and_a_new_instance_reads_them_and_delete_all_wipes_them_there()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        var first = new StoredSettings(path);
        first.SetInt("GameLevel", 6);
        first.SetInt("EnBuyukKareNo", -4);
        // Set a second time before the flush: the later value, 7, is the one that must reach the
        // file.
        first.SetInt("GameLevel", 7);
        Assert.False(File.Exists(path));

        first.Flush();
        var second = new StoredSettings(path);
        Assert.Equal(7, second.GetInt("GameLevel"));
        Assert.Equal(-4, second.GetInt("EnBuyukKareNo"));

        second.DeleteAll();
        // Like a set, the wipe reaches the file at a flush, so a third instance is needed to see
        // it there.
        second.Flush(durable: true);
        var third = new StoredSettings(path);
        Assert.Equal(0, third.GetInt("GameLevel"));
        Assert.False(third.HasKey("EnBuyukKareNo"));
    }

    [Fact]
    public void Settings_changed_in_a_frame_are_written_at_its_end_after_its_logic_and_are_on_disk_right_after_it()
    {
        var writes = new List<string>();
        using var t = new TestScene(scene =>
        {
            var o = new SceneObject("writer");
            o.Add(new Probe
            {
                Framed = p =>
                {
                    if (p.Time.Frame != 3) return;
                    p.Settings.SetInt("EnBuyukKareNo", 12);
                    p.Settings.SetInt("SonSatirNo", 4);
                    p.Settings.SetInt("GameLevel", 1);
                    // Nothing is written while the frame runs.
                    writes.Add(File.Exists(scene.Host.Platform.ConfigPath + "/settings.json") ? "during" : "");
                },
            });
            scene.Add(o);
        });
        string path = t.Headless.SettingsPath;
        // These two frames lead up to frame 3, in which the probe sets its values. That one is run
        // by hand below, so the moment between Frame and EndFrame can be looked at.
        t.Step(2);

        // The frame's logic writes nothing; its end, once the host has drawn it, writes all.
        t.Headless.Host.Frame(HeadlessHost.FrameSeconds, appPaused: false);
        Assert.False(File.Exists(path));
        t.Headless.Host.EndFrame();
        // The single empty entry shows both that the probe's branch ran, once, and that no file
        // was there at that point.
        Assert.Equal(new[] { "" }, writes);
        // What a process killed right now would leave for the next one.
        var next = new StoredSettings(path);
        Assert.Equal((12, 4, 1), (next.GetInt("EnBuyukKareNo"), next.GetInt("SonSatirNo"), next.GetInt("GameLevel")));

        // Frames without a change write nothing.
        File.Delete(path);
        // With the file deleted, a write in one of these five frames would show by bringing it
        // back.
        t.Step(5);
        Assert.False(File.Exists(path));
    }

    [Theory]
    [InlineData("{ \"IsFirst\": 1, ")]
    [InlineData("not settings at all")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    public void A_file_that_is_not_settings_in_json_is_kept_aside_and_reads_as_no_settings(string damaged)
    {
        // The inputs null and [1, 2] are valid JSON but have no object of keys at the top, so they
        // are treated like broken text, and so is an empty file.
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        File.WriteAllText(path, damaged);
        var notices = new List<string>();

        var settings = new StoredSettings(path, notices.Add);

        Assert.Equal(0, settings.GetInt("IsFirst"));
        Assert.Equal(0, settings.GetInt("GameLevel"));
        Assert.Equal(damaged, File.ReadAllText(path + ".damaged-1"));
        Assert.Single(notices);
        // Damage does not end the saving: later changes can still be written at this path.
        // Incomplete is what tells that something in the file could not be used.
        Assert.True(settings.KeptOnDisk);
        Assert.True(settings.Incomplete);
        settings.Flush();
        Assert.False(File.Exists(path)); // nothing was kept, so nothing is written until something changes
    }

    // The file, a key whose value cannot be read, and the record it still gives.
    [Theory]
    [InlineData("{\"IsFirst\": 1, \"EnBuyukKareNo\": 20, \"GameLevel\": 5, \"Theme\": \"dark\"}", "Theme", 20)]
    [InlineData("{\"IsFirst\": 1, \"EnBuyukKareNo\": 99999999999, \"GameLevel\": 5}", "EnBuyukKareNo", 0)]
    [InlineData("{\"IsFirst\": 1, \"EnBuyukKareNo\": 1.5, \"GameLevel\": 5, \"EnBuyukKareNo\": \"20\"}", "EnBuyukKareNo", 0)]
    [InlineData("{\"IsFirst\": 1, \"GameLevel\": 5, \"Sound\": {\"On\": 1}, \"Volume\": null}", "Sound", 0)]
    [InlineData("{\"IsFirst\": 1, \"GameLevel\": 5, \"EnBuyukKareNo\": 20, \"EnBuyukKareNo\": \"x\"}", "EnBuyukKareNo", 0)]
    [InlineData("{\"IsFirst\": 1, \"GameLevel\": 5, \"EnBuyukKareNo\": \"x\", \"EnBuyukKareNo\": 20}", "EnBuyukKareNo", 20)]
    public void A_partly_usable_file_is_kept_aside_whole_and_every_32_bit_integer_in_it_is_kept_and_written_anew(string text, string unusable, int record)
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        File.WriteAllText(path, text);
        var notices = new List<string>();

        var settings = new StoredSettings(path, notices.Add);

        Assert.True(settings.Incomplete);
        Assert.Equal((1, 5), (settings.GetInt("IsFirst"), settings.GetInt("GameLevel")));
        // The last value given for a key decides, even when it is unusable: 20 followed by "x"
        // reads 0, while "x" followed by 20 reads 20. 99999999999 is beyond 2147483647, the
        // highest 32-bit integer, and reads 0 as well.
        Assert.Equal(record, settings.GetInt("EnBuyukKareNo"));
        // EnBuyukKareNo is left out because it can be named as unusable and still have a value, as
        // in the last case, where a good 20 follows the bad "x".
        if (unusable != "EnBuyukKareNo") Assert.False(settings.HasKey(unusable));
        Assert.Equal(text, File.ReadAllText(path + ".damaged-1"));
        Assert.Contains(unusable, Assert.Single(notices));

        // Nothing was set since loading, yet this flush must write: the file was moved aside, and
        // the values saved from it are so far only in memory.
        settings.Flush();
        var next = new StoredSettings(path);
        Assert.False(next.Incomplete);
        Assert.Equal((1, 5), (next.GetInt("IsFirst"), next.GetInt("GameLevel")));
        Assert.Equal(record, next.GetInt("EnBuyukKareNo"));
        // Still one copy: the file written anew was read without being taken for damaged.
        Assert.Single(Directory.GetFiles(folder.Path, "settings.json.damaged-*"));
    }

    [Fact]
    public void A_damaged_file_beside_a_copy_with_the_highest_number_a_name_can_carry_is_still_kept_aside_and_the_settings_kept_on_disk()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        // Counting on from the highest number would overflow a 32-bit integer here. The copy has
        // to take a free number instead, which is 1.
        File.WriteAllText($"{path}.damaged-{int.MaxValue}", "an old copy");
        // The value true is not an integer, which makes the file damaged while GameLevel stays
        // usable.
        File.WriteAllText(path, "{ \"GameLevel\": 4, \"IsFirst\": true }");

        var settings = new StoredSettings(path);
        settings.Flush();

        Assert.True(settings.KeptOnDisk);
        Assert.Equal("{ \"GameLevel\": 4, \"IsFirst\": true }", File.ReadAllText(path + ".damaged-1"));
        Assert.Equal(4, new StoredSettings(path).GetInt("GameLevel"));
    }

    [Fact]
    public void A_never_lowered_value_on_disk_survives_a_write_that_would_lower_it_until_everything_is_deleted()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        var first = new StoredSettings(path);
        // Both instances are opened before a file exists, so neither learns of the other's values
        // until it flushes. The rule is also set on each of them separately.
        var second = new StoredSettings(path);
        first.NeverLower("EnBuyukKareNo");
        second.NeverLower("EnBuyukKareNo");

        first.SetInt("EnBuyukKareNo", 3);
        first.Flush();
        second.SetInt("EnBuyukKareNo", 2);
        second.SetInt("GameLevel", 1);
        // The flush compares with the disk: 2 would lower the 3 found there, so 3 stays, while
        // GameLevel, which has no such rule, is written as set.
        second.Flush();

        var onDisk = new StoredSettings(path);
        Assert.Equal((3, 1), (onDisk.GetInt("EnBuyukKareNo"), onDisk.GetInt("GameLevel")));
        // The higher value is taken over into memory too, so the instance does not go on showing
        // 2.
        Assert.Equal(3, second.GetInt("EnBuyukKareNo"));

        second.SetInt("EnBuyukKareNo", 8); // higher than the disk's: written as it is
        second.Flush();
        Assert.Equal(8, new StoredSettings(path).GetInt("EnBuyukKareNo"));

        second.DeleteAll();
        // A wipe outranks the rule: the 8 on disk goes although the key was never to be lowered.
        second.Flush();
        Assert.False(new StoredSettings(path).HasKey("EnBuyukKareNo"));

        // After the wipe the key is never lowered again.
        second.SetInt("EnBuyukKareNo", 1);
        // The wiped file holds no higher value, so even 1 is written. The rule itself outlives the
        // wipe: the 5 written next withstands the 2 that follows.
        second.Flush();
        first.SetInt("EnBuyukKareNo", 5);
        first.Flush();
        second.SetInt("EnBuyukKareNo", 2);
        second.Flush();
        Assert.Equal(5, new StoredSettings(path).GetInt("EnBuyukKareNo"));
    }

    [Theory]
    [InlineData("{\"EnBuyukKareNo\": 7}")]
    [InlineData("{ damaged")]
    public void Read_only_settings_are_read_and_the_file_is_never_written_moved_or_cleaned_up_after(string text)
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        File.WriteAllText(path, text);
        string stale = FileStore.TemporaryName(path, int.MaxValue - 7);
        File.WriteAllText(stale, "half of a dead process's write");
        // Taken with the leftover file already there, so the comparison at the end shows a cleanup
        // as well as a new, moved or renamed file.
        string[] before = Directory.GetFileSystemEntries(folder.Path);
        var notices = new List<string>();

        var settings = new StoredSettings(path, notices.Add, readOnly: true);
        Assert.False(settings.KeptOnDisk);
        // Only the sound text contains a 7; the damaged one reads as no settings.
        Assert.Equal(text.Contains('7') ? 7 : 0, settings.GetInt("EnBuyukKareNo"));
        // Changes are accepted in memory, which gives both flushes something they must not write.
        settings.SetInt("EnBuyukKareNo", 9);
        settings.Flush();
        settings.DeleteAll();
        settings.Flush(durable: true);

        Assert.Equal(text, File.ReadAllText(path));
        Assert.Equal(before, Directory.GetFileSystemEntries(folder.Path));
        // Not even the damaged text is reported, since nothing is done to the file.
        Assert.Empty(notices);
    }

    [Fact]
    public void Damaged_file_does_not_overwrite_an_earlier_damaged_copy()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        // Number 1 is taken, so the new copy must go to number 2 and leave this one alone.
        File.WriteAllText(path + ".damaged-1", "older");
        File.WriteAllText(path, "{ broken");

        _ = new StoredSettings(path);

        Assert.Equal("older", File.ReadAllText(path + ".damaged-1"));
        Assert.Equal("{ broken", File.ReadAllText(path + ".damaged-2"));
    }

    [Fact]
    public void Failed_writes_do_not_throw_keep_the_values_for_this_run_say_so_once_and_succeed_again_when_the_fault_goes()
    {
        using var folder = new TempFolder();
        string path = folder.File("config/settings.json");
        // A regular file where the settings folder should be: no write under it can succeed.
        File.WriteAllText(folder.File("config"), "in the way");
        var notices = new List<string>();

        var settings = new StoredSettings(path, notices.Add);
        settings.SetInt("GameLevel", 3);
        settings.Flush();
        // Clears GameLevel in memory although the file cannot be reached; IsFirst is set after it
        // and so survives.
        settings.DeleteAll();
        settings.SetInt("IsFirst", 1);
        settings.Flush();
        settings.Flush(durable: true);

        Assert.Equal(1, settings.GetInt("IsFirst"));
        // Three flushes have failed by now, but the first alone was reported.
        Assert.Single(notices);
        Assert.Contains(path, notices[0]);
        Assert.Equal("in the way", File.ReadAllText(folder.File("config")));

        // With the obstacle gone there is no config folder at all, so the next flush must create
        // it before it can write the file.
        File.Delete(folder.File("config"));
        settings.Flush(durable: true); // the failed write is tried again
        // The second notice comes with the write that succeeds after the failures.
        Assert.Equal(2, notices.Count);
        Assert.Equal(1, new StoredSettings(path).GetInt("IsFirst"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_said_once_left_as_it_is_and_never_written_over()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        const string record = "{\"IsFirst\": 1, \"EnBuyukKareNo\": 30}";
        File.WriteAllText(path, record);
        Chmod(path, "000");
        var notices = new List<string>();

        // Root could read the file in spite of mode 000, so this runs on a thread that has given
        // up that power.
        AsOrdinaryUser(() =>
        {
            var settings = new StoredSettings(path, notices.Add);
            Assert.False(settings.KeptOnDisk);
            Assert.Equal(0, settings.GetInt("EnBuyukKareNo"));
            // Flushing this would replace the record of 30 with 2. The file's own mode would not
            // prevent a replacement by renaming, as that depends on the folder, so the settings
            // themselves must hold back.
            settings.SetInt("EnBuyukKareNo", 2);
            settings.Flush();
            settings.Flush(durable: true);
            Assert.Equal(2, settings.GetInt("EnBuyukKareNo"));
        });

        // Readable again, so that the test can compare the content.
        Chmod(path, "644");
        Assert.Equal(record, File.ReadAllText(path));
        Assert.Single(notices);
        Assert.Contains("cannot read", notices[0]);
        // The file is the folder's one entry: being unreadable is not taken for damage, so no copy
        // was set aside, and no temporary file was left.
        Assert.Equal(new[] { path }, Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void Settings_kept_behind_a_link_are_written_through_to_its_target()
    {
        using var folder = new TempFolder();
        string target = folder.File("dotfiles-settings.json");
        File.WriteAllText(target, "{\"GameLevel\": 2}");
        string link = folder.File("settings.json");
        File.CreateSymbolicLink(link, target);

        var settings = new StoredSettings(link);
        Assert.Equal(2, settings.GetInt("GameLevel"));
        settings.SetInt("GameLevel", 5);
        settings.Flush();

        // Renaming a new file over the link would have put a regular file in its place, and
        // LinkTarget would then be null.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        // Read through the target's own path, to show that the value went there.
        Assert.Equal(5, new StoredSettings(target).GetInt("GameLevel"));
    }
}
