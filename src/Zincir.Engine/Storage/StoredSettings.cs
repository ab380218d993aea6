using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zincir.Engine;

/// <summary>
/// 32-bit integers by key, kept in one small JSON file. An absent key reads 0. Changes are kept in
/// memory and written by <see cref="Flush"/>, which the host calls once at the end of every frame:
/// so a frame that changes several values writes the file once, and a process killed after the
/// frame still finds all of them. A damaged file is kept aside and the game starts as with no
/// settings.
/// </summary>
public sealed class StoredSettings
{
    /// <summary>The settings file's name in the platform's config folder.</summary>
    public const string FileName = "settings.json";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly StoredFile _file;
    /// <summary>Values changed since the file was last written.</summary>
    private bool _dirty;
    /// <summary>The last write failed: the file lacks values that memory holds.</summary>
    private bool _unwritten;

    /// <param name="path">The settings file; none keeps the settings in memory only.</param>
    /// <param name="notice">Told of anything a person may want to know (a damaged file kept aside, a failed write).</param>
    public StoredSettings(string? path, Action<string>? notice = null)
    {
        _file = new StoredFile(path, "settings file", notice ?? (_ => { }));
        Load();
        Prepare();
    }

    /// <summary>The settings come from their file and go back to it: false with no file, or when
    /// the file could not be read (it is then left alone, and the values live in memory).</summary>
    public bool KeptOnDisk => _file.Writable;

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
    }

    /// <summary>Writes the values if any changed since the last write. <paramref name="durable"/>
    /// (going into the background, quitting) also syncs them to disk, and retries a write that failed.</summary>
    public void Flush(bool durable = false)
    {
        if (_dirty || (durable && _unwritten))
        {
            _unwritten = !_file.Write(JsonSerializer.Serialize(_values, SettingsJson.Default.DictionaryStringInt32), durable);
            _dirty = false;
        }
        else if (durable)
        {
            _file.Sync();
        }
    }

    private static int _prepared;

    /// <summary>Readies the serializer on a worker thread, once a process: its first use costs tens
    /// of milliseconds of setting itself up, which would otherwise fall in the frame of the first
    /// change (a record), or of the first start, a frame the player waits for.</summary>
    private static void Prepare()
    {
        if (Interlocked.Exchange(ref _prepared, 1) == 0)
            ThreadPool.UnsafeQueueUserWorkItem(static _ => JsonSerializer.Serialize(new Dictionary<string, int> { ["IsFirst"] = 1 }, SettingsJson.Default.DictionaryStringInt32), null);
    }

    private void Load()
    {
        FileText file = _file.Read();
        if (file.State != FileState.Read) return;
        try
        {
            var read = JsonSerializer.Deserialize(file.Text, SettingsJson.Default.DictionaryStringInt32)
                ?? throw new JsonException("not an object");
            foreach (var pair in read) _values[pair.Key] = pair.Value;
        }
        catch (JsonException e)
        {
            _values.Clear();
            _file.KeepAside(e.Message);
        }
    }
}

/// <summary>The serializer's generated code for the settings file, so the first write of a run
/// does not stall on reflection.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class SettingsJson : JsonSerializerContext;
