using System.Text;
using System.Text.Json;

namespace Zincir.Sim;

/// <summary>The first line of a shard's file: the run it belongs to, how and when the shard was
/// played, and the tables it played (as <see cref="TableFile.Write"/> writes them).</summary>
public sealed record ShardHeader(RunIdentity Run, ShardRun Shard, string Tables);

/// <summary>
/// A shard's games as JSON lines: the header, then one game a line in the order of their
/// numbers. The file is written whole under a temporary name and then renamed, so a shard that
/// was stopped leaves no file that looks finished.
/// </summary>
public sealed record ShardFile(RunIdentity Run, ShardRun Shard, string Tables, IReadOnlyList<GameResult> Games)
{
    private static readonly JsonSerializerOptions Json = new(RunRecord.Json) { WriteIndented = false };

    public void Write(string folder)
    {
        var text = new StringBuilder(JsonSerializer.Serialize(new ShardHeader(Run, Shard, Tables), Json)).Append('\n');
        foreach (GameResult game in Games) text.Append(JsonSerializer.Serialize(game, Json)).Append('\n');
        string path = Path.Combine(folder, new Shard(Shard.Index, Shard.Count).FileName);
        string temporary = path + ".partial";
        File.WriteAllText(temporary, text.ToString());
        File.Move(temporary, path, overwrite: true);
    }

    /// <exception cref="InvalidDataException">the file is not a shard's file; the message names its line.</exception>
    public static ShardFile Read(string path)
    {
        string[] lines = File.ReadAllLines(path);
        if (lines.Length == 0) throw new InvalidDataException($"{path}: empty, not a shard's file");
        ShardHeader header = Parse<ShardHeader>(path, lines, 0)
            ?? throw new InvalidDataException($"{path} line 1: no shard header");
        var games = new List<GameResult>();
        for (int i = 1; i < lines.Length; i++)
            games.Add(Parse<GameResult>(path, lines, i) ?? throw new InvalidDataException($"{path} line {i + 1}: no game"));
        return new ShardFile(header.Run, header.Shard, header.Tables, games);
    }

    private static T? Parse<T>(string path, string[] lines, int i)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(lines[i], Json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} line {i + 1}: not a {(i == 0 ? "shard header" : "game")}: {e.Message}");
        }
    }
}
