using Zincir.Game;
using Zincir.Tests.Support;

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
}
