using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Zincir.Game;

namespace Zincir.Sim;

/// <summary>A table file that cannot be played: the message names the file, the line and the rule.</summary>
public sealed class TableFileException(string message) : Exception(message);

/// <summary>
/// The progression's tables as a JSON file: <c>records</c>, one row per record 0 … 63 in order
/// (<c>record</c>; <c>level</c>, absent or null for a record that does not change the level;
/// <c>only_when_raising</c>, true when the row levels up only a game below its level; <c>target</c>,
/// a tier, or "+1" for one above the target before), and <c>spawn</c>, one row per level from 0
/// on in order (<c>level</c>; <c>tiers</c>, the five tiers new squares come in, lowest first).
/// Comments and trailing commas are allowed. A table is known by the SHA-256 of the text
/// <see cref="Write"/> makes of it, so a file differing only in layout or comments is the same table.
/// </summary>
public static class TableFile
{
    public const string StepTarget = "+1";

    public static TableChoice Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TableFileException($"{path}: cannot be read: {e.Message}");
        }
        ProgressionTables tables = Parse(bytes, path);
        return new TableChoice(Path.GetFileName(path), Hash(tables), tables, path);
    }

    /// <summary>Tables written by <see cref="Write"/> and carried in a shard's file, under the name they were played by.</summary>
    public static ProgressionTables FromText(string text, string name) => Parse(Encoding.UTF8.GetBytes(text), name);

    public static TableChoice BuiltIn { get; } = new("built-in", Hash(ProgressionTables.BuiltIn), ProgressionTables.BuiltIn, null);

    /// <summary>The tables as a file: one row a line, records then spawn rows.</summary>
    public static string Write(ProgressionTables tables)
    {
        var text = new StringBuilder("{\n  \"records\": [\n");
        for (int r = 0; r < tables.RecordRules.Count; r++)
        {
            RecordRule row = tables.RecordRules[r];
            text.Append(Inv($"    {{ \"record\": {r}"));
            if (row.Level is int level) text.Append(Inv($", \"level\": {level}"));
            if (row.OnlyWhenRaising) text.Append(", \"only_when_raising\": true");
            text.Append(row.Target is int target ? Inv($", \"target\": {target} }}") : $", \"target\": \"{StepTarget}\" }}");
            text.Append(r < tables.RecordRules.Count - 1 ? ",\n" : "\n");
        }
        text.Append("  ],\n  \"spawn\": [\n");
        for (int level = 0; level < tables.SpawnLevels; level++)
        {
            text.Append(Inv($"    {{ \"level\": {level}, \"tiers\": [{string.Join(", ", tables.SpawnTiers(level))}] }}"));
            text.Append(level < tables.SpawnLevels - 1 ? ",\n" : "\n");
        }
        return text.Append("  ]\n}\n").ToString();
    }

    /// <summary>The first 16 hex digits of the SHA-256 of the tables' written form.</summary>
    public static string Hash(ProgressionTables tables) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Write(tables))))[..16];

    private static ProgressionTables Parse(byte[] bytes, string path)
    {
        var lines = new LineIndex(bytes);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var records = new List<(RecordRule Row, int Line)>();
        var spawn = new List<(int[] Tiers, int Line)>();
        int recordsEnd = 0, spawnEnd = 0;
        try
        {
            Read(ref reader);
            Expect(ref reader, JsonTokenType.StartObject, "the file holds one object with \"records\" and \"spawn\"");
            while (Read(ref reader) == JsonTokenType.PropertyName)
            {
                string name = reader.GetString()!;
                Read(ref reader);
                if (name == "records" && records.Count == 0) recordsEnd = ReadRows(ref reader, lines, "records", (ref Utf8JsonReader r, int line) =>
                    records.Add((ReadRecord(ref r, records.Count), line)));
                else if (name == "spawn" && spawn.Count == 0) spawnEnd = ReadRows(ref reader, lines, "spawn", (ref Utf8JsonReader r, int line) =>
                    spawn.Add((ReadSpawn(ref r, spawn.Count), line)));
                else throw Rule($"unexpected member \"{name}\" (the file holds \"records\" and \"spawn\", once each)");
            }
            if (records.Count == 0 || spawn.Count == 0) throw Rule("the file needs both \"records\" and \"spawn\"");
        }
        catch (JsonException e)
        {
            throw new TableFileException($"{path} line {(e.LineNumber ?? 0) + 1}: not valid JSON: {FirstSentence(e.Message)}");
        }
        catch (RuleBroken e)
        {
            throw new TableFileException($"{path} line {lines.LineOf(reader.TokenStartIndex)}: {e.Message}");
        }

        List<RecordRule> recordRules = records.Select(r => r.Row).ToList();
        List<IReadOnlyList<int>> spawnRows = spawn.Select(s => (IReadOnlyList<int>)s.Tiers).ToList();
        if (ProgressionTables.FindFault(recordRules, spawnRows) is TableFault fault)
        {
            int line = fault.InSpawnTable
                ? fault.Row < spawn.Count ? spawn[fault.Row].Line : spawnEnd
                : fault.Row < records.Count ? records[fault.Row].Line : recordsEnd;
            string what = fault.InSpawnTable ? "spawn row of level" : "record";
            throw new TableFileException(Inv($"{path} line {line}: {what} {fault.Row}: {fault.Rule}"));
        }
        return new ProgressionTables(recordRules, spawnRows);
    }

    private delegate void RowReader(ref Utf8JsonReader reader, int line);

    /// <summary>Reads an array of row objects; the line of its closing bracket.</summary>
    private static int ReadRows(ref Utf8JsonReader reader, LineIndex lines, string name, RowReader row)
    {
        Expect(ref reader, JsonTokenType.StartArray, $"\"{name}\" is a list of rows");
        while (Read(ref reader) != JsonTokenType.EndArray)
        {
            Expect(ref reader, JsonTokenType.StartObject, $"each row of \"{name}\" is an object");
            row(ref reader, lines.LineOf(reader.TokenStartIndex));
        }
        return lines.LineOf(reader.TokenStartIndex);
    }

    private static RecordRule ReadRecord(ref Utf8JsonReader reader, int expected)
    {
        int? record = null, level = null, target = null;
        bool step = false, raising = false;
        while (Read(ref reader) == JsonTokenType.PropertyName)
        {
            string name = reader.GetString()!;
            Read(ref reader);
            switch (name)
            {
                case "record": record = Whole(ref reader, name); break;
                case "level": level = reader.TokenType == JsonTokenType.Null ? null : Whole(ref reader, name); break;
                case "only_when_raising":
                    if (reader.TokenType is not (JsonTokenType.True or JsonTokenType.False)) throw Rule("\"only_when_raising\" is true or false");
                    raising = reader.GetBoolean();
                    break;
                case "target":
                    step = reader.TokenType == JsonTokenType.String && reader.GetString() == StepTarget;
                    if (!step) target = Whole(ref reader, name, $"a tier or \"{StepTarget}\"");
                    break;
                default: throw Rule($"unexpected member \"{name}\" (a record row has record, level, only_when_raising and target)");
            }
        }
        if (record != expected) throw Rule(Inv($"expected the row of record {expected}: one row per record 0 … {ProgressionTables.Records - 1}, in order"));
        if (target == null && !step) throw Rule(Inv($"record {expected} has no target"));
        return new RecordRule(level, raising, target);
    }

    private static int[] ReadSpawn(ref Utf8JsonReader reader, int expected)
    {
        int? level = null;
        int[]? tiers = null;
        while (Read(ref reader) == JsonTokenType.PropertyName)
        {
            string name = reader.GetString()!;
            Read(ref reader);
            if (name == "level") level = Whole(ref reader, name);
            else if (name == "tiers")
            {
                Expect(ref reader, JsonTokenType.StartArray, "\"tiers\" is a list of tiers");
                var list = new List<int>();
                while (Read(ref reader) != JsonTokenType.EndArray) list.Add(Whole(ref reader, "each tier"));
                tiers = list.ToArray();
            }
            else throw Rule($"unexpected member \"{name}\" (a spawn row has level and tiers)");
        }
        if (level != expected) throw Rule(Inv($"expected the spawn row of level {expected}: one row per level from 0 on, in order"));
        return tiers ?? throw Rule(Inv($"level {expected} has no tiers"));
    }

    private static JsonTokenType Read(ref Utf8JsonReader reader) =>
        reader.Read() ? reader.TokenType : throw Rule("the file ends too soon");

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type, string rule)
    {
        if (reader.TokenType != type) throw Rule(rule);
    }

    private static int Whole(ref Utf8JsonReader reader, string name, string? what = null)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int value)) return value;
        throw Rule($"{(name.Contains(' ', StringComparison.Ordinal) ? name : $"\"{name}\"")} is {what ?? "a whole number"}");
    }

    private static RuleBroken Rule(string message) => new(message);

    private sealed class RuleBroken(string message) : Exception(message);

    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message : message[..(end + 1)];
    }

    private static string Inv(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>Line numbers (from 1) of byte offsets in the file.</summary>
    private sealed class LineIndex
    {
        private readonly List<long> _starts = [0];

        public LineIndex(byte[] bytes)
        {
            for (int i = 0; i < bytes.Length; i++)
                if (bytes[i] == (byte)'\n') _starts.Add(i + 1);
        }

        public int LineOf(long offset)
        {
            int found = _starts.BinarySearch(offset);
            return (found >= 0 ? found : ~found - 1) + 1;
        }
    }
}

/// <summary>The tables a run plays: their name (a file's name, or "built-in"), their hash, and the file they came from.</summary>
public sealed record TableChoice(string Name, string Hash, ProgressionTables Tables, string? Path);
