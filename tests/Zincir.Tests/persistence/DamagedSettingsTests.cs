using Zincir.Game;
using Zincir.Tests.Support;
using static Zincir.Tests.Support.SaveFileText;

namespace Zincir.Tests.Persistence;

public sealed class DamagedSettingsTests
{
    [Fact]
    public void Damaged_settings_file_the_game_starts_as_on_a_first_open()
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
