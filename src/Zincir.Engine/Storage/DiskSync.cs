using Microsoft.Win32.SafeHandles;

namespace Zincir.Engine;

/// <summary>
/// How a durable write reaches the disk itself rather than only the system's cache: the file's
/// content before it is renamed into place, and the folder's entry after. The system's own is
/// <see cref="SystemDiskSync"/>; a test may put one in its place that records or refuses.
/// </summary>
public interface IDiskSync
{
    /// <summary>Flushes an open file's content to disk; false when the disk refused.</summary>
    bool SyncFile(SafeFileHandle file, string path);

    /// <summary>Flushes a folder's entries (a file renamed into it) to disk; false when it could not.</summary>
    bool SyncFolder(string folder);
}

/// <summary>The system's fsync, of files and of folders.</summary>
public sealed class SystemDiskSync : IDiskSync
{
    public static readonly SystemDiskSync Instance = new();

    private SystemDiskSync()
    {
    }

    public bool SyncFile(SafeFileHandle file, string path)
    {
        if (Posix.Available) return Posix.Sync(file);
        try
        {
            RandomAccess.FlushToDisk(file);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    public bool SyncFolder(string folder) => !Posix.Available || Posix.Sync(folder);
}
