using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Zincir.Engine.Tests.Support;

/// <summary>
/// Real file-system faults for tests: folders and files without permission, a full disk, a FIFO.
/// Tests often run as root, whom permissions do not stop; <see cref="AsOrdinaryUser"/> runs code on
/// a thread that has given up root's power to override them (Linux keeps capabilities per thread),
/// so a chmod means for it what it means for a player.
/// </summary>
public static class FileFaults
{
    private const uint CapabilityVersion3 = 0x20080522;
    private const uint DacOverride = 1u << 1, DacReadSearch = 1u << 2;

    /// <summary>Runs the action where file permissions apply; rethrows what it throws.</summary>
    public static void AsOrdinaryUser(Action action)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                DropPermissionOverride();
                action();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        if (failure != null) throw new AggregateException(failure);
    }

    /// <summary>Sets a file's or folder's permission bits (octal, as chmod takes them).</summary>
    public static void Chmod(string path, string mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, (UnixFileMode)Convert.ToInt32(mode, 8));
    }

    /// <summary>Puts something that is not one of our files where one should be: a folder, a FIFO,
    /// a device node, a link to one of them or to itself, a huge or an oversized file. Every
    /// special file is made inside the test's own folder (a device node only as root, where the
    /// test is skipped otherwise): a link to the system's own devices would leave only the code
    /// under test between a fault and a broken machine.</summary>
    public static void Plant(string what, string path)
    {
        switch (what)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo": MakeFifo(path); break;
            case "zero device": MakeDevice(path, 1, 5); break;
            case "random device": MakeDevice(path, 1, 9); break;
            case "link to a fifo":
                MakeFifo(path + ".fifo");
                File.CreateSymbolicLink(path, path + ".fifo");
                break;
            case "link to a zero device":
                MakeDevice(path + ".zero", 1, 5);
                File.CreateSymbolicLink(path, path + ".zero");
                break;
            case "link loop": File.CreateSymbolicLink(path, path); break;
            case "sparse file of 2 GB":
                using (var f = new FileStream(path, FileMode.Create)) f.SetLength(2L << 30);
                break;
            case "file one byte over the cap": File.WriteAllBytes(path, new byte[FileStore.MaxBytes + 1]); break;
            default: throw new ArgumentException(what);
        }
    }

    public static void MakeFifo(string path)
    {
        if (!Run("mkfifo", path)) throw new InvalidOperationException("mkfifo failed on " + path);
    }

    /// <summary>Whether this process may make device nodes (it runs as root on Linux).</summary>
    public static bool CanMakeDevices => OperatingSystem.IsLinux() && Environment.UserName == "root";

    /// <summary>A character device node of the given numbers at the path, in the test's own folder;
    /// the test is skipped where it may not make one.</summary>
    public static void MakeDevice(string path, int major, int minor)
    {
        Skip.IfNot(CanMakeDevices, "device nodes can be made only as root");
        if (!Run("mknod", path, "c", major.ToString(CultureInfo.InvariantCulture), minor.ToString(CultureInfo.InvariantCulture)))
            throw new InvalidOperationException("mknod failed on " + path);
    }

    /// <summary>A small tmpfs mounted on <paramref name="folder"/>, unmounted on dispose; none
    /// where this process may not mount (the test then says it was skipped, and why).</summary>
    public static IDisposable? SmallDisk(string folder, int kilobytes)
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return null;
        Directory.CreateDirectory(folder);
        return Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder) ? new Mount(folder) : null;
    }

    /// <summary>Fills the disk that holds the folder to the last byte.</summary>
    public static void Fill(string folder)
    {
        using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        foreach (int size in (ReadOnlySpan<int>)[4096, 1])
        {
            try
            {
                while (true) filler.Write(block, 0, size);
            }
            catch (IOException)
            {
                // No space left for another block of this size.
            }
        }
    }

    private static bool Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        try
        {
            using Process process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static void DropPermissionOverride()
    {
        if (!OperatingSystem.IsLinux()) return;
        var header = new CapHeader { Version = CapabilityVersion3 };
        var data = new CapData[2];
        if (capget(ref header, data) != 0) return;
        data[0].Effective &= ~(DacOverride | DacReadSearch);
        if (capset(ref header, data) != 0) throw new InvalidOperationException("could not drop the file-permission override");
    }

    private sealed class Mount(string folder) : IDisposable
    {
        public void Dispose() => Run("umount", "-l", folder);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct CapHeader
    {
        public uint Version;
        public int Pid;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct CapData
    {
        public uint Effective;
        public uint Permitted;
        public uint Inheritable;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int capget(ref CapHeader header, [In, Out] CapData[] data);

    [DllImport("libc", SetLastError = true)]
    private static extern int capset(ref CapHeader header, [In] CapData[] data);
}
