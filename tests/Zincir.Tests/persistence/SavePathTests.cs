using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Tests.Persistence;

public sealed class SavePathTests
{
    [Fact]
    public void SaveFile_IsGameDataJsonDirectlyInTheHostsDataFolder()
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
    public void SaveFolder_IsThePerUserDataFolderOnPhonesAndDesktops_TheAppsOwnElsewhere(PlatformKind kind, string folder)
    {
        var platform = new PlatformInfo(kind, "/home/player/.local/share/zincir", "/opt/zincir/Data", "/home/player/.config/zincir");
        string expected = folder == "persistent" ? platform.PersistentDataPath : platform.DataPath;
        Assert.Equal(expected, GameManager.SaveDirectory(platform));
    }
}
