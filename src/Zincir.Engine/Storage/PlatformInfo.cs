namespace Zincir.Engine;

public enum PlatformKind { Android, IPhone, WindowsPlayer, LinuxPlayer, OSXPlayer, Editor }

/// <summary>Which platform runs and where it keeps data. The per-user folders are absolute paths,
/// or empty when the user has no home folder to keep them in.</summary>
public sealed record PlatformInfo(PlatformKind Kind, string PersistentDataPath, string DataPath, string ConfigPath)
{
    /// <summary>What a person is told when there is nowhere to keep the game.</summary>
    public const string NoFoldersNotice =
        "no home folder to keep the game in (HOME is unset or not an absolute path): nothing is saved in this run; "
        + "set HOME or start with --data-dir DIR";

    /// <summary>There are per-user folders to keep settings and the saved game in.</summary>
    public bool HasFolders => PersistentDataPath.Length > 0 && ConfigPath.Length > 0;

    /// <summary>The desktop this process runs on, with the per-user folders of the app named
    /// <paramref name="appFolder"/>.</summary>
    public static PlatformInfo ForDesktop(string appFolder)
    {
        PlatformKind kind = DesktopKind();
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        (string data, string config) = kind switch
        {
            PlatformKind.WindowsPlayer => Same(Under(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), appFolder)),
            PlatformKind.OSXPlayer => Same(Under(home, Path.Combine("Library", "Application Support", appFolder))),
            _ => XdgFolders(home, Environment.GetEnvironmentVariable, appFolder),
        };
        return new PlatformInfo(kind, data, AppDataPath, config);
    }

    /// <summary>The data and config folders of the XDG rules: the variables when they hold absolute
    /// paths, else under the home folder; empty where neither gives an absolute path, so that
    /// nothing is ever kept relative to wherever the game was started.</summary>
    internal static (string Data, string Config) XdgFolders(string home, Func<string, string?> variable, string appFolder)
    {
        string data = Xdg(variable("XDG_DATA_HOME"), Under(home, Path.Combine(".local", "share")));
        string config = Xdg(variable("XDG_CONFIG_HOME"), Under(home, ".config"));
        return (Under(data, appFolder), Under(config, appFolder));
    }

    /// <summary>The desktop this process runs on, keeping data and settings in one folder of the caller's choice.</summary>
    public static PlatformInfo InFolder(string folder)
    {
        string full = Path.GetFullPath(folder);
        return new PlatformInfo(DesktopKind(), full, AppDataPath, full);
    }

    /// <summary>The desktop this process runs on with nowhere to keep anything: settings live in
    /// memory and nothing is saved.</summary>
    public static PlatformInfo WithoutFolders() => new(DesktopKind(), "", AppDataPath, "");

    /// <summary>The folder of the files that ship with the game (its data, its font): the
    /// executable's own, or inside a macOS app bundle the bundle's Contents/Resources, where
    /// such files belong beside Contents/MacOS.</summary>
    public static string ShippedFilesPath => ShippedFiles(AppContext.BaseDirectory, OperatingSystem.IsMacOS());

    internal static string ShippedFiles(string executableFolder, bool macOS)
    {
        string folder = Path.TrimEndingDirectorySeparator(executableFolder);
        string? contents = Path.GetDirectoryName(folder);
        return macOS && Path.GetFileName(folder) == "MacOS" && contents != null && Path.GetFileName(contents) == "Contents"
            ? Path.Combine(contents, "Resources")
            : folder;
    }

    private static string AppDataPath => Path.Combine(ShippedFilesPath, "Data");

    private static PlatformKind DesktopKind() =>
        OperatingSystem.IsWindows() ? PlatformKind.WindowsPlayer
        : OperatingSystem.IsMacOS() ? PlatformKind.OSXPlayer
        : PlatformKind.LinuxPlayer;

    /// <summary>A folder under an absolute one; empty when the base is not absolute.</summary>
    private static string Under(string folder, string relative) => Path.IsPathRooted(folder) ? Path.Combine(folder, relative) : "";

    private static (string, string) Same(string folder) => (folder, folder);

    // Relative values are invalid for XDG folders and are ignored.
    private static string Xdg(string? value, string fallback) =>
        !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : fallback;
}
