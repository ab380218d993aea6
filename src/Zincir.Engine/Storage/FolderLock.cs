using Microsoft.Win32.SafeHandles;

namespace Zincir.Engine;

/// <summary>
/// An advisory lock on the folders a copy of the game keeps its files in, held until it is
/// disposed or the process ends (a kill included: the system lets go of it then). Two copies
/// writing one folder would each write over what the other saved; the second copy finds the lock
/// taken and writes nothing. On Linux the folder itself is locked (flock), which adds nothing to
/// it; elsewhere a lock file in it is held (<see cref="LockFile"/>). Where the system cannot lock
/// (a file system without locks) no lock is held and nothing is refused.
/// </summary>
public sealed class FolderLock : IDisposable
{
    private readonly List<SafeFileHandle> _handles;

    private FolderLock(List<SafeFileHandle> handles) => _handles = handles;

    /// <summary>How this system's folders are locked.</summary>
    internal static FolderLocking SystemLocking => Posix.Available ? FolderLocking.Folder : FolderLocking.LockFile;

    /// <summary>Locks every folder given (made first if missing) the way given: the system's own,
    /// or, in a test, another system's. <paramref name="heldElsewhere"/> names a folder another
    /// process holds; nothing is then held. None when nothing could be locked.</summary>
    internal static FolderLock? Take(IReadOnlyList<string> folders, FolderLocking locking, out string? heldElsewhere)
    {
        heldElsewhere = null;
        var handles = new List<SafeFileHandle>();
        foreach (string folder in folders)
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder that cannot be made cannot be written either; the writes will say so.
                continue;
            }
            SafeFileHandle? handle = LockSoon(folder, locking, out bool held);
            if (handle != null)
            {
                handles.Add(handle);
            }
            else if (held)
            {
                heldElsewhere = folder;
                foreach (SafeFileHandle taken in handles) taken.Dispose();
                return null;
            }
        }
        return handles.Count == 0 ? null : new FolderLock(handles);
    }

    /// <summary>A lock held elsewhere is asked for again a few times over a short while before it
    /// counts as another copy's: a copy that is ending (its quit save under way) lets go a moment
    /// later, and so does a program any process on the machine starts, which holds a copy of every
    /// open file for the instant between its start and its own program taking over.</summary>
    private static SafeFileHandle? LockSoon(string folder, FolderLocking locking, out bool held)
    {
        for (int attempt = 1; ; attempt++)
        {
            SafeFileHandle? handle = LockOnce(folder, locking, out held);
            if (handle != null || !held || attempt == LockAttempts) return handle;
            Thread.Sleep(LockRetryMilliseconds);
        }
    }

    private static SafeFileHandle? LockOnce(string folder, FolderLocking locking, out bool held)
    {
        if (locking == FolderLocking.LockFile) return LockFile.Take(folder, out held);
        SafeFileHandle? handle = Posix.LockFolder(folder, out int errno);
        held = errno == Posix.EWOULDBLOCK;
        return handle;
    }

    private const int LockAttempts = 25;
    private const int LockRetryMilliseconds = 20;

    public void Dispose()
    {
        foreach (SafeFileHandle handle in _handles) handle.Dispose();
        _handles.Clear();
    }
}

/// <summary>How a folder is locked: the folder itself (flock, Linux), or a lock file in it.</summary>
internal enum FolderLocking { Folder, LockFile }
