/*
 * Reads a finished run back from its folder into a record and a list of games. The rows of
 * level-reached.csv are first grouped by game index, and each row of games.csv then picks up its
 * group by the same index. Both files go through one row reader that keys cells by header name, so
 * the order of columns does not matter. A missing column, an unreadable number or a wrong count
 * ends the read with an IOException.
 */
using System.Globalization;

namespace Zincir.Sim;

/// <summary>A run's output folder read back: its record and its games, from run.json, games.csv
/// and level-reached.csv (the chains a game played are not in them).</summary>
public sealed record RunFolder(string Path, RunRecord Record, IReadOnlyList<GameResult> Games)
{
    /// <exception cref="IOException">a file is missing or does not read as the simulator writes it.</exception>
    public static RunFolder Read(string folder)
    {
        RunRecord record = RunRecord.Read(folder);
        var levels = new Dictionary<int, List<LevelReached>>();
        foreach (Dictionary<string, string> row in Rows(folder, "level-reached.csv"))
        {
            int index = Int(row, "index");
            if (!levels.TryGetValue(index, out List<LevelReached>? list)) levels[index] = list = [];
            list.Add(new LevelReached(Int(row, "level"), Int(row, "move"), Double(row, "seconds"), Int(row, "pops"), Int(row, "shuffles")));
        }
        // ToList runs the lazy row reader here, so bad cells throw before the count is compared.
        // RecordLabel, ChainLengths and Failure keep their defaults, and a game without level rows
        // gets an empty list.
        var games = Rows(folder, "games.csv").Select(row => new GameResult
        {
            Index = Int(row, "index"),
            Seed = Int(row, "seed"),
            Moves = Int(row, "moves"),
            Seconds = Double(row, "seconds"),
            Record = Int(row, "record"),
            Level = Int(row, "level"),
            End = row["end"],
            Pops = Int(row, "pops"),
            Shuffles = Int(row, "shuffles"),
            AdOffers = Int(row, "ad_offers"),
            ChainsCutByOffer = Int(row, "chains_cut_by_offer"),
            Levels = levels.TryGetValue(Int(row, "index"), out List<LevelReached>? reached) ? reached : [],
        }).ToList();
        if (games.Count != record.Run.Games)
            throw new IOException($"{folder}: games.csv holds {games.Count} games, run.json says {record.Run.Games}");
        return new RunFolder(folder, record, games);
    }

    /// <summary>
    /// An iterator: the file is opened only when enumeration starts. A file with just a header
    /// yields no rows.
    /// </summary>
    private static IEnumerable<Dictionary<string, string>> Rows(string folder, string file)
    {
        // Written in full because the record's own Path property hides the class name here.
        string path = System.IO.Path.Combine(folder, file);
        string[] lines = File.ReadAllLines(path);
        if (lines.Length == 0) throw new IOException($"{path} is empty");
        string[] header = lines[0].Split(',');
        for (int i = 1; i < lines.Length; i++)
        {
            // Splits at every comma, quoted or not, so a value containing one fails the count
            // check below.
            string[] cells = lines[i].Split(',');
            if (cells.Length != header.Length) throw new IOException($"{path} line {i + 1}: {cells.Length} values for {header.Length} columns");
            yield return header.Zip(cells).ToDictionary(p => p.First, p => p.Second);
        }
    }

    /// <summary>
    /// Takes "-5" but not "1,000", "5.0" or " 5". Cell has already found the column when the
    /// message reads row[name].
    /// </summary>
    private static int Int(Dictionary<string, string> row, string name) =>
        int.TryParse(Cell(row, name), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n
            : throw new IOException($"'{row[name]}' in column {name} is not a whole number");

    /// <summary>
    /// The decimal mark is a point whatever the machine's culture: "12.5" and "1e3" both read.
    /// </summary>
    private static double Double(Dictionary<string, string> row, string name) =>
        double.TryParse(Cell(row, name), NumberStyles.Float, CultureInfo.InvariantCulture, out double n) ? n
            : throw new IOException($"'{row[name]}' in column {name} is not a number");

    private static string Cell(Dictionary<string, string> row, string name) =>
        row.TryGetValue(name, out string? cell) ? cell : throw new IOException($"no column {name}");
}
