using Zincir.Engine;
using Zincir.Game;
using Zincir.Tests.Support;

namespace Zincir.Tests.Persistence;

public sealed class SavePathTests
{
    [Fact]
    public void Save_file_is_game_data_json_directly_in_the_hosts_data_folder()
    {
        using var game = new GameFixture();
        Assert.Equal(game.Headless.DataDir + "/GameData.json", GameHandler.FolderPath);
    }

    [Theory]
    [InlineData(PlatformKind.Android, "persistent")]
    [InlineData(PlatformKind.IPhone, "persistent")]
    [InlineData(PlatformKind.WindowsPlayer, "persistent")]
    [InlineData(PlatformKind.LinuxPlayer, "persistent")]
    [InlineData(PlatformKind.OSXPlayer, "persistent")]
    [InlineData(PlatformKind.Editor, "app")]
    public void Save_folder_is_the_per_user_data_folder_on_phones_and_desktops_the_apps_own_elsewhere(PlatformKind kind, string folder)
    {
        var platform = new PlatformInfo(kind, "/home/player/.local/share/zincir", "/opt/zincir/Data", "/home/player/.config/zincir");
        string expected = folder == "persistent" ? platform.PersistentDataPath : platform.DataPath;
        Assert.Equal(expected, GameManager.SaveDirectory(platform));
    }
}
