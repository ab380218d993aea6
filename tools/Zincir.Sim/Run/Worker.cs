using System.Globalization;
using System.Text.Json;

namespace Zincir.Sim;

/// <summary>
/// A worker process of an isolated run (--isolate): reads one game a line from standard input
/// ("index seed"), plays it, and writes its result as one JSON line to standard output. The
/// parent runs one worker per job.
/// </summary>
public static class Worker
{
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    public static int Run(SimOptions options, TextReader input, TextWriter output)
    {
        GamePlayer player = GamePlayer.For(options);
        while (input.ReadLine() is string line)
        {
            if (!TryParseJob(line, out int index, out int seed))
            {
                Console.Error.WriteLine($"zincir-sim worker: expected 'index seed', got '{line}'");
                return 2;
            }
            output.WriteLine(JsonSerializer.Serialize(player.Play(index, seed), Json));
            output.Flush();
        }
        return 0;
    }

    public static string JobLine(int index, int seed) => string.Create(CultureInfo.InvariantCulture, $"{index} {seed}");

    private static bool TryParseJob(string line, out int index, out int seed)
    {
        index = seed = 0;
        string[] parts = line.Split(' ');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out index)
            && int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed);
    }
}
