using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Zincir.Engine;

/// <summary>
/// The few Linux system calls the file store needs beyond .NET's own: an open that never blocks (a
/// FIFO in place of a file would hang a plain open until something writes to it), the type and size
/// of what was opened, and a sync of a folder, which .NET cannot open.
/// </summary>
internal static class Posix
{
    private const int ORdOnly = 0, ONonBlock = 0x800, OCloExec = 0x80000;
    private const int AtFdCwd = -100, AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int SIfMt = 0xF000, SIfReg = 0x8000;

    public const int ENOENT = 2, ENXIO = 6, EWOULDBLOCK = 11, ENOTDIR = 20, ELOOP = 40;
    private const int ODirectory = 0x10000, LockExclusive = 2, LockNonBlocking = 4;
    private const int EPERM = 1, ENOSYS = 38;

    public static bool Available { get; } = OperatingSystem.IsLinux();

    /// <summary>Opens for reading without waiting for a FIFO's writer; the handle closes the file.</summary>
    public static SafeFileHandle? OpenForReading(string path, out int errno)
    {
        int fd = open(path, ORdOnly | ONonBlock | OCloExec);
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd < 0 ? null : new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Whether an open file is a regular file, and its size. Where the kernel or a sandbox
    /// refuses the call itself, the file counts as regular with the size .NET sees: the capped read
    /// still keeps a device from being followed into memory, and a player's file is never taken
    /// for damage because a system call is missing.</summary>
    public static bool IsRegular(SafeFileHandle handle, out long size)
    {
        size = 0;
        if (statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType | StatxSize, out StatxBuffer buffer) != 0)
        {
            if (!Refused(Marshal.GetLastPInvokeError())) return false;
            size = RandomAccess.GetLength(handle);
            return true;
        }
        size = (long)buffer.Size;
        return (buffer.Mode & SIfMt) == SIfReg;
    }

    /// <summary>What lies at a path, following links: 0 when it exists, else the error number.
    /// Where the call itself is refused, only a folder is told from a file.</summary>
    public static int Probe(string path, out bool regular)
    {
        int result = statx(AtFdCwd, path, 0, StatxType, out StatxBuffer buffer);
        int errno = result == 0 ? 0 : Marshal.GetLastPInvokeError();
        if (Refused(errno))
        {
            regular = File.Exists(path);
            return regular || Directory.Exists(path) ? 0 : ENOENT;
        }
        regular = result == 0 && (buffer.Mode & SIfMt) == SIfReg;
        return errno;
    }

    /// <summary>The call was refused as such (an old kernel, a sandbox's filter), not the file.</summary>
    private static bool Refused(int errno) => errno is ENOSYS or EPERM;

    /// <summary>Flushes a file or a folder to disk. False when it could not be opened or synced.</summary>
    public static bool Sync(string path)
    {
        int fd = open(path, ORdOnly | ONonBlock | OCloExec);
        if (fd < 0) return false;
        bool synced = fsync(fd) == 0;
        _ = close(fd);
        return synced;
    }

    /// <summary>Flushes an open file to disk. False when the disk refused.</summary>
    public static bool Sync(SafeFileHandle handle) => fsync((int)handle.DangerousGetHandle()) == 0;

    /// <summary>Opens a folder and takes an exclusive advisory lock on it without waiting. The
    /// handle holds the lock until it is closed; none, with the error number, when the folder could
    /// not be opened or the lock is held (<see cref="EWOULDBLOCK"/>) or not supported there.</summary>
    public static SafeFileHandle? LockFolder(string folder, out int errno)
    {
        int fd = open(folder, ORdOnly | ODirectory | OCloExec);
        if (fd < 0)
        {
            errno = Marshal.GetLastPInvokeError();
            return null;
        }
        if (flock(fd, LockExclusive | LockNonBlocking) != 0)
        {
            errno = Marshal.GetLastPInvokeError();
            _ = close(fd);
            return null;
        }
        errno = 0;
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    /// <summary>The leading part of the kernel's struct statx, whose layout is the same on every architecture.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(28)] public ushort Mode;
        [FieldOffset(40)] public ulong Size;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out StatxBuffer buffer);
}
