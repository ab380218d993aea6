using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Zincir.Tests.Support;

/// <summary>Writes save files by hand in the game's format: one object with "Items", a list of
/// square records with "KareNo", "Sutun" and "Satir".</summary>
public static class SaveFileText
{
    public readonly record struct SaveRecord(int KareNo, int Sutun, int Satir);

    /// <summary>One record per cell, tier given by column and row. The records are listed top row
    /// first and right to left, so a reader must match them by position, not by order.</summary>
    public static List<SaveRecord> FullBoard(Func<int, int, int> tier)
    {
        var records = new List<SaveRecord>();
        for (int row = 6; row >= 0; row--)
            for (int column = 4; column >= 0; column--)
                records.Add(new SaveRecord(tier(column, row), column, row));
        return records;
    }

    /// <param name="savedWith">The record and the level saved with the board, as the game writes
    /// them; none for a file as earlier versions wrote it.</param>
    public static string Json(IEnumerable<SaveRecord> records, bool pretty = true, (int Record, int Level)? savedWith = null)
    {
        var items = records.Select(r => string.Format(CultureInfo.InvariantCulture,
            pretty ? "        {{\n            \"KareNo\": {0},\n            \"Sutun\": {1},\n            \"Satir\": {2}\n        }}"
                   : "{{\"KareNo\":{0},\"Sutun\":{1},\"Satir\":{2}}}",
            r.KareNo, r.Sutun, r.Satir));
        string numbers = savedWith is var (record, level)
            ? string.Format(CultureInfo.InvariantCulture, pretty ? ",\n    \"EnBuyukKareNo\": {0},\n    \"GameLevel\": {1}" : ",\"EnBuyukKareNo\":{0},\"GameLevel\":{1}", record, level)
            : "";
        var text = new StringBuilder();
        if (pretty) text.Append("{\n    \"Items\": [\n").Append(string.Join(",\n", items)).Append("\n    ]").Append(numbers).Append("\n}");
        else text.Append("{\"Items\":[").Append(string.Join(",", items)).Append(']').Append(numbers).Append('}');
        return text.ToString();
    }

    public static string Json(Func<int, int, int> tier, bool pretty = true, (int Record, int Level)? savedWith = null) =>
        Json(FullBoard(tier), pretty, savedWith);

    /// <summary>The records of a save file the game wrote, read without the game's own reader.</summary>
    public static List<SaveRecord> Read(string path)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.GetProperty("Items").EnumerateArray()
            .Select(e => new SaveRecord(e.GetProperty("KareNo").GetInt32(), e.GetProperty("Sutun").GetInt32(), e.GetProperty("Satir").GetInt32()))
            .ToList();
    }
}
