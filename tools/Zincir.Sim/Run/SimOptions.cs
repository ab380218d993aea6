using System.Globalization;
using Zincir.Engine;

namespace Zincir.Sim;

/// <summary>What the command line asked for.</summary>
public sealed record SimOptions
{
    public bool ShowHelp { get; init; }
    /// <summary>Play the games handed in on standard input and report each as a JSON line (a worker of a run).</summary>
    public bool Worker { get; init; }
    /// <summary>Play in worker processes, one per job, instead of on threads of this process.</summary>
    public bool Isolate { get; init; }
    public int Games { get; init; } = 100;
    public string Policy { get; init; } = "greedy";
    public int Seed { get; init; } = 1;
    /// <summary>Play only the game with this seed.</summary>
    public int? GameSeed { get; init; }
    public GameLimits Limits { get; init; } = new(Moves: 500);
    public int Jobs { get; init; } = Environment.ProcessorCount;
    public string OutDir { get; init; } = "sim-out";
    public PlantedBreak? Plant { get; init; }
    /// <summary>The progression's tables the games play.</summary>
    public TableChoice Tables { get; init; } = TableFile.BuiltIn;
    /// <summary>Play only this share of the games, and write them as JSON lines for a merge.</summary>
    public Shard? Shard { get; init; }
    public bool ShowVersion { get; init; }

    /// <summary>The options a worker of this run is started with.</summary>
    public IEnumerable<string> WorkerArguments()
    {
        yield return "--worker";
        foreach (string arg in GameArguments()) yield return arg;
    }

    /// <summary>The command that plays the game with this seed alone, as this run played it, for a
    /// POSIX shell: an argument a shell would split or read otherwise (a table file's path with a
    /// space, say) is quoted.</summary>
    public string ReproduceCommand(int gameSeed) =>
        "dotnet run --project tools/Zincir.Sim -c Release -- " + string.Join(' ', GameArguments().Concat(["--game-seed", Text(gameSeed)]).Select(ShellWord));

    private static string ShellWord(string arg) =>
        arg.Length > 0 && arg.All(c => char.IsAsciiLetterOrDigit(c) || "-_./:=+,@%".Contains(c))
            ? arg
            : "'" + arg.Replace("'", @"'\''", StringComparison.Ordinal) + "'";

