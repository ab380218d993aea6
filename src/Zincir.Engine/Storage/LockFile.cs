using Microsoft.Win32.SafeHandles;

namespace Zincir.Engine;

/// <summary>
/// How a folder is locked where the folder itself cannot be (Windows, macOS): a file in it, held
/// open for no one else to share. On Windows that is the system's share mode, which no other open
/// of the file gets past; elsewhere .NET takes an exclusive flock on the file for it (none when
/// DOTNET_SYSTEM_IO_DISABLEFILELOCKING turns .NET's file locking off). Either ends with the
/// process, a kill included, so the file a crashed copy leaves behind holds nothing and blocks no
/// one. It is never written and never deleted: a copy deleting it while the next one opens it
/// would leave each holding a lock on a different file.
/// </summary>
internal static class LockFile
{
    public const string Name = "zincir.lock";

    /// <summary>Opens and locks the lock file in <paramref name="folder"/>, making it if missing.
    /// None when another process holds it (<paramref name="heldElsewhere"/>) or it could not be
    /// opened; the handle holds the lock until it is closed.</summary>
    public static SafeFileHandle? Take(string folder, out bool heldElsewhere)
    {
        heldElsewhere = false;
        try
        {
            return File.OpenHandle(Path.Combine(folder, Name), FileMode.OpenOrCreate, Access, FileShare.None);
        }
        catch (IOException e) when (HeldByAnother(e))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder the game cannot open a file in cannot be saved in either; the writes say so.
            return null;
        }
    }

    /// <summary>Reading is enough for the lock. On Windows the share mode locks whatever the
    /// access, so a lock file marked read-only (a folder copied from a disc) still locks;
    /// elsewhere writing is asked for too, so that a FIFO in its place opens at once rather than
    /// waiting for a writer.</summary>
    private static FileAccess Access => OperatingSystem.IsWindows() ? FileAccess.Read : FileAccess.ReadWrite;

    /// <summary>The open was refused because another handle holds the file: a sharing or lock
    /// violation on Windows; elsewhere the flock .NET takes refused with EWOULDBLOCK, which .NET
    /// gives as the error number, 11 on Linux and 35 on macOS and the other BSDs.</summary>
    private static bool HeldByAnother(IOException e) =>
        OperatingSystem.IsWindows() ? e.HResult is ErrorSharingViolation or ErrorLockViolation
        : e.HResult == (OperatingSystem.IsLinux() || OperatingSystem.IsAndroid() ? Posix.EWOULDBLOCK : BsdEWouldBlock);

    private const int ErrorSharingViolation = unchecked((int)0x80070020), ErrorLockViolation = unchecked((int)0x80070021);
    private const int BsdEWouldBlock = 35;
}
