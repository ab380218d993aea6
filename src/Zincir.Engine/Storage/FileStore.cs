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
    /// a FIFO, a device, a link loop. A missing file is none of these.</summary>
    public static bool HoldsOtherThanAFile(string path)
    {
        if (!Posix.Available) return Directory.Exists(path);
        int errno = Posix.Probe(path, out bool regular);
        return errno == 0 ? !regular : errno == Posix.ELOOP;
    }

    /// <summary>
    /// Replaces a file's content atomically: the text goes to a temporary file beside it, which is
    /// then renamed over the old one, so a failed or interrupted write leaves the old content whole
    /// and no temporary file behind. A link is written through: its target gets the new content.
    /// <paramref name="durable"/> also flushes the file to disk before the rename and the folder
    /// after it, so that the new content survives a power loss or a sleep that never wakes.
    /// True once the new content is in place; <paramref name="problem"/> then says why it may not
    /// be durable (a folder that cannot be synced), and on false why it was not written.
    /// </summary>
    public static bool WriteAtomic(string path, string text, bool durable, out string problem)
    {
        string target = FinalTarget(path);
        string temp = TemporaryName(target, Environment.ProcessId);
        try
        {
            string folder = Path.GetDirectoryName(target) ?? ".";
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(Utf8.GetBytes(text));
                if (durable) stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
            // The new content is in place whatever follows: a folder that cannot be synced leaves
            // it there, only less sure to outlive a power loss.
            problem = durable && Posix.Available && !Posix.Sync(folder) ? $"could not sync the folder {folder} to disk" : "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Flushes a file already written, and its folder, to disk.</summary>
    public static bool Sync(string path)
    {
        string target = FinalTarget(path);
        if (!Posix.Available) return true;
        return Posix.Sync(target) && Posix.Sync(Path.GetDirectoryName(target) ?? ".");
    }

    /// <summary>Renames a file (or whatever took its place) aside so that nothing is destroyed: to
    /// the path with ".<paramref name="suffix"/>-N" added, N one above the highest already there.
    /// Gives the new path, or none with the reason.</summary>
    public static string? MoveAside(string path, string suffix, out string problem)
    {
        string folder = Path.GetDirectoryName(path) ?? ".";
        string prefix = Path.GetFileName(path) + "." + suffix + "-";
        int next = 1;
        try
        {
            foreach (string entry in Directory.EnumerateFileSystemEntries(folder, prefix + "*"))
                if (int.TryParse(Path.GetFileName(entry).AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= next)
                    next = n == int.MaxValue ? n : n + 1;
            for (int attempt = 0; ; attempt++)
            {
                string aside = Path.Combine(folder, prefix + next.ToString(CultureInfo.InvariantCulture));
                try
                {
                    bool isFolder = Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null;
                    if (isFolder) Directory.Move(path, aside);
                    else File.Move(path, aside, overwrite: false);
                    problem = "";
                    return aside;
                }
                // Another process took the name first: try the next one.
                catch (IOException) when (attempt < 10 && Path.Exists(aside) && next < int.MaxValue)
                {
                    next++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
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
            foreach (string entry in Directory.EnumerateFiles(folder, name + ".*.tmp"))
            {
                ReadOnlySpan<char> file = Path.GetFileName(entry.AsSpan());
                if (file.Length <= name.Length + 5) continue;
                if (int.TryParse(file[(name.Length + 1)..^4], NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && !IsRunning(pid))
                    TryDelete(entry);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start: a stale temporary file is never read.
        }
    }

    /// <summary>The temporary file a process writes before renaming it over <paramref name="target"/>.</summary>
    public static string TemporaryName(string target, int processId) =>
        target + "." + processId.ToString(CultureInfo.InvariantCulture) + ".tmp";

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
