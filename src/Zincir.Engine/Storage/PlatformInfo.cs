namespace Zincir.Engine;

public enum PlatformKind { Android, IPhone, WindowsPlayer, LinuxPlayer, OSXPlayer, Editor }

/// <summary>Which platform runs and where it keeps data.</summary>
public sealed record PlatformInfo(PlatformKind Kind, string PersistentDataPath, string DataPath, string ConfigPath)
{
    public const string AppFolder = "zincir";

    /// <summary>The desktop this process runs on, with its per-user folders; <paramref name="dataDir"/>
    /// puts data and settings in one folder of the caller's choice.</summary>
    public static PlatformInfo ForDesktop(string? dataDir = null)
    {
        PlatformKind kind = OperatingSystem.IsWindows() ? PlatformKind.WindowsPlayer
            : OperatingSystem.IsMacOS() ? PlatformKind.OSXPlayer
            : PlatformKind.LinuxPlayer;
        string appData = Path.Combine(AppContext.BaseDirectory, "Data");
        if (dataDir != null)
        {
            string full = Path.GetFullPath(dataDir);
            return new PlatformInfo(kind, full, appData, full);
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string data, config;
        switch (kind)
        {
            case PlatformKind.WindowsPlayer:
                string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
                data = config = Path.Combine(local, AppFolder);
                break;
            case PlatformKind.OSXPlayer:
                data = config = Path.Combine(home, "Library", "Application Support", AppFolder);
                break;
            default:
                data = Path.Combine(XdgDir("XDG_DATA_HOME", Path.Combine(home, ".local", "share")), AppFolder);
                config = Path.Combine(XdgDir("XDG_CONFIG_HOME", Path.Combine(home, ".config")), AppFolder);
                break;
        }
        return new PlatformInfo(kind, data, appData, config);
    }

    private static string XdgDir(string variable, string fallback)
    {
        string? value = Environment.GetEnvironmentVariable(variable);
        // Relative values are invalid for XDG folders and are ignored.
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : fallback;
    }
}
