using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Zincir.Game;

namespace Zincir.Sim;

/// <summary>The tables a run played, by file name ("built-in" for the game's own) and content hash.</summary>
public sealed record TablesUsed(string Name, string Hash);

/// <summary>
/// What decides a run's games, and so everything in its CSV files, plots and report: the policy,
/// the seed, the number of games (or the one game seed), the limits, the tables, the planted break
/// of the simulator's own tests, and the game's version and commit. Two runs with equal records
/// played the same games.
/// </summary>
public sealed record RunIdentity(string Policy, int Seed, int Games, int? GameSeed, GameLimits Limits, TablesUsed Tables,
    string Version, string? Commit, PlantedBreak? Plant)
{
    public static RunIdentity Of(SimOptions options) => new(options.Policy, options.Seed,
        options.GameSeed == null ? options.Games : 1, options.GameSeed, options.Limits,
        new TablesUsed(options.Tables.Name, options.Tables.Hash), ZincirGame.Version, BuildCommit(), options.Plant);

    /// <summary>The commit the simulator and the game were built from, as the build stamped it
    /// into this assembly; null when it was built outside a git checkout.</summary>
    public static string? BuildCommit() =>
        typeof(RunIdentity).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "Commit")?.Value;

    /// <summary>The games of the run, one line: what every plot's caption says.</summary>
    public string Caption()
    {
        var parts = new List<string>
        {
            Policy,
            GameSeed is int only ? Inv($"game seed {only}") : Inv($"seed {Seed}, {Games} games"),
            Limits.Describe(),
            $"tables {Tables.Name} ({Tables.Hash[..8]})",
            $"Zincir {Version} ({(Commit is string c ? c[..Math.Min(7, c.Length)] : "commit unknown")})",
        };
        if (Plant is PlantedBreak plant) parts.Add(Inv($"break planted in game seed {plant.Seed} after move {plant.Move}"));
        return string.Join(" · ", parts);
    }

    private static string Inv(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

/// <summary>How and when a shard was played: its number, its worker count, its start and end (UTC).</summary>
public sealed record ShardRun(int Index, int Count, int Jobs, DateTimeOffset Started, DateTimeOffset Ended);

/// <summary>How and when a run was played: on one machine with <see cref="Jobs"/> workers, or in
/// <see cref="Shards"/> shards (each listed) merged at the end; from the first start to the last end.</summary>
public sealed record RunExecution(int? Jobs, int? Shards, DateTimeOffset Started, DateTimeOffset Ended, IReadOnlyList<ShardRun>? ShardRuns = null);

/// <summary>
/// The run record, <c>run.json</c> in every output folder. Its <c>run</c> part decides the games;
/// its <c>execution</c> part says how and when they were played, and is the only thing a merged
/// run's folder has different from a one-machine run's: the captions and the report show the
/// <c>run</c> part alone, and point to this file for the rest.
/// </summary>
public sealed record RunRecord(RunIdentity Run, RunExecution Execution)
{
    public const string FileName = "run.json";

    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        WriteIndented = true,
        IndentSize = 2,
    };

    public void Write(string folder) =>
        File.WriteAllText(Path.Combine(folder, FileName), JsonSerializer.Serialize(this, Json) + "\n");

    /// <summary>The record in a run's output folder.</summary>
    /// <exception cref="IOException">there is none, or it cannot be read as a record.</exception>
    public static RunRecord Read(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            return JsonSerializer.Deserialize<RunRecord>(File.ReadAllText(path), Json)
                ?? throw new IOException($"{path} holds no run record");
        }
        catch (JsonException e)
        {
            throw new IOException($"{path} is not a run record: {e.Message}", e);
        }
    }
}
