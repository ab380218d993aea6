namespace Zincir.Engine;

/// <summary>
/// One file that holds what a player keeps (the settings, the saved board): read with care,
/// replaced whole, and a person told once when something goes wrong. A file that is there but
/// cannot be read, or a damaged one that cannot be kept aside, is never written over in this run:
/// it may hold all the player had. A file opened read-only (another copy of the game owns its
/// folder) is read and never written, moved or cleaned up after.
/// </summary>
public sealed class StoredFile
{
    private readonly string _what;
    private readonly Action<string> _notice;
    private readonly IDiskSync _disk;
    private bool _failing;
    /// <summary>The last durable write could not be synced to disk (told once).</summary>
    private bool _syncFailing;
    private bool _unsynced;

    /// <param name="path">The file; none keeps nothing (every write is refused, quietly).</param>
    /// <param name="what">What the file is, for a person: "settings file", "save file".</param>
    /// <param name="disk">How durable writes reach the disk; none: the system's fsync.</param>
    /// <param name="readOnly">Read the file, and refuse every write (quietly: the host has said why).</param>
    public StoredFile(string? path, string what, Action<string> notice, IDiskSync? disk = null, bool readOnly = false)
    {
        Path = path;
        _what = what;
        _notice = notice;
        _disk = disk ?? SystemDiskSync.Instance;
        ReadOnly = readOnly;
        Writable = path != null && !readOnly;
        if (Writable) FileStore.RemoveStaleTemporaries(path!);
    }

    /// <summary>Opened to be read only: nothing is ever written, moved or deleted.</summary>
    public bool ReadOnly { get; }

    public string? Path { get; }

    /// <summary>Writes may replace the file: there is one, and nothing it holds would be lost.</summary>
    public bool Writable { get; private set; }

    /// <summary>Reads the file. Something damaged in its place is kept aside; a file that cannot be
    /// read is left alone and refused to every later write.</summary>
    public FileText Read()
    {
        if (Path == null) return new FileText(FileState.Missing, "", "");
        FileText file = FileStore.Read(Path);
        if (file.State == FileState.Damaged) KeepAside(file.Problem);
        else if (file.State == FileState.Unreadable) Refuse($"cannot read the {_what} {Path} ({file.Problem})");
        return file;
    }

    /// <summary>Renames the damaged file aside so that the next write cannot destroy it.</summary>
    public void KeepAside(string problem) => KeepAside($"was damaged ({problem})", "damaged");

    /// <summary>Renames the file aside, to its name with ".<paramref name="suffix"/>-N" added, so
    /// that the next write cannot destroy it; <paramref name="why"/> tells a person what it was.
    /// A file that cannot be moved is never written over in this run.</summary>
    public void KeepAside(string why, string suffix)
    {
        if (Path == null || ReadOnly) return;
        string? aside = FileStore.MoveAside(Path, suffix, out string problem);
        if (aside != null) _notice($"the {_what} {Path} {why}; kept it as {aside}");
        else Refuse($"the {_what} {Path} {why} and could not be kept aside ({problem})");
    }

    /// <summary>Replaces the file's content; false (told once) when it could not be written, with
    /// the previous content left as it was.</summary>
    public bool Write(string text, bool durable)
    {
        if (!Writable || Path == null) return false;
        if (FileStore.HoldsOtherThanAFile(Path)) KeepAside("not a regular file");
        if (!Writable) return false;
        if (!FileStore.WriteAtomic(Path, text, durable ? _disk : null, out string problem))
        {
            if (!_failing) _notice($"could not write the {_what} {Path} ({problem}); the last one written stays as it was");
            _failing = true;
            return false;
        }
        if (_failing) _notice($"the {_what} {Path} is written again");
        _failing = false;
        if (durable)
        {
            if (problem.Length > 0 && !_syncFailing) _notice($"wrote the {_what} {Path}, but it may not outlive a power loss ({problem})");
            _syncFailing = problem.Length > 0;
        }
        _unsynced = !durable || problem.Length > 0;
        return true;
    }

    /// <summary>Makes the last write durable, if it was not written so.</summary>
    public void Sync()
    {
        if (!_unsynced || Path == null) return;
        _unsynced = !FileStore.Sync(Path, _disk);
    }

    private void Refuse(string problem)
    {
        Writable = false;
        _notice($"{problem}; it is left as it is, and nothing is written to it in this run");
    }
}
