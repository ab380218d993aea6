/*
 * Puts the games of separately played shards back together and reports them through the same
 * ConsoleReport and RunOutput as SimRun. Run parses the arguments, Gather turns them into paths,
 * ShardFile.Read loads each one, and Check compares them. Check has to pass first, because the
 * run's identity and tables are then taken from the first shard alone. Refusals all come before
 * the output folder is made, so a refused merge leaves nothing on disk.
 */
using System.Globalization;
using Spectre.Console;
using Zincir.Engine;
using Zincir.Game;

namespace Zincir.Sim;

/// <summary>
/// <c>merge --out DIR SHARD...</c>: checks that the shards' files (or the folders holding them)
/// make one run whole, every shard once and every game once, and writes the run's folder as a
/// one-machine run writes it.
/// </summary>
public static class MergeCommand
{
    public const string Usage = "usage: merge --out DIR SHARD... (shard files, or folders holding them)";

    public static int Run(IReadOnlyList<string> args, IAnsiConsole console, TextWriter output, TextWriter errors)
    {
        string? outDir = null;
        var inputs = new List<string>();
        var reader = new OptionReader(args);
        while (reader.MoveNext())
        {
            if (reader.Name == "--out")
            {
                // An empty value is refused here because the null test after the loop would let it
                // pass. If --out is repeated, the last one counts.
                if (reader.TakeValue() is not string value || value.Length == 0) return Refuse(errors, "--out needs a folder");
                outDir = value;
            }
            else if (reader.Arg.StartsWith('-')) return Refuse(errors, $"unknown option '{reader.Name}'");
            else inputs.Add(reader.Arg);
        }
        if (outDir == null || inputs.Count == 0) return Refuse(errors, Usage);

        List<ShardFile> shards;
        try
        {
            // Gather is lazy, so ToList inside the try is what lists the folders and reads the
            // files; their errors would otherwise surface outside the catch.
            shards = Gather(inputs).Select(ShardFile.Read).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return Refuse(errors, e.Message);
        }
        if (Check(shards, inputs) is string wrong) return Refuse(errors, wrong);

        RunIdentity run = shards[0].Run;
        ProgressionTables tables;
        try
        {
            tables = TableFile.FromText(shards[0].Tables, run.Tables.Name);
        }
        catch (TableFileException e)
        {
            return Refuse(errors, $"the shards' tables cannot be read: {e.Message}");
        }
        // The hash is computed from the parsed tables written out again, so it catches a changed
        // value but not a changed layout.
        if (TableFile.Hash(tables) != run.Tables.Hash) return Refuse(errors, "the shards' tables are not the ones their run record names");

        List<ShardRun> runs = shards.Select(s => s.Shard).OrderBy(s => s.Index).ToList();
        // The run spans the earliest start to the latest end: shards played 10:00 to 11:00 and
        // 10:30 to 12:00 give 10:00 to 12:00. The worker count is null because each ShardRun
        // carries its own.
        var execution = new RunExecution(null, runs.Count, runs.Min(s => s.Started), runs.Max(s => s.Ended), runs);
        // Shards hold interleaved numbers (0, 3, 6 and 1, 4, 7), so sorting restores the order in
        // which WorkerPool returns an undivided run.
        List<GameResult> games = shards.SelectMany(s => s.Games).OrderBy(g => g.Index).ToList();
        var summary = Summary.Of(games);
        ConsoleReport.Write(console, output, summary);
        bool written = SimRun.TryWrite(errors, outDir, () =>
        {
            // Made inside the action, so that a folder that cannot be created is reported like a
            // file that cannot be written.
            Directory.CreateDirectory(outDir);
            RunOutput.Write(outDir, new RunRecord(run, execution), tables, summary);
        });
        if (written) output.WriteLine($"{runs.Count} shards merged: {games.Count} games. Tables, plots and the report in {outDir}: {Path.Combine(outDir, RunOutput.ReportFile)}.");

        // A merge has no playing options of its own; these are rebuilt from the run's record so
        // that ReproduceCommand can name them. The record has no path for a table file, so its
        // name is given as the path.
        var replay = new SimOptions
        {
            Policy = run.Policy, Limits = run.Limits, Plant = run.Plant,
            Tables = run.Tables.Name == TableFile.BuiltIn.Name ? TableFile.BuiltIn : new TableChoice(run.Tables.Name, run.Tables.Hash, tables, run.Tables.Name),
        };
        foreach (GameResult game in summary.Broken)
        {
            errors.WriteLine($"game {game.Index} (seed {game.Seed}) broke at move {game.Failure!.Move}:");
            foreach (string problem in game.Failure.Problems) errors.WriteLine($"  {problem}");
            errors.WriteLine($"  play it again: {replay.ReproduceCommand(game.Seed)}");
        }
        // As in SimRun, a broken game outranks a failed write.
        return summary.Broken.Count > 0 ? SimRun.BoardBroke : written ? SimRun.Ok : SimRun.Failed;
    }

