namespace Zincir.Engine;

public enum PlatformKind { Android, IPhone, WindowsPlayer, LinuxPlayer, OSXPlayer, Editor }

/// <summary>Which platform runs and where it keeps data.</summary>
public sealed record PlatformInfo(PlatformKind Kind, string PersistentDataPath, string DataPath, string ConfigPath)
{
    /// <summary>The desktop this process runs on, with the per-user folders of the app named
    /// <paramref name="appFolder"/>.</summary>
    public static PlatformInfo ForDesktop(string appFolder)
    {
        PlatformKind kind = DesktopKind();
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string data, config;
        switch (kind)
        {
            case PlatformKind.WindowsPlayer:
                string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
                data = config = Path.Combine(local, appFolder);
                break;
            case PlatformKind.OSXPlayer:
                data = config = Path.Combine(home, "Library", "Application Support", appFolder);
                break;
            default:
                data = Path.Combine(XdgDir("XDG_DATA_HOME", Path.Combine(home, ".local", "share")), appFolder);
                config = Path.Combine(XdgDir("XDG_CONFIG_HOME", Path.Combine(home, ".config")), appFolder);
                break;
        }
        return new PlatformInfo(kind, data, AppDataPath, config);
    }

    /// <summary>The desktop this process runs on, keeping data and settings in one folder of the caller's choice.</summary>
    public static PlatformInfo InFolder(string folder)
    {
        string full = Path.GetFullPath(folder);
        return new PlatformInfo(DesktopKind(), full, AppDataPath, full);
    }

    private static string AppDataPath => Path.Combine(AppContext.BaseDirectory, "Data");

    private static PlatformKind DesktopKind() =>
        OperatingSystem.IsWindows() ? PlatformKind.WindowsPlayer
        : OperatingSystem.IsMacOS() ? PlatformKind.OSXPlayer
        : PlatformKind.LinuxPlayer;

    private static string XdgDir(string variable, string fallback)
    {
        string? value = Environment.GetEnvironmentVariable(variable);
        // Relative values are invalid for XDG folders and are ignored.
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : fallback;
    }
}
