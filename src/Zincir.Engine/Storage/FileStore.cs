using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Zincir.Engine;

/// <summary>What reading a kept file found.</summary>
public enum FileState
{
    /// <summary>No file: nothing was kept yet.</summary>
    Missing,
    /// <summary>The file's text was read.</summary>
    Read,
    /// <summary>Not a regular file (a FIFO, a device, a folder, a link loop) or far too large to be
    /// one of ours: its content is not to be trusted or followed into memory.</summary>
    Damaged,
    /// <summary>The file is there but could not be read (no permission, an I/O error).</summary>
    Unreadable,
}

/// <param name="Problem">What was wrong, for a person: empty when the file was read or missing.</param>
public readonly record struct FileText(FileState State, string Text, string Problem);

/// <summary>
/// File access for the files a player keeps: reads that never block, never follow a device into
/// memory and never throw; atomic replaces that write through links and can sync to disk.
/// </summary>
public static class FileStore
{
    /// <summary>Largest file read: a real save is a few KB, the settings a few hundred bytes.</summary>
    public const int MaxBytes = 256 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public static FileText Read(string path, int maxBytes = MaxBytes)
    {
        try
        {
            return Posix.Available ? ReadPosix(path, maxBytes) : ReadPortable(path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new FileText(FileState.Unreadable, "", e.Message);
        }
    }

    private static FileText ReadPosix(string path, int maxBytes)
    {
        using var handle = Posix.OpenForReading(path, out int errno);
        if (handle == null)
        {
            return errno switch
            {
                Posix.ENOENT or Posix.ENOTDIR => new FileText(FileState.Missing, "", ""),
                Posix.ELOOP or Posix.ENXIO => new FileText(FileState.Damaged, "", Posix.Describe(errno)),
                _ => new FileText(FileState.Unreadable, "", Posix.Describe(errno)),
            };
        }
        if (!Posix.IsRegular(handle, out long size)) return new FileText(FileState.Damaged, "", "not a regular file");
        if (size > maxBytes) return TooLarge(size);
        return ReadCapped(handle, maxBytes);
    }

    /// <summary>Where the system calls above are missing: only folders can be told from files.</summary>
    private static FileText ReadPortable(string path, int maxBytes)
    {
        if (Directory.Exists(path)) return new FileText(FileState.Damaged, "", "a folder, not a file");
        if (!File.Exists(path)) return new FileText(FileState.Missing, "", "");
        using var handle = File.OpenHandle(path);
        return ReadCapped(handle, maxBytes);
    }

    /// <summary>Reads at most one byte past the cap, whatever size the file claims (a device may
    /// claim none and never end).</summary>
    private static FileText ReadCapped(Microsoft.Win32.SafeHandles.SafeFileHandle handle, int maxBytes)
    {
        byte[] buffer = new byte[Math.Min(maxBytes + 1, 16 * 1024)];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > maxBytes) return TooLarge(length);
                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
            }
            int n = RandomAccess.Read(handle, buffer.AsSpan(length), length);
            if (n == 0) break;
            length += n;
        }
        if (length > maxBytes) return TooLarge(length);
        ReadOnlySpan<byte> bytes = buffer.AsSpan(0, length);
        if (bytes.StartsWith(ByteOrderMark)) bytes = bytes[ByteOrderMark.Length..];
        return new FileText(FileState.Read, Utf8.GetString(bytes), "");
    }

    private static FileText TooLarge(long size) =>
        new(FileState.Damaged, "", string.Create(CultureInfo.InvariantCulture, $"too large to be ours ({size} bytes or more)"));

    /// <summary>Something other than a regular file lies at the path, following links: a folder,
    /// a FIFO, a device, a link loop, a link to nothing. A missing file is none of these.</summary>
    public static bool HoldsOtherThanAFile(string path)
    {
        if (!Posix.Available) return Directory.Exists(path);
        int errno = Posix.Probe(path, out bool regular);
        return errno == 0 ? !regular : errno == Posix.ELOOP || (errno == Posix.ENOENT && IsLink(path));
    }

    /// <summary>
    /// Replaces a file's content atomically: the text goes to a new temporary file beside it,
    /// which is then renamed over the old one, so a failed or interrupted write leaves the old
    /// content whole and no temporary file behind. The temporary file is created exclusively under
    /// a name no one can guess, so nothing planted in the folder (a link, a FIFO) is ever opened
    /// or followed. A link is written through when its final target is a regular file; anything
    /// else there (a folder, a FIFO, a device, a link loop, a link to nothing) is never replaced.
    /// With <paramref name="sync"/> the file is flushed to disk before the rename and the folder
    /// after it, so that the new content survives a power loss or a sleep that never wakes.
    /// True once the new content is in place; <paramref name="problem"/> then says why it may not
    /// be durable (a file or folder that could not be synced), and on false why it was not written.
    /// </summary>
    public static bool WriteAtomic(string path, string text, IDiskSync? sync, out string problem)
    {
        if (HoldsOtherThanAFile(path))
        {
            problem = $"{path} is not a regular file";
            return false;
        }
        string target = FinalTarget(path);
        string folder = Path.GetDirectoryName(target) ?? ".";
        string? temp = null;
        try
        {
            Directory.CreateDirectory(folder);
            bool fileSynced = true;
            using (FileStream stream = CreateTemporary(target, out temp))
            {
                stream.Write(Utf8.GetBytes(text));
                if (sync != null) fileSynced = sync.SyncFile(stream.SafeFileHandle, target);
            }
            File.Move(temp, target, overwrite: true);
            temp = null;
            // The new content is in place whatever follows: a file or folder that cannot be synced
            // leaves it there, only less sure to outlive a power loss.
            problem = sync == null ? ""
                : !fileSynced ? $"could not sync {target} to disk"
                : !sync.SyncFolder(folder) ? $"could not sync the folder {folder} to disk"
                : "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (temp != null) TryDelete(temp);
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Creates the temporary file for a write of <paramref name="target"/>: a new file
    /// (O_CREAT|O_EXCL, which never opens what is already there, link or not) under a random name.</summary>
    private static FileStream CreateTemporary(string target, out string temp)
    {
        for (int attempt = 0; ; attempt++)
        {
            temp = TemporaryName(target, Environment.ProcessId);
            try
            {
                return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
            }
            // The name was taken (by chance, or by something planted there): draw another.
            catch (IOException) when (attempt < 8 && (Path.Exists(temp) || IsLink(temp)))
            {
            }
        }
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Flushes a file already written, and its folder, to disk.</summary>
    public static bool Sync(string path, IDiskSync sync)
    {
        string target = FinalTarget(path);
        string folder = Path.GetDirectoryName(target) ?? ".";
        try
        {
            using Microsoft.Win32.SafeHandles.SafeFileHandle? handle = Posix.Available
                ? Posix.OpenForReading(target, out _)
                : File.OpenHandle(target);
            return handle != null && sync.SyncFile(handle, target) && sync.SyncFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Renames a file (or whatever took its place) aside so that nothing is destroyed: to
    /// the path with ".<paramref name="suffix"/>-N" added, N one above the highest already there,
    /// or, once that is the highest number there can be, the lowest one free. Gives the new path,
    /// or none with the reason.</summary>
    public static string? MoveAside(string path, string suffix, out string problem)
    {
        string folder = Path.GetDirectoryName(path) ?? ".";
        string prefix = Path.GetFileName(path) + "." + suffix + "-";
        var taken = new HashSet<int>();
        try
        {
            foreach (string entry in Directory.EnumerateFileSystemEntries(folder, prefix + "*"))
                if (int.TryParse(Path.GetFileName(entry).AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
                    taken.Add(n);
            for (int attempt = 0; ; attempt++)
            {
                string aside = Path.Combine(folder, prefix + FreeNumber(taken).ToString(CultureInfo.InvariantCulture));
                try
                {
                    bool isFolder = Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null;
                    if (isFolder) Directory.Move(path, aside);
                    else File.Move(path, aside, overwrite: false);
                    problem = "";
                    return aside;
                }
                // Another process took the name first: try the next one.
                catch (IOException) when (attempt < 10 && Path.Exists(aside))
                {
                    taken.Add(int.Parse(aside.AsSpan(aside.LastIndexOf('-') + 1), CultureInfo.InvariantCulture));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>One above the highest number taken; the lowest free one when that would pass the
    /// largest number a name can carry.</summary>
    private static int FreeNumber(HashSet<int> taken)
    {
        int highest = 0;
        foreach (int n in taken) highest = Math.Max(highest, n);
        if (highest < int.MaxValue) return highest + 1;
        int free = 1;
        while (taken.Contains(free)) free++;
        return free;
    }

    /// <summary>Deletes temporary files that an interrupted write of this file left behind: those
    /// of processes no longer running.</summary>
    public static void RemoveStaleTemporaries(string path)
    {
        string target = FinalTarget(path);
        string folder = Path.GetDirectoryName(target) ?? ".";
        string name = Path.GetFileName(target);
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (string entry in Directory.EnumerateFileSystemEntries(folder, name + ".*.tmp"))
            {
                // "NAME.PID.RANDOM.tmp", or "NAME.PID.tmp" as earlier versions named them.
                ReadOnlySpan<char> middle = Path.GetFileName(entry.AsSpan())[(name.Length + 1)..^4];
                int dot = middle.IndexOf('.');
                if (int.TryParse(dot < 0 ? middle : middle[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && !IsRunning(pid))
                    TryDelete(entry);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start: a stale temporary file is never read.
        }
    }

    /// <summary>A new name for the temporary file a process writes before renaming it over
    /// <paramref name="target"/>: the process id, for telling stale ones, and 64 random bits.</summary>
    public static string TemporaryName(string target, int processId) =>
        string.Create(CultureInfo.InvariantCulture, $"{target}.{processId}.{System.Security.Cryptography.RandomNumberGenerator.GetHexString(16, lowercase: true)}.tmp");

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Where a write to the path lands: the final target of a link, else the path itself.</summary>
    private static string FinalTarget(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return path;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done; the name is ignored by every reader.
        }
    }
}
