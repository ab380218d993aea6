using Microsoft.Win32.SafeHandles;

namespace Zincir.Engine.Tests.Support;

/// <summary>Flushes to disk through the system's own sync, and notes each one ("file PATH",
/// "folder PATH"); a sync whose path matches <see cref="Failing"/> is refused instead.</summary>
public sealed class RecordingDiskSync : IDiskSync
{
    private readonly object _gate = new();
    private readonly List<string> _synced = new();

    public Func<string, bool> Failing { get; set; } = _ => false;

    public IReadOnlyList<string> Synced
    {
        get
        {
            lock (_gate) return _synced.ToArray();
        }
    }

    public void Clear()
    {
        lock (_gate) _synced.Clear();
    }

    public bool SyncFile(SafeFileHandle file, string path) => Note("file " + path, path) && SystemDiskSync.Instance.SyncFile(file, path);

    public bool SyncFolder(string folder) => Note("folder " + folder, folder) && SystemDiskSync.Instance.SyncFolder(folder);

    private bool Note(string what, string path)
    {
        lock (_gate) _synced.Add(what);
        return !Failing(path);
    }
}
