/*
 * Checks which folders the game saves to and loads shipped files from, and what happens when there
 * is no folder to save to. The folder rules are tested as plain functions of a platform,
 * environment variables or a path, without starting a game. The last test builds a host by hand
 * with empty folders, runs the game through three saves and looks for stray files in a working
 * folder made for it.
 */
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
        // The three paths differ, so the result shows which one was chosen.
        var platform = new PlatformInfo(kind, "/home/player/.local/share/zincir", "/opt/zincir/Data", "/home/player/.config/zincir");
        string expected = folder == "persistent" ? platform.PersistentDataPath : platform.DataPath;
        Assert.Equal(expected, GameManager.SaveDirectory(platform));
    }

    // home folder, XDG_DATA_HOME, XDG_CONFIG_HOME → data folder, config folder
    [Theory]
    [InlineData("/home/p", null, null, "/home/p/.local/share/zincir", "/home/p/.config/zincir")]
    [InlineData("/home/p", "/xdg/data", "relative/config", "/xdg/data/zincir", "/home/p/.config/zincir")]
    [InlineData("", "/xdg/data", "/xdg/config", "/xdg/data/zincir", "/xdg/config/zincir")]
    [InlineData("", null, null, "", "")]
    [InlineData("somewhere", "", "x", "", "")]
    public void Desktop_folders_follow_the_xdg_rules_and_are_never_relative(string home, string? data, string? config,
        string expectedData, string expectedConfig)
    {
        // A relative value is ignored: "relative/config" gives way to the home folder's .config.
        // An absolute variable works without a home folder, and a relative home such as
        // "somewhere" counts as none, so the result is empty. Asking for a variable not listed
        // here throws.
        var variables = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data, ["XDG_CONFIG_HOME"] = config };
        Assert.Equal((expectedData, expectedConfig), PlatformInfo.XdgFolders(home, v => variables[v], "zincir"));
    }

    // the executable's folder, on macOS → the folder of the files that ship with the game
    [Theory]
    [InlineData("/opt/zincir/", false, "/opt/zincir")]
    [InlineData("/Applications/Zincir.app/Contents/MacOS/", true, "/Applications/Zincir.app/Contents/Resources")]
    [InlineData("/Applications/Zincir.app/Contents/MacOS/", false, "/Applications/Zincir.app/Contents/MacOS")]
    [InlineData("/Users/p/zincir/MacOS/", true, "/Users/p/zincir/MacOS")]
    [InlineData("/MacOS/", true, "/MacOS")]
    public void Shipped_files_lie_beside_the_executable_or_in_a_macOS_bundles_resources(string executableFolder, bool macOS, string expected)
    {
        // Resources is chosen only on macOS and only when the MacOS folder lies in Contents, so
        // "/Users/p/zincir/MacOS/" keeps its own path. The trailing slash is dropped in each case.
        Assert.Equal(expected, PlatformInfo.ShippedFiles(executableFolder, macOS));
    }

    [Fact]
    public void Without_a_home_folder_nothing_is_saved_anywhere_and_a_person_is_told_once()
    {
        // With an empty data folder, a file name alone would resolve against the working
        // directory. An empty one made for this test shows any such write.
        string elsewhere = Directory.CreateTempSubdirectory("zincir-cwd-").FullName;
        string cwd = Environment.CurrentDirectory;
        var notices = new List<string>();
        try
        {
            Environment.CurrentDirectory = elsewhere;
            var platform = new PlatformInfo(PlatformKind.LinuxPlayer, "", "/opt/zincir/Data", "");
            var host = new GameHost(HostServices.Create(platform, 3, new RecordingAudio(), new RecordingLinks(), new RecordingAds(), notices.Add));
            // Statics left by an earlier game in this process would otherwise carry over into this
            // one.
            GameManager.ResetProcessState();
            ZincirGame.Register(host);
            Scene scene = host.LoadSceneNow(ZincirGame.BoardSceneName);
            for (int i = 0; i < 60; i++) host.Frame(HeadlessHost.FrameSeconds, appPaused: false);
            GameManager gm = HeadlessBoard.Controller(scene);
            // This call, the paused frame and the quit are three occasions to save, yet only one
            // notice is expected.
            gm.GenelListAyarlaKaydet();
            host.Frame(HeadlessHost.FrameSeconds, appPaused: true);
            host.NotifyQuit();

            Assert.Equal("", GameHandler.FolderPath);
            Assert.False(host.Settings.KeptOnDisk);
            Assert.Equal(new[] { PlatformInfo.NoFoldersNotice }, notices);
            Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
            Assert.Equal(35, gm.AnaKare.Children.Count);
        }
        finally
        {
            // The working directory belongs to the whole process, so it is put back even when a
            // check fails, and before the folder it pointed to is deleted.
            Environment.CurrentDirectory = cwd;
            Directory.Delete(elsewhere, recursive: true);
        }
    }
}