    /// <summary>What keeps the shards from making one run whole, or null.</summary>
    internal static string? Check(IReadOnlyList<ShardFile> shards, IReadOnlyList<string> inputs)
    {
        // Must come before shards[0] is read; folders without a matching file lead here.
        if (shards.Count == 0) return $"no shard files (shard-*.jsonl) in {string.Join(", ", inputs)}";
        ShardFile first = shards[0];
        foreach (ShardFile shard in shards)
        {
            // Comparing each shard with the first is enough: if all equal it, they equal one
            // another.
            if (shard.Run != first.Run || shard.Tables != first.Tables)
                return $"shard {Name(shard)} belongs to another run than shard {Name(first)}: {shard.Run.Caption()} against {first.Run.Caption()}";
            if (shard.Shard.Count != first.Shard.Count)
                return $"shard {Name(shard)} splits the run in {shard.Shard.Count}, shard {Name(first)} in {first.Shard.Count}";
        }
        int count = first.Shard.Count;
        // Each number is counted, not just the total: 1/3, 1/3 and 3/3 are three files, yet are
        // refused because 1/3 is given 2 times.
        for (int index = 1; index <= count; index++)
        {
            int given = shards.Count(s => s.Shard.Index == index);
            if (given == 0) return Inv($"shard {index}/{count} is missing");
            if (given > 1) return Inv($"shard {index}/{count} is given {given} times");
        }
        var seen = new HashSet<int>();
        foreach (ShardFile shard in shards)
        {
            var part = new Shard(shard.Shard.Index, shard.Shard.Count);
            foreach (GameResult game in shard.Games)
            {
                // Both tests are needed. In a run of 10, shard 2/3 owns 1, 4 and 7: game 5 fails
                // Plays, while game 10 leaves the right remainder but lies past the end.
                if (game.Index < 0 || game.Index >= first.Run.Games || !part.Plays(game.Index))
                    return Inv($"shard {Name(shard)} holds game {game.Index}, which is not its to play");
                // Plays gives a number to one shard only, so a repeat that gets this far is within
                // the same file.
                if (!seen.Add(game.Index)) return Inv($"game {game.Index} is in shard {Name(shard)} twice");
                // The same rule by which SimRun seeds its games, so one played with another seed
                // shows up.
                int seed = first.Run.GameSeed ?? GameSeeds.For(first.Run.Seed, game.Index);
                if (game.Seed != seed) return Inv($"game {game.Index} of shard {Name(shard)} was played with seed {game.Seed}, not the run's {seed}");
            }
        }
        // Finds games missing from a shard, such as one whose last lines were lost. The owner
        // comes from turning Plays around: game 7 of a run split in 3 belongs to shard 7 % 3 + 1 =
        // 2.
        for (int index = 0; index < first.Run.Games; index++)
            if (!seen.Contains(index)) return Inv($"game {index} is missing from shard {(index % count) + 1}/{count}");
        return null;
    }

    /// <summary>The files given, with each folder given standing for the shard files in it.</summary>
    private static IEnumerable<string> Gather(IEnumerable<string> inputs)
    {
        foreach (string input in inputs)
        {
            // The pattern passes over the ".partial" files ShardFile.Write works in. An input that
            // is not a folder goes through unchecked, and ShardFile.Read fails if it does not
            // exist.
            if (Directory.Exists(input))
                foreach (string file in Directory.GetFiles(input, "shard-*.jsonl").Order(StringComparer.Ordinal)) yield return file;
            else yield return input;
        }
    }

    private static string Name(ShardFile shard) => Inv($"{shard.Shard.Index}/{shard.Shard.Count}");

    /// <summary>
    /// Returns the exit code, so that a caller can report and leave in one statement.
    /// </summary>
    private static int Refuse(TextWriter errors, string why)
    {
        errors.WriteLine($"zincir-sim merge: {why}");
        return SimRun.Failed;
    }

    private static string Inv(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
