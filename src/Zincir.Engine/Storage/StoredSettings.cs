using System.Text.Json;

namespace Zincir.Engine;

/// <summary>
/// 32-bit integers by key, kept in one small JSON file that is replaced atomically on every change.
/// An absent key reads 0. A damaged file is renamed aside and the game starts as with no settings.
/// </summary>
public sealed class StoredSettings
{
    /// <summary>The settings file's name in the platform's config folder.</summary>
    public const string FileName = "settings.json";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Action<string> _notice;

    /// <param name="path">The settings file; none keeps the settings in memory only.</param>
    /// <param name="notice">Told of anything a person may want to know (a damaged file kept aside, a failed write).</param>
    public StoredSettings(string? path, Action<string>? notice = null)
    {
        _path = path;
        _notice = notice ?? (_ => { });
        Load();
    }

    public int GetInt(string key) => _values.TryGetValue(key, out int v) ? v : 0;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        Persist();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Persist();
    }

    private void Load()
    {
        if (_path == null) return;
        string? text = FileStore.ReadAllText(_path);
        if (text == null) return;
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, int>>(text);
            if (read == null) throw new JsonException("not an object");
            foreach (var pair in read) _values[pair.Key] = pair.Value;
        }
        catch (JsonException)
        {
            _values.Clear();
            string? aside = FileStore.MoveAside(_path, "damaged");
            _notice(aside == null
                ? $"settings file {_path} is damaged and could not be moved aside; starting with no settings"
                : $"settings file {_path} was damaged; kept it as {aside} and started with no settings");
        }
    }

    private void Persist()
    {
        if (_path == null) return;
        string text = JsonSerializer.Serialize(_values, Json.Pretty);
        if (!FileStore.WriteAtomic(_path, text)) _notice($"could not write settings file {_path}");
    }
}