    /// <summary>The options that decide how each game is played.</summary>
    private IEnumerable<string> GameArguments()
    {
        yield return "--policy";
        yield return Policy;
        yield return "--moves";
        yield return Text(Limits.Moves);
        if (Limits.Seconds is double seconds)
        {
            yield return "--seconds";
            yield return seconds.ToString(CultureInfo.InvariantCulture);
        }
        if (Limits.Level is int level)
        {
            yield return "--level";
            yield return Text(level);
        }
        if (Tables.Path is string tables)
        {
            yield return "--tables";
            yield return tables;
        }
        if (Plant is PlantedBreak plant)
        {
            yield return "--plant-break";
            yield return $"{Text(plant.Seed)}:{Text(plant.Move)}";
        }
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Either the options, or one line telling what is wrong with the command line.</summary>
public readonly record struct ParseResult(SimOptions? Options, string? Error);

public static class SimCommandLine
{
    public const string Usage =
        """
        Usage: dotnet run --project tools/Zincir.Sim -c Release -- [options]

        Plays whole games of the real board scene headless, several at once, and sums up how far
        they got: a table on the terminal, CSV files and PNG plots in the output folder. The same
        seed gives the same results whatever --jobs and --isolate say.

        Options:
          --games N              games to play (default 100)
          --policy NAME          random, greedy or long (default greedy)
          --seed N               seed of the run; each game's seed is drawn from it (default 1)
          --game-seed N          play only the game with this seed, as a failure report names it
          --moves N              end a game after N moves (default 500)
          --seconds S            end a game after S seconds of game time (default: no limit)
          --level N              end a game once it reaches level N (default: no limit)
          --jobs N               games played at once, each job on a thread of its own
                                 (default: one per core)
          --isolate              play each job's games in a worker process of its own, so that
                                 a game that brings its process down ends only that worker
          --out DIR              folder for the CSV files and plots (default sim-out)
          --tables FILE          play the level, target and spawn tables of this JSON file
                                 instead of the game's own (tools/Zincir.Sim/tables/today.json
                                 holds those)
          --shard I/N            play only shard I of N (every N-th game from game I - 1) and
                                 write them as JSON lines to the output folder, for a merge
          --plant-break SEED:M   break the board of the game with seed SEED after move M, to
                                 check that the checks catch it
          --help                 show this help and exit
          --version              show the version and commit and exit

        Commands:
          merge --out DIR SHARD...   make one run's files from the shards' files (or folders)
          compare A B [--out DIR]    the differences per level between two runs' folders

        Values may also be given as --option=value. The exit status is 0 when every game kept the
        board's rules, 1 when one did not (each such game is listed with a command that plays it
        again), 2 for a bad command line or a worker that failed.
        """;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new SimOptions();
        var reader = new OptionReader(args);
        while (reader.MoveNext())
        {
            string arg = reader.Arg, name = reader.Name;
            string? inlineValue = reader.InlineValue;

            if (name is "--help" or "-h" or "--worker" or "--isolate" or "--version")
            {
                if (inlineValue != null) return Fail($"option {name} takes no value");
                options = name switch
                {
                    "--worker" => options with { Worker = true },
                    "--isolate" => options with { Isolate = true },
                    "--version" => options with { ShowVersion = true },
                    _ => options with { ShowHelp = true },
                };
                continue;
            }
            if (name is not ("--games" or "--policy" or "--seed" or "--game-seed" or "--moves" or "--seconds"
                or "--level" or "--jobs" or "--out" or "--plant-break" or "--tables" or "--shard"))
                return Fail(arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");

            if (reader.TakeValue() is not string value) return Fail($"option {name} needs a value");

            switch (name)
            {
                case "--games" or "--moves" or "--level" or "--jobs":
                    if (!TryParseCount(value, out int count)) return Fail($"{name} needs a whole number of at least 1, not '{value}'");
                    options = name switch
                    {
                        "--games" => options with { Games = count },
                        "--moves" => options with { Limits = options.Limits with { Moves = count } },
                        "--level" => options with { Limits = options.Limits with { Level = count } },
                        _ => options with { Jobs = count },
                    };
                    break;
                case "--policy":
                    if (!Sim.Policy.Names.Contains(value))
                        return Fail($"--policy needs one of {string.Join(", ", Sim.Policy.Names)}, not '{value}'");
                    options = options with { Policy = value };
                    break;
                case "--seed" or "--game-seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail($"{name} needs a whole number, not '{value}'");
                    options = name == "--seed" ? options with { Seed = seed } : options with { GameSeed = seed };
                    break;
                case "--seconds":
                    if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds)
                        || !(seconds > 0) || double.IsInfinity(seconds))
                        return Fail($"--seconds needs a number of seconds above 0, not '{value}'");
                    options = options with { Limits = options.Limits with { Seconds = seconds } };
                    break;
                case "--out":
                    if (value.Length == 0) return Fail("--out needs a folder");
                    options = options with { OutDir = value };
                    break;
                case "--tables":
                    try
                    {
                        options = options with { Tables = TableFile.Load(value) };
                    }
                    catch (TableFileException e)
                    {
                        return Fail($"--tables: {e.Message}");
                    }
                    break;
                case "--shard":
                    if (Sim.Shard.Parse(value) is not Shard shard) return Fail($"--shard needs I/N, shard I of N with 1 <= I <= N, not '{value}'");
                    options = options with { Shard = shard };
                    break;
                case "--plant-break":
                    if (!TryParsePlant(value, out PlantedBreak? plant))
                        return Fail($"--plant-break needs SEED:MOVE, a game's seed and a move of at least 1, not '{value}'");
                    options = options with { Plant = plant };
                    break;
            }
        }
        return new ParseResult(options, null);
    }

    private static ParseResult Fail(string error) => new(null, error);

    private static bool TryParseCount(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;

    private static bool TryParsePlant(string text, out PlantedBreak? plant)
    {
        plant = null;
        int colon = text.LastIndexOf(':');
        if (colon <= 0
            || !int.TryParse(text.AsSpan(0, colon), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)
            || !TryParseCount(text[(colon + 1)..], out int move))
            return false;
        plant = new PlantedBreak(seed, move);
        return true;
    }
}
