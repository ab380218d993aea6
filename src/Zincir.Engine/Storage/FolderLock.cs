using Microsoft.Win32.SafeHandles;

namespace Zincir.Engine;

/// <summary>
/// An advisory lock on the folders a copy of the game keeps its files in, held until it is
/// disposed or the process ends (a kill included: the system lets go of it then). Two copies
/// writing one folder would each write over what the other saved; the second copy finds the lock
/// taken and writes nothing. Where the system cannot lock a folder (a network share, a platform
/// without the call) no lock is held and nothing is refused.
/// </summary>
public sealed class FolderLock : IDisposable
{
    private readonly List<SafeFileHandle> _handles;

    private FolderLock(List<SafeFileHandle> handles) => _handles = handles;

    /// <summary>Locks every folder given (made first if missing). <paramref name="heldElsewhere"/>
    /// names a folder another process holds; nothing is then held. None when nothing could be
    /// locked.</summary>
    public static FolderLock? Take(IReadOnlyList<string> folders, out string? heldElsewhere)
    {
        heldElsewhere = null;
        if (!Posix.Available) return null;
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
            SafeFileHandle? handle = Posix.LockFolder(folder, out int errno);
            if (handle != null)
            {
                handles.Add(handle);
            }
            else if (errno == Posix.EWOULDBLOCK)
            {
                heldElsewhere = folder;
                foreach (SafeFileHandle held in handles) held.Dispose();
                return null;
            }
        }
        return handles.Count == 0 ? null : new FolderLock(handles);
    }

    public void Dispose()
    {
        foreach (SafeFileHandle handle in _handles) handle.Dispose();
        _handles.Clear();
    }
}
