namespace Zincir.Engine;

/// <summary>What a host hands the game besides its frames: platform folders, stored settings,
/// random draws, sound output, the link opener, the ad provider, where to tell a person what
/// went wrong, how written files reach the disk, and the lock on the folders the game keeps.</summary>
/// <param name="ReadOnly">Another copy of the game holds the folders: this run reads what they
/// keep and writes nothing to them.</param>
public sealed record HostServices(PlatformInfo Platform, StoredSettings Settings, GameRandom Random, IAudioOutput Audio, ILinkOpener Links,
    IAdService Ads, Action<string> Notice, IDiskSync Disk, FolderLock? FolderLock, bool ReadOnly)
{
    /// <summary>The services on <paramref name="platform"/>'s folders, which are locked first: the
    /// settings file in its config folder, draws seeded with <paramref name="seed"/> (none: a
    /// fresh seed).</summary>
    /// <param name="notice">Told of anything a person may want to know about the stored files.</param>
    /// <param name="disk">How durable writes reach the disk; none: the system's fsync.</param>
    public static HostServices Create(PlatformInfo platform, int? seed, IAudioOutput audio, ILinkOpener links, IAdService ads, Action<string> notice,
        IDiskSync? disk = null) =>
        Create(platform, seed, audio, links, ads, notice, disk, FolderLock.SystemLocking);

    /// <summary>The services with the folders locked the way given, so that a test runs the way
    /// another system locks them.</summary>
    internal static HostServices Create(PlatformInfo platform, int? seed, IAudioOutput audio, ILinkOpener links, IAdService ads, Action<string> notice,
        IDiskSync? disk, FolderLocking locking)
    {
        disk ??= SystemDiskSync.Instance;
        if (!platform.HasFolders) notice(PlatformInfo.NoFoldersNotice);
        FolderLock? folderLock = null;
        string? heldElsewhere = null;
        if (platform.HasFolders)
        {
            string[] folders = platform.ConfigPath == platform.PersistentDataPath
                ? [platform.PersistentDataPath]
                : [platform.PersistentDataPath, platform.ConfigPath];
            folderLock = FolderLock.Take(folders, locking, out heldElsewhere);
        }
        bool readOnly = heldElsewhere != null;
        if (readOnly) notice(AnotherCopyNotice(heldElsewhere!));
        string? path = platform.HasFolders ? Path.Combine(platform.ConfigPath, StoredSettings.FileName) : null;
        return new HostServices(platform, new StoredSettings(path, notice, disk, readOnly), new GameRandom(seed), audio, links, ads, notice,
            disk, folderLock, readOnly);
    }

    /// <summary>What a person is told when another copy of the game holds the folder.</summary>
    public static string AnotherCopyNotice(string folder) =>
        $"another copy of the game is running on {folder}: this copy plays on but saves nothing there; "
        + "close it, or the other one, and start again to play with saves";
}
