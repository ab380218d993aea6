using System.Text;
using System.Text.Json;

namespace Zincir.Engine;

/// <summary>
/// 32-bit integers by key, kept in one small JSON file. An absent key reads 0. Changes are kept in
/// memory and written by <see cref="Flush"/>, which the host calls once at the end of every frame:
/// so a frame that changes several values writes the file once, and a process killed after the
/// frame still finds all of them. A file that is not wholly usable is kept aside as it was, and
/// what it held that can be used, every value that is a 32-bit integer, is kept and written anew.
/// </summary>
public sealed class StoredSettings
{
    /// <summary>The settings file's name in the platform's config folder.</summary>
    public const string FileName = "settings.json";

    private static readonly JsonWriterOptions Indented = new() { Indented = true };

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    /// <summary>Keys whose value on disk a write never lowers (see <see cref="NeverLower"/>).</summary>
    private readonly List<string> _neverLowered = new();
    private readonly StoredFile _file;
    /// <summary>Values changed since the file was last written.</summary>
    private bool _dirty;
    /// <summary>Everything was deleted since the last write: the next one may lower any value.</summary>
    private bool _wiped;
    /// <summary>The last write failed: the file lacks values that memory holds.</summary>
    private bool _unwritten;

    /// <param name="path">The settings file; none keeps the settings in memory only.</param>
    /// <param name="notice">Told of anything a person may want to know (a damaged file kept aside, a failed write).</param>
    /// <param name="disk">How durable writes reach the disk; none: the system's fsync.</param>
    /// <param name="readOnly">Read the file and never write it: the values changed live in memory.</param>
    public StoredSettings(string? path, Action<string>? notice = null, IDiskSync? disk = null, bool readOnly = false)
    {
        _file = new StoredFile(path, "settings file", notice ?? (_ => { }), disk, readOnly);
        Load();
        Prepare();
    }

    /// <summary>The settings come from their file and go back to it: false with no file, when the
    /// file could not be read (it is then left alone, and the values live in memory), or when it
    /// was opened read-only.</summary>
    public bool KeptOnDisk => _file.Writable;

    /// <summary>Some of what the file held could not be read: it could not be read at all, or it
    /// was damaged and kept aside (not settings in JSON, or values that are not 32-bit integers).
    /// What it says, or does not say, may then not be all there was.</summary>
    public bool Incomplete { get; private set; }

    public int GetInt(string key) => _values.TryGetValue(key, out int v) ? v : 0;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out int old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
        _wiped = true;
    }

    /// <summary>Writes of this key never lower the value the file holds: when the file has a higher
    /// one (another copy of the game wrote it), that one is kept, and read. Only
    /// <see cref="DeleteAll"/> undoes it.</summary>
    public void NeverLower(string key)
    {
        if (!_neverLowered.Contains(key)) _neverLowered.Add(key);
    }

    /// <summary>Writes the values if any changed since the last write. <paramref name="durable"/>
    /// (going into the background, quitting) also syncs them to disk, and retries a write that failed.</summary>
    public void Flush(bool durable = false)
    {
        if (_dirty || (durable && _unwritten))
        {
            if (!_wiped && _neverLowered.Count > 0 && _file.Writable) KeepHigherOnDisk();
            _unwritten = !_file.Write(ToJson(_values), durable);
            _dirty = false;
            _wiped = false;
        }
        else if (durable)
        {
            _file.Sync();
        }
    }

    /// <summary>Takes from the file on disk every value of a never-lowered key that is higher than ours.</summary>
    private void KeepHigherOnDisk()
    {
        FileText file = FileStore.Read(_file.Path!);
        if (file.State != FileState.Read || Parse(file.Text, out _) is not { } onDisk) return;
        foreach (string key in _neverLowered)
            if (onDisk.TryGetValue(key, out int there) && there > GetInt(key)) _values[key] = there;
    }

    private static int _prepared;

    /// <summary>Readies the reader and the writer on a worker thread, once a process: their first
    /// use costs milliseconds of compiling, which would otherwise fall in the frame of the first
    /// change (a record), or of the first start, a frame the player waits for.</summary>
    private static void Prepare()
    {
        if (Interlocked.Exchange(ref _prepared, 1) == 0)
            ThreadPool.UnsafeQueueUserWorkItem(static state => Parse(ToJson(new Dictionary<string, int> { ["IsFirst"] = 1 }), out _), null);
    }

    private void Load()
    {
        FileText file = _file.Read();
        if (file.State is FileState.Damaged or FileState.Unreadable) Incomplete = true;
        if (file.State != FileState.Read) return;
        Dictionary<string, int>? read = Parse(file.Text, out string problem);
        if (read != null)
            foreach (var pair in read) _values[pair.Key] = pair.Value;
        if (problem.Length == 0) return;
        // What could be read is written anew at the next flush; the file as it was is kept aside.
        Incomplete = true;
        _dirty = _values.Count > 0;
        _file.KeepAside(problem);
    }

    /// <summary>The 32-bit integers of a settings file's JSON object, a later member of a name
    /// winning (one that is no integer leaves the name without a value); none when it is not a
    /// JSON object. <paramref name="problem"/> says what could not be read: the whole text, or the
    /// members whose values are not 32-bit integers.</summary>
    private static Dictionary<string, int>? Parse(string text, out string problem)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not settings in JSON: not an object";
                return null;
            }
            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            var unusable = new List<string>();
            foreach (JsonProperty member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out int value))
                {
                    values[member.Name] = value;
                }
                else
                {
                    values.Remove(member.Name);
                    if (!unusable.Contains(member.Name)) unusable.Add(member.Name);
                }
            }
            problem = unusable.Count == 0 ? "" : "values that are not 32-bit integers: " + string.Join(", ", unusable);
            return values;
        }
        catch (JsonException e)
        {
            problem = "not settings in JSON: " + e.Message;
            return null;
        }
    }

    private static string ToJson(Dictionary<string, int> values)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, Indented))
        {
            writer.WriteStartObject();
            foreach (var pair in values) writer.WriteNumber(pair.Key, pair.Value);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
