using Zincir.Game;
using Zincir.Tests.Support;
using static Zincir.Tests.Support.SaveFileText;

namespace Zincir.Tests.Persistence;

public sealed class DamagedSettingsTests
{
    [Fact]
    public void Damaged_settings_file_and_no_save_the_game_starts_as_on_a_first_open()
    {
        using var game = new GameFixture(storedBefore: s =>
        {
            s.SetInt(SettingsKeys.IsFirst, 1);
            s.SetInt(SettingsKeys.GameLevel, 9);
        });
        File.WriteAllText(game.Headless.SettingsPath, "{ \"IsFirst\": 1, \"GameLevel\": 9");

        game.Start(3);

        Assert.True(game.GM.IsFirstOpen);
        Assert.Equal(0, GameManager.GameLevel);
        Assert.True(File.Exists(game.Headless.SettingsPath + ".damaged-1"));
        Assert.Equal(35, game.Squares.Count);
    }

    /// <summary>A board saved at level 5 with the record 20: two of them on it, the rest 5 … 9.</summary>
    private static int Saved(int c, int r) => c == 2 && r < 2 ? 20 : 5 + (c * 7 + r) % 5;

    // how the settings are damaged, their text, and the record and level they still give
    [Theory]
    [InlineData("not JSON", "{\"IsFirst\": 1, \"EnBuyu", 0, 0)]
    [InlineData("empty", "", 0, 0)]
    [InlineData("not an object", "[1, 20, 5]", 0, 0)]
    [InlineData("a newer version's", "{\"IsFirst\": 1, \"EnBuyukKareNo\": 20, \"GameLevel\": 5, \"Theme\": \"dark\"}", 20, 5)]
    [InlineData("a record past 32 bits", "{\"IsFirst\": 1, \"EnBuyukKareNo\": 99999999999, \"GameLevel\": 5}", 0, 5)]
    [InlineData("the flag past 32 bits", "{\"IsFirst\": 4294967297, \"EnBuyukKareNo\": 20, \"GameLevel\": 5}", 20, 5)]
    [InlineData("the flag a string", "{\"IsFirst\": \"1\", \"EnBuyukKareNo\": 20, \"GameLevel\": 5}", 20, 5)]
    public void Settings_damaged_beside_a_good_save_bring_back_the_board_square_for_square(string how, string settings, int keptRecord, int keptLevel)
    {
        foreach (bool numbersSaved in (bool[])[true, false])
        {
            using var game = new GameFixture(saveFile: Json(Saved, savedWith: numbersSaved ? (20, 5) : null));
            File.WriteAllText(game.Headless.SettingsPath, settings);

            game.Start(seed: 3);
            game.Settle();

            // A save of this version's carries the record and level with it; an earlier one's board
            // comes back with whatever the settings still held.
            int record = numbersSaved ? 20 : keptRecord, level = numbersSaved ? 5 : keptLevel;
            Assert.False(game.GM.IsFirstOpen, how);
            for (int c = 0; c < 5; c++)
                for (int r = 0; r < 7; r++)
                    Assert.Equal(Math.Max(level, Saved(c, r)), game.At(c, r).KareNo);
            Assert.Equal((record, level), (GameManager.EnBuyukKareNo, GameManager.GameLevel));
            Assert.Equal(settings, File.ReadAllText(game.Headless.SettingsPath + ".damaged-1"));
            var onDisk = new Engine.StoredSettings(game.Headless.SettingsPath);
            Assert.Equal((1, record, level), (onDisk.GetInt(SettingsKeys.IsFirst), onDisk.GetInt(SettingsKeys.EnBuyukKareNo), onDisk.GetInt(SettingsKeys.GameLevel)));
        }
    }

    [Fact]
    public void Whole_settings_that_do_not_tell_of_a_save_start_a_first_open_which_keeps_the_board_it_finds_aside_before_its_first_save()
    {
        string board = Json(Saved, savedWith: (20, 5));
        using var game = new GameFixture(storedBefore: s => s.SetInt(SettingsKeys.EnBuyukKareNo, 20), saveFile: board);
        game.Settle();
        Assert.True(game.GM.IsFirstOpen);
        Assert.Equal(board, File.ReadAllText(game.SavePath));

        game.GM.GenelListAyarlaKaydet();
        game.Headless.Step();
        game.GM.GenelListAyarlaKaydet();
        game.Headless.Step();

        Assert.Equal(board, File.ReadAllText(game.SavePath + ".unrestored-1"));
        Assert.Single(Directory.GetFiles(game.Headless.DataDir, "GameData.json.*-*"));
        Assert.Equal(35, Read(game.SavePath).Count);
        Assert.Single(game.Headless.Notices, n => n.Contains("unrestored-1", StringComparison.Ordinal));
    }

    // stored level, stored record → the level after the first merge. The restore lifts every square
    // to the stored level, so the merge makes a record one above the higher of the two.
    [Theory]
    [InlineData(9, 3, 9)] // record 10: the record check keeps the level the board was built at
    [InlineData(30, 12, 16)] // record 31: the level the table gives it
    [InlineData(2, 30, 16)]
    public void A_stored_level_that_does_not_fit_the_stored_record_keeps_the_level_and_the_active_tiers_agreed_through_a_merge(
        int storedLevel, int record, int level)
    {
        using var game = new GameFixture(storedBefore: s =>
        {
            s.SetInt(SettingsKeys.IsFirst, 1);
            s.SetInt(SettingsKeys.GameLevel, storedLevel);
            s.SetInt(SettingsKeys.EnBuyukKareNo, record);
            s.SetInt(SettingsKeys.EnbuyukkareSay, 1);
        }, saveFile: Json((c, r) => c == 4 && r == 6 ? record : c < 2 && r == 0 ? record : storedLevel + (c + r) % 3));
        game.Settle();
        Assert.Equal(storedLevel, game.GM.ActiveKareNolar[0]);

        game.Play((0, 0), (1, 0)); // two record squares make the next record
        if (game.GM.IsLevelUp) game.GM.CloseLevelPanel();
        game.Settle();

        Assert.Equal(Math.Max(record, storedLevel) + 1, GameManager.EnBuyukKareNo);
        Assert.Equal(level, GameManager.GameLevel);
        Assert.Equal(level, game.GM.ActiveKareNolar[0]);
        Assert.All(game.Squares, s => Assert.True(s.KareNo >= level, $"tier {s.KareNo} is below the level {level}"));
    }
}
