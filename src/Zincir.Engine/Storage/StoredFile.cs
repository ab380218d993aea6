namespace Zincir.Engine;

/// <summary>
/// One file that holds what a player keeps (the settings, the saved board): read with care,
/// replaced whole, and a person told once when something goes wrong. A file that is there but
/// cannot be read, or a damaged one that cannot be kept aside, is never written over in this run:
/// it may hold all the player had.
/// </summary>
public sealed class StoredFile
{
    private readonly string _what;
    private readonly Action<string> _notice;
    private bool _failing;
    /// <summary>The last durable write could not be synced to disk (told once).</summary>
    private bool _syncFailing;
    private bool _unsynced;

    /// <param name="path">The file; none keeps nothing (every write is refused, quietly).</param>
    /// <param name="what">What the file is, for a person: "settings file", "save file".</param>
    public StoredFile(string? path, string what, Action<string> notice)
    {
        Path = path;
        _what = what;
        _notice = notice;
        Writable = path != null;
        if (path != null) FileStore.RemoveStaleTemporaries(path);
    }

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

    /// <summary>Renames the file aside so that the next write cannot destroy it.</summary>
    public void KeepAside(string problem)
    {
        if (Path == null) return;
        string? aside = FileStore.MoveAside(Path, "damaged", out string why);
        if (aside != null) _notice($"the {_what} {Path} was damaged ({problem}); kept it as {aside}");
        else Refuse($"the {_what} {Path} is damaged ({problem}) and could not be kept aside ({why})");
    }

    /// <summary>Replaces the file's content; false (told once) when it could not be written, with
    /// the previous content left as it was.</summary>
    public bool Write(string text, bool durable)
    {
        if (!Writable || Path == null) return false;
        if (FileStore.HoldsOtherThanAFile(Path)) KeepAside("not a regular file");
        if (!Writable) return false;
        if (!FileStore.WriteAtomic(Path, text, durable, out string problem))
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
        _unsynced = !FileStore.Sync(Path);
    }

    private void Refuse(string problem)
    {
        Writable = false;
        _notice($"{problem}; it is left as it is, and nothing is written to it in this run");
    }
}
